using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A water shield for its duration: the bomber that owns it ignores stuns, slows, knock-backs and poison while
/// it is going (the bomber's own intake asks <see cref="BomberVoxlet.checkHorseaUltimate"/>).
/// </summary>
public sealed class HorseaUltimate : UlimateAbility
{
    public float duration = 6f;
    public ParticleSystem ps_shield;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        ps_shield?.Play();
        StartRoutine(lifetime(duration));
    }

    IEnumerator lifetime(float duration1)
    {
        yield return new WaitSeconds(duration1);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        ps_shield?.Stop();
    }
}
