/*
 * Checks the block set that BlockSetContent builds: which kinds it holds, their class, atlas and
 * light, and the tiles painted for them. Each test builds a set through NewSet, on a new headless
 * host. Picture tests turn a face's Rect, given in fractions of the atlas texture, into texel
 * positions and read the painted pixels there. The lists of names tie the set to the picker and
 * the terrain, so a new kind has to be entered in them as well.
 */
namespace Skirmwold.Tests;

public class BlockSetContentTests
{
    /// <summary>
    /// Both sides are sorted before comparison, so the order here is free, but each kind must
    /// appear exactly once.
    /// </summary>
    static readonly string[] Names =
    {
        "Water", "Grass0", "Grass1", "Dirt", "Sand", "Stone0", "Stone1", "RedStoneCube", "DiamondCube", "UgolCube", "GoldCube",
        "Wood0", "Wood1", "Wood2", "Leaves0", "Leaves1", "Leaves2", "Leaves3", "FireWoodColumn", "FireStoneColumn", "Pumpkin",
        "Bricks", "Bricks2", "WoodBricks0", "WoodBricks1", "WoodBricks2", "WoodBricks3", "WoodBrick4", "WoodBrick5",
        "StoneBricks0", "StoneBricks1", "StoneBricks2", "StoneBricks3", "Glass", "BookShelter", "Shelter", "Shelter2",
        "BricksFireplace", "StoneFireplace", "WoodColumn", "StoneColumn", "Gold", "Diamond", "RedBlock", "BlackBlock",
        "BlueCotton", "WhiteCotton", "YellowCotton", "OrangeCotton", "PurpleCotton", "RedCotton", "GreenCotton", "BlackCotton",
    };

    /// <summary>
    /// The host is constructed for its side effects alone and has to come before the GameObject
    /// that carries the blocks.
    /// </summary>
    static BlockSet NewSet()
    {
        new GameHost(new HeadlessBackend());
        return BlockSetContent.AddTo(new GameObject("Blocks"));
    }

    [Fact]
    public void TheSetHoldsEachNamedKindOnceWithDirtFirst()
    {
        var set = NewSet();
        Assert.Equal(Names.OrderBy(n => n, StringComparer.Ordinal), set.GetBlocks().Select(b => b.name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal("Dirt", set.GetBlock(0).name);
        // An unknown name falls back to block 0, so whatever stands first is what a missing kind
        // turns into. This is why Dirt's position is fixed.
        Assert.Same(set.GetBlock(0), set.GetBlockSafe("NoSuchKind"));
        // A block's id must equal its index, or looking it up by id would give another kind.
        for (int i = 0; i < set.GetCount(); i++) Assert.Equal(i, set.GetBlock(i).blockId);
    }

    // The kinds the world places that the picker does not offer: the sea, the second grass and stone, leaves.
    static readonly string[] PlacedOnlyByTheWorld = { "Water", "Grass1", "Stone1", "Leaves0", "Leaves1", "Leaves2", "Leaves3" };

    [Fact]
    public void EveryKindIsOfferedByThePickerOrPlacedByTheWorldAndTheTerrainFindsAllItsKinds()
    {
        var set = NewSet();
        var offered = InventoryController.DefaultPages().SelectMany(page => page);
        // Concat keeps duplicates, so the test also fails if a kind stands on two picker pages, or
        // is both offered and listed as placed only by the world.
        Assert.Equal(offered.Concat(PlacedOnlyByTheWorld).OrderBy(n => n, StringComparer.Ordinal),
            set.GetBlocks().Select(b => b.name).OrderBy(n => n, StringComparer.Ordinal));

        using var log = Log.Capture();
        // Only the constructor matters here: it looks up the terrain's kinds, and a failed lookup
        // would show as an error in the log.
        new TerrainGenerator(WorldMapTemplate.Create("World"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Alpha goes with the atlas: 0 is opaque, 1 and 2 are not. Light doesn't follow from the class
    /// or the word "Fire": both burning columns give 14, while StoneFireplace is a plain cube with
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Water", typeof(Fluid), 2, true, 0)]
    [InlineData("Dirt", typeof(Cube), 0, false, 0)]
    [InlineData("Glass", typeof(Cube), 1, true, 0)]
    [InlineData("Leaves3", typeof(Cube), 1, true, 0)]
    [InlineData("WoodColumn", typeof(Cactus), 1, true, 0)]
    [InlineData("FireWoodColumn", typeof(CutColumn), 1, true, 14)]
    [InlineData("FireStoneColumn", typeof(CutColumn), 1, true, 14)]
    [InlineData("StoneFireplace", typeof(Cube), 0, false, 0)]
    public void KindsHaveTheirClassAtlasAndLight(string name, Type type, int atlasId, bool alpha, int light)
    {
        var block = NewSet().GetBlock(name);
        Assert.IsType(type, block);
        Assert.Equal(atlasId, block.GetAtlasID());
        Assert.Equal(alpha, block.IsAlpha());
        Assert.Equal(light, block.GetLight());
    }

    [Fact]
    public void ThreeAtlasesOpaqueCutOutAndTranslucentWater()
    {
        var atlases = NewSet().GetAtlases();
        Assert.Equal(3, atlases.Length);
        // Blocks refer to atlases by index, so this order is part of the contract. IsAlpha is true
        // for cut-out and translucent alike, and only the material flags below tell them apart.
        Assert.Equal(new[] { false, true, true }, atlases.Select(a => a.IsAlpha()));
        Assert.False(atlases[0].material.cutout || atlases[0].material.translucent);
        Assert.True(atlases[1].material.cutout);
        Assert.True(atlases[2].material.translucent);
        Assert.All(atlases, a => Assert.Equal(VertexColorMode.Light, a.material.vertexColors));
        // Atlas width is counted in tiles of 16 texels, so an atlas 8 tiles wide needs a texture
        // 128 texels wide.
        Assert.All(atlases, a => Assert.Equal(a.width * 16, a.material.mainTexture.width));
    }

    [Fact]
    public void EveryFaceIsAWholePaintedTileOfItsOwnAtlas()
    {
        foreach (var block in NewSet().GetBlocks())
        {
            var texture = block.atlas.material.mainTexture;
            foreach (var rect in Faces(block))
            {
                Assert.Equal(block.atlas.GetTileSizeX(), rect.width, 5);
                Assert.Equal(block.atlas.GetTileSizeY(), rect.height, 5);
                // A Rect's y runs up from the bottom while texel rows count down from the top, so
                // the tile's top row comes from 1 - yMax. With a height of 128 and yMax 0.875 that
                // is row 16. Rounding matters, as a float just below 16 would otherwise be cut to
                // 15.
                int left = (int)MathF.Round(rect.x * texture.width), top = (int)MathF.Round((1f - rect.yMax) * texture.height);
                int opaque = 0;
                for (int y = 0; y < 16; y++)
                    for (int x = 0; x < 16; x++)
                        if (texture.GetPixel(left + x, top + y).a > 0) opaque++;
                // A tile has 256 texels. Asking for only 16 opaque ones lets leaves or glass with
                // many holes pass and still catches a tile that was never painted.
                Assert.True(opaque >= 16, $"{block.name}: face tile at ({left}, {top}) is blank");
            }
        }
    }

    [Fact]
    public void TilesAreTheSameOnEveryBuild()
    {
        // Each call builds its own host and textures, so equal pixels mean that the painting
        // doesn't depend on what was built before.
        var first = NewSet().GetAtlases();
        var second = NewSet().GetAtlases();
        for (int i = 0; i < first.Length; i++)
            Assert.Equal(first[i].material.mainTexture.pixels, second[i].material.mainTexture.pixels);
    }

    [Fact]
    public void KindsThatMustLookDifferentHaveDifferentTiles()
    {
        var set = NewSet();
        string[] distinct = { "Dirt", "Sand", "Stone0", "Stone1", "RedStoneCube", "DiamondCube", "UgolCube", "GoldCube",
            "Bricks", "Bricks2", "WoodBricks0", "WoodBricks1", "WoodBricks2", "WoodBricks3", "WoodBrick4", "WoodBrick5",
            "StoneBricks0", "StoneBricks1", "StoneBricks2", "StoneBricks3", "Gold", "Diamond", "RedBlock", "BlackBlock",
            "BlueCotton", "WhiteCotton", "YellowCotton", "OrangeCotton", "PurpleCotton", "RedCotton", "GreenCotton", "BlackCotton" };
        // Each name listed must be a Cube, or the cast throws. What is compared is the place of
        // the front tile in its atlas, so no two of these kinds may share one.
        var faces = distinct.Select(n => ((Cube)set.GetBlock(n)).forward).ToList();
        Assert.Equal(faces.Count, faces.Distinct().Count());
        var grass = (Cube)set.GetBlock("Grass0");
        // Grass has a side unlike its top and rests on the same tile as Dirt, so the two join
        // without a seam. Pumpkin needs a front that differs from its back.
        Assert.NotEqual(grass.up, grass.forward);
        Assert.Equal(((Cube)set.GetBlock("Dirt")).forward, grass.down);
        var pumpkin = (Cube)set.GetBlock("Pumpkin");
        Assert.NotEqual(pumpkin.forward, pumpkin.back);
    }

    [Fact]
    public void TheBurningColumnsPicturesShowTheirFlameAndThePlainOnesNone()
    {
        var set = NewSet();
        string[] pillars = { "WoodColumn", "FireWoodColumn", "StoneColumn", "FireStoneColumn" };
        var pictures = pillars.Select(n => set.GetBlock(n).GetPreviewFace()).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        // Flame means strong red, some green and little blue: (255, 160, 40) counts, while white
        // fails on its blue and dark brown on its red.
        static bool Flame(Color32 c) => c.a > 0 && c.r > 220 && c.g > 80 && c.b < 90;
        foreach (var name in pillars)
        {
            var block = set.GetBlock(name);
            var texture = block.atlas.material.mainTexture;
            var rect = block.GetPreviewFace();
            int left = (int)MathF.Round(rect.x * texture.width), top = (int)MathF.Round((1f - rect.yMax) * texture.height);
            int flame = 0;
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    if (Flame(texture.GetPixel(left + x, top + y))) flame++;
            // A burning column needs at least 12 flame texels out of 256, and a plain one none at
            // all, so the wood and stone colours must stay outside the flame range.
            if (name.StartsWith("Fire")) Assert.True(flame >= 12, $"{name}: {flame} flame texels");
            else Assert.Equal(0, flame);
        }
    }

    /// <summary>
    /// Lists the tiles each block class draws with. A new class needs its own case here to have its
    /// tiles checked, since the default yields none and the loop over them would do nothing.
    /// </summary>
    static IEnumerable<Rect> Faces(Block block) => block switch
    {
        Cube c => new[] { c.forward, c.back, c.right, c.left, c.up, c.down },
        Cactus c => new[] { c.side, c.slice },
        CutColumn c => new[] { c.side, c.slice, c.icon },
        Fluid f => new[] { f.face },
        _ => Array.Empty<Rect>(),
    };
}
