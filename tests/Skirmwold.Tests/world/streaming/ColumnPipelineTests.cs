/*
 * Checks that a column's cells depend on the noise seeds in the store and not on the shared random
 * source, whichever way the column is built. Pipeline sets up a fresh world for direct building,
 * and StreamedWorld gives the same terrain through the frame-driven generator. Worlds are then
 * compared by block name, or by a hash of coarser classes where ores, grass and trees may differ.
 */
namespace Skirmwold.Tests;

public sealed class ColumnPipelineTests
{
    static string Name(BlocksMap map, int x, int y, int z) => map.GetBlock(x, y, z).block?.name ?? "air";

    /// <summary>
    /// What the noise decides, apart from the draws: stone and ores as one class, dirt and grass as one (trees
    /// shade grass away), trees as the air they grew into.
    /// </summary>
    static string Shape(string name) => name switch
    {
        "Stone0" or "Stone1" or "UgolCube" or "GoldCube" or "DiamondCube" or "RedStoneCube" => "rock",
        "Dirt" or "Grass0" or "Grass1" => "soil",
        _ when name.StartsWith("Wood") || name.StartsWith("Leaves") => "air",
        _ => name,
    };

    static ulong ShapeFingerprint(BlocksMap map, int min, int max)
    {
        // This is 64-bit FNV-1a over the class names. The result depends on the order of the
        // cells, so changing the loops changes the expected value.
        ulong h = 14695981039346656037UL;
        for (int x = min; x < max; x++)
            for (int z = min; z < max; z++)
                for (int y = 0; y < 128; y++)
                {
                    foreach (char c in Shape(Name(map, x, y, z))) { h ^= c; h *= 1099511628211UL; }
                    // The separator marks where each name ends, so different runs of names cannot
                    // join into the same text.
                    h ^= '|';
                    h *= 1099511628211UL;
                }
        return h;
    }

    static ColumnPipeline Pipeline(KeyValueStore store, int randomSeed)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = store;
        GameRandom.SeedShared(randomSeed);
        return new ColumnPipeline(WorldMapTemplate.Create("Pipeline world"));
    }

    [Fact]
    public void TheStartAreaHasTheTerrainItHadBeforeTheDrawsWereSeeded()
    {
        var world = Pipeline(StreamedWorld.SeededStore(), 1);
        world.BuildArea(0, 0, 1);
        // Taken from the generator as it was when ores, grass and trees came from the shared random source.
        Assert.Equal(0xB37E1564FD0497BFUL, ShapeFingerprint(world.map, -16, 32));
    }

    [Fact]
    public void TheStreamingDriverAndAPreviewBuildTheSameCellsTreesIncluded()
    {
        var store = StreamedWorld.SeededStore();
        var streamed = StreamedWorld.Start(store, radius: 4, seed: 1).Load();
        var driven = streamed.map;
        // Without at least one tree the tree comparisons below would prove nothing.
        Assert.NotEmpty(streamed.generator.list_trees);

        // A different random seed and a store of its own: equal cells can then come neither from
        // equal shared draws nor from trees saved by the first world.
        var offline = Pipeline(StreamedWorld.SeededStore(), 77);
        // 49 is the number of columns with x * x + z * z at most 4 * 4.
        Assert.Equal(49, offline.BuildArea(0, 0, 4));
        Assert.Equal(streamed.generator.list_trees, offline.trees.trees);
        Assert.Equal(streamed.generator.list_cx_cz_not_tree, offline.trees.bareColumns);
        foreach (var tree in offline.trees.trees)
            for (int dy = 0; dy < 8; dy++)
                Assert.StartsWith("Wood", Name(offline.map, (int)tree.X, (int)tree.Y + dy, (int)tree.Z));

        for (int x = -64; x < 80; x++)
            for (int z = -64; z < 80; z++)
            {
                // The square of columns -4 to 4 has corners outside the circle, and these are
                // skipped. The shift rounds down, so x -1 belongs to column -1.
                if (!offline.columnMap.IsBuiltNoCreate(x >> 4, z >> 4)) continue;
                for (int y = 0; y < 128; y++)
                    if (Name(driven, x, y, z) != Name(offline.map, x, y, z))
                        Assert.Fail($"({x} {y} {z}): {Name(driven, x, y, z)} streamed, {Name(offline.map, x, y, z)} offline");
            }
    }

    [Theory]
    [InlineData(3, -2)]
    [InlineData(-7, 5)]
    public void AColumnIsTheSameCellForCellWhateverTheSharedRandomSourceDidBefore(int cx, int cz)
    {
        var first = Pipeline(StreamedWorld.SeededStore(), 1);
        first.Build(cx, cz);
        var second = Pipeline(StreamedWorld.SeededStore(), 2);
        // The thousand draws move the shared source on, besides its different seed.
        for (int i = 0; i < 1000; i++) GameRandom.Shared.Range(0, 2000);
        second.Build(cx, cz);

        int ores = 0, grass = 0;
        // The range reaches one cell past the column on each side, so anything written just over
        // its edge is compared as well.
        for (int x = cx * 16 - 1; x <= cx * 16 + 16; x++)
            for (int z = cz * 16 - 1; z <= cz * 16 + 16; z++)
                for (int y = 0; y < 128; y++)
                {
                    string a = Name(first.map, x, y, z), b = Name(second.map, x, y, z);
                    if (a != b) Assert.Fail($"({x} {y} {z}): {a} first, {b} second");
                    if (a.EndsWith("Cube")) ores++;
                    if (a.StartsWith("Grass")) grass++;
                }
        // Ores and grass are the drawn parts of the terrain, so a column lacking either would pass
        // without testing them.
        Assert.True(ores > 0 && grass > 0, $"the column should hold ores ({ores}) and grass ({grass})");
    }
}
