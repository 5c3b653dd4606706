/*
 * Paints block tiles into whatever TilePainter the caller passes. A recipe first covers the whole
 * tile with a base, then lays details over it, so the order of calls decides what stays visible.
 * Several recipes start from another one: grass sides from dirt, ore from stone, pumpkin faces and
 * tops from the side, shelves from planks. No state is kept between calls. The integer passed last
 * to Unit, Signed and Dots is a salt that picks an independent hash pattern, so changing one
 * redraws that detail. The painter's Set drops coordinates outside the tile.
 */
namespace Skirmwold.Content.Blocks;

/// <summary>Recipes for the 16 x 16 block tiles: each kind recognisable at a glance, all drawn from fixed hashes.</summary>
internal static class BlockTiles
{
    static readonly Color32 Clear = Color32.Clear;

    public static void Dirt(TilePainter t)
    {
        t.Speckle(BlockPalette.Dirt, 14);
        // Dots uses its salt to place the dots and salt + 1 to shade them, so this call takes 3
        // and 4 and the next 5 and 6. A share of 0.08 marks about 20 of the 256 pixels.
        t.Dots(TilePainter.Shade(BlockPalette.Dirt, -35), 0.08f, 3);
        t.Dots(new Color32(150, 140, 128), 0.03f, 5);
    }

    public static void GrassTop(TilePainter t, Color32 grass)
    {
        t.Speckle(grass, 16);
        t.Dots(TilePainter.Shade(grass, 28), 0.12f, 7);
    }

    /// <summary>Dirt with a grass fringe hanging from the top edge.</summary>
    public static void GrassSide(TilePainter t, Color32 grass)
    {
        Dirt(t);
        for (int x = 0; x < 16; x++)
        {
            // Unit stays below 1, so the cast gives 0 to 2 and each column's fringe is 3 to 5
            // pixels deep; a hash of 0.5 gives 4.
            int depth = 3 + (int)(t.Unit(x, 0, 11) * 3f);
            for (int y = 0; y < depth; y++) t.Set(x, y, TilePainter.Shade(grass, t.Signed(x, y, 12) * 14));
        }
    }

    public static void Sand(TilePainter t)
    {
        t.Speckle(BlockPalette.Sand, 10);
        t.Dots(TilePainter.Shade(BlockPalette.Sand, -30), 0.06f, 13);
    }

    public static void Stone(TilePainter t, Color32 stone, bool cracked)
    {
        t.Speckle(stone, 10);
        // Integer division gives each 3 x 2 patch a single hash, so about 18% of the patches
        // darken as a whole instead of as lone pixels.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (t.Unit(x / 3, y / 2, 17) < 0.18f) t.Set(x, y, TilePainter.Shade(stone, -18));
        if (!cracked) return;
        int cx = 3;
        // The crack covers 12 rows and moves right by at most one pixel in each, so from column 3
        // it reaches column 15 at the furthest and stays in the tile.
        for (int y = 2; y < 14; y++)
        {
            cx += t.Unit(0, y, 19) < 0.5f ? 1 : 0;
            t.Set(cx, y, TilePainter.Shade(stone, -40));
        }
    }

    /// <summary>Stone with clusters of coloured specks.</summary>
    public static void Ore(TilePainter t, Color32 ore)
    {
        Stone(t, BlockPalette.Stone0, false);
        (int x, int y)[] clusters = { (3, 3), (10, 5), (5, 11), (12, 12) };
        // Each centre is tried with its eight neighbours, and about 6 of the 9 pixels take ore.
        // The tint needs its own salt: with 23 again, only hashes below 0.7 would reach it and
        // Signed would stop at 0.4, leaving out the brightest specks.
        foreach (var (cx, cy) in clusters)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (t.Unit(cx + dx, cy + dy, 23) < 0.7f) t.Set(cx + dx, cy + dy, TilePainter.Shade(ore, t.Signed(cx + dx, cy + dy, 24) * 20));
    }

    /// <summary>Bark: vertical grain, with dark marks for birch.</summary>
    public static void Bark(TilePainter t, Color32 wood, bool marks)
    {
        for (int x = 0; x < 16; x++)
        {
            // Hashing x with a constant y gives the whole column one shade, which makes the
            // vertical grain; the per-pixel noise of 6 only roughens it.
            float grain = t.Signed(x, 0, 29) * 18f;
            for (int y = 0; y < 16; y++) t.Set(x, y, TilePainter.Shade(wood, grain + t.Signed(x, y, 30) * 6f));
        }
        if (!marks) return;
        // Marks fall on rows 1, 6 and 11. The start is 0 to 9, so a four-pixel mark ends at column
        // 12 or before.
        for (int y = 1; y < 16; y += 5)
        {
            int start = (int)(t.Unit(0, y, 31) * 10f);
            for (int x = start; x < start + 4; x++) t.Set(x, y, new Color32(40, 38, 34));
        }
    }

    /// <summary>Cut wood: bark rim around concentric rings.</summary>
    public static void Rings(TilePainter t, Color32 wood)
    {
        // The cut face follows the bark's red channel: 104 leaves the base colour as it is, and
        // 154 lightens it by 15.
        var inner = TilePainter.Shade(new Color32(190, 152, 96), (wood.r - 104) * 0.3f);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // The centre lies between pixels 7 and 8, which keeps the rings symmetric on an
                // even-sized tile. Distances are cut to whole pixels, and even ones are darkened.
                float dx = x - 7.5f, dy = y - 7.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool ring = ((int)r & 1) == 0;
                t.Set(x, y, TilePainter.Shade(inner, ring ? -22 : 0));
            }
        // Drawn last so that the bark rim covers the outermost ring pixels.
        t.Outline(0, 0, 16, 16, wood);
    }

    public static void PumpkinSide(TilePainter t)
    {
        for (int x = 0; x < 16; x++)
        {
            // The grooves are columns 0, 4, 8 and 12; as 16 divides by 4, the spacing carries on
            // across neighbouring tiles.
            int ridge = x % 4 == 0 ? -30 : 0;
            for (int y = 0; y < 16; y++) t.Set(x, y, TilePainter.Shade(BlockPalette.Pumpkin, ridge + t.Signed(x, y, 37) * 8f));
        }
    }

    public static void PumpkinFace(TilePainter t)
    {
        PumpkinSide(t);
        var dark = new Color32(40, 20, 6);
        // Eyes, mouth and the two notches under it mirror about the tile's middle: columns 3 to 5
        // answer 10 to 12, and 5 to 6 answer 9 to 10.
        t.Rect(3, 4, 3, 3, dark);
        t.Rect(10, 4, 3, 3, dark);
        t.Rect(3, 10, 10, 2, dark);
        t.Rect(5, 12, 2, 1, dark);
        t.Rect(9, 12, 2, 1, dark);
    }

    public static void PumpkinTop(TilePainter t)
    {
        PumpkinSide(t);
        t.Rect(6, 6, 4, 4, new Color32(96, 120, 40));
    }

    /// <summary>Bricks in courses of <paramref name="courseHeight"/>, every other course offset by half a brick.</summary>
    public static void Bricks(TilePainter t, Color32 brick, Color32 mortar, int brickWidth, int courseHeight)
    {
        for (int y = 0; y < 16; y++)
        {
            int course = y / courseHeight;
            // Multiplies before the integer division, so width 8 shifts odd courses by 4. Both
            // sizes must be non-zero, since they are used as divisors.
            int shift = (course & 1) * brickWidth / 2;
            for (int x = 0; x < 16; x++)
            {
                // Mortar takes the last row of each course and the last column of each brick. At 8
                // x 4, row 3 is mortar, and upright joints sit at x 7 and 15 in even courses and 3
                // and 11 in odd ones.
                bool joint = y % courseHeight == courseHeight - 1 || (x + shift) % brickWidth == brickWidth - 1;
                t.Set(x, y, joint ? mortar : TilePainter.Shade(brick, t.Signed((x + shift) / brickWidth, course, 41) * 14f + t.Signed(x, y, 42) * 6f));
            }
        }
    }

    /// <summary>Planks: horizontal boards with seams and nail dots, or vertical boards.</summary>
    public static void Planks(TilePainter t, Color32 wood, bool vertical)
    {
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Swapping the axes here lets the same board arithmetic serve both directions.
                int along = vertical ? y : x, across = vertical ? x : y;
                int board = across / 4;
                // Each board is three pixels of wood and one of seam. The factor 5 staggers the
                // end joints: boards 0 to 3 break at 15, 10, 5 and 0 along their length.
                bool seam = across % 4 == 3 || (along + board * 5) % 16 == 15;
                t.Set(x, y, seam ? TilePainter.Shade(wood, -40) : TilePainter.Shade(wood, t.Signed(board, along / 3, 43) * 10f));
            }
    }

    /// <summary>Short boards laid in a herringbone.</summary>
    public static void Herringbone(TilePainter t, Color32 wood)
    {
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Adding 16 keeps x - y positive; without it, division rounding towards zero would
                // merge -7 to 7 into one double-width band. Pixel (0, 0) gives 0 + 2, even and
                // lighter; (4, 0) gives 1 + 2, odd and darker.
                int d = ((x + y) / 4 + (x - y + 16) / 8) & 1;
                bool seam = (x + y) % 4 == 3;
                t.Set(x, y, seam ? TilePainter.Shade(wood, -36) : TilePainter.Shade(wood, d == 0 ? 8 : -8));
            }
    }

    /// <summary>Big dressed stones, optionally mossy, cracked or chiselled.</summary>
    public static void StoneBricks(TilePainter t, int variant)
    {
        var stone = new Color32(122, 122, 122);
        var joint = new Color32(84, 84, 84);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int shift = (y / 8 & 1) * 4;
                bool line = y % 8 == 7 || (x + shift) % 8 == 7;
                t.Set(x, y, line ? joint : TilePainter.Shade(stone, t.Signed(x, y, 47) * 8f));
            }
        // Variants 1 to 3 alter the finished bricks; any other value, such as the fireplace's 0,
        // leaves them plain.
        if (variant == 1) t.Dots(new Color32(72, 112, 48), 0.22f, 48);
        if (variant == 2)
            for (int i = 0; i < 6; i++) { t.Set(2 + i, 3 + i / 2, joint); t.Set(10 + i / 2, 9 + i, joint); }
        if (variant == 3)
        {
            // The chiselled variant paints over all the bricks, then nests a border, a 10 x 10
            // frame and a darker 4 x 4 centre.
            t.Rect(0, 0, 16, 16, stone);
            t.Outline(0, 0, 16, 16, joint);
            t.Outline(3, 3, 10, 10, joint);
            t.Rect(6, 6, 4, 4, TilePainter.Shade(stone, -14));
        }
    }

    /// <summary>A shelf front: plank frame, two shelves filled by <paramref name="fill"/>.</summary>
    public static void ShelfFront(TilePainter t, int fill)
    {
        Planks(t, BlockPalette.Plank, false);
        var back = new Color32(56, 40, 24);
        for (int shelf = 0; shelf < 2; shelf++)
        {
            // The backs fill rows 2 to 6 and 9 to 13, leaving planks showing above, between and
            // below them.
            int top = 2 + shelf * 7;
            t.Rect(1, top, 14, 5, back);
            for (int x = 1; x < 15; x++)
            {
                // Only 0 and 2 put anything on the shelves; other values leave the dark backs
                // bare.
                if (fill == 0)
                {
                    // Each column is one book, with a salt per channel so that the channels vary
                    // independently. The largest sum stays below 220, so the byte casts cannot
                    // wrap.
                    var book = new Color32((byte)(60 + t.Unit(x, shelf, 53) * 160), (byte)(40 + t.Unit(x, shelf, 54) * 120), (byte)(40 + t.Unit(x, shelf, 55) * 160));
                    int height = 3 + (int)(t.Unit(x, shelf, 56) * 2f);
                    for (int y = top + 5 - height; y < top + 5; y++) t.Set(x, y, book);
                }
                else if (fill == 2 && x % 4 == 2)
                {
                    t.Rect(x, top + 2, 2, 3, new Color32(150, 190, 200));
                    t.Set(x, top + 1, new Color32(120, 80, 40));
                }
            }
        }
    }

    /// <summary>A fireplace: the wall tile with a dark arched opening and embers at its foot.</summary>
    public static void FireplaceFront(TilePainter t, bool stone)
    {
        if (stone) StoneBricks(t, 0);
        else Bricks(t, new Color32(150, 62, 50), BlockPalette.Mortar, 8, 4);
        var soot = new Color32(24, 20, 18);
        // The opening narrows from 10 to 8 to 6 pixels in its top rows, which forms the arch. It
        // must follow the wall, which covers the whole tile.
        t.Rect(3, 7, 10, 9, soot);
        t.Rect(4, 6, 8, 1, soot);
        t.Rect(5, 5, 6, 1, soot);
        for (int x = 4; x < 12; x++) t.Set(x, 15, t.Unit(x, 0, 59) < 0.5f ? new Color32(240, 110, 30) : new Color32(160, 40, 20));
    }

    /// <summary>Metal block: flat colour with a lighter top-left bevel and darker bottom-right.</summary>
    public static void Bevelled(TilePainter t, Color32 c)
    {
        t.Speckle(c, 5);
        for (int i = 0; i < 16; i++)
        {
            // The top-right and bottom-left corners belong to both bevels. They end up light,
            // because the pass with i = 15 writes them light after i = 0 wrote them dark.
            t.Set(i, 0, TilePainter.Shade(c, 40)); t.Set(0, i, TilePainter.Shade(c, 40));
            t.Set(i, 15, TilePainter.Shade(c, -40)); t.Set(15, i, TilePainter.Shade(c, -40));
        }
    }

    public static void Flat(TilePainter t, Color32 c) => t.Speckle(c, 4);

    /// <summary>Wool: soft noise with small curls.</summary>
    public static void Cotton(TilePainter t, Color32 c)
    {
        t.Speckle(c, 8);
        // Curls sit on rows 1, 5, 9 and 13, with alternate rows starting two pixels further in so
        // that they don't line up in columns.
        for (int y = 1; y < 16; y += 4)
            for (int x = (y / 4 & 1) * 2; x < 16; x += 4)
            {
                t.Set(x, y, TilePainter.Shade(c, -22));
                t.Set(x + 1, y, TilePainter.Shade(c, -14));
            }
    }

    /// <summary>Glass: a light frame, a glint, and a clear centre.</summary>
    public static void Glass(TilePainter t)
    {
        t.Fill(Clear);
        var frame = new Color32(214, 236, 240);
        t.Outline(0, 0, 16, 16, frame);
        for (int i = 0; i < 4; i++) t.Set(3 + i, 6 - i, new Color32(240, 250, 255, 200));
        t.Set(10, 11, new Color32(240, 250, 255, 200));
        t.Set(11, 10, new Color32(240, 250, 255, 200));
    }

    /// <summary>Leaves: tinted clumps with holes you can see through.</summary>
    public static void Leaves(TilePainter t, Color32 c)
    {
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.Set(x, y, t.Unit(x, y, 61) < 0.22f ? Clear : TilePainter.Shade(c, t.Signed(x, y, 62) * 26f));
    }

    /// <summary>A pillar side: the middle half of the tile, transparent quarter margins either side.</summary>
    public static void ColumnSide(TilePainter t, bool stone)
    {
        t.Fill(Clear);
        var c = stone ? new Color32(170, 168, 160) : new Color32(138, 100, 58);
        for (int y = 0; y < 16; y++)
            for (int x = 4; x < 12; x++)
            {
                // Stone gets dark flutes at columns 6 and 9; wood gets one hashed shade per
                // column. The capital rows, two at each end, ignore both.
                float shade = stone ? (x % 3 == 0 ? -24f : 0f) : t.Signed(x, 0, 67) * 16f;
                bool capital = y < 2 || y > 13;
                t.Set(x, y, TilePainter.Shade(c, capital ? 18f : shade));
            }
    }

    /// <summary>A pillar's top or bottom: the middle 8 x 8 square; embers when the column burns.</summary>
    public static void ColumnSlice(TilePainter t, bool stone, bool burning)
    {
        t.Fill(Clear);
        var c = stone ? new Color32(170, 168, 160) : new Color32(180, 140, 88);
        for (int y = 4; y < 12; y++)
            for (int x = 4; x < 12; x++)
            {
                var pixel = TilePainter.Shade(c, (x == 4 || y == 4 || x == 11 || y == 11) ? -20f : 0f);
                // Embers replace only the inner 6 x 6 pixels, so the darker rim still outlines the
                // column.
                if (burning && x > 4 && x < 11 && y > 4 && y < 11)
                    pixel = t.Unit(x, y, 71) < 0.5f ? new Color32(250, 150, 40) : new Color32(70, 40, 30);
                t.Set(x, y, pixel);
            }
    }

    /// <summary>A burning column's icon: the column cut at the middle, as the world shows it, under its flame.</summary>
    public static void BurningColumnIcon(TilePainter t, bool stone)
    {
        ColumnSide(t, stone);
        var top = stone ? new Color32(170, 168, 160) : new Color32(138, 100, 58);
        // Erases the upper half, capital included, so that row 8 can become the lit cut edge and
        // the flame has clear space above it.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++) t.Set(x, y, Clear);
        for (int x = 4; x < 12; x++) t.Set(x, 8, TilePainter.Shade(top, 18f));
        // A flame from a point at y 1 to the column's width at y 7, yellow inside an orange rim.
        var rim = new Color32(236, 96, 24);
        var core = new Color32(255, 214, 70);
        for (int y = 1; y < 8; y++)
        {
            // Half the flame's width grows from 0.5 at y 1 to 3.8 at y 7, where it covers the
            // column's eight pixels. Only rows 1 to 3 lean, by up to half a pixel, so the base
            // stays centred.
            float half = 0.5f + (y - 1) * 0.55f;
            float lean = y < 4 ? (t.Unit(0, y, 79) - 0.5f) : 0f;
            for (int x = 0; x < 16; x++)
            {
                float d = MathF.Abs(x + 0.5f - 8f - lean);
                if (d > half) continue;
                // At y 7 the core reaches 2.6 from the centre, giving six yellow pixels and one
                // orange on each side. In rows 1 and 2 that limit is negative, so the y test is
                // what makes the tip yellow.
                t.Set(x, y, d < half - 1.2f || y <= 2 ? core : rim);
            }
        }
    }

    /// <summary>Water: translucent blue with lighter ripples.</summary>
    public static void Water(TilePainter t)
    {
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // The truncated sine moves each row by -1, 0 or 1, so the two ripples, eight
                // pixels apart, weave down the tile.
                bool ripple = (x + (int)(MathF.Sin(y * 0.8f) * 2f) + 16) % 8 == 0;
                // Shade keeps alpha, so the translucency comes from the palette colour alone.
                var c = TilePainter.Shade(BlockPalette.Water, ripple ? 36f : t.Signed(x, y, 73) * 6f);
                t.Set(x, y, c);
            }
    }
}
