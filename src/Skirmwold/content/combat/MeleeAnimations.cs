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

    public const float ClawLoop = 0.5f, ClawHit = 0.25f;
    /// <summary>When the lightning ultimate's cast forms its ball, before the release.</summary>
    public const float FormBall = 0.2f;

    static AnimatorController shared, withClaws, withBall;

    public static AnimatorController Controller => shared ??= Make(false);

    /// <summary>The melee controller with a second layer of claw attacks, weight 0 until the claw ultimate
    /// raises it; each claw raises "AttackAnim".</summary>
    public static AnimatorController ClawController => withClaws ??= Make(true);

    /// <summary>The melee controller whose cast raises "StartParticleSystem" before the release.</summary>
    public static AnimatorController BallController => withBall ??= Make("melee fighter with a ball", BallCast());

    /// <summary>The melee fighter's states with a kind's own cast clip (the common one when none is given);
    /// a kind adds its extra layers and parameters to the result.</summary>
    public static AnimatorController Make(string name, AnimationClip cast = null)
    {
        var c = FighterMoves.Controller(name, MilliVoxlets.AOEParam, MilliVoxlets.ChargeParam);
        var layer = c.baseLayer;
        var w = FighterMoves.AddWalking(layer);
        AddActions(layer, w);
        FighterMoves.AddUltimateCast(layer, w, cast);
        FighterMoves.FinishWalking(w);
        return c;
    }

    static void AddActions(AnimatorLayer layer, FighterMoves.Walking w)
    {
        var attack = new AnimationClip("attack", AttackLength)
            .Motion(PoseKind.Swing, "Body", Vector3.UnitX, 18f, 0.5f)
            .Event(AttackHit, FighterMoves.HitEvent, Voxlets.AttackParam)
            .Event(AttackLength, FighterMoves.EndEvent, Voxlets.AttackParam);
        var aoe = new AnimationClip("aoe", AOELength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.12f, 0.5f)
            .Event(AOEHit, FighterMoves.HitEvent, MilliVoxlets.AOEParam)
            .Event(AOELength, FighterMoves.EndEvent, MilliVoxlets.AOEParam);
        var run = new AnimationClip("charge", ChargeLoop, loop: true).Motion(PoseKind.Swing, "Body", Vector3.UnitX, 10f, 1f);

        var sAttack = layer.AddState(Voxlets.AttackParam, attack);
        sAttack.speedParameter = VoxletAnimations.MoveSpeed;
        var sAOE = layer.AddState(MilliVoxlets.AOEParam, aoe);
        sAOE.speedParameter = VoxletAnimations.MoveSpeed;
        var sCharge = layer.AddState(MilliVoxlets.ChargeParam, run);
        foreach (var from in w.ActionSources)
        {
            from.AddTransition(sAttack).If(VoxletAnimations.Attack);
            from.AddTransition(sAOE).If(MilliVoxlets.AOEParam);
            from.AddTransition(sCharge).If(MilliVoxlets.ChargeParam);
        }
        sAttack.AddTransition(w.idle).AtExitTime();
        sAOE.AddTransition(w.idle).AtExitTime();
        sCharge.AddTransition(w.idle).IfNot(MilliVoxlets.ChargeParam).Fade(0.1f);
    }

    static AnimatorController Make(bool claws)
    {
        var c = Make(claws ? "melee fighter with claws" : "melee fighter");
        if (claws)
        {
            var clawLayer = c.AddLayer("Claws");
            var clawClip = new AnimationClip("claws", ClawLoop, loop: true)
                .Motion(PoseKind.Swing, "Head", Vector3.UnitY, 25f, 1f)
                .Event(ClawHit, nameof(Skirmwold.Combat.Ultimates.BulbaUltimate.AttackAnim));
            clawLayer.AddState("Claws", clawClip);
        }
        return c;
    }

    static AnimationClip BallCast() => new AnimationClip("ultimate ball", FighterMoves.UltimateLength)
        .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.16f, 0.45f)
        .Motion(PoseKind.Swing, "Head", Vector3.UnitX, -20f, 0.5f)
        .Event(FormBall, nameof(Skirmwold.Combat.Ultimates.LightresUltimate.StartParticleSystem))
        .Event(FighterMoves.UltimateRelease, FighterMoves.HitEvent, Voxlets.UltimateParam)
        .Event(FighterMoves.UltimateLength, FighterMoves.EndEvent, Voxlets.UltimateParam);
}
