/*
 * Checks how block kinds and single cells describe themselves and how a BlockSet finds them,
 * without a map or rendering. A test fills a BlockSet through Add, then calls InitBlocks where
 * block ids or atlas indices matter, and only then queries the set or wraps a kind in a BlockData.
 * Faces are checked in two layers: first the turning of a face by a direction, then the rectangle
 * a block gives for the turned face.
 */
namespace Skirmwold.Tests;

public class BlockTests
{
    [Fact]
    public void AnEmptyCellIsAirInEveryRespect()
    {
        var air = new BlockData();
        Assert.True(air.IsEmpty());
        Assert.True(air.IsAlpha());
        Assert.False(air.IsSolid());
        Assert.False(air.IsFluid());
        Assert.Equal(0, air.GetLight());
        // Z_PLUS is what a default cell holds, and the face table below shows that this direction
        // leaves faces unturned.
        Assert.Equal(BlockDirection.Z_PLUS, air.GetDirection());
    }

    [Fact]
    public void WaterIsFluidNotSolidAndSeeThroughAsItsAtlasIs()
    {
        var atlas = new Atlas { alpha = true };
        var set = new BlockSet();
        // The see-through atlas sits at index 1 behind a plain one, so neither the alpha answer
        // nor the atlas id can come out right by falling back to index 0.
        set.SetAtlases(new[] { new Atlas(), atlas });
        var water = new Fluid { name = "Water", atlas = atlas };
        set.Add(water);
        set.InitBlocks();
        var cell = new BlockData(water);
        Assert.True(cell.IsFluid());
        Assert.False(cell.IsSolid());
        Assert.True(cell.IsAlpha());
        Assert.Equal(1, water.GetAtlasID());
    }

    /// <summary>
    /// Top and Bottom stay as they are under a turn, while side faces are renamed. Front of a block
    /// placed X_PLUS shows its Left face, and Z_MINUS swaps opposite sides, so Right shows Left.
    /// </summary>
    [Theory]
    [InlineData(CubeFace.Top, BlockDirection.X_PLUS, CubeFace.Top)]
    [InlineData(CubeFace.Bottom, BlockDirection.Z_MINUS, CubeFace.Bottom)]
    [InlineData(CubeFace.Back, BlockDirection.Z_MINUS, CubeFace.Front)]
    [InlineData(CubeFace.Left, BlockDirection.X_MINUS, CubeFace.Front)]
    [InlineData(CubeFace.Front, BlockDirection.X_PLUS, CubeFace.Left)]
    [InlineData(CubeFace.Right, BlockDirection.X_PLUS, CubeFace.Front)]
    [InlineData(CubeFace.Front, BlockDirection.Z_PLUS, CubeFace.Front)]
    [InlineData(CubeFace.Right, BlockDirection.Z_MINUS, CubeFace.Left)]
    public void CubeFacesTurnWithThePlacedDirection(CubeFace face, BlockDirection direction, CubeFace shown)
        => Assert.Equal(shown, Cube.TransformFace(face, direction));

    [Fact]
    public void ATurnedCubeShowsTheRectangleOfItsTurnedFace()
    {
        // Each rectangle has its own x offset, so an equal result tells exactly which face was
        // picked.
        var cube = new Cube { forward = new Rect(0, 0, 1, 1), left = new Rect(0.5f, 0, 1, 1), up = new Rect(0.25f, 0, 1, 1) };
        Assert.Equal(cube.left, cube.GetFace(CubeFace.Front, BlockDirection.X_PLUS));
        Assert.Equal(cube.forward, cube.GetFace(CubeFace.Right, BlockDirection.X_PLUS));
        Assert.Equal(cube.up, cube.GetFace(CubeFace.Top, BlockDirection.X_MINUS));
        var column = new Cactus { side = new Rect(0, 0, 1, 1), slice = new Rect(0.5f, 0.5f, 1, 1) };
        Assert.Equal(column.side, column.GetFace(CubeFace.Left));
        Assert.Equal(column.slice, column.GetFace(CubeFace.Bottom));
        // A face value without a matching case yields an empty rectangle instead of an exception.
        Assert.Equal(default, column.GetFace((CubeFace)9));
    }

    [Fact]
    public void EmittedLightIsCappedAtFifteen()
    {
        var block = new Cube();
        // 200 must be clamped, not masked: keeping only its low four bits would give 8.
        block.SetLight(200);
        Assert.Equal(15, block.GetLight());
    }

    [Fact]
    public void LookUpsByNameAreExactAndTheFirstOfANameWins()
    {
        var set = new BlockSet();
        var first = new Cube { name = "Dirt" };
        var second = new Cube { name = "Dirt" };
        set.Add(first);
        set.Add(new Cube { name = "Sand" });
        set.Add(second);
        set.InitBlocks();
        Assert.Same(first, set.GetBlock("Dirt"));
        Assert.Equal(new Block[] { first, second }, set.GetBlocks("Dirt"));
        Assert.Null(set.GetBlock("dirt"));
        Assert.Null(set.GetBlock((string)null));
        // The safe look-up falls back to the first block of the set when the name is unknown.
        Assert.Same(first, set.GetBlockSafe("Nope"));
        // Three blocks hold ids 0 to 2, so 3 is the first id past the end.
        Assert.Null(set.GetBlock(3));
        Assert.Null(set.GetBlock(-1));
        Assert.Equal(2, second.blockId);
        // An index out of range is ignored, so only the second call removes a block and the count
        // goes from 3 to 2.
        set.Remove(7);
        set.Remove(1);
        Assert.Equal(2, set.GetCount());
    }

    [Fact]
    public void AnEmptySetAnswersASafeLookUpWithNothingAndALogLine()
    {
        using var log = Log.Capture();
        Assert.Null(new BlockSet().GetBlockSafe("Dirt"));
        Assert.True(log.Contains("BlockSet: no block \"Dirt\" and the set is empty"));
    }

    [Fact]
    public void MaterialsFollowTheAtlasesAndMissingOnesAreNull()
    {
        var set = new BlockSet();
        var material = new Material("A");
        set.SetAtlases(new[] { new Atlas { material = material } });
        // Two entries are asked for but one atlas is set, so the second is null and indices still
        // line up with atlases.
        Assert.Equal(new[] { material, null }, set.GetMaterials(2));
    }
}
