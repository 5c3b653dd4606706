using Skirmwold.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// What every fighter's controller shares: the body's parameters and its idle, walk, jump and stun states with
/// their transitions. An archetype adds its action states between <see cref="AddWalking"/> and
/// <see cref="FinishWalking"/>, so its actions are tried before walking and jumping.
/// </summary>
public static class FighterMoves
{
    public const string HitEvent = "AnimationEvent", EndEvent = "AnimationEndEvent";

    /// <summary>A controller with the body's parameters, the archetype's action bools, and the playback speed.</summary>
    public static AnimatorController Controller(string name, params string[] actionBools)
    {
        var c = new AnimatorController(name)
            .AddParameter(VoxletAnimations.Move, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Jumped, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Stan, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Ultimate, AnimatorParameterType.Bool)
            .AddParameter(VoxletAnimations.Attack, AnimatorParameterType.Bool);
        foreach (var b in actionBools) c.AddParameter(b, AnimatorParameterType.Bool);
        return c.AddParameter(VoxletAnimations.MoveSpeed, AnimatorParameterType.Float, 1f);
    }

    public readonly record struct Walking(AnimatorState idle, AnimatorState walk, AnimatorState jump, AnimatorState stan)
    {
        /// <summary>The states an action may start from.</summary>
        public AnimatorState[] ActionSources => new[] { idle, walk, jump };
    }

    /// <summary>Idle (the default), walk, jump and stunned, and the stun taking over from any state.</summary>
    public static Walking AddWalking(AnimatorLayer layer)
    {
        var idle = new AnimationClip("idle", 1.6f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.015f, 2f);
        var walk = new AnimationClip("walk", 0.7f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.03f, 2f);
        var jump = new AnimationClip("jump", 0.5f).Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.08f, 0.5f);
        var stanned = new AnimationClip("stanned", 1.2f, loop: true).Motion(PoseKind.Swing, "Head", Vector3.UnitZ, 14f);
        var sIdle = layer.AddState("Idle", idle);
        var sWalk = layer.AddState("Walk", walk);
        sWalk.speedParameter = VoxletAnimations.MoveSpeed;
        var sJump = layer.AddState("Jump", jump);
        var sStan = layer.AddState("Stanned", stanned);
        layer.AddAnyStateTransition(sStan).If(VoxletAnimations.Stan).Fade(0.1f);
        sStan.AddTransition(sIdle).IfNot(VoxletAnimations.Stan).Fade(0.2f);
        return new Walking(sIdle, sWalk, sJump, sStan);
    }

    public const float UltimateLength = 1.2f, UltimateRelease = 0.55f;

    /// <summary>The ultimate's cast state "Ultimate": its clip raises the release event and then the end event.
    /// A looping clip (a cast held while its effect goes) leaves when the bool is cleared, others at their end.</summary>
    public static AnimatorState AddUltimateCast(AnimatorLayer layer, Walking w, AnimationClip clip = null)
    {
        clip ??= new AnimationClip("ultimate", UltimateLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.16f, 0.45f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, -20f, 0.5f)
            .Event(UltimateRelease, HitEvent, Voxlets.UltimateParam)
            .Event(UltimateLength, EndEvent, Voxlets.UltimateParam);
        var cast = layer.AddState(Voxlets.UltimateParam, clip);
        foreach (var from in w.ActionSources) from.AddTransition(cast).If(VoxletAnimations.Ultimate);
        if (clip.loop) cast.AddTransition(w.idle).IfNot(VoxletAnimations.Ultimate).Fade(0.15f);
        else cast.AddTransition(w.idle).AtExitTime();
        return cast;
    }

    /// <summary>Between idle, walk and jump, after the archetype's own transitions.</summary>
    public static void FinishWalking(Walking w)
    {
        w.idle.AddTransition(w.walk).If(VoxletAnimations.Move).Fade(0.15f);
        w.walk.AddTransition(w.idle).IfNot(VoxletAnimations.Move).Fade(0.15f);
        w.idle.AddTransition(w.jump).If(VoxletAnimations.Jumped).Fade(0.05f);
        w.walk.AddTransition(w.jump).If(VoxletAnimations.Jumped).Fade(0.05f);
        w.jump.AddTransition(w.walk).IfNot(VoxletAnimations.Jumped).If(VoxletAnimations.Move).Fade(0.15f);
        w.jump.AddTransition(w.idle).IfNot(VoxletAnimations.Jumped).IfNot(VoxletAnimations.Move).Fade(0.15f);
    }
}
