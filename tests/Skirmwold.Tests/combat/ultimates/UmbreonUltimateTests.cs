/*
 * Covers the Umbreon ultimate, a leap at the opponent that stuns on landing and is followed by
 * strikes, and checks which stages of the monk kinds carry an ultimate. During the leap the
 * ultimate takes over the motor's speed and air acceleration, and isJumpNow marks that time;
 * however the leap ends, the motor must get the fighter's own values back. Most tests set up the
 * fight with Umbreon, start the cast with Cast and step frames. Some call UseUltimateAbility or
 * UltimateStrike themselves, to reach a moment the animation would not give them.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class UmbreonUltimateTests
{
    /// <summary>
    /// The opponent is held still with 1000 health, so damage can be read as what is missing from
    /// 1000.
    /// </summary>
    static (FightWorld w, UmbreonUltimate u) Umbreon(int seed = 1, bool bots = false)
    {
        var w = FightWorld.Make("Umbreon", 2, "Eve", 0, seed).Begin(bots);
        FightWorld.Freeze(w.second);
        w.second.max_HP = w.second.HP = 1000f;
        return (w, Assert.IsType<UmbreonUltimate>(w.first.ultimate));
    }

    static void Cast(FightWorld w, UmbreonUltimate u)
    {
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.first.StartUsingUltimate();
    }

    /// <summary>
    /// Found by object name, inactive ones included, so renaming the burst would make this count
    /// zero.
    /// </summary>
    static int Bursts() => GameObject.FindObjectsOfType<Transform>(true).Count(t => t.IsAlive() && t.name == "Landing burst");

    /// <summary>
    /// Distance over the ground only, as the leap changes the height.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheLeapLandsBesideTheOpponentStunsItAndTheStrikesHitTwiceScaled(int seed)
    {
        var (w, u) = Umbreon(seed);
        var m = w.first.motor;
        // Kept from before the cast, to compare with what the motor is given back.
        float air = m.maxAirAcceleration;
        float startGap = Flat(w.first.transform.position, w.second.transform.position);
        Cast(w, u);
        float highest = w.first.transform.position.Y, stunnedAt = -1f;
        bool airborneWithLeapMotor = false, burstShown = false;
        // Steps 0.3 s beyond the cast's length, so its end event has come before the checks below.
        // What lasts only a few frames, such as the burst, is noted along the way.
        for (float t = 0f; t < MonkBodyUltimateParts.UmbreonCastLength + 0.3f; t += 0.02f)
        {
            w.Step(0.02f);
            highest = MathF.Max(highest, w.first.transform.position.Y);
            // All of it has to hold in the same frame: leaping, off the ground, and the motor
            // running on the leap's values.
            airborneWithLeapMotor |= u.isJumpNow && !m.IsGrounded() && m.moveSpeed == u.SpeedWhileJumping && m.maxAirAcceleration == UmbreonUltimate.LeapAirAcceleration;
            if (stunnedAt < 0f && w.second.IsStunned) stunnedAt = t;
            burstShown |= Bursts() > 0;
        }
        Assert.True(airborneWithLeapMotor);
        Assert.True(highest > FightArena.GroundHeight + 1f, $"top {highest}");
        // Landed close in: stunned on landing, well before the strikes.
        Assert.InRange(stunnedAt, MonkBodyUltimateParts.UmbreonRelease, MonkBodyUltimateParts.UmbreonFirstStrike);
        Assert.Equal(1, u.stunned);
        Assert.True(burstShown);
        // The burst removes itself with its last mote.
        Assert.Equal(0, Bursts());
        Assert.True(Flat(w.first.transform.position, w.second.transform.position) < startGap - 3f);
        Assert.Equal(MonkBodyUltimateParts.UmbreonStrikes, u.strikesLanded);
        // Scaled here once and again in the next line, because each strike's damage passes through
        // InitializeAttack twice.
        float once = w.first.InitializeAttack(u.DamagePerStrike);
        Assert.Equal(1000f - MonkBodyUltimateParts.UmbreonStrikes * w.first.InitializeAttack(once), w.second.HP, 2);
        // The effect ended with the cast, the motor given back.
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.first.use_ultimate);
        Assert.False(u.isJumpNow);
        Assert.Equal(air, m.maxAirAcceleration);
        Assert.Equal(w.first.MoveSpeed, m.moveSpeed, 3);
        Assert.False(m.jumped || m.forcedJump || m.juump);
        Assert.False(w.first.anim.GetBool(UmbreonUltimate.AttackParam));
    }

    [Fact]
    public void ASlowTakenInTheAirLeavesTheLeapItsSpeedAndTheWalkItsSlow()
    {
        var (w, u) = Umbreon();
        var m = w.first.motor;
        float walk = w.first.MoveSpeed;
        Cast(w, u);
        for (int i = 0; i < 100 && !(u.isJumpNow && !m.IsGrounded()); i++) w.Step(0.02f);
        Assert.True(u.isJumpNow);
        // Half speed for 5 s. The steps that follow take at most 3.04 s, so the slow is still on
        // when the walking speed is checked after landing.
        w.first.FreezeSpeed(0.5f, 5f);
        w.Step(0.04f);
        Assert.Equal(u.SpeedWhileJumping, m.moveSpeed);
        for (int i = 0; i < 150 && u.isJumpNow; i++) w.Step(0.02f);
        Assert.False(u.isJumpNow);
        Assert.Equal(walk * 0.5f, m.moveSpeed, 3);
    }

    [Fact]
    public void AReleaseInTheAirKeepsTheMeterAndEndsTheCast()
    {
        var (w, u) = Umbreon();
        Cast(w, u);
        // Lifted by hand so that the release finds the caster off the ground; the short step lets
        // the motor notice, and the release is then called directly.
        w.first.transform.position += new Vector3(0f, 3f, 0f);
        w.Step(0.04f);
        Assert.False(w.first.motor.IsGrounded());
        u.UseUltimateAbility();
        // The use is refused rather than spent: the meter stays full, but the cast is ended all
        // the same.
        Assert.Equal(UlimateAbility.FullMeter, u.ultimateMeter);
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.first.use_ultimate);
        Assert.False(u.isJumpNow);
        Assert.Equal(w.first.MoveSpeed, w.first.motor.moveSpeed, 3);
    }

    [Fact]
    public void StrikesBeforeTheLandingOrAfterTheEffectHitNothing()
    {
        var (w, u) = Umbreon();
        // The opponent right ahead, inside the strike box.
        w.second.transform.position = w.first.transform.position + w.first.transform.forward * 0.9f;
        w.Step(0.1f);
        Cast(w, u);
        // Tried at three moments with the opponent in reach: before the release, during the leap,
        // and after a stop. Only a landed leap may make a strike count.
        u.UltimateStrike();
        Assert.Equal(1000f, w.second.HP);
        u.UseUltimateAbility();
        Assert.True(u.isJumpNow);
        u.UltimateStrike();
        Assert.Equal(1000f, w.second.HP);
        u.StopUltimateAbility(false);
        u.UltimateStrike();
        Assert.Equal(1000f, w.second.HP);
    }

    /// <summary>
    /// With the meter full, only the gap decides. Exactly 5 is still too near.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(5f, false)]
    [InlineData(6f, true)]
    public void ABotLeapsOnlyAtAnOpponentFartherThanFive(float gap, bool ready)
    {
        var (w, u) = Umbreon(bots: true);
        w.first.enemy_transform = w.second.transform;
        w.second.transform.position = w.first.transform.position + new Vector3(gap, 0f, 0f);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        Assert.Equal(ready, u.CheckReadyToUseUltimate());
    }

    [Theory]
    // The legendary Umbreon fights at its final stage from the start; the other monks only once evolved.
    [InlineData("Umbreon", 0, true)]
    [InlineData("Chameleon", 1, false)]
    [InlineData("Chameleon", 2, true)]
    [InlineData("Bunny", 1, false)]
    [InlineData("Bunny", 2, true)]
    public void AMonkCarriesItsBodyUltimateAtItsFinalStage(string kind, int stage, bool has)
    {
        var w = FightWorld.Make(kind, stage, "Eve", 0).Begin();
        Assert.IsAssignableFrom<MonkVoxlet>(w.first);
        Assert.Equal(has, w.first.ultimate != null);
        // Compared by class name, as the roster gives the ultimate's class as text.
        if (has) Assert.Equal(UltimateRoster.ClassOf(kind), w.first.ultimate.GetType().Name);
    }

    [Theory]
    // wall height in blocks between the Umbreon and its opponent, the moment the leap is cut short (none: 0)
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 0.9f)]
    public void ALeapAtAWallNeverEndsInsideABlock(int height, float cutAt)
    {
        var (w, u) = Umbreon();
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        int foot = FightArena.GroundHeight;
        // A wall one block thick at x 7, seven blocks wide, standing on the ground.
        for (int y = foot; y < foot + height; y++)
            for (int z = 5; z <= 11; z++) w.map.SetBlock(stone, 7, y, z);
        Cast(w, u);
        // Goes on 1.5 s after the cast, so that a leap cut short has time to come down.
        for (float t = 0f; t < MonkBodyUltimateParts.UmbreonCastLength + 1.5f; t += 0.02f)
        {
            w.Step(0.02f);
            // t is a sum of float steps, so the nearest step is taken instead of an equal one;
            // this stuns once.
            if (cutAt > 0f && MathF.Abs(t - cutAt) < 0.01f) w.first.SetStan(0.3f);
            var p = w.first.transform.position;
            // Feet on the ground rest at GroundHeight - 0.5, right on the border between two
            // cells; the extra 0.1 makes them round to the upper, empty one.
            Assert.False(w.map.GetBlock(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y + 0.1f), Mathx.RoundToInt(p.Z)).IsSolid(), $"inside a block at {p}, {t:0.00} s");
        }
        Assert.False(u.IsUltimateGoing);
        Assert.True(w.first.motor.IsGrounded());
        Assert.Equal(w.first.MoveSpeed, w.first.motor.moveSpeed, 3);
    }
}
