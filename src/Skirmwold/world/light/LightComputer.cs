using Skirmwold.World.Map;
using Skirmwold.World.Grid;
using Skirmwold.World.Blocks;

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
        int old = map.GetLightmap().GetLight(pos);
        int emitted = EmittedLight(map.GetBlock(pos));
        if (emitted < old) RemoveLight(map, pos);
        if (emitted > MIN_LIGHT) Scatter(map, pos);
    }

    public static void Scatter(BlocksMap map, Vector3i pos)
    {
        list.Clear();
        list.Add(pos);
        Scatter(map, list);
    }

    public static void Scatter(BlocksMap map, List<Vector3i> cells)
    {
        var lightmap = map.GetLightmap();
        int seeds = cells.Count;
        for (int i = 0; i < seeds; i++)
        {
            var p = cells[i];
            int emitted = EmittedLight(map.GetBlock(p));
            if (emitted > MIN_LIGHT && p.y >= 0) lightmap.SetMaxLight((byte)emitted, p);
        }

        var directions = Vector3i.directions;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            int next = lightmap.GetLight(p) - LightComputerUtils.GetLightStep(map.GetBlock(p));
            if (next <= MIN_LIGHT) continue;
            for (int d = 0; d < 6; d++)
            {
                var n = p + directions[d];
                if (n.y < 0) continue; // no cells below the world: nothing to light, no piece to make
                var block = map.GetBlock(n);
                if (block.IsAlpha() && lightmap.SetMaxLight((byte)next, n)) cells.Add(n);
                if (!block.IsEmpty()) LightComputerUtils.SetLightDirty(map, n);
            }
        }
    }

    public static void RemoveLight(BlocksMap map, Vector3i pos)
    {
        list.Clear();
        list.Add(pos);
        RemoveLight(map, list);
    }

    /// <summary>
    /// Treats the listed cells as full-strength sources and clears every cell whose light falls off from them,
    /// then refills the cleared region from the cells and emitters at its edge.
    /// </summary>
    public static void RemoveLight(BlocksMap map, List<Vector3i> cells)
    {
        var lightmap = map.GetLightmap();
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].y >= 0) lightmap.SetLight(MAX_LIGHT, cells[i]);

        refill.Clear();
        var directions = Vector3i.directions;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            int light = lightmap.GetLight(p);
            lightmap.SetLight(MIN_LIGHT, p);
            // Every level is looked at, down to 2: a dimmer threshold would leave a brighter neighbour of the
            // cleared edge out of the refill, and the edge cell dark.
            if (light <= MIN_LIGHT) continue;
            for (int d = 0; d < 6; d++)
            {
                var n = p + directions[d];
                if (n.y < 0) continue;
                var block = map.GetBlock(n);
                if (block.IsAlpha())
                {
                    if (lightmap.GetLight(n) < light) cells.Add(n);
                    else refill.Add(n);
                }
                if (EmittedLight(block) > MIN_LIGHT) refill.Add(n);
                if (!block.IsEmpty()) LightComputerUtils.SetLightDirty(map, n);
            }
        }
        Scatter(map, refill);
    }

    /// <summary>A kind's light, never above the maximum even if a kind was authored brighter.</summary>
    static int EmittedLight(BlockData block) => Math.Min(block.GetLight(), MAX_LIGHT);
}
