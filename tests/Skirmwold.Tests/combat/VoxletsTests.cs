/*
 * Checks the rules of a single fighter on a world built by FightWorld.Make: figures derived from
 * its record, damage and losing, who may be caught, the ultimate meter and leaving the fight.
 * Begin turns the stats into HP, damage and speed and picks up the ultimate, so tests that change
 * a record or a component do it between Make and Begin. After that they call the fighter directly
 * or advance the world with Step. The a and b sides are the two fighters, and w.going is the flag
 * that lets damage count.
 */
using Skirmwold.Combat;

namespace Skirmwold.Tests;

public sealed class VoxletsTests
{
    static UiImage Image(string name)
    {
        var canvas = UiFactory.Canvas("test canvas");
        return UiFactory.Panel(canvas.transform, name, Color32.White, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
    }

    /// <summary>
    /// The rows fit 5% per stage on HP and strike, 50% HP per health point, 30% strike per attack
    /// point and 0.16 speed per speed point. Row two: 110 * 1.05 * 2 = 231 HP, 7.5 * 1.05 = 7.875
    /// strike, 2.7 + 5 * 0.16 = 3.5 speed.
    /// </summary>
    [Theory]
    // side, owned, stage, health, attack, speed, HP, strike damage, move speed
    [InlineData(0, 2, 0, 0, 0, 0, 110f, 7.5f, 2.7f)]
    [InlineData(0, 2, 1, 2, 0, 5, 231f, 7.875f, 3.5f)]
    [InlineData(0, 2, 2, 0, 3, 0, 121f, 15.675f, 2.7f)]
    [InlineData(1, 1, 0, 0, 0, 0, 55f, 3.75f, 2.6f)]
    [InlineData(1, 1, 1, 2, 1, 3, 115.5f, 5.11875f, 3.08f)]
    public void HpDamageAndSpeedFollowTheRecord(int side, int owned, int stage, int health, int attack, int speed, float hp, float strike, float move)
    {
        var w = FightWorld.Make();
        w.owned = owned;
        var v = side == 0 ? w.a : w.b;
        // The record takes attack before health, while the rows list health first, so swapping the
        // arguments would mix up the expected figures.
        v.stats = new VoxletInfo(attack, health, speed, stage, "Rat");
        w.Begin();
        Assert.Equal(hp, v.max_HP, 3);
        Assert.Equal(hp, v.HP, 3);
        Assert.Equal(strike, v.damageFromMeleeAttack, 3);
        Assert.Equal(move, v.MoveSpeed, 3);
        // The motor does the walking and must receive the same speed as the fighter reports.
        Assert.Equal(move, v.motor.moveSpeed, 3);
    }

    [Fact]
    public void TheTrainersStrengthFactorIsDrawnWithinItsRange()
    {
        // Twenty seeds sample the random draw for side b; side a must stay at exactly 1 for all of
        // them.
        for (int seed = 1; seed <= 20; seed++)
        {
            var w = FightWorld.Make(seed: seed).Begin();
            Assert.Equal(1f, w.a.podkr);
            Assert.InRange(w.b.podkr, 0.73f, 0.92f);
        }
    }

    /// <summary>
    /// NaN compares false with everything, so a guard written as damage &lt;= 0 would let it
    /// through and turn HP into NaN.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void DamageThatIsNotAHitChangesNothing(float damage)
    {
        var w = FightWorld.Make().Begin();
        float hp = w.b.HP;
        w.b.GetDamaged(damage);
        Assert.Equal(hp, w.b.HP);
        Assert.False(w.b.lose);
    }

    [Fact]
    public void DamageOutsideAFightOrAfterLosingIsIgnored()
    {
        var w = FightWorld.Make().Begin();
        w.going = false;
        float hp = w.b.HP;
        w.b.GetDamaged(10f);
        Assert.Equal(hp, w.b.HP);
        // The fight is switched back on so that the lose flag alone has to block the second hit.
        w.going = true;
        w.b.lose = true;
        w.b.GetDamaged(10f);
        Assert.Equal(hp, w.b.HP);
    }

    /// <summary>
    /// The hit takes 5 HP to 5 - 8 = -3, which is kept unclamped while the bar stops at 0. A second
    /// hit must leave -3 as it is and add no further "flight" call, so the loss is handled once.
    /// </summary>
    [Fact]
    public void AFatalHitLosesOnceStopsTheOpponentAndTheBarShowsEmpty()
    {
        var w = FightWorld.Make();
        var canvas = UiFactory.Canvas("bars");
        var bar = UiFactory.ProgressBar(canvas.transform, "hp", Vector2.Zero, Vector2.Zero, new Vector2(100, 10));
        w.Begin();
        w.b.SetPBP(bar);
        w.b.HP = 5f;
        w.b.GetDamaged(8f);
        Assert.Equal(-3f, w.b.HP, 3);
        Assert.True(w.b.lose);
        Assert.True(w.a.stop_fight);
        Assert.Equal(0f, bar.value);
        w.b.GetDamaged(8f);
        Assert.Equal(-3f, w.b.HP, 3);
        Assert.Single(w.calls, c => c.StartsWith("flight"));
    }

    /// <summary>
    /// The gap may be 2 in either direction but not 3, and without a free slot nothing is offered.
    /// </summary>
    [Theory]
    [InlineData(12, 10, true, true)]
    [InlineData(13, 10, true, false)]
    [InlineData(12, 10, false, false)]
    [InlineData(10, 12, true, true)]
    public void ACatchIsOfferedOnlyCloseInStrengthWithAFreeSlot(int playerTotal, int beatenTotal, bool emptySlot, bool offered)
    {
        // Health and speed stay at 4, so attack carries the rest: a total of 12 becomes 4 + 4 + 4.
        var player = new VoxletInfo(playerTotal - 8, 4, 4, 2, "Rat");
        var beaten = new VoxletInfo(beatenTotal - 8, 4, 4, 2, "Eve");
        Assert.Equal(offered, Voxlets.MayBeCaught(player, beaten, emptySlot));
    }

    /// <summary>
    /// Both rows have a gap of 3, which is normally too wide. A total of 28 (10 + 10 + 8) passes
    /// and 27 does not, so the wider gap depends on the player's own total.
    /// </summary>
    [Theory]
    [InlineData(28, 25, true)]
    [InlineData(27, 24, false)]
    public void ALegendaryPlayerCatchesThreeBelowOnlyAtTheTop(int playerTotal, int beatenTotal, bool offered)
    {
        var player = new VoxletInfo(10, 10, playerTotal - 20, 2, "Lightres");
        var beaten = new VoxletInfo(9, 8, beatenTotal - 17, 2, "Eve");
        Assert.Equal(offered, Voxlets.MayBeCaught(player, beaten, true));
    }

    /// <summary>
    /// A search that skips inactive objects would leave cam_lose null here.
    /// </summary>
    [Fact]
    public void TheCatchingPointIsFoundThoughItsChildIsInactive()
    {
        var w = FightWorld.Make().Begin();
        Assert.NotNull(w.a.cam_lose);
        Assert.False(w.a.cam_lose.gameObject.activeSelf);
    }

    [Fact]
    public void LookingAtATargetStraightAboveLeavesTheRotationWhole()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        var before = w.a.transform.rotation;
        // Seen from above, both targets leave no horizontal direction. Normalising such a zero
        // vector would give NaN and spoil the rotation, so the turn has to be skipped.
        w.a.LookAtEnemy(w.a.transform.position + new Vector3(0, 5, 0), 1f, false);
        w.a.LookAtEnemy(w.a.transform.position, 1f, false);
        var after = w.a.transform.rotation;
        Assert.False(float.IsNaN(after.X) || float.IsNaN(after.Y) || float.IsNaN(after.Z) || float.IsNaN(after.W));
        Assert.Equal(before, after);
    }

    /// <summary>
    /// One image, none and null are all too short, yet the three calls may write only one log line
    /// between them.
    /// </summary>
    [Fact]
    public void ShortButtonArraysAreLoggedOnceAndLeaveTheImagesOut()
    {
        var w = FightWorld.Make();
        using var log = Log.Capture();
        w.a.SetButtons(new[] { Image("strike") });
        w.a.SetButtons(Array.Empty<UiImage>());
        w.a.SetButtons(null);
        Assert.Single(log.Lines, l => l.Contains("button images given"));
        Assert.Null(w.a.ultimateAbilityImage);
        Assert.Null(w.a.meleeAttackCooldownImage);
    }

    [Fact]
    public void AFinalStageBodyWithoutAnUltimateFightsAsALowerStage()
    {
        var w = FightWorld.Make("Rat", 2, "Eve", 0);
        // Every kind has its ultimate once all are built: take this one's away.
        var own = w.a.GetComponent<UlimateAbility>();
        // Removal must be immediate, because Begin looks for the component before a deferred
        // destroy would have taken effect.
        if (own != null) EngineObject.DestroyImmediate(own);
        w.a.stats = new VoxletInfo(2, "Rat");
        w.Begin(bots: true);
        Assert.Null(w.a.ultimate);
        Assert.Null(w.a.ultimateMeterRoutine);
        w.Step(3f);
        Assert.False(w.a.use_ultimate);
    }

    /// <summary>
    /// Adds no effect of its own, so the meter of the base class can be watched alone.
    /// </summary>
    sealed class MeterOnly : UlimateAbility { }

    /// <summary>
    /// Filling 100 in 20 s is 5 a second: about 99 after 19.8 s, capped at 100 after 20.2 s, and
    /// about 10 in the 2.05 s after the meter was emptied and the fighter brought back with half
    /// its HP.
    /// </summary>
    [Fact]
    public void TheMeterFillsIn20SecondsAndRefillsAfterAResurrection()
    {
        var w = FightWorld.Make("Rat", 2, "Eve", 0);
        w.a.gameObject.AddComponent<MeterOnly>();
        w.a.stats = new VoxletInfo(2, "Rat");
        w.Begin();
        FightWorld.Freeze(w.b);
        Assert.NotNull(w.a.ultimate);
        w.Step(19.8f);
        Assert.InRange(w.a.ultimate.ultimateMeter, 97f, 99.5f);
        w.Step(0.4f);
        Assert.Equal(100f, w.a.ultimate.ultimateMeter);
        w.a.lose = true;
        w.a.ultimate.SetValueMeter(-100f, true);
        w.a.Ressurect();
        Assert.Equal(w.a.max_HP * 0.5f, w.a.HP);
        Assert.Equal(Voxlets.state_enemy.pursue, w.a.state_this);
        w.Step(2.05f);
        Assert.InRange(w.a.ultimate.ultimateMeter, 9.5f, 10.5f);
    }

    /// <summary>
    /// The bools are all set by hand first, so one that Out_Battle forgets stays true and is named
    /// in the failure message.
    /// </summary>
    [Fact]
    public void LeavingTheFightClearsEveryCombatAnimatorBool()
    {
        var w = FightWorld.Make().Begin();
        var anim = w.a.anim;
        foreach (var p in new[] { "Stan", "Attack", "AOE", "Charge", "Ultimate" }) anim.SetBool(p, true);
        w.a.Out_Battle(false);
        foreach (var p in new[] { "Stan", "Attack", "AOE", "Charge", "Ultimate" }) Assert.False(anim.GetBool(p), p);
        Assert.False(w.a.enabled);
        Assert.Equal(0, w.a.gameObject.layer);
    }
}
