namespace Skirmwold.Platform;

public sealed partial class RenderSystem
{
    readonly SteppedComponents<ParticleSystem> steppedParticles = new();
    internal List<ParticleSystem> particleSystems => steppedParticles.items;
    bool particlesHooked;

    /// <summary>Every particle system of the host, active or not; draw the ones with <see cref="ParticleSystem.particleCount"/> &gt; 0.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    internal void AddParticles(GameHost host, ParticleSystem ps)
    {
        particleSystems.Add(ps);
        if (particlesHooked) return;
        particlesHooked = true;
        host.LateSystems.Add(SimulateParticles);
    }

    /// <summary>Once per frame with the scaled frame time, so pause freezes effects.</summary>
    void SimulateParticles() => steppedParticles.Step(Time.deltaTime, static (ps, dt) => ps.Simulate(dt), onlyActive: true);
}
