using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>
/// One player edit until it can be seen: a block broken (or put back) at a chunk corner through the builder's
/// path (map, sun and block light, edit record), then the mesh of every chunk it touched rebuilt.
/// </summary>
[MemoryDiagnoser]
public class BuildingBench
{
    GameHost host;
    BlocksMap map;
    BlockBuilder builder;
    BlockData stone;
    // A chunk corner: the edit dirties three neighbours as well.
    readonly Vector3i cell = new(16, 16, 16);

    [GlobalSetup]
    public void SetUp()
    {
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        map = WorldMapTemplate.Create("Bench world");
        stone = new BlockData(map.GetBlockSet().GetBlock("Stone0"));
        for (int z = 0; z < 32; z++)
            for (int x = 0; x < 32; x++)
                for (int y = 0; y <= 16; y++) map.SetBlock(stone, x, y, z);
        var columns = new ColumnMap();
        for (int cz = 0; cz < 2; cz++)
            for (int cx = 0; cx < 2; cx++) { columns.SetBuilt(cx, cz); ChunkSunLightComputer.ComputeRays(map, cx, cz); }
        for (int cz = 0; cz < 2; cz++)
            for (int cx = 0; cx < 2; cx++) ChunkSunLightComputer.Scatter(map, columns, cx, cz);
        builder = new GameObject("trainer").AddComponent<BlockBuilder>();
        builder.map = map;
        Edit(false);
        Edit(true);
    }

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    [Benchmark(OperationsPerInvoke = 2)]
    public void BreakAndRebuild()
    {
        Edit(false);
        Edit(true);
    }

    void Edit(bool place)
    {
        if (place)
        {
            // Put back with the record that cancels the break, so the edit log stays empty across runs.
            map.SetBlockAndRecompute(stone, cell);
            map.GetChunkInstance(Chunk.ToChunkPosition(cell)).GetChunkRendererInstance()
                .AddNewBlock(new ChunkRenderer.MyBlocks.BlocksInfo("Stone0", cell, true, BlockBuilder.DirectionSerialize(BlockDirection.Z_MINUS)));
        }
        else builder.DestroyBlock(map.GetBlock(cell), cell);
        var chunk = Chunk.ToChunkPosition(cell);
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    var renderer = map.GetChunk(chunk + new Vector3i(dx, dy, dz))?.GetChunkRenderer();
                    if (renderer.IsAlive() && renderer.dirty)
                    {
                        renderer.dirty = false;
                        renderer.Build();
                    }
                }
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("world.edit_to_mesh_us", "us", "one block broken or put back at a chunk corner, map to rebuilt meshes (mean of 400)",
            () => { var b = new BuildingBench(); b.SetUp(); return b; },
            b =>
            {
                const int n = 200;
                var w = Stopwatch.StartNew();
                for (int i = 0; i < n; i++) b.BreakAndRebuild();
                return w.Elapsed.TotalMilliseconds * 1e3 / (2 * n);
            },
            b => b.CleanUp());
    }
}
