/*
 * Follows the meter and the cast of an ultimate from the start to the stop, using a small probe
 * whose releases and stops can be counted. Fight swaps the probe in for the kind's own ultimate
 * before Begin, and Cast fills the meter and starts it directly. The tests then interrupt at
 * different points: before the release, while the cast and the effect overlap, and after the cast.
 * The last two check the player's key and the condition a bot has to meet.
 */
using System.Collections;
using Skirmwold.Combat;

namespace Skirmwold.Tests;

/// <summary>The meter and the cast of an ultimate against its fighter: stuns, disabling, the key and the bot's condition.</summary>
public sealed class UltimateLifecycleTests
{
    /// <summary>A timed effect that counts its releases and stops; a bot may start it only when allowed.</summary>
    sealed class Timed : UlimateAbility
    {
        public int released, stopped;
        public bool botMay = true;
        /// <summary>
        /// Lets a test decide whether a bot may start, without arranging positions or health.
        /// </summary>
        protected override bool CheckUltimateCondition() => botMay;

        public override void UseUltimateAbility()
        {
            base.UseUltimateAbility();
            released++;
            StartRoutine(Lifetime());
        }

        IEnumerator Lifetime()
        {
            yield return new WaitSeconds(5f);
            // Ends the effect five seconds after the release; the stop also ends this routine
            // through StopAllRoutines.
            StopUltimateAbility(true);
        }

        public override void StopUltimateAbility(bool endOfTimeUltimate)
        {
            // Counted before the base call, which clears IsUltimateGoing, so a stop with nothing
            // going adds nothing.
            if (IsUltimateGoing) stopped++;
            base.StopUltimateAbility(endOfTimeUltimate);
            StopAllRoutines();
        }
    }

    static (FightWorld w, Timed u) Fight(bool bots = false)
    {
        var w = FightWorld.Make("Rat", 2, "Eve", 0);
        // The probe ultimate stands in for the kind's own.
        var own = w.a.GetComponent<UlimateAbility>();
        // Destroyed at once and before Begin, so the fighter finds the probe as its only ultimate;
        // the Assert.Same below confirms it.
        if (own != null) EngineObject.DestroyImmediate(own);
        var u = w.a.gameObject.AddComponent<Timed>();
        w.Begin(bots);
        FightWorld.Freeze(w.b);
        w.b.HP = w.b.max_HP = 1000f;
        Assert.Same(u, w.a.ultimate);
        return (w, u);
    }

    static void Cast(FightWorld w, Timed u)
    {
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.a.StartUsingUltimate();
        Assert.True(w.a.use_ultimate);
    }

    static void StepUntil(FightWorld w, Func<bool> done)
    {
        // At most 200 steps of 0.02 s, so a condition has 4 s to come true before the assertion
        // fails.
        for (int i = 0; i < 200 && !done(); i++) w.Step(0.02f);
        Assert.True(done());
    }

    [Fact]
    public void AStunBeforeTheReleaseCostsHalfTheMeterAndReleasesNothing()
    {
        var (w, u) = Fight();
        Cast(w, u);
        w.Step(0.1f);
        // The stun comes 0.1 s into the cast, before the clip's release event, so half the meter
        // is lost and the counter stays at 0.
        w.a.SetStan(1f);
        Assert.False(w.a.use_ultimate);
        Assert.Equal(50f, u.ultimateMeter);
        w.Step(2f);
        Assert.Equal(0, u.released);
        Assert.False(w.a.anim.GetBool(Voxlets.UltimateParam));
    }

    [Fact]
    public void AStunAfterTheCastLeavesTheEffectGoingAndTheMeterStaysEmptyUntilItStops()
    {
        var (w, u) = Fight();
        Cast(w, u);
        StepUntil(w, () => !w.a.use_ultimate);
        Assert.Equal(1, u.released);
        w.a.SetStan(0.5f);
        Assert.True(u.IsUltimateGoing);
        w.Step(3f);
        Assert.True(u.IsUltimateGoing);
        Assert.Equal(0f, u.ultimateMeter);
        // The effect lasts 5 s and about 3 s have passed, so its end lies within the 4 s limit.
        StepUntil(w, () => !u.IsUltimateGoing);
        Assert.Equal(0f, u.ultimateMeter);
        Assert.Equal(1, u.stopped);
        w.Step(1f);
        // Filling resumes only after the stop, at about 5 a second.
        Assert.InRange(u.ultimateMeter, 4f, 6f);
    }

    [Fact]
    public void DisablingMidEffectStopsItAndAStunMidEffectDuringTheCastEmptiesTheMeter()
    {
        var (w, u) = Fight();
        Cast(w, u);
        StepUntil(w, () => u.IsUltimateGoing);
        // The effect is out but the cast has not ended, so this stun stops it and takes the whole
        // meter, not half.
        w.a.SetStan(0.5f);
        Assert.False(u.IsUltimateGoing);
        Assert.Equal(0f, u.ultimateMeter);

        w.Step(1f);
        Cast(w, u);
        StepUntil(w, () => !w.a.use_ultimate);
        Assert.True(u.IsUltimateGoing);
        w.a.enabled = false;
        Assert.False(u.IsUltimateGoing);
        // One stop came from the stun and one from disabling the fighter, each counted once.
        Assert.Equal(2, u.stopped);
    }

    [Fact]
    public void TheKeyStartsTheCastOnlyOnTheGroundWithAFullMeter()
    {
        var (w, u) = Fight();
        var input = GameHost.Current.Input;
        input.PressVirtualKey(KeyCode.Y);
        w.Step(0.04f);
        Assert.False(w.a.use_ultimate, "meter not full");

        u.SetValueMeter(UlimateAbility.FullMeter, true);
        // Lifted two cells with a full meter, so only being airborne can refuse the key.
        w.a.transform.position += new Vector3(0f, 2f, 0f);
        w.Step(0.02f);
        Assert.False(w.a.motor.IsGrounded());
        input.PressVirtualKey(KeyCode.Y);
        w.Step(0.02f);
        Assert.False(w.a.use_ultimate, "airborne");

        StepUntil(w, () => w.a.motor.IsGrounded());
        u.botMay = false;   // the player's creature does not ask
        input.PressVirtualKey(KeyCode.Y);
        w.Step(0.04f);
        Assert.True(w.a.use_ultimate);
    }

    [Fact]
    public void ABotWhoseConditionFailsNeverStartsTheUltimate()
    {
        var (w, u) = Fight(bots: true);
        u.botMay = false;
        for (int i = 0; i < 10; i++)
        {
            // Refilled on each pass, so an empty meter cannot be the reason for holding back.
            u.SetValueMeter(UlimateAbility.FullMeter, true);
            w.Step(0.5f);
            Assert.False(w.a.use_ultimate);
        }
        u.botMay = true;
        StepUntil(w, () => w.a.use_ultimate || u.IsUltimateGoing);
    }
}
