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
    const string HitEvent = "AnimationEvent", EndEvent = "AnimationEndEvent";

    static AnimatorController shared;

    public static AnimatorController Controller => shared ??= Make();

    static AnimatorController Make()
    {
        var c = new AnimatorController("ranged fighter")
            .AddParameter(VoxletAnimations.Move, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Jumped, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Stan, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Ultimate, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Attack, AnimatorParameterType.Bool)
            .AddParameter(RangeVoxlets.AOEParam, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.MoveSpeed, AnimatorParameterType.Float, 1f);

        var idle = new AnimationClip("idle", 1.6f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.015f, 2f);
        var walk = new AnimationClip("walk", 0.7f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.03f, 2f);
        var jump = new AnimationClip("jump", 0.5f).Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.08f, 0.5f);
        var stanned = new AnimationClip("stanned", 1.2f, loop: true).Motion(PoseKind.Swing, "Head", Vector3.UnitZ, 14f);
        var cast = new AnimationClip("cast", CastLength)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, -12f, 0.5f)
            .Event(CastShot, HitEvent, Voxlets.AttackParam)
            .Event(CastLength, EndEvent, Voxlets.AttackParam);
        var area = new AnimationClip("area", AreaLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.1f, 0.6f)
            .Event(AreaDrop, HitEvent, RangeVoxlets.ExplosionEvent)
            .Event(AreaLength, EndEvent, RangeVoxlets.ExplosionEvent);

        var layer = c.baseLayer;
        var sIdle = layer.AddState("Idle", idle);
        var sWalk = layer.AddState("Walk", walk);
        sWalk.speedParameter = VoxletAnimations.MoveSpeed;
        var sJump = layer.AddState("Jump", jump);
        var sStan = layer.AddState("Stanned", stanned);
        var sCast = layer.AddState(Voxlets.AttackParam, cast);
        sCast.speedParameter = VoxletAnimations.MoveSpeed;
        var sArea = layer.AddState(RangeVoxlets.AOEParam, area);
        sArea.speedParameter = VoxletAnimations.MoveSpeed;

        layer.AddAnyStateTransition(sStan).If(VoxletAnimations.Stan).Fade(0.1f);
        sStan.AddTransition(sIdle).IfNot(VoxletAnimations.Stan).Fade(0.2f);
        foreach (var from in new[] { sIdle, sWalk, sJump })
        {
            from.AddTransition(sCast).If(VoxletAnimations.Attack);
            from.AddTransition(sArea).If(RangeVoxlets.AOEParam);
        }
        sCast.AddTransition(sIdle).AtExitTime();
        sArea.AddTransition(sIdle).AtExitTime();
        sIdle.AddTransition(sWalk).If(VoxletAnimations.Move).Fade(0.15f);
        sWalk.AddTransition(sIdle).IfNot(VoxletAnimations.Move).Fade(0.15f);
        sIdle.AddTransition(sJump).If(VoxletAnimations.Jumped).Fade(0.05f);
        sWalk.AddTransition(sJump).If(VoxletAnimations.Jumped).Fade(0.05f);
        sJump.AddTransition(sWalk).IfNot(VoxletAnimations.Jumped).If(VoxletAnimations.Move).Fade(0.15f);
        sJump.AddTransition(sIdle).IfNot(VoxletAnimations.Jumped).IfNot(VoxletAnimations.Move).Fade(0.15f);
        return c;
    }
}
