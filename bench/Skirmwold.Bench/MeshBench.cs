/*
 * Times chunk meshing and relighting against one generated world that is built once per process
 * and kept in static fields. StartAreaChunks fills the chunk list and a map from chunk to mesh;
 * the BenchmarkDotNet methods and the quick figures both go through it before they index either
 * one. Re-meshing passes a chunk's stored mesh back to the builder, so the timings cover
 * rebuilding into an existing mesh, not making the first one.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>Chunk meshing and the light-only pass over the non-empty chunks of the generated start area.</summary>
[MemoryDiagnoser]
public class MeshBench
{
    static List<Chunk> chunks;
    static readonly Dictionary<Chunk, Mesh> meshes = new();

    static List<Chunk> StartAreaChunks()
    {
        if (chunks != null) return chunks;
        // The seeds and the shared random state are set before the pipeline exists, so each
        // process generates the same terrain and figures stay comparable between runs.
        KeyValueStore.Current = KeyValueStore.InMemory();
        KeyValueStore.Current.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        KeyValueStore.Current.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        KeyValueStore.Current.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        GameRandom.SeedShared(1);
        var world = new ColumnPipeline(WorldMapTemplate.Create("Mesh bench world"));
        world.BuildArea(0, 0, 4);
        chunks = new List<Chunk>();
        var all = world.map.GetChunks();
        var min = all.GetMin(); var max = all.GetMax();
        for (int cz = min.z; cz < max.z; cz++)
            for (int cy = min.y; cy < max.y; cy++)
                for (int cx = min.x; cx < max.x; cx++)
                {
                    var c = world.map.GetChunk(cx, cy, cz);
                    if (c == null) continue;
                    // A null mesh marks a chunk with nothing to draw. Skipping it here keeps every
                    // listed chunk paired with an entry in meshes, which the later lookups rely
                    // on.
                    var m = ChunkBuilder.BuildChunk(null, c);
                    if (m == null) continue;
                    chunks.Add(c);
                    meshes[c] = m;
                }
        return chunks;
    }

    int next;

    [GlobalSetup]
    public void SetUp() => StartAreaChunks();

    [Benchmark]
    public Mesh MeshOneChunk()
    {
        // The index wraps round the list: with 5 chunks, calls 0 to 6 take chunks 0, 1, 2, 3, 4,
        // 0, 1, so the mean spans differing chunks.
        var c = chunks[next++ % chunks.Count];
        return meshes[c] = ChunkBuilder.BuildChunk(meshes[c], c);
    }

    [Benchmark]
    public void LightOnlyOneChunk()
    {
        var c = chunks[next++ % chunks.Count];
        ChunkBuilder.BuildChunkLighting(meshes[c], c);
    }

    static double MedianOver(Func<Chunk, double> measure)
    {
        var list = StartAreaChunks().Select(measure).ToList();
        list.Sort();
        // An even count gives the upper of the two middle values: 4 chunks read index 2, the third
        // smallest.
        return list[list.Count / 2];
    }

    static double Time(Action a)
    {
        var w = Stopwatch.StartNew();
        a();
        return w.Elapsed.TotalMilliseconds * 1000.0;
    }

    static List<Chunk> Ready() => StartAreaChunks();

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("world.chunk.mesh_us", "us", "meshing one non-empty chunk of the start area (median over them)",
            Ready, all => MedianOver(c => Time(() => meshes[c] = ChunkBuilder.BuildChunk(meshes[c], c))));
        yield return Figure.Timing("world.chunk.lightOnly_us", "us", "the light-only pass over one non-empty chunk of the start area (median over them)",
            Ready, all => MedianOver(c => Time(() => ChunkBuilder.BuildChunkLighting(meshes[c], c))));
        yield return Figure.Timing("world.chunk.mesh_ns_per_face", "ns", "meshing every non-empty chunk of the start area over the faces made",
            Ready, all =>
            {
                double us = 0; long faces = 0;
                foreach (var c in all)
                {
                    us += Time(() => meshes[c] = ChunkBuilder.BuildChunk(meshes[c], c));
                    // Four vertices make one face, so 240 vertices count as 60. The count is taken
                    // after each build, while the shared buffer still describes this chunk.
                    faces += ChunkBuilder.meshData.vertices.Count / 4;
                }
                // Total time over total faces, so large chunks weigh more: 500 us for 2,000 faces
                // gives 250 ns.
                return us * 1000.0 / faces;
            });
        yield return Figure.Once("world.chunk.mesh_alloc_bytes", "bytes", "managed memory allocated by re-meshing one chunk into its mesh",
            Ready, all =>
            {
                var c = all[0];
                // An unmeasured build first, so one-time costs such as buffer growth stay out of
                // the byte count.
                ChunkBuilder.BuildChunk(meshes[c], c);
                long before = GC.GetAllocatedBytesForCurrentThread();
                ChunkBuilder.BuildChunk(meshes[c], c);
                return GC.GetAllocatedBytesForCurrentThread() - before;
            });
    }
}
