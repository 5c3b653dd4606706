/*
 * Tests the fight lab, which runs computer-driven fights in bulk and reports who wins. One group
 * simulates a single pairing and checks its winners, time-outs and ultimate casts; another runs
 * the archetype matrix and checks its table, win rates, fight count and heat map. The last group
 * feeds command lines to the parser, and the bad ones to the program's entry point too. Runs are
 * repeatable for the same arguments, which lets whole printed tables be compared as text.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Launch;

namespace Skirmwold.Tests;

public sealed class FightLabTests
{
    /// <summary>
    /// The list is built from the fighting kinds themselves, so a kind that gains a final stage is
    /// tested without an edit here.
    /// </summary>
    public static TheoryData<string> FinalStageFighters()
    {
        var data = new TheoryData<string>();
        foreach (var kind in FighterTemplate.FightingKinds)
            if (VoxletKinds.HasStage(kind, VoxletInfo.FinalStage)) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(FinalStageFighters))]
    public void EveryFinalStageKindFightsAMeleeOpponentToAWinnerAndNamesItsUltimate(string kind)
    {
        // Two fights are run, so with no time-out the wins of both sides must add up to 2; a fight
        // without a winner would break that sum.
        var r = FightLabCommand.Simulate(kind, VoxletInfo.FinalStage, "Rat", VoxletInfo.FinalStage, 2, 1);
        Assert.Equal(0, r.timeOuts);
        Assert.Equal(2, r.winsA + r.winsB);
        Assert.Equal(UltimateRoster.Has(kind) ? UltimateRoster.ClassOf(kind) : "none", r.ultimateA);
        Assert.Equal(UltimateRoster.Has("Rat") ? "RatUltimate" : "none", r.ultimateB);
    }

    [Fact]
    public void BelowTheFinalStageNoSideHasAnUltimate()
    {
        // Bulb at stage 1 and Bird at stage 0 are both short of the final stage, so the result and
        // the printed table must each say "none" twice.
        var r = FightLabCommand.Simulate("Bulb", 1, "Bird", 0, 1, 1);
        Assert.Equal(("none", "none"), (r.ultimateA, r.ultimateB));
        Assert.Contains("A none, B none", FightLabCommand.Table("Bulb:1", "Bird:0", 1, 1, r));
    }

    [Fact]
    public void AReleasedUltimateIsCountedOncePerCastForItsSide()
    {
        // FightWorld.Begin is left out because BotFight.Begin starts the two sides, and it is the
        // BotFight that fills the tally: index 0 for the first side, 1 for the second.
        var w = FightWorld.Make("Bulb", 2, "Rat", 2);
        var tally = new FightTally();
        var fight = new BotFight(w.first, w.second, tally);
        fight.Begin();
        w.first.ultimate.SetValueMeter(UlimateAbility.FullMeter, true);
        // The full meter lets the computer cast when it chooses; it gets at most 400 × 0.02 = 8 s,
        // and the loop also stops if the fight is decided first.
        for (int i = 0; i < 400 && tally.ultimateCasts[0] == 0 && fight.Loser == null; i++) w.Step(0.02f);
        Assert.Equal(1, tally.ultimateCasts[0]);
        // The cast runs its course; it stays one cast however often its clip's event comes.
        for (int i = 0; i < 100 && w.first.ultimate.IsUltimateGoing; i++) w.Step(0.02f);
        Assert.Equal(1, tally.ultimateCasts[0]);
        Assert.Equal(0, tally.ultimateCasts[1]);
        tally.Clear();
        Assert.Equal(0, tally.ultimateCasts[0]);
    }

    [Fact]
    public void TheMatrixPrintsTheSameTwiceWithADashWhereAnArchetypeCannotFightYet()
    {
        // Builds the table afresh on each call, so comparing two results shows that nothing left
        // over from the first run changes the second.
        string Table()
        {
            var o = new StringWriter();
            Assert.Equal(0, FightLabMatrix.Run(0, 4, 3, null, o, TextWriter.Null));
            return o.ToString();
        }
        var first = Table();
        Assert.Equal(first, Table());
        var lines = first.Split('\n');
        Assert.Contains("ranged   medium    melee   bomber     monk", first);
        Assert.Contains("attack 2 health 2 speed 1", first);
        Assert.Contains("time cap (300 s) hit: 0", first);
        for (int row = 0; row < 5; row++)
        {
            // Single fails unless exactly one line starts with the label and a space. Splitting
            // drops the padding, and [1..] drops the label, which leaves the five cells.
            var cells = lines.Single(l => l.StartsWith(FightLabMatrix.Labels[row] + " ")).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..];
            Assert.Equal(5, cells.Length);
            for (int col = 0; col < 5; col++)
            {
                // A percentage needs a fighter on both sides; if either archetype has none, the
                // cell must be a dash.
                bool fights = FighterTemplate.HasFighter(FightLabMatrix.Archetypes[row]) && FighterTemplate.HasFighter(FightLabMatrix.Archetypes[col]);
                Assert.True(fights ? cells[col].EndsWith('%') : cells[col] == "-", $"{FightLabMatrix.Labels[row]} against {FightLabMatrix.Labels[col]}: {cells[col]}");
            }
        }
    }

    [Fact]
    public void APairingAndItsMirrorShareTheirFights()
    {
        var t = FightLabMatrix.Simulate(2, 6, 1);
        int ranged = Array.IndexOf(FightLabMatrix.Archetypes, TypeVoxlet.range), melee = Array.IndexOf(FightLabMatrix.Archetypes, TypeVoxlet.mili);
        Assert.Equal(0, t.timeOuts);
        // Both cells count the same fights from opposite sides, so their rates sum to 1. Applied
        // to a cell on the diagonal, which is its own mirror, the same rule gives 0.5.
        Assert.Equal(1.0, t.winRate[ranged, melee] + t.winRate[melee, ranged], 9);
        Assert.Equal(0.5, t.winRate[melee, melee], 9);
        // Six fights for each cell a pairing of archetypes with fighters makes (a cell and its mirror share theirs).
        int k = FightLabMatrix.Archetypes.Count(FighterTemplate.HasFighter);
        // With k archetypes there are k(k + 1)/2 pairings, the diagonal included: k = 4 would make
        // 10 pairings and 60 fights. Multiplying before dividing keeps the integer division exact.
        Assert.Equal(6 * k * (k + 1) / 2, t.fights);
    }

    /// <summary>
    /// Points left over from an equal split go to attack first, then health: 5 is 1 each with 2
    /// over, so 2, 2, 1; 13 is 4 each with 1 over, so 5, 4, 4.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 2, 2, 1)]
    [InlineData(1, 13, 5, 4, 4)]
    [InlineData(2, 25, 9, 8, 8)]
    public void EqualStatsSpendTheStagesWholeOrdinaryCap(int stage, int total, int attack, int health, int speed)
    {
        var s = FightLabMatrix.EqualStats(stage);
        Assert.Equal((attack, health, speed), s);
        Assert.Equal(total, s.attack + s.health + s.speed);
    }

    [Fact]
    public void TheHeatMapRunsRedThroughWhiteToBlueAndGreysOutMissingCells()
    {
        Assert.Equal(new Color32(215, 40, 40), MatrixHeatMap.Heat(0));
        Assert.Equal(Color32.White, MatrixHeatMap.Heat(0.5));
        Assert.Equal(new Color32(40, 80, 215), MatrixHeatMap.Heat(1));
        var t = new FightLabMatrix.Table();
        // NaN marks a cell without fights. A zero would not do, since it is a real win rate and
        // would be drawn red.
        for (int r = 0; r < 5; r++) for (int c = 0; c < 5; c++) t.winRate[r, c] = double.NaN;
        t.winRate[0, 1] = 1.0;
        var px = MatrixHeatMap.Draw(t);
        Assert.Equal(MatrixHeatMap.Width * MatrixHeatMap.Height, px.Length);
        Assert.Contains(new Color32(40, 80, 215), px);
        // The mirror cell [1, 0] is still NaN, so red here would mean it was drawn as a 0 % rate.
        // The last 20 rows of pixels are left out of the check.
        Assert.DoesNotContain(new Color32(215, 40, 40), px.Take(MatrixHeatMap.Width * (MatrixHeatMap.Height - 20)));
    }

    [Fact]
    public void TheHeatMapIsWrittenBesideTheTable()
    {
        var dir = Directory.CreateTempSubdirectory("matrix");
        try
        {
            string file = Path.Combine(dir.FullName, "m.png");
            var o = new StringWriter();
            Assert.Equal(0, FightLabMatrix.Run(0, 2, 1, file, o, TextWriter.Null));
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            Assert.Contains("red 0 %, white 50 %, blue 100 %", o.ToString());
            // The picture must be the sole file in the folder, so a temporary file left behind by
            // the writing would fail here.
            Assert.Single(Directory.GetFiles(dir.FullName));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Arguments are split at single spaces, so no argument in a row can hold one. The messages are
    /// matched as fragments, and the rows with /tmp and /proc rely on a Unix-like file system.
    /// </summary>
    [Theory]
    [InlineData("--fight-lab --matrix --stage 3", "option '--stage' needs 0, 1 or 2, not '3'")]
    [InlineData("--fight-lab --matrix --stage x", "option '--stage' needs a whole number of at least 0, not 'x'")]
    [InlineData("--fight-lab --matrix --stage -1", "needs a whole number of at least 0, not '-1'")]
    [InlineData("--fight-lab Bulb:0 Rat:0 --png /tmp/m.png", "options '--stage' and '--png' go with '--fight-lab --matrix'")]
    [InlineData("--png /tmp/m.png", "go with '--fight-lab --matrix'")]
    [InlineData("--fight-lab Bulb:0 --stage 2", "option '--fight-lab' needs a value")]
    [InlineData("--matrix", "option '--matrix' goes with '--fight-lab'")]
    [InlineData("--fight-lab Bulb:0 Rat:0 --matrix", "either two sides or '--matrix'")]
    [InlineData("--fight-lab --matrix --png /nonexistent-folder/m.png", "the folder '/nonexistent-folder' does not exist")]
    [InlineData("--fight-lab --matrix --png ~/m.png", "no ~ or $VARIABLE is expanded")]
    [InlineData("--fight-lab --matrix --png /tmp", "'/tmp' is a folder")]
    [InlineData("--fight-lab --matrix --png /tmp/m.txt", "needs to end in .png")]
    [InlineData("--fight-lab --matrix --png /proc/m.png", "cannot write in '/proc'")]
    public void BadMatrixOptionsAreNamedAndExitWithStatusTwo(string args, string message)
    {
        var split = args.Split(' ');
        Assert.Null(CommandLine.Parse(split, out var error));
        Assert.Contains(message, error);
        var stderr = Console.Error;
        try
        {
            // Main gets the same arguments and would print the error, so stderr is silenced for
            // the call. It belongs to the whole process, hence the restore in finally even when
            // the assertion fails.
            Console.SetError(TextWriter.Null);
            Assert.Equal(2, Program.Main(split));
        }
        finally { Console.SetError(stderr); }
    }

    [Fact]
    public void MatrixOptionsAreRead()
    {
        var c = CommandLine.Parse("--fight-lab --matrix --stage 0 --runs 5 --png /tmp/m.png".Split(' '), out var error);
        Assert.Null(error);
        Assert.True(c.matrix);
        Assert.Equal(0, c.matrixStage);
        Assert.Equal(5, c.runs);
        Assert.Equal("/tmp/m.png", c.png);
        // In matrix mode the list of sides is empty, not null.
        Assert.Empty(c.fightLab);
    }
}
