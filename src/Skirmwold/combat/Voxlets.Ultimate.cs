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

    /// <summary>How long a cast may wait for the animator to enter its state before it ends by itself.</summary>
    public const float UltimateCastTimeout = 3f;

    bool ultimateReleased, ultimateStateSeen;
    float ultimateCastTime;
    readonly int stateUltimate = Animator.StringToHash(UltimateParam);

    public void StartUsingUltimate()
    {
        if (ultimate == null || ultimate.ultimateMeter < UlimateAbility.FullMeter || use_ultimate) return;
        use_ultimate = true;
        ultimateReleased = ultimateStateSeen = false;
        ultimateCastTime = 0f;
        if (wh == WhosBot.player && ultimateAbilityImage != null) ultimateAbilityImage.fillAmount = 0f;
        ultimate.SetAnimUltimate(true);
    }

    /// <summary>The ultimate exists, is ready, is not already going and the fighter stands on the ground.</summary>
    protected bool UltimateMayStart()
        => ultimate != null && ultimate.CheckReadyToUseUltimate() && !ultimate.IsUltimateGoing && motor != null && motor.IsGrounded();

    /// <summary>The cast clip's hit event: the effect is released at most once per cast, however often a
    /// looping clip raises it.</summary>
    protected void ReleaseUltimate()
    {
        if (!IsUsingUltimate() || ultimateReleased) return;
        ultimateReleased = true;
        tally?.UltimateCast((int)wh);
        ultimate.UseUltimateAbility();
    }

    /// <summary>The cast clip's end event.</summary>
    protected void EndUltimateCast()
    {
        if (IsUsingUltimate()) ultimate.EndOfUltimateCast(true);
    }

    /// <summary>A cast also ends when the animator has left the cast state, or never entered it, so a clip
    /// without its end event cannot hold the fighter in the cast.</summary>
    void WatchUltimateCast()
    {
        if (!IsUsingUltimate() || anim == null || anim.controller == null) return;
        ultimateCastTime += Time.deltaTime;
        bool inState = anim.GetCurrentAnimatorStateInfo(0).nameHash == stateUltimate;
        if (inState) { ultimateStateSeen = true; return; }
        if (ultimateStateSeen || ultimateCastTime > UltimateCastTimeout) ultimate.EndOfUltimateCast(true);
    }
}
