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
    int round;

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
    }

    [Benchmark]
    public void Flush200Keys()
    {
        round++;
        for (int i = 0; i < 200; i++) store.SetString("(" + i + " 0 0)", "{\"blocks\":[" + round + "]}");
        store.Flush();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host?.Dispose();
        store?.Dispose();
        if (dir != null) Directory.Delete(dir, true);
    }

    public static IEnumerable<(string, Func<double>, string)> QuickFigures()
    {
        var frame = new EngineBench();
        frame.SetUpFrame();
        // A second of frames first: the one warm-up call of the quick mode leaves the frame loop on its
        // first-tier code, which is about three times slower than what a running game settles on.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1) frame.Frame1000Behaviours();
        yield return ("engine.frame1000_ns", () =>
        {
            const int n = 200;
            var w = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) frame.Frame1000Behaviours();
            return w.Elapsed.TotalMilliseconds * 1e6 / n;
        }, "ns");
        frame.CleanUp();

        var flush = new EngineBench();
        flush.SetUpStore();
        yield return ("store.flush200_ms", () =>
        {
            var w = Stopwatch.StartNew();
            flush.Flush200Keys();
            return w.Elapsed.TotalMilliseconds;
        }, "ms");
        flush.CleanUp();
    }
}
