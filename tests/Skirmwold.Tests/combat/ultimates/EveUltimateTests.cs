/*
 * Tests the field of ice spikes that Eve lays round her opponent: where spikes may stand, what
 * spends one, and the ways in which the field ends. Cast builds the field and then parks both
 * fighters away from it, so nothing is touched by chance. Touch afterwards carries the opponent
 * onto one chosen spike and back. The tests read the spikes list for all that were laid and count
 * for those still unspent.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public class EveUltimateTests
{
    /// <summary>
    /// The opponent waits here between touches, and the caster 11 units further along Z.
    /// </summary>
    static readonly Vector3 Corner = new(2f, 3.5f, 2f);

    /// <summary>Eve casts at the opponent, which is then taken out of the field before any physics step.</summary>
    static (FightWorld w, EveUltimate u, UltimateStanding field) Cast(int seed = 1, Vector3? opponentAt = null)
    {
        // UseUltimateAbility is called directly, so no cast clip or meter is involved. The field
        // takes its place during that call, which is why the opponent can be moved right
        // afterwards without dragging the centre along. With opponentAt null the opponent stays at
        // its starting spot.
        var w = FightWorld.Make("Eve", 2, "Rat", 0, seed).Begin();
        FightWorld.Freeze(w.second);
        if (opponentAt is { } at) w.second.transform.position = at;
        w.Step(0.1f);
        var u = Assert.IsType<EveUltimate>(w.first.ultimate);
        u.UseUltimateAbility();
        var field = u.us_last.GetComponent<UltimateStanding>();
        w.second.transform.position = Corner;
        w.first.transform.position = Corner + new Vector3(0f, 0f, 11f);
        w.Step(0.1f);
        return (w, u, field);
    }

    /// <summary>
    /// The first 0.06 s gives the physics time to report the contact, and the second, back in the
    /// corner, lets it end. A later Touch of the same spike is then a new contact rather than a
    /// continued one.
    /// </summary>
    static void Touch(FightWorld w, IceSharp spike)
    {
        w.second.transform.position = spike.transform.position;
        w.Step(0.06f);
        w.second.transform.position = Corner;
        w.Step(0.06f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void TheSpikesStandOnWholeGroundCellsWithinTheRadiusOfTheOpponent(int seed)
    {
        var (w, _, field) = Cast(seed);
        Assert.Equal(GroundUltimateParts.IceSpikes, field.spikes.Count);
        var centre = w.map.CorrectPositionDependingOnMaxY(FightArena.SpotB, true);
        Assert.Equal(centre, field.transform.position);
        foreach (var s in field.spikes)
        {
            var p = s.transform.position;
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            Assert.Equal(MathF.Round(p.Z), p.Z, 3);
            // A spike stands on the top face of the floor, half a unit below the centre of the
            // first free layer. Adding that 0.5 back gives the cell it occupies, which must be
            // empty.
            Assert.Equal(FightArena.GroundHeight - 0.5f, p.Y, 3);
            Assert.True(w.map.GetBlock(new Vector3i((int)p.X, (int)MathF.Round(p.Y + 0.5f), (int)p.Z)).IsEmpty());
            // Rounding to the cell moves a point at most half a cell on each axis.
            Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z)), 0f, GroundUltimateParts.IceRadius + 0.71f);
            Assert.False(s.is_triggered);
            Assert.True(s.idle.isPlaying);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    public void AtTheEdgeOfTheWorldOnlySpikesOnGroundAreLaidAndOnlyTheyAreCounted(int seed)
    {
        // With the centre at x = 15 part of the circle reaches past the arena's edge, so some
        // spikes find no ground. The upper bound of IceSpikes - 1 demands that at least one was
        // left out, and the lower that one was laid.
        var (w, _, field) = Cast(seed, new Vector3(15f, 3.5f, 8f));
        Assert.Equal(field.spikes.Count, field.count);
        Assert.InRange(field.spikes.Count, 1, GroundUltimateParts.IceSpikes - 1);
        foreach (var s in field.spikes)
        {
            Assert.InRange(s.transform.position.X, 0f, FightArena.Size - 1f);
            Assert.True(s.transform.position.Y >= FightArena.GroundHeight - 0.5f);
        }
    }

    [Fact]
    public void ASpikeStunsAndDamagesItsFirstToucherOnceAndTheLastSpentEndsTheEffect()
    {
        var (w, u, field) = Cast();
        var spike = field.spikes[0];
        float hp = w.second.HP;
        Touch(w, spike);
        Assert.True(spike.is_triggered);
        Assert.True(w.second.IsStunned);
        // Spikes may share a cell; each one touched hits once.
        int spent = GroundUltimateParts.IceSpikes - field.count;
        Assert.Equal(field.spikes.Count(s => s.is_triggered), spent);
        // The loss is the attack value times the spikes spent: with two spikes in one cell, a
        // single touch costs twice the damage.
        Assert.Equal(u.Voxlet.InitializeAttack(u.damage) * spent, hp - w.second.HP, 2);

        hp = w.second.HP;
        int left = field.count;
        // Touching the spent spike again must change neither the count nor the HP.
        Touch(w, spike);
        Assert.Equal(left, field.count);
        Assert.Equal(hp, w.second.HP);

        // Loops over a copy, so that a change to the list during Touch can't break the loop.
        // Spikes already spent along with a neighbour in the same cell are passed over.
        foreach (var s in field.spikes.ToArray())
            if (!s.is_triggered) Touch(w, s);
        // The ultimate counts as over with the last touch; the field object is given one more step
        // to disappear.
        Assert.False(u.IsUltimateGoing);
        w.Step(0.05f);
        Assert.False(field.IsAlive());
        Assert.Empty(EngineObject.FindObjectsOfType<IceSharp>());
    }

    [Fact]
    public void ItsOwnSideAndBodiesWithoutAFighterPassWithoutSpendingASpike()
    {
        var (w, u, field) = Cast();
        var spike = field.spikes[0];
        float own = w.first.HP;
        w.first.transform.position = spike.transform.position;
        // The stray body is on the very layer that the opponent uses, so only its lack of a
        // fighter can keep the spike from firing.
        var stray = new GameObject("stray") { layer = w.first.OpponentLayer };
        stray.AddComponent<BoxCollider>().size = Vector3.One;
        stray.transform.position = spike.transform.position + new Vector3(0f, 0.5f, 0f);
        w.Step(0.2f);
        Assert.False(spike.is_triggered);
        Assert.Equal(GroundUltimateParts.IceSpikes, field.count);
        Assert.Equal(own, w.first.HP);
        Assert.False(w.first.IsStunned);
        Assert.True(u.IsUltimateGoing);
    }

    [Fact]
    public void TheFieldGoesAtItsTimer()
    {
        var (w, u, field) = Cast();
        // Cast has already used 0.1 s, so this stops about 0.2 s before the end, and the next 0.4
        // s passes it.
        w.Step(u.duration - 0.3f);
        Assert.True(u.IsUltimateGoing);
        Assert.True(field.IsAlive());
        w.Step(0.4f);
        Assert.False(u.IsUltimateGoing);
        Assert.False(field.IsAlive());
        Assert.Null(u.us_last);
    }

    /// <summary>
    /// Five ways at three moments make 15 cases: just after the cast, midway, and late in the
    /// field's life.
    /// </summary>
    public static IEnumerable<object[]> Interruptions => GroundUltimateStops.Moments(0.05f, 2f, 9.8f);

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedFieldLeavesNoSpike(string way, float at)
    {
        var (w, u, field) = Cast();
        w.Step(at);
        GroundUltimateStops.Apply(way, w, w.first);
        Assert.False(u.IsUltimateGoing);
        Assert.False(field.IsAlive());
        Assert.Empty(EngineObject.FindObjectsOfType<IceSharp>());
        Assert.Empty(EngineObject.FindObjectsOfType<UltimateStanding>());
    }
}
