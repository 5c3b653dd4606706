using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>
/// World generation and sun light of the 49-column start area around (0, 100, 0), on one thread, with fixed
/// noise seeds so every run builds the same world.
/// </summary>
[MemoryDiagnoser]
public class WorldBench
{
    const int StartRadius = 4;
    static readonly Vector3i[] StartColumns = StartArea();

    ColumnPipeline world;

    static ColumnPipeline NewWorld()
    {
        KeyValueStore.Current = KeyValueStore.InMemory();
        KeyValueStore.Current.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        KeyValueStore.Current.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        KeyValueStore.Current.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        GameRandom.SeedShared(1);
        return new ColumnPipeline(WorldMapTemplate.Create("Bench world"));
    }

    static Vector3i[] StartArea()
    {
        var columns = new ColumnMap();
        var order = new List<Vector3i>();
        while (columns.GetClosestEmptyColumn(0, 0, StartRadius) is Vector3i c)
        {
            columns.SetBuilt(c.x, c.z);
            order.Add(c);
        }
        return order.ToArray();
    }

    [IterationSetup(Targets = new[] { nameof(GenerateStartArea), nameof(GenerateAndLightStartArea) })]
    public void FreshWorld() => world = NewWorld();

    [IterationSetup(Target = nameof(LightStartArea))]
    public void GeneratedWorld()
    {
        world = NewWorld();
        foreach (var c in StartColumns) world.Generate(c.x, c.z);
    }

    [IterationCleanup]
    public void DropWorld() => EngineObject.DestroyImmediate(world.map.gameObject);

    [Benchmark]
    public void GenerateStartArea()
    {
        foreach (var c in StartColumns) world.Generate(c.x, c.z);
    }

    [Benchmark]
    public void LightStartArea()
    {
        foreach (var c in StartColumns) world.Light(c.x, c.z);
    }

    [Benchmark]
    public void GenerateAndLightStartArea()
    {
        foreach (var c in StartColumns)
        {
            world.Generate(c.x, c.z);
            world.Light(c.x, c.z);
            world.Plant(c.x, c.z);
        }
    }

    /// <summary>One build of the start area, timed per column and per phase.</summary>
    sealed class StartAreaRun
    {
        public readonly List<double> generateMs = new(), lightMs = new();
        public double totalMs;
        public long cells, allocatedBytes;

        public static StartAreaRun Measure()
        {
            var world = NewWorld();
            var run = new StartAreaRun();
            var clock = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var total = Stopwatch.StartNew();
            foreach (var c in StartColumns)
            {
                clock.Restart();
                world.Generate(c.x, c.z);
                run.generateMs.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                world.Light(c.x, c.z);
                run.lightMs.Add(clock.Elapsed.TotalMilliseconds);
                world.Plant(c.x, c.z);
            }
            run.totalMs = total.Elapsed.TotalMilliseconds;
            run.allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            run.cells = CountCells(world.map);
            EngineObject.DestroyImmediate(world.map.gameObject);
            return run;
        }

        static long CountCells(BlocksMap map)
        {
            long count = 0;
            var min = map.GetChunks().GetMin();
            var max = map.GetChunks().GetMax();
            for (int cz = min.z; cz < max.z; cz++)
                for (int cy = min.y; cy < max.y; cy++)
                    for (int cx = min.x; cx < max.x; cx++)
                    {
                        var chunk = map.GetChunk(cx, cy, cz);
                        if (chunk == null) continue;
                        foreach (var cell in chunk.blocks) if (cell.block != null) count++;
                    }
            return count;
        }
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>The quick figures: each call builds the start area once and reports one number.</summary>
    public static IEnumerable<(string name, Func<double> measureOnce, string unit)> QuickFigures()
    {
        yield return ("world.column.generate_ms", () => Median(StartAreaRun.Measure().generateMs), "ms");
        yield return ("world.column.sunlight_ms", () => Median(StartAreaRun.Measure().lightMs), "ms");
        yield return ("world.column.generate_ns_per_block", () =>
        {
            var run = StartAreaRun.Measure();
            return run.generateMs.Sum() * 1e6 / run.cells;
        }, "ns");
        yield return ("world.startArea.generateAndLight_ms", () => StartAreaRun.Measure().totalMs, "ms");
        yield return ("world.column.alloc_kb", () => StartAreaRun.Measure().allocatedBytes / 1024.0 / StartColumns.Length, "KB");
    }
}
