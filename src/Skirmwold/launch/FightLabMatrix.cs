using System.Globalization;
using System.Text;
using Skirmwold.Content.Combat;
using Skirmwold.Content.Creatures;
using Skirmwold.Creatures;

namespace Skirmwold.Launch;

/// <summary>
/// <c>--fight-lab --matrix --stage S --runs N --seed S</c>: archetype against archetype, the row side's win rate
/// in each cell. Both records get the same stat points (the stage's ordinary cap, split attack/health/speed), and
/// a cell's N fights are dealt in turn over its kind pairs with the row side taking the player's and the trainer's
/// place in turn, so the trainer side's handicap falls on both alike. A cell is the mean over its pairs; a
/// pairing and its mirror come from the same fights.
/// </summary>
public static class FightLabMatrix
{
    /// <summary>Rows and columns, in the fight screens' order.</summary>
    public static readonly TypeVoxlet[] Archetypes = { TypeVoxlet.range, TypeVoxlet.medium, TypeVoxlet.mili, TypeVoxlet.bomber, TypeVoxlet.monk };
    public static readonly string[] Labels = { "ranged", "medium", "melee", "bomber", "monk" };

    public sealed class Table
    {
        public int stage, runs, seed;
        /// <summary>Row side's win rate 0..1 per cell; NaN where either archetype has no fighter yet.</summary>
        public readonly double[,] winRate = new double[5, 5];
        public int fights, timeOuts;
    }

    /// <summary>The same stat points for both sides: the stage's ordinary cap split as evenly as it goes.</summary>
    public static (int attack, int health, int speed) EqualStats(int stage)
    {
        int total = VoxletInfo.GetMaxStatOnEvolve(stage, false);
        return ((total + 2) / 3, (total + 1) / 3, total / 3);
    }

    /// <summary>The kinds of an archetype that fight at this stage (legendary kinds only at the final stage).</summary>
    public static string[] KindsOf(TypeVoxlet type, int stage)
        => FighterTemplate.HasFighter(type)
            ? VoxletKinds.Names.Where(k => BodyTemplate.ArchetypeOf(k) == type && VoxletKinds.HasStage(k, stage) && FighterTemplate.CanFight(k)).ToArray()
            : Array.Empty<string>();

    public static Table Simulate(int stage, int runs, int seed)
    {
        var table = new Table { stage = stage, runs = runs, seed = seed };
        var stats = EqualStats(stage);
        var kinds = Archetypes.Select(t => KindsOf(t, stage)).ToArray();
        // The host and the random source are shared statics, so the cells run one after another.
        using var arena = new FightLabCommand.Arena();
        var sink = new FightLabCommand.Result();
        // A pairing and its mirror are the same fights seen from the other side, so each is fought once.
        for (int row = 0; row < 5; row++)
            for (int col = row; col < 5; col++)
            {
                var rows = kinds[row];
                var cols = kinds[col];
                int pairs = rows.Length * cols.Length;
                if (pairs == 0) { table.winRate[row, col] = table.winRate[col, row] = double.NaN; continue; }
                var rowWins = new int[pairs];
                var colWins = new int[pairs];
                var fought = new int[pairs];
                for (int k = 0; k < runs; k++)
                {
                    int pair = k % pairs;
                    // Over two rounds of the pairs each pair has had the row on both sides.
                    bool rowIsA = (pair + k / pairs) % 2 == 0;
                    string rowKind = rows[pair / cols.Length], colKind = cols[pair % cols.Length];
                    int fightSeed = unchecked(seed * 7919 + (row * 5 + col) * 1_000_003 + k);
                    int won = rowIsA
                        ? arena.Fight(rowKind, stage, colKind, stage, fightSeed, sink, stats)
                        : arena.Fight(colKind, stage, rowKind, stage, fightSeed, sink, stats);
                    fought[pair]++;
                    table.fights++;
                    if (won < 0) table.timeOuts++;
                    else if (won == 0 == rowIsA) rowWins[pair]++;
                    else colWins[pair]++;
                }
                table.winRate[row, col] = MeanOverPairs(rowWins, fought);
                table.winRate[col, row] = MeanOverPairs(colWins, fought);
                // Against its own archetype either side is the row: 50 % less half the time-outs.
                if (row == col) table.winRate[row, col] = (MeanOverPairs(rowWins, fought) + MeanOverPairs(colWins, fought)) / 2;
            }
        return table;
    }

    static double MeanOverPairs(int[] wins, int[] fought)
    {
        double sum = 0;
        int counted = 0;
        for (int p = 0; p < wins.Length; p++)
            if (fought[p] > 0) { sum += (double)wins[p] / fought[p]; counted++; }
        return sum / counted;
    }

    public static string Format(Table t)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var (attack, health, speed) = EqualStats(t.stage);
        sb.AppendLine(string.Format(inv, "fight lab matrix: stage {0}, {1} fights per cell over its kind pairs, seed {2}, step {3} s, both sides attack {4} health {5} speed {6}",
            t.stage, t.runs, t.seed, FightLabCommand.Step, attack, health, speed));
        sb.AppendLine("win rate of the row against the column (mean over kind pairs; - : no fighter yet)");
        sb.Append(string.Format(inv, "{0,-8}", ""));
        foreach (var l in Labels) sb.Append(string.Format(inv, "{0,9}", l));
        sb.AppendLine();
        for (int row = 0; row < 5; row++)
        {
            sb.Append(string.Format(inv, "{0,-8}", Labels[row]));
            for (int col = 0; col < 5; col++)
            {
                double w = t.winRate[row, col];
                sb.Append(double.IsNaN(w) ? string.Format(inv, "{0,9}", "-") : string.Format(inv, "{0,8:0.0}%", 100.0 * w));
            }
            sb.AppendLine();
        }
        sb.AppendLine(string.Format(inv, "fights: {0}, time cap ({1:0} s) hit: {2}", t.fights, FightLabCommand.TimeCap, t.timeOuts));
        return sb.ToString();
    }

    public static int Run(int stage, int runs, int seed, string png, TextWriter output, TextWriter errors)
    {
        if (stage < 0 || stage > VoxletInfo.FinalStage)
        {
            errors.WriteLine($"skirmwold: --matrix needs --stage 0, 1 or 2, not {stage}");
            return 2;
        }
        if (png != null && !MatrixHeatMap.CheckPath(png, out var pathError))
        {
            errors.WriteLine($"skirmwold: {pathError}");
            return 2;
        }
        var table = Simulate(stage, runs, seed);
        output.Write(Format(table));
        if (png == null) return 0;
        try
        {
            MatrixHeatMap.Write(png, table);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"skirmwold: --png: cannot write '{png}': {e.Message}");
            return 1;
        }
        output.WriteLine($"heat map written to {png}: rows and columns {string.Join(", ", Labels)}; red 0 %, white 50 %, blue 100 % (row side's win rate), grey: no fighter yet");
        return 0;
    }
}
