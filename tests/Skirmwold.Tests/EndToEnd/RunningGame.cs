using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skirmwold.Tests;

/// <summary>The built game running headless in the background on a data folder, watched through its log file;
/// signalled or killed by the test, and killed on dispose if it is still running.</summary>
public sealed partial class RunningGame : IDisposable
{
    public const int SIGINT = 2, SIGKILL = 9, SIGTERM = 15;

    readonly Process process;
    readonly string logPath;
    readonly List<string> output = new();

    public RunningGame(string dataDir, params string[] args)
    {
        logPath = Path.Combine(dataDir, "skirmwold.log");
        process = Process.Start(GameProcess.Command(["--headless", "--data-dir", dataDir, .. args]))!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Waits (at most a minute) until the log's lines satisfy <paramref name="condition"/>; fails the
    /// test with the log and the output if the game ends first or time runs out.</summary>
    public void WaitForLog(Func<string[], bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (condition(LogLines())) return;
            if (process.HasExited) break;
            Thread.Sleep(20);
        }
        Assert.Fail($"the game never got to {what} (exited: {process.HasExited}); log: {string.Join(" | ", LogLines())}; output: {Output}");
    }

    public void WaitForLogLine(string text, string what) => WaitForLog(lines => lines.Any(l => l.Contains(text, StringComparison.Ordinal)), what);

    public string[] LogLines()
    {
        if (!File.Exists(logPath)) return [];
        using var file = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(file).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public string Output { get { lock (output) return string.Join(" | ", output); } }

    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    /// <summary>True when this process ignores the signal, so a game started from it inherits that.</summary>
    public static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    /// <summary>Waits (at most 30 s) for the end; answers the exit status.</summary>
    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(30_000), $"the game did not end within 30 s; output: {Output}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int kill(int pid, int signal);
}
