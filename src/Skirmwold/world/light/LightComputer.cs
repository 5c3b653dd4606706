using Skirmwold.World.Map;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Light;

/// <summary>
/// Block light: flood fill from emitting blocks, and removal that clears the light falling off from a changed
/// cell and refills it from the brighter cells and emitters at the edge. Static work lists: not re-entrant.
/// </summary>
public static class LightComputer
{
    public const byte MIN_LIGHT = 1, MAX_LIGHT = 15, STEP_LIGHT = 1;

    // The flood queue doubles as its own visited record: a cell goes in only when its level was raised.
    static readonly List<Vector3i> list = new(4096);
    static readonly List<Vector3i> refill = new(1024);

    public static void RecomputeLightAtPosition(BlocksMap map, Vector3i pos)
    {
        var lightmap = map.GetLightmap();
        int old = lightmap.GetLight(pos);
        int emitted = lightmap.Emitted(map.GetBlock(pos));
        if (emitted < old) RemoveLight(map, pos);
        if (emitted > MIN_LIGHT) Scatter(map, pos);
    }

    public static void Scatter(BlocksMap map, Vector3i pos)
    {
        list.Clear();
        list.Add(pos);
        Scatter(map, list);
    }

    /// <summary>Emitters among the listed cells light themselves first; then everything listed spreads.</summary>
    public static void Scatter(BlocksMap map, List<Vector3i> cells)
    {
        var lightmap = map.GetLightmap();
        int seeds = cells.Count;
        for (int i = 0; i < seeds; i++)
        {
            var p = cells[i];
            int emitted = lightmap.Emitted(map.GetBlock(p));
            if (emitted > MIN_LIGHT && p.y >= 0) lightmap.SetMaxLight((byte)emitted, p);
        }
        LightFlood.Spread(map, lightmap, cells);
    }

    public static void RemoveLight(BlocksMap map, Vector3i pos)
    {
        list.Clear();
        list.Add(pos);
        RemoveLight(map, list);
    }

    /// <summary>Clears the light falling off from the listed cells, then refills from the edge and its emitters.</summary>
    public static void RemoveLight(BlocksMap map, List<Vector3i> cells)
    {
        LightFlood.Clear(map, map.GetLightmap(), cells, refill);
        Scatter(map, refill);
    }
}
