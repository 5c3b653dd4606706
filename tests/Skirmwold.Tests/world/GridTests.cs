/*
 * Tests the number work under the world: splitting cell coordinates into chunk and local parts,
 * the integer vectors, and the grids that grow as elements are added. List3D and List2D grow from
 * the origin, while the anchored forms settle around the first elements they get, wherever those
 * are. Map3D and Map2D put fixed 16-wide pieces on top and tell a missing piece from a new one.
 */
namespace Skirmwold.Tests;

public class GridTests
{
    /// <summary>
    /// Division rounds down, not towards zero: -17 is -2 * 16 + 15. Rounding towards zero would put
    /// -1 in chunk 0 with a local index of -1, outside the piece.
    /// </summary>
    [Theory]
    [InlineData(17, 1, 1)]
    [InlineData(16, 1, 0)]
    [InlineData(15, 0, 15)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, -1, 15)]
    [InlineData(-16, -1, 0)]
    [InlineData(-17, -2, 15)]
    public void ACellCoordinateSplitsIntoChunkAndLocalAndBack(int cell, int chunk, int local)
    {
        var p = new Vector3i(cell, cell, cell);
        Assert.Equal(new Vector3i(chunk, chunk, chunk), Chunk.ToChunkPosition(p));
        Assert.Equal(new Vector3i(local, local, local), Chunk.ToLocalPosition(p));
        Assert.Equal(p, Chunk.ToWorldPosition(Chunk.ToChunkPosition(p), Chunk.ToLocalPosition(p)));
    }

    [Fact]
    public void VectorHelpersFollowTheirDefinitions()
    {
        Assert.Equal("Vector3i(1 -2 3)", new Vector3i(1, -2, 3).ToString());
        Assert.Equal("Vector2i(4 -5)", new Vector2i(4, -5).ToString());
        // The shifts keep the sign: 1 ^ -8 ^ -2 gives 7.
        Assert.Equal(1 ^ (-2 << 2) ^ (-7 >> 2), new Vector3i(1, -2, -7).GetHashCode());
        Assert.Equal(new Vector3i(1, 2, 0), new Vector3i(1, 2));
        Assert.False(new Vector3i(1, 2, 3).Equals(new Vector2i(1, 2)));
        Assert.Equal(27, Vector3i.DistanceSquared(new Vector3i(1, 1, 1), new Vector3i(4, -2, 4)));
        Assert.Equal(new Vector3i(-1, 0, 2), Vector3i.Min(new Vector3i(-1, 5, 2), new Vector3i(3, 0, 9)));
        // The order is part of the contract, since code that walks the array by index depends on
        // it.
        Assert.Equal(new[] { Vector3i.left, Vector3i.right, Vector3i.back, Vector3i.forward, Vector3i.down, Vector3i.up }, Vector3i.directions);
        Vector3 v = new Vector3i(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), v);
    }

    [Fact]
    public void ANewList3DIsEmptyEverywhereAndGrowsFromTheOrigin()
    {
        var list = new List3D<string>();
        Assert.Null(list.SafeGet(0, 0, 0));
        Assert.Null(list.SafeGet(-5, 7, 2));
        list.AddOrReplace("a", new Vector3i(-2, 0, 3));
        // The lower corner is the smaller of the old corner and the new index, so z stays at 0
        // although the only element has z 3.
        Assert.Equal(new Vector3i(-2, 0, 0), list.GetMin());
        // The growth rule takes max(old max, index + 1) per axis: x stays at the origin's 0.
        Assert.Equal(new Vector3i(0, 1, 4), list.GetMax());
        // The upper corner is exclusive, so x covers -2 and -1 only and the origin lies outside
        // the box. SafeGet answers null there, where Get throws.
        Assert.Null(list.SafeGet(new Vector3i(0, 0, 0)));
        Assert.Equal("a", list.SafeGet(new Vector3i(-2, 0, 3)));
        Assert.Throws<IndexOutOfRangeException>(() => list.Get(5, 0, 0));
    }

    [Fact]
    public void GrowingGridsKeepEveryElementAtItsIndex()
    {
        // The fixed seed makes a failing sequence repeat exactly.
        var random = new Random(7);
        var list3 = new List3D<string>();
        var anchored3 = new AnchoredList3D<string>(2, 2, 2);
        var list2 = new List2D<string>();
        var anchored2 = new AnchoredList2D<string>(2, 2);
        // The dictionary keeps the last value written per index, which is what a grid must return
        // after overwrites. Random y values run from -5 to 7, so 99 is free to mark the entries
        // meant for the two-dimensional grids.
        var model = new Dictionary<Vector3i, string>();
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3i(random.Next(-20, 20), random.Next(-5, 8), random.Next(-20, 20));
            string value = "v" + i;
            model[p] = value;
            list3.AddOrReplace(value, p);
            anchored3.AddOrReplace(value, p);
            model[new Vector3i(p.x, 99, p.z)] = value;
            list2.AddOrReplace(value, p.x, p.z);
            anchored2.AddOrReplace(value, p.x, p.z);
        }
        foreach (var (p, value) in model)
        {
            if (p.y == 99)
            {
                Assert.Equal(value, list2.SafeGet(p.x, p.z));
                Assert.Equal(value, anchored2.SafeGet(p.x, p.z));
            }
            else
            {
                Assert.Equal(value, list3.SafeGet(p));
                Assert.Equal(value, anchored3.SafeGet(p));
            }
        }
        // Subtracting a grid's corner from such extreme indices can overflow, and a wrapped result
        // must not pass for a valid slot.
        Assert.Null(anchored3.SafeGet(int.MinValue, 0, int.MaxValue));
        Assert.Null(anchored2.SafeGet(int.MaxValue, int.MinValue));
    }

    [Fact]
    public void AnAnchoredBoxCostsAsMuchFarFromTheOriginAsNearIt()
    {
        var near = new AnchoredList3D<object>();
        var far = new AnchoredList3D<object>();
        // 40,000 cells out, the save of a long walk: 2,500 chunks from the origin.
        for (int x = -4; x <= 4; x++)
            for (int z = -4; z <= 4; z++)
                for (int y = 0; y < 8; y++)
                {
                    near.AddOrReplace(new object(), x, y, z);
                    far.AddOrReplace(new object(), 2500 + x, y, -2500 + z);
                }
        Assert.Equal(near.AllocatedCount, far.AllocatedCount);
        // 9 * 9 * 8 = 648 elements are stored, and the limit of 4,096 slots leaves room for growth
        // in steps but not for a box reaching back to the origin.
        Assert.True(far.AllocatedCount <= 16 * 16 * 16, $"{far.AllocatedCount} slots for 648 chunks");
        // The bounds fit the stored indices, not the allocated room: 2500 - 4 = 2496 at the bottom
        // and 2500 + 4 + 1 = 2505 at the exclusive top.
        Assert.Equal(new Vector3i(2496, 0, -2504), far.GetMin());
        Assert.Equal(new Vector3i(2505, 8, -2495), far.GetMax());
    }

    [Fact]
    public void Map3DReadsTheDefaultForMissingPiecesAndZeroInNewOnesWithoutAllocating()
    {
        var map = new Map3D<byte>(7);
        Assert.Equal(7, map.Get(100, 3, -50));
        // This write creates the piece for cells 0 to 15. Its untouched cells then read 0, while x
        // -1 belongs to a missing piece and still reads the map's default of 7.
        map.Set(9, 1, 2, 3);
        Assert.Equal(9, map.Get(1, 2, 3));
        Assert.Equal(0, map.Get(4, 5, 6));
        Assert.Equal(7, map.Get(-1, 2, 3));

        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 10_000; i++) sum += map.Get(i * 37, i % 200, -i * 11);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0);
    }

    [Fact]
    public void Map2DAndPiecesAddressCellsByWorldColumn()
    {
        var map = new Map2D<short>(-1);
        // -17 is chunk -2, local 15, and 33 is chunk 2, local 1.
        map.Set(42, -17, 33);
        Assert.Equal(42, map.Get(-17, 33));
        Assert.Equal(0, map.Get(-18, 33));
        Assert.Equal(-1, map.Get(500, 500));
        Assert.Equal(42, map.GetChunk(-2, 2).Get(15, 1));
        // Pieces check each coordinate on its own, so an x of 16 cannot slip into the next row of
        // the storage.
        Assert.Throws<IndexOutOfRangeException>(() => new Chunk3D<int>().Get(16, 0, 0));
        Assert.Throws<IndexOutOfRangeException>(() => new Chunk2D<int>().Set(1, -1, 0));
    }
}
