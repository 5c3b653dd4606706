/*
 * Covers the bomber fighters: leaps and their cooldown, the computer's choice by distance, pooled
 * bombs and explosions, aiming, ultimates and the player's controls. Most tests build a
 * FightWorld, freeze the fighter that must not interfere, place the two and then step the world.
 * An action runs in two parts: it is started, and animation events later carry it out and end it.
 * Some tests raise those events by hand through AnimationEvent and AnimationEndEvent, in that
 * order, while others let frames play them. Random choices follow the seed given to the fight.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class BomberFighterTests
{
    static BomberVoxlet B(Voxlets v) => (BomberVoxlet)v;

    static UiImage Image() => UiFactory.Panel(UiFactory.Canvas("c").transform, "button", Color32.White, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

    /// <summary>A melee player's side (held still) against a computer bomber, both settled on the ground.</summary>
    static FightWorld Settled(string bomber = "Chiko", int stage = 0, string other = "Bulb", int seed = 1)
    {
        var w = FightWorld.Make(other, 0, bomber, stage, seed).Begin();
        // Only the first fighter is frozen. The computer bomber goes on deciding for itself, which
        // the tests of its choices need.
        FightWorld.Freeze(w.first);
        w.Step(0.3f);
        return w;
    }

    /// <summary>The player's side near the west rim, the bomber the distance east of it, facing each other.</summary>
    static void Apart(FightWorld w, float distance)
    {
        // Both get the same y and z, so the gap along x is exactly the distance asked for, and
        // each is turned to look at the other.
        var p = w.first.transform.position;
        w.first.transform.position = new Vector3(1.5f, p.Y, p.Z);
        w.second.transform.position = new Vector3(1.5f + distance, p.Y, p.Z);
        w.first.transform.rotation = Mathx.LookRotation(Vector3.UnitX);
        w.second.transform.rotation = Mathx.LookRotation(-Vector3.UnitX);
        // Whatever it was doing at the old distance is over.
        w.second.AnimationEndEvent(Voxlets.AttackParam);
        // Set after the end event, so that the next frame chooses afresh from pursuit at the new
        // distance and does not carry on an attack chosen at the old one.
        w.second.state_this = Voxlets.state_enemy.pursue;
    }

    [Fact]
    public void TheJumpCooldownGrowsByHalfASecondAndItsButtonFillsBack()
    {
        var w = Settled();
        var b = B(w.second);
        var jump = Image();
        // Buttons are matched by position: the second is the jump's, and the others only fill
        // their places.
        b.SetButtons(new[] { Image(), jump, Image(), Image() });
        Assert.Same(jump, b.jumpAbilityCooldownImage);
        var lengths = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Read before the cooldown starts, since starting it is what lengthens the next one.
            lengths.Add(b.JumpCooldown);
            b.SetCooldownOnJump();
            b.SetCooldownOnJump(); // already on cooldown: no growth
            Assert.True(b.isJumpOnCooldown);
            // The two steps bracket the end: with a length of 10 the jump is still blocked at 9.9
            // seconds and free at 10.1.
            w.Step(lengths[i] - 0.1f);
            Assert.True(b.isJumpOnCooldown);
            w.Step(0.2f);
            Assert.False(b.isJumpOnCooldown);
            Assert.Equal(1f, jump.fillAmount);
        }
        Assert.Equal(new[] { 10f, 10.5f, 11f, 11.5f }, lengths);
    }

    /// <summary>
    /// Positive means towards the opponent and negative away. The direction turns between 6.25,
    /// which still goes back, and 7, which goes forward.
    /// </summary>
    [Theory]
    [InlineData(5f, -1)]
    [InlineData(7f, 1)]
    [InlineData(2f, -1)]
    [InlineData(2.5f, -1)]
    [InlineData(12f, 1)]
    [InlineData(6.25f, -1)]
    public void ThePlayersJumpHeadsForTheMiddleOfTheThrowingBand(float distance, int direction)
        => Assert.Equal(direction, BomberVoxlet.JumpDirectionFor(distance));

    [Theory]
    [InlineData(12f, false, "jump forward")]
    [InlineData(12f, true, "walk forward")]
    [InlineData(2f, false, "jump")]
    [InlineData(2f, true, "walk back")]
    [InlineData(6f, false, "attack")]
    public void TheComputerLeapsOrWalksBackIntoItsBand(float distance, bool jumpOnCooldown, string expected)
    {
        var w = Settled();
        var b = B(w.second);
        Apart(w, distance);
        // The flag is set directly, so both answers at one distance can be tested without waiting
        // for a timer.
        b.isJumpOnCooldown = jumpOnCooldown;
        w.host.Frame(0.02f);
        var forward = b.transform.forward;
        // The bomber faces its opponent, so a positive share of the movement along its forward
        // axis is an approach and a negative one a retreat.
        float along = Vector3.Dot(b.motor.inputMoveDirection, forward);
        switch (expected)
        {
            case "jump forward": Assert.True(b.isJumping); Assert.Equal(1, b.jumpDirection); break;
            case "jump": Assert.True(b.isJumping); break;
            case "walk forward": Assert.False(b.isJumping); Assert.True(along > 0.5f, $"{along}"); break;
            case "walk back": Assert.False(b.isJumping); Assert.True(along < -0.5f, $"{along}"); break;
            case "attack": Assert.False(b.isJumping); Assert.Equal(Voxlets.state_enemy.attack, b.state_this); break;
        }
    }

    [Fact]
    public void ALeapTakesOffAndLandsWithABlastEachAndStartsItsCooldown()
    {
        var w = Settled();
        var b = B(w.second);
        Apart(w, 12f);
        w.host.Frame(0.02f);
        Assert.True(b.isJumping);
        // Bounded at 200 frames, four seconds, so a leap that never lands fails at the next
        // assertion and does not loop for ever.
        for (int i = 0; i < 200 && b.isJumping; i++) w.host.Frame(0.02f);
        Assert.False(b.isJumping);
        Assert.Equal(2, b.jumpBlasts);
        Assert.True(b.isJumpOnCooldown);
        // Each jump blast carries the jump's damage, whatever the explosion was made for.
        Assert.All(b.bombsExplosionsPool, e => Assert.Equal(b.jumpDamage, e.damage));
        // A leap must hand the motor back at walking speed, or the fighter would keep the wrong
        // pace afterwards.
        Assert.Equal(b.MoveSpeed, b.motor.moveSpeed);
    }

    [Fact]
    public void PooledBombsAndExplosionsTakeTheDamageOfEachUseAndAReusedBombStartsAtRest()
    {
        var w = Settled();
        var b = B(w.second);
        var up = Mathx.Euler(-80f, 0f, 0f);
        var first = b.GetBombFromPool(new Vector3(8f, 6f, 8f), up, 20f, 3f, false);
        w.Step(0.2f);
        // A spin is put on the bomb before it goes back, so that the later zero proves the pool
        // clears it.
        first.rg.angularVelocity = new Vector3(3f, 0f, 0f);
        first.DeatcivateBomb();
        var again = b.GetBombFromPool(new Vector3(8f, 6f, 8f), Quaternion.Identity, 2f, 9f, false);
        Assert.Same(first, again);
        Assert.Equal(9f, again.damage);
        Assert.Equal(Vector3.Zero, again.rg.angularVelocity);
        // The speed is the force over the mass, along the bomb's forward axis: here 2 / Mass along
        // z. Anything left from the first throw, made with force 20, would show up.
        Assert.True(Vector3.Distance(again.rg.velocity, new Vector3(0f, 0f, 2f) / Bombs.Mass) < 1e-3f, $"{again.rg.velocity}");

        var e = b.GetExplosionFromPool(new Vector3(8f, 4f, 8f), false, 6.5f);
        // Its burst over, it is back in the pool by itself.
        w.Step(1.5f);
        Assert.False(e.gameObject.activeSelf);
        Assert.Same(e, b.GetExplosionFromPool(new Vector3(8f, 4f, 8f), true, 2f));
        // Damage and the blast flag belong to one use: the same object went out with 6.5 and no
        // blast, and comes back with 2 and a blast.
        Assert.Equal(2f, e.damage);
        Assert.True(e.explouse);
    }

    /// <summary>
    /// NaN needs its own cases because every ordered comparison with it is false, so a plain test
    /// for force &lt;= 0 would let it through. A refusal gives null and adds nothing to the pool.
    /// </summary>
    [Fact]
    public void BombsRefuseAPositionThatIsNotANumberOrAForceThatIsNotPositive()
    {
        var w = Settled();
        var b = B(w.second);
        Assert.Null(b.GetBombFromPool(new Vector3(float.NaN, 5f, 5f), Quaternion.Identity, 10f, 1f, true));
        Assert.Null(b.GetBombFromPool(new Vector3(5f, 5f, 5f), Quaternion.Identity, 0f, 1f, true));
        Assert.Null(b.GetBombFromPool(new Vector3(5f, 5f, 5f), Quaternion.Identity, float.NaN, 1f, true));
        Assert.Empty(b.bombsPool);
    }

    [Fact]
    public void ABombThatHitsTheOpponentDealsItsFullDamageOnceWhicheverBurstIsDrawn()
    {
        var blasts = 0;
        // The kind of burst is drawn at random, so eight seeds are tried. The final range of 1 to
        // 7 demands that each kind came up at least once; otherwise the damage check would have
        // covered only one.
        for (int seed = 1; seed <= 8; seed++)
        {
            var w = FightWorld.Make("Bulb", 0, "Chiko", 0, seed).Begin();
            FightWorld.Freeze(w.first);
            FightWorld.Freeze(w.second);
            w.Step(0.3f);
            var b = B(w.second);
            var target = w.first;
            float before = target.HP;
            var from = target.transform.position + new Vector3(0f, target.y_1_2 + 0.2f, 1.5f);
            var bomb = b.GetBombFromPool(from, Mathx.LookRotation(new Vector3(0f, 0f, -1f)), 8f, 6f, false);
            w.Step(1f);
            Assert.False(bomb.gameObject.activeSelf);
            // Exactly 6 must be lost with either kind, so contact and blast may not both count for
            // one bomb.
            Assert.Equal(before - 6f, target.HP, 2);
            if (target.IsKnockedBack || b.bombsExplosionsPool.Any(e => e.explouse)) blasts++;
        }
        Assert.InRange(blasts, 1, 7);
    }

    /// <summary>Aims from a bomber whose opponent is placed by the offset; the player's camera pitched as given.</summary>
    static (FightWorld w, BomberVoxlet b) AimWorld(Vector3 offset, float? cameraPitch)
    {
        var w = FightWorld.Make("Chiko", 0, "Bulb", 0);
        var b = B(w.first);
        if (cameraPitch != null)
        {
            // The pivot is a child of the fighter, and its local pitch stands for the camera's. It
            // is assigned before Begin, so the fight starts with the look already known.
            var pivot = new GameObject("Pivot");
            pivot.transform.SetParent(b.transform, false);
            pivot.transform.localPosition = new Vector3(0f, 1f, 0f);
            pivot.transform.localRotation = Mathx.Euler(cameraPitch.Value, 0f, 0f);
            b.mouse_look_vertical = pivot.AddComponent<MouseLook>();
        }
        w.Begin();
        FightWorld.Freeze(w.second);
        w.second.transform.position = b.transform.position + offset;
        w.host.Frame(0.02f);
        return (w, b);
    }

    /// <summary>
    /// Euler angles may be reported from 0 to 360; DeltaAngle turns 335 into -25, so the result can
    /// be compared with limits on both sides of zero.
    /// </summary>
    static float Pitch(Transform t) => Mathx.DeltaAngle(0f, t.localEulerAngles.X);

    /// <summary>
    /// The order matters for upward looks: -40 may be read as 320, and clamping that first would
    /// give 25, a downward throw, where wrapping first gives -40 and then -25.
    /// </summary>
    [Theory]
    [InlineData(-40f, -25f)]
    [InlineData(-10f, -10f)]
    [InlineData(15f, 15f)]
    [InlineData(60f, 25f)]
    public void ThePlayersThrowFollowsTheCameraPitchWrappedThenClamped(float cameraPitch, float throwPitch)
    {
        var (_, b) = AimWorld(new Vector3(5f, 0f, 0f), cameraPitch);
        b.SetUpBombCast(false);
        var bomb = Assert.Single(b.bombsPool);
        Assert.Equal(throwPitch, Pitch(b.BombStartPosition), 2);
        // An upward look throws upward.
        Assert.Equal(MathF.Sign(-throwPitch), MathF.Sign(bomb.rg.velocity.Y));
        // An ordinary throw may break blocks, unlike the bombs of the fan below.
        Assert.True(bomb.destroyBlock);
    }

    /// <summary>
    /// Straight above or below, the horizontal direction has no length, so an aim that normalises
    /// it carelessly yields NaN. The third case is an ordinary slanted one.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, 0f)]
    [InlineData(0f, -3f, 0f)]
    [InlineData(4f, 3f, 1f)]
    public void AnOpponentStraightAboveOrBelowStillGivesAFiniteThrowWithinTheLimits(float x, float y, float z)
    {
        var w = FightWorld.Make("Bulb", 0, "Chiko", 0).Begin();
        FightWorld.Freeze(w.first);
        w.Step(0.1f);
        var b = B(w.second);
        for (int i = 0; i < 20; i++)
        {
            w.first.transform.position = b.transform.position + new Vector3(x, y, z);
            b.SetUpBombCast(false);
            var rot = b.BombStartPosition.rotation;
            // One check of the sum is enough, because a NaN or an infinity in any part keeps the
            // sum from being finite.
            Assert.True(float.IsFinite(rot.X + rot.Y + rot.Z + rot.W));
            // The small excess over 25 allows for rounding when the rotation is turned back into
            // angles.
            Assert.InRange(MathF.Abs(Pitch(b.BombStartPosition)), 0f, 25.001f);
            // Bombs are returned after each round, so the next throw can draw them from the pool
            // again.
            foreach (var bomb in b.bombsPool) bomb.DeatcivateBomb();
        }
        Assert.NotEmpty(b.bombsPool);
    }

    [Fact]
    public void TheFanThrowsThreeBombsTurnedZeroAndTenEachWayThatBreakNoBlocks()
    {
        var w = FightWorld.Make("Bulb", 0, "Chiko", 2).Begin();
        FightWorld.Freeze(w.first);
        w.Step(0.1f);
        var b = B(w.second);
        Assert.IsType<ChikoUltimate>(b.ultimate);
        b.ultimate.SetValueMeter(100f, true);
        // Starting the ultimate only begins the cast; the event raised next throws the bombs. The
        // meter has to be full before this.
        b.StartUsingUltimate();
        b.AnimationEvent(Voxlets.UltimateParam);
        Assert.Equal(3, b.bombsPool.Count);
        float yaw = b.transform.eulerAngles.Y;
        // Turns are taken relative to the thrower's own heading and sorted, so neither its facing
        // nor the order in the pool affects the result.
        var turns = b.bombsPool.Select(x => MathF.Round(Mathx.DeltaAngle(yaw, x.transform.eulerAngles.Y))).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { -10f, 0f, 10f }, turns);
        Assert.All(b.bombsPool, x => Assert.False(x.destroyBlock));
        Assert.Equal(0f, b.ultimate.ultimateMeter);
        // The effect lasts as long as the cast.
        b.AnimationEndEvent(Voxlets.UltimateParam);
        Assert.False(b.ultimate.IsUltimateGoing);
        Assert.False(b.use_ultimate);
    }

    [Fact]
    public void UnderTheHorseaShieldStunSlowKnockBackAndPoisonDoNotTakeAndAfterItTheyDo()
    {
        var w = FightWorld.Make("Bulb", 0, "Horsea", 2).Begin();
        FightWorld.Freeze(w.first);
        FightWorld.Freeze(w.second);
        w.Step(0.3f);
        var b = B(w.second);
        var shield = Assert.IsType<HorseaUltimate>(b.ultimate);
        shield.SetValueMeter(100f, true);
        b.StartUsingUltimate();
        b.AnimationEvent(Voxlets.UltimateParam);
        // Ending the cast does not end this ultimate: the shield runs on for its own duration,
        // where Chiko's is over with the cast.
        b.AnimationEndEvent(Voxlets.UltimateParam);
        Assert.True(b.checkHorseaUltimate());
        var poison = new GameObject("poison").AddComponent<ParticleSystem>();
        poison.Play();

        // The same four effects are applied under the shield and after it, so a refusal in the
        // first round cannot be due to calls that do nothing anyway.
        void Hit()
        {
            b.SetStan(2f);
            b.FreezeSpeed(0.5f, 2f);
            b.Exploison(250f);
            b.PoisonThisVoxletByChameleonUltimate(poison, 0.1f, 1f);
        }
        float speed = b.MoveSpeed;
        Hit();
        Assert.False(b.IsStunned);
        Assert.False(b.IsSlowed);
        Assert.False(b.IsKnockedBack);
        Assert.False(b.isPoisoned);
        Assert.Equal(speed, b.MoveSpeed);
        // Under the shield the answer is true but the box is null, even though isPoisoned is
        // false. A caller must therefore not take true to mean that there is a box to use.
        Assert.True(b.IsVoxletIsPoisoned(out var box));
        Assert.Null(box);

        w.Step(shield.duration);
        Assert.False(shield.IsUltimateGoing);
        Hit();
        // Either is accepted, because the stun and the knock back are not required to hold at the
        // same time.
        Assert.True(b.IsStunned || b.IsKnockedBack);
        Assert.True(b.IsSlowed);
        Assert.True(b.isPoisoned);
    }

    /// <summary>
    /// The running seed also picks the stage both fighters share: seed 1 gives stage 1, seed 2
    /// stage 2 and seed 3 stage 0. Volkano is kept at stage 2. The seed moves on only after the row
    /// is made, so each pairing gets its own. The two rows at the end bring in opponents that the
    /// loop leaves out.
    /// </summary>
    public static IEnumerable<object[]> Pairings()
    {
        int seed = 1;
        foreach (var bomber in FighterTemplate.BomberKinds)
            foreach (var other in new[] { "Bulb", "Bird", "Treck" })
            {
                int stage = bomber == "Volkano" ? 2 : (seed % 3);
                yield return new object[] { bomber, stage, other, stage, seed++ };
            }
        yield return new object[] { "Horsea", 2, "Rat", 2, 90 };
        yield return new object[] { "Chiko", 2, "Sharken", 2, 91 };
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EveryFightWithABomberEndsWithOneWinnerAndLeavesNothingFlying(string kindA, int stageA, string kindB, int stageB, int seed)
    {
        var (a, b, fight) = FightWorld.WholeFight(kindA, stageA, kindB, stageB, seed);
        // Either side may be the bomber, so both are looked at and any other kind is skipped.
        foreach (var v in new[] { a, b })
            if (v is BomberVoxlet bomber)
            {
                Assert.Empty(bomber.bombsPool);
                Assert.Empty(bomber.bombsExplosionsPool);
                Assert.False(bomber.isJumping || bomber.isBombCasting);
            }
        // Searches the whole scene, which also catches a bomb that has dropped out of its owner's
        // pool without being destroyed.
        Assert.Empty(EngineObject.FindObjectsOfType<Bomb>());
    }

    [Theory]
    [InlineData("Chiko", 7)]
    [InlineData("Horsea", 8)]
    public void TheComputerBomberThrowsLeapsAndCastsItsUltimateInAFight(string kind, int seed)
    {
        var w = FightWorld.Make("Bulb", 2, kind, 2, seed).Begin(bots: true);
        var b = B(w.second);
        // The opponent gets 5000 health so that the fight lasts long enough for the bomber to show
        // all its actions.
        w.first.max_HP = w.first.HP = 5000f;
        int throws = 0, casts = 0;
        bool wasThrowing = false, wasCasting = false;
        // Up to 3000 frames of 0.02, one minute of fighting, and less if the bomber loses.
        for (int i = 0; i < 60 * 50 && !b.lose; i++)
        {
            w.host.Frame(0.02f);
            // Counts only the frame in which the flag goes up; a throw that stays up for thirty
            // frames is still one throw.
            if (b.isBombCasting && !wasThrowing) throws++;
            if (b.use_ultimate && !wasCasting) casts++;
            wasThrowing = b.isBombCasting;
            wasCasting = b.use_ultimate;
        }
        Assert.True(throws > 3, $"{throws} throws");
        Assert.True(b.jumpBlasts > 0, "no leap");
        Assert.True(casts > 0, "no ultimate");
        Assert.True(w.first.HP < w.first.max_HP);
    }

    [Theory]
    [InlineData(BomberVoxlet.ThrowState, 0.7f, "Attack", 0.35f)]
    [InlineData(BomberAnimations.LeapState, 0.5f, "Jump", 0.15f)]
    public void EachActionStateRaisesItsEventThenItsEndEvent(string state, float length, string arg, float at)
    {
        var layer = BomberAnimations.Controller.layers[0];
        var clip = layer.states.Single(s => s.name == state).clip;
        Assert.Equal(length, clip.length, 3);
        var events = clip.events.Select(e => (e.functionName, e.stringParameter, MathF.Round(e.time, 3))).ToArray();
        // The whole list is compared, so an extra or swapped event fails. The end event has to sit
        // exactly at the clip's length, after the action's own event. Function names are plain
        // strings here, so renaming the fighter's methods has to be followed in the clips and in
        // this test.
        Assert.Equal(new[] { ("AnimationEvent", arg, at), ("AnimationEndEvent", arg, length) }, events);
    }

    [Theory]
    [InlineData(KeyCode.J, "bomb")]
    [InlineData(KeyCode.N, "jump")]
    [InlineData(KeyCode.P, "nothing")]
    public void ThePlayersKeysThrowAndLeap(KeyCode key, string action)
    {
        // The bomber is the first fighter here, the one the keys control.
        var w = FightWorld.Make("Squirtfire", 0, "Bulb", 0).Begin();
        FightWorld.Freeze(w.second);
        var b = B(w.first);
        w.Step(0.3f);
        w.host.Input.PressVirtualKey(key);
        // The action is checked after two frames, which leaves one for the press to be noticed and
        // one for the state to follow.
        w.host.Frame(0.02f);
        w.host.Frame(0.02f);
        Assert.Equal(action == "bomb", b.isBombCasting);
        Assert.Equal(action == "jump", b.isJumping);
        // At 7 apart the leap heads forward, to the middle of the band.
        if (action == "jump") Assert.Equal(1, b.jumpDirection);
    }

    [Fact]
    public void TheBomberScreenHasBombJumpAndUltimateButtonsOnTheBoundKeys()
    {
        var specs = FightCanvasLayout.ForCanvas(3);
        Assert.Equal(new[] { (KeyCode.J, "{Strike}"), (KeyCode.N, "{Area}"), (KeyCode.Y, "{Ultimate}") },
            specs.Select(s => (s.sends, s.keyLabel)).ToArray());
        // The host is not kept; it is created for its side effects, before the first fighter is
        // built.
        new GameHost(new HeadlessBackend());
        foreach (var kind in FighterTemplate.BomberKinds)
        {
            var v = FighterTemplate.Build(kind, 2, null, Vector3.Zero);
            Assert.IsType<BomberVoxlet>(v);
            Assert.Equal(3, v.CanvasIndex);
            // Same, not Equal: looking up by kind must hand out the very list that canvas 3 gives,
            // not a copy with equal contents.
            Assert.Same(specs, FightCanvasLayout.ForKind(kind));
        }
    }
}
