/*
 * Builds the block kinds by painting tiles and describing each kind through the rects those tiles
 * get back. Fill makes three sheets, gives their atlases to the set, and lets the private Kinds
 * helper paint and add in one pass. Only then are the textures finished and the kinds initialised.
 * Inside Kinds, AddAll is the list of content, and the small methods below it turn a name and some
 * rects into a block object. Each rect has to travel with the atlas of the sheet that painted it.
 */
using Skirmwold.World.Blocks;

namespace Skirmwold.Content.Blocks;

/// <summary>
/// The authored block set: the 53 kinds the world and the block picker name, with their tiles in three
/// atlases (opaque; cut-out for glass, leaves and pillars; translucent water, drawn last). "Dirt" is
/// index 0, the kind a stored edit with an unknown name falls back to.
/// </summary>
public static class BlockSetContent
{
    /// <summary>Emitted light of the two burning columns (proposed default, open to tuning).</summary>
    public const byte FireColumnLight = 14;

    /// <summary>Adds a filled <see cref="BlockSet"/> to an object.</summary>
    public static BlockSet AddTo(GameObject go)
    {
        // Adds a new BlockSet component and fills it before returning, so the caller gets a set
        // whose kinds are already initialised.
        var set = go.AddComponent<BlockSet>();
        Fill(set);
        return set;
    }

    /// <summary>Replaces the set's atlases and kinds with the authored ones and gives the kinds their ids.</summary>
    public static void Fill(BlockSet set)
    {
        // The grids are hard limits, and one tile too many throws. AddAll uses 50 of the 64 opaque
        // slots, 13 of the 16 cut-out slots and the single water slot, so a second water tile
        // needs a larger sheet.
        var opaque = new AtlasSheet("BlocksOpaque", 8, 8, alpha: false, null);
        var cutout = new AtlasSheet("BlocksCutout", 4, 4, alpha: true, m => m.cutout = true);
        var water = new AtlasSheet("BlocksWater", 1, 1, alpha: true, m => m.translucent = true);
        set.SetAtlases(new[] { opaque.atlas, cutout.atlas, water.atlas });
        // A fresh list drops the kinds of an earlier fill, so filling the same set again does not
        // start from the old ones.
        set.blockSet = new List<Block>();
        new Kinds(set, opaque, cutout, water).AddAll();
        opaque.Finish();
        cutout.Finish();
        water.Finish();
        // Runs after the last kind is added, since ids are given to the kinds present at this
        // point.
        set.InitBlocks();
    }

    sealed class Kinds
    {
        readonly BlockSet set;
        readonly AtlasSheet opaque, cutout, water;

        public Kinds(BlockSet set, AtlasSheet opaque, AtlasSheet cutout, AtlasSheet water)
        {
            this.set = set; this.opaque = opaque; this.cutout = cutout; this.water = water;
        }

        /// <summary>
        /// The order of the calls is the order in which kinds are added, so inserting one in the
        /// middle shifts those after it. Dirt has to stay first.
        /// </summary>
        public void AddAll()
        {
            // Kept in a variable because both grass kinds also use it as their bottom face.
            var dirt = opaque.Tile("dirt", BlockTiles.Dirt);
            Same("Dirt", dirt);

            // Picker page 0.
            Cube("Grass0", opaque.Tile("grass0 side", t => BlockTiles.GrassSide(t, BlockPalette.Grass0)),
                opaque.Tile("grass0 top", t => BlockTiles.GrassTop(t, BlockPalette.Grass0)), dirt);
            Same("Sand", opaque.Tile("sand", BlockTiles.Sand));
            Same("Stone0", opaque.Tile("stone0", t => BlockTiles.Stone(t, BlockPalette.Stone0, false)));
            Same("RedStoneCube", opaque.Tile("redstone ore", t => BlockTiles.Ore(t, BlockPalette.RedStoneOre)));
            Same("DiamondCube", opaque.Tile("diamond ore", t => BlockTiles.Ore(t, BlockPalette.DiamondOre)));
            Same("UgolCube", opaque.Tile("coal ore", t => BlockTiles.Ore(t, BlockPalette.Coal)));
            Same("GoldCube", opaque.Tile("gold ore", t => BlockTiles.Ore(t, BlockPalette.GoldOre)));
            Wood("Wood0", BlockPalette.Oak, false);
            Wood("Wood1", BlockPalette.Birch, true);
            Wood("Wood2", BlockPalette.DarkWood, false);
            // One tile serves the back, the two sides and the bottom; only the front and the top
            // have their own.
            var pumpkinSide = opaque.Tile("pumpkin side", BlockTiles.PumpkinSide);
            Turned("Pumpkin", opaque.Tile("pumpkin face", BlockTiles.PumpkinFace), pumpkinSide,
                opaque.Tile("pumpkin top", BlockTiles.PumpkinTop), pumpkinSide);

            // Page 1: twelve patterned walls.
            var bricks = opaque.Tile("bricks", t => BlockTiles.Bricks(t, new Color32(150, 62, 50), BlockPalette.Mortar, 8, 4));
            Same("Bricks", bricks);
            Same("Bricks2", opaque.Tile("bricks2", t => BlockTiles.Bricks(t, new Color32(206, 186, 130), new Color32(120, 104, 80), 6, 3)));
            for (int i = 0; i < 4; i++)
            {
                // A for loop shares one i among its lambdas; the copy gives each lambda the value
                // of its own pass.
                int tint = i;
                Same("WoodBricks" + i, opaque.Tile("planks" + i, t => BlockTiles.Planks(t, BlockPalette.Planks[tint], false)));
            }
            Same("WoodBrick4", opaque.Tile("vertical planks", t => BlockTiles.Planks(t, BlockPalette.Planks[1], true)));
            Same("WoodBrick5", opaque.Tile("herringbone", t => BlockTiles.Herringbone(t, BlockPalette.Planks[0])));
            // Painted ahead of the loop, which starts at 1, because the stone fireplace reuses
            // this rect for its other faces.
            var stoneBricks = opaque.Tile("stone bricks0", t => BlockTiles.StoneBricks(t, 0));
            Same("StoneBricks0", stoneBricks);
            for (int i = 1; i < 4; i++)
            {
                int variant = i;
                Same("StoneBricks" + i, opaque.Tile("stone bricks" + i, t => BlockTiles.StoneBricks(t, variant)));
            }

            // Page 2: glass, furniture and pillars.
            Same("Glass", cutout.Tile("glass", BlockTiles.Glass), cutout.atlas);
            // The loop above already painted "planks0", so this returns that rect and takes no new
            // slot. Renaming the tile in one place only would paint it twice.
            var plank = opaque.Tile("planks0", t => BlockTiles.Planks(t, BlockPalette.Planks[0], false));
            Turned("BookShelter", opaque.Tile("bookshelf", t => BlockTiles.ShelfFront(t, 0)), plank, plank, plank);
            Turned("Shelter", opaque.Tile("shelf", t => BlockTiles.ShelfFront(t, 1)), plank, plank, plank);
            Turned("Shelter2", opaque.Tile("shelf jars", t => BlockTiles.ShelfFront(t, 2)), plank, plank, plank);
            Turned("BricksFireplace", opaque.Tile("brick fireplace", t => BlockTiles.FireplaceFront(t, false)), bricks, bricks, bricks);
            Turned("StoneFireplace", opaque.Tile("stone fireplace", t => BlockTiles.FireplaceFront(t, true)), stoneBricks, stoneBricks, stoneBricks);
            // Each side tile is shared by the plain and the burning column of its material; only
            // the slice differs, and the burning one adds an icon.
            var woodSide = cutout.Tile("wood column side", t => BlockTiles.ColumnSide(t, false));
            var stoneSide = cutout.Tile("stone column side", t => BlockTiles.ColumnSide(t, true));
            Pillar("WoodColumn", woodSide, cutout.Tile("wood column slice", t => BlockTiles.ColumnSlice(t, false, false)));
            Burning("FireWoodColumn", woodSide, cutout.Tile("wood column embers", t => BlockTiles.ColumnSlice(t, false, true)),
                cutout.Tile("wood column burning", t => BlockTiles.BurningColumnIcon(t, false)));
            Pillar("StoneColumn", stoneSide, cutout.Tile("stone column slice", t => BlockTiles.ColumnSlice(t, true, false)));
            Burning("FireStoneColumn", stoneSide, cutout.Tile("stone column embers", t => BlockTiles.ColumnSlice(t, true, true)),
                cutout.Tile("stone column burning", t => BlockTiles.BurningColumnIcon(t, true)));

            // Page 3: solid colours and wool.
            Same("Gold", opaque.Tile("gold block", t => BlockTiles.Bevelled(t, new Color32(250, 214, 60))));
            Same("Diamond", opaque.Tile("diamond block", t => BlockTiles.Bevelled(t, new Color32(110, 236, 230))));
            Same("RedBlock", opaque.Tile("red block", t => BlockTiles.Flat(t, new Color32(196, 30, 30))));
            Same("BlackBlock", opaque.Tile("black block", t => BlockTiles.Flat(t, new Color32(22, 22, 24))));
            // The kind's name is also the tile's name here, so a cotton named like an earlier
            // opaque tile would silently get that tile's picture.
            foreach (var (name, color) in BlockPalette.Cottons)
                Same(name, opaque.Tile(name, t => BlockTiles.Cotton(t, color)));

            // Terrain-only kinds.
            Add(new Fluid { name = "Water", atlas = water.atlas, face = water.Tile("water", BlockTiles.Water) });
            Cube("Grass1", opaque.Tile("grass1 side", t => BlockTiles.GrassSide(t, BlockPalette.Grass1)),
                opaque.Tile("grass1 top", t => BlockTiles.GrassTop(t, BlockPalette.Grass1)), dirt);
            Same("Stone1", opaque.Tile("stone1", t => BlockTiles.Stone(t, BlockPalette.Stone1, true)));
            for (int i = 0; i < 4; i++)
            {
                var tint = BlockPalette.Leaves[i];
                // The atlas is passed explicitly because the shorter overload assumes the opaque
                // one, where this rect would pick out an unrelated tile.
                Same("Leaves" + i, cutout.Tile("leaves" + i, t => BlockTiles.Leaves(t, tint)), cutout.atlas);
            }
        }

        void Add(Block block) => set.Add(block);

        /// <summary>The same opaque tile on all six faces.</summary>
        void Same(string name, Rect tile) => Same(name, tile, opaque.atlas);

        /// <summary>
        /// Works for any sheet, provided tile and atlas come from the same one.
        /// </summary>
        void Same(string name, Rect tile, Atlas atlas)
            => Add(new Cube { name = name, atlas = atlas, forward = tile, back = tile, right = tile, left = tile, up = tile, down = tile });

        /// <summary>
        /// Always uses the opaque atlas, so the three rects must come from the opaque sheet.
        /// </summary>
        void Cube(string name, Rect side, Rect top, Rect bottom)
            => Add(new Cube { name = name, atlas = opaque.atlas, forward = side, back = side, right = side, left = side, up = top, down = bottom });

        /// <summary>A kind with a front that turns to face the player when placed.</summary>
        void Turned(string name, Rect front, Rect side, Rect top, Rect bottom)
            => Add(new Cube { name = name, atlas = opaque.atlas, forward = front, back = side, right = side, left = side, up = top, down = bottom });

        void Wood(string name, Color32 bark, bool marks)
        {
            // Tile names are built from the kind's name, as in "Wood0 bark", so each wood gets two
            // tiles of its own. Without that prefix, the second wood would be handed the first
            // one's bark.
            var side = opaque.Tile(name + " bark", t => BlockTiles.Bark(t, bark, marks));
            var rings = opaque.Tile(name + " rings", t => BlockTiles.Rings(t, bark));
            Cube(name, side, rings, rings);
        }

        /// <summary>
        /// Both rects must come from the cut-out sheet.
        /// </summary>
        void Pillar(string name, Rect side, Rect slice) => Add(new Cactus { name = name, atlas = cutout.atlas, side = side, slice = slice });

        void Burning(string name, Rect side, Rect slice, Rect icon)
        {
            var column = new CutColumn { name = name, atlas = cutout.atlas, side = side, slice = slice, icon = icon };
            // The light is set before the column joins the set, so it is already in place when
            // InitBlocks runs.
            column.SetLight(FireColumnLight);
            Add(column);
        }
    }
}
