/*
 * Rasterizes simple shapes into a square texture on the CPU and wraps the result as a sprite. Each
 * shape method tests pixel centres, or for rectangles walks a pixel range, and writes the hits
 * through Put. Colours overwrite rather than blend, so call order is layer order: outlines first,
 * details last. The methods return the painter for chaining, and ToSprite ends the chain.
 */
namespace Skirmwold.Content.Sprites;

/// <summary>Plain filled shapes on a texture, for badges drawn in code; coordinates are pixels, y down.</summary>
public sealed class BadgePainter
{
    public readonly Texture2D texture;
    readonly int size;

    public BadgePainter(int size, string name)
    {
        this.size = size;
        texture = new Texture2D(size, size) { name = name, pointFilter = false };
    }

    /// <summary>
    /// With an inner radius of 0 no distance falls below the lower bound, so the ring has no hole.
    /// </summary>
    public BadgePainter Disc(float cx, float cy, float r, Color32 c) => Ring(cx, cy, 0f, r, c);

    public BadgePainter Ring(float cx, float cy, float r0, float r1, Color32 c)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (d >= r0 && d <= r1) Put(x, y, c);
            }
        return this;
    }

    /// <summary>An arc of a ring between two angles (degrees, 0 = right, clockwise on screen).</summary>
    public BadgePainter Arc(float cx, float cy, float r, float width, float from, float to, Color32 c)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx) * Mathx.Rad2Deg;
                // Atan2 yields -180 to 180 and is compared unwrapped, so from and to must lie in
                // that range with from <= to. With y down, -90 is the top.
                if (MathF.Abs(d - r) <= width * 0.5f && a >= from && a <= to) Put(x, y, c);
            }
        return this;
    }

    public BadgePainter Line(float x0, float y0, float x1, float y1, float width, Color32 c)
    {
        var a = new Vector2(x0, y0); var ab = new Vector2(x1, y1) - a;
        // The floor keeps the division defined when both ends coincide; the line then becomes a
        // dot.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Clamping t to the segment measures pixels beyond an end from that end point,
                // which rounds the caps.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                if (Vector2.Distance(p, a + ab * t) <= width * 0.5f) Put(x, y, c);
            }
        return this;
    }

    public BadgePainter Rect(float x0, float y0, float x1, float y1, Color32 c)
    {
        // The far edges are exclusive: x from 8 to 88 fills columns 8 to 87. Fractional edges
        // widen outwards to whole pixels, and the range is clipped to the texture.
        for (int y = Math.Max(0, (int)y0); y < Math.Min(size, (int)MathF.Ceiling(y1)); y++)
            for (int x = Math.Max(0, (int)x0); x < Math.Min(size, (int)MathF.Ceiling(x1)); x++) Put(x, y, c);
        return this;
    }

    /// <summary>A filled convex polygon, corners in either turning order.</summary>
    public BadgePainter Polygon(Color32 c, params Vector2[] corners)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                int sign = 0; bool inside = true;
                for (int i = 0; i < corners.Length && inside; i++)
                {
                    var a = corners[i]; var b = corners[(i + 1) % corners.Length];
                    float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                    int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
                    // A pixel is inside while it lies on the same side of every edge. Zero means
                    // it is exactly on an edge's line and doesn't decide, so borders are filled.
                    if (s != 0) { if (sign == 0) sign = s; else if (s != sign) inside = false; }
                }
                if (inside) Put(x, y, c);
            }
        return this;
    }

    /// <summary>A five-pointed star.</summary>
    public BadgePainter Star(float cx, float cy, float outer, float inner, Color32 c)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90f + i * 36f) * Mathx.Deg2Rad, r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        // A star is not convex: fill the centre and each point as its own triangle.
        Polygon(c, pts[1], pts[3], pts[5], pts[7], pts[9]);
        // Even indexes are the outer tips; each joins its two inner neighbours. For i = 0 that is
        // points 9, 0 and 1.
        for (int i = 0; i < 10; i += 2) Polygon(c, pts[(i + 9) % 10], pts[i], pts[i + 1]);
        return this;
    }

    public Sprite ToSprite()
    {
        texture.Apply();
        return new Sprite(texture) { name = texture.name };
    }

    /// <summary>
    /// Does no bounds check, so callers must keep x and y within 0 to size - 1.
    /// </summary>
    void Put(int x, int y, Color32 c) => texture.pixels[y * size + x] = c;
}
