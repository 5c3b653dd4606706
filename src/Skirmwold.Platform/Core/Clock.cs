namespace Skirmwold.Platform;

/// <summary>Where real time and the local calendar come from. Tests and fixed-step runs use <see cref="ManualClock"/>.</summary>
public interface IRealClock
{
    /// <summary>Seconds since the clock started; never goes back.</summary>
    double RealSeconds { get; }
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    /// <summary>The same moment in UTC: what spans across runs are measured on, free of daylight-saving jumps.</summary>
    DateTime UtcNow { get; }
    /// <summary>Called once per frame with the frame's unscaled step; a manual clock advances by it.</summary>
    void Advance(double seconds);
}

public sealed class SystemClock : IRealClock
{
    readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    // Set when the calendar was given at start: it then runs on from there with real time.
    readonly DateTime? startUtc;

    public SystemClock() { }

    /// <summary>A clock whose calendar starts at <paramref name="startsAt"/> and runs on in real time (playtests of
    /// a day later, an evening, a month end).</summary>
    public SystemClock(DateTimeOffset startsAt) { startUtc = startsAt.UtcDateTime; }

    public double RealSeconds => watch.Elapsed.TotalSeconds;
    public DateTime Now => startUtc.HasValue ? UtcNow.ToLocalTime() : DateTime.Now;
    public DateTime UtcNow => startUtc.HasValue ? startUtc.Value + watch.Elapsed : DateTime.UtcNow;
    public void Advance(double seconds) { }
}

/// <summary>A clock that moves only when frames are stepped or the test sets it, so runs repeat exactly.</summary>
public sealed class ManualClock : IRealClock
{
    // Whole ticks, so fifty steps of 0.02 s make exactly one second.
    long ticks;
    DateTime start;

    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }
    /// <summary>Starts at <paramref name="now"/>, read as local time unless it is marked UTC.</summary>
    public ManualClock(DateTime now) { start = AsLocal(now); }

    public double RealSeconds => ticks / (double)TimeSpan.TicksPerSecond;
    public DateTime Now => start.AddTicks(ticks);
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(double s) { ticks += (long)Math.Round(s * TimeSpan.TicksPerSecond); }

    /// <summary>Moves the calendar (real seconds keep counting from where they are).</summary>
    public void SetNow(DateTime now) { start = AsLocal(now).AddTicks(-ticks); }

    static DateTime AsLocal(DateTime t) => t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local);
}

/// <summary>The frame clock of one host: scaled and unscaled steps, the physics step, frame count.</summary>
public sealed class FrameClock
{
    internal double time, unscaledTime, fixedTime;
    internal float deltaTime, unscaledDeltaTime;
    internal bool inFixedStep;
    internal int frameCount;
    float scale = 1f;
    float fixedStep = 0.02f;
    // Real seconds spent with the time scale at 0, and when the current stop began.
    double stoppedTotal, stoppedSince;

    public IRealClock realClock;

    public FrameClock(IRealClock realClock) { this.realClock = realClock; }

    public float timeScale
    {
        get => scale;
        set
        {
            float v = MathF.Max(0f, value);
            if (v <= 0f && scale > 0f) stoppedSince = realClock.RealSeconds;
            else if (v > 0f && scale <= 0f) stoppedTotal += realClock.RealSeconds - stoppedSince;
            scale = v;
        }
    }
    public float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "physics step must be positive");
    }
    /// <summary>Largest scaled frame step the physics catches up on; longer hitches are dropped.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public double realtimeSinceStartup => realClock.RealSeconds;
    /// <summary>Real seconds since start less those spent with the time scale at 0: stands still while the game is
    /// paused and goes on from the same value, for countdowns in real time that a pause must hold.</summary>
    public double playingRealtime => (scale <= 0f ? stoppedSince : realClock.RealSeconds) - stoppedTotal;
}

/// <summary>
/// Time as game code reads it. Inside a physics step deltaTime is the step length and time the physics time.
/// </summary>
public static class Time
{
    static FrameClock C => GameHost.Current.Clock;

    public static float deltaTime => C.inFixedStep ? C.fixedDeltaTime * (C.timeScale > 0 ? 1 : 0) : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float time => (float)(C.inFixedStep ? C.fixedTime : C.time);
    public static double timeAsDouble => C.inFixedStep ? C.fixedTime : C.time;
    public static float fixedTime => (float)C.fixedTime;
    public static float unscaledTime => (float)C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static bool inFixedTimeStep => C.inFixedStep;
    /// <summary>Local date and time.</summary>
    public static DateTime Now => C.realClock.Now;
    /// <summary>The same moment in UTC.</summary>
    public static DateTime UtcNow => C.realClock.UtcNow;
}
