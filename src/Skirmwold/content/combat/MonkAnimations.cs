using Skirmwold.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The monk's controller: the body's walk, jump and stun plus the strike "AttackBlendTree" (a punch or a kick by
/// "TypeOfAttack", 0.45 s, hit at 0.22), the ground strike "AoeAttack" (0.9 s, flames at 0.5) and the fly strike:
/// its wind-up "FlyStrike" (0.4 s, take-off at 0.2), then the dash loop until the bool is cleared. Every action
/// clip raises its hit event and then its end event. Clips pose only "Body" and "Head", which every body has.
/// </summary>
public static class MonkAnimations
{
    public const float StrikeLength = 0.45f, StrikeHit = 0.22f, GroundLength = 0.9f, GroundHit = 0.5f,
        WindUpLength = 0.4f, TakeOff = 0.2f, DashLoop = 0.3f;

    static AnimatorController shared;

    public static AnimatorController Controller => shared ??= Make();

    static AnimationClip Strike(string name, PoseKind pose, Vector3 axis, float amount)
        => new AnimationClip(name, StrikeLength)
            .Motion(pose, "Body", axis, amount, 0.5f)
            .Event(StrikeHit, FighterMoves.HitEvent, Voxlets.AttackParam)
            .Event(StrikeLength, FighterMoves.EndEvent, Voxlets.AttackParam);

    /// <summary>The monk's controller with its own cast clip, or the shared cast when none is given.</summary>
    public static AnimatorController Make(string name = "monk fighter", AnimationClip cast = null)
    {
        var c = FighterMoves.Controller(name, MonkVoxlet.AOEParam, MonkVoxlet.FlyStrikeParam)
            .AddParameter(MonkVoxlet.TypeOfAttackParam, AnimatorParameterType.Float);
        var layer = c.baseLayer;
        var w = FighterMoves.AddWalking(layer);
        var punch = Strike("punch", PoseKind.Swing, Vector3.UnitX, 20f);
        var kick = Strike("kick", PoseKind.Swing, Vector3.UnitZ, 24f);
        var ground = new AnimationClip("ground strike", GroundLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.18f, 0.55f)
            .Event(GroundHit, FighterMoves.HitEvent, MonkVoxlet.GroundHitEvent)
            .Event(GroundLength, FighterMoves.EndEvent, MonkVoxlet.GroundHitEvent);
        var windUp = new AnimationClip("fly wind-up", WindUpLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.14f, 0.5f)
            .Event(TakeOff, FighterMoves.HitEvent, MonkVoxlet.FlyStrikeParam)
            .Event(WindUpLength, FighterMoves.EndEvent, MonkVoxlet.FlyStrikeParam);
        var dash = new AnimationClip("fly dash", DashLoop, loop: true).Motion(PoseKind.Swing, "Body", Vector3.UnitX, 35f, 1f);

        var sStrike = layer.AddState(MonkVoxlet.AttackState, punch);
        sStrike.blendParameter = MonkVoxlet.TypeOfAttackParam;
        sStrike.Blend(0f, punch).Blend(1f, kick);
        sStrike.speedParameter = VoxletAnimations.MoveSpeed;
        var sGround = layer.AddState(MonkVoxlet.AOEParam, ground);
        sGround.speedParameter = VoxletAnimations.MoveSpeed;
        var sWindUp = layer.AddState(MonkVoxlet.FlyStrikeParam, windUp);
        var sDash = layer.AddState(MonkVoxlet.FlyStrikeDashState, dash);
        foreach (var from in w.ActionSources)
        {
            from.AddTransition(sStrike).If(VoxletAnimations.Attack);
            from.AddTransition(sGround).If(MonkVoxlet.AOEParam);
            from.AddTransition(sWindUp).If(MonkVoxlet.FlyStrikeParam);
        }
        sStrike.AddTransition(w.idle).AtExitTime();
        sGround.AddTransition(w.idle).AtExitTime();
        sWindUp.AddTransition(w.idle).IfNot(MonkVoxlet.FlyStrikeParam).Fade(0.1f);
        sWindUp.AddTransition(sDash).AtExitTime();
        sDash.AddTransition(w.idle).IfNot(MonkVoxlet.FlyStrikeParam).Fade(0.1f);
        FighterMoves.AddUltimateCast(layer, w, cast);
        FighterMoves.FinishWalking(w);
        return c;
    }
}
