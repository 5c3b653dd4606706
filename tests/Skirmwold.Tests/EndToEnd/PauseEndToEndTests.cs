namespace Skirmwold.Tests;

/// <summary>The pause screen in the running game: P once the world stands shows the panel over the still world.</summary>
public sealed class PauseEndToEndTests
{
    [WindowFact]
    public void PShowsThePausePanelOverTheWorld()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("pause.txt"), "at 20 tap P\n");
        var run = GameProcess.Run(true, "--new-game", "Rat", "--data-dir", dir.Path, "--frames", "1100", "--fixed-dt", "0.02",
            "--script", dir.File("pause.txt"), "--screenshot", dir.File("pause.png"), "--seed", "2", "--autosave", "0");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Paused", log);
        Assert.DoesNotContain("Resumed", log);

        // 1280x720: the panel's dark blue-grey frame around the middle, its four blue buttons down the middle.
        var img = PngImage.Read(dir.File("pause.png"));
        bool Panel(Color32 c) => Math.Abs(c.r - 40) < 8 && Math.Abs(c.g - 45) < 8 && Math.Abs(c.b - 60) < 8;
        int frame = img.Count(Panel, 445, 190, 475, 560) + img.Count(Panel, 805, 190, 835, 560);
        Assert.True(frame > 2 * 30 * 370 / 2, $"panel: {frame} pixels");
        foreach (int y in new[] { 250, 326, 402, 478 })
        {
            int blue = img.Count(c => c.b > 180 && c.b > c.r + 60, 500, y - 10, 780, y + 10);
            Assert.True(blue > 280 * 20 / 3, $"button at y {y}: {blue} blue pixels");
        }
    }
}
