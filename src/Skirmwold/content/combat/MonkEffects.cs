using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The monk's effects: the ground flame template (a column of fire that stops emitting when the flame stops and
/// deactivates once its last spark is gone, so the pool can launch it again), the burst of each strike variant,
/// the dash's trail and its hit burst. Proposed looks, open to tuning.
/// </summary>
public static class MonkEffects
{
    static readonly Color32 FlameCore = new(255, 235, 130), FlameEdge = new(255, 90, 20), Ember = new(160, 30, 10, 0);
    static readonly Color32 PunchColor = new(255, 240, 200), KickColor = new(140, 220, 255), Trail = new(255, 250, 230), Spark = new(255, 210, 80);

    public static GameObject Flame()
    {
        var go = new GameObject("GroundFlame");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.35f, 0.7f);
        ps.main.startSpeed = new MinMax(1.2f, 2.6f);
        ps.main.startSize = new MinMax(0.14f, 0.3f);
        ps.main.startColor = new ColorRange(FlameEdge, FlameCore);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.stopAction = ParticleStopAction.Deactivate;
        ps.emission.rateOverTime = 70f;
        // A cone turned upright, its base as wide as the flame's hit box.
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.35f;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, FlameCore).Key(0.5f, FlameEdge).Key(1f, Ember);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.3f;
        ps.renderMode = ParticleRenderMode.Cube;
        go.AddComponent<GroundHitAbility>();
        return go;
    }

    /// <summary>The burst a knocking strike shows, one colour per variant, in front of the body.</summary>
    public static ParticleSystem StrikeBurst(Transform body, int variant)
    {
        var ps = Burst(body, variant == 0 ? "PunchBurst" : "KickBurst", variant == 0 ? PunchColor : KickColor, 30, new Vector3(0f, 0.8f, 0.9f));
        ps.main.startSpeed = new MinMax(2f, 4.5f);
        return ps;
    }

    /// <summary>The dash's streak of white sparks left behind the body.</summary>
    public static ParticleSystem DashTrail(Transform body)
    {
        // Built inactive: a system enabled before it is told not to would start playing.
        var go = new GameObject("FlyStrikeTrail", active: false);
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, 0.6f, -0.2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.25f, 0.5f);
        ps.main.startSpeed = new MinMax(0.1f, 0.4f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(Trail, Spark);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, Trail).Key(1f, new Color32(255, 200, 80, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        go.SetActive(true);
        return ps;
    }

    /// <summary>The burst when the dash meets the opponent.</summary>
    public static ParticleSystem DashHit(Transform body) => Burst(body, "FlyStrikeHit", Spark, 36, new Vector3(0f, 0.7f, 0.6f));

    static ParticleSystem Burst(Transform body, string name, Color32 color, int count, Vector3 at)
    {
        var go = new GameObject(name, active: false);
        go.transform.SetParent(body, false);
        go.transform.localPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new MinMax(0.25f, 0.5f);
        ps.main.startSpeed = new MinMax(1.5f, 3.5f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(color, Color32.White);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, color).Key(1f, new Color32(color.r, color.g, color.b, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        go.SetActive(true);
        return ps;
    }
}
