using System.Collections;

namespace Skirmwold.Combat;

// The ultimate's meter, and starting its cast.
public abstract partial class Voxlets
{
    public const float MeterStep = 0.5f, MeterInterval = 0.1f;
    static readonly WaitSeconds MeterWait = new(MeterInterval);

    public bool IsUsingUltimate() => ultimate != null && use_ultimate;

    /// <summary>Starts (or restarts) the meter; it runs while the component is enabled and fills only while this side fights.</summary>
    protected void StartMeter()
    {
        StopRoutine(ultimateMeterRoutine);
        ultimateMeterRoutine = ultimate != null && gameObject.activeInHierarchy ? StartRoutine(addMeterPoints()) : null;
    }

    IEnumerator addMeterPoints()
    {
        ultimate.SetValueMeter(-UlimateAbility.FullMeter, false);
        while (ultimate != null)
        {
            yield return MeterWait;
            if (ultimate == null) yield break;
            if (stop_fight || lose || !FightIsGoing) continue;
            ultimate.SetValueMeter(MeterStep, false);
            if (ultimateAbilityImage != null) ultimateAbilityImage.fillAmount = ultimate.ultimateMeter / UlimateAbility.FullMeter;
        }
    }

    public void StartUsingUltimate()
    {
        if (ultimate == null || ultimate.ultimateMeter < UlimateAbility.FullMeter || use_ultimate) return;
        use_ultimate = true;
        if (wh == WhosBot.player && ultimateAbilityImage != null) ultimateAbilityImage.fillAmount = 0f;
        ultimate.SetAnimUltimate(true);
    }

    /// <summary>The ultimate exists, is ready, is not already going and the fighter stands on the ground.</summary>
    protected bool UltimateMayStart()
        => ultimate != null && ultimate.CheckReadyToUseUltimate() && !ultimate.IsUltimateGoing && motor != null && motor.IsGrounded();
}
