using System.Collections;
using System.Globalization;

namespace Skirmwold.State;

// Energy: a battery of five units that fights draw on. One unit comes back every 270 s of real time while the
// game runs (the RestoreEnergy routine, which carries the overshoot into the next countdown), and for the time
// the game was closed or asleep, counted once at start and again whenever focus returns. That time is measured
// on the UTC clock from the moment up to which energy has been counted, which the running routine moves on with
// real time: a clock set back counts nothing until it has passed that moment again, the minutes the routine
// counted are never counted twice, and a far jump forward fills the battery and no more. The countdown stands
// still while the game is paused and goes on from the same second: paused time earns nothing.
public sealed partial class GameManager
{
    public const int MaxEnergy = 5;
    public const float timeRestoreEnergy_minutes = 4.5f;
    public const int RestoreSeconds = 270;
    public const string BatteryFull = "Battery full";
    public const string EnergyFullText = "Full";

    public int seconds_energy;
    Routine restoreRoutine;
    // Playing seconds (real time less the time paused) at which the next unit comes back.
    double nextUnitAt;
    // The UTC moment up to which energy has been counted, as of real second countedAtReal.
    DateTime countedUntilUtc;
    double countedAtReal;

    static double RealSeconds => GameHost.Current.Clock.realtimeSinceStartup;
    static double PlaySeconds => GameHost.Current.Clock.playingRealtime;

    /// <summary>A positive write adds one unit (none at 5); zero or a negative write takes one (none below 0).</summary>
    public int ENERGY
    {
        get => energy;
        set
        {
            if (value <= 0)
            {
                if (energy <= 0)
                {
                    Log.Warning("GameManager: no energy unit to take; energy stays at 0");
                    return;
                }
                energy--;
                if (!RestoreRunning) StartRestore(RestoreSeconds);
                return;
            }
            if (energy >= MaxEnergy) return;
            energy++;
            if (energy >= MaxEnergy) StopRestore();
            else if (!RestoreRunning) StartRestore(RestoreSeconds);
        }
    }

    /// <summary>Seconds until the next unit comes back; 0 while the battery is full. Writing it moves the running countdown.</summary>
    public int SECONDS_LEFT_ENERGY
    {
        get => seconds_energy;
        set
        {
            seconds_energy = value;
            if (RestoreRunning) nextUnitAt = PlaySeconds + value;
        }
    }

    public bool RestoreRunning => restoreRoutine != null && restoreRoutine.IsRunning;

    // "0:00" to "4:30", made once: the battery's timer is drawn every frame.
    static readonly string[] timerTexts = MakeTimerTexts();

    static string[] MakeTimerTexts()
    {
        var texts = new string[RestoreSeconds + 1];
        for (int s = 0; s <= RestoreSeconds; s++)
            texts[s] = (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The battery's timer: the time to the next unit as m:ss, or "Full" at 5 units. Allocates nothing.</summary>
    public string EnergyTimerText => energy >= MaxEnergy ? EnergyFullText : timerTexts[Math.Clamp(seconds_energy, 0, RestoreSeconds)];

    void StartRestore(double seconds)
    {
        if (RestoreRunning) StopRoutine(restoreRoutine);
        nextUnitAt = PlaySeconds + seconds;
        seconds_energy = (int)Math.Ceiling(seconds);
        restoreRoutine = StartRoutine(RestoreEnergy());
    }

    void StopRestore()
    {
        if (RestoreRunning) StopRoutine(restoreRoutine);
        restoreRoutine = null;
        seconds_energy = 0;
    }

    /// <summary>Counts down to the next unit in real time, frame by frame; each unit's overshoot carries into the next countdown.</summary>
    IEnumerator RestoreEnergy()
    {
        while (energy < MaxEnergy)
        {
            double left = nextUnitAt - PlaySeconds;
            if (left <= 0)
            {
                energy++;
                nextUnitAt += RestoreSeconds;
                continue;
            }
            seconds_energy = (int)Math.Ceiling(left);
            yield return null;
        }
        restoreRoutine = null;
        seconds_energy = 0;
    }

    /// <summary>The moment up to which energy has been counted, moved on by the real time the routine has counted since.</summary>
    DateTime CountedNow
    {
        get
        {
            double since = RealSeconds - countedAtReal;
            return since <= 0 ? countedUntilUtc : countedUntilUtc.AddSeconds(since);
        }
    }

    /// <summary>Starts counting from <paramref name="utc"/>: the stored moment at load, or now.</summary>
    void CountEnergyFrom(DateTime utc)
    {
        countedUntilUtc = utc;
        countedAtReal = RealSeconds;
    }

    /// <summary>
    /// Gives the units earned in the time the clock has moved past what was counted (the game closed, the
    /// machine asleep, focus away without frames); nothing while the clock is behind. Runs at start and when
    /// focus returns.
    /// </summary>
    public void RestoreTimeAway()
    {
        var now = Time.UtcNow;
        double away = (now - CountedNow).TotalSeconds;
        if (away <= 0) return;
        CountEnergyFrom(now);
        LoadEnergy(away);
    }

    /// <summary>Counts <paramref name="secondsAway"/> against the running countdown: a unit for each 270 s, at most to 5, the rest carried.</summary>
    public void LoadEnergy(double secondsAway)
    {
        if (energy >= MaxEnergy || !(secondsAway > 0)) return;
        if (!RestoreRunning) StartRestore(RestoreSeconds);
        double now = PlaySeconds;
        nextUnitAt -= secondsAway;
        while (energy < MaxEnergy && nextUnitAt <= now)
        {
            energy++;
            nextUnitAt += RestoreSeconds;
        }
        if (energy >= MaxEnergy) StopRestore();
        else seconds_energy = (int)Math.Ceiling(nextUnitAt - now);
    }

    /// <summary>Focus came back: time the running game did not count is counted, and the pending reminder is no longer needed.</summary>
    void ReturnedToGame()
    {
        RestoreTimeAway();
        CancelPendingReminder();
    }

    /// <summary>
    /// Buys one energy unit for <paramref name="price"/> coins, saved in one flush with the coins. Refused with
    /// nothing taken when the battery is full or the coins are short; <paramref name="refusal"/> says which.
    /// </summary>
    public bool TryBuyEnergy(int price, out string refusal)
    {
        refusal = energy >= MaxEnergy ? BatteryFull
            : gold < price ? NeedText(price, "gold", gold)
            : null;
        if (refusal != null) return false;
        GOLD = -price;
        ENERGY = 1;
        SaveEnergyTrade();
        return true;
    }

    /// <summary>"Need 40 gold, you have 10": a refusal that names the shortfall.</summary>
    public static string NeedText(int needed, string what, int have) => $"Need {needed} {what}, you have {have}";

    /// <summary>A trade that moves energy: the energy record and the resources written together, committed in one flush.</summary>
    public void SaveEnergyTrade()
    {
        WriteEnergy();
        WriteResources();
        KeyValueStore.Current.Flush();
    }
}
