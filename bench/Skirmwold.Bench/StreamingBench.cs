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

    /// <summary>A store with fixed noise seeds, so every run builds the same world.</summary>
    internal static KeyValueStore SeededStore()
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
        CleanUp();
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = SeededStore();
        GameRandom.SeedShared(1);
        SceneCatalog.RegisterAll();
        host.LoadSceneNow(Scenes.Find(1));
        loadFrames = 0;
        while (!Generator.load_blocks) { host.Frame(0.02f); loadFrames++; }
        host.Frame(0.02f);
    }

    /// <summary>Ends the loaded world. The game state object signs up with the ads service, which outlives hosts,
    /// so it is destroyed before its host goes, or every world loaded would stay in memory.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        if (host == null) return;
        host.MakeCurrent();
        var state = EngineObject.FindObjectOfType<GameManager>(includeInactive: true);
        if (state != null) EngineObject.DestroyImmediate(state.gameObject);
        host.Dispose();
        host = null;
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("world.startArea.load_ms", "ms", "the world scene from its load to the end of loading, headless and uncapped",
            () => new StreamingBench(), b =>
            {
                // The last round's world is let go before the clock starts, not collected in the middle of this one.
                b.CleanUp();
                GC.Collect();
                var w = Stopwatch.StartNew();
                b.LoadStartArea();
                return w.Elapsed.TotalMilliseconds;
            }, b => b.CleanUp());
        yield return Figure.Once("world.startArea.load_frames", "frames", "frames the world scene takes to load at 0.02 s each",
            () => new StreamingBench(), b => { b.LoadStartArea(); return b.loadFrames; }, b => b.CleanUp());
        yield return Figure.Once("world.play.idle_frame_alloc_bytes", "bytes", "managed memory allocated per idle frame once the start area stands (mean of 100)",
            () => new StreamingBench(), b =>
            {
                b.LoadStartArea();
                for (int i = 0; i < 50; i++) b.host.Frame(0.02f); // the bot trainer takes his place and his challenge shows first
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++) b.host.Frame(0.02f);
                return (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
            }, b => b.CleanUp());
        // The same idle frame with F3 and F3+B on: the overlay's lines and the chunk borders are built every frame.
        yield return Figure.Once("world.play.f3_frame_alloc_bytes", "bytes", "managed memory allocated per idle frame with F3 and F3+B on (mean of 100)",
            () => new StreamingBench(), b =>
            {
                b.LoadStartArea();
                b.host.Overlay.visible = b.host.Overlay.wires = true;
                for (int i = 0; i < 10; i++) b.host.Frame(0.02f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++) b.host.Frame(0.02f);
                return (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
            }, b => b.CleanUp());
        yield return Figure.Timing("world.play.f3_frame_us", "us", "one idle frame of play with F3 and F3+B on (mean of 100)",
            () => { var b = new StreamingBench(); b.LoadStartArea(); b.host.Overlay.visible = b.host.Overlay.wires = true; return b; },
            b => FramesUs(b, 100), b => b.CleanUp());
        yield return Figure.Timing("world.play.idle_frame_us", "us", "one idle frame of play once the start area stands (mean of 100)",
            () => { var b = new StreamingBench(); b.LoadStartArea(); return b; },
            b => FramesUs(b, 100), b => b.CleanUp());
    }

    static double FramesUs(StreamingBench b, int n)
    {
        var w = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) b.host.Frame(0.02f);
        return w.Elapsed.TotalMilliseconds * 1000.0 / n;
    }
}
