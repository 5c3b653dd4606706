using System.Diagnostics;

namespace Skirmwold.Tests;

/// <summary>Starts the built game as its own process, under Xvfb when there is no display.</summary>
public static class GameProcess
{
    public static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Skirmwold.dll");

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>xvfb-run, when the xauth it calls is there too; without it xvfb-run fails before the game starts.</summary>
    public static string XvfbRun => FindOnPath("xauth") == null ? null : FindOnPath("xvfb-run");

    public static bool CanOpenWindow => HasDisplay || XvfbRun != null;

    // .ci/run looks for the start of this message to fail a CI run whose window tests skipped.
    public const string NoDisplayMessage = "No window can open (no display, nor xvfb-run with xauth): install them (apt-get install xvfb xauth) to run end-to-end tests";

    static readonly int FirstDisplay = 100 + Environment.ProcessId % 200 * 50;
    static int displaysAsked;

    public record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Exit status of a game killed by a segmentation fault (as the shell reports it).</summary>
    public const int CrashedStatus = 139;

    /// <summary>
    /// Runs the game with a window (headless when asked) and waits for it to end. A windowed run under Xvfb that
    /// dies of a segmentation fault is run once more, and the crash is written to the test output with the game's
    /// last log lines: about one window run in forty crashes that way inside the software GL stack, and the cause
    /// is not yet found; a crash that comes again still fails the test.
    /// </summary>
    public static Result Run(bool window, params string[] args)
    {
        var first = RunOnce(window, args);
        if (first.ExitCode != CrashedStatus || !window) return first;
        Console.WriteLine($"GameProcess: the game crashed (status {first.ExitCode}); running it once more. {first.Stderr}");
        return RunOnce(window, args);
    }

    static Result RunOnce(bool window, string[] args)
    {
        if (!window || HasDisplay) return WithLogTail(Wait(Command(args)), args);
        var psi = Command();
        psi.FileName = XvfbRun;
        psi.ArgumentList.Clear();
        // xvfb-run -a looks for a free display from the number given; two test runs on one machine starting at the
        // same number can race to the same display and the loser's game dies at start. Each run starts elsewhere.
        string from = (FirstDisplay + Interlocked.Increment(ref displaysAsked) % 50).ToString();
        foreach (var a in new[] { "-a", "-n", from, "-s", "-screen 0 1280x720x24", "dotnet", GameDll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return WithLogTail(Wait(psi), args);
    }

    /// <summary>A run that failed says what its log said last, so a crash in CI can be read after the fact.</summary>
    static Result WithLogTail(Result r, string[] args)
    {
        if (r.ExitCode == 0) return r;
        int i = Array.IndexOf(args, "--data-dir");
        string log = i >= 0 && i + 1 < args.Length ? Path.Combine(args[i + 1], "skirmwold.log") : null;
        if (log == null || !File.Exists(log)) return r;
        var tail = File.ReadAllLines(log).TakeLast(25);
        return r with { Stderr = r.Stderr + "\n--- the game's log, last lines ---\n" + string.Join("\n", tail) };
    }

    /// <summary>`dotnet Skirmwold.dll ARGS` with its output captured, as it is: no Xvfb around it.</summary>
    public static ProcessStartInfo Command(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Starts the command and waits for it to end.</summary>
    public static Result Wait(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) { p.Kill(true); throw new TimeoutException("the game did not end within 180 s"); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that needs a window; skipped with a message saying how to get Xvfb when none can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow) Skip = GameProcess.NoDisplayMessage;
    }
}

/// <summary>A table of end-to-end cases, skipped like <see cref="WindowFactAttribute"/> without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.CanOpenWindow) Skip = GameProcess.NoDisplayMessage;
    }
}

/// <summary>A data folder that is removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skirmwold-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
