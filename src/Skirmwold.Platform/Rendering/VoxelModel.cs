namespace Skirmwold.Platform;

/// <summary>A grid to mesh together with others: its cell-space pivot lands on the origin of placement, a rigid
/// turn and move in the mesh's frame.</summary>
public readonly record struct VoxelPiece(VoxelGrid grid, Vector3 pivot, Matrix4x4 placement);

/// <summary>
/// Turns a <see cref="VoxelGrid"/> into a mesh of the cell faces that border an empty cell (or the grid's edge).
/// Coplanar faces are merged into rectangles (greedy meshing), so a side of a body is a few hundred quads rather
/// than one per cell; the cells' colours go into the mesh's <see cref="Mesh.texture"/>, one texel per cell face,
/// sampled without filtering, so every cell still shows its own colour. Quads have outward normals, wind
/// clockwise from outside and have white vertex colours for a <see cref="VertexColorMode.Tint"/> material.
/// The pivot is the cell-space point that lands on the object's origin, so a limb pivoted at its shoulder swings
/// about the shoulder.
/// </summary>
public static partial class VoxelModel
{
    /// <summary>The plain tinted material models share. Make your own for a translucent or tinted variant.</summary>
    public static readonly Material SharedMaterial = new("voxel model") { vertexColors = VertexColorMode.Tint };

    /// <summary>The grid's mesh pivoted at its centre.</summary>
    public static Mesh Build(VoxelGrid grid, float cellSize) => Build(grid, cellSize, grid.size * 0.5f);

    /// <summary>The grid's mesh with the cell-space point pivot at the origin, cells cellSize units wide.
    /// Pass a mesh to refill it in place (its previous geometry and texture are replaced).</summary>
    public static Mesh Build(VoxelGrid grid, float cellSize, Vector3 pivot, Mesh into = null)
        => Build(new[] { new VoxelPiece(grid, pivot, Matrix4x4.Identity) }, cellSize, into);

    /// <summary>Several grids in one mesh with one texture, each placed by its piece's matrix: parts that never
    /// move apart, drawn in one call. All pieces have cells cellSize units wide.</summary>
    public static Mesh Build(IReadOnlyList<VoxelPiece> pieces, float cellSize, Mesh into = null)
    {
        var mesh = into ?? new Mesh { name = "voxel model" };
        var list = new List<Quad>();
        for (int p = 0; p < pieces.Count; p++)
        {
            var shown = ShownFaces(pieces[p].grid);
            for (int f = 0; f < 6; f++) Merge(pieces[p].grid, shown, p, f, list);
        }
        var quads = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var texture = quads.Length > 0 ? PaintColours(pieces, quads) : null;

        var geometry = new Geometry(quads.Length, texture, cellSize);
        var outline = new List<Int3>(16);
        Span<int> cornerAt = stackalloc int[4];
        Span<Int3> corners = stackalloc Int3[4];
        int start = 0;
        for (int p = 0; p < pieces.Count; p++)
        {
            // Quads come piece by piece, so each piece's quads follow one another.
            var piece = pieces[p];
            int end = start;
            while (end < quads.Length && quads[end].piece == p) end++;
            var pieceQuads = quads.Slice(start, end - start);
            var marked = MarkCorners(piece.grid, pieceQuads);
            foreach (ref var quad in pieceQuads)
            {
                QuadCorners(quad, corners);
                Outline(piece.grid, marked, corners, outline, cornerAt);
                geometry.Add(quad, outline, cornerAt, piece);
            }
            start = end;
        }
        mesh.Clear();
        geometry.Into(mesh);
        mesh.texture = texture;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Cell faces of filled cells that border an empty cell or the edge (what the merged quads cover).</summary>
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
