using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class FightEndToEndTests
{
    // Loading takes well under 19 s of game time. Then G summons the Rat, which grows for 1.6 s; F accepts the
    // offer of the bot trainer --spawn put 4 cells straight ahead, W walks, the clicks
    // strike, Return answers the defeat panel.
    static string Script()
    {
        var lines = new List<string> { "at 19 tap G", "at 21.5 tap F", "at 22 key down W" };
        for (int i = 0; i < 130; i++) lines.Add(FormattableString.Invariant($"at {22.2 + i * 0.4:0.0} click 960 540"));
        for (int i = 0; i < 30; i++) lines.Add($"at {24 + i * 2} tap Return");
        return string.Join("\n", lines) + "\n";
    }

    static GameProcess.Result Play(TempDir dir, int frames, string shot)
    {
        File.WriteAllText(dir.File("fight.txt"), Script());
        return GameProcess.Run(true, "--new-game", "Rat", "--spawn", "trainer:Bulb:0", "--data-dir", dir.Path, "--frames", frames.ToString(), "--fixed-dt", "0.02",
            "--script", dir.File("fight.txt"), "--screenshot", dir.File(shot), "--seed", "2", "--autosave", "0");
    }

    [WindowFact]
    public void MidFightTheFightScreenShowsBothHealthBarsAndTheMeleeButtons()
    {
        using var dir = new TempDir();
        var run = Play(dir, 1200, "mid.png");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Matches("Fight: Rat against (Bulb|Eve|Rat|Frog|Lightres)", log);
        Assert.Matches("Fight: A Rat:0 HP [0-9.]+ vs B (Bulb|Eve|Rat|Frog|Lightres):[0-2] HP", log);
        Assert.DoesNotContain("Fight over", log);

        var img = PngImage.Read(dir.File("mid.png"));
        Assert.True(img.Pixels.Distinct().Count() > 50, "the picture should not be blank");
        // 1280x720: the player's green bar at the top left, the opponent's red bar at the top right, and the
        // strike, area and charge buttons (dark boxes) at the bottom right.
        int green = img.Count(c => c.g > 150 && c.r < 120 && c.b < 120, 130, 62, 430, 74);
        int red = img.Count(c => c.r > 180 && c.g < 110 && c.b < 100, 850, 62, 1150, 74);
        Assert.True(green > 300 * 12 / 2, $"player's bar: {green} green pixels");
        Assert.True(red > 300 * 12 / 2, $"opponent's bar: {red} red pixels");
        foreach (int x in new[] { 805, 920, 1035 })
        {
            int dark = img.Count(c => c.r < 140 && c.g < 150 && c.b < 160 && Math.Abs(c.r - c.g) < 30, x, 590, x + 80, 670);
            Assert.True(dark > 80 * 80 / 3, $"ability button at x {x}: {dark} dark pixels");
        }
    }

    [WindowFact]
    public void AFightAgainstTheBotEndsAndTheTrainerWalksOnAfterIt()
    {
        using var dir = new TempDir();
        var run = Play(dir, 4000, "after.png");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        var over = Regex.Match(log, "Fight over: the player's Voxlet (won|lost)");
        Assert.True(over.Success, "the fight should end:\n" + log);
        Assert.Single(Regex.Matches(log, "Fight over"));

        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        Assert.Contains(over.Groups[1].Value == "lost" ? "\"is_alive\":false" : "\"is_alive\":true", dump);
        // He walked on with W held: far from where he fought, in front of the start.
        var m = Regex.Match(dump, "PP = \\{\"player_pos\":\\{\"x\":[-0-9.eE]+,\"y\":[-0-9.eE]+,\"z\":([-0-9.eE]+)\\}");
        Assert.True(m.Success, dump);
        Assert.True(float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 20f, "walked on: " + m.Value);
        Assert.True(PngImage.Read(dir.File("after.png")).Pixels.Distinct().Count() > 50, "the picture should not be blank");
    }
}
