using Skirmwold.World.Map;
using Skirmwold.World.Grid;
using Skirmwold.World.Blocks;

namespace Skirmwold.World.Light;

/// <summary>The levels a flood reads and writes: block light or sun light.</summary>
public interface ILightLevels
{
    byte GetLight(int x, int y, int z);
    void SetLight(byte light, int x, int y, int z);
    /// <summary>Raises a cell; true when it was darker (and may take light).</summary>
    bool SetMaxLight(byte light, int x, int y, int z);
    /// <summary>A cell lit from outside the flood (direct sun): never cleared, always a refill source.</summary>
    bool IsLitDirectly(int x, int y, int z);
    /// <summary>The light a block gives to these levels by itself.</summary>
    int Emitted(BlockData block);
}

/// <summary>
/// The two floods both light maps share: spreading light into see-through cells, and clearing the light that
/// falls off from changed cells. Breadth-first over the caller's list, which is also the visited record.
/// </summary>
internal static class LightFlood
{
    const int MIN_LIGHT = 1, MAX_LIGHT = 15;

    /// <summary>
    /// Spreads from every listed cell: a cell passes its level less the step of its block to see-through
    /// neighbours that were darker, which join the list. With <paramref name="builtColumns"/>, only cells of
    /// built columns pass light on.
    /// </summary>
    internal static void Spread(BlocksMap map, ILightLevels levels, List<Vector3i> cells, ColumnMap builtColumns = null)
    {
        var directions = Vector3i.directions;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            if (builtColumns != null && !builtColumns.IsBuiltNoCreate(p.x >> 4, p.z >> 4)) continue;
            int next = levels.GetLight(p.x, p.y, p.z) - LightComputerUtils.GetLightStep(map.GetBlock(p));
            if (next <= MIN_LIGHT) continue;
            for (int d = 0; d < 6; d++)
            {
                var n = p + directions[d];
                if (n.y < 0) continue; // no cells below the world: nothing to light, no piece to make
                var block = map.GetBlock(n);
                if (block.IsAlpha() && levels.SetMaxLight((byte)next, n.x, n.y, n.z)) cells.Add(n);
                if (!block.IsEmpty()) LightComputerUtils.SetLightDirty(map, n);
            }
        }
    }

    /// <summary>
    /// Treats the listed cells as full-strength sources and clears every cell whose light falls off from them;
    /// the brighter cells, directly lit cells and emitters at the edge of the cleared region go into
    /// <paramref name="refill"/>, to be spread from again.
    /// </summary>
    internal static void Clear(BlocksMap map, ILightLevels levels, List<Vector3i> cells, List<Vector3i> refill)
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].y >= 0) levels.SetLight(MAX_LIGHT, cells[i].x, cells[i].y, cells[i].z);

        refill.Clear();
        var directions = Vector3i.directions;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            if (levels.IsLitDirectly(p.x, p.y, p.z)) { refill.Add(p); continue; }
            int light = levels.GetLight(p.x, p.y, p.z);
            levels.SetLight(MIN_LIGHT, p.x, p.y, p.z);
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
                    if (levels.GetLight(n.x, n.y, n.z) < light) cells.Add(n);
                    else refill.Add(n);
                }
                if (levels.Emitted(block) > MIN_LIGHT) refill.Add(n);
                if (!block.IsEmpty()) LightComputerUtils.SetLightDirty(map, n);
            }
        }
    }
}
