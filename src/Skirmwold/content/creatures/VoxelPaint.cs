namespace Skirmwold.Content.Creatures;

/// <summary>
/// Shape and paint helpers for body part grids, in cell coordinates (a cell's centre is its index + 0.5).
/// Shapes fill whatever cells they cover; the paint calls recolour only cells that are already filled, so
/// markings follow the shape they are painted on.
/// </summary>
public static class VoxelPaint
{
    public static Color32 Shade(Color32 c, float f)
        => new((byte)Math.Clamp(c.r * f, 0f, 255f), (byte)Math.Clamp(c.g * f, 0f, 255f), (byte)Math.Clamp(c.b * f, 0f, 255f), c.a);

    /// <summary>A box with rounded corners filling [min, max]: power 2 is an ellipsoid, higher is boxier.</summary>
    public static VoxelGrid RoundBox(VoxelGrid g, Vector3 min, Vector3 max, float power, Color32 c)
    {
        var center = (min + max) * 0.5f;
        var radii = Vector3.Max((max - min) * 0.5f, new Vector3(0.01f));
        // The test |dx|^p + |dy|^p + |dz|^p <= 1 is a sum of one term per axis, so each axis is raised once.
        var ax = Terms(g.sizeX, center.X, radii.X, power);
        var ay = Terms(g.sizeY, center.Y, radii.Y, power);
        var az = Terms(g.sizeZ, center.Z, radii.Z, power);
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
            {
                float yz = ay[y] + az[z];
                if (yz > 1f) continue;
                for (int x = 0; x < g.sizeX; x++)
                    if (ax[x] + yz <= 1f) g.Set(x, y, z, c);
            }
        return g;
    }

    static float[] Terms(int n, float center, float radius, float power)
    {
        var t = new float[n];
        for (int i = 0; i < n; i++) t[i] = MathF.Pow(MathF.Abs((i + 0.5f - center) / radius), power);
        return t;
    }

    /// <summary>A rounded box that fills the whole grid.</summary>
    public static VoxelGrid RoundBox(VoxelGrid g, float power, Color32 c) => RoundBox(g, Vector3.Zero, g.size, power, c);

    /// <summary>A tapered tube from a (radius r0) to b (radius r1): limbs, tails, horns, necks.</summary>
    public static VoxelGrid Stroke(VoxelGrid g, Vector3 a, Vector3 b, float r0, float r1, Color32 c)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        var lo = Vector3.Min(a, b) - new Vector3(MathF.Max(r0, r1) + 1f);
        var hi = Vector3.Max(a, b) + new Vector3(MathF.Max(r0, r1) + 1f);
        for (int z = Math.Max(0, (int)lo.Z); z < Math.Min(g.sizeZ, (int)hi.Z + 1); z++)
            for (int y = Math.Max(0, (int)lo.Y); y < Math.Min(g.sizeY, (int)hi.Y + 1); y++)
                for (int x = Math.Max(0, (int)lo.X); x < Math.Min(g.sizeX, (int)hi.X + 1); x++)
                {
                    var p = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
                    float r = r0 + (r1 - r0) * t;
                    if (Vector3.DistanceSquared(p, a + ab * t) <= r * r) g.Set(x, y, z, c);
                }
        return g;
    }

    /// <summary>A path of strokes through the points, tapering from r0 to r1 along its length.</summary>
    public static VoxelGrid Path(VoxelGrid g, float r0, float r1, Color32 c, params Vector3[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float t0 = (float)i / (points.Length - 1), t1 = (float)(i + 1) / (points.Length - 1);
            Stroke(g, points[i], points[i + 1], r0 + (r1 - r0) * t0, r0 + (r1 - r0) * t1, c);
        }
        return g;
    }

    /// <summary>Recolours the filled cells inside [x0..x1, y0..y1, z0..z1] (inclusive).</summary>
    public static VoxelGrid Paint(VoxelGrid g, int x0, int y0, int z0, int x1, int y1, int z1, Color32 c)
    {
        for (int z = Math.Max(0, z0); z <= Math.Min(g.sizeZ - 1, z1); z++)
            for (int y = Math.Max(0, y0); y <= Math.Min(g.sizeY - 1, y1); y++)
                for (int x = Math.Max(0, x0); x <= Math.Min(g.sizeX - 1, x1); x++)
                    if (g.IsFilled(x, y, z)) g.Set(x, y, z, c);
        return g;
    }

    /// <summary>Recolours the filled cells inside an ellipsoid (spots, bellies, masks).</summary>
    public static VoxelGrid PaintBall(VoxelGrid g, Vector3 center, Vector3 radii, Color32 c)
    {
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
                for (int x = 0; x < g.sizeX; x++)
                {
                    if (!g.IsFilled(x, y, z)) continue;
                    var d = (new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) - center) / radii;
                    if (d.LengthSquared() <= 1f) g.Set(x, y, z, c);
                }
        return g;
    }

    /// <summary>Recolours the frontmost (largest z) filled cell of a column, and depth-1 cells behind it.</summary>
    public static VoxelGrid Front(VoxelGrid g, int x, int y, Color32 c, int depth = 1)
    {
        for (int z = g.sizeZ - 1; z >= 0; z--)
            if (g.IsFilled(x, y, z))
            {
                for (int k = 0; k < depth && z - k >= 0; k++) g.Set(x, y, z - k, c);
                return g;
            }
        return g;
    }

    /// <summary>Recolours the frontmost cells of a rectangle of columns (faces, bellies, buttons).</summary>
    public static VoxelGrid FrontRect(VoxelGrid g, int x0, int y0, int x1, int y1, Color32 c, int depth = 1)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) Front(g, x, y, c, depth);
        return g;
    }

    /// <summary>Two eyes on the front of a head, mirrored about its middle column; eyes two or more cells wide
    /// get a white catch-light in their upper outer corner.</summary>
    public static VoxelGrid Eyes(VoxelGrid g, int y, int gap, int size, Color32 pupil, Color32? white = null)
    {
        int mid = g.sizeX / 2;
        // An odd width has a middle column; an even one splits between two.
        int rightStart = g.sizeX % 2 == 1 ? mid + 1 + gap : mid + gap;
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < size; i++)
                for (int j = 0; j < size; j++)
                {
                    int x = side == 0 ? rightStart + i : g.sizeX - 1 - (rightStart + i);
                    bool shine = size >= 2 && i == size - 1 && j == size - 1;
                    Front(g, x, y + j, shine ? Color32.White : pupil);
                }
        if (white is Color32 w && size >= 2)
            for (int side = 0; side < 2; side++)
            {
                int x = side == 0 ? rightStart - 1 : g.sizeX - rightStart;
                for (int j = 0; j < size; j++) Front(g, x, y + j, w);
            }
        return g;
    }

    /// <summary>The grid mirrored left to right (the left twin of a right-side part).</summary>
    public static VoxelGrid MirrorX(VoxelGrid g)
    {
        var m = new VoxelGrid(g.sizeX, g.sizeY, g.sizeZ);
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
                for (int x = 0; x < g.sizeX; x++)
                {
                    var c = g.Get(x, y, z);
                    if (c.a != 0) m.Set(g.sizeX - 1 - x, y, z, c);
                }
        return m;
    }

    /// <summary>Varies each cell's brightness a little by a hash of its position, so flat colours read as fur,
    /// scales or stone. The same grid always gets the same grain.</summary>
    public static VoxelGrid Grain(VoxelGrid g, float amount, int seed = 0)
    {
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
                for (int x = 0; x < g.sizeX; x++)
                {
                    var c = g.Get(x, y, z);
                    if (c.a == 0) continue;
                    uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
                    h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
                    float f = 1f + amount * (((h & 1023) / 1023f) * 2f - 1f);
                    g.Set(x, y, z, Shade(c, f));
                }
        return g;
    }
}
