namespace Skirmwold.Platform;

/// <summary>
/// A CPU particle emitter, simulated once per frame with the scaled frame time (headless too). Emits by rate
/// and bursts through cycles of <see cref="ParticleMainModule.duration"/>; a non-looping system stops emitting
/// after one cycle. <see cref="isPlaying"/> is false once stopped, or once an ended cycle's last particle is gone;
/// then the stop action runs. Activation replays (play on awake); deactivation clears.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, ISystemComponent
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleColorOverLifetimeModule colorOverLifetime = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
        public Color32 color;
    }

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool playing, emitting, stopActionPending, registered, burstsStarted;
    float elapsed, emitCarry;
    uint rng = 0x9E3779B9u;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public bool isStopped => !playing && count == 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => MathF.Max(0f, elapsed - main.startDelay);

    void ISystemComponent.Register(GameHost host)
    {
        // Clones arrive copied field by field from a registered original: give them their own modules.
        if (registered)
        {
            main = main.Copy(); emission = emission.Copy(); shape = shape.Copy();
            colorOverLifetime = colorOverLifetime.Copy(); sizeOverLifetime = sizeOverLifetime.Copy();
        }
        registered = true;
        rng = Hash(host.Rendering.NextParticleSeed());
        host.Rendering.particleSystems.Add(this);
    }

    void ISystemComponent.Unregister(GameHost host) => host.Rendering.particleSystems.Remove(this);

    protected internal override void OnEnable()
    {
        if (main.playOnAwake) Restart();
    }

    protected internal override void OnDisable()
    {
        playing = emitting = stopActionPending = false;
        count = 0;
    }

    /// <summary>Starts emitting from the beginning of a cycle; a system already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!playing || !emitting) Restart();
        if (withChildren) ForChildren(transform, static p => p.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (playing || count > 0) stopActionPending = true;
        playing = emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) ForChildren(transform, behavior == ParticleStopBehavior.StopEmittingAndClear
            ? static p => p.Stop(false, ParticleStopBehavior.StopEmittingAndClear)
            : static p => p.Stop(false));
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(transform, static p => p.Clear(false));
    }

    /// <summary>Playing, or particles still alive (here or below).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (child != null && child.IsAlive(true)) return true;
            if (child == null && AnyAliveBelow(t.GetChild(i))) return true;
        }
        return false;
    }

    static bool AnyAliveBelow(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null ? ps.IsAlive(true) : AnyAliveBelow(c)) return true;
        }
        return false;
    }

    void Restart()
    {
        playing = emitting = true;
        stopActionPending = false;
        elapsed = 0f;
        emitCarry = 0f;
        burstsStarted = false;
    }

    static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null) act(ps);
            ForChildren(c, act);
        }
    }

    /// <summary>Copies the live particles, in world space, into buffer; returns how many were written.</summary>
    public int GetParticles(Span<ParticleView> buffer)
    {
        int n = Math.Min(count, buffer.Length);
        bool local = main.simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            float life = p.lifetime > 0f ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 1f;
            float size = p.size;
            if (sizeOverLifetime.enabled) size *= sizeOverLifetime.startMultiplier + (sizeOverLifetime.endMultiplier - sizeOverLifetime.startMultiplier) * life;
            var color = p.color;
            if (colorOverLifetime.enabled) color = Multiply(color, colorOverLifetime.color.Evaluate(life));
            buffer[i] = new ParticleView(local ? Vector3.Transform(p.position, m) : p.position, size, color);
        }
        return n;
    }

    static Color32 Multiply(Color32 a, Color32 b)
        => new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));

    static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return x == 0 ? 1u : x;
    }

    /// <summary>Uniform in [0, 1) from a per-system xorshift, so effects never disturb the game's random source.</summary>
    float Random01()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / (1 << 24));
    }
}
