using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Sprites;

/// <summary>
/// Draws a <see cref="BodyModel"/> into a texture on the CPU: every cell face that borders an empty cell and
/// faces the viewer, seen orthographically from the front, a little from the left and above, filled with a depth
/// buffer, shaded by a light from the upper left and ringed with a dark outline. Works headless; nothing touches
/// the GPU. Runs on the game thread only (it reuses one face buffer).
/// </summary>
public static class BodyRenderer
{
    public sealed record View(float yaw = -28f, float pitch = 18f, float margin = 0.08f, float topFraction = 1f, int outline = 1);

    struct Face { public Vector3 a, b, c, d; public Color32 color; }

    static readonly Vector3[] Normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));
    static readonly Color32 OutlineColor = new(22, 20, 30);
    static Face[] faces = new Face[4096];

    /// <summary>The model in a new size x size texture, transparent around it; a flat colour draws a silhouette.</summary>
    public static Texture2D Render(BodyModel model, int size, View view, Color32? flat = null)
    {
        var tex = new Texture2D(size, size) { name = model.name, pointFilter = true };
        int count = Gather(model, view, flat, out var min, out var max);

        float top = max.Y, bottom = max.Y - (max.Y - min.Y) * Math.Clamp(view.topFraction, 0.1f, 1f);
        float extent = MathF.Max(max.X - min.X, top - bottom);
        float scale = size * (1f - 2f * view.margin) / MathF.Max(extent, 1e-3f);
        float ox = size * 0.5f - (min.X + max.X) * 0.5f * scale, oy = size * 0.5f + (top + bottom) * 0.5f * scale;

        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);
        for (int i = 0; i < count; i++)
        {
            ref var f = ref faces[i];
            Quad(tex, depth, Screen(f.a, ox, oy, scale), Screen(f.b, ox, oy, scale), Screen(f.c, ox, oy, scale), Screen(f.d, ox, oy, scale), f.color);
        }
        var mark = new bool[size * size];
        for (int i = 0; i < view.outline; i++) Outline(tex, mark);
        tex.Apply();
        return tex;
    }

    static Vector3 Screen(Vector3 v, float ox, float oy, float scale) => new(ox + v.X * scale, oy - v.Y * scale, v.Z);

    /// <summary>Collects the faces the viewer sees, in view space (x right, y up, z away), and their extent.</summary>
    static int Gather(BodyModel model, View view, Color32? flat, out Vector3 min, out Vector3 max)
    {
        // The camera sits in front (+z) of the body, turned by yaw and raised by pitch, and looks back at it.
        float yaw = view.yaw * Mathx.Deg2Rad, pitch = view.pitch * Mathx.Deg2Rad;
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Mathx.LookRotation(-toCamera)));
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        float h = model.cellSize * 0.5f;
        int count = 0;
        for (int p = 0; p < model.parts.Count; p++)
        {
            var part = model.parts[p];
            var g = part.grid;
            var m = model.RootMatrix(p) * toView;
            // Which of the six faces look at the viewer is the same for every cell of a part.
            int seen = 0;
            for (int f = 0; f < 6; f++) if (Vector3.TransformNormal(Normals[f], m).Z < -1e-4f) seen |= 1 << f;
            for (int z = 0; z < g.sizeZ; z++)
                for (int y = 0; y < g.sizeY; y++)
                    for (int x = 0; x < g.sizeX; x++)
                    {
                        var color = g.Get(x, y, z);
                        if (color.a == 0) continue;
                        var c = (new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) - part.pivot) * model.cellSize;
                        for (int f = 0; f < 6; f++)
                        {
                            if ((seen & (1 << f)) == 0) continue;
                            var n = Normals[f];
                            if (g.IsFilled(x + (int)n.X, y + (int)n.Y, z + (int)n.Z)) continue;
                            var u = new Vector3(n.Y != 0 || n.Z != 0 ? 1 : 0, n.X != 0 ? 1 : 0, 0);
                            var v = Vector3.Cross(n, u);
                            if (count == faces.Length) Array.Resize(ref faces, count * 2);
                            ref var face = ref faces[count++];
                            face.a = Vector3.Transform(c + (n + u + v) * h, m);
                            face.b = Vector3.Transform(c + (n + u - v) * h, m);
                            face.c = Vector3.Transform(c + (n - u - v) * h, m);
                            face.d = Vector3.Transform(c + (n - u + v) * h, m);
                            face.color = flat ?? Lit(color, Vector3.TransformNormal(n, m));
                            min = Vector3.Min(min, Vector3.Min(Vector3.Min(face.a, face.b), Vector3.Min(face.c, face.d)));
                            max = Vector3.Max(max, Vector3.Max(Vector3.Max(face.a, face.b), Vector3.Max(face.c, face.d)));
                        }
                    }
        }
        if (count == 0) min = max = Vector3.Zero;
        return count;
    }

    static Color32 Lit(Color32 c, Vector3 normal)
    {
        float d = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), Light));
        return VoxelPaint.Shade(c, 0.55f + 0.5f * d);
    }

    /// <summary>Fills a flat convex screen-space quad (x, y in pixels, z depth) where it is nearer than what is there.</summary>
    static void Quad(Texture2D tex, float[] depth, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        // Depth over the quad's plane from a, b and d: z = a.z + (px - a.x) dzdx + (py - a.y) dzdy.
        float e1x = b.X - a.X, e1y = b.Y - a.Y, e2x = d.X - a.X, e2y = d.Y - a.Y;
        float det = e1x * e2y - e1y * e2x;
        if (MathF.Abs(det) < 1e-6f) return;
        float dzdx = ((b.Z - a.Z) * e2y - (d.Z - a.Z) * e1y) / det;
        float dzdy = ((d.Z - a.Z) * e1x - (b.Z - a.Z) * e2x) / det;
        float sign = det > 0 ? 1f : -1f;
        int w = tex.width, hgt = tex.height;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))));
        int y1 = Math.Min(hgt - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                if (Edge(a, b, px, py) * sign < -1e-4f || Edge(b, c, px, py) * sign < -1e-4f
                    || Edge(c, d, px, py) * sign < -1e-4f || Edge(d, a, px, py) * sign < -1e-4f) continue;
                float z = a.Z + (px - a.X) * dzdx + (py - a.Y) * dzdy;
                int i = y * w + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                tex.pixels[i] = color;
            }
        }
    }

    static float Edge(Vector3 a, Vector3 b, float px, float py) => (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);

    /// <summary>Darkens the empty pixels that touch the figure, one pixel wide per call.</summary>
    static void Outline(Texture2D tex, bool[] mark)
    {
        int w = tex.width, h = tex.height;
        var px = tex.pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                mark[i] = px[i].a == 0 && ((x > 0 && px[i - 1].a != 0) || (x < w - 1 && px[i + 1].a != 0)
                    || (y > 0 && px[i - w].a != 0) || (y < h - 1 && px[i + w].a != 0));
            }
        for (int i = 0; i < px.Length; i++) if (mark[i]) px[i] = OutlineColor;
    }
}
