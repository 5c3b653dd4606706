namespace Skirmwold.Platform;

public static partial class VoxelModel
{
    /// <summary>A point of the cell lattice (cell corners), in cells.</summary>
    readonly record struct Int3(int x, int y, int z);

    /// <summary>The lattice points of a quad's corners TL, TR, BR, BL.</summary>
    static void QuadCorners(in Quad quad, Span<Int3> corners)
    {
        int f = quad.face;
        int sx = Extent(f, 0, quad), sy = Extent(f, 1, quad), sz = Extent(f, 2, quad);
        for (int k = 0; k < 4; k++)
        {
            var c = Corners[f * 4 + k];
            corners[k] = new Int3(quad.x + (c.X > 0f ? sx : 0), quad.y + (c.Y > 0f ? sy : 0), quad.z + (c.Z > 0f ? sz : 0));
        }
    }

    static int Extent(int face, int axis, in Quad quad)
        => axis == RightAxis[face] ? quad.width : axis == UpAxis[face] ? quad.height : 1;

    static int LatticeIndex(VoxelGrid grid, Int3 p) => (p.z * (grid.sizeY + 1) + p.y) * (grid.sizeX + 1) + p.x;

    /// <summary>Every lattice point that is a corner of some quad.</summary>
    static bool[] MarkCorners(VoxelGrid grid, Span<Quad> quads)
    {
        var marked = new bool[(grid.sizeX + 1) * (grid.sizeY + 1) * (grid.sizeZ + 1)];
        Span<Int3> corners = stackalloc Int3[4];
        foreach (ref var quad in quads)
        {
            QuadCorners(quad, corners);
            foreach (var c in corners) marked[LatticeIndex(grid, c)] = true;
        }
        return marked;
    }

    /// <summary>
    /// The quad's boundary, clockwise from its top left corner, with every other quad's corner that lies inside
    /// one of its edges; cornerAt[k] is where corner k sits in it. A merged quad's edge can run past a neighbour's
    /// corner; without that point in the edge the two would meet at a T and rounding could open pixel-wide cracks
    /// along it.
    /// </summary>
    static void Outline(VoxelGrid grid, bool[] marked, ReadOnlySpan<Int3> corners, List<Int3> outline, Span<int> cornerAt)
    {
        outline.Clear();
        for (int k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) & 3];
            cornerAt[k] = outline.Count;
            outline.Add(a);
            int dx = Math.Sign(b.x - a.x), dy = Math.Sign(b.y - a.y), dz = Math.Sign(b.z - a.z);
            int length = Math.Abs(b.x - a.x) + Math.Abs(b.y - a.y) + Math.Abs(b.z - a.z);
            for (int t = 1; t < length; t++)
            {
                var p = new Int3(a.x + dx * t, a.y + dy * t, a.z + dz * t);
                if (marked[LatticeIndex(grid, p)]) outline.Add(p);
            }
        }
    }

    /// <summary>The vertex streams being filled, one fan of triangles per quad over its outline.</summary>
    sealed class Geometry
    {
        readonly List<Vector3> vertices, normals;
        readonly List<Vector2> uvs;
        readonly List<int> triangles;
        readonly Texture2D texture;
        readonly float cellSize;

        public Geometry(int quads, Texture2D texture, float cellSize)
        {
            vertices = new(quads * 4); normals = new(quads * 4); uvs = new(quads * 4); triangles = new(quads * 6);
            this.texture = texture;
            this.cellSize = cellSize;
        }

        public void Add(in Quad quad, List<Int3> outline, ReadOnlySpan<int> cornerAt, in VoxelPiece piece)
        {
            int start = vertices.Count, n = outline.Count;
            var normal = piece.placement.IsIdentity ? Normals[quad.face]
                : Vector3.Normalize(Vector3.TransformNormal(Normals[quad.face], piece.placement));
            int origin = FanOrigin(cornerAt, n);
            if (origin < 0)
            {
                var a = outline[cornerAt[0]]; var c = outline[cornerAt[2]];
                Vertex(quad, new Vector3(a.x + c.x, a.y + c.y, a.z + c.z) * 0.5f, normal, piece);
                start++;
            }
            foreach (var p in outline) Vertex(quad, new Vector3(p.x, p.y, p.z), normal, piece);
            if (origin >= 0)
                for (int i = 1; i < n - 1; i++) Triangle(start + origin, start + (origin + i) % n, start + (origin + i + 1) % n);
            else
                for (int i = 0; i < n; i++) Triangle(start - 1, start + i, start + (i + 1) % n);
        }

        /// <summary>
        /// An outline point every other point can be joined to without a triangle lying flat along an edge: a corner
        /// whose two edges hold no other points, or the only point inside an edge. -1 when there is none (the quad
        /// then fans around its centre).
        /// </summary>
        static int FanOrigin(ReadOnlySpan<int> cornerAt, int n)
        {
            for (int k = 0; k < 4; k++)
                if (Inside(cornerAt, (k + 3) & 3, n) == 0 && Inside(cornerAt, k, n) == 0) return cornerAt[k];
            for (int k = 0; k < 4; k++)
                if (Inside(cornerAt, k, n) == 1) return cornerAt[k] + 1;
            return -1;
        }

        /// <summary>Points inside edge k, the one from corner k to corner k + 1.</summary>
        static int Inside(ReadOnlySpan<int> cornerAt, int k, int n) => (cornerAt[(k + 1) & 3] - cornerAt[k] + n) % n - 1;

        void Triangle(int a, int b, int c)
        {
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
        }

        void Vertex(in Quad quad, Vector3 lattice, Vector3 normal, in VoxelPiece piece)
        {
            var at = (lattice - piece.pivot) * cellSize;
            vertices.Add(piece.placement.IsIdentity ? at : Vector3.Transform(at, piece.placement));
            normals.Add(normal);
            // A cell's texel sits as far from the quad's texel corner as the cell from the quad's lowest cell;
            // mesh uvs have v up while texture rows run down from the top.
            var offset = lattice - new Vector3(quad.x, quad.y, quad.z);
            float tx = quad.texelX + Component(offset, RightAxis[quad.face]);
            float ty = quad.texelY + Component(offset, UpAxis[quad.face]);
            uvs.Add(new Vector2(tx / texture.width, 1f - ty / texture.height));
        }

        static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

        public void Into(Mesh mesh)
        {
            mesh.vertices = vertices.ToArray();
            mesh.normals = normals.ToArray();
            mesh.uv = uvs.ToArray();
            var colors = new Color32[vertices.Count];
            Array.Fill(colors, Color32.White);
            mesh.colors = colors;
            mesh.SetTriangles(triangles.ToArray(), 0);
        }
    }
}
