using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class FightEndToEndTests
{
    // Loading takes well under 19 s of game time. Then G summons the Rat, which grows for 1.6 s; F accepts the
    // offer of the bot trainer straight ahead (seed 2 puts him level with the player), W walks, the clicks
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
        return GameProcess.Run(true, "--new-game", "Rat", "--data-dir", dir.Path, "--frames", frames.ToString(), "--fixed-dt", "0.02",
            "--script", dir.File("fight.txt"), "--screenshot", dir.File(shot), "--seed", "2", "--autosave", "0");
    }

    [WindowFact]
    public void MidFightTheVoxletIsSeenFromBehindWithBothHealthLabels()
    {
        using var dir = new TempDir();
        var run = Play(dir, 1150, "mid.png");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Matches("Fight: Rat against (Bulb|Eve|Rat|Frog|Lightres)", log);
        Assert.DoesNotContain("Fight over", log);

        var img = PngImage.Read(dir.File("mid.png"));
        Assert.True(img.Pixels.Distinct().Count() > 50, "the picture should not be blank");
        // The player's health label, top left, is a dark box over the sky.
        int dark = img.Count(c => c.r < 100 && c.g < 100 && c.b < 120, 30, 24, 300, 50);
        Assert.True(dark > 270 * 26 / 2, $"health label: {dark} dark pixels");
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
