namespace Skirmwold.Tests;

/// <summary>The built game, headless, stopped the ways a desktop stops programs, and started twice on one folder.</summary>
public sealed class SaveSafetyEndToEndTests
{
    const string WorldLoaded = "the start area is built";
    // Written only by the save of the whole game once the world has loaded; --new-game alone stores neither.
    static readonly string[] WholeGameKeys = { "PP", "Energy", "Trees" };

    static string[] StoredKeys(string dataDir)
    {
        using var store = KeyValueStore.OpenReadOnly(Path.Combine(dataDir, "save.db"));
        Assert.Null(store.Problem);
        return store.Entries.Select(e => e.Key).ToArray();
    }

    [Theory]
    [InlineData("SIGTERM", RunningGame.SIGTERM)]
    [InlineData("SIGINT", RunningGame.SIGINT)]
    public void ASignalDuringPlaySavesTheWholeGameAndQuitsCleanly(string name, int signal)
    {
        // A signal ignored by whoever started the tests (SIGINT in a background job) stays ignored in the game,
        // as it should; there is nothing to see then.
        if (RunningGame.IgnoredHere(signal)) return;
        using var dir = new TempDir();
        using (var game = new RunningGame(dir.Path, "--new-game", "Bird", "--fixed-dt", "0.02", "--autosave", "0"))
        {
            game.WaitForLogLine(WorldLoaded, "the loaded world");
            Assert.DoesNotContain("PP", StoredKeys(dir.Path));

            game.Signal(signal);
            Assert.Equal(0, game.WaitForExit());
            Assert.Contains(game.LogLines(), l => l.EndsWith($"{name} received; saving and quitting", StringComparison.Ordinal));
        }
        Assert.Subset(StoredKeys(dir.Path).ToHashSet(), WholeGameKeys.ToHashSet());
    }

    [Fact]
    public void AnAutosaveReachesTheFileSoAKillLosesOnlyTheLastSecond()
    {
        using var dir = new TempDir();
        using (var game = new RunningGame(dir.Path, "--new-game", "Bird", "--fixed-dt", "0.02", "--autosave", "1"))
        {
            // The second autosave after the loaded line: the first may have begun while the world still loaded,
            // when the trainer's place is not saved yet.
            game.WaitForLog(lines =>
            {
                int loaded = Array.FindIndex(lines, l => l.Contains(WorldLoaded, StringComparison.Ordinal));
                if (loaded < 0) return false;
                int saves = 0;
                for (int i = loaded + 1; i < lines.Length; i++)
                    if (lines[i].Contains("Autosave: saved in ", StringComparison.Ordinal)) saves++;
                return saves >= 2;
            }, "an autosave begun after the world loaded");
            game.Signal(RunningGame.SIGKILL);
            Assert.NotEqual(0, game.WaitForExit());
        }
        Assert.Subset(StoredKeys(dir.Path).ToHashSet(), WholeGameKeys.ToHashSet());
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedButTheSaveCanStillBeDumped()
    {
        using var dir = new TempDir();
        using (var first = new RunningGame(dir.Path, "--new-game", "Bird", "--fixed-dt", "0.02", "--autosave", "0"))
        {
            first.WaitForLogLine("NewGame: a new game with Bird", "its new game");

            var second = GameProcess.Run(false, "--headless", "--frames", "5", "--data-dir", dir.Path);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("is in use by another copy of the game", second.Stderr);
            // The refused copy touched neither the first one's log nor its save.
            Assert.Contains(first.LogLines(), l => l.Contains("NewGame: a new game with Bird", StringComparison.Ordinal));

            var dump = GameProcess.Run(false, "--dump-store", "--data-dir", dir.Path);
            Assert.Equal(0, dump.ExitCode);
            Assert.Contains("\"voxlet_name\":\"Bird\"", dump.Stdout);

            first.Signal(RunningGame.SIGTERM);
            Assert.Equal(0, first.WaitForExit());
        }
        var after = GameProcess.Run(false, "--headless", "--frames", "5", "--data-dir", dir.Path);
        Assert.True(after.ExitCode == 0, after.Stderr);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987654", "cannot connect to the X display ':987654'")]
    public void WithoutADisplayTheGameSaysWhatToDoAndExitsWithStatusTwo(string display, string why)
    {
        using var dir = new TempDir();
        var command = GameProcess.Command("--frames", "5", "--data-dir", dir.Path);
        if (display == null) command.Environment.Remove("DISPLAY");
        else command.Environment["DISPLAY"] = display;
        command.Environment.Remove("WAYLAND_DISPLAY");

        var r = GameProcess.Wait(command);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(why, r.Stderr);
        Assert.Contains("use --headless, or run under xvfb-run", r.Stderr);
    }

    [Fact]
    public void AnEmptyDataFolderNameIsRefusedBeforeAnythingIsWritten()
    {
        using var work = new TempDir();
        var command = GameProcess.Command("--headless", "--frames", "5", "--data-dir", "");
        command.WorkingDirectory = work.Path;

        var r = GameProcess.Wait(command);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("option '--data-dir' needs a folder name", r.Stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(work.Path));
    }
}
