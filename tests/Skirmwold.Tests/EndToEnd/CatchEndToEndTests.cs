using System.Globalization;
using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class CatchEndToEndTests
{
    // A new game with a Rat; --spawn puts a stage-0 Bird 4 cells ahead, facing the trainer. The click locks the
    // cursor, the look tips the view down onto the Bird, F starts the catch, and each throw holds the left button
    // about half a second (a swipe of about 400) with the cursor in the middle.
    static string Script(int throws)
    {
        var lines = new List<string> { "at 19 click 960 540", "at 19.5 look 0 40", "at 20 tap F" };
        double t = 22;
        for (int i = 0; i < throws; i++, t += 3.6)
        {
            lines.Add(FormattableString.Invariant($"at {t - 0.1:0.00} move 960 540"));
            lines.Add(FormattableString.Invariant($"at {t:0.00} key down Mouse0"));
            lines.Add(FormattableString.Invariant($"at {t + 0.54:0.00} key up Mouse0"));
        }
        return string.Join("\n", lines) + "\n";
    }

    static GameProcess.Result Play(TempDir dir, int frames, int throws, string shot)
    {
        File.WriteAllText(dir.File("catch.txt"), Script(throws));
        return GameProcess.Run(true, "--new-game", "Rat", "--spawn", "wild:Bird:0", "--data-dir", dir.Path, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-dt", "0.02", "--script", dir.File("catch.txt"), "--screenshot", dir.File(shot), "--seed", "2", "--autosave", "0");
    }

    [WindowFact]
    public void WhileAWildVoxletIsAimedAtItsCardShowsTheChanceThatOneBallCatchesIt()
    {
        using var dir = new TempDir();
        // Frame 1000 is 20 s in: the view rests on the Bird, F not yet pressed.
        var run = Play(dir, 1000, 0, "aim.png");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var img = PngImage.Read(dir.File("aim.png"));
        // 1280x720: the card under the middle, its line "One ball catches it: 100%" in green.
        int green = img.Count(c => c.g > 170 && c.r < 170 && c.b < 170 && c.g - c.r > 40, 520, 500, 800, 530);
        Assert.True(green > 300, $"the odds line: {green} green pixels");
        int card = img.Count(c => c.r < 70 && c.g < 70 && c.b < 70, 430, 470, 850, 565);
        Assert.True(card > 420 * 95 / 3, $"the card: {card} dark pixels");
    }

    [WindowFact]
    public void AWildBirdIsCaughtWithABallItsPictureFliesAndItIsInTheCollectionAfterARestart()
    {
        using var dir = new TempDir();
        var run = Play(dir, 1700, 4, "caught.png");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(dir.File("skirmwold.log"));
        Assert.Contains("Catch: Bird stage 0 in the world, 100% a ball", log);
        Assert.Matches(@"Catch over: Bird caught \(\d balls? thrown\)", log);
        Assert.Contains("the caught Voxlet's picture flies to the collection", log);
        Assert.Contains("the caught Voxlet's picture has arrived", log);

        // A new start over the same save: the world opens with both Voxlets in the collection.
        var again = GameProcess.Run(false, "--headless", "--scene", "world", "--data-dir", dir.Path, "--frames", "200", "--fixed-dt", "0.02");
        Assert.True(again.ExitCode == 0, again.Stderr);
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        var voxlets = Regex.Match(dump, "^Voxlets = (.*)$", RegexOptions.Multiline).Groups[1].Value;
        Assert.Equal(new[] { "Rat", "Bird" }, Regex.Matches(voxlets, "\"voxlet_name\":\"(\\w+)\"").Select(m => m.Groups[1].Value));
        Assert.Matches("CatchHistory = .*\"kind\":\"Bird\",\"stage\":0,\"source\":\"wild\",\"balls\":\\d,\"outcome\":\"caught\"", dump);
    }
}
