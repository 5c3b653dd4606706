using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class RatUltimateTests
{
    /// <summary>A final-stage Rat beside a still opponent, its cast started and stepped to the release.</summary>
    static (FightWorld w, RatUltimate u) Released(int seed = 1)
    {
        var w = FightWorld.Make("Rat", 2, "Eve", 0, seed).Begin();
        FightWorld.Freeze(w.b);
        var u = Assert.IsType<RatUltimate>(w.a.ultimate);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.a.StartUsingUltimate();
        for (int i = 0; i < 150 && !u.IsUltimateGoing; i++) w.Step(0.02f);
        Assert.True(u.IsUltimateGoing);
        return (w, u);
    }

    static void AssertBodyGivenBack(FightWorld w, RatUltimate u, string when)
    {
        Assert.True(w.a.transform.localScale == Vector3.One, $"{when}: scale {w.a.transform.localScale}");
        Assert.True(w.a.anim.GetLayerWeight(RatUltimate.GrowLayer) == 0f, $"{when}: layer weight");
        Assert.False(w.a.anim.GetBool(RatUltimate.GrowParam), $"{when}: Grow");
        Assert.Null(u.Aura);
        Assert.False(u.IsUltimateGoing, when);
    }

    [Fact]
    public void TheRatGrowsUnderItsAuraHoldsItsSizeThenShrinksBackWhole()
    {
        var (w, u) = Released();
        w.Step(0.4f);
        // 0.24 a second: about 1.1 after 0.4 s, the aura shown and the growth layer on.
        Assert.InRange(w.a.transform.localScale.X, 1.07f, 1.12f);
        Assert.NotNull(u.Aura);
        Assert.Equal(1f, w.a.anim.GetLayerWeight(RatUltimate.GrowLayer));
        Assert.True(w.a.anim.GetBool(RatUltimate.GrowParam));
        w.Step(0.6f);
        Assert.Equal(Vector3.One * RatUltimate.BigScale, w.a.transform.localScale);
        Assert.Null(u.Aura);
        w.Step(u.duration - 0.2f);
        Assert.True(u.IsUltimateGoing);
        w.Step(0.6f);
        // The timer is over: shrinking under the aura, the layer already off.
        Assert.False(u.IsUltimateGoing);
        Assert.InRange(w.a.transform.localScale.X, 1.05f, 1.29f);
        Assert.NotNull(u.Aura);
        w.Step(1.4f);
        AssertBodyGivenBack(w, u, "after the shrink");
        // The meter charges again from the stop (about 3 s ago), not from the end of the shrink.
        w.Step(1f);
        Assert.InRange(u.ultimateMeter, 12f, 16f);
    }

    [Theory]
    // going, HP missing before the strike, damage dealt, HP healed
    [InlineData(false, 50f, 20f, 0f)]
    [InlineData(true, 50f, 30f, 30f)]
    [InlineData(true, 10f, 30f, 10f)]
    [InlineData(true, 0f, 30f, 0f)]
    public void AStrikeWhileGoingDealsHalfAgainAndHealsTheRatUpToItsMaximum(bool going, float missing, float dealt, float healed)
    {
        var w = FightWorld.Make("Rat", 2, "Eve", 0).Begin();
        FightWorld.Freeze(w.b);
        var u = (RatUltimate)w.a.ultimate;
        w.b.transform.position = w.a.transform.position + w.a.transform.forward * 1f;
        w.b.max_HP = w.b.HP = 500f;
        w.a.damageFromMeleeAttack = 20f;
        if (going) u.UseUltimateAbility();
        w.a.HP = w.a.max_HP - missing;
        float before = w.a.HP;
        w.a.Attack(false);
        Assert.Equal(500f - dealt, w.b.HP, 3);
        Assert.Equal(before + healed, w.a.HP, 3);
        Assert.True(w.a.HP <= w.a.max_HP);
    }

    public enum Ending { Stun, Defeat, Deactivated, FighterDisabled, Timer }

    public static IEnumerable<object[]> Endings()
    {
        // Moments after the release: growing, fully grown, and shrinking after the timer.
        float[] moments = { 0.02f, 0.3f, 0.62f, 0.9f, 4f, 8.3f, 9f };
        int seed = 1;
        foreach (Ending e in Enum.GetValues<Ending>())
            foreach (var t in moments)
                yield return new object[] { e, t, seed++ };
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void HoweverTheEffectEndsTheBodyIsGivenBack(Ending ending, float at, int seed)
    {
        var (w, u) = Released(seed);
        w.Step(at);
        switch (ending)
        {
            case Ending.Stun: w.a.SetStan(0.5f); break;
            case Ending.Defeat: w.a.GetDamaged(w.a.HP + 1f, DamageSource.strike); break;
            case Ending.Deactivated: w.a.gameObject.SetActive(false); break;
            case Ending.FighterDisabled: w.a.enabled = false; break;
            case Ending.Timer: break;
        }
        if (ending == Ending.Deactivated)
        {
            // No routine runs on an inactive body: it is given back at once, and stays so when it comes back.
            AssertBodyGivenBack(w, u, "deactivated");
            w.a.gameObject.SetActive(true);
        }
        // A stun after the cast leaves a going effect alone: it ends by its timer.
        w.Step(u.duration + 3f);
        AssertBodyGivenBack(w, u, $"{ending} at {at}");
    }

    [Fact]
    public void AStopWithNothingGoingLeavesASmallerBodyAlone()
    {
        var w = FightWorld.Make("Rat", 2, "Eve", 0).Begin();
        var u = (RatUltimate)w.a.ultimate;
        w.a.transform.localScale = Vector3.One * 0.6f;
        u.StopUltimateAbility(false);
        Assert.Equal(Vector3.One * 0.6f, w.a.transform.localScale);
    }
}
