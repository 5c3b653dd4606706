namespace Skirmwold.Platform;

/// <summary>The windowed backend, so that callers above the engine never name the library it is built on.</summary>
public static class DesktopWindow
{
    /// <summary>A window of the given first size in pixels, or the default size.</summary>
    public static IBackend Create((int width, int height)? size = null) =>
        size is var (w, h) ? new RaylibBackend { initialWidth = w, initialHeight = h } : new RaylibBackend();
}
