namespace Skirmwold.Platform;

/// <summary>
/// A texture made from a pixel array at run time. Row 0 is the top row. The backend uploads it on first
/// draw and again after <see cref="Apply"/>; headless runs never upload.
/// </summary>
public sealed class Texture2D
{
    public readonly int width, height;
    public readonly Color32[] pixels;
    /// <summary>Nearest-neighbour sampling keeps 16x16 block tiles crisp.</summary>
    public bool pointFilter = true;
    public string name = "";

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }
    internal object gpuHandle;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width; this.height = height;
        pixels = new Color32[width * height];
    }

    public Color32 GetPixel(int x, int y) => pixels[y * width + x];
    public void SetPixel(int x, int y, Color32 c) => pixels[y * width + x] = c;

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Marks the pixels changed so the next draw uploads them.</summary>
    public void Apply() => Version++;
}
