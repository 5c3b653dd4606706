namespace Skirmwold.Tests;

public sealed class NewGameEndToEndTests
{
    [Fact]
    public void ANewGameLeavesAUsableSaveThatTheNextStartContinues()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "120", "--fixed-dt", "0.02", "--seed", "5");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        Assert.Contains("\"voxlet_name\":\"Bird\"", dump);
        foreach (var key in new[] { "Voxlets = ", "Resources = ", "Energy = ", "Privacy = 100", "Skin = 0", "Sens = 4", "First = " })
            Assert.Contains(key, dump);

        var again = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--scene", "world", "--frames", "60", "--fixed-dt", "0.02");
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Contains("\"voxlet_name\":\"Bird\"", GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout);
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.before-new-game-*")); // continued, not started over
    }

    [Fact]
    public void ANewGameWithAKindThatCannotStartIsRefused()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Sharken", "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--new-game needs a starter kind", run.Stderr);
    }
}
