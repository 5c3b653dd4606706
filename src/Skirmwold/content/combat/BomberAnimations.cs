using Skirmwold.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The bomber's controller: the body's walk, jump and stun plus the throw "FireBall" (0.7 s, the bomb leaves at
/// 0.35) and the leap "Leap" (its take-off event at 0.15; the pose holds until the landing clears "Jump"). Each
/// action clip raises its event and then its end event. Clips pose only "Body" and "Head", which every body has.
/// </summary>
public static class BomberAnimations
{
    public const float ThrowLength = 0.7f, ThrowRelease = 0.35f, LeapLength = 0.5f, LeapTakeOff = 0.15f;
    public const string LeapState = "Leap";

    /// <summary>The long cast of an eruption: the effect lasts as long as the cast, so it holds the pose a while.</summary>
    public const float EruptionLength = 4f;

    static AnimatorController shared, erupting;

    public static AnimatorController Controller => shared ??= Make(null);

    /// <summary>The bomber's controller whose ultimate cast lasts <see cref="EruptionLength"/>.</summary>
    public static AnimatorController EruptionController => erupting ??= Make(new AnimationClip("eruption", EruptionLength)
        .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.08f, 0.35f)
        .Event(FighterMoves.UltimateRelease, FighterMoves.HitEvent, Voxlets.UltimateParam)
        .Event(EruptionLength, FighterMoves.EndEvent, Voxlets.UltimateParam));

    static AnimatorController Make(AnimationClip ultimateCast)
    {
        var c = FighterMoves.Controller(ultimateCast == null ? "bomber fighter" : "bomber fighter erupting", BomberVoxlet.JumpParam);
        var layer = c.baseLayer;
        var w = FighterMoves.AddWalking(layer);
        var toss = new AnimationClip("throw", ThrowLength)
            .Motion(PoseKind.Swing, "Body", Vector3.UnitX, -14f, 0.5f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, 10f, 0.5f)
            .Event(ThrowRelease, FighterMoves.HitEvent, Voxlets.AttackParam)
            .Event(ThrowLength, FighterMoves.EndEvent, Voxlets.AttackParam);
        var leap = new AnimationClip("leap", LeapLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.14f, 0.3f)
            .Event(LeapTakeOff, FighterMoves.HitEvent, BomberVoxlet.JumpParam)
            .Event(LeapLength, FighterMoves.EndEvent, BomberVoxlet.JumpParam);

        var sThrow = layer.AddState(BomberVoxlet.ThrowState, toss);
        sThrow.speedParameter = VoxletAnimations.MoveSpeed;
        var sLeap = layer.AddState(LeapState, leap);
        foreach (var from in w.ActionSources)
        {
            from.AddTransition(sThrow).If(VoxletAnimations.Attack);
            from.AddTransition(sLeap).If(BomberVoxlet.JumpParam);
        }
        sThrow.AddTransition(w.idle).AtExitTime();
        sLeap.AddTransition(w.idle).IfNot(BomberVoxlet.JumpParam).Fade(0.1f);
        FighterMoves.AddUltimateCast(layer, w, ultimateCast);
        FighterMoves.FinishWalking(w);
        return c;
    }
}
