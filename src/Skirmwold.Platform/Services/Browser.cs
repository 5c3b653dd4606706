using System.Diagnostics;

namespace Skirmwold.Platform;

/// <summary>Starts a program with exactly one argument, never through a shell.</summary>
public interface IProcessLauncher
{
    bool Launch(string program, string argument);
}

public sealed class DesktopProcessLauncher : IProcessLauncher
{
    public bool Launch(string program, string argument)
    {
        try
        {
            using var p = Process.Start(StartInfo(program, argument));
            return p != null;
        }
        catch (Exception e)
        {
            Log.Error($"Browser: could not start {program}: {e.Message}");
            return false;
        }
    }

    /// <summary>No shell: the address reaches the opener as one argv entry, whatever characters it holds.</summary>
    internal static ProcessStartInfo StartInfo(string program, string argument)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(argument);
        return psi;
    }
}

/// <summary>Opens web addresses in the desktop's browser. Only absolute http and https addresses are opened.</summary>
public static class Browser
{
    public static IProcessLauncher Launcher { get; set; } = new DesktopProcessLauncher();

    /// <summary>The desktop's opener for addresses.</summary>
    public static string Opener => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static bool OpenUrl(string url)
    {
        if (!IsOpenable(url, out var uri, out var why))
        {
            Log.Warning($"Browser: refused \"{url}\": {why}");
            return false;
        }
        return Launcher.Launch(Opener, uri.AbsoluteUri);
    }

    public static bool IsOpenable(string url, out Uri uri, out string why)
    {
        uri = null;
        why = null;
        if (string.IsNullOrEmpty(url)) why = "empty address";
        else if (url.Length > 2048) why = "address too long";
        else if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) why = "spaces or control characters";
        else if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) why = "not an absolute address";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) why = $"scheme \"{uri.Scheme}\" is not http or https";
        else if (string.IsNullOrEmpty(uri.Host)) why = "no host";
        if (why != null) uri = null;
        return why == null;
    }
}
