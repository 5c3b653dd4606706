/*
 * Runs the engine demo twice in a window with one scripted click each, and checks the picture of
 * the first run and the click count kept in the store. Both runs share a data folder, so the
 * second must start from the count the first one saved.
 */
namespace Skirmwold.Tests;

public sealed class EngineDemoEndToEndTests
{
    static bool Grass(Color32 c) => c.g > c.r + 40 && c.g > c.b + 30;
    static bool Brick(Color32 c) => c.r > 120 && c.g < 90 && c.b < 80;
    static bool Sky(Color32 c) => c.b > 180 && c.b > c.r + 40;

    [WindowFact]
    public void TheDemoDrawsItsCubesAndTheClickCountSurvivesARestart()
    {
        using var dir = new TempDir();
        var (cx, cy) = (EngineDemoUi.ButtonCenter.X, EngineDemoUi.ButtonCenter.Y);
        // At 0.02 s a frame the click falls near frame 15 of 40, leaving frames to handle it
        // before the run ends.
        File.WriteAllText(dir.File("click.txt"), $"at 0.3 click {cx} {cy}\n");
        string[] Args(string shot) => new[] { "--scene", "engine-demo", "--data-dir", dir.Path, "--frames", "40", "--fixed-dt", "0.02",
            "--script", dir.File("click.txt"), "--screenshot", dir.File(shot) };

        var first = GameProcess.Run(true, Args("one.png"));
        Assert.True(first.ExitCode == 0, first.Stderr);
        var img = PngImage.Read(dir.File("one.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        int all = img.Width * img.Height;
        Assert.True(img.Count(Grass) > all / 20, "the grass cubes should cover a good part of the picture");
        Assert.True(img.Count(Brick) > all / 200, "the brick column should show");
        // At least 50 of the top 60 rows' worth of pixels must be sky.
        Assert.True(img.Count(Sky, 0, 0, img.Width, 60) > img.Width * 50, "the sky should fill the top");
        Assert.Contains("demo.clicks = 1", GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout);

        var second = GameProcess.Run(true, Args("two.png"));
        Assert.True(second.ExitCode == 0, second.Stderr);
        // Read after the second run: the 1 is the count it found stored, before its own click made
        // it 2.
        Assert.Contains("engine demo: 1 clicks stored", File.ReadAllText(dir.File("skirmwold.log")));
        Assert.Contains("demo.clicks = 2", GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout);
    }
}
