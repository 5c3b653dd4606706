using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Skirmwold.World.Map;

namespace Skirmwold.Bench;

/// <summary>
/// Memory a long session must give back. The world scene built and dropped again and again in one process: on
/// each host the full start area is loaded headless, left through the Menu button for the title, loaded again,
/// and the host ended with that world standing; a dropped world that something still holds shows as heap
/// growth. And a long walk in one direction at walking speed, where far columns must stop holding meshes.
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
        KeyValueStore.Current = StreamingBench.SeededStore();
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

    public const float WalkSpeed = 6f; // the walking motor's move speed, blocks per second
    public const int WalkBlocks = 2000, WalkWarmBlocks = 500;

    /// <summary>Walks the trainer north over the ground from the start area, one frame of 0.02 s at a time.
    /// Returns the growth of the heap (after full collections) per 1,000 blocks past the first
    /// <see cref="WalkWarmBlocks"/>, and the mesh data (MB) the renderers hold at the end. Resident memory is no
    /// measure here: a repeated run reuses the pages the last one freed.</summary>
    [Benchmark]
    public (double heapPerThousand, double meshMb) Walk()
    {
        using var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = StreamingBench.SeededStore();
        GameRandom.SeedShared(4);
        SceneCatalog.RegisterAll();
        LoadWorld(host);
        var player = GameObject.Find("Player");
        var map = EngineObject.FindObjectOfType<BlocksMap>();
        var start = player.transform.position;
        long warmHeap = 0;
        for (float walked = 0; walked < WalkBlocks; walked += WalkSpeed * 0.02f)
        {
            if (warmHeap == 0 && walked >= WalkWarmBlocks) warmHeap = GC.GetTotalMemory(forceFullCollection: true);
            float z = start.Z + walked;
            player.transform.position = new Vector3(start.X, map.GetMaxY((int)start.X, (int)z) + 1.2f, z);
            host.Frame(0.02f);
        }
        double heap = (GC.GetTotalMemory(forceFullCollection: true) - warmHeap) / 1e6 / ((WalkBlocks - WalkWarmBlocks) / 1000.0);
        long meshBytes = 0;
        foreach (var r in host.Rendering.Renderers)
        {
            var m = r.mesh;
            if (m == null) continue;
            meshBytes += m.vertexCount * 36L;
            for (int k = 0; k < m.subMeshCount; k++) meshBytes += m.GetTriangles(k).Length * 4L;
        }
        return (heap, meshBytes / 1e6);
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
        yield return ("world.walk_heap_mb", () => bench.Walk().heapPerThousand, "MB per 1000 blocks");
        yield return ("world.walk_mesh_mb", () => bench.Walk().meshMb, "MB");
    }
}
