namespace Skirmwold.Platform;

/// <summary>
/// Turns a <see cref="VoxelGrid"/> into a mesh: one quad per cell face that borders an empty cell (or the grid's
/// edge), with outward normals, clockwise from outside, and the cell's colour on its four vertices for a
/// <see cref="VertexColorMode.Tint"/> material. The pivot is the cell-space point that lands on the object's
/// origin, so a limb pivoted at its shoulder swings about the shoulder.
/// </summary>
public static class VoxelModel
{
    /// <summary>The plain tinted material models share. Make your own for a translucent or tinted variant.</summary>
    public static readonly Material SharedMaterial = new("voxel model") { vertexColors = VertexColorMode.Tint };

    // Per face: outward normal, the neighbour it hides against, and its corners TL, TR, BR, BL from the cell
    // centre as a viewer outside sees them (right = up x forward, forward = -normal, in this left-handed frame).
    static readonly Vector3[] Normals = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY };
    static readonly Vector3[] Corners = BuildCorners();

    static Vector3[] BuildCorners()
    {
        var ups = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ };
        var c = new Vector3[24];
        for (int f = 0; f < 6; f++)
        {
            var n = Normals[f]; var up = ups[f];
            var right = Vector3.Cross(up, -n);
            c[f * 4 + 0] = (n - right + up) * 0.5f;
            c[f * 4 + 1] = (n + right + up) * 0.5f;
            c[f * 4 + 2] = (n + right - up) * 0.5f;
            c[f * 4 + 3] = (n - right - up) * 0.5f;
        }
        return c;
    }

    /// <summary>The grid's mesh pivoted at its centre.</summary>
    public static Mesh Build(VoxelGrid grid, float cellSize) => Build(grid, cellSize, grid.size * 0.5f);

    /// <summary>The grid's mesh with the cell-space point pivot at the origin, cells cellSize units wide.
    /// Pass a mesh to refill it in place (its previous geometry is replaced).</summary>
    public static Mesh Build(VoxelGrid grid, float cellSize, Vector3 pivot, Mesh into = null)
    {
        var mesh = into ?? new Mesh { name = "voxel model" };
        int faces = CountFaces(grid);
        var v = new Vector3[faces * 4];
        var n = new Vector3[faces * 4];
        var c = new Color32[faces * 4];
        var uv = new Vector2[faces * 4];
        var tris = new int[faces * 6];
        int q = 0;
        for (int z = 0; z < grid.sizeZ; z++)
            for (int y = 0; y < grid.sizeY; y++)
                for (int x = 0; x < grid.sizeX; x++)
                {
                    var color = grid.Get(x, y, z);
                    if (color.a == 0) continue;
                    var center = (new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) - pivot) * cellSize;
                    for (int f = 0; f < 6; f++)
                    {
                        var normal = Normals[f];
                        if (grid.IsFilled(x + (int)normal.X, y + (int)normal.Y, z + (int)normal.Z)) continue;
                        int b = q * 4;
                        for (int k = 0; k < 4; k++)
                        {
                            v[b + k] = center + Corners[f * 4 + k] * cellSize;
                            n[b + k] = normal;
                            c[b + k] = color;
                        }
                        uv[b] = new(0, 0); uv[b + 1] = new(1, 0); uv[b + 2] = new(1, 1); uv[b + 3] = new(0, 1);
                        int t = q * 6;
                        tris[t] = b; tris[t + 1] = b + 1; tris[t + 2] = b + 2;
                        tris[t + 3] = b; tris[t + 4] = b + 2; tris[t + 5] = b + 3;
                        q++;
                    }
                }
        mesh.Clear();
        mesh.vertices = v; mesh.normals = n; mesh.colors = c; mesh.uv = uv;
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Faces of filled cells that border an empty cell or the edge.</summary>
    public static int CountFaces(VoxelGrid grid)
    {
        int faces = 0;
        for (int z = 0; z < grid.sizeZ; z++)
            for (int y = 0; y < grid.sizeY; y++)
                for (int x = 0; x < grid.sizeX; x++)
                {
                    if (!grid.IsFilled(x, y, z)) continue;
                    if (!grid.IsFilled(x, y, z + 1)) faces++;
                    if (!grid.IsFilled(x, y, z - 1)) faces++;
                    if (!grid.IsFilled(x + 1, y, z)) faces++;
                    if (!grid.IsFilled(x - 1, y, z)) faces++;
                    if (!grid.IsFilled(x, y + 1, z)) faces++;
                    if (!grid.IsFilled(x, y - 1, z)) faces++;
                }
        return faces;
    }

    /// <summary>
    /// A child object drawing the grid: placed at localPosition in the parent's frame, pivoted at the cell-space
    /// point pivot (a joint for the animator's poses). The parent may be null for a root object.
    /// </summary>
    public static GameObject Part(Transform parent, string name, VoxelGrid grid, float cellSize, Vector3 pivot,
        Vector3 localPosition, Material material = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Build(grid, cellSize, pivot);
        r.material = material ?? SharedMaterial;
        return go;
    }
}
