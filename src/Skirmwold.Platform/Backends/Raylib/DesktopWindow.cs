namespace Skirmwold.Platform;

/// <summary>The windowed backend, so that callers above the engine never name the library it is built on.</summary>
public static class DesktopWindow
{
    public static IBackend Create() => new RaylibBackend();
}
