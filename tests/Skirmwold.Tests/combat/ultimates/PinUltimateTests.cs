/*
 * Checks the Pin ultimate from rolling up to the ram: the fighter first stands inside its
 * snowball, then start_move begins a charge that ends at the first opponent touched. Cast only
 * starts the cast, so each test steps to the phase it needs, either by a fixed time or with Until.
 * Some tests let the charge find its target, while others call OnTriggerEnter directly to choose
 * exactly which collider is touched and when. The rest cover a cast that touches nobody, a stun at
 * various moments and the condition for a computer-driven start.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class PinUltimateTests
{
    static (FightWorld w, PinUltimate u) Cast(int seed = 1)
    {
        var w = UltimateCast.Start("Pin", seed);
        var u = Assert.IsType<PinUltimate>(w.first.ultimate);
        return (w, u);
    }

    /// <summary>
    /// Checks the condition before each 0.02 s step and gives up quietly when the time is spent, so
    /// a timeout shows only in what the caller asserts next.
    /// </summary>
    static void Until(FightWorld w, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += 0.02f) w.Step(0.02f);
    }

    [Fact]
    public void ItStandsWhileRollingUpThenChargesAndRamsItsOpponentOnce()
    {
        var (w, u) = Cast();
        var start = w.first.transform.position;
        w.Step(RootUltimateParts.PinRelease + 0.1f);
        Assert.True(u.IsUltimateGoing);
        Assert.True(u.snowBall.activeSelf && u.ps_snowBall.isPlaying);
        Assert.False(u.start_move);
        Assert.True(Vector3.Distance(start, w.first.transform.position) < 0.05f, "stands while rolling up");
        float hp = w.second.HP;
        // The expected loss is worked out before the ram by the fighter's own InitializeAttack, so
        // it follows start_damage and needs no fixed figure here.
        float damage = w.first.InitializeAttack(u.start_damage);
        Until(w, () => !u.IsUltimateGoing, RootUltimateParts.PinCastLength);
        Assert.Equal(1, u.hits);
        Assert.True(w.second.IsStunned);
        Assert.Equal(hp - damage, w.second.HP, 3);
        Assert.False(u.snowBall.activeSelf || u.ps_snowBall.isPlaying || u.start_move);
        Assert.True(u.ps_destroySnowBall.isPlaying);
        Assert.False(w.first.use_ultimate);
        // The two may still be close together, so the unchanged HP after another half second shows
        // that the ram hits once and doesn't repeat.
        w.Step(0.5f);
        Assert.Equal(hp - damage, w.second.HP, 3);
    }

    [Fact]
    public void ACastThatEndsBeforeAnyTouchEndsTheEffectAndTheMeterChargesAgain()
    {
        var (w, u) = Cast();
        // Out of reach: the opponent stands behind a wall of the arena's far corner.
        w.second.transform.position = new Vector3(14f, FightArena.GroundHeight + 5.5f, 14f);
        w.Step(RootUltimateParts.PinCastLength + 0.1f);
        Assert.Equal(0, u.hits);
        Assert.False(u.IsUltimateGoing || u.start_move || w.first.use_ultimate);
        Assert.False(u.snowBall.activeSelf || u.ps_snowBall.isPlaying);
        float meter = u.ultimateMeter;
        w.Step(1f);
        Assert.True(u.ultimateMeter > meter);
    }

    [Fact]
    public void TheRamHitsTheActorOfTheColliderTouchedAndSkipsCollidersWithoutOne()
    {
        var (w, u) = Cast();
        Until(w, () => u.start_move, 2f);
        Assert.True(u.start_move);
        // A body of the opponents' layer with no actor.
        var post = new GameObject("post") { layer = w.first.OpponentLayer };
        var box = post.AddComponent<BoxCollider>();
        // The post has the right layer but no actor, so touching it must neither count as a hit
        // nor end the charge.
        u.OnTriggerEnter(box);
        Assert.True(u.IsUltimateGoing);
        // A second opponent, not the one the Pin aims at.
        var third = FighterTemplate.Build("Eve", 0, w.map, new Vector3(8f, FightArena.GroundHeight - 0.5f, 3f));
        third.wh = Voxlets.WhosBot.enemy;
        // The side, the fight and the rest are set before the fighter is enabled. The layer
        // assertion below guards the setup: on another layer the third fighter wouldn't be a valid
        // target and the test would prove nothing.
        third.fight = w;
        third.SetPBP(null);
        third.enabled = true;
        Assert.Equal(w.first.OpponentLayer, third.gameObject.layer);
        float aimed = w.second.HP, other = third.HP;
        u.OnTriggerEnter(third.GetComponent<CapsuleCollider>());
        Assert.Equal(1, u.hits);
        // Damage goes to the owner of the touched collider, so the opponent aimed at keeps its HP.
        Assert.Equal(aimed, w.second.HP);
        Assert.True(third.HP < other && third.IsStunned);
        Assert.False(w.second.IsStunned);
        Assert.False(u.IsUltimateGoing);
    }

    [Fact]
    public void ItsOwnSideAndTouchesBeforeTheChargeAreNotRammed()
    {
        var (w, u) = Cast();
        w.Step(RootUltimateParts.PinRelease + 0.1f);
        Assert.True(u.IsUltimateGoing && !u.start_move);
        // A valid target touched too early: only the charge not having begun can refuse it.
        u.OnTriggerEnter(w.second.GetComponent<CapsuleCollider>());
        Assert.Equal(0, u.hits);
        Until(w, () => u.start_move, 2f);
        // Now the charge is on but the collider is the Pin's own, so only the side can refuse it.
        u.OnTriggerEnter(w.first.GetComponent<CapsuleCollider>());
        Assert.Equal(0, u.hits);
        Assert.True(u.IsUltimateGoing);
    }

    [Theory]
    [InlineData(Voxlets.state_enemy.pursue, true)]
    [InlineData(Voxlets.state_enemy.attack, false)]
    [InlineData(Voxlets.state_enemy.stanned, false)]
    public void AComputerDrivenPinStartsOnlyWhilePursuing(Voxlets.state_enemy state, bool ready)
    {
        var w = FightWorld.Make("Pin", 2, "Rat", 0).Begin(bots: true);
        var u = w.first.ultimate;
        // With the meter full, the state is the only thing that varies between the rows.
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.first.state_this = state;
        Assert.Equal(ready, u.CheckReadyToUseUltimate());
        // The state stays as it was, so a refusal that turns into readiness here comes from
        // botControlled alone: a player's Pin isn't held back by it.
        w.first.botControlled = false;
        Assert.True(u.CheckReadyToUseUltimate());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    public void AStunAtAnyMomentOfTheCastPutsTheBodyBack(float after)
    {
        var (w, u) = Cast();
        var motor = w.first.motor;
        float speed = motor.moveSpeed;
        // Moved out of reach so that the stun, and not a ram, ends the cast even at the late
        // moments.
        w.second.transform.position = new Vector3(14f, FightArena.GroundHeight + 5.5f, 14f);
        w.Step(after);
        w.first.SetStan(0.5f);
        Assert.False(u.IsUltimateGoing || u.start_move || w.first.use_ultimate);
        Assert.False(u.snowBall.activeSelf || u.ps_snowBall.isPlaying);
        // The effect has to stop with the stun itself, but the animator flag and the speed are
        // checked only after the 0.5 s stun has worn off.
        w.Step(1f);
        Assert.False(w.first.anim.GetBool(Voxlets.UltimateParam));
        Assert.Equal(speed, motor.moveSpeed, 3);
        Assert.Equal(Vector3.One, w.first.transform.localScale);
    }
}
