using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class EncounterEndToEndTests
{
    // Two minutes and twenty seconds in the world of a new game with a Rat. --spawn puts a trainer with a stage-0
    // Bulb 4 cells ahead: G summons the Rat, F accepts his challenge, and the left button, pressed and held every
    // 1.2 s, strikes while the fight runs and throws once the beaten Bulb is offered; Return takes the awards.
    // Then the trainer walks on in wide turns through the spawner's wild Voxlets and trainers.
    static string Script()
    {
        var lines = new List<string> { "at 19 click 960 540", "at 19 tap G", "at 21.5 tap F" };
        for (double t = 22.2; t < 80; t += 1.2)
        {
            lines.Add(FormattableString.Invariant($"at {t:0.00} key down Mouse0"));
            lines.Add(FormattableString.Invariant($"at {t + 0.54:0.00} key up Mouse0"));
        }
        for (int i = 0; i < 40; i++) lines.Add($"at {24 + i * 2} tap Return");
        lines.Add("at 82 key down W");
        for (int i = 0; i < 15; i++) lines.Add($"at {85 + i * 4} look 300 0");
        return string.Join("\n", lines) + "\n";
    }

    [WindowFact]
    public void AWalkMeetsWildVoxletsAndTrainersAndABeatenTrainersVoxletIsCaught()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("walk.txt"), Script());
        var run = GameProcess.Run(true, "--new-game", "Rat", "--spawn", "trainer:Bulb:0", "--data-dir", dir.Path, "--frames", "7000",
            "--fixed-dt", "0.02", "--script", dir.File("walk.txt"), "--screenshot", dir.File("walk.png"), "--seed", "16", "--autosave", "0");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(dir.File("skirmwold.log"));

        // The spawner's wave and its five trainers, besides the one asked for.
        Assert.Equal(EnemyGenerator.WildWave, Regex.Matches(log, @"EnemyGenerator: wild \w+ stage \d .* from a wave").Count);
        Assert.Equal(EnemyGenerator.TrainerCount, Regex.Matches(log, @"EnemyGenerator: a trainer at").Count);

        Assert.Contains("Fight over: the player's Voxlet won", log);
        Assert.Contains("Catch: Bulb stage 0 after the fight, every hit catches", log);
        Assert.Matches(@"Catch over: Bulb caught \(\d balls? thrown\)", log);
        Assert.Single(Regex.Matches(log, "Fight over"));

        // After the fight, on the walk: wild Voxlets and other trainers turn to him as he comes near.
        var afterFight = log[log.IndexOf("Fight over", StringComparison.Ordinal)..];
        var wild = Regex.Matches(afterFight, @"WildVoxlet: (\w+) meets the player").Select(m => m.Groups[1].Value).Distinct().ToArray();
        var trainers = Regex.Matches(afterFight, @"TrainerScript: a trainer with (\w+) meets the player").Count;
        Assert.True(wild.Length >= 1, "no wild Voxlet met on the walk:\n" + log);
        Assert.True(trainers >= 1, "no trainer met on the walk:\n" + log);

        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        var voxlets = Regex.Match(dump, "^Voxlets = (.*)$", RegexOptions.Multiline).Groups[1].Value;
        Assert.Equal(new[] { "Rat", "Bulb" }, Regex.Matches(voxlets, "\"voxlet_name\":\"(\\w+)\"").Select(m => m.Groups[1].Value));
        Assert.Matches("CatchHistory = .*\"kind\":\"Bulb\",\"stage\":0,\"source\":\"fight\",\"balls\":\\d,\"outcome\":\"caught\"", dump);
        Assert.True(PngImage.Read(dir.File("walk.png")).Pixels.Distinct().Count() > 50, "the picture should not be blank");
    }
}
