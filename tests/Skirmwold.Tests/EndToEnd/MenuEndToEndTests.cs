/*
 * Makes a save with a headless new game, moves the player in it, then has a scripted click press
 * Continue in a second run. The log, the absence of a backup and the dumped store show that the
 * save was continued and not replaced.
 */
using System.Globalization;

namespace Skirmwold.Tests;

public sealed class MenuEndToEndTests
{
    [Fact]
    public void ContinueInTheMenuOpensTheWorldWhereTheSaveOnDiskLeftOff()
    {
        using var dir = new TempDir();
        var made = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Bird", "--frames", "60", "--fixed-dt", "0.02", "--seed", "5");
        Assert.True(made.ExitCode == 0, made.Stderr);
        // Far from the start, so a world built around the default point would show.
        using (var store = KeyValueStore.Open(dir.File("save.db")))
            store.SetString(BlockBuilder.PositionKey, "{\"player_pos\":{\"x\":-300.5,\"y\":70.0,\"z\":41.0}}");

        // The menu's first button, on the 1920 x 1080 reference screen the script's points are given on.
        var c = MenuGL.ColumnCentre(0) * 1.5f;
        // The invariant culture keeps the decimal point in the script, where some locales would
        // write a comma.
        File.WriteAllText(dir.File("continue.txt"), string.Create(CultureInfo.InvariantCulture, $"at 0.5 click {c.X} {c.Y}\n"));
        var run = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--frames", "1000", "--fixed-dt", "0.02",
            "--script", dir.File("continue.txt"));
        Assert.True(run.ExitCode == 0, run.Stderr);

        string log = File.ReadAllText(dir.File("skirmwold.log"));
        // Fits columns 16 blocks wide: -300.5 / 16 = -18.8 is floored to -19, where truncation
        // would give -18, and 41 / 16 = 2.6 gives 2.
        Assert.Contains("Generator: building the start area around column (-19, 2)", log);
        Assert.Contains("Generator: the start area is built (", log);
        Assert.DoesNotContain("NewGame:", log);
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.before-new-game-*"));
        Assert.Contains("\"voxlet_name\":\"Bird\"", GameProcess.Run(false, "--data-dir", dir.Path, "--dump-store").Stdout);
    }
}
