/*
 * Turns frame-to-frame changes in a fight's state into log lines. Bind takes the current counts
 * and flags as a baseline and sets going; until then Update returns at once. Each Update then
 * compares both sides with that baseline, moves it forward and passes a line to Write for each
 * change found. Write also fills a small ring of recent lines, which the overlay delegates added
 * in OnEnable and the Recent property both read from its oldest slot.
 */
using System.Globalization;
using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>
/// Writes the running fight to the game log: every hit with its side, source and amount, every status taken and
/// the end, read each frame from the fight's counts and both fighters' flags (so the fighters log nothing
/// themselves). The last few lines show under F3; a line is built only when something happened.
/// </summary>
public sealed class FightLog : Behaviour
{
    public const int Shown = 6;
    /// <summary>
    /// Indexed by the tally's source column, so the enum's names in value order must match those
    /// columns.
    /// </summary>
    static readonly string[] SourceNames = Enum.GetNames<DamageSource>();

    /// <summary>
    /// Index 0 is side A and 1 is side B, in each per-side array here and in the tally.
    /// </summary>
    readonly Voxlets[] sides = new Voxlets[2];
    readonly string[] labels = new string[2];
    FightTally tally;
    readonly float[,] damageSeen = new float[2, FightTally.SourceCount];
    readonly int[] stunsSeen = new int[2], knockBacksSeen = new int[2], slowsSeen = new int[2], chargesSeen = new int[2], ultimatesSeen = new int[2];
    readonly string[] ultimateLines = new string[2];
    readonly bool[] poisonedSeen = new bool[2], lostSeen = new bool[2];
    bool going, overLogged;

    readonly string[] recent = new string[Shown];
    /// <summary>
    /// The slot the next line goes into, which is also the oldest line once the ring is full.
    /// </summary>
    int next;
    readonly List<Func<string>> overlayLines = new();

    /// <summary>The most recent lines, oldest first.</summary>
    public IEnumerable<string> Recent
    {
        get
        {
            for (int i = 0; i < Shown; i++)
            {
                // After eight lines next is 2, so the slots are read 2, 3, 4, 5, 0, 1; slots not
                // yet written are null and skipped.
                var line = recent[(next + i) % Shown];
                if (line != null) yield return line;
            }
        }
    }

    /// <summary>Follows a new fight; a is side A (the player's), b side B. Call after the fighters are enabled.</summary>
    public void Bind(Voxlets a, Voxlets b, FightTally counts)
    {
        sides[0] = a;
        sides[1] = b;
        tally = counts;
        labels[0] = Label("A", a);
        labels[1] = Label("B", b);
        // Whatever the tally already holds becomes the baseline, so it is not reported as a new
        // hit.
        if (tally != null) Array.Copy(tally.damageTaken, damageSeen, damageSeen.Length);
        for (int s = 0; s < 2; s++)
        {
            stunsSeen[s] = tally?.stuns[s] ?? 0;
            knockBacksSeen[s] = tally?.knockBacks[s] ?? 0;
            slowsSeen[s] = tally?.slows[s] ?? 0;
            chargesSeen[s] = tally?.charges[s] ?? 0;
            ultimatesSeen[s] = tally?.ultimateCasts[s] ?? 0;
            ultimateLines[s] = $"releases its ultimate, {UltimateNames.Of(sides[s].stats?.voxlet_name)}";
            poisonedSeen[s] = sides[s].isPoisoned;
            lostSeen[s] = sides[s].lose;
        }
        going = true;
        overLogged = false;
        Write(string.Format(CultureInfo.InvariantCulture, "Fight: {0} HP {1:0.#} vs {2} HP {3:0.#}", labels[0], a.max_HP, labels[1], b.max_HP));
    }

    static string Label(string side, Voxlets v)
        => v.stats == null ? $"{side} {v.name}" : $"{side} {v.stats.voxlet_name}:{v.stats.evolve_generation}";

    protected internal override void OnEnable()
    {
        var overlay = GameHost.Current.Overlay;
        for (int i = 0; i < Shown; i++)
        {
            // A copy per pass, because the lambda captures the variable: with i itself, all the
            // delegates would see its final value, 6.
            int slot = i;
            Func<string> line = () => recent[(next + slot) % Shown];
            overlayLines.Add(line);
            overlay.lines.Add(line);
        }
    }

    protected internal override void OnDisable()
    {
        var overlay = GameHost.Current.Overlay;
        // Removal needs the very delegates that were added, hence the kept list.
        foreach (var line in overlayLines) overlay.lines.Remove(line);
        overlayLines.Clear();
    }

    protected internal override void Update()
    {
        if (!going) return;
        // Both sides are polled before losses are checked, so the deciding hit is logged ahead of
        // the loss.
        for (int s = 0; s < 2; s++) Poll(s);
        for (int s = 0; s < 2; s++)
        {
            var v = sides[s];
            if (v.lose && !lostSeen[s])
            {
                lostSeen[s] = true;
                var winner = sides[1 - s];
                Write(string.Format(CultureInfo.InvariantCulture, "Fight: {0} lost; {1} won with HP {2:0.#}/{3:0.#}", labels[s], labels[1 - s], MathF.Max(winner.HP, 0f), winner.max_HP));
            }
        }
        // Two disabled fighters mean the end, so binding before they are enabled would close the
        // log on the first Update.
        if (!overLogged && !sides[0].enabled && !sides[1].enabled)
        {
            overLogged = true;
            going = false;
            Write(lostSeen[0] || lostSeen[1] ? "Fight: over, both sides have left the fight" : "Fight: over without a winner");
        }
    }

    void Poll(int s)
    {
        var v = sides[s];
        if (tally != null)
        {
            for (int k = 0; k < FightTally.SourceCount; k++)
            {
                // Totals only, so hits from one source within a frame merge: 10 seen and 15.5 now
                // gives one line of 5.5.
                float d = tally.damageTaken[s, k] - damageSeen[s, k];
                if (d <= 0f) continue;
                damageSeen[s, k] = tally.damageTaken[s, k];
                Write(string.Format(CultureInfo.InvariantCulture, "Fight: {0} took {1:0.##} {2} damage, HP {3:0.#}/{4:0.#}", labels[s], d, SourceNames[k], MathF.Max(v.HP, 0f), v.max_HP));
            }
            Count(s, tally.stuns, stunsSeen, "is stunned");
            Count(s, tally.knockBacks, knockBacksSeen, "is knocked back");
            Count(s, tally.slows, slowsSeen, "is slowed");
            Count(s, tally.charges, chargesSeen, "charges");
            Count(s, tally.ultimateCasts, ultimatesSeen, ultimateLines[s]);
        }
        if (v.isPoisoned != poisonedSeen[s])
        {
            poisonedSeen[s] = v.isPoisoned;
            Write($"Fight: {labels[s]} {(v.isPoisoned ? "is poisoned" : "is no longer poisoned")}");
        }
    }

    void Count(int s, int[] counts, int[] seen, string what)
    {
        // A count that rose by two since the last frame still gives one line.
        if (counts[s] == seen[s]) return;
        seen[s] = counts[s];
        Write($"Fight: {labels[s]} {what}");
    }

    void Write(string line)
    {
        Log.Info(line);
        recent[next] = line;
        next = (next + 1) % Shown;
    }
}
