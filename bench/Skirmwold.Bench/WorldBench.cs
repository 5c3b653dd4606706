/*
 * Measures the column pipeline in two ways over the same list of columns. The BenchmarkDotNet
 * methods each time one phase, or generation with light, over the whole area, and their iteration
 * set-ups bring a new world to the state that phase starts from. The quick figures use
 * StartAreaRun, which takes every column through Generate, Light and Plant and times each step. In
 * both, a column is generated before it is lit and lit before it is planted.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>
/// World generation, sun light and grass of the 49-column start area around (0, 100, 0), on one thread, with
/// fixed noise seeds so every run builds the same world.
/// </summary>
[MemoryDiagnoser]
public class WorldBench
{
    /// <summary>
    /// The figure texts below spell out 49 columns, so a new radius means changing them too.
    /// </summary>
    const int StartRadius = 4;
    static readonly Vector3i[] StartColumns = StartArea();

    /// <summary>
    /// Replaced by the set-up of every iteration and released by DropWorld; the benchmarks
    /// themselves only use them.
    /// </summary>
    GameHost host;
    ColumnPipeline world;

    /// <summary>A world on a host of its own: a host drops destroyed objects only at the end of a frame, so worlds
    /// made one after another on one host without frames would all stay in memory.</summary>
    static (GameHost, ColumnPipeline) NewWorld()
    {
        // The noise seeds and the random seed are in place before the pipeline is constructed, so
        // nothing in it can start from other values.
        var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        KeyValueStore.Current.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        KeyValueStore.Current.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        KeyValueStore.Current.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        GameRandom.SeedShared(1);
        return (host, new ColumnPipeline(WorldMapTemplate.Create("Bench world")));
    }

    /// <summary>
    /// Asks again and again for the nearest column not yet built, until none is left within the
    /// radius and the null result fails the pattern. SetBuilt is what moves the search on: without
    /// it the same column would come back forever.
    /// </summary>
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

    /// <summary>
    /// The columns must still be empty when these benchmarks start, so a world is never reused
    /// between iterations.
    /// </summary>
    [IterationSetup(Targets = new[] { nameof(GenerateStartArea), nameof(GenerateAndLightStartArea) })]
    public void FreshWorld() => (host, world) = NewWorld();

    /// <summary>
    /// Generates the whole area first, so LightStartArea lights columns whose neighbours in the
    /// area already exist. GenerateAndLightStartArea lights each column before the later ones are
    /// there, so the two need not add up.
    /// </summary>
    [IterationSetup(Target = nameof(LightStartArea))]
    public void GeneratedWorld()
    {
        FreshWorld();
        foreach (var c in StartColumns) world.Generate(c.x, c.z);
    }

    [IterationSetup(Target = nameof(PlantStartArea))]
    public void LitWorld()
    {
        FreshWorld();
        foreach (var c in StartColumns)
        {
            world.Generate(c.x, c.z);
            world.Light(c.x, c.z);
        }
    }

    /// <summary>
    /// Names no target, so it runs after each iteration of every benchmark here.
    /// </summary>
    [IterationCleanup]
    public void DropWorld() => host.Dispose();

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
        }
    }

    [Benchmark]
    public void PlantStartArea()
    {
        foreach (var c in StartColumns) world.Plant(c.x, c.z);
    }

    /// <summary>One build of the start area in the streaming order, each phase of each column timed on its own.</summary>
    sealed class StartAreaRun
    {
        /// <summary>
        /// One entry per column, in StartColumns order, so a median can be taken; planting is kept
        /// only as a sum because its figure covers the whole area.
        /// </summary>
        public readonly List<double> generateMs = new(), lightMs = new();
        public double plantMs;
        public long cells, allocatedBytes;

        public double GenerateAndLightMs => generateMs.Sum() + lightMs.Sum();

        public static StartAreaRun Measure()
        {
            // The host and world are made before the allocation mark, which leaves their cost out
            // of the result.
            var (host, world) = NewWorld();
            var run = new StartAreaRun();
            var clock = new Stopwatch();
            // Each build starts on an empty young generation, so its collections fall at the same points every round.
            GC.Collect();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            foreach (var c in StartColumns)
            {
                // Restart zeroes the clock before each phase, so a reading holds that phase alone
                // and not the list handling around it.
                clock.Restart();
                world.Generate(c.x, c.z);
                run.generateMs.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                world.Light(c.x, c.z);
                run.lightMs.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                world.Plant(c.x, c.z);
                run.plantMs += clock.Elapsed.TotalMilliseconds;
            }
            run.allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Counting walks the whole map, so it waits until the times and the allocated bytes
            // are taken, yet must come before the host is disposed.
            run.cells = CountCells(world.map);
            host.Dispose();
            return run;
        }

        /// <summary>
        /// The upper bounds are exclusive: a minimum of -4 and a maximum of 5 visit -4 to 4. Chunks
        /// that were never made are null and skipped, and cells without a block do not count.
        /// </summary>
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

    /// <summary>The quick figures: each round builds the start area once, on a fresh world.</summary>
    public static IEnumerable<Figure> QuickFigures()
    {
        // The median keeps a few unusually slow columns from swaying the result. Each figure calls
        // Measure for itself, so no two figures share a build.
        yield return Figure.Timing("world.column.generate_ms", "ms",
            "terrain of one start column (median over the 49)", () => QuickRun.Median(StartAreaRun.Measure().generateMs));
        yield return Figure.Timing("world.column.sunlight_ms", "ms",
            "sun rays and their scatter for one start column (median over the 49)", () => QuickRun.Median(StartAreaRun.Measure().lightMs));
        yield return Figure.Timing("world.column.generate_ns_per_block", "ns",
            "terrain of the whole start area over the number of cells it fills", () =>
            {
                var run = StartAreaRun.Measure();
                // Milliseconds times 1e6 are nanoseconds: 98 ms over 490,000 filled cells gives
                // 200 ns.
                return run.generateMs.Sum() * 1e6 / run.cells;
            });
        yield return Figure.Timing("world.startArea.generateAndLight_ms", "ms",
            "terrain and sun light of all 49 start columns, without grass", () => StartAreaRun.Measure().GenerateAndLightMs);
        yield return Figure.Timing("world.startArea.plant_ms", "ms",
            "grass over the lit dirt of all 49 start columns", () => StartAreaRun.Measure().plantMs);
        // The set-up's build is the warm one and its result is ignored; the second is reported.
        // 50,176,000 bytes are 49,000 KB, or 1000 KB for each of 49 columns.
        yield return Figure.Once("world.column.alloc_kb", "KB",
            "managed memory allocated per start column by terrain, light and grass (after one warm build)",
            () => StartAreaRun.Measure(), _ => StartAreaRun.Measure().allocatedBytes / 1024.0 / StartColumns.Length);
    }
}
