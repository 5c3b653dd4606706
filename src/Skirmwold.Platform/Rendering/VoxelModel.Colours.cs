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
        foreach (ref var quad in quads)
        {
            var grid = pieces[quad.piece].grid;
            int stepRight = Stride(grid, RightAxis[quad.face]), stepUp = Stride(grid, UpAxis[quad.face]);
            int first = (quad.z * grid.sizeY + quad.y) * grid.sizeX + quad.x;
            for (int b = -1; b <= quad.height; b++)
            {
                int line = first + Math.Clamp(b, 0, quad.height - 1) * stepUp;
                int texel = (quad.texelY + b) * texWidth + quad.texelX;
                for (int a = -1; a <= quad.width; a++)
                    texture.pixels[texel + a] = grid.cells[line + Math.Clamp(a, 0, quad.width - 1) * stepRight];
            }
        }
        return texture;
    }

    static int Stride(VoxelGrid grid, int axis) => axis == 0 ? 1 : axis == 1 ? grid.sizeX : grid.sizeX * grid.sizeY;
}
