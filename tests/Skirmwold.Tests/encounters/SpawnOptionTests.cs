/*
 * Checks how `--spawn` values are read, first by calling CommandLine.Parse directly and then by
 * running the whole program headless. The direct tests cover the error texts and the resulting
 * list of requests. The process tests cover what only a full run shows: the exit status, the error
 * stream and the log the spawner writes.
 */
namespace Skirmwold.Tests;

public sealed class SpawnOptionTests
{
    [Theory]
    [InlineData("--spawn", "option '--spawn' needs a value")]
    [InlineData("--spawn wild", "--spawn needs wild:KIND:STAGE or trainer:KIND:STAGE, for example wild:Bird:0, not 'wild'")]
    [InlineData("--spawn Bird:0", "not 'Bird:0'")]
    [InlineData("--spawn tame:Bird:0", "not 'tame:Bird:0'")]
    [InlineData("--spawn wild:Bird:0:1", "not 'wild:Bird:0:1'")]
    [InlineData("--spawn wild:Dragon:0", "--spawn: unknown kind 'Dragon' (kinds: Bird, Charm, Mulch,")]
    [InlineData("--spawn wild:bird:0", "unknown kind 'bird'")]
    [InlineData("--spawn trainer:Rat:3", "--spawn: Rat has no stage '3' (its stages: 0, 1 or 2)")]
    [InlineData("--spawn wild:Rat:-1", "Rat has no stage '-1'")]
    [InlineData("--spawn wild:Rat:x", "Rat has no stage 'x'")]
    [InlineData("--spawn trainer:Sharken:0", "--spawn: Sharken has no stage '0' (its stages: 2)")]
    [InlineData("--scene fight --spawn wild:Bird:0", "option '--spawn' goes with the world")]
    public void ABadSpawnIsNamedWithTheValidRolesKindsOrStages(string args, string message)
    {
        // A refused line yields null plus an error. The message is matched as a substring, so a
        // row may give only the part that tells its case apart.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void SpawnsAreReadInOrderAndMayBeRepeated()
    {
        var c = CommandLine.Parse(new[] { "--spawn", "wild:Bird:0", "--new-game", "Rat", "--spawn", "trainer:Umbreon:2", "--spawn", "wild:Bird:0" }, out var error);
        Assert.True(c != null, error);
        // Compared by value and in order, so the repeated Bird request must stay as a second
        // entry.
        Assert.Equal(new[] { new SpawnRequest(false, "Bird", 0), new SpawnRequest(true, "Umbreon", 2), new SpawnRequest(false, "Bird", 0) }, c.spawn);
        Assert.Empty(CommandLine.Parse(new[] { "--scene", "world" }, out _).spawn);
        Assert.Single(CommandLine.Parse(new[] { "--scene", "world", "--spawn", "wild:Frog:1" }, out _).spawn);
    }

    [Fact]
    public void TheProgramExitsWithStatusTwoOnAnUnknownKind()
    {
        var run = GameProcess.Run(false, "--headless", "--spawn", "wild:Dragon:0");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown kind 'Dragon'", run.Stderr);
    }

    [Fact]
    public void ARequestedWildVoxletJoinsTheFirstWaveOnceTheWorldStands()
    {
        using var dir = new TempDir();
        // 900 frames of 0.02 s are 18 s of game time, enough for the world to stand and the first
        // wave to be placed.
        var run = GameProcess.Run(false, "--headless", "--data-dir", dir.Path, "--new-game", "Rat", "--spawn", "wild:Bird:0",
            "--frames", "900", "--fixed-dt", "0.02", "--seed", "2");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllLines(dir.File("skirmwold.log"));
        Assert.Equal(2, log.Count(l => l.Contains("EnemyGenerator: wild ") && l.EndsWith("wild in the world") && l.Contains("from a wave")));
        // The request adds to the wave and does not use up a place in it: two from the wave and
        // one requested make three.
        Assert.Single(log, l => l.Contains("EnemyGenerator: wild Bird stage 0 alive 0/0/0 at") && l.Contains("from a request; 3 wild in the world"));
    }
}
