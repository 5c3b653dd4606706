namespace Skirmwold.Platform;

/// <summary>
/// Shakes its transform with smooth noise: each <see cref="ShakeOnce"/> fades in, then out, and the offsets of
/// all running shakes add up. It runs after Update, routines and animators, just before drawing, and only adds an offset
/// to where other code put the transform: whatever else writes the local position or rotation that frame
/// becomes the new rest, and the rest is restored when the last shake ends or the component is disabled.
/// </summary>
public sealed class CameraShake : Behaviour, ISystemComponent
{
    /// <summary>Units of movement per unit of magnitude, per axis.</summary>
    public Vector3 positionInfluence = new(0.15f, 0.15f, 0.15f);
    /// <summary>Degrees of turn per unit of magnitude, per axis.</summary>
    public Vector3 rotationInfluence = Vector3.One;

    struct Shake
    {
        public float magnitude, roughness, fadeIn, fadeOut, age, tick;
        public Vector3 seed;
    }

    Shake[] shakes = new Shake[4];
    int shakeCount;
    bool applied;
    Vector3 restPosition, writtenPosition;
    Quaternion restRotation, writtenRotation;
    uint seedState = 0x2545F491u;

    public int activeShakes => shakeCount;

    /// <summary>A shake of magnitude (degrees at rotation influence 1) and roughness (noise speed) that rises over
    /// fadeInTime seconds and dies over fadeOutTime.</summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        if (shakeCount == shakes.Length) Array.Resize(ref shakes, shakes.Length * 2);
        shakes[shakeCount++] = new Shake
        {
            magnitude = magnitude, roughness = roughness,
            fadeIn = MathF.Max(0f, fadeInTime), fadeOut = MathF.Max(0f, fadeOutTime),
            seed = new Vector3(NextSeed(), NextSeed(), NextSeed()),
        };
    }

    /// <summary>Ends every shake now and puts the transform back.</summary>
    public void StopAll()
    {
        shakeCount = 0;
        Restore();
    }

    float NextSeed()
    {
        seedState ^= seedState << 13; seedState ^= seedState >> 17; seedState ^= seedState << 5;
        return (seedState & 0xFFFF) / 64f;
    }

    internal void Tick(float dt)
    {
        if (!isActiveAndEnabled) return;
        if (shakeCount == 0) { Restore(); return; }
        var t = transform;
        // Someone else moved us since our last write: that is the new rest.
        if (!applied || t.localPosition != writtenPosition) restPosition = t.localPosition;
        if (!applied || t.localRotation != writtenRotation) restRotation = t.localRotation;

        var sum = Vector3.Zero;
        for (int i = 0; i < shakeCount;)
        {
            ref var s = ref shakes[i];
            s.age += dt;
            float fade = Fade(s);
            if (s.age >= s.fadeIn + s.fadeOut) { shakes[i] = shakes[--shakeCount]; continue; }
            s.tick += dt * s.roughness * fade;
            sum += new Vector3(Noise(s.seed.X + s.tick), Noise(s.seed.Y + s.tick), Noise(s.seed.Z + s.tick)) * (s.magnitude * fade);
            i++;
        }
        if (shakeCount == 0) { Restore(); return; }
        writtenPosition = restPosition + sum * positionInfluence;
        var euler = sum * rotationInfluence;
        writtenRotation = Quaternion.Normalize(restRotation * Mathx.Euler(euler));
        t.localPosition = writtenPosition;
        t.localRotation = writtenRotation;
        writtenPosition = t.localPosition;
        writtenRotation = t.localRotation;
        applied = true;
    }

    static float Fade(in Shake s)
    {
        if (s.age < s.fadeIn) return s.fadeIn > 0f ? s.age / s.fadeIn : 1f;
        return s.fadeOut > 0f ? Math.Clamp(1f - (s.age - s.fadeIn) / s.fadeOut, 0f, 1f) : 0f;
    }

    /// <summary>Smooth 1D gradient noise in about [-1, 1].</summary>
    static float Noise(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i, u = f * f * (3f - 2f * f);
        float g0 = Gradient(i) * f, g1 = Gradient(i + 1) * (f - 1f);
        return (g0 + (g1 - g0) * u) * 2f;
    }

    static float Gradient(int i)
    {
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15; h *= 0x85EBCA77u; h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    void Restore()
    {
        if (!applied) return;
        applied = false;
        var t = transform;
        if (t == null || destroyed) return;
        if (t.localPosition == writtenPosition) t.localPosition = restPosition;
        if (t.localRotation == writtenRotation) t.localRotation = restRotation;
    }

    protected internal override void OnDisable()
    {
        shakeCount = 0;
        Restore();
    }

    void ISystemComponent.Register(GameHost host) => host.CameraShakes.shakers.Add(this);

    void ISystemComponent.Unregister(GameHost host) => host.CameraShakes.shakers.Remove(this);
}

/// <summary>Ticks every camera shake of a host once per frame, after animators and particles (see <see cref="GameHost.Frame"/>).</summary>
internal sealed class CameraShakeSystem
{
    readonly SteppedComponents<CameraShake> stepped = new();
    internal List<CameraShake> shakers => stepped.items;

    internal void Run() => stepped.Step(Time.deltaTime, static (s, dt) => s.Tick(dt), onlyActive: false);
}
