using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>The world scene from its load to the end of loading (49 columns generated, lit and meshed), headless
/// with uncapped frames; and the idle frame of play once everything in reach is built.</summary>
[MemoryDiagnoser]
public class StreamingBench
{
    GameHost host;
    public int loadFrames;

    static KeyValueStore SeededStore()
    {
        var store = KeyValueStore.InMemory();
        store.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        store.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        store.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        return store;
    }

    /// <summary>Loads the world scene and runs frames until the start area is built and its edits applied.</summary>
    [Benchmark]
    public void LoadStartArea()
    {
        host?.Dispose();
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = SeededStore();
        GameRandom.SeedShared(1);
        SceneCatalog.RegisterAll();
        host.LoadSceneNow(Scenes.Find(1));
        loadFrames = 0;
        while (!Generator.load_blocks) { host.Frame(0.02f); loadFrames++; }
        host.Frame(0.02f);
    }

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    public static IEnumerable<(string, Func<double>, string)> QuickFigures()
    {
        var bench = new StreamingBench();
        yield return ("world.startArea.load_ms", () =>
        {
            var w = Stopwatch.StartNew();
            bench.LoadStartArea();
            return w.Elapsed.TotalMilliseconds;
        }, "ms");
        yield return ("world.startArea.load_frames", () => { bench.LoadStartArea(); return bench.loadFrames; }, "frames");
        yield return ("world.play.idle_frame_alloc_bytes", () =>
        {
            bench.LoadStartArea();
            for (int i = 0; i < 10; i++) bench.host.Frame(0.02f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) bench.host.Frame(0.02f);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        }, "bytes");
        bench.CleanUp();

        // The same idle frame with F3 and F3+B on: the overlay's lines and the chunk borders are built every frame.
        var debug = new StreamingBench();
        debug.LoadStartArea();
        debug.host.Overlay.visible = true;
        debug.host.Overlay.wires = true;
        // A second of frames first, so the timings below are of the settled code, not its first tier.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1) debug.host.Frame(0.02f);
        yield return ("world.play.f3_frame_alloc_bytes", () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) debug.host.Frame(0.02f);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        }, "bytes");
        yield return ("world.play.f3_frame_us", () =>
        {
            var w = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) debug.host.Frame(0.02f);
            return w.Elapsed.TotalMilliseconds * 1000.0 / 100;
        }, "us");
        debug.host.Overlay.visible = debug.host.Overlay.wires = false;
        yield return ("world.play.idle_frame_us", () =>
        {
            var w = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) debug.host.Frame(0.02f);
            return w.Elapsed.TotalMilliseconds * 1000.0 / 100;
        }, "us");
        debug.CleanUp();
    }
}
