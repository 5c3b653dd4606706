namespace Skirmwold.Content.Blocks;

/// <summary>
/// Paints one 16 x 16 tile inside an atlas texture (x right, y down from the tile's top-left). Every "random"
/// detail comes from a fixed hash of the pixel and a seed, so the atlases are identical on every run.
/// </summary>
internal readonly struct TilePainter
{
    public const int Size = 16;
    readonly Texture2D texture;
    readonly int originX, originY;
    readonly uint seed;

    public TilePainter(Texture2D texture, int column, int row, string name)
    {
        this.texture = texture;
        originX = column * Size;
        originY = row * Size;
        seed = Fnv(name);
    }

    public void Set(int x, int y, Color32 c)
    {
        if ((uint)x < Size && (uint)y < Size) texture.SetPixel(originX + x, originY + y, c);
    }

    public Color32 Get(int x, int y) => texture.GetPixel(originX + x, originY + y);

    public void Fill(Color32 c)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) Set(x, y, c);
    }

    /// <summary>Fills with <paramref name="c"/> varied in brightness by up to ±<paramref name="spread"/> per pixel.</summary>
    public void Speckle(Color32 c, int spread)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) Set(x, y, Shade(c, Signed(x, y, 0) * spread));
    }

    /// <summary>Scatters dots of <paramref name="c"/> over about <paramref name="share"/> of the pixels.</summary>
    public void Dots(Color32 c, float share, int salt)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (Unit(x, y, salt) < share) Set(x, y, Shade(c, Signed(x, y, salt + 1) * 12));
    }

    public void Rect(int x0, int y0, int w, int h, Color32 c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Set(x, y, c);
    }

    public void Outline(int x0, int y0, int w, int h, Color32 c)
    {
        for (int x = x0; x < x0 + w; x++) { Set(x, y0, c); Set(x, y0 + h - 1, c); }
        for (int y = y0; y < y0 + h; y++) { Set(x0, y, c); Set(x0 + w - 1, y, c); }
    }

    /// <summary>A hash of the pixel in [0, 1).</summary>
    public float Unit(int x, int y, int salt)
    {
        uint h = seed ^ (uint)(x * 374761393) ^ (uint)(y * 668265263) ^ (uint)(salt * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A hash of the pixel in [-1, 1).</summary>
    public float Signed(int x, int y, int salt) => Unit(x, y, salt) * 2f - 1f;

    public static Color32 Shade(Color32 c, float amount)
    {
        int d = (int)MathF.Round(amount);
        return new Color32(Clamp(c.r + d), Clamp(c.g + d), Clamp(c.b + d), c.a);
    }

    static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);

    static uint Fnv(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text) h = (h ^ ch) * 16777619;
        return h;
    }
}
