using Skirmwold.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The medium fighter's controller: the body's walk, jump and stun plus the beam (a 0.3 s wind-up raising
/// "Attack", then a held loop left when the beam is turned off), the stun cast "AOE" (0.9 s, "Stan" at 0.5) and
/// the shield cast "Shield" (0.7 s, "Shield" at 0.35). The two casts raise their event and then their end event.
/// </summary>
public static class MediumAnimations
{
    public const float BeamWindUp = 0.3f, BeamStart = 0.2f, BeamLoop = 0.8f;
    public const float StanLength = 0.9f, StanDrop = 0.5f, ShieldLength = 0.7f, ShieldUp = 0.35f;

    static AnimatorController shared;

    public static AnimatorController Controller => shared ??= Make();

    /// <summary>The controller, with the kind's own ultimate cast clip where it has one.</summary>
    public static AnimatorController Make(string name = "medium fighter", AnimationClip cast = null)
    {
        var c = FighterMoves.Controller(name, MediumVoxlet.AOEParam, MediumVoxlet.ShieldParam);
        var layer = c.baseLayer;
        var w = FighterMoves.AddWalking(layer);
        var windUp = new AnimationClip("beam", BeamWindUp)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.06f, 0.3f)
            .Event(BeamStart, FighterMoves.HitEvent, Voxlets.AttackParam);
        var hold = new AnimationClip("beam hold", BeamLoop, loop: true).Motion(PoseKind.Bob, "Head", Vector3.UnitY, 0.02f, 4f);
        var stan = new AnimationClip("stun cast", StanLength)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, 16f, 0.5f)
            .Event(StanDrop, FighterMoves.HitEvent, MediumVoxlet.StanEvent)
            .Event(StanLength, FighterMoves.EndEvent, MediumVoxlet.StanEvent);
        var shield = new AnimationClip("shield cast", ShieldLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.1f, 0.5f)
            .Event(ShieldUp, FighterMoves.HitEvent, MediumVoxlet.ShieldEvent)
            .Event(ShieldLength, FighterMoves.EndEvent, MediumVoxlet.ShieldEvent);

        var sBeam = layer.AddState(Voxlets.AttackParam, windUp);
        sBeam.speedParameter = VoxletAnimations.MoveSpeed;
        var sHold = layer.AddState("Beam hold", hold);
        var sStan = layer.AddState(MediumVoxlet.AOEParam, stan);
        sStan.speedParameter = VoxletAnimations.MoveSpeed;
        var sShield = layer.AddState(MediumVoxlet.ShieldParam, shield);
        sShield.speedParameter = VoxletAnimations.MoveSpeed;
        foreach (var from in w.ActionSources)
        {
            from.AddTransition(sStan).If(MediumVoxlet.AOEParam);
            from.AddTransition(sShield).If(MediumVoxlet.ShieldParam);
            from.AddTransition(sBeam).If(VoxletAnimations.Attack);
        }
        sBeam.AddTransition(w.idle).IfNot(VoxletAnimations.Attack).Fade(0.1f);
        sBeam.AddTransition(sHold).AtExitTime();
        sHold.AddTransition(w.idle).IfNot(VoxletAnimations.Attack).Fade(0.1f);
        sStan.AddTransition(w.idle).AtExitTime();
        sShield.AddTransition(w.idle).AtExitTime();
        FighterMoves.AddUltimateCast(layer, w, cast);
        FighterMoves.FinishWalking(w);
        return c;
    }
}
