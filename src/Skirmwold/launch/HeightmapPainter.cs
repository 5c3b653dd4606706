/*
 * Walks a square of map columns and returns its pixels row by row, in the layout the PNG writer is
 * given. For each column, Paint compares the top height with the west and north neighbours, and
 * ColumnColor chooses by the top block: water by depth, leaves as trunk or canopy, other blocks by
 * name and then shaded. HeightmapCommand generates, lights and plants the area before it calls
 * Paint.
 */
using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.Content.Blocks;

namespace Skirmwold.Launch;

/// <summary>Colours a square of the map seen from above: one pixel per cell column, north (+z) at the top.</summary>
internal static class HeightmapPainter
{
    static readonly Color32 Trunk = new(96, 62, 30);
    static readonly Color32 Canopy = new(30, 96, 36);
    static readonly Color32 ShallowWater = new(70, 140, 220);
    static readonly Color32 DeepWater = new(16, 40, 110);
    static readonly Color32 Unknown = new(255, 0, 255);

    public static Color32[] Paint(BlocksMap map, int minX, int minZ, int size)
    {
        var pixels = new Color32[size * size];
        for (int row = 0; row < size; row++)
        {
            // Rows run against z: with minZ 0 and size 16, row 0 shows z 15 and row 15 shows z 0.
            int z = minZ + size - 1 - row;
            for (int column = 0; column < size; column++)
            {
                int x = minX + column;
                int top = map.GetMaxY(x, z);
                // On the left and top edges these reads fall one cell outside the painted square.
                int west = map.GetMaxY(x - 1, z), north = map.GetMaxY(x, z + 1);
                pixels[row * size + column] = ColumnColor(map, x, top, z, top - (west + north) / 2f);
            }
        }
        return pixels;
    }

    static Color32 ColumnColor(BlocksMap map, int x, int top, int z, float slope)
    {
        var block = map.GetBlock(x, top, z).block;
        if (block == null) return Color32.Black;
        if (block is Fluid)
        {
            // Sinks to the first block that is not fluid, or to 0. Top 50 over a floor at 44 gives
            // 6 / 24, a quarter of the way to DeepWater.
            int floor = top;
            while (floor > 0 && map.GetBlock(x, floor, z).block is Fluid) floor--;
            return Color32.Lerp(ShallowWater, DeepWater, (top - floor) / 24f);
        }
        if (block.name.StartsWith("Leaves", StringComparison.Ordinal))
        {
            // Looks at the top four cells only, so a trunk ending deeper under its leaves shows as
            // canopy.
            for (int y = top; y > top - 4 && y > 0; y--)
                if (map.GetBlock(x, y, z).block?.name.StartsWith("Wood", StringComparison.Ordinal) == true) return Trunk;
            return Canopy;
        }
        var baseColor = KindColor(block.name);
        // Higher ground is lighter; slopes facing the north-west light are lighter still.
        float light = 0.7f + 0.3f * Math.Clamp((top - 50) / 50f, 0f, 1f) + 0.08f * Math.Clamp(slope, -3f, 3f);
        // Height 75 with slope 1 gives 0.7 + 0.15 + 0.08 = 0.93. The factor spans 0.46 to 1.24, so
        // Scale has to cap bright channels at 255.
        return new Color32(Scale(baseColor.r, light), Scale(baseColor.g, light), Scale(baseColor.b, light));
    }

    static Color32 KindColor(string name) => name switch
    {
        "Grass0" => new Color32(96, 168, 56),
        "Grass1" => new Color32(132, 176, 60),
        "Dirt" => BlockPalette.Dirt,
        "Sand" => BlockPalette.Sand,
        "Stone0" or "Stone1" => BlockPalette.Stone0,
        "UgolCube" => new Color32(40, 40, 44),
        "GoldCube" => BlockPalette.GoldOre,
        "DiamondCube" => BlockPalette.DiamondOre,
        "RedStoneCube" => BlockPalette.RedStoneOre,
        _ when name.StartsWith("Wood", StringComparison.Ordinal) => Trunk,
        _ => Unknown,
    };

    static byte Scale(byte channel, float factor) => (byte)Math.Clamp((int)(channel * factor), 0, 255);
}
