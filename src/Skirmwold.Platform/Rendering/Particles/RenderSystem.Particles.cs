namespace Skirmwold.Platform;

public sealed partial class RenderSystem
{
    readonly SteppedComponents<ParticleSystem> steppedParticles = new();
    internal List<ParticleSystem> particleSystems => steppedParticles.items;
    uint particleSeeds;

    /// <summary>Every particle system of the host, active or not; draw the ones with <see cref="ParticleSystem.particleCount"/> &gt; 0.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Counts per host, so a system's random sequence does not depend on what earlier hosts made.</summary>
    internal uint NextParticleSeed() => ++particleSeeds;

    /// <summary>Once per frame with the scaled frame time, so pause freezes effects.</summary>
    internal void SimulateParticles() => steppedParticles.Step(Time.deltaTime, static (ps, dt) => ps.Simulate(dt), onlyActive: true);
}
