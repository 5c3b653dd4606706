/*
 * Plays a batch of fights between the same two sides and reports the totals as text. Run checks
 * both side names, passes them to Simulate and prints what Table makes of the Result. Simulate
 * uses one host and one map for the batch; for each run it seeds the random source, places a new
 * pair, steps the host frame by frame and adds that fight's tally to the totals. The random source
 * and the current store are shared statics, so fights must run one after another.
 */
using System.Globalization;
using System.Text;
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Content.Creatures;

namespace Skirmwold.Launch;

/// <summary>
/// <c>--fight-lab KIND:STAGE KIND:STAGE --runs N --seed S</c>: whole fights between two computer-driven
/// Voxlets of kinds that can fight (melee, ranged or monk) on a small flat arena at a fixed step, headless, then one table of who won, how long fights took and
/// what dealt the damage. The first is the player's side (full strength), the second the trainer's.
/// </summary>
public static class FightLabCommand
{
    /// <summary>
    /// Game seconds per frame, not real time: a fight that reaches TimeCap takes about 15,000
    /// frames.
    /// </summary>
    public const float Step = 0.02f;
    /// <summary>A fight still going after this long is stopped and counted as a time-out.</summary>
    public const float TimeCap = 300f;
    /// <summary>After the decision the beaten side shrinks away; this bounds that too.</summary>
    const float EndingCap = 10f;

    /// <summary>
    /// After Simulate, winsA + winsB + timeOuts equals runs. The two lengths cover decided fights
    /// only, while totals also holds the damage and effects of timed-out ones.
    /// </summary>
    public sealed class Result
    {
        public int runs, winsA, winsB, timeOuts;
        public double totalLength, longest;
        public readonly FightTally totals = new();
    }

    /// <summary>
    /// Returns 2 for a bad side, the status that option errors use too, and 0 otherwise. The test
    /// stops at the first bad side, so one message is printed even if both are wrong.
    /// </summary>
    public static int Run(string a, string b, int runs, int seed, TextWriter output, TextWriter errors)
    {
        if (!TryParse(a, out var kindA, out int stageA, out var error) || !TryParse(b, out var kindB, out int stageB, out error))
        {
            errors.WriteLine($"skirmwold: {error}");
            return 2;
        }
        var result = Simulate(kindA, stageA, kindB, stageB, runs, seed);
        output.Write(Table(a, b, runs, seed, result));
        return 0;
    }

    public static bool TryParse(string text, out string kind, out int stage, out string error)
        => TryParse(text, "--fight-lab", out kind, out stage, out error);

    /// <summary>KIND:STAGE of a kind that can fight; the error names the option and the valid kinds or stages.</summary>
    public static bool TryParse(string text, string option, out string kind, out int stage, out string error)
    {
        kind = null;
        stage = 0;
        error = null;
        string valid = string.Join(", ", FighterTemplate.FightingKinds);
        var parts = (text ?? "").Split(':');
        // Only digits count as a stage, so Rat:-1 stops here, while Rat:7 reads well and is
        // refused by HasStage below. Null text becomes empty, splits into one part and fails.
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out stage))
        {
            error = $"{option} needs KIND:STAGE, for example Bulb:0, not '{text}' (kinds that can fight: {valid})";
            return false;
        }
        kind = parts[0];
        if (!FighterTemplate.CanFight(kind))
        {
            // Tells a known kind that has no fighter from a misspelt one. By now kind is already
            // set, so callers must go by the return value and not by kind being null.
            error = VoxletKinds.IndexOf(kind) >= 0
                ? $"{option}: {kind} cannot fight yet (kinds that can fight: {valid})"
                : $"{option}: unknown kind '{kind}' (kinds that can fight: {valid})";
            return false;
        }
        if (!VoxletKinds.HasStage(kind, stage))
        {
            string stages = VoxletKinds.IsLegendary(kind) ? "2" : "0, 1 or 2";
            error = $"{option}: {kind} has no stage {stage} (its stages: {stages})";
            return false;
        }
        return true;
    }

    public static Result Simulate(string kindA, int stageA, string kindB, int stageB, int runs, int seed)
    {
        var r = new Result { runs = runs };
        using var host = new GameHost(new HeadlessBackend());
        // Replaces the current store before the map and fighters are made, so the batch works on
        // an in-memory one.
        KeyValueStore.Current = KeyValueStore.InMemory();
        var map = FightArena.Build();
        var tally = new FightTally();
        for (int run = 0; run < runs; run++)
        {
            // Each run has its own seed, so a run's seed does not depend on how many runs are
            // asked for: seed 1 gives 7919, 7920, 7921 and so on. Overflow wraps instead of
            // throwing.
            GameRandom.SeedShared(unchecked(seed * 7919 + run));
            // The one tally serves all runs, so without this a fight would be counted again in
            // each later one.
            tally.Clear();
            var (a, b) = FightArena.PlaceFighters(map, kindA, stageA, kindB, stageB);
            var fight = new BotFight(a, b, tally);
            fight.Begin();
            float t = 0f;
            while (!fight.Ended && fight.Loser == null && t < TimeCap) { host.Frame(Step); t += Step; }
            float ending = 0f;
            // Plays out the ending once there is a loser, for about 500 frames at most. A fight
            // stopped by TimeCap has no loser and skips this.
            while (!fight.Ended && fight.Loser != null && ending < EndingCap) { host.Frame(Step); ending += Step; }
            // The missing loser decides, not the clock, so a fight that ended without one is
            // counted here as well.
            if (fight.Loser == null) { r.timeOuts++; fight.TimeOut(); }
            else
            {
                if (fight.Winner == a) r.winsA++; else r.winsB++;
                // Uses the moment of the decision and not t plus the ending, so the shrinking away
                // does not lengthen the fight.
                r.totalLength += fight.DecidedAt;
                r.longest = Math.Max(r.longest, fight.DecidedAt);
                // Closes a decided fight whose ending outlasted EndingCap; timeOuts is left alone,
                // as the win is already counted.
                if (!fight.Ended) fight.TimeOut();
            }
            Add(r.totals, tally);
            EngineObject.Destroy(a.gameObject);
            EngineObject.Destroy(b.gameObject);
            host.Frame(Step);
        }
        return r;
    }

    /// <summary>
    /// Index 0 is side A and 1 is side B. A new counter in the tally has to be added here, or it
    /// stays zero in the totals.
    /// </summary>
    static void Add(FightTally to, FightTally from)
    {
        for (int s = 0; s < 2; s++)
        {
            for (int k = 0; k < FightTally.SourceCount; k++) to.damageTaken[s, k] += from.damageTaken[s, k];
            to.stuns[s] += from.stuns[s];
            to.knockBacks[s] += from.knockBacks[s];
            to.slows[s] += from.slows[s];
            to.charges[s] += from.charges[s];
        }
    }

    public static string Table(string a, string b, int runs, int seed, Result r)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        int decided = r.winsA + r.winsB;
        sb.AppendLine(string.Format(inv, "fight lab: {0} (player side) vs {1} (trainer side), {2} runs, seed {3}, step {4} s", a, b, runs, seed, Step));
        sb.AppendLine(string.Format(inv, "{0,-28}{1,12}{2,12}", "", "A " + a, "B " + b));
        sb.AppendLine(string.Format(inv, "{0,-28}{1,12}{2,12}", "wins", r.winsA, r.winsB));
        // Shares are of all runs, so time-outs keep the two from reaching 100: 60 and 30 wins in
        // 100 runs print 60.0% and 30.0%.
        sb.AppendLine(string.Format(inv, "{0,-28}{1,11:0.0}%{2,11:0.0}%", "win rate", Percent(r.winsA, runs), Percent(r.winsB, runs)));
        // The position of a name here is also the second index into damageTaken, so the enum's
        // order and the tally's columns must agree.
        string[] sources = Enum.GetNames<DamageSource>();
        // Damage dealt by a side is what the other side took.
        for (int k = 0; k < sources.Length; k++)
            sb.AppendLine(string.Format(inv, "{0,-28}{1,12:0.0}{2,12:0.0}", "damage dealt/fight: " + sources[k],
                PerFight(r.totals.damageTaken[1, k], runs), PerFight(r.totals.damageTaken[0, k], runs)));
        sb.AppendLine(string.Format(inv, "{0,-28}{1,12:0.00}{2,12:0.00}", "stuns taken/fight", PerFight(r.totals.stuns[0], runs), PerFight(r.totals.stuns[1], runs)));
        sb.AppendLine(string.Format(inv, "{0,-28}{1,12:0.00}{2,12:0.00}", "knock-backs taken/fight", PerFight(r.totals.knockBacks[0], runs), PerFight(r.totals.knockBacks[1], runs)));
        sb.AppendLine(string.Format(inv, "{0,-28}{1,12:0.00}{2,12:0.00}", "slows taken/fight", PerFight(r.totals.slows[0], runs), PerFight(r.totals.slows[1], runs)));
        sb.AppendLine(string.Format(inv, "{0,-28}{1,12:0.00}{2,12:0.00}", "charges made/fight", PerFight(r.totals.charges[0], runs), PerFight(r.totals.charges[1], runs)));
        // Time-outs are left out of the mean: two decided fights of 12 s and 18 s give 15.00,
        // however many others hit the cap. With none decided it prints 0.00.
        sb.AppendLine(string.Format(inv, "fight length: mean {0:0.00} s, longest {1:0.00} s (over {2} decided fights)",
            decided > 0 ? r.totalLength / decided : 0.0, r.longest, decided));
        sb.AppendLine(string.Format(inv, "time cap ({0:0} s) hit: {1}", TimeCap, r.timeOuts));
        return sb.ToString();
    }

    /// <summary>
    /// Zero runs give 0 here and in PerFight, where a division would print NaN.
    /// </summary>
    static double Percent(int n, int of) => of > 0 ? 100.0 * n / of : 0.0;
    static double PerFight(double v, int runs) => runs > 0 ? v / runs : 0.0;
}
