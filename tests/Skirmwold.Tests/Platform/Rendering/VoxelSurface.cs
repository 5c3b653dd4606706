namespace Skirmwold.Tests;

/// <summary>
/// What a voxel mesh shows, one cell face at a time: every triangle is sampled at the centres of the cell faces
/// it covers, and the colour read where the mesh's texture (or its vertex colour) puts it. The same list read
/// straight from a grid is the reference a mesh must match.
/// </summary>
public static class VoxelSurface
{
    /// <summary>A cell's face: direction is axis * 2, plus 1 for the minus side (0 = +x, 1 = -x, 2 = +y ...).</summary>
    public readonly record struct CellFace(int x, int y, int z, int direction, Color32 color)
    {
        public override string ToString() => $"({x}, {y}, {z}) dir {direction} #{color.r:x2}{color.g:x2}{color.b:x2}{color.a:x2}";
    }

    /// <summary>Every face of a filled cell that borders an empty cell or the grid's edge, in its cell's colour.</summary>
    public static List<CellFace> OfGrid(VoxelGrid g, int dx = 0, int dy = 0, int dz = 0)
    {
        var faces = new List<CellFace>();
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
                for (int x = 0; x < g.sizeX; x++)
                {
                    if (!g.IsFilled(x, y, z)) continue;
                    for (int d = 0; d < 6; d++)
                    {
                        var n = Step(d);
                        if (!g.IsFilled(x + n.x, y + n.y, z + n.z)) faces.Add(new CellFace(x + dx, y + dy, z + dz, d, g.Get(x, y, z)));
                    }
                }
        return Sorted(faces);
    }

    /// <summary>The cell faces the mesh covers, in cell coordinates (vertex / cellSize + pivot). A face covered
    /// twice appears twice.</summary>
    public static List<CellFace> OfMesh(Mesh mesh, float cellSize, Vector3 pivot)
    {
        var faces = new List<CellFace>();
        var tris = mesh.triangles;
        var cell = new int[3];
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = mesh.vertices[tris[t]] / cellSize + pivot;
            var b = mesh.vertices[tris[t + 1]] / cellSize + pivot;
            var c = mesh.vertices[tris[t + 2]] / cellSize + pivot;
            var n = mesh.normals[tris[t]];
            int axis = MathF.Abs(n.X) > 0.5f ? 0 : MathF.Abs(n.Y) > 0.5f ? 1 : 2;
            bool plus = Get(n, axis) > 0f;
            int u = (axis + 1) % 3, w = (axis + 2) % 3;
            float plane = MathF.Round(Get(a, axis));
            Assert.True(MathF.Abs(Get(a, axis) - plane) < 1e-3f, $"triangle {t / 3} is off the cell lattice");
            int lo0 = (int)MathF.Floor(Min(a, b, c, u)), hi0 = (int)MathF.Ceiling(Max(a, b, c, u));
            int lo1 = (int)MathF.Floor(Min(a, b, c, w)), hi1 = (int)MathF.Ceiling(Max(a, b, c, w));
            for (int j = lo1; j < hi1; j++)
                for (int i = lo0; i < hi0; i++)
                {
                    // Sampled a hair off the centre, so a centre on an edge shared by two triangles counts once.
                    var probe = Barycentric(a, b, c, u, w, i + 0.5013f, j + 0.5029f);
                    if (probe.X < 0f || probe.Y < 0f || probe.Z < 0f) continue;
                    var centre = Barycentric(a, b, c, u, w, i + 0.5f, j + 0.5f);
                    cell[axis] = (int)plane - (plus ? 1 : 0); cell[u] = i; cell[w] = j;
                    faces.Add(new CellFace(cell[0], cell[1], cell[2], axis * 2 + (plus ? 0 : 1), ColourAt(mesh, tris[t], tris[t + 1], tris[t + 2], centre)));
                }
        }
        return Sorted(faces);
    }

    /// <summary>The colour the mesh shows at a point of a triangle given by its barycentric weights.</summary>
    public static Color32 ColourAt(Mesh mesh, int ia, int ib, int ic, Vector3 weights)
    {
        if (mesh.texture == null) return mesh.colors[ia];
        var uv = mesh.uv[ia] * weights.X + mesh.uv[ib] * weights.Y + mesh.uv[ic] * weights.Z;
        // Mesh uvs have v up; texture rows run down from the top.
        int x = (int)MathF.Floor(uv.X * mesh.texture.width), y = (int)MathF.Floor((1f - uv.Y) * mesh.texture.height);
        Assert.InRange(x, 0, mesh.texture.width - 1);
        Assert.InRange(y, 0, mesh.texture.height - 1);
        var texel = mesh.texture.GetPixel(x, y);
        var tint = mesh.colors[ia];
        return new Color32((byte)(texel.r * tint.r / 255), (byte)(texel.g * tint.g / 255), (byte)(texel.b * tint.b / 255), (byte)(texel.a * tint.a / 255));
    }

    /// <summary>Directed edges with no edge running the other way: where two quads meet at a T, or a hole.</summary>
    public static List<string> OpenEdges(Mesh mesh, float cellSize)
    {
        var count = new Dictionary<(Int3, Int3), int>();
        var tris = mesh.triangles;
        for (int t = 0; t < tris.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var from = Key(mesh.vertices[tris[t + k]], cellSize);
                var to = Key(mesh.vertices[tris[t + (k + 1) % 3]], cellSize);
                count[(from, to)] = count.GetValueOrDefault((from, to)) + 1;
            }
        return count.Where(e => count.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value)
            .Select(e => $"{e.Key.Item1} -> {e.Key.Item2}").ToList();
    }

    /// <summary>Triangles with no area (three corners in a line).</summary>
    public static int Degenerate(Mesh mesh)
    {
        int n = 0;
        var tris = mesh.triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = mesh.vertices[tris[t]]; var b = mesh.vertices[tris[t + 1]]; var c = mesh.vertices[tris[t + 2]];
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) n++;
        }
        return n;
    }

    /// <summary>Asserts that two face lists match, naming the first faces that differ.</summary>
    public static void AssertSame(List<CellFace> expected, List<CellFace> actual, string what)
    {
        var missing = expected.Except(actual).Take(5).ToList();
        var extra = actual.Except(expected).Take(5).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0 && expected.Count == actual.Count,
            $"{what}: {expected.Count} faces expected, {actual.Count} drawn; missing {string.Join(", ", missing)}; extra {string.Join(", ", extra)}");
    }

    readonly record struct Int3(int x, int y, int z);

    // Vertices sit on the cell lattice or halfway (a fan's centre), so twice the cell coordinate is whole.
    static Int3 Key(Vector3 v, float cellSize)
        => new((int)MathF.Round(v.X / cellSize * 2f), (int)MathF.Round(v.Y / cellSize * 2f), (int)MathF.Round(v.Z / cellSize * 2f));

    static (int x, int y, int z) Step(int direction)
    {
        int s = direction % 2 == 0 ? 1 : -1;
        return (direction / 2) switch { 0 => (s, 0, 0), 1 => (0, s, 0), _ => (0, 0, s) };
    }

    static List<CellFace> Sorted(List<CellFace> faces)
        => faces.OrderBy(f => f.x).ThenBy(f => f.y).ThenBy(f => f.z).ThenBy(f => f.direction).ToList();

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static float Min(Vector3 a, Vector3 b, Vector3 c, int axis) => MathF.Min(Get(a, axis), MathF.Min(Get(b, axis), Get(c, axis)));
    static float Max(Vector3 a, Vector3 b, Vector3 c, int axis) => MathF.Max(Get(a, axis), MathF.Max(Get(b, axis), Get(c, axis)));

    /// <summary>Weights of a, b and c for the point (pu, pw) of the triangle's plane.</summary>
    static Vector3 Barycentric(Vector3 a, Vector3 b, Vector3 c, int u, int w, float pu, float pw)
    {
        float ax = Get(a, u), ay = Get(a, w), bx = Get(b, u), by = Get(b, w), cx = Get(c, u), cy = Get(c, w);
        float area = (bx - ax) * (cy - ay) - (cx - ax) * (by - ay);
        if (MathF.Abs(area) < 1e-9f) return new Vector3(-1f);
        float wb = ((pu - ax) * (cy - ay) - (cx - ax) * (pw - ay)) / area;
        float wc = ((bx - ax) * (pw - ay) - (pu - ax) * (by - ay)) / area;
        return new Vector3(1f - wb - wc, wb, wc);
    }
}
