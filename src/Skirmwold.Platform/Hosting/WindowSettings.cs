namespace Skirmwold.Platform;

/// <summary>
/// The window as the player wants it and as the backend last saw it. Game code sets <see cref="fullscreen"/>,
/// <see cref="vsync"/> and <see cref="ResizeTo"/>; the backend applies them at the start of its next frame and
/// reports the screen and the windowed size back. Headless, nothing is applied and the screen size stays 0.
/// </summary>
public sealed class WindowSettings
{
    /// <summary>Borderless over the whole screen (F11 flips it too).</summary>
    public bool fullscreen;
    public bool vsync;
    /// <summary>The size of the screen the window is on, in pixels; 0 when unknown (no window).</summary>
    public int screenWidth, screenHeight;
    /// <summary>The window's size when it last was not fullscreen; 0 before the window opened.</summary>
    public int windowedWidth, windowedHeight;

    /// <summary>A windowed size the backend has yet to apply; none when there is nothing to change.</summary>
    public (int width, int height)? pendingSize;

    /// <summary>Asks for a windowed size, made to fit the screen.</summary>
    public void ResizeTo(int width, int height) => pendingSize = Fit(width, height, screenWidth, screenHeight);

    /// <summary>The size shrunk, proportions kept, so it is never larger than a screen of the given size
    /// (0 for a side not known leaves that side as it is).</summary>
    public static (int width, int height) Fit(int width, int height, int screenW, int screenH)
    {
        width = Math.Max(64, width);
        height = Math.Max(64, height);
        float k = 1f;
        if (screenW > 0 && width > screenW) k = MathF.Min(k, (float)screenW / width);
        if (screenH > 0 && height > screenH) k = MathF.Min(k, (float)screenH / height);
        if (k >= 1f) return (width, height);
        return (Math.Max(64, (int)MathF.Floor(width * k)), Math.Max(64, (int)MathF.Floor(height * k)));
    }
}

public sealed partial class GameHost
{
    /// <summary>Fullscreen, vsync, the window's size and the screen's.</summary>
    public readonly WindowSettings Window = new();
}
