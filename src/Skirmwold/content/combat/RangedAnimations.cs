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

    static AnimatorController shared;

    public static AnimatorController Controller => shared ??= Make();

    static AnimatorController Make()
    {
        var c = FighterMoves.Controller("ranged fighter", RangeVoxlets.AOEParam);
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
        FighterMoves.AddUltimateCast(layer, w);
        FighterMoves.FinishWalking(w);
        return c;
    }
}
