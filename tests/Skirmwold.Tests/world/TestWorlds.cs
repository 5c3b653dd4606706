namespace Skirmwold.Tests;

/// <summary>Tiny hand-built worlds: exactly the cells a test needs, on a fresh headless host and store.</summary>
internal static class TestWorlds
{
    /// <summary>A new host, an empty in-memory store, a seeded random source and an empty world map.</summary>
    public static BlocksMap Empty(int seed = 1)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        return WorldMapTemplate.Create("Test world");
    }

    /// <summary>Ground of <paramref name="kind"/> filling y 0..height-1 over chunk columns 0..columns-1 on both axes.</summary>
    public static BlocksMap Flat(int height, string kind = "Dirt", int columns = 1, int seed = 1)
    {
        var map = Empty(seed);
        var block = map.Kind(kind);
        for (int z = 0; z < columns * 16; z++)
            for (int x = 0; x < columns * 16; x++)
                for (int y = 0; y < height; y++) map.SetBlock(block, x, y, z);
        return map;
    }

    public static Block Kind(this BlocksMap map, string name)
        => map.GetBlockSet().GetBlock(name) ?? throw new ArgumentException($"no kind {name}");

    public static BlockData Cell(this BlocksMap map, string name, BlockDirection direction = BlockDirection.Z_PLUS)
        => new(map.Kind(name), direction);

    /// <summary>Every chunk column from min to max (inclusive) marked built.</summary>
    public static ColumnMap Built(int min, int max)
    {
        var columns = new ColumnMap();
        for (int cz = min; cz <= max; cz++)
            for (int cx = min; cx <= max; cx++) columns.SetBuilt(cx, cz);
        return columns;
    }

    /// <summary>Sun and block light of the whole map as the column passes and emitters give it, with no edits.</summary>
    public static void LightFromScratch(BlocksMap map, int minColumn, int maxColumn)
    {
        var columns = Built(minColumn, maxColumn);
        for (int cz = minColumn; cz <= maxColumn; cz++)
            for (int cx = minColumn; cx <= maxColumn; cx++) ChunkSunLightComputer.ComputeRays(map, cx, cz);
        for (int cz = minColumn; cz <= maxColumn; cz++)
            for (int cx = minColumn; cx <= maxColumn; cx++) ChunkSunLightComputer.Scatter(map, columns, cx, cz);

        var emitters = new List<Vector3i>();
        for (int cz = minColumn; cz <= maxColumn; cz++)
            for (int cx = minColumn; cx <= maxColumn; cx++)
                for (int cy = 0; cy < map.GetChunks().GetMaxY(); cy++)
                {
                    var chunk = map.GetChunk(cx, cy, cz);
                    if (chunk == null) continue;
                    for (int i = 0; i < chunk.blocks.Length; i++)
                        if (chunk.blocks[i].GetLight() > 1)
                            emitters.Add(Chunk.ToWorldPosition(chunk.position, new Vector3i(i & 15, (i >> 4) & 15, i >> 8)));
                }
        LightComputer.Scatter(map, emitters);
    }

    /// <summary>A second map holding the same cells, in a fresh object of the same host.</summary>
    public static BlocksMap CopyCells(BlocksMap source)
    {
        var copy = WorldMapTemplate.Create("Copy");
        var set = copy.GetBlockSet();
        var min = source.GetChunks().GetMin();
        var max = source.GetChunks().GetMax();
        for (int cz = min.z; cz < max.z; cz++)
            for (int cy = min.y; cy < max.y; cy++)
                for (int cx = min.x; cx < max.x; cx++)
                {
                    var chunk = source.GetChunk(cx, cy, cz);
                    if (chunk == null) continue;
                    var target = copy.GetChunkInstance(cx, cy, cz);
                    for (int i = 0; i < chunk.blocks.Length; i++)
                    {
                        var cell = chunk.blocks[i];
                        target.blocks[i] = cell.block == null ? default : new BlockData(set.GetBlock(cell.block.name), cell.direction);
                    }
                }
        return copy;
    }
}
