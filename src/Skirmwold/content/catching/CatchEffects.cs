namespace Skirmwold.Content.Catching;

/// <summary>
/// The catalogue's catch effects: the sparkle burst where a ball strikes (one shot, destroys itself when its
/// last spark is gone) and the aura rising round a Voxlet that shrinks into a ball (loops until its owner
/// destroys it; it is placed turned by Euler (-90, 0, 0), so its cone along local +z rises).
/// </summary>
public static class CatchEffects
{
    public static GameObject Sparkles()
    {
        var go = new GameObject("Catch sparkles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.25f;
        ps.main.startLifetime = new MinMax(0.35f, 0.7f);
        ps.main.startSpeed = new MinMax(1.5f, 3.2f);
        ps.main.startSize = new MinMax(0.06f, 0.12f);
        ps.main.startColor = new ColorRange(new Color32(255, 240, 150), Color32.White);
        ps.main.gravityModifier = 0.3f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.stopAction = ParticleStopAction.Destroy;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 28));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.12f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, Color32.White).Key(0.7f, new Color32(255, 210, 90)).Key(1f, new Color32(255, 160, 40, 0));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.3f;
        ps.renderMode = ParticleRenderMode.Billboard;
        return go;
    }

    public static GameObject Aura()
    {
        var go = new GameObject("Catch aura");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.8f, 1.2f);
        ps.main.startSpeed = new MinMax(0.8f, 1.6f);
        ps.main.startSize = new MinMax(0.08f, 0.16f);
        ps.main.startColor = new ColorRange(new Color32(150, 220, 255), new Color32(240, 250, 255));
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 8f;
        ps.shape.radius = 0.6f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, new Color32(255, 255, 255, 0)).Key(0.2f, Color32.White).Key(1f, new Color32(120, 200, 255, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        return go;
    }
}
