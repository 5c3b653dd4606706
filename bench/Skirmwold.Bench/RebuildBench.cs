using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>
/// The world scene built and dropped again and again in one process: on each host the full start area is
/// loaded headless, left through the Menu button for the title, loaded again, and the host ended with that
/// world standing. A dropped world that something still holds shows as heap growth.
/// </summary>
[MemoryDiagnoser]
public class RebuildBench
{
    public const int Rounds = 30;

    /// <summary>Two worlds on one host, the first left for the title, the second dropped with the host.</summary>
    [Benchmark]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void BuildAndDropWorlds()
    {
        var host = new GameHost(new HeadlessBackend());
        var store = KeyValueStore.InMemory();
        store.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        store.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        store.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        KeyValueStore.Current = store;
        GameRandom.SeedShared(1);
        SceneCatalog.RegisterAll();
        LoadWorld(host);
        GameObject.Find("Menu").GetComponent<Button>().Click();
        host.RunFrames(2, 0.02f);
        LoadWorld(host);
        host.Dispose();
    }

    static void LoadWorld(GameHost host)
    {
        host.LoadSceneNow(Scenes.Find(1));
        while (!Generator.load_blocks) host.Frame(0.02f);
        host.RunFrames(2, 0.02f);
    }

    /// <summary>Heap (after a full collection) growth from the first round to the last, in MB.</summary>
    public double HeapGrowthMb()
    {
        BuildAndDropWorlds();
        long first = GC.GetTotalMemory(forceFullCollection: true);
        for (int i = 1; i < Rounds; i++) BuildAndDropWorlds();
        return (GC.GetTotalMemory(forceFullCollection: true) - first) / 1e6;
    }

    public static IEnumerable<(string name, Func<double> measureOnce, string unit)> QuickFigures()
    {
        var bench = new RebuildBench();
        yield return ("world.rebuild_heap_mb", bench.HeapGrowthMb, "MB");
        yield return ("world.rebuild_round_ms", () =>
        {
            var w = Stopwatch.StartNew();
            bench.BuildAndDropWorlds();
            return w.Elapsed.TotalMilliseconds;
        }, "ms");
    }
}
