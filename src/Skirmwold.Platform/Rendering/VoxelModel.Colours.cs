namespace Skirmwold.Platform;

public static partial class VoxelModel
{
    /// <summary>
    /// Packs the rectangles into rows of a texture, tallest first, and paints each with its cells' colours. Each
    /// gets a one-texel border repeating its edge, so a sample that lands exactly on a quad's edge still reads
    /// the quad's own colour, whatever the GPU's precision.
    /// </summary>
    static Texture2D PaintColours(IReadOnlyList<VoxelPiece> pieces, Span<Quad> quads)
    {
        int area = 0, widest = 0;
        var order = new int[quads.Length];
        var tallestFirst = new int[quads.Length];
        for (int q = 0; q < quads.Length; q++)
        {
            area += (quads[q].width + 2) * (quads[q].height + 2);
            widest = Math.Max(widest, quads[q].width + 2);
            order[q] = q;
            tallestFirst[q] = -quads[q].height;
        }
        Array.Sort(tallestFirst, order);
        int texWidth = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area)));
        int x = 0, y = 0, row = 0;
        foreach (int q in order)
        {
            ref var quad = ref quads[q];
            if (x + quad.width + 2 > texWidth) { y += row; x = 0; row = 0; }
            quad.texelX = x + 1; quad.texelY = y + 1;
            x += quad.width + 2;
            row = Math.Max(row, quad.height + 2);
        }
        var texture = new Texture2D(texWidth, y + row) { name = "voxel model colours", pointFilter = true };
        Span<int> cell = stackalloc int[3];
        foreach (ref var quad in quads)
        {
            int ra = RightAxis[quad.face], ua = UpAxis[quad.face];
            var grid = pieces[quad.piece].grid;
            for (int b = -1; b <= quad.height; b++)
                for (int a = -1; a <= quad.width; a++)
                {
                    cell[0] = quad.x; cell[1] = quad.y; cell[2] = quad.z;
                    cell[ra] += Math.Clamp(a, 0, quad.width - 1);
                    cell[ua] += Math.Clamp(b, 0, quad.height - 1);
                    texture.SetPixel(quad.texelX + a, quad.texelY + b, grid.Get(cell[0], cell[1], cell[2]));
                }
        }
        return texture;
    }
}
