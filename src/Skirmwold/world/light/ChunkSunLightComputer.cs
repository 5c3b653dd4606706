using Skirmwold.World.Map;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Light;

/// <summary>
/// The sun pass of a newly built column: rays over its footprint and a one-column border, then a flood that
/// only built columns pass on, so light enters an unbuilt column later, from its own pass.
/// </summary>
public static class ChunkSunLightComputer
{
    public const byte MIN_LIGHT = 1, MAX_LIGHT = 15, STEP_LIGHT = 1;

    static readonly List<Vector3i> list = new(16384);

    public static void ComputeRays(BlocksMap map, int cx, int cz)
    {
        for (int x = cx * 16 - 1; x <= cx * 16 + 16; x++)
            for (int z = cz * 16 - 1; z <= cz * 16 + 16; z++)
                SunLightComputer.ComputeRayAtPosition(map, x, z);
    }

    /// <summary>The highest sun height of the column and its four neighbours: above it nothing spreads sideways.</summary>
    public static int ComputeMaxY(SunLightMap lightmap, int x, int z)
    {
        int max = lightmap.GetSunHeight(x, z);
        max = Math.Max(max, lightmap.GetSunHeight(x - 1, z));
        max = Math.Max(max, lightmap.GetSunHeight(x + 1, z));
        max = Math.Max(max, lightmap.GetSunHeight(x, z - 1));
        return Math.Max(max, lightmap.GetSunHeight(x, z + 1));
    }

    public static void Scatter(BlocksMap map, ColumnMap columnMap, int cx, int cz)
    {
        var sun = map.GetSunLightmap();
        list.Clear();
        for (int x = cx * 16; x < cx * 16 + 16; x++)
            for (int z = cz * 16; z < cz * 16 + 16; z++)
            {
                int maxY = ComputeMaxY(sun, x, z);
                for (int y = 0; y <= maxY; y++)
                    if (sun.GetLight(x, y, z) > MIN_LIGHT) list.Add(new Vector3i(x, y, z));
            }
        Scatter(map, columnMap, list);
    }

    public static void Scatter(BlocksMap map, ColumnMap columnMap, List<Vector3i> cells)
        => LightFlood.Spread(map, map.GetSunLightmap(), cells, columnMap);
}
