/*
 * Checks the flame waves of the Monkey ultimate: their rhythm and size, their end by timer or
 * stun, and whom they burn. Each test begins with Cast, which returns a fight just past the
 * release with the effect already going, then steps the world and reads the ultimate's wave count
 * and flame list. The ending tests copy that list first, so they can still follow the flames that
 * were burning when the effect stopped.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class MonkeyUltimateTests
{
    /// <summary>
    /// The assertion makes a cast that failed to release show up here, not as a puzzling count in
    /// the test that called it.
    /// </summary>
    static (FightWorld w, MonkeyUltimate u) Cast(int seed = 1)
    {
        var w = UltimateCast.Start("Monkey", seed);
        w.Step(UltimateCast.PastRelease);
        var u = Assert.IsType<MonkeyUltimate>(w.first.ultimate);
        Assert.True(u.IsUltimateGoing && u.startCasting && w.first.use_ultimate);
        return (w, u);
    }

    [Fact]
    public void WavesAlternateOneAndThreeFlamesEvery1_2sEachTurningWider()
    {
        var (w, u) = Cast();
        var seen = new List<GroundHitAbility>();
        for (int wave = 1; wave <= 5; wave++)
        {
            // Flames are told apart by reference, so those of earlier waves still in the list
            // aren't counted again.
            var fresh = u.flames.Where(f => !seen.Contains(f)).ToList();
            // Odd waves bring one flame and even waves FlameCount: waves 1, 3 and 5 are single, 2
            // and 4 are full.
            Assert.Equal(wave % 2 == 1 ? 1 : MonkVoxlet.FlameCount, fresh.Count);
            Assert.All(fresh, f => Assert.Equal(wave, f.radiusChange));
            Assert.Equal(Enumerable.Range(0, fresh.Count), fresh.Select(f => f.numberOfFlame).OrderBy(n => n));
            Assert.All(fresh, f => Assert.Equal(w.first.OpponentLayer, f.enemyLayer));
            seen.AddRange(fresh);
            Assert.Equal(wave, u.waves);
            // The step comes last because the first wave is already out when Cast returns.
            w.Step(MonkeyUltimate.WaveEvery);
        }
    }

    [Fact]
    public void TheEffectEndsTheCastAtItsTimerAndPutsOutItsFlames()
    {
        var (w, u) = Cast();
        // This step and the 0.3 s one below straddle the timer, the first stopping short of the
        // duration and the second passing it.
        w.Step(u.Duration - 0.2f);
        Assert.True(w.first.use_ultimate);
        var flames = u.flames.ToList();
        w.Step(0.3f);
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.first.use_ultimate);
        Assert.False(w.first.anim.GetBool(Voxlets.UltimateParam));
        Assert.All(flames, f => Assert.True(!f.IsAlive() || f.isStoped));
        // The cast must be longer than release and duration together; otherwise its own end, and
        // not the effect's timer, could be what cleared use_ultimate.
        Assert.True(RootUltimateParts.MonkeyCastLength > u.Duration + FighterMoves.UltimateRelease);
        int waves = u.waves;
        w.Step(3f);
        Assert.Equal(waves, u.waves);
        Assert.Equal(0, Behaviour.FindObjectsOfType<GroundHitAbility>().Count(f => f.IsAlive()));
        // The meter charges again.
        float meter = u.ultimateMeter;
        w.Step(1f);
        Assert.True(u.ultimateMeter > meter);
    }

    [Fact]
    public void ASecondReleaseWhileTheWavesGoIsIgnored()
    {
        var (w, u) = Cast();
        w.Step(1.5f);
        int waves = u.waves, flames = u.flames.Count;
        u.UseUltimateAbility();
        Assert.Equal(waves, u.waves);
        Assert.Equal(flames, u.flames.Count);
        // Only one wave more after a full interval shows that the second release started no second
        // run of waves beside the first.
        w.Step(MonkeyUltimate.WaveEvery);
        Assert.Equal(waves + 1, u.waves);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1.3f)]
    [InlineData(3.7f)]
    public void AStunMidCastStopsTheWavesAndTheFlamesAtOnce(float after)
    {
        var (w, u) = Cast();
        w.Step(after);
        var flames = u.flames.ToList();
        int waves = u.waves;
        w.first.SetStan(1f);
        // Asserted before any step, so the stun itself has to clear all three flags.
        Assert.False(u.IsUltimateGoing || u.startCasting || w.first.use_ultimate);
        Assert.All(flames, f => Assert.True(!f.IsAlive() || f.isStoped));
        // Longer than the interval between waves, so a routine that survived the stun would have
        // raised the count.
        w.Step(2.5f);
        Assert.Equal(waves, u.waves);
        Assert.Equal(0, Behaviour.FindObjectsOfType<GroundHitAbility>().Count(f => f.IsAlive()));
    }

    [Fact]
    public void FlamesReachTheOpponentAheadAndSpareTheMonkey()
    {
        var (w, u) = Cast();
        float hp = w.second.HP, own = w.first.HP;
        w.Step(2.6f);
        Assert.True(w.second.HP < hp, "the opponent ahead was burnt");
        // The waves are the ultimate's, not the monk's own flames, in the fight's counts.
        Assert.All(u.flames, f => Assert.Equal(DamageSource.ultimate, f.source));
        Assert.Equal(own, w.first.HP);
    }
}
