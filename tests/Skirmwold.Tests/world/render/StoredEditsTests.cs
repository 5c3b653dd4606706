/*
 * Checks that edits saved in one run are laid over the regenerated terrain in the next, and that
 * damaged records spoil no more than themselves. A restart is a second StreamedWorld.Start over
 * the same store: it makes a new host and map, and Load runs until the stored edits are applied.
 * The first test compares two such runs cell by cell, while the second plants broken records and
 * reads the log.
 */
namespace Skirmwold.Tests;

public sealed class StoredEditsTests
{
    // The saved position lies in column (-4, -1), which has land and sea with the test seeds; a radius-1 load
    // builds it and its four neighbours, the columns compared across runs.
    const string SavedPosition = "{\"player_pos\":{\"x\":-56,\"y\":100,\"z\":-8}}";
    /// <summary>
    /// -56 / 16 and -8 / 16 round down to -4 and -1. These are written by hand, so they must be
    /// changed together with SavedPosition.
    /// </summary>
    const int CX = -4, CZ = -1;
    static readonly (int x, int z)[] StartColumns = { (CX, CZ), (CX - 1, CZ), (CX + 1, CZ), (CX, CZ - 1), (CX, CZ + 1) };

    static string[] Cells(BlocksMap map, int cx, int cy, int cz)
    {
        var chunk = map.GetChunk(cx, cy, cz);
        var cells = new string[4096];
        // A chunk holds 16 * 16 * 16 = 4096 cells; a chunk that does not exist reads as air
        // throughout, so it can still be compared.
        for (int i = 0; i < cells.Length; i++) cells[i] = chunk?.blocks[i].ToString() ?? "(air)";
        return cells;
    }

    static void AssertSameCells(BlocksMap expected, BlocksMap actual)
    {
        // Taking the larger row count means that a chunk row present in only one of the maps is
        // compared too.
        int rows = Math.Max(expected.GetChunks().GetMaxY(), actual.GetChunks().GetMaxY());
        foreach (var (cx, cz) in StartColumns)
            for (int cy = 0; cy < rows; cy++)
            {
                var a = Cells(expected, cx, cy, cz);
                var b = Cells(actual, cx, cy, cz);
                // The index packs x in the low four bits, y in the next four and z above them: 291
                // = 256 + 32 + 3 is cell x 3, y 2, z 1.
                for (int i = 0; i < a.Length; i++)
                    if (a[i] != b[i])
                        Assert.Fail($"cell {Chunk.ToWorldPosition(new Vector3i(cx, cy, cz), new Vector3i(i & 15, (i >> 4) & 15, i >> 8))}: {a[i]} before, {b[i]} after the restart");
            }
    }

    /// <summary>The first top cell of the centre column, away from its middle and its edges, that is land or water as asked.</summary>
    static Vector3i FindTop(BlocksMap map, bool water)
    {
        // Offsets 3 to 12 leave room for the test to use the cell at x + 1 without leaving the
        // column.
        for (int z = CZ * 16 + 3; z <= CZ * 16 + 12; z++)
            for (int x = CX * 16 + 3; x <= CX * 16 + 12; x++)
            {
                // The centre cell is skipped because that is where a column's tree stands.
                if (x == CX * 16 + 8 && z == CZ * 16 + 8) continue;
                int y = map.GetMaxY(x, z);
                var top = map.GetBlock(x, y, z);
                if (top.IsFluid() == water && (water || y > TerrainGenerator.WATER_LEVEL)) return new Vector3i(x, y, z);
            }
        throw new InvalidOperationException($"the centre column has no {(water ? "sea" : "land")} cell with these seeds");
    }

    [Fact]
    public void EditsComeBackCellForCellAfterARestart()
    {
        var store = StreamedWorld.SeededStore();
        store.SetString(BlockBuilder.PositionKey, SavedPosition);
        // A first run decides every tree, so the two runs compared draw the same random numbers.
        StreamedWorld.Start(store, radius: 1).Load().generator.Save_trees();

        var before = StreamedWorld.Start(store, radius: 1).Load();
        var map = before.map;
        Assert.Equal(new Vector3(-56, 100, -8), BlockBuilder.player_save_pos);
        var land = FindTop(map, water: false);
        var sea = FindTop(map, water: true);
        // No chunk exists in row 6, which holds y 96 to 111, so the glass placed at y 100 also
        // covers the creation of a chunk by an edit.
        Assert.Null(map.GetChunk(CX, 6, CZ));

        before.Place("Glass", new Vector3i(CX * 16 + 3, 100, CZ * 16 + 3));                            // open air, a row terrain never makes
        before.Place("Pumpkin", land + Vector3i.up, BlockDirection.X_MINUS);            // turned, on the ground
        var shaft = land + new Vector3i(1, 0, 0);
        for (int y = map.GetMaxY(shaft.x, shaft.z); y >= 10; y--) before.Break(new Vector3i(shaft.x, y, shaft.z));  // into the bottom row
        before.Place("Bricks", new Vector3i(sea.x, TerrainGenerator.WATER_LEVEL, sea.z)); // into the sea
        before.Break(new Vector3i(sea.x + 1, 5, sea.z));                                // the sea floor's bottom row, under water
        // The break and this placement differ in kind, so both records are kept, and they must be
        // replayed in order: the other way round, the cell would end up empty.
        before.Place("Glass", new Vector3i(sea.x + 1, 5, sea.z));
        before.Frame();
        before.builder.SaveBlocksMethod();
        Assert.True(store.HasKey("(-4 6 -1)") && store.HasKey("(-4 0 -1)"));

        var after = StreamedWorld.Start(store, radius: 1).Load();
        AssertSameCells(map, after.map);
        // The comparison above would also pass if both runs had lost an edit, so three edits are
        // checked by value.
        Assert.Equal("Bricks", after.map.GetBlock(sea.x, TerrainGenerator.WATER_LEVEL, sea.z).block?.name);
        Assert.Equal(BlockDirection.X_MINUS, after.map.GetBlock(land + Vector3i.up).direction);
        Assert.True(after.map.GetBlock(shaft.x, 10, shaft.z).IsEmpty());
    }

    [Fact]
    public void DamagedRecordsAreLoggedWithTheirKeysAndTheRestOfTheWorldLoads()
    {
        var store = StreamedWorld.SeededStore();
        // Three records for row 5, which holds y 80 to 95: an unknown kind, a position with x 100
        // outside the chunk's 0 to 15, and a sound one written with a fraction and an exponent.
        // The last must still load after the two bad ones.
        store.SetString("(0 5 0)", "{\"blocks\":[{\"name_block\":\"Nope\",\"block_pos\":{\"x\":2,\"y\":90,\"z\":2},\"set_destroy\":true,\"direction\":1},"
            + "{\"name_block\":\"Dirt\",\"block_pos\":{\"x\":100,\"y\":90,\"z\":2},\"set_destroy\":true,\"direction\":1},"
            + "{\"name_block\":\"Glass\",\"block_pos\":{\"x\":3.0,\"y\":91.5,\"z\":2e0},\"set_destroy\":true,\"direction\":2}]}");
        store.SetString("(0 6 0)", "{\"blocks\":[{");
        store.SetString("(0 900 0)", "{\"blocks\":[]}");
        using var log = Log.Capture();

        var w = StreamedWorld.Start(store, radius: 0).Load();
        var map = w.map;
        Assert.Contains("Stored edits (0 900 0): chunk row 900 is outside 0..63; ignored", log.Lines);
        Assert.Contains("Stored edits (0 6 0) cannot be read; the chunk keeps its generated cells", log.Lines);
        Assert.Contains("Stored edits (0 5 0): no block kind \"Nope\"; placed Dirt at 2 90 2 instead", log.Lines);
        Assert.Contains(log.Lines, l => l.StartsWith("Stored edits (0 5 0): the record at <100, 90, 2> lies outside the chunk; dropped"));
        Assert.Equal("Dirt", map.GetBlock(2, 90, 2).block?.name);
        // Position y 91.5 falls in cell 91, 2e0 reads as 2, and facing code 2 is X_PLUS.
        Assert.Equal(new BlockData(map.Kind("Glass"), BlockDirection.X_PLUS), map.GetBlock(3, 91, 2));
        Assert.NotNull(map.GetChunk(0, 5, 0)?.GetChunkRenderer()?.meshRenderer.mesh);
        // Loading must leave the unreadable text in the store as it was.
        Assert.Equal("{\"blocks\":[{", store.GetString("(0 6 0)"));
    }
}
