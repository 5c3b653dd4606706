using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

/// <summary>The game run with <c>--clock</c> over a save left with an empty battery: energy and the daily gift
/// count on the clock the option sets.</summary>
public sealed class ClockEndToEndTests
{
    const string LeftAt = "2026-03-05T10:00:00.0000000Z";

    static void WriteSave(string dir)
    {
        using var store = KeyValueStore.Open(Path.Combine(dir, "save.db"));
        store.SetInt("Privacy", 100);
        store.SetInt("Skin", 0);
        store.SetString("Voxlets", "{\"voxlets\":[{\"evolve_generation\":0,\"is_alive\":true,\"attack\":1,\"health\":1,\"speed\":1,\"voxlet_name\":\"Rat\"}]}");
        store.SetString("Resources", "{\"gold\":0,\"catchBalls\":2,\"eggs\":1,\"power_points\":1,\"gifts\":0}");
        store.SetString("Energy", "{\"energy_count\":0,\"timeLastGame\":{\"x\":10.0,\"y\":0.0},\"seconds_left_restore\":270}");
        store.SetString("EnergyTime", LeftAt);
        store.SetString("DayRewardDate", "2026-03-05");
        store.SetInt("DayReward", 5);
        store.Flush();
    }

    static string Dump(string dir) => GameProcess.Run(false, "--data-dir", dir, "--dump-store").Stdout;

    static int Stored(string dump, string field)
    {
        var m = Regex.Match(dump, $"\"{field}\":(-?\\d+)");
        Assert.True(m.Success, $"no {field} in:\n{dump}");
        return int.Parse(m.Groups[1].Value);
    }

    [Theory]
    // --clock -> units stored at quit
    [InlineData("2026-03-05T18:00:00Z", 5)]
    [InlineData("2026-03-05T10:10:00Z", 2)]
    [InlineData("2026-03-04T10:00:00Z", 0)]
    public void TheClockOptionDecidesTheEnergyEarnedWhileAway(string clock, int units)
    {
        using var dir = new TempDir();
        WriteSave(dir.Path);
        var run = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--scene", "world", "--clock", clock, "--frames", "30", "--fixed-dt", "0.02", "--autosave", "0");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var dump = Dump(dir.Path);
        Assert.Equal(units, Stored(dump, "energy_count"));
        // Set back a day, the stored moment stays where it was, and no gift is given.
        if (units == 0) Assert.Contains("EnergyTime = 2026-03-05T10:00:00.", dump);
    }

    [WindowFact]
    public void TheNextDayShowsTheGiftPanelAndEnterTakesTheGift()
    {
        using var dir = new TempDir();
        WriteSave(dir.Path);
        // The world stands well before 19 s of 0.02 s frames; the panel is up from then.
        var look = GameProcess.Run(true, "--data-dir", dir.Path, "--scene", "world", "--clock", "2026-03-06T09:00:00Z", "--frames", "1000",
            "--fixed-dt", "0.02", "--autosave", "0", "--seed", "4", "--screenshot", dir.File("gift.png"));
        Assert.True(look.ExitCode == 0, look.Stderr);
        var img = PngImage.Read(dir.File("gift.png"));
        // The panel's gold frame and title around the middle of the screen.
        static bool Gold(Color32 c) => c.r > 220 && c.g > 190 && c.b > 90 && c.b < 150;
        Assert.True(img.Count(Gold, 400, 160, 880, 420) > 300, "the gift panel should show in the middle");
        Assert.Equal(0, Stored(Dump(dir.Path), "gifts"));

        File.WriteAllText(dir.File("take.txt"), "at 19 tap Return\n");
        var take = GameProcess.Run(true, "--data-dir", dir.Path, "--scene", "world", "--clock", "2026-03-06T09:00:00Z", "--frames", "1000",
            "--fixed-dt", "0.02", "--autosave", "0", "--seed", "4", "--script", dir.File("take.txt"), "--screenshot", dir.File("taken.png"));
        Assert.True(take.ExitCode == 0, take.Stderr);
        var dump = Dump(dir.Path);
        Assert.Equal(1, Stored(dump, "gifts"));
        Assert.Contains("DayRewardDate = 2026-03-06", dump);
        var after = PngImage.Read(dir.File("taken.png"));
        Assert.True(after.Count(Gold, 400, 160, 880, 420) < 100, "the panel should be gone");
    }
}
