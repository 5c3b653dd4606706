using System.Runtime.InteropServices;

namespace Skirmwold.Platform;

/// <summary>
/// Connects to the X server before raylib does. raylib's window set-up carries on after GLFW fails to start and
/// then crashes the whole process, so a missing display has to be found first. The native library is X11 only.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can open, else why not.</summary>
    public static unsafe string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        // Left loaded: GLFW opens the same library moments later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport)) return "libX11 lacks XOpenDisplay";
        var open = (delegate* unmanaged<IntPtr, IntPtr>)openExport;
        var close = (delegate* unmanaged<IntPtr, int>)closeExport;
        IntPtr connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero) return $"cannot connect to the X display '{display}'";
        close(connection);
        return null;
    }
}
