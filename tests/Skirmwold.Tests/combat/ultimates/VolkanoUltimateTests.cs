/*
 * Covers the Volkano ultimate, which throws bombs from its vents for as long as the cast lasts.
 * The bombs come from the bomber's own pool, so the tests check both the eruption's start and stop
 * and what a reused bomb carries from one launch to the next. The ultimate's thrown counter shows
 * whether the eruption is still running: once it has stopped, further steps must leave it
 * unchanged. Some tests call Throw directly to look at single bombs without waiting for bursts.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class VolkanoUltimateTests
{
    static VolkanoUltimate Vents(FightWorld w) => (VolkanoUltimate)w.first.ultimate;
    static BomberVoxlet Bomber(FightWorld w) => (BomberVoxlet)w.first;
    /// <summary>
    /// Bombs stay in the pool after use and are only switched off, so the active ones are those in
    /// flight.
    /// </summary>
    static int Flying(FightWorld w) => Bomber(w).bombsPool.Count(b => b.IsAlive() && b.gameObject.activeSelf);

    [Fact]
    public void TheVentsEruptInBurstsForTheWholeCastAndStopAtItsEnd()
    {
        var w = UltimateCast.Start("Volkano");
        w.Step(UltimateCast.PastRelease);
        var u = Vents(w);
        Assert.True(u.IsUltimateGoing);
        Assert.All(u.LavaDropsParticleSystem, ps => Assert.True(ps.isPlaying));
        // Brings the time since the start of the cast to 0.1 s before the eruption's end; the 0.2
        // s step below goes 0.1 s beyond it.
        w.Step(BomberAnimations.EruptionLength - UltimateCast.PastRelease - 0.1f);
        Assert.True(u.IsUltimateGoing);
        int thrown = u.thrown;
        // About 3 bombs every half second or so over more than three seconds.
        Assert.InRange(thrown, 8, 40);
        w.Step(0.2f);
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.first.use_ultimate);
        Assert.All(u.LavaDropsParticleSystem, ps => Assert.False(ps.isEmitting));
        w.Step(1f);
        Assert.Equal(thrown, u.thrown);
        Assert.Equal(0, u.RunningRoutineCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachBombLeavesWithinFifteenDegreesOfStraightUpWithTheForceScatteredAFifth(int seed)
    {
        var w = UltimateCast.Start("Volkano", seed);
        var u = Vents(w);
        // Alternates between the two vents. Each bomb is switched off after its check, so the pool
        // gets it back.
        for (int i = 0; i < 30; i++)
        {
            var vent = u.BombStartPositions[i % 2];
            var bomb = u.Throw(Bomber(w), vent);
            Assert.NotNull(bomb);
            var v = bomb.rg.velocity;
            // The angle from straight up: a speed of 10 with 9.66 of it upward gives 15 degrees.
            // The clamp keeps a rounding error just above 1 from turning the arc cosine into NaN.
            float up = MathF.Acos(Math.Clamp(v.Y / v.Length(), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(up, 0f, 15.01f);
            // A force of 12 give or take a fifth, so 9.6 to 14.4.
            Assert.InRange(v.Length(), 12f * 0.8f - 0.01f, 12f * 1.2f + 0.01f);
            // The vent rests aiming up between throws.
            Assert.True(MathF.Abs(Vector3.Dot(vent.forward, Vector3.UnitY) - 1f) < 1e-3f);
            Assert.False(bomb.destroyBlock);
            bomb.DeatcivateBomb();
        }
    }

    [Fact]
    public void APooledBombCarriesTheDamageOfEachLaunch()
    {
        var w = UltimateCast.Start("Volkano");
        var b = Bomber(w);
        var u = Vents(w);
        var own = b.GetBombFromPool(b.transform.position + Vector3.UnitY * 3f, Quaternion.Identity, 5f, 1f, false);
        own.DeatcivateBomb();
        var lava = u.Throw(b, u.BombStartPositions[0]);
        // The very same object comes back, so a value that is not set anew at launch would show up
        // in the checks below.
        Assert.Same(own, lava);
        Assert.Equal(w.first.InitializeAttack(6f), lava.damage);
        Assert.Equal(DamageSource.ultimate, lava.source);
        lava.DeatcivateBomb();
        var again = b.GetBombFromPool(b.transform.position + Vector3.UnitY * 3f, Quaternion.Identity, 5f, 1f, false);
        // The plain launch gets its own damage of 1 and its own source again, with nothing left
        // from the lava throw.
        Assert.Equal(1f, again.damage);
        Assert.Equal(DamageSource.area, again.source);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(UltimateCast.PastRelease)]
    [InlineData(2f)]
    public void AStunStopsTheEruptionAtOnceAndNothingMoreIsThrown(float at)
    {
        var w = UltimateCast.Start("Volkano");
        w.Step(at);
        var u = Vents(w);
        w.first.SetStan(1f);
        w.Step(0.02f);
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.first.use_ultimate);
        // A stun before the release leaves 50 on the meter, a later one nothing; the 0.5 above
        // that allows for recharging during the step.
        float left = at < FighterMoves.UltimateRelease ? 50f : 0f;
        Assert.InRange(u.ultimateMeter, left, left + 0.5f);
        int thrown = u.thrown;
        w.Step(2f);
        Assert.Equal(thrown, u.thrown);
        // Bombs already in the air land or expire as the bomber's own do.
        w.Step(5.5f);
        Assert.Equal(0, Flying(w));
    }

    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(5.5f, false)]
    public void ABotStartsItOnlyCloseUp(float distance, bool ready)
    {
        var w = FightWorld.Make("Volkano", 2, "Rat", 0).Begin();
        // Makes the caster a bot for the check, with a full meter, so only the distance can
        // refuse: 4.5 is near enough and 5.5 is not.
        w.first.wh = Voxlets.WhosBot.enemy;
        w.first.transform.position = w.second.transform.position + new Vector3(distance, 0f, 0f);
        w.first.ultimate.SetValueMeter(UlimateAbility.FullMeter, true);
        Assert.Equal(ready, w.first.ultimate.CheckReadyToUseUltimate());
    }
}
