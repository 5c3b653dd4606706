/*
 * Tests the Bunny's ultimate, a timed charge inside a whirlwind that hits the opponent at regular
 * ticks and sometimes knocks it back. The Bunny helper returns with the cast just started, and the
 * charge itself begins after Release seconds. From there IsUltimateGoing, startMoving, the
 * whirlwind's emission and the fighter's use_ultimate have to end together. The counters hitsDealt
 * and knockBacks let the tests compare the ticks with the HP lost.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class BunnyUltimateTests
{
    const float Release = MonkBodyUltimateParts.CastRelease;

    static (FightWorld w, BunnyUltimate u) Bunny(int seed = 1)
    {
        var w = FightWorld.Make("Bunny", 2, "Eve", 0, seed).Begin();
        FightWorld.Freeze(w.second);
        // The large HP pool keeps the opponent from losing, which would cut the charge short.
        w.second.max_HP = w.second.HP = 10000f;
        w.Step(0.1f);
        var u = Assert.IsType<BunnyUltimate>(w.first.ultimate);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.first.StartUsingUltimate();
        return (w, u);
    }

    /// <summary>
    /// Height is left out, so a difference in Y does not count as distance.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheChargeRunsAtTheOpponentInsideItsWhirlwindForItsDurationAndTheCastEndsWithIt(int seed)
    {
        var (w, u) = Bunny(seed);
        float gap = Flat(w.first.transform.position, w.second.transform.position), closest = gap;
        bool windOffTheCharge = false, castOffTheCharge = false;
        float goingFor = 0f;
        for (float t = 0f; t < Release + u.Duration + 1f; t += 0.02f)
        {
            w.Step(0.02f);
            closest = MathF.Min(closest, Flat(w.first.transform.position, w.second.transform.position));
            // The flags collect mismatches over all steps, so a single step where whirlwind and
            // charge disagree fails the test.
            windOffTheCharge |= u.TornadoParticleSystem.isEmitting != u.IsUltimateGoing;
            // Past the release the cast lasts exactly as long as the charge.
            if (t > Release + 0.05f) castOffTheCharge |= w.first.use_ultimate != u.IsUltimateGoing;
            if (u.IsUltimateGoing) goingFor += 0.02f;
        }
        Assert.False(windOffTheCharge);
        Assert.False(castOffTheCharge);
        // Time is counted in steps of 0.02 s, so the tolerance is two and a half steps.
        Assert.InRange(goingFor, u.Duration - 0.05f, u.Duration + 0.05f);
        Assert.True(closest < 1.2f, $"closest {closest} of {gap}");
        Assert.True(u.hitsDealt > 0);
        // Ties the HP lost to the counted hits, so damage from any other source would show.
        Assert.Equal(10000f - u.hitsDealt * w.first.InitializeAttack(u.Damage), w.second.HP, 1);
        Assert.False(u.startMoving);
        Assert.False(w.first.use_ultimate);
    }

    [Fact]
    public void EachTickHitsOnceAndKnocksBackAboutHalfTheTime()
    {
        int ticks = 0, knocks = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            var (w, u) = Bunny(seed);
            w.Step(Release + 0.05f);
            Assert.True(u.IsUltimateGoing);
            // Held on the opponent: every tick of the charge finds it in the body box.
            for (float t = 0f; t < u.Duration - 0.2f; t += 0.02f)
            {
                // Putting the opponent back at each step also undoes the knock-backs, which would
                // otherwise carry it out of reach.
                w.second.transform.position = w.first.transform.position + w.first.transform.forward * 0.3f;
                w.Step(0.02f);
            }
            // The first tick comes at the start, hence the + 1: a window of 1 s with ticks every
            // 0.3 s would hold floor(3.33) + 1 = 4. One fewer is accepted for step rounding.
            int expected = (int)MathF.Floor((u.Duration - 0.2f) / BunnyUltimate.TickEvery) + 1;
            Assert.InRange(u.hitsDealt, expected - 1, expected);
            ticks += u.hitsDealt;
            knocks += u.knockBacks;
        }
        // The ticks of twelve seeds are pooled, since a single charge has too few to judge a
        // chance.
        Assert.InRange(knocks / (float)ticks, 0.35f, 0.65f);
    }

    [Fact]
    public void ASecondReleaseWhileChargingChangesNothing()
    {
        var (w, u) = Bunny();
        w.Step(Release + 0.05f);
        Assert.True(u.startMoving);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        u.UseUltimateAbility();
        // A full meter shows that the refused release did not spend it.
        Assert.Equal(UlimateAbility.FullMeter, u.ultimateMeter);
        // The first charge's timer still ends it: a second timer would not have run out yet.
        w.Step(u.Duration - 0.02f);
        Assert.False(u.IsUltimateGoing);
    }

    [Fact]
    public void ACastCutShortEndsTheChargeAndItsWhirlwind()
    {
        var (w, u) = Bunny();
        w.Step(Release + 1f);
        Assert.True(u.IsUltimateGoing);
        u.EndOfUltimateCast(true);
        Assert.False(u.IsUltimateGoing);
        Assert.False(u.startMoving);
        Assert.False(u.TornadoParticleSystem.isEmitting);
        // Input left in the motor would keep the fighter running after the charge.
        Assert.Equal(Vector3.Zero, w.first.motor.inputMoveDirection);
        int hits = u.hitsDealt;
        w.Step(1f);
        Assert.Equal(hits, u.hitsDealt);
    }
}
