using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// The UI's sprites, drawn in code from pixel arrays: white shapes meant to be tinted by the widget colour.
/// The shared ones are made once per process on first use.
/// </summary>
public static class UiSprites
{
    static Sprite panel, button, circle, ring, cross, star;
    static readonly Sprite[] arrows = new Sprite[4];

    /// <summary>A rounded panel, nine-sliced.</summary>
    public static Sprite Panel => panel ??= Rounded(16, 5, Color32.White, new Color32(225, 225, 225), "ui_panel");

    /// <summary>A rounded button face with a darker lower lip, nine-sliced.</summary>
    public static Sprite Button => button ??= MakeButton();

    public static Sprite Circle => circle ??= Disc(64, 0f, "ui_circle");
    public static Sprite Ring => ring ??= Disc(64, 6f, "ui_ring");

    /// <summary>A close or cancel mark.</summary>
    public static Sprite Cross => cross ??= FromRows("ui_cross", new[]
    {
        "X......X",
        ".X....X.",
        "..X..X..",
        "...XX...",
        "...XX...",
        "..X..X..",
        ".X....X.",
        "X......X",
    });

    /// <summary>A badge star.</summary>
    public static Sprite Star => star ??= FromRows("ui_star", new[]
    {
        "....X....",
        "....X....",
        "...XXX...",
        "XXXXXXXXX",
        ".XXXXXXX.",
        "..XXXXX..",
        "..XX.XX..",
        ".XX...XX.",
        ".X.....X.",
    });

    /// <summary>A solid triangle pointing the given way.</summary>
    public static Sprite Arrow(ArrowDirection direction) => arrows[(int)direction] ??= MakeArrow(direction);

    /// <summary>A rounded rectangle of <paramref name="size"/> pixels with a one-pixel edge colour, nine-sliced at the radius.</summary>
    public static Sprite Rounded(int size, int radius, Color32 fill, Color32 edge, string name = "ui_rounded")
    {
        radius = Math.Clamp(radius, 0, size / 2);
        var tex = new Texture2D(size, size) { name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = CornerDistance(x, y, size, radius);
                Color32 c = d > radius ? Color32.Clear : d > radius - 1f || x == 0 || y == 0 || x == size - 1 || y == size - 1 ? edge : fill;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        float b = radius + 1;
        return new Sprite(tex, new RectF(0, 0, size, size), new Vector4(b, b, b, b), 0.25f) { name = name };
    }

    /// <summary>A sprite from rows of characters: 'X' (or any non-'.') is the colour, '.' is clear.</summary>
    public static Sprite FromRows(string name, string[] rows, Color32? color = null)
    {
        var c = color ?? Color32.White;
        int h = rows.Length, w = rows.Max(r => r.Length);
        var tex = new Texture2D(w, h) { name = name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < rows[y].Length; x++)
                tex.SetPixel(x, y, rows[y][x] == '.' ? Color32.Clear : c);
        tex.Apply();
        return new Sprite(tex) { name = name };
    }

    static float CornerDistance(int x, int y, int size, int radius)
    {
        // How far outside the inner rectangle a pixel is: beyond the radius means past a rounded corner.
        float cx = x + 0.5f, cy = y + 0.5f;
        float nx = cx < radius ? radius - cx : cx > size - radius ? cx - (size - radius) : 0f;
        float ny = cy < radius ? radius - cy : cy > size - radius ? cy - (size - radius) : 0f;
        return MathF.Sqrt(nx * nx + ny * ny);
    }

    static Sprite MakeButton()
    {
        const int size = 16, radius = 5;
        var tex = new Texture2D(size, size) { name = "ui_button" };
        var face = Color32.White;
        var lip = new Color32(190, 190, 190);
        var edge = new Color32(150, 150, 150);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = CornerDistance(x, y, size, radius);
                Color32 c = d > radius ? Color32.Clear : d > radius - 1f || x == 0 || x == size - 1 || y == 0 || y == size - 1 ? edge : y >= size - 4 ? lip : face;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return new Sprite(tex, new RectF(0, 0, size, size), new Vector4(6, 6, 6, 6), 0.25f) { name = "ui_button" };
    }

    static Sprite Disc(int size, float thickness, string name)
    {
        var tex = new Texture2D(size, size) { name = name, pointFilter = false };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // One pixel of soft edge outside, and inside too for a ring.
                float a = Math.Clamp(r - d, 0f, 1f);
                if (thickness > 0f) a = MathF.Min(a, Math.Clamp(d - (r - thickness), 0f, 1f));
                tex.SetPixel(x, y, Color32.White.WithAlpha((byte)(a * 255f)));
            }
        tex.Apply();
        return new Sprite(tex) { name = name };
    }

    static Sprite MakeArrow(ArrowDirection dir)
    {
        const int size = 16;
        var tex = new Texture2D(size, size) { name = "ui_arrow_" + dir };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // An upward triangle, then turned.
                int u = x, v = y;
                switch (dir)
                {
                    case ArrowDirection.Down: v = size - 1 - y; break;
                    case ArrowDirection.Left: u = y; v = x; break;
                    case ArrowDirection.Right: u = y; v = size - 1 - x; break;
                }
                bool inside = v >= 2 && v <= 13 && MathF.Abs(u + 0.5f - size / 2f) <= (v - 1) * 0.6f;
                tex.SetPixel(x, y, inside ? Color32.White : Color32.Clear);
            }
        tex.Apply();
        return new Sprite(tex) { name = tex.name };
    }
}

public enum ArrowDirection { Up, Down, Left, Right }
