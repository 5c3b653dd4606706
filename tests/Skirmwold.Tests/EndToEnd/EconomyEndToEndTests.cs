using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

/// <summary>A fight won in the world: the award panel, the rewarded stand-in it offers, and the doubled prizes saved.</summary>
public sealed class EconomyEndToEndTests
{
    // As the fight test: G summons the Rat, F takes the offer ahead, W walks and the clicks strike; the fight is
    // over well before 70 s. The world's seed decides the opponent, so a few seeds are tried until one is won.
    static readonly int[] Seeds = { 7, 1, 3, 5, 9 };
    const string Won = "Fight over: the player's Voxlet won";

    static string Script(params string[] after)
    {
        var lines = new List<string> { "at 19 tap G", "at 21.5 tap F", "at 22 key down W" };
        for (int i = 0; i < 95; i++) lines.Add(FormattableString.Invariant($"at {22.2 + i * 0.4:0.0} click 960 540"));
        lines.AddRange(after);
        return string.Join("\n", lines) + "\n";
    }

    static (GameProcess.Result run, string log) Play(TempDir dir, int seed, int frames, string shot, params string[] after)
    {
        foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
        File.WriteAllText(dir.File("economy.txt"), Script(after));
        var run = GameProcess.Run(true, "--new-game", "Rat", "--spawn", "trainer:Bulb:0", "--data-dir", dir.Path, "--frames", frames.ToString(), "--fixed-dt", "0.02",
            "--script", dir.File("economy.txt"), "--screenshot", dir.File(shot), "--seed", seed.ToString(), "--autosave", "0");
        return (run, File.Exists(dir.File("skirmwold.log")) ? File.ReadAllText(dir.File("skirmwold.log")) : "");
    }

    static bool Near(Color32 c, int r, int g, int b, int by = 12) => Math.Abs(c.r - r) <= by && Math.Abs(c.g - g) <= by && Math.Abs(c.b - b) <= by;

    [WindowFact]
    public void AWonFightShowsTheAwardPanelItsAdvertDoublesThePrizesAndOkSavesThem()
    {
        using var dir = new TempDir();
        int seed = -1;
        string log = "";
        foreach (int s in Seeds)
        {
            var (run, text) = Play(dir, s, 3450, "panel.png");
            Assert.True(run.ExitCode == 0, run.Stderr);
            log = text;
            if (!log.Contains(Won, StringComparison.Ordinal)) continue;
            seed = s;
            break;
        }
        Assert.True(seed > 0, "none of the seeds gave a won fight:\n" + log);

        // The panel over the world: its navy face with the gold frame and title, 600x320 in the middle at 1280x720.
        var panel = PngImage.Read(dir.File("panel.png"));
        int face = panel.Count(c => Near(c, 24, 30, 44, 16), 340, 200, 940, 520);
        int gold = panel.Count(c => c.r > 220 && c.g > 180 && c.b < 130, 340, 196, 940, 524);
        Assert.True(face > 600 * 320 / 2, $"panel face: {face} pixels");
        Assert.True(gold > 1500, $"gold frame and title: {gold} pixels");
        var shown = Regex.Match(log, "Awards: (2 power points, .+)");
        Assert.True(shown.Success, log);
        // Quitting with the panel open collects it, and the save holds it.
        Assert.Contains("Awards: the game quits; the prizes on the panel are collected", log);
        Assert.Contains("Awards: collected " + shown.Groups[1].Value.Trim(), log);
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        Assert.Matches("\"power_points\":3[,}]", dump);

        // V asks for the rewarded stand-in: the sponsor card covers the screen.
        var (cardRun, _) = Play(dir, seed, 3550, "card.png", "at 70 tap V");
        Assert.True(cardRun.ExitCode == 0, cardRun.Stderr);
        var card = PngImage.Read(dir.File("card.png"));
        int green = card.Count(c => Near(c, 46, 92, 60), 256, 144, 1024, 576);
        Assert.True(green > 768 * 432 / 2, $"sponsor card: {green} green pixels");

        // Watched to the end and closed (its close button at the top right), the prizes double; Return collects them.
        var (doubleRun, doubled) = Play(dir, seed, 3950, "after.png", "at 70 tap V", "at 76.5 click 1857 65", "at 77.5 tap Return");
        Assert.True(doubleRun.ExitCode == 0, doubleRun.Stderr);
        Assert.Contains("Awards: doubled to 4 power points, ", doubled);
        Assert.Matches("Awards: collected 4 power points, ", doubled);
        Assert.DoesNotContain("the game quits; the prizes on the panel are collected", doubled);
        dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        Assert.Matches("\"power_points\":5[,}]", dump);
    }
}
