/*
 * Plays the world scene of the built game for 900 frames of 0.02 s (18 s of game time) on a fresh
 * folder, then judges what the run leaves behind: its log, its screenshot and, through a second
 * run, the dumped store.
 */
namespace Skirmwold.Tests;

public sealed class WorldEndToEndTests
{
    static bool Sky(Color32 c) => c.b > 180 && c.b > c.r + 40 && c.g > 150;
    static bool Water(Color32 c) => c.b > 150 && c.b > c.g + 60 && c.r < 120;

    [WindowFact]
    public void TheWorldLoadsBehindItsLoadingScreenAndShowsSkyTerrainAndSea()
    {
        using var dir = new TempDir();
        // Seed 102 puts the camera over a hillside that runs down into the sea.
        var run = GameProcess.Run(true, "--scene", "world", "--seed", "102", "--data-dir", dir.Path, "--frames", "900", "--fixed-dt", "0.02",
            "--screenshot", dir.File("world.png"));
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("Generator: the start area is built (", File.ReadAllText(dir.File("skirmwold.log")));

        var img = PngImage.Read(dir.File("world.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        int all = img.Width * img.Height;
        // At least seventy rows' worth of the top eighty: more than 89600 of 102400 pixels.
        Assert.True(img.Count(Sky, 0, 0, img.Width, 80) > img.Width * 70, "the sky should fill the top");
        int bottom = img.Width * (img.Height - 480);
        // The rows from 480 down hold 1280 × 240 = 307200 pixels, of which more than 230400 must
        // fail the sky test; sea that fails it counts too.
        Assert.True(img.Count(c => !Sky(c), 0, 480, img.Width, img.Height) > bottom * 3 / 4, "terrain should fill the bottom");
        Assert.True(img.Count(Water) > all / 100, "the sea should show");

        var stored = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        Assert.Contains("Trees = {\"trees\":[", stored);
        Assert.Contains("PP = {\"player_pos\":{", stored);
    }
}
