using System.Collections;

namespace Skirmwold.Combat;

// One routine per fighter, from enable to leaving the fight, ticks every timed state: cooldowns, stun,
// knock-back, slows, the hit marker and the archetype's own (a charge). Nothing is started per strike or per
// effect, so a running fight allocates nothing per frame.
public abstract partial class Voxlets
{
    /// <summary>As the routine scheduler compares times: a wait ends when now + this reaches its end.</summary>
    const double TimeEpsilon = 1e-6;

    Routine timerTicker;

    /// <summary>Game time as routines see it (a physics contact's effect is timed from the frame, not the step).</summary>
    protected static double Now => GameHost.Current.Clock.time;

    protected static bool Reached(double at) => Now + TimeEpsilon >= at;

    /// <summary>Starts the ticker unless it runs; a side that has left the fight (the killing blow's own
    /// cooldown) starts none, and the next fight's enable forgets what it set.</summary>
    protected void EnsureTimerTicker()
    {
        if (timerTicker != null && timerTicker.IsRunning) return;
        timerTicker = isActiveAndEnabled ? StartRoutine(TickTimers()) : null;
    }

    /// <summary>Every timed state forgotten without its ending (a new fight, or leaving one).</summary>
    void ClearTimers()
    {
        StopRoutine(timerTicker);
        timerTicker = null;
        Array.Clear(cooldowns);
        ClearStatusTimers();
        markerPhase = MarkerPhase.None;
    }

    IEnumerator TickTimers()
    {
        while (true)
        {
            yield return null;
            Tick();
        }
    }

    /// <summary>Once per frame, after every Update; archetypes add their own timers after the base ones.</summary>
    protected virtual void Tick()
    {
        TickCooldowns();
        TickStatusTimers();
        TickHitMarker();
    }
}
