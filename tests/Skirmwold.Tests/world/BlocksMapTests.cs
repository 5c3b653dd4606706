/*
 * Exercises BlocksMap as the place where cells are written and where the effects of a write start.
 * SetBlock stores a cell and makes the chunk it needs; SetBlockAndRecompute also marks chunk
 * renderers dirty and starts or ends the fire of a burning column. The tests work on small worlds
 * from TestWorlds and read results back through the map, its chunks, or a search of the live
 * engine objects. The last two guard costs: grid storage far from the origin and allocation while
 * reading.
 */
namespace Skirmwold.Tests;

public class BlocksMapTests
{
    [Fact]
    public void CellsBelowTheWorldCannotBeWrittenAndReadAsAir()
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Dirt"), new Vector3i(0, -1, 0));
        // The recomputing write must be refused as a whole: a burning column below the world may
        // leave neither a chunk nor a fire behind.
        map.SetBlockAndRecompute(map.Cell("FireWoodColumn"), new Vector3i(0, -1, 0));
        Assert.True(map.GetBlock(0, -1, 0).IsEmpty());
        Assert.Null(map.GetChunk(0, -1, 0));
        Assert.Equal(0, map.GetChunks().AllocatedCount);
        Assert.Null(EngineObject.FindObjectOfType<FireOnColumn>());
    }

    [Fact]
    public void WritingACellMakesItsChunkAndStoresItAtTheLocalPosition()
    {
        var map = TestWorlds.Empty();
        // 17 is 1 * 16 + 1 and -1 is -1 * 16 + 15, so the cell lies in chunk (1, 0, -1) at local
        // (1, 3, 15).
        map.SetBlock(map.Cell("Sand", BlockDirection.X_MINUS), 17, 3, -1);
        var chunk = map.GetChunk(1, 0, -1);
        Assert.NotNull(chunk);
        Assert.Equal(new Vector3i(1, 0, -1), chunk.GetPosition());
        Assert.Equal("Sand", chunk.GetBlock(1, 3, 15).block.name);
        Assert.Equal(BlockDirection.X_MINUS, map.GetBlock(17, 3, -1).direction);
        Assert.True(map.GetBlockDataSafe(new Vector3i(17, 3, -1), out bool inside).IsSolid() && inside);
        // Cell (100, 3, 100) falls in chunk (6, 0, 6), which nobody has made; the flag lets a
        // caller tell that from real air.
        map.GetBlockDataSafe(new Vector3i(100, 3, 100), out bool outside);
        Assert.False(outside);
    }

    /// <summary>
    /// A cell with local coordinate 0 or 15 touches the next chunk on that axis. (15, 15, 15) marks
    /// three face neighbours but no diagonal ones, and (5, 0, 0) marks none below because no chunk
    /// exists under y 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5, new[] { "(0 0 0)", "(-1 0 0)" })]
    [InlineData(15, 15, 15, new[] { "(0 0 0)", "(1 0 0)", "(0 1 0)", "(0 0 1)" })]
    [InlineData(5, 5, 5, new[] { "(0 0 0)" })]
    [InlineData(5, 0, 0, new[] { "(0 0 0)", "(0 0 -1)" })]
    public void AnEditMarksItsChunkAndTheNeighboursItTouchesDirty(int x, int y, int z, string[] dirty)
    {
        var map = TestWorlds.Empty();
        // Every neighbour has to exist first, since an edit marks only chunks that are there.
        for (int cx = -1; cx <= 1; cx++)
            for (int cy = 0; cy <= 1; cy++)
                for (int cz = -1; cz <= 1; cz++) map.GetChunkInstance(cx, cy, cz);
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(x, y, z));
        var marked = EngineObject.FindObjectsOfType<ChunkRenderer>().Where(r => r.dirty).Select(r => r.name).OrderBy(n => n);
        Assert.Equal(dirty.OrderBy(n => n), marked);
    }

    [Fact]
    public void EditsNextToMissingChunksMarkNothingThere()
    {
        var map = TestWorlds.Empty();
        // Local (0, 0, 0) borders the chunks at x -1 and z -1, but both are missing, so only the
        // edited chunk gets a renderer.
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(0, 0, 0));
        Assert.Equal(new[] { "(0 0 0)" }, EngineObject.FindObjectsOfType<ChunkRenderer>().Select(r => r.name));
        var renderer = map.GetChunk(0, 0, 0).GetChunkRenderer();
        Assert.Equal(8, renderer.gameObject.layer);
        Assert.Same(map.transform, renderer.transform.parent);
    }

    [Fact]
    public void ABurningColumnGetsOneFireThatOnlyClearingItsCellPutsOut()
    {
        var map = TestWorlds.Flat(height: 2);
        var host = GameHost.Current;
        var p = new Vector3i(4, 2, 4);
        map.SetBlockAndRecompute(map.Cell("FireWoodColumn"), p);
        var fire = EngineObject.FindObjectOfType<FireOnColumn>();
        Assert.NotNull(fire);
        Assert.Equal(p, fire.positionFire);
        Assert.Equal(new Vector3(4, 2, 4), fire.transform.position);
        // Rotations are compared by the angle between them, because computed quaternions rarely
        // match bit for bit.
        Assert.True(Mathx.Angle(Mathx.Euler(-90, 0, 0), fire.transform.rotation) < 0.01f);

        // Clearing the cell beside the column must leave the fire alone; a frame is run before
        // looking so that a removal carried out later would show.
        map.SetBlockAndRecompute(default, new Vector3i(5, 2, 4));
        host.Frame(0.02f);
        Assert.True(fire.IsAlive());

        map.SetBlockAndRecompute(default, p);
        host.Frame(0.02f);
        Assert.False(fire.IsAlive());
        Assert.Null(map.checkFireOnColumn);
    }

    [Fact]
    public void ReplacingABurningColumnPutsItsFireOutToo()
    {
        var map = TestWorlds.Flat(height: 2);
        var p = new Vector3i(4, 2, 4);
        map.SetBlockAndRecompute(map.Cell("FireStoneColumn"), p);
        // Swapping one burning column for another must end the old fire and start a new one, so
        // exactly one is left after the frame.
        map.SetBlockAndRecompute(map.Cell("FireWoodColumn"), p);
        GameHost.Current.Frame(0.02f);
        Assert.Single(EngineObject.FindObjectsOfType<FireOnColumn>());
        map.SetBlockAndRecompute(map.Cell("Dirt"), p);
        GameHost.Current.Frame(0.02f);
        Assert.Empty(EngineObject.FindObjectsOfType<FireOnColumn>());
    }

    [Fact]
    public void AMapWithoutAFireTemplateSaysSoAndStillPlacesTheColumn()
    {
        var map = TestWorlds.Empty();
        map.Fire = null;
        using var log = Log.Capture();
        map.SetBlockAndRecompute(map.Cell("FireWoodColumn"), new Vector3i(1, 1, 1));
        Assert.True(log.Contains("BlocksMap: no Fire template"));
        Assert.Equal("FireWoodColumn", map.GetBlock(1, 1, 1).block.name);
    }

    [Fact]
    public void AWorldFarFromTheOriginCostsNoMoreThanOneAtIt()
    {
        var near = TestWorlds.Empty();
        var far = WorldMapTemplate.Create("Far");
        var dirt = near.Kind("Dirt");
        // Both worlds get 9 * 9 * 6 = 486 chunks. 40,000 is 2,500 * 16, so the far cells split
        // into chunks just as the near ones do, and a difference in slots could come only from the
        // distance.
        foreach (var (map, ox) in new[] { (near, 0), (far, 40_000) })
            for (int cx = -4; cx <= 4; cx++)
                for (int cz = -4; cz <= 4; cz++)
                    for (int cy = 0; cy < 6; cy++) map.SetBlock(dirt, ox + cx * 16, cy * 16, ox + cz * 16);
        Assert.Equal(near.GetChunks().AllocatedCount, far.GetChunks().AllocatedCount);
        Assert.True(far.GetBlock(40_000, 16, 40_000).IsSolid());
    }

    [Fact]
    public void ReadingCellsAllocatesNothing()
    {
        var map = TestWorlds.Flat(height: 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int solid = 0;
        // The remainders sweep x from -10 to 29 and y from -2 to 4, which takes in cells below the
        // world, ground and the air above it. Counting solid cells proves the loop read real
        // blocks.
        for (int i = 0; i < 20_000; i++)
            if (map.GetBlock(i % 40 - 10, i % 7 - 2, i % 23).IsSolid()) solid++;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(solid > 0);
    }
}
