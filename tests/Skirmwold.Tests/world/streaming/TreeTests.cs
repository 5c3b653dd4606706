/*
 * Checks how a column decides whether it grows a tree, and how those decisions are saved and used
 * again. Tests lay ground by hand and call TreeDecision directly on a driver that is switched off.
 * A decision ends up in list_trees with its column in list_cx_cz, or in list_cx_cz_not_tree;
 * Save_trees writes these lists to the store, and a new driver reads them back. The store must
 * therefore be filled before Driver is called.
 */
namespace Skirmwold.Tests;

public sealed class TreeTests
{
    /// <summary>A driver that builds nothing by itself, over a map the test fills.</summary>
    static Generator Driver(BlocksMap map)
    {
        var generator = map.gameObject.AddComponent<Generator>();
        generator.enabled = false;
        return generator;
    }

    /// <summary>A column of stone under a top cell of <paramref name="top"/> at height <paramref name="y"/>, under the column's centre.</summary>
    static void Ground(BlocksMap map, int cx, int cz, int y, string top)
    {
        // Offset 8 is where the trunk stands, so this one stack of cells is all the ground a
        // decision needs.
        int x = cx * 16 + 8, z = cz * 16 + 8;
        for (int h = 0; h < y; h++) map.SetBlock(map.Kind("Stone0"), x, h, z);
        map.SetBlock(map.Kind(top), x, y, z);
    }

    static bool Tree(BlocksMap map, int cx, int cz, int baseY)
        => map.GetBlock(cx * 16 + 8, baseY, cz * 16 + 8).block?.name.StartsWith("Wood") == true;

    [Theory]
    [InlineData("Grass0", 60)]
    [InlineData("Sand", 60)]
    [InlineData("Water", 50)]
    public void AColumnWithoutDirtOnTopIsLeftUndecided(string top, int y)
    {
        var map = TestWorlds.Empty();
        var g = Driver(map);
        Ground(map, 0, 0, y, top);
        g.TreeDecision(0, 0);
        // Absence from both lists is what undecided means; a bare column would appear in the
        // second.
        Assert.Empty(g.list_cx_cz);
        Assert.Empty(g.list_cx_cz_not_tree);
        Assert.False(Tree(map, 0, 0, y + 1));
    }

    [Fact]
    public void DirtAtTheWaterLevelIsDecidedBare()
    {
        var map = TestWorlds.Empty();
        var g = Driver(map);
        // With a 15 percent chance, 40 columns would all stay bare by luck only about once in 650
        // runs (0.85 to the power 40), so a missing height check would show.
        for (int i = 0; i < 40; i++) Ground(map, i, 0, 49, "Dirt");
        for (int i = 0; i < 40; i++) g.TreeDecision(i, 0);
        Assert.Empty(g.list_trees);
        Assert.Equal(40, g.list_cx_cz_not_tree.Count);
    }

    [Fact]
    public void DirtAboveTheWaterGrowsATreeWithChanceFifteenPercent()
    {
        var map = TestWorlds.Empty();
        var g = Driver(map);
        const int columns = 400;
        for (int i = 0; i < columns; i++) Ground(map, i % 20, i / 20, 55, "Dirt");
        for (int i = 0; i < columns; i++) g.TreeDecision(i % 20, i / 20);

        Assert.Equal(columns, g.list_trees.Count + g.list_cx_cz_not_tree.Count);
        // 15 percent of 400 is 60, and the range allows 20 either way.
        Assert.InRange(g.list_trees.Count, 40, 80);
        for (int i = 0; i < g.list_trees.Count; i++)
        {
            var col = g.list_cx_cz[i];
            // The two lists run in parallel, entry i of one belonging to entry i of the other.
            // Dirt at 55 puts the base at 56, and a trunk of eight cells ends at 63.
            Assert.Equal(new Vector3(col.X * 16 + 8, 56, col.Y * 16 + 8), g.list_trees[i]);
            Assert.True(Tree(map, (int)col.X, (int)col.Y, 56) && Tree(map, (int)col.X, (int)col.Y, 63), $"trunk of {col}");
        }
    }

    [Fact]
    public void StoredTreesRegrowWhereTheGroundIsUnchangedAndTheBaseIsFree()
    {
        var map = TestWorlds.Empty();
        var store = KeyValueStore.Current;
        var g = Driver(map);
        g.list_trees.AddRange(new[] { new Vector3(8, 56, 8), new Vector3(24, 56, 8), new Vector3(40, 56, 8) });
        g.list_cx_cz.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) });
        g.list_cx_cz_not_tree.Add(new Vector2(3, 0));
        g.Save_trees();
        Assert.Equal("{\"trees\":[{\"coord_tree\":{\"x\":8.0,\"y\":56.0,\"z\":8.0},\"cx_cz_pos\":{\"x\":0.0,\"y\":0.0}},"
            + "{\"coord_tree\":{\"x\":24.0,\"y\":56.0,\"z\":8.0},\"cx_cz_pos\":{\"x\":1.0,\"y\":0.0}},"
            + "{\"coord_tree\":{\"x\":40.0,\"y\":56.0,\"z\":8.0},\"cx_cz_pos\":{\"x\":2.0,\"y\":0.0}}],"
            + "\"not_trees\":[{\"cx_cz_not\":{\"x\":3.0,\"y\":0.0}}]}", store.GetString(Generator.TreesKey));

        // The next run, from the same store: ground as before in column 0, raised by one in column 1, lowered by
        // one in column 2; column 3 was decided bare and stays so even on dirt.
        new GameHost(new HeadlessBackend());
        map = WorldMapTemplate.Create("Again");
        g = Driver(map);
        Ground(map, 0, 0, 55, "Dirt");
        // Dirt at 56 fills the cell where the stored tree has its base.
        Ground(map, 1, 0, 56, "Dirt");
        // The top is at 54, so the stored base at 56 has no ground directly beneath it.
        Ground(map, 2, 0, 54, "Dirt");
        Ground(map, 3, 0, 55, "Dirt");
        for (int cx = 0; cx < 4; cx++) g.TreeDecision(cx, 0);

        Assert.True(Tree(map, 0, 0, 56));
        // The cell above the new ground is checked, so a tree decided afresh at the changed height
        // would also fail.
        Assert.False(Tree(map, 1, 0, 57));
        Assert.False(Tree(map, 2, 0, 55));
        Assert.False(Tree(map, 3, 0, 56));
        // A stored tree that could not regrow stays in the list, and none is added.
        Assert.Equal(3, g.list_trees.Count);
    }

    [Fact]
    public void ADamagedTreesRecordIsLoggedTreatedAsAbsentAndKeptUntilASoundSave()
    {
        var map = TestWorlds.Empty();
        KeyValueStore.Current.SetString(Generator.TreesKey, "{\"trees\":[{");
        using var log = Log.Capture();
        var g = Driver(map);
        Assert.Contains("Generator: the stored \"Trees\" record cannot be read; every column decides its tree afresh", log.Lines);
        Ground(map, 0, 0, 55, "Dirt");
        g.TreeDecision(0, 0);
        // Whether a tree grows is left to chance, so the two lists are joined and must hold one
        // entry between them.
        Assert.Single(g.list_trees.Select(t => 0).Concat(g.list_cx_cz_not_tree.Select(t => 0)));
        // Deciding a tree writes nothing to the store; only the save below replaces the damaged
        // text.
        Assert.Equal("{\"trees\":[{", KeyValueStore.Current.GetString(Generator.TreesKey));

        g.Save_trees();
        Assert.True(Json.TryFromJson(KeyValueStore.Current.GetString(Generator.TreesKey), out Generator.MyTrees saved));
        Assert.Equal(1, saved.trees.Length + saved.not_trees.Length);
    }
}
