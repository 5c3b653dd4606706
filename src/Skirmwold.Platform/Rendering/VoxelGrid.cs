namespace Skirmwold.Platform;

/// <summary>
/// A small box of coloured cells (a voxel model part such as a body, a head or a limb). A cell with alpha 0 is
/// empty. The shape helpers clip to the grid, so a part can be drawn by overlapping primitives; they return the
/// grid so calls chain.
/// </summary>
public sealed class VoxelGrid
{
    public readonly int sizeX, sizeY, sizeZ;
    /// <summary>x fastest, then y, then z.</summary>
    internal readonly Color32[] cells;

    public VoxelGrid(int sizeX, int sizeY, int sizeZ)
    {
        if (sizeX <= 0 || sizeY <= 0 || sizeZ <= 0)
        {
            Log.Warning($"VoxelGrid: size {sizeX}x{sizeY}x{sizeZ} is not a box; using 1x1x1");
            sizeX = sizeY = sizeZ = 1;
        }
        this.sizeX = sizeX; this.sizeY = sizeY; this.sizeZ = sizeZ;
        cells = new Color32[sizeX * sizeY * sizeZ];
    }

    public Vector3 size => new(sizeX, sizeY, sizeZ);

    public bool Contains(int x, int y, int z)
        => (uint)x < (uint)sizeX && (uint)y < (uint)sizeY && (uint)z < (uint)sizeZ;

    /// <summary>The cell's colour; outside the grid reads as empty.</summary>
    public Color32 Get(int x, int y, int z) => Contains(x, y, z) ? cells[(z * sizeY + y) * sizeX + x] : Color32.Clear;

    public bool IsFilled(int x, int y, int z) => Contains(x, y, z) && cells[(z * sizeY + y) * sizeX + x].a != 0;

    /// <summary>Sets one cell (alpha 0 empties it); a cell outside the grid is refused with a log line.</summary>
    public VoxelGrid Set(int x, int y, int z, Color32 color)
    {
        if (!Contains(x, y, z))
        {
            Log.Warning($"VoxelGrid: cell ({x}, {y}, {z}) is outside the {sizeX}x{sizeY}x{sizeZ} grid");
            return this;
        }
        cells[(z * sizeY + y) * sizeX + x] = color;
        return this;
    }

    /// <summary>Fills the cells from min to max, both inclusive, in any order of corners.</summary>
    public VoxelGrid Box(int x0, int y0, int z0, int x1, int y1, int z1, Color32 color)
    {
        int ax = Math.Max(0, Math.Min(x0, x1)), bx = Math.Min(sizeX - 1, Math.Max(x0, x1));
        int ay = Math.Max(0, Math.Min(y0, y1)), by = Math.Min(sizeY - 1, Math.Max(y0, y1));
        int az = Math.Max(0, Math.Min(z0, z1)), bz = Math.Min(sizeZ - 1, Math.Max(z0, z1));
        for (int z = az; z <= bz; z++)
            for (int y = ay; y <= by; y++)
                for (int x = ax; x <= bx; x++)
                    cells[(z * sizeY + y) * sizeX + x] = color;
        return this;
    }

    /// <summary>Fills every cell whose centre lies inside the ellipsoid (centre and radii in cell units, so
    /// centre (4, 4, 4) with radii 4 is the ball touching all sides of an 8-cell grid).</summary>
    public VoxelGrid Ellipsoid(Vector3 center, Vector3 radii, Color32 color)
    {
        if (radii.X <= 0f || radii.Y <= 0f || radii.Z <= 0f) return this;
        var inv = Vector3.One / radii;
        for (int z = 0; z < sizeZ; z++)
            for (int y = 0; y < sizeY; y++)
                for (int x = 0; x < sizeX; x++)
                {
                    var d = (new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) - center) * inv;
                    if (d.LengthSquared() <= 1f) cells[(z * sizeY + y) * sizeX + x] = color;
                }
        return this;
    }

    /// <summary>A grid filled with one colour.</summary>
    public static VoxelGrid Solid(int sizeX, int sizeY, int sizeZ, Color32 color)
        => new VoxelGrid(sizeX, sizeY, sizeZ).Box(0, 0, 0, sizeX - 1, sizeY - 1, sizeZ - 1, color);
}
