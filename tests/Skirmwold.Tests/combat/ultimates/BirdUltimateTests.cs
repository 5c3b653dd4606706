/*
 * Covers the Bird's ultimate, which lays damaging zones on the ground beneath the caster. Fight
 * sets up a frozen opponent at a chosen place, so contact with a zone depends on the positions the
 * test picks. Most tests call UseUltimateAbility directly, while the interruption test goes
 * through the cast and its release. The zones are checked both in the ultimate's own list and in
 * the scene, since a zone dropped from the list could still be alive and hitting.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public class BirdUltimateTests
{
    static (FightWorld w, BirdUltimate u) Fight(Vector3? opponentAt = null)
    {
        var w = FightWorld.Make("Bird", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        // Without a given position the opponent stays where the world placed it.
        if (opponentAt is { } p) w.second.transform.position = p;
        var u = Assert.IsType<BirdUltimate>(w.first.ultimate);
        w.Step(0.1f);
        return (w, u);
    }

    /// <summary>
    /// Counts the zones in the scene independently of the list kept by the ultimate.
    /// </summary>
    static int Zones() => EngineObject.FindObjectsOfType<UltAoeBird>().Count;

    [Fact]
    public void AStillBirdLaysOneZoneOnItsGroundThatHitsOnlyTheOpponentEvery0_7s()
    {
        var (w, u) = Fight(FightArena.SpotA + new Vector3(1.5f, 0f, 0f));
        float ownHp = w.first.HP, foeHp = w.second.HP;
        u.ultimateMeter = 100f;
        u.UseUltimateAbility();
        // The fourth pass would come at 2.1 s, so 2.05 s leaves exactly three.
        w.Step(2.05f);

        var zone = Assert.Single(u.list_of_aoes);
        Assert.Equal(1, Zones());
        Assert.Equal(1, u.in_colliderofAoe_count);
        Assert.Equal(FightArena.SpotA.Y, zone.transform.position.Y, 3);
        Assert.Equal(0f, Vector3.Distance(FightArena.SpotA, zone.transform.position), 1);
        // Passes at 0, 0.7 and 1.4 s.
        Assert.Equal(3, zone.hitCount);
        Assert.True(w.second.IsSlowed);
        Assert.True(w.second.HP < foeHp);
        Assert.Equal(ownHp, w.first.HP);
        Assert.Equal(w.first.OpponentLayer, zone.enemyLayer);
        Assert.True(u.damage1 > 0f);

        // This brings the clock to 8.15 s, past the end of the ultimate. The list is empty at
        // once, and the zone objects need the short step below to disappear.
        w.Step(6.1f);
        Assert.False(u.IsUltimateGoing);
        Assert.Empty(u.list_of_aoes);
        Assert.Equal(0, u.in_colliderofAoe_count);
        w.Step(0.05f);
        Assert.Equal(0, Zones());
    }

    [Fact]
    public void WalkingOutLaysTheNextZoneAtOnceAndTheSixthReplacesTheFirst()
    {
        var (w, u) = Fight(new Vector3(13f, 3.5f, 13f));
        // The spots lie at least 5 apart, so each move leaves the earlier zones, and all of them
        // are well away from the opponent.
        var spots = new[] { new Vector3(3f, 3.5f, 3f), new Vector3(8f, 3.5f, 3f), new Vector3(13f, 3.5f, 3f),
            new Vector3(3f, 3.5f, 8f), new Vector3(8f, 3.5f, 8f), new Vector3(3f, 3.5f, 13f) };
        w.first.transform.position = spots[0];
        w.Step(0.1f);
        u.UseUltimateAbility();
        w.Step(0.15f);
        var first = Assert.Single(u.list_of_aoes);
        for (int i = 1; i < spots.Length; i++)
        {
            w.first.transform.position = spots[i];
            w.Step(0.15f);
            Assert.Equal(Math.Min(i + 1, BirdUltimate.MaxZones), u.list_of_aoes.Count);
            // The bird stands in the new zone alone, though the older ones are still there.
            Assert.Equal(1, u.in_colliderofAoe_count);
            Assert.Equal(spots[i].X, u.list_of_aoes[^1].transform.position.X, 1);
        }
        // The oldest zone must leave the list and the scene together, or zones beyond the limit
        // would go on hitting.
        Assert.DoesNotContain(first, u.list_of_aoes);
        Assert.False(first.IsAlive());
        Assert.Equal(BirdUltimate.MaxZones, Zones());
    }

    [Fact]
    public void ABirdInTheAirLaysNoZoneUntilItLands()
    {
        var (w, u) = Fight(new Vector3(13f, 3.5f, 13f));
        w.first.transform.position = FightArena.SpotA + new Vector3(0f, 6f, 0f);
        w.Step(0.04f);
        u.UseUltimateAbility();
        // After 0.3 s the bird is still falling. Once it lands, the zone must lie at ground height
        // and not where the cast began.
        w.Step(0.3f);
        Assert.Empty(u.list_of_aoes);
        w.Step(2f);
        var zone = Assert.Single(u.list_of_aoes);
        Assert.Equal(FightArena.SpotA.Y, zone.transform.position.Y, 3);
    }

    /// <summary>
    /// The moments fall just after the release, in the middle and shortly before the natural end.
    /// </summary>
    public static IEnumerable<object[]> Interruptions => GroundUltimateStops.Moments(0.05f, 1.2f, 7.9f);

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedTrailLeavesNoZoneNorRoutine(string way, float at)
    {
        var (w, u) = Fight(FightArena.SpotA + new Vector3(1.5f, 0f, 0f));
        u.ultimateMeter = 100f;
        w.first.StartUsingUltimate();
        // The cast clip releases the effect.
        w.Step(FighterMoves.UltimateRelease + 0.02f);
        Assert.True(u.IsUltimateGoing);
        w.Step(at);
        GroundUltimateStops.Apply(way, w, w.first);

        Assert.False(u.IsUltimateGoing);
        Assert.Empty(u.list_of_aoes);
        Assert.Equal(0, u.in_colliderofAoe_count);
        Assert.Equal(0, Zones());
        float hp = w.second.HP;
        // One second is longer than the 0.7 s between passes, so a routine that survived the stop
        // would show as lost HP.
        w.Step(1f);
        Assert.Equal(hp, w.second.HP);
        Assert.Equal(0, Zones());
    }
}
