/*
 * Drives fighters that cast fireballs and area effects through small two-sided fights and reads
 * back health, cooldowns, pools and motor input. FightWorld.Make builds the sides, Begin starts
 * the fight, Freeze keeps a side from acting for itself, and Step or host.Frame moves time on, so
 * a test sets up its scene in that order before it asserts. Launch prepares the plain shots, while
 * the computer-driven cases call ComputerVoxletControl directly and look at the choice before any
 * frame carries it out. The later tests play whole fights and compare the kind lists, clips and
 * keys with the fighters that use them.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Launch;

namespace Skirmwold.Tests;

public sealed class RangedFighterTests
{
    /// <summary>
    /// A hard cast, so a test that hands over a side of another archetype stops here with an
    /// InvalidCastException.
    /// </summary>
    static RangeVoxlets R(Voxlets v) => (RangeVoxlets)v;

    /// <summary>
    /// A real panel on its own canvas, because the cooldowns write their progress to fillAmount and
    /// the test has to read it back.
    /// </summary>
    static UiImage Image() => UiFactory.Panel(UiFactory.Canvas("c").transform, "button", Color32.White, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

    /// <summary>
    /// The three points lie on one line: each point of speed takes 0.012 s off 0.35 s, so speed 10
    /// gives 0.35 - 0.12 = 0.23 and speed 25 gives 0.35 - 0.3 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(0, 0.35f)]
    [InlineData(10, 0.23f)]
    [InlineData(25, 0.05f)]
    public void TheFireballCooldownShortensWithSpeed(int speed, float seconds)
    {
        var w = FightWorld.Make("Bird", 0, "Bulb", 0);
        // Stats are swapped after the fighter is built, so the cooldown has to follow the current
        // stats and not a figure kept from Make.
        w.first.stats = new VoxletInfo(0, 0, speed, 2, "Bird");
        Assert.Equal(seconds, R(w.first).FireballCooldown, 4);
    }

    [Fact]
    public void TheAreaCooldownGrowsByHalfASecondAndTheButtonsFillThenRelease()
    {
        var w = FightWorld.Make("Charm", 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var r = R(w.first);
        var area = Image();
        var shot = Image();
        r.aoeAbilityCooldownImage = area;
        r.fireballAbilityCooldownImage = shot;
        var lengths = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Read before the wait is started, since the next reading is already half a second
            // longer: the passes collect 15, 15.5 and 16.
            lengths.Add(r.AOECooldown);
            r.SetCooldownOnAOE();
            Assert.True(r.isAOEOnCooldown);
            Assert.Equal(0f, area.fillAmount, 2);
            // Halfway through the wait the button should be about half full, whatever the length
            // of this pass.
            w.Step(lengths[i] / 2f);
            Assert.InRange(area.fillAmount, 0.45f, 0.55f);
            // The extra 0.04 s carries the clock past the end of the wait, so rounding in the
            // steps cannot leave it a frame short.
            w.Step(lengths[i] / 2f + 0.04f);
            Assert.False(r.isAOEOnCooldown);
            Assert.Equal(1f, area.fillAmount);
        }
        // Halves are exact in a float, so the lists can be compared without a tolerance.
        Assert.Equal(new[] { 15f, 15.5f, 16f }, lengths);

        r.SetCooldownOnFireballCast();
        Assert.True(r.isFireballCooldown);
        Assert.True(shot.fillAmount < 0.1f, $"{shot.fillAmount}");
        w.Step(r.FireballCooldown + 0.04f);
        Assert.False(r.isFireballCooldown);
        Assert.Equal(1f, shot.fillAmount);
    }

    /// <summary>Both sides held still, a ball launched by side `by` from its muzzle turned yaw degrees off the line to the other.</summary>
    static (FightWorld w, FireBall ball) Launch(bool byPlayer, float yaw, bool pursue)
    {
        // The second side must be a ranged kind when it is the one to shoot, because R casts it;
        // otherwise the melee Bulb serves as a target.
        var w = FightWorld.Make("Bird", 0, byPlayer ? "Bulb" : "Duck", 0).Begin();
        FightWorld.Freeze(w.first);
        FightWorld.Freeze(w.second);
        var shooter = byPlayer ? R(w.first) : R(w.second);
        var target = byPlayer ? w.second : w.first;
        var from = shooter.Muzzle.position;
        // Aims from the muzzle at the target's position raised by its y_1_2, so a yaw of 0 is a
        // straight hit.
        var to = target.transform.position + new Vector3(0f, target.y_1_2, 0f) - from;
        // The yaw is the right-hand factor, so it turns the shot about its own up axis after the
        // aim is fixed, even when the line to the target slopes.
        var rot = Mathx.LookRotation(to) * Mathx.Euler(0f, yaw, 0f);
        // Set before the launch, because the launch call is told only whether to pursue, not whom.
        shooter.enemy_voxlet = target;
        var ball = shooter.GetFireballInPool_Or_InstantiateNew(from, rot, 6.5f, pursue);
        return (w, ball);
    }

    [Fact]
    public void AFireballStraightAtTheOpponentHitsItOnce()
    {
        var (w, ball) = Launch(true, 0f, false);
        // Both healths are taken before the flight: the target must lose exactly the 6.5 given at
        // launch and the shooter nothing.
        float before = w.second.HP, own = w.first.HP;
        w.Step(0.8f);
        Assert.Equal(before - 6.5f, w.second.HP, 3);
        Assert.Equal(own, w.first.HP);
        // A spent ball is switched off and kept for reuse, so inactivity is the sign that it has
        // ended.
        Assert.False(ball.gameObject.activeSelf);
        Assert.Single(R(w.first).poolFireballHitsParticlesSystems);
    }

    /// <summary>
    /// Two homing shots from different headings, and one without pursuit as the control that must
    /// fly straight.
    /// </summary>
    [Theory]
    [InlineData(120f, true)]
    [InlineData(60f, true)]
    [InlineData(120f, false)]
    public void AHomingFireballTurnsTowardsItsTargetForTwoSecondsAtMost(float yaw, bool pursue)
    {
        var w = FightWorld.Make("Bird", 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.first);
        FightWorld.Freeze(w.second);
        var r = R(w.first);
        r.enemy_voxlet = w.second;
        // High over the arena, so neither a wall nor the ground ends the flight.
        var ball = r.GetFireballInPool_Or_InstantiateNew(r.Muzzle.position + new Vector3(0f, 6f, 0f), Mathx.Euler(0f, yaw, 0f), 6.5f, pursue);
        var start = ball.transform.forward;
        // Worked out afresh on each call because the ball moves. The comparison below measures the
        // old and new headings against the same present line, so mere travel cannot pass for
        // turning.
        Vector3 ToTarget() => Mathx.Normalized(w.second.transform.position + new Vector3(0f, w.second.y_1_2, 0f) - ball.transform.position);
        w.Step(0.1f);
        float turned = Mathx.Angle(start, ball.transform.forward);
        if (pursue)
        {
            Assert.True(turned > 2f, $"turned {turned}°");
            // Turned towards the target, not away.
            Assert.True(Vector3.Dot(ball.transform.forward, ToTarget()) > Vector3.Dot(start, ToTarget()));
        }
        else Assert.True(turned < 0.01f, $"turned {turned}°");
        // This brings the flight to 2.1 s, just past the two-second limit, so the heading taken
        // next has to hold for the following 0.3 s.
        w.Step(2f);
        var heading = ball.transform.forward;
        w.Step(0.3f);
        Assert.True(Mathx.Angle(heading, ball.transform.forward) < 0.01f, "still turning after 2 s");
    }

    [Fact]
    public void AnEnemysFireballPassesItsOwnSideAndHitsThePlayerOnce()
    {
        var w = FightWorld.Make("Bird", 0, "Duck", 0).Begin();
        FightWorld.Freeze(w.first);
        FightWorld.Freeze(w.second);
        var enemy = R(w.second);
        // Launched from inside its own body, towards the player.
        var from = enemy.transform.position + new Vector3(0f, enemy.y_1_2, 0f);
        // The direction runs between the two positions while the start is raised by y_1_2, so the
        // shot flies parallel to that line inside its own body first.
        var ball = enemy.GetFireballInPool_Or_InstantiateNew(from, Mathx.LookRotation(w.first.transform.position - enemy.transform.position), 6.5f, false);
        // The shooter's own health is the point of the test: the ball starts among its colliders
        // and must not count them.
        float ownBefore = w.second.HP, before = w.first.HP;
        w.Step(2f);
        Assert.Equal(ownBefore, w.second.HP);
        Assert.Equal(before - 6.5f, w.first.HP, 3);
        Assert.False(ball.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondContactInTheSameLaunchIsIgnored()
    {
        var (w, ball) = Launch(true, 0f, false);
        float before = w.second.HP;
        // Every collider of the body reports; only the first contact counts.
        foreach (var c in w.second.GetComponentsInChildren<Collider>(true)) ball.OnTriggerEnter(c);
        foreach (var c in w.second.GetComponentsInChildren<Collider>(true)) ball.OnTriggerEnter(c);
        Assert.Equal(before - 6.5f, w.second.HP, 3);
    }

    [Fact]
    public void HomingStopsWhenTheTargetHasLeftTheFight()
    {
        // Starting 40 degrees off leaves the ball something to correct, so a steady heading later
        // means that homing has stopped.
        var (w, ball) = Launch(true, 40f, true);
        w.Step(0.1f);
        // Disabling the fighter is how it leaves the fight here; its object stays in the scene, so
        // the ball has to notice the disabled state.
        w.second.enabled = false;
        var heading = ball.transform.forward;
        w.Step(0.3f);
        Assert.Null(ball.voxletPursueTarget);
        // A dot product of 0.9999 allows a turn of about 0.8 degrees, room for rounding only.
        Assert.True(Vector3.Dot(heading, ball.transform.forward) > 0.9999f);
    }

    [Fact]
    public void AFireballThatMissesIsGoneAfterFiveSecondsAndTheNextReusesIt()
    {
        var (w, ball) = Launch(true, 0f, false);
        // Straight up: no body, no block in reach.
        ball.activateFireball(ball.transform.position + Vector3.UnitY, Mathx.LookRotation(Vector3.UnitY), null);
        w.Step(4.9f);
        Assert.True(ball.gameObject.activeSelf);
        w.Step(0.2f);
        Assert.False(ball.gameObject.activeSelf);
        // The damage differs from the first launch, so the check on 9 shows that a reused ball
        // takes its new values and keeps none of the old.
        var again = R(w.first).GetFireballInPool_Or_InstantiateNew(Vector3.One, Quaternion.Identity, 9f, false);
        Assert.Same(ball, again);
        Assert.Equal(9f, again.damage);
        Assert.Single(R(w.first).pool_fireballs);
    }

    [Fact]
    public void AFireballStopsAtTheFirstBlockInItsPathEvenAOneBlockWallAndShowsItsHit()
    {
        var (w, ball) = Launch(true, 0f, false);
        var r = R(w.first);
        // Into the rim (one block thick) behind the shooter, away from any body.
        var from = r.transform.position + new Vector3(-1f, 1f, 0f);
        ball.activateFireball(from, Mathx.LookRotation(-Vector3.UnitX), null);
        int frames = 0;
        // Stepped one frame at a time so that the frames measure the flight. The cap of 200 frames
        // is 4 s, less than a ball's five-second life, so one that slips through the rim is still
        // active afterwards and fails the next check.
        while (ball.gameObject.activeSelf && frames < 200) { w.host.Frame(0.02f); frames++; }
        Assert.False(ball.gameObject.activeSelf);
        // The rim's face is at x 0.5: 2.5 cells at 15 a second, a frame more or less.
        Assert.InRange(frames, 8, 11);
        // The ball covers 0.3 cells a frame, so it may stop slightly inside the face, but an X
        // below 0 would put it beyond the middle of the rim.
        Assert.InRange(ball.transform.position.X, 0f, 1.2f);
        Assert.Single(r.poolFireballHitsParticlesSystems);
        Assert.True(r.poolFireballHitsParticlesSystems[0].activeSelf);
    }

    public static TheoryData<string, Type> AreaKinds => new()
    {
        { "Bird", typeof(FreezeAOE) },
        { "Charm", typeof(ExplouseAOE) },
        { "Mulch", typeof(FreezeAOE) },
        { "Duck", typeof(StannedAOE) },
        { "Sharken", typeof(StannedAOE) },
    };

    [Theory]
    [MemberData(nameof(AreaKinds))]
    public void TheAreaEffectOfEachRangedKindLandsOnTheOpponentWithItsDamage(string kind, Type effect)
    {
        // Sharken is built at stage 2 wherever it is used in these tests; the other kinds here
        // start at 0.
        int stage = kind == "Sharken" ? 2 : 0;
        var w = FightWorld.Make(kind, stage, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var r = R(w.first);
        float before = w.second.HP;
        r.StartUseAOE();
        // Releases the effect by hand right after the cast starts, so the checks on type, damage
        // and layer need not wait for the clip's event.
        r.CreateAOE();
        Assert.IsType(effect, r.pooledAOE);
        Assert.Equal(r.aoeDamage, r.pooledAOE.damage);
        Assert.Equal(Voxlets.EnemyLayer, r.pooledAOE.layer_to_check);
        Assert.True(r.isAOEOnCooldown);
        w.Step(2f);
        // Only a loss is asked for, because the three effect types need not deal their damage in
        // the same way or number of hits.
        Assert.True(w.second.HP < before);
        Assert.Equal(w.first.max_HP, w.first.HP);
    }

    [Fact]
    public void TheCastClipsFireOnTheirEventsAndEndTheCast()
    {
        var w = FightWorld.Make("Bird", 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var r = R(w.first);
        // The caster is frozen too, so it starts no cast of its own; its clips still play, and the
        // ball and the area effect can come only from their events.
        FightWorld.Freeze(r);
        r.StartUseFireball();
        w.Step(RangedAnimations.CastLength + 0.1f);
        Assert.False(r.isFireballCasting);
        Assert.Single(r.pool_fireballs);
        r.StartUseAOE();
        w.Step(RangedAnimations.AreaLength + 0.1f);
        Assert.False(r.isAOEUsing);
        Assert.NotNull(r.pooledAOE);
    }

    /// <summary>The computer-driven side at a chosen spot: the way it moves and the state it takes.</summary>
    [Theory]
    [InlineData(2f, false, -1, "pursue")]
    [InlineData(7f, false, 0, "attack")]
    [InlineData(7f, true, 2, "pursue")]
    public void TheComputerKeepsItsDistanceStrafesRoundBlocksAndFiresOnAClearLine(float distance, bool pillar, int move, string state)
    {
        // The computer-driven side is the second one here, and the move codes mean -1 straight
        // back, 0 standing still and 2 to its right.
        var w = FightWorld.Make("Bulb", 0, "Bird", 0);
        var r = R(w.second);
        var at = w.first.transform.position + new Vector3(distance, 0f, 0f);
        r.transform.position = at;
        r.transform.rotation = Mathx.LookRotation(-Vector3.UnitX);
        if (pillar)
        {
            var stone = w.map.GetBlockSet().GetBlock("Stone0");
            int x = Mathx.RoundToInt(w.first.transform.position.X + distance / 2f);
            // Three blocks stacked halfway between the sides, at distance 7 about 3.5 cells from
            // the first. The fixed z of 8 blocks the line only while the fighters stand in that
            // row.
            for (int y = FightArena.GroundHeight; y < FightArena.GroundHeight + 3; y++) w.map.SetBlock(stone, x, y, 8);
        }
        w.Begin();
        FightWorld.Freeze(w.first);
        // Settled on the ground before the choice is looked at.
        w.host.Frame(0.02f);
        // The settling frame may have moved the fighter or let it decide something, so place,
        // facing, state, opponent and flags are all set again before the one decision under test.
        r.transform.position = at;
        r.transform.rotation = Mathx.LookRotation(-Vector3.UnitX);
        r.state_this = Voxlets.state_enemy.pursue;
        r.SetOpponent(w.first.gameObject);
        r.isAOEUsing = r.isFireballCasting = false;
        // The area is ready only in the close case, which expects it to be cast while backing off;
        // at distance 7 it is held back so that the fireball and the strafing show alone.
        r.isAOEOnCooldown = pillar || distance > 3f;
        // Carries the sideways choice: +X ends as a move along the fighter's right here, and -X in
        // the wall test as a move to its left.
        r.vector3Pursue = Vector3.UnitX;
        r.ComputerVoxletControl();
        // Read straight after the decision, before a frame can turn it into movement.
        var input = r.motor.inputMoveDirection;
        switch (move)
        {
            case -1:
                // Below -0.9 means within about 26 degrees of straight backwards.
                Assert.True(Vector3.Dot(input, r.transform.forward) < -0.9f, $"{input} against {r.transform.forward}");
                Assert.True(r.isAOEUsing, $"grounded {r.motor.IsGrounded()}, facing {r.GetAngleBetweenTransforms(w.first.transform)}");
                break;
            case 0: Assert.Equal(Vector3.Zero, input); break;
            case 2: Assert.True(Vector3.Dot(input, r.transform.right) > 0.9f); break;
        }
        Assert.Equal(state, r.state_this.ToString());
        if (state == "attack")
        {
            // The first call only switches to the attack state; the cast starts on the next one.
            r.ComputerVoxletControl();
            Assert.True(r.isFireballCasting);
        }
    }

    [Fact]
    public void CloseUpWithItsBackToAWallItSlidesAlongTheWallInsteadOfBackingIntoIt()
    {
        var w = FightWorld.Make("Bulb", 0, "Bird", 0);
        var r = R(w.second);
        w.Begin();
        FightWorld.Freeze(w.first);
        w.host.Frame(0.02f);
        // Against the rim at x 15, facing the opponent two cells away.
        r.transform.position = new Vector3(FightArena.Size - 1.75f, FightArena.GroundHeight - 0.5f, 8f);
        r.transform.rotation = Mathx.LookRotation(-Vector3.UnitX);
        // The opponent is moved two cells in front, near enough to make the fighter want to back
        // off, with the rim right behind it.
        w.first.transform.position = r.transform.position - new Vector3(2f, 0f, 0f);
        r.SetOpponent(w.first.gameObject);
        r.state_this = Voxlets.state_enemy.pursue;
        r.isAOEUsing = r.isFireballCasting = false;
        // With the area on cooldown and no cast running, the only thing left to decide is where to
        // move.
        r.isAOEOnCooldown = true;
        r.vector3Pursue = -Vector3.UnitX;
        r.ComputerVoxletControl();
        Assert.True(Vector3.Dot(r.motor.inputMoveDirection, -r.transform.right) > 0.9f, $"{r.motor.inputMoveDirection}");
    }

    [Fact]
    public void FarAwayItWalksForward()
    {
        var w = FightWorld.Make("Bulb", 0, "Bird", 0);
        w.first.transform.position = new Vector3(1.5f, FightArena.GroundHeight - 0.5f, 1.5f);
        // Opposite corners, 12.5 cells apart on both axes and so about 17.7 in a line, with the
        // fighter already facing its opponent.
        w.second.transform.position = new Vector3(14f, FightArena.GroundHeight - 0.5f, 14f);
        w.second.transform.rotation = Mathx.LookRotation(w.first.transform.position - w.second.transform.position);
        w.Begin();
        FightWorld.Freeze(w.first);
        var r = R(w.second);
        r.ComputerVoxletControl();
        Assert.True(Vector3.Dot(r.motor.inputMoveDirection, r.transform.forward) > 0.9f);
        Assert.Equal(Voxlets.state_enemy.pursue, r.state_this);
    }

    public static IEnumerable<object[]> Pairings()
    {
        string[] ranged = { "Bird", "Charm", "Mulch", "Duck" };
        string[] melee = { "Bulb", "Eve", "Rat", "Frog" };
        int seed = 3;
        foreach (var r in ranged)
        {
            // One running seed picks stages, opponents and the fight's own seed, and seed++ stands
            // last so the whole row sees the same value. It starts at 3: Bird 0 against Frog 1,
            // then with 4 Bulb 1 against Bird 0, then with 5 Bird 2 against Charm 2.
            yield return new object[] { r, seed % 3, melee[seed % 4], (seed + 1) % 3, seed++ };
            yield return new object[] { melee[seed % 4], seed % 3, r, (seed + 2) % 3, seed++ };
            yield return new object[] { r, seed % 3, ranged[seed % 4], seed % 3, seed++ };
        }
        // Sharken is added by hand at stage 2 with fixed seeds, as it is left out of the list
        // above.
        yield return new object[] { "Sharken", 2, "Lightres", 2, 41 };
        yield return new object[] { "Sharken", 2, "Sharken", 2, 42 };
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EveryFightWithARangedSideEndsWithOneWinner(string kindA, int stageA, string kindB, int stageB, int seed)
    {
        var (a, b, fight) = FightWorld.WholeFight(kindA, stageA, kindB, stageB, seed);
        // Nothing a ranged side fired is left flying after the fight.
        foreach (var v in new[] { a, b })
            if (v is RangeVoxlets r) Assert.All(r.pool_fireballs, f => Assert.False(f.gameObject.activeSelf));
    }

    [Fact]
    public void TheFightLabTakesRangedKindsAndGivesTheSameTableTwice()
    {
        string Table()
        {
            var o = new StringWriter();
            // The whole printed text is compared between two runs, so randomness outside the seed,
            // or state left over from the first run, would show up as a difference.
            Assert.Equal(0, FightLabCommand.Run("Bulb:0", "Bird:0", 6, 1, o, TextWriter.Null));
            return o.ToString();
        }
        var first = Table();
        Assert.Equal(first, Table());
        Assert.Contains("damage dealt/fight: fireball", first);
        Assert.Contains("time cap (300 s) hit: 0", first);
    }

    [Theory]
    [InlineData("Bird", true)]
    [InlineData("Sharken", true)]
    [InlineData("Rat", true)]
    [InlineData("Bat", true)]
    [InlineData("Monkey", true)]
    [InlineData("Nobody", false)]
    public void OnlyKindsOfABuiltArchetypeCanFightAndEachGetsItsArchetypesFighter(string kind, bool fights)
    {
        // The host is not kept in a variable: creating it is enough to give the engine objects
        // built next a current host.
        new GameHost(new HeadlessBackend());
        Assert.Equal(fights, FighterTemplate.CanFight(kind));
        int stage = kind == "Sharken" ? 2 : 0;
        var v = FighterTemplate.Build(kind, stage, null, Vector3.Zero);
        // Build answers null for a kind that cannot fight, so CanFight and Build have to agree
        // before the fighter is looked at.
        Assert.Equal(fights, v != null);
        if (v == null) return;
        Assert.Equal(kind is "Bird" or "Sharken", v is RangeVoxlets);
        Assert.Equal(kind == "Bat", v is MediumVoxlet);
        Assert.Equal(FightCanvasLayout.CanvasOf(BodyTemplate.ArchetypeOf(kind)), v.CanvasIndex);
        // A built fighter is still disabled, so it does not act before a fight takes it up.
        Assert.False(v.enabled);
    }

    [Theory]
    [InlineData("Attack", 0.6f, "Attack", 0.3f)]
    [InlineData("AOE", 1f, "Explosion", 0.6f)]
    public void EachCastStateRaisesItsEventThenItsEndEvent(string state, float length, string arg, float at)
    {
        var layer = RangedAnimations.Controller.layers[0];
        var clip = layer.states.Single(s => s.name == state).clip;
        Assert.Equal(length, clip.length, 3);
        // Times are rounded to three places because the tuples are compared exactly.
        var events = clip.events.Select(e => (e.functionName, e.stringParameter, MathF.Round(e.time, 3))).ToArray();
        // The order counts: the release comes first and the end event falls on the clip's last
        // moment. The argument need not match the state's name, as AOE raises Explosion.
        Assert.Equal(new[] { ("AnimationEvent", arg, at), ("AnimationEndEvent", arg, length) }, events);
    }

    public static TheoryData<KeyCode, string> PlayerKeys => new()
    {
        { KeyCode.J, "fireball" },
        { KeyCode.N, "area" },
        { KeyCode.P, "nothing" },
        { KeyCode.F, "nothing" },
    };

    [Theory]
    [MemberData(nameof(PlayerKeys))]
    public void ThePlayersKeysStartTheirCastsAndTheMeleeKeysDoNothing(KeyCode key, string cast)
    {
        var w = FightWorld.Make("Bird", 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var r = R(w.first);
        w.Step(0.1f);
        w.host.Input.PressVirtualKey(key);
        w.host.Frame(0.02f);
        // A second frame gives the press time to be read and the cast time to begin before the
        // flags are checked.
        w.host.Frame(0.02f);
        Assert.Equal(cast == "fireball", r.isFireballCasting);
        Assert.Equal(cast == "area", r.isAOEUsing);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, false)]
    public void ThePlayersFireballHomesOnlyWhenTheCameraFindsTheEnemyAheadOfTheHeading(float cameraYaw, bool homes)
    {
        var w = FightWorld.Make("Bird", 0, "Bulb", 0);
        var r = R(w.first);
        var pivot = new GameObject("Pivot");
        // The camera pivot hangs from the body at the height of its box, so its yaw adds to the
        // heading: 0 looks where the fighter faces, 25 looks past the enemy. It is attached before
        // Begin.
        pivot.transform.SetParent(r.transform, false);
        pivot.transform.localPosition = new Vector3(0f, r.GetComponent<BoxCollider>().center.Y, 0f);
        pivot.transform.localRotation = Mathx.Euler(0f, cameraYaw, 0f);
        r.mouse_look_vertical = pivot.AddComponent<MouseLook>();
        w.Begin();
        FightWorld.Freeze(w.second);
        w.host.Frame(0.02f);
        r.Attack();
        var ball = Assert.Single(r.pool_fireballs);
        Assert.Equal(homes ? w.second : null, ball.voxletPursueTarget);
        // The shot leaves along the heading whatever the camera's yaw.
        Assert.True(Vector3.Dot(Mathx.Normalized(new Vector3(ball.transform.forward.X, 0f, ball.transform.forward.Z)), r.transform.forward) > 0.999f);
    }

    [Fact]
    public void TheNamedListsOfFightingKindsAgreeWithTheArchetypes()
    {
        foreach (var kind in Content.Creatures.VoxletKinds.Names)
        {
            var type = Content.Creatures.BodyTemplate.ArchetypeOf(kind);
            // Comparing membership with the archetype catches both a kind missing from a list and
            // one that does not belong there.
            Assert.Equal(type == Creatures.TypeVoxlet.mili, FighterTemplate.MeleeKinds.Contains(kind));
            Assert.Equal(type == Creatures.TypeVoxlet.range, FighterTemplate.RangedKinds.Contains(kind));
            Assert.Equal(FighterTemplate.FightingKinds.Contains(kind), FighterTemplate.CanFight(kind));
        }
    }
}
