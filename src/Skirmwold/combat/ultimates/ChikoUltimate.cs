namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Three bombs in a fan (the heading and 10° to each side) from the bomber's throw point, none of which breaks
/// blocks. The effect lasts as long as the cast.
/// </summary>
public sealed class ChikoUltimate : UlimateAbility
{
    public override void UseUltimateAbility()
    {
        if (Voxlet == null || !Voxlet.use_ultimate) return;
        base.UseUltimateAbility();
        if (Voxlet is BomberVoxlet bomber) bomber.SetUpBombCast(true);
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        base.StopUltimateAbility(endOfTimeUltimate);
    }
}
