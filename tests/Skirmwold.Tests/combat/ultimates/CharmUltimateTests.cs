/*
 * Tests the Charm's ultimate, a generator that rains fireballs around the opponent. Raining casts
 * it and hands back the generator once the release has created it. Some tests call DropFireball
 * themselves to inspect single meteors, others let time run and read the dropped counter. Meteors
 * come from the same pool as the caster's ordinary shots, so a reused fireball must take on new
 * damage and a new source.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

public sealed class CharmUltimateTests
{
    static (FightWorld w, FireballGenerator gen) Raining(int seed = 1)
    {
        var w = UltimateCast.Start("Charm", seed);
        w.Step(UltimateCast.PastRelease);
        var gen = ((CharmUltimate)w.first.ultimate).fg_now;
        Assert.NotNull(gen);
        return (w, gen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void MeteorsStartOnWholeCellsAtTheGeneratorsHeightSixAboveAndFallSteeply(int seed)
    {
        var (w, gen) = Raining(seed);
        var ground = w.first.GetPositionOfEnemy();
        Assert.Equal(ground.Y + 6f, gen.transform.position.Y, 2);
        // Forty drops sample the random cells and tilts.
        for (int i = 0; i < 40; i++)
        {
            var ball = gen.DropFireball();
            var p = ball.transform.position;
            // A whole number equals its own truncation, so this proves the position lies on a
            // cell.
            Assert.Equal(MathF.Truncate(p.X), p.X);
            Assert.Equal(MathF.Truncate(p.Z), p.Z);
            Assert.Equal(gen.transform.position.Y, p.Y);
            var c = gen.transform.position;
            Assert.True(MathF.Abs(p.X - c.X) <= 3.5f && MathF.Abs(p.Z - c.Z) <= 3.5f, $"{p} from {c}");
            // A downward part of 0.93 keeps the fall within about 21.6 degrees of vertical.
            Assert.True(ball.transform.forward.Y <= -0.93f, $"{ball.transform.forward}");
            Assert.Null(ball.voxletPursueTarget);
            Assert.Equal(gen.damage_, ball.damage);
        }
    }

    [Fact]
    public void PooledFireballsTakeTheDamageOfEachLaunch()
    {
        var (w, gen) = Raining();
        var r = (RangeVoxlets)w.first;
        var meteor = gen.DropFireball();
        Assert.Equal(DamageSource.ultimate, meteor.source);
        // Returns the meteor to the pool, so the next request hands out the same object.
        meteor.DeactivateFireball();
        var shot = r.GetFireballInPool_Or_InstantiateNew(r.FireballStartPos.position, r.FireballStartPos.rotation, r.fireballDamage, true);
        Assert.Same(meteor, shot);
        Assert.Equal(r.fireballDamage, shot.damage);
        Assert.Equal(DamageSource.fireball, shot.source);
        // The two damages must differ, or a stale value in the reused fireball would go unnoticed.
        Assert.NotEqual(gen.damage_, r.fireballDamage);
    }

    [Fact]
    public void TheRainDropsOnTheOpponentAndNeverOnItsOwner()
    {
        var (w, gen) = Raining();
        // A fresh tally holds only damage taken from here on.
        w.second.tally = new FightTally();
        float own = w.first.HP;
        w.Step(6f);
        Assert.True(gen.dropped > 6, $"{gen.dropped}");
        Assert.True(w.second.tally.damageTaken[1, (int)DamageSource.ultimate] > 0f);
        Assert.Equal(own, w.first.HP);
    }

    [Fact]
    public void WhenTheFightFlagGoesOffTheRainStopsAndTheGeneratorGoes()
    {
        var (w, gen) = Raining();
        w.Step(1f);
        w.going = false;
        // Gives the generator time to notice the flag; the drop count is read after that, so it
        // must not change again.
        w.Step(1f);
        Assert.True(gen.stopped);
        int dropped = gen.dropped;
        w.Step(gen.removeAfter);
        Assert.Equal(dropped, gen.dropped);
        Assert.False(gen.IsAlive());
    }
}
