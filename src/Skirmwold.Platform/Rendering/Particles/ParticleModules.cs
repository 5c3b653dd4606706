namespace Skirmwold.Platform;

public enum ParticleStopAction { None, Deactivate, Destroy }
public enum ParticleShapeType { Sphere, Box, Cone }
public enum ParticleRenderMode { Billboard, Cube }
public enum ParticleSimulationSpace { Local, World }
public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>A value that is either fixed or drawn uniformly from [min, max] per particle.</summary>
public struct MinMax
{
    public float min, max;
    public MinMax(float value) { min = max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }
    public static implicit operator MinMax(float value) => new(value);
    public readonly float Lerp(float t) => min + (max - min) * t;
}

/// <summary>A colour fixed or drawn between two per particle.</summary>
public struct ColorRange
{
    public Color32 min, max;
    public ColorRange(Color32 c) { min = max = c; }
    public ColorRange(Color32 min, Color32 max) { this.min = min; this.max = max; }
    public static implicit operator ColorRange(Color32 c) => new(c);
}

/// <summary>Colour keys over 0..1, linearly blended; past the ends the end keys hold.</summary>
public sealed class Gradient
{
    public readonly List<(float time, Color32 color)> keys = new();

    public Gradient() { }
    public Gradient(Color32 from, Color32 to) { keys.Add((0f, from)); keys.Add((1f, to)); }

    public Gradient Key(float time, Color32 color)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        keys.Insert(i, (time, color));
        return this;
    }

    public Color32 Evaluate(float t)
    {
        if (keys.Count == 0) return Color32.White;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color32.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        return keys[^1].color;
    }
}

/// <summary>Timing and starting values of each particle.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    public float startDelay;
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 1f;
    public ColorRange startColor = Color32.White;
    /// <summary>Multiplies the physics gravity.</summary>
    public float gravityModifier;
    public int maxParticles = 1000;
    /// <summary>Plays when the object becomes active (each time, so pooled effects replay).</summary>
    public bool playOnAwake = true;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>What happens to the object once stopped (or ended) and its last particle is gone.</summary>
    public ParticleStopAction stopAction = ParticleStopAction.None;

    internal ParticleMainModule Copy() => (ParticleMainModule)MemberwiseClone();
}

public readonly record struct ParticleBurst(float time, int count);

public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    /// <summary>Counts emitted at set times of each cycle.</summary>
    public List<ParticleBurst> bursts = new();

    internal ParticleEmissionModule Copy()
    {
        var c = (ParticleEmissionModule)MemberwiseClone();
        c.bursts = new List<ParticleBurst>(bursts);
        return c;
    }
}

/// <summary>Where particles start and which way they fly, in the emitter's frame: a sphere flies outwards,
/// a box and a cone along +z. The box's scale and position may change while playing.</summary>
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Cone;
    public float radius = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle = 25f;
    /// <summary>Box size.</summary>
    public Vector3 scale = Vector3.One;
    public Vector3 position;
    /// <summary>Euler degrees.</summary>
    public Vector3 rotation;
    /// <summary>0 keeps the shape's direction, 1 makes it fully random.</summary>
    public float randomDirectionAmount;

    internal ParticleShapeModule Copy() => (ParticleShapeModule)MemberwiseClone();
}

public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start colour.</summary>
    public Gradient color = new(Color32.White, Color32.White);

    internal ParticleColorOverLifetimeModule Copy() => (ParticleColorOverLifetimeModule)MemberwiseClone();
}

public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start size, from birth to death.</summary>
    public float startMultiplier = 1f, endMultiplier;

    internal ParticleSizeOverLifetimeModule Copy() => (ParticleSizeOverLifetimeModule)MemberwiseClone();
}

/// <summary>One live particle as the renderer draws it: world position, size (edge of a cube or billboard) and colour.</summary>
public readonly record struct ParticleView(Vector3 position, float size, Color32 color);
