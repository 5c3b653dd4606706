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

    /// <summary>Runs the game with a window (headless when asked) and waits for it to end.</summary>
    public static Result Run(bool window, params string[] args)
    {
        if (!window || HasDisplay) return Wait(Command(args));
        var psi = Command();
        psi.FileName = XvfbRun;
        psi.ArgumentList.Clear();
        // xvfb-run -a looks for a free display from the number given; two test runs on one machine starting at the
        // same number can race to the same display and the loser's game dies at start. Each run starts elsewhere.
        string from = (FirstDisplay + Interlocked.Increment(ref displaysAsked) % 50).ToString();
        foreach (var a in new[] { "-a", "-n", from, "-s", "-screen 0 1280x720x24", "dotnet", GameDll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Wait(psi);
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

/// <summary>A data folder that is removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skirmwold-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
