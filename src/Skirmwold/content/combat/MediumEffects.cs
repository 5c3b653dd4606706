using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The medium fighter's effects on its body: the beam (a stream of bright cubes filling the hit box before the
/// body), the shield bubble (droplets on a sphere round the body, held in its frame so it walks with it) and the
/// burst when the shield breaks. Colours and sizes are proposed values, open to tuning.
/// </summary>
public static class MediumEffects
{
    static readonly Color32 BeamCore = new(255, 255, 230), BeamEdge = new(60, 200, 255);
    static readonly Color32 ShieldLight = new(150, 230, 255, 200), ShieldDeep = new(40, 140, 255, 160);

    /// <summary>Along +z from the hit box's near end, as long as the box is deep.</summary>
    public static ParticleSystem Beam(Transform body)
    {
        var c = MediumVoxlet.conusAttackBoxCentre;
        var s = MediumVoxlet.conusAttackBoxSize;
        var go = new GameObject("Beam");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, c.Y, c.Z - s.Z / 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.25f, 0.35f);
        ps.main.startSpeed = new MinMax(s.Z / 0.3f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(BeamCore, BeamEdge);
        ps.main.simulationSpace = ParticleSimulationSpace.Local;
        ps.emission.rateOverTime = 220f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.radius = 0.12f;
        ps.shape.angle = 18f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, BeamCore).Key(1f, new Color32(120, 220, 255, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }

    /// <summary>A bubble round the body's middle, radius just past its widest point.</summary>
    public static ParticleSystem Shield(Transform body, float centreY, float radius)
    {
        var go = new GameObject("Shield");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, centreY, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.6f, 0.9f);
        ps.main.startSpeed = new MinMax(radius / 0.7f);
        ps.main.startSize = new MinMax(0.07f, 0.13f);
        ps.main.startColor = new ColorRange(ShieldLight, ShieldDeep);
        ps.main.simulationSpace = ParticleSimulationSpace.Local;
        ps.emission.rateOverTime = 120f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.05f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, new Color32(150, 230, 255, 0)).Key(0.6f, ShieldLight).Key(1f, new Color32(40, 140, 255, 0));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 1.4f;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }

    /// <summary>Droplets flung outwards once.</summary>
    public static ParticleSystem ShieldBreak(Transform body, float centreY)
    {
        var go = new GameObject("Shield break");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, centreY, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(0.3f, 0.6f);
        ps.main.startSpeed = new MinMax(2.5f, 4.5f);
        ps.main.startSize = new MinMax(0.08f, 0.16f);
        ps.main.startColor = new ColorRange(ShieldLight, ShieldDeep);
        ps.main.gravityModifier = 0.4f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 40));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.6f;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }
}
