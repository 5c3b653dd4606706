namespace Skirmwold.Bench;

/// <summary>
/// One figure of the quick mode: its name and unit, what one value of it covers, and how to get the value.
/// Its set-up runs only when the figure is selected, and its clean-up right after it.
/// </summary>
public sealed class Figure
{
    public readonly string name, unit, covers;
    /// <summary>Timings are warmed until steady and given as the median of rounds; anything else (counts,
    /// sizes, allocations) is read once.</summary>
    public readonly bool timed;
    readonly Func<(Func<double> measureOnce, Action cleanUp)> prepare;

    Figure(string name, string unit, string covers, bool timed, Func<(Func<double>, Action)> prepare)
    {
        this.name = name;
        this.unit = unit;
        this.covers = covers;
        this.timed = timed;
        this.prepare = prepare;
    }

    /// <summary>A timing; each call of <paramref name="measureOnce"/> is one round.</summary>
    public static Figure Timing<T>(string name, string unit, string covers, Func<T> setUp, Func<T, double> measureOnce, Action<T> cleanUp = null)
        => new(name, unit, covers, true, Prepare(setUp, measureOnce, cleanUp));

    public static Figure Timing(string name, string unit, string covers, Func<double> measureOnce)
        => new(name, unit, covers, true, () => (measureOnce, null));

    /// <summary>A value that is not a timing, read once after the set-up.</summary>
    public static Figure Once<T>(string name, string unit, string covers, Func<T> setUp, Func<T, double> measure, Action<T> cleanUp = null)
        => new(name, unit, covers, false, Prepare(setUp, measure, cleanUp));

    /// <summary>The plain (name, measureOnce, unit) shape: a timing when its unit is one of time.</summary>
    public static implicit operator Figure((string name, Func<double> measureOnce, string unit) f)
        => new(f.name, f.unit, "", IsTimeUnit(f.unit), () => (f.measureOnce, null));

    /// <summary>Runs the set-up; the caller measures and then cleans up.</summary>
    public (Func<double> measureOnce, Action cleanUp) Prepare() => prepare();

    static Func<(Func<double>, Action)> Prepare<T>(Func<T> setUp, Func<T, double> measure, Action<T> cleanUp) => () =>
    {
        var made = setUp();
        return (() => measure(made), cleanUp == null ? null : () => cleanUp(made));
    };

    static bool IsTimeUnit(string unit) => unit is "ns" or "us" or "ms" or "s";
}
