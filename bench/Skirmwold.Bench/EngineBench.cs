/*
 * Holds two separate measures: a headless frame over 1,000 idle behaviours, and a flush of 200
 * changed keys to a store on disk. Each has its own set-up, bound to its benchmark by Target, and
 * an instance runs only one of them, so either host or store stays null and CleanUp allows for
 * both cases. QuickFigures makes a fresh instance for each figure and keeps the same order of
 * set-up, measure and clean-up.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>The frame loop with many idle behaviours, and a store flush of many changed keys.</summary>
[MemoryDiagnoser]
public class EngineBench
{
    sealed class Idle : Behaviour
    {
        protected internal override void Update() { }
    }

    GameHost host;
    KeyValueStore store;
    string dir;
    /// <summary>
    /// Counts the calls of Change200Keys; its parity picks the row of values to write.
    /// </summary>
    int round;
    readonly string[] keys = new string[200];
    readonly string[,] values = new string[2, 200];

    [GlobalSetup(Target = nameof(Frame1000Behaviours))]
    public void SetUpFrame()
    {
        host = new GameHost(new HeadlessBackend());
        for (int i = 0; i < 1000; i++) new GameObject("idle " + i).AddComponent<Idle>();
        host.RunFrames(3, 0.02f);
    }

    [Benchmark]
    public void Frame1000Behaviours() => host.Frame(0.02f);

    [GlobalSetup(Target = nameof(Flush200Keys))]
    public void SetUpStore()
    {
        dir = Path.Combine(Path.GetTempPath(), "skirmwold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        store = KeyValueStore.Open(Path.Combine(dir, "save.db"));
        for (int i = 0; i < 200; i++) keys[i] = "(" + i + " 0 0)";
        // Two sets of values taken in turn, so every flush writes 200 changed keys.
        for (int i = 0; i < 200; i++) values[0, i] = "{\"blocks\":[" + i + "]}";
        for (int i = 0; i < 200; i++) values[1, i] = "{\"blocks\":[" + i + ",1]}";
    }

    void Change200Keys()
    {
        // The first call makes round 1 and writes row 1, the next writes row 0: key "(7 0 0)" goes
        // from {"blocks":[7,1]} to {"blocks":[7]}.
        round++;
        for (int i = 0; i < 200; i++) store.SetString(keys[i], values[round % 2, i]);
    }

    [Benchmark]
    public void Flush200Keys()
    {
        // Setting the keys counts in this benchmark, while the quick figure starts its clock only
        // after it.
        Change200Keys();
        store.Flush();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host?.Dispose();
        // The store is closed before its directory goes, since an open database file can block the
        // deletion.
        store?.Dispose();
        if (dir != null) Directory.Delete(dir, true);
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("engine.frame1000_ns", "ns", "one headless frame with 1,000 idle behaviours (mean of 200)",
            () => { var b = new EngineBench(); b.SetUpFrame(); return b; },
            b =>
            {
                const int n = 200;
                var w = Stopwatch.StartNew();
                for (int i = 0; i < n; i++) b.Frame1000Behaviours();
                return w.Elapsed.TotalMilliseconds * 1e6 / n;
            },
            b => b.CleanUp());
        yield return Figure.Timing("store.flush200_ms", "ms", "the flush of 200 changed keys to the store on disk, setting them not timed",
            () => { var b = new EngineBench(); b.SetUpStore(); return b; },
            b =>
            {
                b.Change200Keys();
                var w = Stopwatch.StartNew();
                b.store.Flush();
                return w.Elapsed.TotalMilliseconds;
            },
            b => b.CleanUp());
    }
}
