using Skirmwold.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The ranged fighter's controller: the body's walk, jump and stun plus the fireball cast "Attack" (0.6 s, shot at
/// 0.3) and the area cast "AOE" (1 s, its "Explosion" event at 0.6). Each cast clip raises its event and then its
/// end event; the cast states leave at their clip's end. Clips pose only "Body" and "Head", which every body has.
/// </summary>
public static class RangedAnimations
{
    public const float CastLength = 0.6f, CastShot = 0.3f, AreaLength = 1f, AreaDrop = 0.6f;

    /// <summary>The splash cast's events after its release: splash 1 and 2 of the line.</summary>
    public static readonly float[] SplashEvents = { 0.75f, 0.95f };

    static AnimatorController shared, withSplashes;

    public static AnimatorController Controller => shared ??= Make(false);

    /// <summary>The ranged controller whose ultimate cast raises "CreateSplash" (with the splash number) after
    /// its release, once per further splash of the line.</summary>
    public static AnimatorController SplashController => withSplashes ??= Make(true);

    static AnimatorController Make(bool splashes)
    {
        var c = FighterMoves.Controller(splashes ? "ranged fighter with splashes" : "ranged fighter", RangeVoxlets.AOEParam);
        var layer = c.baseLayer;
        var w = FighterMoves.AddWalking(layer);
        var cast = new AnimationClip("cast", CastLength)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, -12f, 0.5f)
            .Event(CastShot, FighterMoves.HitEvent, Voxlets.AttackParam)
            .Event(CastLength, FighterMoves.EndEvent, Voxlets.AttackParam);
        var area = new AnimationClip("area", AreaLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.1f, 0.6f)
            .Event(AreaDrop, FighterMoves.HitEvent, RangeVoxlets.ExplosionEvent)
            .Event(AreaLength, FighterMoves.EndEvent, RangeVoxlets.ExplosionEvent);

        var sCast = layer.AddState(Voxlets.AttackParam, cast);
        sCast.speedParameter = VoxletAnimations.MoveSpeed;
        var sArea = layer.AddState(RangeVoxlets.AOEParam, area);
        sArea.speedParameter = VoxletAnimations.MoveSpeed;
        foreach (var from in w.ActionSources)
        {
            from.AddTransition(sCast).If(VoxletAnimations.Attack);
            from.AddTransition(sArea).If(RangeVoxlets.AOEParam);
        }
        sCast.AddTransition(w.idle).AtExitTime();
        sArea.AddTransition(w.idle).AtExitTime();
        FighterMoves.AddUltimateCast(layer, w, splashes ? SplashCast() : null);
        FighterMoves.FinishWalking(w);
        return c;
    }

    static AnimationClip SplashCast()
    {
        var clip = new AnimationClip("ultimate splashes", FighterMoves.UltimateLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.16f, 0.45f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, -20f, 0.5f)
            .Event(FighterMoves.UltimateRelease, FighterMoves.HitEvent, Voxlets.UltimateParam);
        for (int i = 0; i < SplashEvents.Length; i++)
            clip.Event(SplashEvents[i], nameof(Skirmwold.Combat.Ultimates.SharkenUltimate.CreateSplash), intArg: i + 1);
        return clip.Event(FighterMoves.UltimateLength, FighterMoves.EndEvent, Voxlets.UltimateParam);
    }
}
