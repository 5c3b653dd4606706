using Skirmwold.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The melee fighter's controller: the body's walk, jump and stun plus Attack (0.5 s, hit at 0.25), AOE (0.9 s,
/// drop at 0.5) and Charge (a run loop). Every action clip raises its hit event and then its end event; the
/// action states leave at their clip's end. Clips pose only "Body" and "Head", which every body has.
/// </summary>
public static class MeleeAnimations
{
    public const float AttackLength = 0.5f, AttackHit = 0.25f, AOELength = 0.9f, AOEHit = 0.5f, ChargeLoop = 0.4f;
    const string HitEvent = "AnimationEvent", EndEvent = "AnimationEndEvent";

    static AnimatorController shared;

    public static AnimatorController Controller => shared ??= Make();

    static AnimatorController Make()
    {
        var c = new AnimatorController("melee fighter")
            .AddParameter(VoxletAnimations.Move, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Jumped, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Stan, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Ultimate, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Attack, AnimatorParameterType.Bool)
            .AddParameter(MilliVoxlets.AOEParam, AnimatorParameterType.Bool)
            .AddParameter(MilliVoxlets.ChargeParam, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.MoveSpeed, AnimatorParameterType.Float, 1f);

        var idle = new AnimationClip("idle", 1.6f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.015f, 2f);
        var walk = new AnimationClip("walk", 0.7f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.03f, 2f);
        var jump = new AnimationClip("jump", 0.5f).Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.08f, 0.5f);
        var stanned = new AnimationClip("stanned", 1.2f, loop: true).Motion(PoseKind.Swing, "Head", Vector3.UnitZ, 14f);
        var attack = new AnimationClip("attack", AttackLength)
            .Motion(PoseKind.Swing, "Body", Vector3.UnitX, 18f, 0.5f)
            .Event(AttackHit, HitEvent, Voxlets.AttackParam)
            .Event(AttackLength, EndEvent, Voxlets.AttackParam);
        var aoe = new AnimationClip("aoe", AOELength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.12f, 0.5f)
            .Event(AOEHit, HitEvent, MilliVoxlets.AOEParam)
            .Event(AOELength, EndEvent, MilliVoxlets.AOEParam);
        var run = new AnimationClip("charge", ChargeLoop, loop: true).Motion(PoseKind.Swing, "Body", Vector3.UnitX, 10f, 1f);

        var layer = c.baseLayer;
        var sIdle = layer.AddState("Idle", idle);
        var sWalk = layer.AddState("Walk", walk);
        sWalk.speedParameter = VoxletAnimations.MoveSpeed;
        var sJump = layer.AddState("Jump", jump);
        var sStan = layer.AddState("Stanned", stanned);
        var sAttack = layer.AddState(Voxlets.AttackParam, attack);
        sAttack.speedParameter = VoxletAnimations.MoveSpeed;
        var sAOE = layer.AddState(MilliVoxlets.AOEParam, aoe);
        sAOE.speedParameter = VoxletAnimations.MoveSpeed;
        var sCharge = layer.AddState(MilliVoxlets.ChargeParam, run);

        layer.AddAnyStateTransition(sStan).If(VoxletAnimations.Stan).Fade(0.1f);
        sStan.AddTransition(sIdle).IfNot(VoxletAnimations.Stan).Fade(0.2f);
        foreach (var from in new[] { sIdle, sWalk, sJump })
        {
            from.AddTransition(sAttack).If(VoxletAnimations.Attack);
            from.AddTransition(sAOE).If(MilliVoxlets.AOEParam);
            from.AddTransition(sCharge).If(MilliVoxlets.ChargeParam);
        }
        sAttack.AddTransition(sIdle).AtExitTime();
        sAOE.AddTransition(sIdle).AtExitTime();
        sCharge.AddTransition(sIdle).IfNot(MilliVoxlets.ChargeParam).Fade(0.1f);
        sIdle.AddTransition(sWalk).If(VoxletAnimations.Move).Fade(0.15f);
        sWalk.AddTransition(sIdle).IfNot(VoxletAnimations.Move).Fade(0.15f);
        sIdle.AddTransition(sJump).If(VoxletAnimations.Jumped).Fade(0.05f);
        sWalk.AddTransition(sJump).If(VoxletAnimations.Jumped).Fade(0.05f);
        sJump.AddTransition(sWalk).IfNot(VoxletAnimations.Jumped).If(VoxletAnimations.Move).Fade(0.15f);
        sJump.AddTransition(sIdle).IfNot(VoxletAnimations.Jumped).IfNot(VoxletAnimations.Move).Fade(0.15f);
        return c;
    }
}
