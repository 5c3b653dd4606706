namespace Skirmwold.Content.Creatures;

/// <summary>
/// Grids for the parts kinds share: ears, tails, wings, horns, fins, spines. Each is drawn for the right side
/// (reaching towards +x or up) and says where its joint is, so <see cref="BodyKit.Pair"/> can mirror it.
/// </summary>
public static class PartShapes
{
    /// <summary>A pointed ear or spike rising from a w x d base to a tip h cells up; joint at the bottom centre.</summary>
    public static VoxelGrid Pointed(int w, int h, int d, Color32 outer, Color32 inner)
    {
        var g = new VoxelGrid(w, h, d);
        for (int y = 0; y < h; y++)
        {
            float t = (float)y / Math.Max(1, h - 1);
            float half = MathF.Max(0.5f, w * 0.5f * (1f - t * 0.85f));
            for (int x = 0; x < w; x++)
            {
                if (MathF.Abs(x + 0.5f - w * 0.5f) > half) continue;
                for (int z = 0; z < d; z++) g.Set(x, y, z, outer);
            }
        }
        if (d > 1 && w > 2)
            for (int y = 0; y < h - 2; y++)
                for (int x = 1; x < w - 1; x++)
                    if (g.IsFilled(x - 1, y, d - 1) && g.IsFilled(x + 1, y, d - 1)) g.Set(x, y, d - 1, inner);
        return g;
    }

    /// <summary>A long rounded ear (rabbit, bat); joint at the bottom centre.</summary>
    public static VoxelGrid LongEar(int w, int h, int d, Color32 outer, Color32 inner)
    {
        // Rounded at the tip only: the base stays flat on the joint.
        var g = VoxelPaint.RoundBox(new VoxelGrid(w, h, d), new Vector3(0f, -h * 0.3f, 0f), new Vector3(w, h, d), 2.2f, outer);
        if (w > 2) VoxelPaint.Paint(g, 1, 1, d - 1, w - 2, h - 3, d - 1, inner);
        return g;
    }

    /// <summary>A tail leaving the body backwards (-z) from the grid's front bottom middle and curling up.</summary>
    public static VoxelGrid Tail(int length, float r0, float r1, float rise, Color32 c, Color32 tip, int tipCells = 2)
    {
        int rr = (int)MathF.Ceiling(MathF.Max(r0, r1)) + 1;
        int h = (int)MathF.Ceiling(rise) + rr * 2 + 1;
        var g = new VoxelGrid(rr * 2 + 1, h, length + rr);
        float cx = g.sizeX * 0.5f, z0 = g.sizeZ - 0.5f;
        var a = new Vector3(cx, rr, z0);
        var b = new Vector3(cx, rr + rise * 0.25f, z0 - length * 0.55f);
        var e = new Vector3(cx, rr + rise, z0 - length);
        VoxelPaint.Path(g, r0, r1, c, a, b, e);
        if (tip.a != 0)
            VoxelPaint.PaintBall(g, e, new Vector3(r1 + tipCells), tip);
        return g;
    }

    /// <summary>The joint of a <see cref="Tail"/> grid: the base of the tube.</summary>
    public static Vector3 TailJoint(VoxelGrid tail) => new(tail.sizeX * 0.5f, 1f, tail.sizeZ);

    /// <summary>A spread wing reaching out along +x, feathered at its lower edge; joint at its inner top.</summary>
    public static VoxelGrid Wing(int span, int height, int depth, Color32 c, Color32 tip, bool membrane = false)
    {
        var g = new VoxelGrid(span, height, depth);
        for (int x = 0; x < span; x++)
        {
            float t = (float)x / Math.Max(1, span - 1);
            // Deepest near the body, narrowing to the tip; a membrane wing scallops between its fingers.
            float reach = height * (1f - 0.55f * t);
            if (membrane) reach *= 0.75f + 0.25f * MathF.Abs(MathF.Cos(t * MathF.PI * 2.5f));
            else if (x % 2 == 1) reach -= 1f;
            int top = height - 1 - (int)(t * t * height * 0.25f);
            for (int y = Math.Max(0, (int)(height - reach)); y <= top; y++)
                for (int z = 0; z < depth; z++)
                    g.Set(x, y, z, t > 0.7f || y < height - reach + 2 ? tip : c);
        }
        return g;
    }

    public static Vector3 WingJoint(VoxelGrid wing) => new(0f, wing.sizeY - 1f, wing.sizeZ * 0.5f);

    /// <summary>A horn curving forward as it rises; joint at the bottom centre.</summary>
    public static VoxelGrid Horn(int length, float r, float lean, Color32 c, Color32 tip)
    {
        int rr = (int)MathF.Ceiling(r) + 1;
        var g = new VoxelGrid(rr * 2, length + 1, rr * 2 + (int)MathF.Ceiling(MathF.Abs(lean)) + 1);
        float cx = g.sizeX * 0.5f;
        float zb = lean >= 0 ? rr : g.sizeZ - rr;
        var a = new Vector3(cx, 0.5f, zb);
        var m = new Vector3(cx, length * 0.55f, zb + lean * 0.3f);
        var e = new Vector3(cx, length, zb + lean);
        VoxelPaint.Path(g, r, 0.6f, c, a, m, e);
        VoxelPaint.PaintBall(g, e, new Vector3(1.5f), tip);
        return g;
    }

    public static Vector3 HornJoint(VoxelGrid horn, float lean) => new(horn.sizeX * 0.5f, 0f, lean >= 0 ? horn.sizeX * 0.5f : horn.sizeZ - horn.sizeX * 0.5f);

    /// <summary>A row of spikes along z for a back or tail ridge; joint at the bottom middle.</summary>
    public static VoxelGrid Ridge(int length, int height, int count, Color32 c, Color32 tip)
    {
        var g = new VoxelGrid(3, height, length);
        for (int i = 0; i < count; i++)
        {
            float zc = (i + 0.5f) * length / count;
            float hh = height * (1f - 0.35f * MathF.Abs(i - (count - 1) * 0.5f) / Math.Max(1f, count * 0.5f));
            for (int y = 0; y < (int)hh; y++)
            {
                float half = MathF.Max(0.5f, (length / (float)count) * 0.5f * (1f - (float)y / hh));
                for (int z = 0; z < length; z++)
                    if (MathF.Abs(z + 0.5f - zc) <= half)
                    {
                        var col = y >= hh - 2 ? tip : c;
                        g.Set(1, y, z, col);
                        if (y < hh * 0.5f) { g.Set(0, y, z, col); g.Set(2, y, z, col); }
                    }
            }
        }
        return g;
    }

    /// <summary>A flat fin rising from a base of length cells along z, its tip swept back.</summary>
    public static VoxelGrid Fin(int length, int height, int thickness, Color32 c, Color32 edge)
    {
        var g = new VoxelGrid(thickness, height, length + height / 2);
        for (int y = 0; y < height; y++)
        {
            float t = (float)y / height;
            int back = (int)(t * height / 2f);
            int from = (int)(t * length * 0.6f);
            for (int z = 0; z < length - from; z++)
                for (int x = 0; x < thickness; x++)
                    g.Set(x, y, g.sizeZ - 1 - (z + back), y >= height - 2 || z == 0 ? edge : c);
        }
        return g;
    }

    public static Vector3 FinJoint(VoxelGrid fin) => new(fin.sizeX * 0.5f, 0f, fin.sizeZ * 0.5f);
}
