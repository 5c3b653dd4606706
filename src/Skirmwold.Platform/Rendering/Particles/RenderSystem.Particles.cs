namespace Skirmwold.Platform;

public sealed partial class RenderSystem
{
    internal readonly List<ParticleSystem> particleSystems = new();
    ParticleSystem[] particleBatch = new ParticleSystem[16];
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
    void SimulateParticles()
    {
        int n = particleSystems.Count;
        if (particleBatch.Length < n) particleBatch = new ParticleSystem[Math.Max(n, particleBatch.Length * 2)];
        particleSystems.CopyTo(particleBatch);
        float dt = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            var ps = particleBatch[i];
            particleBatch[i] = null;
            if (ps.destroyed || !ps.isActiveAndEnabled) continue;
            try { ps.Simulate(dt); }
            catch (Exception e) { Log.Error($"ParticleSystem on \"{ps.name}\" threw: {e}"); }
        }
    }
}
