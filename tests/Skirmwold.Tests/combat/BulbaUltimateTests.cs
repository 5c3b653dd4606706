/*
 * Tests the Bulb's claw ultimate by casting it in a simulated fight and watching the opponent's
 * HP. Released fills the meter, starts the cast and steps until the claws are out; PlaceOpponent
 * then puts the opponent at a point relative to the caster. From there a test either lets the claw
 * layer's clip strike, or ends the cast, mutes that layer and calls AttackAnim itself, so that a
 * single hit can be measured.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

public sealed class BulbaUltimateTests
{
    /// <summary>A final-stage Bulb (the player's side) whose claws are out, and a still opponent.</summary>
    static (FightWorld w, BulbaUltimate claws) Released()
    {
        var w = FightWorld.Make("Bulb", 2, "Rat", 0).Begin();
        // With no opponent to steer by, the Rat stays where a test puts it, and 1000 HP keeps it
        // in the fight while the claws strike.
        FightWorld.Freeze(w.b);
        w.b.HP = w.b.max_HP = 1000f;
        var claws = Assert.IsType<BulbaUltimate>(w.a.ultimate);
        claws.SetValueMeter(UlimateAbility.FullMeter, true);
        w.a.StartUsingUltimate();
        // The cast needs time to release the claws, so frames run until it does, for at most 200 ×
        // 0.02 = 4 s.
        for (int i = 0; i < 200 && !claws.IsUltimateGoing; i++) w.Step(0.02f);
        Assert.True(claws.IsUltimateGoing, "the cast released the claws");
        return (w, claws);
    }

    static void PlaceOpponent(FightWorld w, Vector3 local)
    {
        w.b.transform.position = w.a.transform.TransformPoint(local);
        w.Step(0.02f);
    }

    [Fact]
    public void TheClawsShowNothingUntilAClawStrikes()
    {
        var w = FightWorld.Make("Bulb", 2, "Rat", 0).Begin();
        var claws = (BulbaUltimate)w.a.ultimate;
        w.Step(0.1f);
        Assert.True(claws.ClawsParticleSystem.isStopped, "a burst at the start of the fight");
    }

    [Fact]
    public void TheClawLayerPlaysForTheDurationAndItsEventsHitTheOpponent()
    {
        var (w, claws) = Released();
        Assert.Equal(1f, w.a.anim.GetLayerWeight(BulbaUltimate.ClawLayer));
        Assert.Equal(0f, claws.ultimateMeter);
        PlaceOpponent(w, new Vector3(0f, 0f, 1.2f));
        float hp = w.b.HP;
        // With the placing frame this stops about 0.28 s before the duration is up; the 0.4 s step
        // below then ends about 0.12 s after it.
        w.Step(claws.duration - 0.3f);
        Assert.True(claws.IsUltimateGoing);
        Assert.True(claws.clawHits >= 4, $"claw events that hit: {claws.clawHits}");
        Assert.True(w.b.HP < hp, "the claws drew HP");
        w.Step(0.4f);
        Assert.False(claws.IsUltimateGoing);
        Assert.Equal(0f, w.a.anim.GetLayerWeight(BulbaUltimate.ClawLayer));
        int hits = claws.clawHits;
        w.Step(1f);
        Assert.Equal(hits, claws.clawHits);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -1f, true)]   // the box is centred on the body, so it reaches behind too
    [InlineData(1.2f, 0f, 0.5f, true)]
    [InlineData(0f, 0f, 3.2f, false)]
    [InlineData(2.6f, 0f, 0f, false)]
    [InlineData(0f, 3f, 1f, false)]
    public void EachClawHitsOnlyInsideItsBox(float x, float y, float z, bool hit)
    {
        var (w, claws) = Released();
        claws.EndOfUltimateCast(true);
        w.a.anim.SetLayerWeight(BulbaUltimate.ClawLayer, 0f);   // only the call below strikes
        PlaceOpponent(w, new Vector3(x, y, z));
        float hp = w.b.HP;
        claws.AttackAnim();
        Assert.Equal(hit, w.b.HP < hp);
    }

    [Fact]
    public void ClawDamageIsScaledAtTheHitAndNothingStrikesOnceTheEffectStops()
    {
        var (w, claws) = Released();
        claws.EndOfUltimateCast(true);
        w.a.anim.SetLayerWeight(BulbaUltimate.ClawLayer, 0f);
        PlaceOpponent(w, new Vector3(0f, 0f, 1f));
        w.a.stats.attack = 0;
        float hp = w.b.HP;
        claws.AttackAnim();
        // Stage 2 adds 10%; then two attack points, taken at the hit.
        Assert.Equal(claws.damage * 1.1f, hp - w.b.HP, 3);
        // Both values change after the release, so factors fixed at the cast would fail here: 1.1
        // × 1.6 × 2 makes the hit 3.52 times the base damage.
        w.a.stats.attack = 2;
        w.a.podkr = 2f;
        hp = w.b.HP;
        claws.AttackAnim();
        Assert.Equal(claws.damage * 1.1f * 1.6f * 2f, hp - w.b.HP, 3);
        claws.StopUltimateAbility(false);
        hp = w.b.HP;
        claws.AttackAnim();
        Assert.Equal(hp, w.b.HP);
    }
}
