namespace Skirmwold.Content.Combat;

/// <summary>The particle effects the ultimates play on their owner's body.</summary>
public static class UltimateEffects
{
    static readonly Color32 ClawGreen = new(150, 255, 120), ClawWhite = new(240, 255, 230);

    /// <summary>Green slashes before the body, a burst per claw.</summary>
    public static ParticleSystem Claws(Transform body)
    {
        var go = new GameObject("Claws");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, 1.3f, 1f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(0.2f, 0.35f);
        ps.main.startSpeed = new MinMax(2f, 4f);
        ps.main.startSize = new MinMax(0.08f, 0.16f);
        ps.main.startColor = new ColorRange(ClawGreen, ClawWhite);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 14));
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.scale = new Vector3(1.6f, 0.4f, 0.4f);
        ps.renderMode = ParticleRenderMode.Cube;
        // Added to an active body it started on enable, before it was told not to.
        ps.Stop();
        ps.Clear();
        return ps;
    }
}
