/*
 * Checks what --new-game leaves behind: a store that a later start continues, a first picture with
 * arm and quick bar, and a refusal for a kind that is no starter. Each test works in its own
 * TempDir, and the saved state is read through a separate --dump-store run after the game has
 * ended, so only what reached the disk counts.
 */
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

        // This start leaves out --new-game and asks for the world directly, so the Bird found
        // afterwards can only come from the first run's save.
        var again = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--scene", "world", "--frames", "60", "--fixed-dt", "0.02");
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Contains("\"voxlet_name\":\"Bird\"", GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout);
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.before-new-game-*")); // continued, not started over
    }

    [WindowFact]
    public void ANewGameShowsTheArmInTheLowerRightAndTheFirstQuickBarCellMarked()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(true, "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "900", "--fixed-dt", "0.02", "--seed", "9",
            "--screenshot", dir.File("hand.png"));
        Assert.True(run.ExitCode == 0, run.Stderr);
        var img = PngImage.Read(dir.File("hand.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Skin 0 wears a red sleeve; the bar's first cell (56 pixels from x 366) has a gold ring.
        static bool Sleeve(Color32 c) => c.r > 150 && c.g < 90 && c.b < 90;
        static bool Gold(Color32 c) => c.r > 230 && c.g > 180 && c.g < 230 && c.b < 80;
        // A count over the lower right corner alone would also pass with red all over the picture,
        // so the left half is checked next.
        Assert.True(img.Count(Sleeve, 960, 430, 1280, 720) > 4000, "the sleeve should show in the lower right");
        Assert.True(img.Count(Sleeve, 0, 0, 640, 720) < 200, "no sleeve on the left half");
        // The cell spans x 366 to 422, and the rectangle adds about ten pixels on either side to
        // take in the ring.
        Assert.True(img.Count(Gold, 355, 640, 430, 712) > 150, "the first cell should be ringed");
        Assert.True(img.Count(Gold, 430, 640, 795, 712) < 40, "no other cell ringed"); // up to the gold ore's cell
    }

    [Fact]
    public void ANewGameWithAKindThatCannotStartIsRefused()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Sharken", "--frames", "5");
        // Status 2 is the refusal of a bad option, as for a bad fight side, and differs from the
        // 139 of a crash.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--new-game needs a starter kind", run.Stderr);
    }
}
