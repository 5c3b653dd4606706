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

    static readonly Color32 WaterLight = new(210, 245, 255, 230), WaterDeep = new(30, 110, 230, 180);

    /// <summary>The water shield's template: a ring of water rising round the feet of whoever it is put under.</summary>
    public static GameObject Water()
    {
        var go = new GameObject("Water shield");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.8f, 1.2f);
        ps.main.startSpeed = new MinMax(1.2f, 2f);
        ps.main.startSize = new MinMax(0.08f, 0.16f);
        ps.main.startColor = new ColorRange(WaterLight, WaterDeep);
        ps.main.gravityModifier = 0.15f;
        ps.main.simulationSpace = ParticleSimulationSpace.Local;
        ps.emission.rateOverTime = 90f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.radius = 0.8f;
        ps.shape.angle = 8f;
        // The cone points up from the ground.
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, WaterLight).Key(1f, new Color32(30, 110, 230, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        return go;
    }

    static readonly Color32 WaterBlue = new(70, 170, 255, 200), FoamWhite = new(220, 245, 255, 220);

    /// <summary>A sphere of water drops swirling round the whole body while the shield is up.</summary>
    public static ParticleSystem WaterShield(Transform body)
    {
        var go = new GameObject("Water shield");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.4f, 0.7f);
        ps.main.startSpeed = new MinMax(0.1f, 0.4f);
        ps.main.startSize = new MinMax(0.08f, 0.16f);
        ps.main.startColor = new ColorRange(WaterBlue, FoamWhite);
        ps.main.simulationSpace = ParticleSimulationSpace.Local;
        ps.emission.rateOverTime = 90f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 1.1f;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }
}
