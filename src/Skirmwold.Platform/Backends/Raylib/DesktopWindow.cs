namespace Skirmwold.Platform;

/// <summary>The windowed backend, so that callers above the engine never name the library it is built on.</summary>
public static class DesktopWindow
{
    /// <summary>A window of the given first size in pixels, or the default size; shrunk to the screen when
    /// <paramref name="fitToScreen"/> (a size asked for on the command line is taken as it is).</summary>
    public static IBackend Create((int width, int height)? size = null, bool fitToScreen = true) =>
        size is var (w, h) ? new RaylibBackend { initialWidth = w, initialHeight = h, fitToScreen = fitToScreen } : new RaylibBackend { fitToScreen = fitToScreen };
}
