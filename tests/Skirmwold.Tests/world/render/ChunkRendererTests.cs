/*
 * Checks how a chunk's renderer draws its cells, follows edits and light, and writes the player's
 * edits to the store. A test fills a small map, marks a chunk dirty or edits it, and runs a host
 * frame, since the mesh is looked at only after the frame that rebuilds it. Cells and saved
 * records are separate: the map's edit calls change what is drawn, while AddNewBlock on the
 * renderer notes what is to be saved, so a test that needs both makes both calls. The host and the
 * store are reached through static Current properties.
 */
using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;

namespace Skirmwold.Tests;

public sealed class ChunkRendererTests
{
    [Fact]
    public void ARendererIsTheChunksObjectNamedByItsKey()
    {
        var map = TestWorlds.Empty();
        var chunk = map.GetChunkInstance(-2, 0, 5);
        var renderer = chunk.GetChunkRendererInstance();
        Assert.Equal("(-2 0 5)", renderer.gameObject.name);
        Assert.Equal(ChunkRenderer.ChunkLayer, renderer.gameObject.layer);
        Assert.Same(map.transform, renderer.transform.parent);
        // A chunk is 16 cells wide, so chunk (-2, 0, 5) sits at -2 * 16 = -32 and 5 * 16 = 80
        // below the map's transform.
        Assert.Equal(new Vector3(-32, 0, 80), renderer.transform.localPosition);
        Assert.Same(map.GetBlockSet(), renderer.blockSet);
    }

    [Fact]
    public void ADirtyChunkIsMeshedWithTheMaterialOfEachAtlasAndALightChangeOnlyRecolours()
    {
        var map = TestWorlds.Flat(height: 4);
        map.SetBlock(map.Kind("Glass"), 5, 4, 5);
        map.SetBlock(map.Kind("Water"), 9, 4, 9);
        // Mesh colours come from the lightmap, so light is worked out after the cells are set and
        // before the frame that builds the mesh.
        TestWorlds.LightFromScratch(map, 0, 0);
        map.SetDirty(new Vector3i(0, 0, 0));
        var renderer = map.GetChunk(0, 0, 0).GetChunkRenderer();
        GameHost.Current.Frame(0.02f);

        var mesh = renderer.meshRenderer.mesh;
        Assert.NotNull(mesh);
        Assert.False(renderer.dirty);
        var atlases = map.GetBlockSet().GetAtlases();
        Assert.Equal(atlases.Length, mesh.subMeshCount);
        Assert.Equal(atlases.Select(a => a.material), renderer.meshRenderer.materials);
        Assert.True(renderer.meshRenderer.materials[2].translucent, "water draws in the translucent pass");

        var vertices = mesh.vertices;
        // The colours are copied because recolouring may write into the same array; the vertices
        // are kept by reference, because the check on them is that the array object stays the
        // same.
        var before = mesh.colors.ToArray();
        map.GetLightmap().SetLight(15, 2, 4, 2);
        renderer.SetLightDirty();
        GameHost.Current.Frame(0.02f);
        Assert.Same(vertices, mesh.vertices);
        Assert.NotEqual(before, mesh.colors);
        Assert.Same(mesh, renderer.meshRenderer.mesh);
    }

    [Fact]
    public void AChunkLeftWithNothingToDrawLosesItsRendererButNotItsRecords()
    {
        var map = TestWorlds.Flat(height: 4);
        var builder = new GameObject("Player").AddComponent<BlockBuilder>();
        // Flat ground of height 4 fills y 0 to 3, and y 20 falls in chunk row 20 / 16 = 1, so this
        // leaf is the only thing chunk (0 1 0) has to draw.
        map.SetBlock(map.Kind("Leaves0"), 3, 20, 3);
        TestWorlds.LightFromScratch(map, 0, 0);
        var chunk = map.GetChunk(0, 1, 0);
        map.SetDirty(chunk.position);
        var host = GameHost.Current;
        host.Frame(0.02f);
        var first = chunk.GetChunkRenderer();
        var mesh = first.meshRenderer.mesh;
        Assert.NotNull(mesh);

        // The player breaks the lone leaf: the rebuild finds nothing and the renderer goes.
        map.SetBlockAndRecompute(BlockData.empty, new Vector3i(3, 20, 3));
        // The record has to be added before the frame, because that frame destroys this renderer.
        first.AddNewBlock(new BlocksInfo("Leaves0", new Vector3(3, 20, 3), false, 1));
        host.Frame(0.02f);
        Assert.False(first.IsAlive());
        Assert.False(mesh.IsAlive());
        Assert.Null(chunk.GetChunkRenderer());

        // The renderer is already gone here, so the saved record must be held somewhere that
        // outlives it.
        builder.SaveBlocksMethod();
        Assert.Equal("{\"blocks\":[{\"name_block\":\"Leaves0\",\"block_pos\":{\"x\":3.0,\"y\":20.0,\"z\":3.0},\"set_destroy\":false,\"direction\":1}]}",
            KeyValueStore.Current.GetString("(0 1 0)"));

        // An edit there later makes a new renderer that draws again.
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(4, 20, 4));
        // The edit itself brings the new renderer; its mesh comes only with the next frame.
        var second = chunk.GetChunkRenderer();
        Assert.NotSame(first, second);
        host.Frame(0.02f);
        Assert.NotNull(second.meshRenderer.mesh);
    }

    [Fact]
    public void AnEditInTheFrameARendererEmptiedItselfGetsAFreshRenderer()
    {
        var map = TestWorlds.Flat(height: 4);
        var chunk = map.GetChunkInstance(0, 1, 0);
        var dying = chunk.GetChunkRendererInstance();
        // Building an empty chunk finds nothing to draw, so this renderer is on its way out. The
        // edit below arrives before any frame has run and must not be left to the dying renderer,
        // or the dirt would never be drawn.
        dying.Build();
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(4, 20, 4));
        GameHost.Current.RunFrames(2);
        Assert.False(dying.IsAlive());
        Assert.NotNull(chunk.GetChunkRenderer()?.meshRenderer.mesh);
    }

    /// <summary>Edits at (3, 60, -5), in order; "place Glass 2" places glass with facing code 2.</summary>
    [Theory]
    [InlineData("place Dirt 1; break Dirt 1", "[]")]
    [InlineData("break Stone0 1; place Glass 2",
        "[{\"name_block\":\"Stone0\",\"block_pos\":{\"x\":3.0,\"y\":60.0,\"z\":-5.0},\"set_destroy\":false,\"direction\":1},"
        + "{\"name_block\":\"Glass\",\"block_pos\":{\"x\":3.0,\"y\":60.0,\"z\":-5.0},\"set_destroy\":true,\"direction\":2}]")]
    [InlineData("break Pumpkin 1; place Pumpkin -2",
        "[{\"name_block\":\"Pumpkin\",\"block_pos\":{\"x\":3.0,\"y\":60.0,\"z\":-5.0},\"set_destroy\":false,\"direction\":1},"
        + "{\"name_block\":\"Pumpkin\",\"block_pos\":{\"x\":3.0,\"y\":60.0,\"z\":-5.0},\"set_destroy\":true,\"direction\":-2}]")]
    [InlineData("break Pumpkin -2; place Pumpkin -2", "[]")]
    [InlineData("place Dirt 1; place Dirt 1; break Dirt 1",
        "[{\"name_block\":\"Dirt\",\"block_pos\":{\"x\":3.0,\"y\":60.0,\"z\":-5.0},\"set_destroy\":true,\"direction\":1}]")]
    public void AnEditThatUndoesAnEarlierOneOfTheSameKindAndFacingCancelsIt(string edits, string stored)
    {
        var map = TestWorlds.Empty();
        // Cell (3, 60, -5) lies in chunk (0 3 -1): 60 / 16 gives row 3, and -5 rounds down to -1.
        var renderer = map.GetChunkInstance(0, 3, -1).GetChunkRendererInstance();
        foreach (var edit in edits.Split("; "))
        {
            var part = edit.Split(' ');
            // Only records are added; the map's cells stay as they are. Two records cancel when
            // one places and the other breaks the same kind with the same facing at the same cell.
            // A pumpkin broken at facing 1 and placed at -2 therefore keeps both, and two placed
            // dirts less one broken leave one.
            renderer.AddNewBlock(new BlocksInfo(part[1], new Vector3(3, 60, -5), part[0] == "place", int.Parse(part[2])));
        }
        renderer.SaveBlocks();
        Assert.Equal("{\"blocks\":" + stored + "}", KeyValueStore.Current.GetString("(0 3 -1)"));
    }

    [Theory]
    [InlineData(BlockDirection.Z_PLUS, 1)]
    [InlineData(BlockDirection.X_PLUS, 2)]
    [InlineData(BlockDirection.Z_MINUS, -1)]
    [InlineData(BlockDirection.X_MINUS, -2)]
    public void FacingsRoundTripThroughTheirStoredCodes(BlockDirection direction, int code)
    {
        // Opposite facings share a number and differ in sign. One class writes the codes and
        // another reads them, so the two mappings must change together or saved blocks would come
        // back turned.
        Assert.Equal(code, BlockBuilder.DirectionSerialize(direction));
        Assert.Equal(direction, ChunkRenderer.DirectionDEserialize(code));
    }

    /// <summary>
    /// The known codes are -2, -1, 1 and 2, so the cases try a value below them, the gap at 0 and a
    /// value above.
    /// </summary>
    [Theory]
    [InlineData(-10)]
    [InlineData(0)]
    [InlineData(7)]
    public void AnUnknownFacingCodeReadsAsUnturned(int code) => Assert.Equal(BlockDirection.Z_PLUS, ChunkRenderer.DirectionDEserialize(code));

    [Fact]
    public void ADugShaftEndsOnAFloorThatFollowsEditsAndLight()
    {
        var map = TestWorlds.Flat(height: 4);
        TestWorlds.LightFromScratch(map, 0, 0);
        map.SetDirty(new Vector3i(0, 0, 0));
        var host = GameHost.Current;
        host.Frame(0.02f);
        var renderer = map.GetChunk(0, 0, 0).GetChunkRenderer();
        Assert.Null(renderer.floor);

        // Digging y 3, 2 and 1 bares the top of the cell at y 0. The floor then holds that single
        // face, which is the four vertices checked below.
        for (int y = 3; y >= 1; y--) map.SetBlockAndRecompute(BlockData.empty, new Vector3i(5, y, 5));
        host.Frame(0.02f);
        var floor = renderer.floor;
        Assert.NotNull(floor);
        Assert.Same(renderer.transform, floor.transform.parent);
        Assert.Equal(ChunkRenderer.ChunkLayer, floor.gameObject.layer);
        Assert.Equal(4, floor.mesh.vertexCount);
        Assert.Equal(map.GetBlockSet().GetAtlases().Select(a => a.material), floor.materials);
        var open = floor.mesh.colors.ToArray();

        // A roof over the shaft darkens the floor without touching its geometry.
        var vertices = floor.mesh.vertices;
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(5, 5, 5));
        host.Frame(0.02f);
        Assert.Same(vertices, floor.mesh.vertices);
        // Darkness shows in the alpha of the colours: each floor vertex must now be below the
        // first one recorded while the shaft was open.
        Assert.True(floor.mesh.colors.All(c => c.a < open[0].a), "the roofed floor is darker");

        // Dirt at y 1 covers the bared cell again, so the floor has no face left and its mesh
        // goes.
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(5, 1, 5));
        host.Frame(0.02f);
        Assert.Null(floor.mesh);
    }

    [Fact]
    public void AChunkWithOnlyItsFloorToDrawKeepsItsRenderer()
    {
        var map = TestWorlds.Flat(height: 1);
        TestWorlds.LightFromScratch(map, 0, 0);
        map.SetDirty(new Vector3i(0, 0, 0));
        var renderer = map.GetChunk(0, 0, 0).GetChunkRenderer();
        GameHost.Current.Frame(0.02f);
        Assert.True(renderer.IsAlive());
        // The main mesh is empty, yet the renderer lives, because a floor alone counts as
        // something to draw.
        Assert.Null(renderer.meshRenderer.mesh);
        // One layer has 16 * 16 = 256 cells, each giving one top face of four vertices.
        Assert.Equal(256 * 4, renderer.floor.mesh.vertexCount);
    }
}
