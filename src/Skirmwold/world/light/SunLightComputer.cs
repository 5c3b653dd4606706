using Skirmwold.World.Map;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Light;

/// <summary>
/// Sun light after an edit: the column's sun height, then spreading into newly opened cells or clearing and
/// refilling the cells newly shadowed. Static work lists: not re-entrant.
/// </summary>
public static class SunLightComputer
{
    public const byte MIN_LIGHT = 1, MAX_LIGHT = 15, STEP_LIGHT = 1;

    static readonly List<Vector3i> list = new(4096);
    static readonly List<Vector3i> refill = new(1024);

    /// <summary>Every non-empty kind, see-through or not, stops the direct ray.</summary>
    public static void ComputeRayAtPosition(BlocksMap map, int x, int z)
        => map.GetSunLightmap().SetSunHeight(map.GetMaxY(x, z) + 1, x, z);

    public static void Scatter(BlocksMap map, List<Vector3i> cells) => LightFlood.Spread(map, map.GetSunLightmap(), cells);

    public static void RecomputeLightAtPosition(BlocksMap map, Vector3i pos)
    {
        var sun = map.GetSunLightmap();
        int old = sun.GetSunHeight(pos.x, pos.z);
        ComputeRayAtPosition(map, pos.x, pos.z);
        int now = sun.GetSunHeight(pos.x, pos.z);

        if (now < old)
        {
            // The top of the column opened: these cells are in direct sun now and spread sideways.
            list.Clear();
            for (int y = now; y <= old; y++)
            {
                var cell = new Vector3i(pos.x, y, pos.z);
                sun.SetLight(MIN_LIGHT, cell);
                list.Add(cell);
            }
            Scatter(map, list);
        }
        else if (old < now)
        {
            list.Clear();
            for (int y = old; y <= now; y++) list.Add(new Vector3i(pos.x, y, pos.z));
            RemoveLight(map, list);
        }
        else if (!map.GetBlock(pos).IsEmpty())
        {
            // Any block, see-through ones too: light leaving glass or leaves loses 2, not 1, so what lay
            // behind must darken.
            RemoveLight(map, pos);
        }
        else
        {
            UpdateLight(map, pos);
        }
    }

    /// <summary>Spreads light into and out of a cell that became empty: the cell itself and its six neighbours.</summary>
    public static void UpdateLight(BlocksMap map, Vector3i pos)
    {
        list.Clear();
        // The cell itself passes more light on now (loss 1 instead of 2), even when its own level stays.
        list.Add(pos);
        var directions = Vector3i.directions;
        for (int d = 0; d < 6; d++) list.Add(pos + directions[d]);
        Scatter(map, list);
    }

    public static void RemoveLight(BlocksMap map, Vector3i pos)
    {
        list.Clear();
        list.Add(pos);
        RemoveLight(map, list);
    }

    /// <summary>Clears the sun light falling off from the listed cells, then refills from the edge and direct sun.</summary>
    public static void RemoveLight(BlocksMap map, List<Vector3i> cells)
    {
        LightFlood.Clear(map, map.GetSunLightmap(), cells, refill);
        Scatter(map, refill);
    }
}
