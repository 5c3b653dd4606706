namespace Skirmwold.Platform;

public static partial class VoxelModel
{
    // Per face: outward normal and its corners TL, TR, BR, BL from the cell centre as a viewer outside sees them
    // (right = up x forward, forward = -normal, in this left-handed frame), with the axes of normal, right and up.
    static readonly Vector3[] Normals = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY };
    static readonly Vector3[] Ups = { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ };
    static readonly Vector3[] Corners = new Vector3[24];
    static readonly int[] NormalAxis = new int[6], RightAxis = new int[6], UpAxis = new int[6];

    static VoxelModel()
    {
        for (int f = 0; f < 6; f++)
        {
            var n = Normals[f]; var up = Ups[f];
            var right = Vector3.Cross(up, -n);
            Corners[f * 4 + 0] = (n - right + up) * 0.5f;
            Corners[f * 4 + 1] = (n + right + up) * 0.5f;
            Corners[f * 4 + 2] = (n + right - up) * 0.5f;
            Corners[f * 4 + 3] = (n - right - up) * 0.5f;
            NormalAxis[f] = Axis(n); RightAxis[f] = Axis(right); UpAxis[f] = Axis(up);
        }
    }

    static int Axis(Vector3 v) => v.X != 0f ? 0 : v.Y != 0f ? 1 : 2;

    /// <summary>One merged rectangle: the piece it belongs to, its face direction, its lowest cell, its size in
    /// cells along the face's right and up axes (each counted towards the axis' plus end) and where its colours
    /// start in the texture.</summary>
    struct Quad
    {
        public int piece, face, x, y, z, width, height, texelX, texelY;
    }

    /// <summary>Per cell, a bit per face direction that shows (its neighbour that way is empty or off the grid).</summary>
    static byte[] ShownFaces(VoxelGrid grid)
    {
        var shown = new byte[grid.sizeX * grid.sizeY * grid.sizeZ];
        int index = 0;
        for (int z = 0; z < grid.sizeZ; z++)
            for (int y = 0; y < grid.sizeY; y++)
                for (int x = 0; x < grid.sizeX; x++, index++)
                {
                    if (grid.cells[index].a == 0) continue;
                    int bits = 0;
                    for (int f = 0; f < 6; f++)
                    {
                        var n = Normals[f];
                        if (!grid.IsFilled(x + (int)n.X, y + (int)n.Y, z + (int)n.Z)) bits |= 1 << f;
                    }
                    shown[index] = (byte)bits;
                }
        return shown;
    }

    /// <summary>Adds the rectangles of one face direction: slice by slice, the faces that show go in a mask, and
    /// each rectangle grows along the row as far as faces show, then down the rows while whole rows do.</summary>
    static void Merge(VoxelGrid grid, byte[] shownFaces, int piece, int face, List<Quad> quads)
    {
        int na = NormalAxis[face], ra = RightAxis[face], ua = UpAxis[face];
        Span<int> size = stackalloc int[] { grid.sizeX, grid.sizeY, grid.sizeZ };
        Span<int> stride = stackalloc int[] { 1, grid.sizeX, grid.sizeX * grid.sizeY };
        int depth = size[na], width = size[ra], height = size[ua];
        int bit = 1 << face;
        var shown = new bool[width * height];
        Span<int> cell = stackalloc int[3];
        for (int d = 0; d < depth; d++)
        {
            for (int j = 0, m = 0; j < height; j++)
            {
                int index = d * stride[na] + j * stride[ua];
                for (int i = 0; i < width; i++, m++, index += stride[ra]) shown[m] = (shownFaces[index] & bit) != 0;
            }
            for (int j = 0; j < height; j++)
                for (int i = 0; i < width;)
                {
                    if (!shown[j * width + i]) { i++; continue; }
                    int w = 1;
                    while (i + w < width && shown[j * width + i + w]) w++;
                    int h = 1;
                    while (j + h < height && shown.AsSpan((j + h) * width + i, w).IndexOf(false) < 0) h++;
                    for (int r = 0; r < h; r++) shown.AsSpan((j + r) * width + i, w).Clear();
                    cell[na] = d; cell[ra] = i; cell[ua] = j;
                    quads.Add(new Quad { piece = piece, face = face, x = cell[0], y = cell[1], z = cell[2], width = w, height = h });
                    i += w;
                }
        }
    }
}
