/*
 * Checks the monk fighter: its strike, the three flames of its ground hit, its fly strike dash,
 * its keys and buttons, and fights steered by the computer. Many tests start from Facing, which
 * returns a running fight with the opponent frozen in front of the monk, and then call the monk's
 * methods directly while Step or single 0.02 s frames move time on. Dash tests go through
 * IntoTheDash first, since the motor changes hands only after the wind-up. Flames launched by hand
 * or by GroundHit are followed through pooledGroundHitAbilitys, the monk's list of reusable
 * flames.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Launch;

namespace Skirmwold.Tests;

public sealed class MonkFighterTests
{
    /// <summary>
    /// The cast throws when a kind isn't built as a MonkVoxlet, so a wrong kind fails here and not
    /// in a later assertion.
    /// </summary>
    static MonkVoxlet M(Voxlets v) => (MonkVoxlet)v;

    /// <summary>A monk on the player's side facing a held melee opponent `gap` ahead; both stand settled.</summary>
    static (FightWorld w, MonkVoxlet m) Facing(float gap, string kind = "Monkey")
    {
        var w = FightWorld.Make(kind, kind == "Umbreon" ? 2 : 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var m = M(w.first);
        // The monk settles before its position and heading are read, because the opponent's spot
        // is measured from them. The short Step after the move lets the world take up the new
        // position.
        w.Step(0.2f);
        var at = m.transform.position + m.transform.forward * gap;
        w.second.transform.position = at;
        w.Step(0.02f);
        return (w, m);
    }

    static void SetSpeedStat(Voxlets v, int speed) => v.stats = new VoxletInfo(0, 0, speed, 2, "Monkey");

    [Theory]
    [InlineData(0, 0.35f)]
    [InlineData(10, 0.23f)]
    [InlineData(25, 0.05f)]
    public void TheStrikeCooldownShortensWithSpeedAndNeverGrows(int speed, float seconds)
    {
        var w = FightWorld.Make("Monkey", 0, "Bulb", 0);
        SetSpeedStat(w.first, speed);
        var m = M(w.first);
        // Checked before and after a use: unlike the ground and fly strikes, this cooldown must
        // not lengthen when it is spent.
        Assert.Equal(seconds, m.StrikeCooldown, 4);
        w.Begin();
        FightWorld.Freeze(w.second);
        m.SetCooldownOnMeleeAttack();
        w.Step(seconds + 0.04f);
        Assert.False(m.isCooldownMeleeAttack);
        Assert.Equal(seconds, m.StrikeCooldown, 4);
    }

    [Fact]
    public void GroundAndFlyStrikeCooldownsStartAtTenAndEightAndGrowByHalfASecond()
    {
        var w = FightWorld.Make("Bunny", 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var m = M(w.first);
        var ground = new List<float>();
        var fly = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Both lengths are read before the uses that raise them. Fly strike is the shorter, so
            // on the first pass the clock stops at 8.04 s, with just the ground strike still
            // cooling, and then at 10.04 s, with both ready.
            ground.Add(m.GroundHitCooldown);
            fly.Add(m.FlyStrikeCooldown);
            m.SetCooldownOnGroundStrike();
            m.SetCooldownOnFlyStrike();
            Assert.True(m.isCooldownGroundHit && m.isCooldownFlyStrike);
            w.Step(fly[i] + 0.04f);
            Assert.False(m.isCooldownFlyStrike);
            Assert.True(m.isCooldownGroundHit);
            w.Step(ground[i] - fly[i]);
            Assert.False(m.isCooldownGroundHit);
        }
        Assert.Equal(new[] { 10f, 10.5f, 11f }, ground);
        Assert.Equal(new[] { 8f, 8.5f, 9f }, fly);
    }

    [Fact]
    public void AStrikeHurtsWhatIsInItsBoxAndOneInFiveKnocksBackWithItsVariantsBurst()
    {
        var (w, m) = Facing(1.2f);
        int specials = 0, strikes = 200;
        for (int i = 0; i < strikes; i++)
        {
            // Health is refilled on each pass, since 200 strikes at 6.5 would take 1300 in all and
            // could end the fight. The two flags are cleared so that a new strike can begin
            // without waiting for the last one's cooldown or end event.
            w.second.HP = w.second.max_HP;
            m.isCooldownMeleeAttack = false;
            m.isMeleeAttacking = false;
            m.StartUseMeleeAttack();
            // The animator parameter holds the variant as a float. Cast to 0 or 1 it is also the
            // index of that variant's burst, and 1 - variant is the other one, which must stay
            // quiet.
            int variant = (int)m.anim.GetFloat(MonkVoxlet.TypeOfAttackParam);
            Assert.InRange(variant, 0, 1);
            float before = w.second.HP;
            bool knockedBefore = w.second.IsKnockedBack;
            m.MeleeAttack();
            // Ended here, so the clip's own hit event, frames later, finds no strike to land.
            m.AnimationEndEvent(Voxlets.AttackParam);
            Assert.Equal(before - m.meleeAttackDamage, w.second.HP, 3);
            Assert.True(m.isCooldownMeleeAttack);
            var burst = m.MeleeAttackParticleSystem[variant];
            var other = m.MeleeAttackParticleSystem[1 - variant];
            bool special = burst.isPlaying;
            Assert.False(other.isPlaying);
            if (special)
            {
                specials++;
                // A burst means a knock-back, but the opponent may already have been knocked back
                // or be off the ground, so either of those is accepted too.
                Assert.True(w.second.IsKnockedBack || knockedBefore || !w.second.motor.IsGrounded());
            }
            // Cleared so that isPlaying on the next pass can come from that pass's strike alone.
            foreach (var p in m.MeleeAttackParticleSystem) p.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            // Back on the spot and out of any knock-back before the next.
            w.second.ResetBattle();
            w.second.transform.position = m.transform.position + m.transform.forward * 1.2f;
            w.Step(0.04f);
        }
        Assert.Equal(6.5f, m.meleeAttackDamage, 3);
        // One in five of 200 is 40, and chance is given 16 either way: 24 to 56 pass.
        Assert.InRange(specials, strikes / 5 - 16, strikes / 5 + 16);
    }

    [Fact]
    public void AStrikeAtNothingHurtsNoOneAndShowsNoBurst()
    {
        var (w, m) = Facing(4f);
        float before = w.second.HP;
        // Repeated because a burst comes with about one strike in five. A single try would miss a
        // wrong burst four times in five; thirty tries miss it about once in 800.
        for (int i = 0; i < 30; i++)
        {
            m.isCooldownMeleeAttack = false;
            m.MeleeAttack();
        }
        Assert.Equal(before, w.second.HP);
        Assert.All(m.MeleeAttackParticleSystem, p => Assert.False(p.isPlaying));
    }

    [Fact]
    public void TheMiddleFlameHitsOnceForFullDamageAndSlowsByAQuarterForTwoSeconds()
    {
        var (w, m) = Facing(1.5f);
        // Speed and health are read before the launch, as both change on the hit.
        float speed = w.second.MoveSpeed, before = w.second.HP;
        var t = m.transform;
        var flame = m.LaunchFlame(t.position + t.forward * 0.5f, t.rotation, m.groundHitDamage, 0, 0f);
        // 25 frames of 0.02 s make half a second, enough for the flame to cross the gap, hit and
        // stop.
        for (int i = 0; i < 25; i++) w.host.Frame(0.02f);
        Assert.Equal(before - 4f, w.second.HP, 3);
        // The slow takes 23 percent, leaving 0.77 of the speed. It still holds 1.9 s after the
        // launch and is gone at 2.4 s, which brackets a two-second slow begun by the hit.
        // Unchanged health at the end shows there was no second hit.
        Assert.Equal(speed * (1f - 0.23f), w.second.MoveSpeed, 3);
        Assert.True(flame.isStoped);
        w.Step(1.4f);
        Assert.Equal(speed * (1f - 0.23f), w.second.MoveSpeed, 3);
        w.Step(0.5f);
        Assert.Equal(before - 4f, w.second.HP, 3);
        Assert.Equal(speed, w.second.MoveSpeed, 3);
    }

    [Fact]
    public void ASideFlameHitsEveryThirdOfASecondFromHalfASecondOnForAThird()
    {
        var (w, m) = Facing(3f);
        var t = m.transform;
        var flame = m.LaunchFlame(t.position + t.forward * 0.5f, t.rotation, 6f, 1, 0f);
        var hits = new List<(float at, float dealt)>();
        float last = w.second.HP, speed = w.second.MoveSpeed;
        for (int i = 0; i < 100; i++)
        {
            // The opponent kept inside the flame, wherever it has crept.
            w.second.transform.position = flame.transform.position;
            w.host.Frame(0.02f);
            // A drop in health marks a hit, stamped with the flame's own clock and not the loop's.
            // Damage 6 launched as a side flame must arrive as 2 a time.
            if (w.second.HP < last) hits.Add((flame.timeElapsed, last - w.second.HP));
            last = w.second.HP;
        }
        // The loop covers two seconds. With a first hit at 0.5 s and, say, gaps of 0.3 s, hits
        // fall at 0.5, 0.8, 1.1, 1.4, 1.7 and 2.0, which makes six.
        Assert.InRange(hits.Count, 6, 7);
        Assert.InRange(hits[0].at, 0.5f, 0.56f);
        Assert.All(hits, h => Assert.Equal(2f, h.dealt, 3));
        for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i].at - hits[i - 1].at, 0.28f, 0.34f);
        Assert.True(w.second.MoveSpeed < speed);
        // Out of the flame's way, each slow wears off half a second after its hit.
        w.second.transform.position = new Vector3(2f, FightArena.GroundHeight - 0.5f, 2f);
        w.Step(0.6f);
        Assert.Equal(speed, w.second.MoveSpeed, 3);
    }

    [Fact]
    public void ASideFlameTurnsAwayWhileTheMiddleOneGoesStraight()
    {
        var (w, m) = Facing(6f);
        // The opponent is moved aside so that no flame meets it and stops before its heading is
        // measured.
        w.second.transform.position += new Vector3(0f, 0f, 6f);
        var t = m.transform;
        float yaw = t.eulerAngles.Y;
        var middle = m.LaunchFlame(t.position, t.rotation, 4f, 0, 0f);
        var left = m.LaunchFlame(t.position, t.rotation, 4f, 1, 0f);
        var right = m.LaunchFlame(t.position, t.rotation, 4f, 2, 0f);
        // Number 1 starts ten degrees to one side and number 2 ten to the other; number 0 keeps
        // the launch heading. DeltaAngle takes the short way round, so a yaw of 355 turning to 5
        // still counts as 10.
        Assert.Equal(10f, Mathx.DeltaAngle(yaw, left.transform.eulerAngles.Y), 2);
        Assert.Equal(-10f, Mathx.DeltaAngle(yaw, right.transform.eulerAngles.Y), 2);
        w.Step(0.3f);
        Assert.Equal(0f, Mathx.DeltaAngle(yaw, middle.transform.eulerAngles.Y), 2);
        // The side flames must go on turning after the launch, so their angles have to exceed the
        // ten degrees they began with.
        Assert.True(Mathx.DeltaAngle(yaw, left.transform.eulerAngles.Y) > 10f);
        Assert.True(Mathx.DeltaAngle(yaw, right.transform.eulerAngles.Y) < -10f);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AFlameStopsAtAStepHigherThanTwoBlocks(int height, bool stops)
    {
        var (w, m) = Facing(8f);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        var t = m.transform;
        // The wall stands three blocks ahead along X and runs across the arena. Its blocks start
        // at GroundHeight, so height 3 fills GroundHeight to GroundHeight + 2.
        int wallX = Mathx.RoundToInt(t.position.X) + 3;
        for (int z = 1; z < FightArena.Size - 1; z++)
            for (int y = FightArena.GroundHeight; y < FightArena.GroundHeight + height; y++) w.map.SetBlock(stone, wallX, y, z);
        // Aimed along X whatever way the monk faces, so that the flame meets the wall head on.
        var flame = m.LaunchFlame(t.position, Mathx.LookRotation(Vector3.UnitX), 4f, 0, 0f);
        float highest = 0f;
        for (int i = 0; i < 75; i++)
        {
            w.host.Frame(0.02f);
            highest = MathF.Max(highest, flame.transform.position.Y);
        }
        Assert.Equal(stops, flame.isStoped);
        if (stops) Assert.True(flame.transform.position.X < wallX, $"{flame.transform.position.X}");
        else
        {
            // Over the step and down its far side.
            Assert.True(flame.transform.position.X > wallX + 0.5f, $"{flame.transform.position.X}");
            // The height reached shows that the flame climbed the step and didn't pass through it.
            Assert.True(highest > FightArena.GroundHeight + 1f, $"highest {highest}");
        }
    }

    [Fact]
    public void StoppedFlamesGoBackToThePoolAndEveryLaunchCarriesItsOwnDamage()
    {
        var (w, m) = Facing(10f);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        m.GroundHit();
        Assert.Equal(3, m.pooledGroundHitAbilitys.Count);
        Assert.All(m.pooledGroundHitAbilitys, f => Assert.Equal(4f, f.damage));
        // Copied to an array because the pool is a live list; the later comparison needs the
        // flames of the first cast as they were then.
        var first = m.pooledGroundHitAbilitys.ToArray();
        // Six seconds of life, then the particles die out and the flame leaves the scene.
        w.Step(6.1f);
        Assert.All(first, f => Assert.True(f.isStoped));
        w.Step(1.5f);
        Assert.All(first, f => Assert.False(f.gameObject.activeSelf));
        m.groundHitDamage = 9f;
        m.isCooldownGroundHit = false;
        m.GroundHit();
        Assert.Equal(3, m.pooledGroundHitAbilitys.Count);
        // The same three objects in the same order, so the second cast reused them and built none.
        // The next check makes sure nothing is left over from their first life: damage is the new
        // 9, the clock is back at zero and the stop flag is cleared.
        Assert.Equal(first, m.pooledGroundHitAbilitys.ToArray());
        Assert.All(first, f => Assert.True(f.gameObject.activeSelf && !f.isStoped && f.damage == 9f && f.timeElapsed == 0f));
        // Sorted first, so any flame may take any number as long as 0, 1 and 2 are each given
        // once.
        Assert.Equal(new[] { 0, 1, 2 }, first.Select(f => f.numberOfFlame).OrderBy(n => n).ToArray());
    }

    [Fact]
    public void AFlameWithAnExtraTurnTurnsWiderAndIsNotKeptAfterwards()
    {
        var (w, m) = Facing(10f);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        var t = m.transform;
        float yaw = t.eulerAngles.Y;
        var plain = m.LaunchFlame(t.position, t.rotation, 4f, 1, 0f);
        // The last argument is the extra turn. Both flames are number 1 with the same start, so
        // any difference in heading comes from it.
        var wide = m.LaunchFlame(t.position, t.rotation, 4f, 1, 3f);
        w.host.Frame(0.02f);
        w.host.Frame(0.02f);
        Assert.True(Mathx.DeltaAngle(yaw, wide.transform.eulerAngles.Y) > Mathx.DeltaAngle(yaw, plain.transform.eulerAngles.Y));
        w.Step(8f);
        Assert.False(wide.IsAlive());
        Assert.True(plain.IsAlive());
        m.isCooldownGroundHit = false;
        m.GroundHit();
        // One GroundHit puts out three flames. A pool of exactly three means the ones launched by
        // hand have added nothing on top.
        Assert.Equal(3, m.pooledGroundHitAbilitys.Count);
    }

    /// <summary>Runs a fly strike of the held monk up to its dash, raising the wind-up's event `events` times.</summary>
    static void IntoTheDash(FightWorld w, MonkVoxlet m, int events)
    {
        m.StartUseFlyStrike();
        Assert.True(m.isFlyStrike);
        for (int i = 0; i < events; i++) m.AnimationEvent(MonkVoxlet.FlyStrikeParam);
        w.Step(0.1f);
        // Raised again a tenth of a second in, so `events` of 4 makes eight calls, early and late
        // in the wind-up. The monk must be in its dash by 0.26 s after the start.
        for (int i = 0; i < events; i++) m.AnimationEvent(MonkVoxlet.FlyStrikeParam);
        w.Step(0.16f);
        Assert.True(m.IsFlyStrikeControl());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ADashChangesTheMotorOnceForThreeSecondsAndGivesBackExactlyWhatItTook(int events)
    {
        var (w, m) = Facing(12f);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        var motor = m.motor;
        // Unusual values, so that handing back some fixed default would show up. The dash adds 10
        // to each, 17 to 27 and 19 to 29; a second application by a repeated event would give 37
        // and 39.
        motor.maxAirAcceleration = 17f;
        motor.maxGroundAcceleration = 19f;
        float gravity = motor.gravity;
        IntoTheDash(w, m, events);
        // Above the arena's rim, so no wall ends the dash early.
        m.transform.position += new Vector3(0f, 8f, 0f);
        Assert.Equal(0f, motor.gravity);
        Assert.Equal(MonkVoxlet.speedWhileFlyStrike, motor.moveSpeed);
        Assert.Equal((27f, 29f), (motor.maxAirAcceleration, motor.maxGroundAcceleration));
        // A slow while dashing leaves the dash's speed alone.
        m.MoveSpeed = m.MoveSpeed * 0.5f;
        Assert.Equal(MonkVoxlet.speedWhileFlyStrike, motor.moveSpeed);
        // One more event in mid-dash must neither restart the three seconds nor take the motor's
        // values again, which by now are the dash's own.
        m.AnimationEvent(MonkVoxlet.FlyStrikeParam);
        w.Step(2.6f);
        Assert.True(m.IsFlyStrikeControl());
        w.Step(0.4f);
        Assert.False(m.isFlyStrike);
        Assert.Equal(gravity, motor.gravity);
        Assert.Equal((17f, 19f), (motor.maxAirAcceleration, motor.maxGroundAcceleration));
        // The halving made during the dash was held back from the motor and takes effect once the
        // dash ends, so the motor gets the current MoveSpeed and not the one from before.
        Assert.Equal(m.MoveSpeed, motor.moveSpeed);
        Assert.True(m.isCooldownFlyStrike);
        // The next cooldown has grown from 8 to 8.5 s, so the dash was counted as one use however
        // many events were raised.
        Assert.Equal(8.5f, m.FlyStrikeCooldown);
        // Stopping again gives nothing back twice.
        m.StopFlyStrikeRoutine();
        Assert.Equal((17f, 19f), (motor.maxAirAcceleration, motor.maxGroundAcceleration));
        Assert.Equal(0f, Mathx.DeltaAngle(0f, m.transform.eulerAngles.X), 3);
    }

    [Fact]
    public void ADashThatMeetsTheOpponentStunsItForTwoSecondsAndStartsTheCooldown()
    {
        var (w, m) = Facing(5f);
        IntoTheDash(w, m, 1);
        float before = w.second.HP;
        // Runs until the dash ends itself, for at most 150 frames or three seconds. The gap of 5
        // is short enough for the opponent to be met on the way.
        for (int i = 0; i < 150 && m.isFlyStrike; i++)
        {
            w.host.Frame(0.02f);
        }
        Assert.False(m.isFlyStrike);
        Assert.True(w.second.IsStunned);
        Assert.True(m.FlyStrikeActionParticleSystem.isPlaying);
        Assert.True(m.isCooldownFlyStrike);
        // The dash stuns without hurting, so health is the same as before the contact.
        Assert.Equal(before, w.second.HP);
        Assert.Equal(20f, m.motor.gravity);
        w.Step(1.9f);
        Assert.True(w.second.IsStunned);
        w.Step(0.2f);
        Assert.False(w.second.IsStunned);
    }

    [Fact]
    public void AFlyStrikeStoppedInItsWindUpStartsNoCooldownAndLeavesTheMotorAlone()
    {
        var (w, m) = Facing(5f);
        m.StartUseFlyStrike();
        m.AnimationEvent(MonkVoxlet.FlyStrikeParam);
        w.Step(0.1f);
        // The stun comes 0.1 s in, before the motor is touched. The 0.3 s stepped afterwards go
        // past the moment when the dash would have begun, so a wind-up still running would be
        // caught by the checks on gravity and control.
        m.SetStan(1f);
        Assert.False(m.isFlyStrike);
        Assert.False(m.isCooldownFlyStrike);
        w.Step(0.3f);
        Assert.Equal(20f, m.motor.gravity);
        Assert.False(m.IsFlyStrikeControl());
    }

    [Fact]
    public void LeavingTheFightMidDashWithFlamesOutGivesTheMotorBackAndHidesEveryFlame()
    {
        var (w, m) = Facing(10f);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        var motor = m.motor;
        // Kept as one tuple before the dash, so all three values are compared with what the motor
        // really had.
        var before = (motor.gravity, motor.maxAirAcceleration, motor.maxGroundAcceleration);
        m.GroundHit();
        IntoTheDash(w, m, 1);
        m.Out_Battle(false);
        w.Step(0.1f);
        Assert.False(m.enabled);
        Assert.False(m.isFlyStrike);
        Assert.Equal(before, (motor.gravity, motor.maxAirAcceleration, motor.maxGroundAcceleration));
        Assert.False(m.FlyStrikeTrailParticleSystem.isEmitting);
        // The flames are hidden but stay in the pool, ready for the next fight.
        Assert.Equal(3, m.pooledGroundHitAbilitys.Count);
        Assert.All(m.pooledGroundHitAbilitys, f => Assert.False(f.gameObject.activeSelf));
        // The flames go with their monk.
        var flames = m.pooledGroundHitAbilitys.ToArray();
        EngineObject.Destroy(m.gameObject);
        w.Step(0.1f);
        Assert.All(flames, f => Assert.False(f.IsAlive()));
    }

    [Fact]
    public void AFlameWhoseCreatorIsGoneStopsAndIsNotKept()
    {
        var (w, m) = Facing(10f);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        var t = m.transform;
        var flame = m.LaunchFlame(t.position, t.rotation, 4f, 0, 0f);
        // The monk goes without its own clean-up, as a body torn down mid-fight might.
        m.pooledGroundHitAbilitys.Clear();
        EngineObject.Destroy(m.gameObject);
        w.Step(0.1f);
        // Already destroyed or merely stopped will do at this point; 1.5 s later it must be gone,
        // as no pool is left to take it back.
        Assert.True(!flame.IsAlive() || flame.isStoped);
        w.Step(1.5f);
        Assert.False(flame.IsAlive());
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(-1.5f, true)]
    [InlineData(4.5f, false)]
    public void TheDashFollowsTheOpponentsHeightOnlyWithinFourUnits(float above, bool follows)
    {
        var (w, m) = Facing(6f);
        IntoTheDash(w, m, 1);
        var start = m.transform.position;
        // Held high in the air, the opponent above or below it.
        m.transform.position = start + new Vector3(0f, 5f, 0f);
        w.second.transform.position = new Vector3(w.second.transform.position.X, m.transform.position.Y + above, w.second.transform.position.Z);
        float y = m.transform.position.Y;
        m.enemy_transform = w.second.transform;
        // Called directly with no frame in between, so the height gained or lost is this call's
        // alone. Within four units it must go towards the opponent; at 4.5 it must be exactly
        // zero.
        m.YPositionControlInFlyStrike(8f);
        float moved = m.transform.position.Y - y;
        if (follows) Assert.True(MathF.Sign(moved) == MathF.Sign(above) && MathF.Abs(moved) > 1e-4f, $"moved {moved}");
        else Assert.Equal(0f, moved);
    }

    public static TheoryData<KeyCode, string> PlayerKeys => new()
    {
        { KeyCode.O, "strike" },
        { KeyCode.I, "ground" },
        { KeyCode.J, "fly" },
        { KeyCode.P, "nothing" },
        { KeyCode.N, "nothing" },
    };

    [Theory]
    [MemberData(nameof(PlayerKeys))]
    public void ThePlayersKeysStartTheirActionsAndOtherArchetypesKeysDoNothing(KeyCode key, string action)
    {
        var (w, m) = Facing(4f);
        w.host.Input.PressVirtualKey(key);
        w.host.Frame(0.02f);
        w.host.Frame(0.02f);
        // Either flag will do, as the strike may already have gone on to its cooldown. The three
        // checks run for each key, so a key that starts a second action as well fails its row.
        Assert.Equal(action == "strike", m.isMeleeAttacking || m.isCooldownMeleeAttack);
        Assert.Equal(action == "ground", m.isGroundHiting);
        Assert.Equal(action == "fly", m.isFlyStrike);
    }

    [Fact]
    public void TheButtonsOfTheMonkScreenAreItsThreeAbilitiesOnTheSharedKeysThenTheUltimate()
    {
        // 4 is the CanvasIndex that a built monk reports, so this is the layout a player of one
        // gets.
        var monk = FightCanvasLayout.ForCanvas(4);
        Assert.Same(FightCanvasLayout.Monk, monk);
        Assert.Equal(new[] { ("Strike", KeyCode.O), ("Area", KeyCode.I), ("Charge", KeyCode.J), ("Ultimate", KeyCode.Y) },
            monk.Select(b => (FightKeys.BoundButton(b), b.sends)).ToArray());
        var w = FightWorld.Make("Monkey", 0, "Bulb", 0);
        // One image more than there are buttons: the fifth goes to lines_on_aim, which has no key
        // of its own.
        var images = Enumerable.Range(0, monk.Length + 1).Select(_ => UiFactory.Panel(UiFactory.Canvas("c").transform, "b", Color32.White, Vector2.Zero, Vector2.Zero, Vector2.One)).ToArray();
        var m = M(w.first);
        m.SetButtons(images);
        Assert.Equal(new[] { images[0], images[1], images[2], images[3], images[4] },
            new[] { m.attackAbilityCooldownImage, m.groundHitAbilityCooldownImage, m.flyStrikeAbilityCooldownImage, m.ultimateAbilityImage, m.lines_on_aim });
    }

    [Theory]
    [InlineData("AttackBlendTree", 0.45f, "Attack", 0.22f)]
    [InlineData("AoeAttack", 0.9f, "GroundHit", 0.5f)]
    [InlineData("FlyStrike", 0.4f, "FlyStrike", 0.2f)]
    public void EachActionStateRaisesItsEventThenItsEndEvent(string state, float length, string arg, float at)
    {
        var s = MonkAnimations.Controller.layers[0].states.Single(x => x.name == state);
        // A blend state plays one of several clips and a plain state has a single one. Both blend
        // clips need the events, or strikes of one variant would go without their hit or their
        // end.
        var clips = s.blendClips.Count > 0 ? s.blendClips.Select(b => b.clip).ToArray() : new[] { s.clip };
        if (state == "AttackBlendTree") Assert.Equal(2, clips.Length);
        foreach (var clip in clips)
        {
            Assert.Equal(length, clip.length, 3);
            // Times are rounded to three places so that they compare equal to the literals in the
            // rows. The end event sits at the very end of the clip.
            var events = clip.events.Select(e => (e.functionName, e.stringParameter, MathF.Round(e.time, 3))).ToArray();
            Assert.Equal(new[] { ("AnimationEvent", arg, at), ("AnimationEndEvent", arg, length) }, events);
        }
    }

    [Theory]
    [InlineData("Monkey", 0)]
    [InlineData("Bunny", 1)]
    [InlineData("Dynophy", 2)]
    [InlineData("Chameleon", 0)]
    [InlineData("Umbreon", 2)]
    public void EveryMonkKindGetsTheMonkFighterWithItsFlameAndEffects(string kind, int stage)
    {
        new GameHost(new HeadlessBackend());
        Assert.Contains(kind, FighterTemplate.MonkKinds);
        // IsType wants exactly MonkVoxlet, so a derived fighter would fail as well.
        var v = Assert.IsType<MonkVoxlet>(FighterTemplate.Build(kind, stage, null, Vector3.Zero));
        Assert.Equal(4, v.CanvasIndex);
        Assert.False(v.enabled);
        Assert.NotNull(v.GetComponent<Creatures.SOVoxlet>().AOE().GetComponent<GroundHitAbility>());
        Assert.All(v.MeleeAttackParticleSystem, Assert.NotNull);
        Assert.NotNull(v.FlyStrikeTrailParticleSystem);
        Assert.NotNull(v.FlyStrikeActionParticleSystem);
    }

    [Theory]
    [InlineData("Monkey", 11)]
    [InlineData("Dynophy", 12)]
    [InlineData("Chameleon", 13)]
    public void TheComputerDrivenMonkUsesEveryAbilityInAFight(string kind, int seed)
    {
        // The host isn't kept in a variable; the loop below reaches it through GameHost.Current.
        // Store and seed are set before the arena and fighters are made, so that the run starts
        // from known values.
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        var map = FightArena.Build();
        // The monk on the trainer's side, steered by the computer, against a ranged opponent that keeps its distance.
        var (a, b) = FightArena.PlaceFighters(map, "Bird", 0, kind, 0);
        var tally = new FightTally();
        var fight = new BotFight(a, b, tally);
        fight.Begin();
        var m = M(b);
        bool struck = false, grounded = false, flew = false;
        // 15000 frames of 0.02 s allow the fight 300 simulated seconds. The flags are gathered
        // with |= because each action lasts a few frames and would be missed by one look at the
        // end.
        for (int i = 0; i < 15000 && !fight.Ended; i++)
        {
            GameHost.Current.Frame(0.02f);
            struck |= m.isMeleeAttacking;
            grounded |= m.isGroundHiting;
            flew |= m.IsFlyStrikeControl();
        }
        Assert.True(struck && grounded && flew, $"strike {struck}, ground {grounded}, dash {flew}");
        // The Bird was placed first and the monk second, so index 0 is the side that takes the
        // strikes and index 1 the side whose dashes count as charges.
        Assert.True(tally.damageTaken[0, (int)DamageSource.strike] > 0f);
        Assert.True(tally.charges[1] > 0);
    }

    public static IEnumerable<object[]> Pairings()
    {
        string[] monks = { "Monkey", "Bunny", "Dynophy", "Chameleon" };
        string[] others = { "Bulb", "Eve", "Rat", "Frog", "Bird", "Charm", "Mulch", "Duck" };
        int seed = 5;
        // Each monk fights on the first side, on the second side and against another entry of the
        // monk list. Seed picks both stages and opponent: at 5 the row is Monkey 2 against Charm
        // 0, at 6 Mulch 0 against Monkey 2, at 7 Monkey 1 against Chameleon 1.
        foreach (var k in monks)
        {
            yield return new object[] { k, seed % 3, others[seed % 8], (seed + 1) % 3, seed++ };
            yield return new object[] { others[seed % 8], seed % 3, k, (seed + 2) % 3, seed++ };
            yield return new object[] { k, seed % 3, monks[seed % 4], seed % 3, seed++ };
        }
        yield return new object[] { "Umbreon", 2, "Lightres", 2, 51 };
        yield return new object[] { "Sharken", 2, "Umbreon", 2, 52 };
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EveryFightWithAMonkEndsWithOneWinnerAndLeavesNoFlameOrFlightBehind(string kindA, int stageA, string kindB, int stageB, int seed)
    {
        var (a, b, fight) = FightWorld.WholeFight(kindA, stageA, kindB, stageB, seed);
        foreach (var v in new[] { a, b })
        {
            // Other kinds have no flames or dash to check, and a monk may be on either side or
            // both.
            if (v is not MonkVoxlet m) continue;
            Assert.False(m.isFlyStrike);
            // 20 is the motor's normal gravity; a dash cut off by the end of the fight without
            // giving the motor back would leave it at 0.
            Assert.Equal(20f, m.motor.gravity);
            Assert.All(m.pooledGroundHitAbilitys, f => Assert.False(f.gameObject.activeSelf));
        }
    }

    [Fact]
    public void TheFightLabTakesMonkKindsAndGivesTheSameTableTwice()
    {
        // Runs the command from scratch on each call, with a new writer. Equal text from two runs
        // in a row shows that the first leaves nothing behind that alters the second.
        string Table()
        {
            var o = new StringWriter();
            Assert.Equal(0, FightLabCommand.Run("Bulb:0", "Monkey:0", 6, 1, o, TextWriter.Null));
            return o.ToString();
        }
        var first = Table();
        Assert.Equal(first, Table());
        Assert.Contains("damage dealt/fight: flame", first);
        // A count of zero means that no fight in the table had to be cut off at the time limit.
        Assert.Contains("time cap (300 s) hit: 0", first);
    }
}
