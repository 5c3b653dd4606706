/*
 * Checks the row of splashes that the Sharken ultimate lays ahead of its owner, and the ground
 * markers that announce them. Fight places both fighters, fills the meter and returns before the
 * cast, so a test can still move someone. CastAndWatch then steps the world and collects splashes
 * as they appear, since they vanish by themselves and a single look at the end would miss them.
 * The tests compare those splashes with the expected cells, hits and marker counts, for whole
 * casts and for interrupted ones.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public class SharkenUltimateTests
{
    /// <summary>Near the west rim, so a line of three along +x stays inside the arena's chunk.</summary>
    static readonly Vector3 Origin = new(2f, 3.5f, 8f);

    /// <summary>Sharken at the origin facing the opponent along +x; the opponent stands where it is told.</summary>
    static (FightWorld w, SharkenUltimate u) Fight(Vector3 opponentAt)
    {
        var w = FightWorld.Make("Sharken", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        w.first.transform.position = Origin;
        w.second.transform.position = opponentAt;
        // Stepped after both were moved, so the fight has run from the new places before a cast
        // begins.
        w.Step(0.1f);
        var u = Assert.IsType<SharkenUltimate>(w.first.ultimate);
        u.ultimateMeter = 100f;
        return (w, u);
    }

    /// <summary>
    /// Five units in z away from the row of splashes, for tests in which the opponent shouldn't be
    /// hit.
    /// </summary>
    static readonly Vector3 Side = new(13f, 3.5f, 13f);

    /// <summary>Steps through the cast, noting every splash laid, in order.</summary>
    static List<SplashStunUltimate> CastAndWatch(FightWorld w, float seconds)
    {
        // A list and not a set, because callers read the order of appearance as the splash number.
        var seen = new List<SplashStunUltimate>();
        for (float t = 0f; t < seconds; t += 0.02f)
        {
            w.Step(0.02f);
            foreach (var s in EngineObject.FindObjectsOfType<SplashStunUltimate>())
                if (!seen.Contains(s)) seen.Add(s);
        }
        return seen;
    }

    [Fact]
    public void TheCastLaysSplashesOnWholeGroundCellsFourApartAheadThenNoMore()
    {
        var (w, u) = Fight(new Vector3(12f, 3.5f, 8f));
        w.first.StartUsingUltimate();
        var seen = CastAndWatch(w, FighterMoves.UltimateLength + 0.5f);

        Assert.Equal(u.splashCount, seen.Count);
        for (int n = 0; n < seen.Count; n++)
        {
            var p = seen[n].transform.position;
            // From x = 2 the raw points are x = 6, 10 and 14. They go through the map's own
            // correction because the splashes rest on corrected ground cells, and the comparison
            // is exact.
            var expected = w.map.CorrectPositionDependingOnMaxY(Origin + new Vector3((n + 1) * 4f, 0f, 0f), true);
            Assert.Equal(expected, p);
            Assert.Equal(w.first.OpponentLayer, seen[n].enemyLayer);
        }
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.first.use_ultimate);
        w.Step(2f);
        Assert.Empty(EngineObject.FindObjectsOfType<SplashStunUltimate>());
    }

    [Fact]
    public void ASplashStunsAndDamagesTheOpponentInItsBoxOnceAndNeverItsOwner()
    {
        // The opponent stands on the second splash's cell; the owner's own first splash lands on nobody.
        var (w, u) = Fight(Origin + new Vector3(8f, 0f, 0f));
        float hp = w.second.HP, own = w.first.HP;
        w.first.StartUsingUltimate();
        var seen = CastAndWatch(w, FighterMoves.UltimateLength + 0.2f);
        // The opponent is 8 ahead, which is the second splash's place, so the first and third must
        // report no hit.
        Assert.Equal(new[] { 0, 1, 0 }, seen.Select(s => s.hitCount));
        // A loss equal to one attack shows that the splash didn't hit again while it lasted.
        Assert.Equal(u.Voxlet.InitializeAttack(u.Damage), hp - w.second.HP, 2);
        Assert.True(w.second.IsStunned);
        Assert.Equal(own, w.first.HP);
    }

    [Fact]
    public void AnEventForSplashTwoPutsItTwelveAheadOnlyWhileGoing()
    {
        var (w, u) = Fight(Side);
        // Called before the ultimate is going, so the event must be ignored.
        u.CreateSplash(2);
        w.Step(0.02f);
        Assert.Empty(EngineObject.FindObjectsOfType<SplashStunUltimate>());
        u.UseUltimateAbility();
        // Splash n lands (n + 1) * 4 ahead, so number 2 lands 12 ahead. The other one found, 4
        // ahead, is laid by the release itself, and the one at 8 is absent because no event asked
        // for it.
        u.CreateSplash(2);
        w.Step(0.02f);
        var xs = EngineObject.FindObjectsOfType<SplashStunUltimate>().Select(s => s.transform.position.X).OrderBy(x => x);
        Assert.Equal(new[] { Origin.X + 4f, Origin.X + 12f }, xs);
    }

    [Fact]
    public void NoSplashNorMarkerWhereTheWorldHasNoGround()
    {
        // Facing the east edge of the only chunk: 4 ahead is in the arena, 8 and 12 ahead are past the world.
        var (w, u) = Fight(new Vector3(14f, 3.5f, 8f));
        // Fight has put Sharken at Origin, where the whole row fits, so it is moved here: from x =
        // 10 the points are 14, 18 and 22.
        w.first.transform.position = new Vector3(10f, 3.5f, 8f);
        w.first.StartUsingUltimate();
        w.Step(0.2f);
        // Markers obey the same limit as splashes, so a place without ground isn't announced
        // either.
        Assert.Equal(1, u.ShownMarkers());
        var seen = CastAndWatch(w, FighterMoves.UltimateLength + 0.2f);
        var only = Assert.Single(seen);
        Assert.Equal(new Vector3(14f, 3.5f, 8f), only.transform.position);
    }

    [Fact]
    public void MarkersShowWhereTheSplashesStillToComeWillLandAndGoWithTheCast()
    {
        var (w, u) = Fight(Side);
        w.first.StartUsingUltimate();
        w.Step(0.2f);
        Assert.Equal(u.splashCount, u.ShownMarkers());
        w.Step(FighterMoves.UltimateRelease - 0.2f + 0.05f);
        // Just past the release the first splash is down and its marker gone, while the later ones
        // are still announced.
        Assert.Equal(u.splashCount - 1, u.ShownMarkers());
        w.Step(FighterMoves.UltimateLength - FighterMoves.UltimateRelease + 0.1f);
        Assert.Equal(0, u.ShownMarkers());
        // Inactive objects are searched too, so markers have to be destroyed and not just hidden.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<GameObject>(true), g => g.name == "Splash marker");
    }

    // A stop before the release has nothing to stop yet: the cast goes on and releases.
    public static IEnumerable<object[]> Interruptions =>
        GroundUltimateStops.Moments(0.3f, 0.6f, 0.85f).Where(c => !((string)c[0] == "stopped" && (float)c[1] < FighterMoves.UltimateRelease)).Append(new object[] { "stunned", 0.3f }).Append(new object[] { "stunned", 0.85f });

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedCastLaysNoMoreSplashesAndLeavesNoMarker(string way, float at)
    {
        var (w, u) = Fight(Side);
        w.first.StartUsingUltimate();
        var before = CastAndWatch(w, at);
        // The stun is applied here because the shared helper is used only for the other ways.
        if (way == "stunned") { w.first.SetStan(1f); w.Step(0.1f); }
        else GroundUltimateStops.Apply(way, w, w.first);

        Assert.False(u.IsUltimateGoing);
        Assert.Equal(0, u.ShownMarkers());
        // A stun before the release leaves 50 of the 100 points, and one after it leaves none. The
        // allowance of one point covers what the meter regains in the short step after the stun.
        if (way == "stunned")
            Assert.InRange(u.ultimateMeter - (at < FighterMoves.UltimateRelease ? 50f : 0f), 0f, 1f);
        var after = CastAndWatch(w, 1.5f);
        // Splashes already laid may live out their time; what must not appear is one that wasn't
        // there before the interruption.
        Assert.All(after, s => Assert.Contains(s, before));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<GameObject>(true), g => g.name == "Splash marker");
        w.Step(1f);
        Assert.Empty(EngineObject.FindObjectsOfType<SplashStunUltimate>());
    }
}
