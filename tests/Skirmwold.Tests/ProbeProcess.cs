using System.Diagnostics;

namespace Skirmwold.Tests;

/// <summary>The kill tests' child processes: a probe program built beside the tests, run with the same dotnet host.</summary>
internal static class ProbeProcess
{
    public static ProcessStartInfo Start(string probe, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Locate(probe));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>A probe builds beside the tests (it is a build-only reference), so its output path is ours with
    /// the project folder swapped; that holds for the default bin/ layout and for --artifacts-path alike.</summary>
    static string Locate(string probe)
    {
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var candidates = new List<string> { Path.Combine(here, probe + ".dll") };
        var parts = here.Split(Path.DirectorySeparatorChar);
        int project = Array.LastIndexOf(parts, typeof(ProbeProcess).Assembly.GetName().Name);
        if (project >= 0)
        {
            parts[project] = probe;
            candidates.Add(Path.Combine(string.Join(Path.DirectorySeparatorChar, parts), probe + ".dll"));
        }
        return candidates.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"{probe}.dll not found; looked at: {string.Join(", ", candidates)}");
    }

    static string DotnetHost()
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
