using System.Diagnostics;

namespace Skirmwold.Platform;

/// <summary>Starts a program with the given arguments, each one argv entry, never through a shell; does not wait for it.</summary>
public interface IProcessLauncher
{
    bool Launch(string program, params string[] arguments);
}

public sealed class DesktopProcessLauncher : IProcessLauncher
{
    public bool Launch(string program, params string[] arguments)
    {
        try
        {
            using var p = Process.Start(StartInfo(program, arguments));
            return p != null;
        }
        catch (Exception e)
        {
            Log.Error($"Launch: could not start {program}: {e.Message}");
            return false;
        }
    }

    /// <summary>No shell: every argument reaches the program as one argv entry, whatever characters it holds.</summary>
    internal static ProcessStartInfo StartInfo(string program, params string[] arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The full path of a program on PATH, or null when no folder there holds it.</summary>
    public static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string file = Path.Combine(dir, name);
            if (File.Exists(file)) return file;
        }
        return null;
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
