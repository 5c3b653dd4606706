using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// What the body ultimates show and play: the Rat's growth aura and its controller with the "Grow" layer, the
/// Frog's cast clip of four teleport and strike pairs and its teleport flash.
/// </summary>
public static class BodyUltimateParts
{
    static readonly Color32 RatRed = new(255, 90, 60), RatGold = new(255, 220, 120);
    static readonly Color32 FrogGreen = new(120, 255, 160), FrogWhite = new(235, 255, 245);

    /// <summary>The Frog's cast: release, then a teleport and a strike every <see cref="FrogStrikeEvery"/>.</summary>
    public const float FrogRelease = 0.15f, FrogFirstTeleport = 0.75f, FrogStrikeEvery = 0.45f, FrogStrikeAfter = 0.2f;
    public static float FrogCastLength => FrogFirstTeleport + FrogUltimate.StrikesPerUse * FrogStrikeEvery + 0.2f;

    static AnimatorController rat, frog;

    /// <summary>The melee controller with a layer that puffs the body up, weight 0 until the growth raises it.</summary>
    public static AnimatorController RatController => rat ??= MakeRat();

    /// <summary>The melee controller whose cast clip raises the Frog's teleport and strike events.</summary>
    public static AnimatorController FrogController => frog ??= MakeFrog();

    static AnimatorController MakeRat()
    {
        var c = MeleeAnimations.Make("melee fighter that grows");
        c.AddParameter(RatUltimate.GrowParam, AnimatorParameterType.Bool);
        var grow = c.AddLayer("Grow");
        var puff = new AnimationClip("grow", 0.8f, loop: true)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.05f, 1f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, -8f, 1f);
        grow.AddState("Grow", puff);
        return c;
    }

    static AnimatorController MakeFrog()
    {
        var cast = new AnimationClip("teleport strikes", FrogCastLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.14f, FrogUltimate.StrikesPerUse + 1)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, 16f, FrogUltimate.StrikesPerUse)
            .Event(FrogRelease, FighterMoves.HitEvent, Voxlets.UltimateParam);
        for (int i = 0; i < FrogUltimate.StrikesPerUse; i++)
        {
            float t = FrogFirstTeleport + i * FrogStrikeEvery;
            cast.Event(t, nameof(FrogUltimate.TeleportFrog)).Event(t + FrogStrikeAfter, nameof(FrogUltimate.StrikeFrog));
        }
        cast.Event(FrogCastLength, FighterMoves.EndEvent, Voxlets.UltimateParam);
        var c = MeleeAnimations.Make("melee fighter that teleports", cast);
        c.AddParameter(FrogUltimate.StrikeParam, AnimatorParameterType.Float);
        return c;
    }

    /// <summary>Red and gold motes rising round the body while it changes size (placed turned by Euler (-90, 0, 0),
    /// so its cone along local +z rises).</summary>
    public static GameObject RatAura()
    {
        var go = new GameObject("Growth aura");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.6f, 1.0f);
        ps.main.startSpeed = new MinMax(1.2f, 2.2f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(RatRed, RatGold);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 10f;
        ps.shape.radius = 0.7f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, new Color32(255, 255, 255, 0)).Key(0.2f, RatGold).Key(1f, new Color32(255, 80, 40, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        return go;
    }

    /// <summary>A green burst round the body where the Frog appears; it stays in the world as the body moves on.</summary>
    public static ParticleSystem TeleportFlash(Transform body)
    {
        var go = new GameObject("Teleport flash");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(0.3f, 0.5f);
        ps.main.startSpeed = new MinMax(2.5f, 4.5f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(FrogGreen, FrogWhite);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 36));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.4f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }
}
