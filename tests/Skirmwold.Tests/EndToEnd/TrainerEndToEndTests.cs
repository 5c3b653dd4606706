using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

public sealed class TrainerEndToEndTests
{
    static Vector3 StoredPosition(string dump)
    {
        var m = Regex.Match(dump, "PP = \\{\"player_pos\":\\{\"x\":([-0-9.eE]+),\"y\":([-0-9.eE]+),\"z\":([-0-9.eE]+)\\}\\}");
        Assert.True(m.Success, "no stored player position in:\n" + dump);
        float F(int i) => float.Parse(m.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        return new Vector3(F(1), F(2), F(3));
    }

    [WindowFact]
    public void TheTrainerWalksBreaksABlockAndIsBackWhereHeStoodAfterARestart()
    {
        using var dir = new TempDir();
        Assert.Equal(0, GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "2", "--seed", "4").ExitCode);
        // Loading takes well under 900 frames of 0.02 s; then lock the cursor, walk, jump, look down, choose
        // Stone0 from the quick bar (key 4) and place it on the ground ahead, look straight down and break the
        // block under the feet.
        File.WriteAllText(dir.File("walk.txt"), "at 19 click 960 540\nat 19.5 key down W\nat 21 key up W\nat 21.1 tap Space\nat 21.5 look 0 100\nat 22.2 tap 4\nat 22.5 tap Mouse1\nat 23 look 0 100\nat 23.6 click 960 540\n");
        var run = GameProcess.Run(true, "--scene", "world", "--data-dir", dir.Path, "--frames", "1250", "--fixed-dt", "0.02",
            "--script", dir.File("walk.txt"), "--screenshot", dir.File("walk.png"), "--seed", "4");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var dump = GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout;
        var stood = StoredPosition(dump);
        Assert.NotEqual(new Vector3(0, 100, 0), stood);
        Assert.Matches("\\(-?\\d+ -?\\d+ -?\\d+\\) = \\{\"blocks\":\\[\\{\"name_block\":\"Stone0\",[^}]+\\},\"set_destroy\":true", dump); // placed
        Assert.Contains("\"set_destroy\":false", dump); // and broken

        // Looking down at the ground under the crosshair: the middle of the picture is mostly terrain, not sky.
        var img = PngImage.Read(dir.File("walk.png"));
        int cx = img.Width / 2, cy = img.Height / 2;
        Assert.True(img.Count(c => c.b > 180 && c.b > c.r + 40, cx - 60, cy - 60, cx + 60, cy + 60) < 120 * 120 / 10, "ground under the crosshair");
        Assert.True(img.Pixels.Distinct().Count() > 50, "the picture should not be blank");

        // A second start puts him back where he stood.
        var again = GameProcess.Run(false, "--headless", "--scene", "world", "--data-dir", dir.Path, "--frames", "1000", "--fixed-dt", "0.02", "--seed", "4");
        Assert.True(again.ExitCode == 0, again.Stderr);
        var back = StoredPosition(GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout);
        Assert.True(Vector3.Distance(stood, back) < 1.5f, $"stood at {stood}, came back at {back}");
    }
}
