using Skirmwold.World.Grid;

namespace Skirmwold.World.Map;

/// <summary>Which chunk columns the streaming driver has built, and the nearest one still to build.</summary>
public sealed class ColumnMap
{
    public sealed class ColumnChunk
    {
        public bool built;
    }

    /// <summary>Keyed by (chunk x, chunk z); anchored where the first column was asked about, so a far-off save costs no more than one at the origin.</summary>
    public readonly AnchoredList2D<ColumnChunk> columns = new(16, 16);

    public bool IsBuilt(int x, int z) => GetColumnChunk(x, z).built;
    public void SetBuilt(int x, int z) => GetColumnChunk(x, z).built = true;
    public ColumnChunk GetColumnChunk(int x, int z) => columns.GetInstance(x, z);

    /// <summary>Reads the flag without making a record (hot paths such as the sun flood).</summary>
    public bool IsBuiltNoCreate(int x, int z) => columns.SafeGet(x, z)?.built ?? false;

    /// <summary>How many columns within <paramref name="rad"/> are still to build; makes no records.</summary>
    public int CountEmptyColumns(int cx, int cz, int rad)
    {
        int n = 0;
        for (int z = cz - rad; z <= cz + rad; z++)
            for (int x = cx - rad; x <= cx + rad; x++)
            {
                int dx = x - cx, dz = z - cz;
                if (dx * dx + dz * dz <= rad * rad && !IsBuiltNoCreate(x, z)) n++;
            }
        return n;
    }

    /// <summary>The nearest unbuilt column within <paramref name="rad"/>; ties go to the lowest z, then the lowest x.</summary>
    public Vector3i? GetClosestEmptyColumn(int cx, int cz, int rad)
    {
        var centre = new Vector3i(cx, 0, cz);
        Vector3i? best = null;
        int bestDistance = 0;
        for (int z = cz - rad; z <= cz + rad; z++)
            for (int x = cx - rad; x <= cx + rad; x++)
            {
                var column = new Vector3i(x, 0, z);
                int d = Vector3i.DistanceSquared(centre, column);
                if (d > rad * rad || IsBuilt(x, z)) continue;
                if (best == null || d < bestDistance) { best = column; bestDistance = d; }
            }
        return best;
    }
}
