/*
 * Tests the medium fighter's beam, stun area and shield, the water ultimate that works alongside
 * the shield, and whole fights with a medium side. Most tests call Facing for a started fight with
 * both fighters held still, trigger an ability directly and step the simulation just short of or
 * just past a time limit, because the abilities advance with simulated frames. The later tests let
 * the computer play complete fights and look for abilities used or left running. The last two
 * check the cast clips' events and the keys sent by the on-screen buttons.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class MediumFighterTests
{
    /// <summary>
    /// Throws if the kind placed is not a medium one, so a wrong kind name fails at once.
    /// </summary>
    static MediumVoxlet M(Voxlets v) => (MediumVoxlet)v;

    static UiImage Image() => UiFactory.Panel(UiFactory.Canvas("c").transform, "button", Color32.White, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

    /// <summary>The medium fighter on the player's side, the melee opponent held still a step before it.</summary>
    static FightWorld Facing(string kind = "Bat", int stage = 0, float gap = 1.2f)
    {
        var w = FightWorld.Make(kind, stage, "Bulb", 0).Begin();
        // Freezing clears enemy_transform on both sides, so neither acts by itself and what
        // happens comes from the test's own calls. A test that needs the fighter to know its
        // opponent must set that field again.
        FightWorld.Freeze(w.first);
        FightWorld.Freeze(w.second);
        var t = w.first.transform;
        w.second.transform.position = t.position + t.forward * gap;
        return w;
    }

    /// <summary>
    /// The start wait falls evenly from 1 s at speed 0 to 0.05 s at speed 25, which is 0.038 s a
    /// point: at speed 10 it is 1 - 0.38 = 0.62 s. The switch-off wait begins at 0.5 s and reaches
    /// the same 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1.0f)]
    [InlineData(0, false, 0.5f)]
    [InlineData(25, true, 0.05f)]
    [InlineData(25, false, 0.05f)]
    [InlineData(10, true, 0.62f)]
    public void TheBeamsToggleWaitShortensWithSpeed(int speed, bool starting, float seconds)
    {
        var w = FightWorld.Make("Bat", 0, "Bulb", 0);
        w.first.stats = new VoxletInfo(0, 0, speed, 2, "Bat");
        Assert.Equal(seconds, M(w.first).BeamToggleWait(starting), 4);
    }

    [Fact]
    public void TheBeamHitsHalfASecondAfterItStartsThenEverySixTenthsSlowingAndDamaging()
    {
        var w = Facing();
        var m = M(w.first);
        m.SetCastAttack(true, false);
        Assert.True(m.isCastAttacking && m.isCastAttackOnCooldown);
        int frames = 0;
        while (!m.IsBeamHitting && frames++ < 50) w.host.Frame(0.02f);
        Assert.True(m.IsBeamHitting, "the clip never raised its event");
        Assert.True(m.conusAttackParticleSystem.isPlaying);
        float full = w.second.HP, speed = w.second.MoveSpeed;
        // The first hit is due at 0.5 s, so 0.46 s must show no damage and 0.54 s must show one
        // hit. The next 0.6 s brings the time to 1.14 s, just past the second hit at 1.1 s.
        w.Step(0.46f);
        Assert.Equal(full, w.second.HP);
        w.Step(0.08f);
        Assert.Equal(full - m.conusAttackDamage, w.second.HP, 3);
        Assert.Equal(m.InitializeAttack(4f), m.conusAttackDamage);
        Assert.Equal(speed * 0.95f, w.second.MoveSpeed, 3);
        w.Step(0.6f);
        Assert.Equal(full - 2 * m.conusAttackDamage, w.second.HP, 3);
        // Off again once its wait has passed; no tick after that.
        m.SetCastAttack(false, false);
        Assert.False(m.isCastAttacking);
        // Had the beam stayed on, hits at 1.7 s and 2.3 s would fall inside this step, so
        // unchanged HP shows that the ticking has ended.
        w.Step(1.5f);
        Assert.Equal(full - 2 * m.conusAttackDamage, w.second.HP, 3);
        Assert.False(m.conusAttackParticleSystem.isPlaying);
    }

    [Fact]
    public void TheToggleWaitHoldsTheKeyButMovingOrAnotherAbilityEndsTheBeamAtOnce()
    {
        var w = Facing();
        var m = M(w.first);
        m.stats.speed = 0;
        m.SetCastAttack(true, false);
        // At speed 0 the start wait is 1 s, so this request in the same frame is ignored and the
        // beam stays on. Move is not held back by that wait.
        m.SetCastAttack(false, false);
        Assert.True(m.isCastAttacking);
        m.Move(m.transform.forward);
        Assert.False(m.isCastAttacking);
        // Longer than the 0.5 s that BeamToggleWait gives for switching off at speed 0.
        w.Step(0.6f);
        m.SetCastAttack(true, false);
        m.StartUseStan();
        m.ComputerVoxletControl();
        m.state_this = Voxlets.state_enemy.stanned;
        m.PlayerVoxletControl();
        Assert.False(m.isCastAttacking);
    }

    [Fact]
    public void TheBeamStopsAtTheFightsEndAndIsOffWhenTheBodyIsShownAgain()
    {
        var w = Facing();
        var m = M(w.first);
        var images = new[] { Image(), Image(), Image(), Image(), Image() };
        var label = UiFactory.Text(images[0].transform, "Label", "", 20f, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // The label sits beside the fill, on the button.
        var button = UiFactory.Panel(UiFactory.Canvas("b").transform, "Beam", Color32.White, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        images[0].transform.SetParent(button.transform, false);
        label.transform.SetParent(button.transform, false);
        m.SetButtons(images);
        Assert.Equal(MediumVoxlet.BeamOffLabel, label.text);
        m.SetCastAttack(true, false);
        Assert.Equal(MediumVoxlet.BeamOnLabel, label.text);
        w.Step(0.5f);
        Assert.True(m.IsBeamHitting);
        m.stop_fight = true;
        // Setting stop_fight does nothing by itself; the fighter reacts to it when frames run, so
        // time has to pass before the checks.
        w.Step(0.1f);
        Assert.False(m.isCastAttacking);
        Assert.False(m.IsBeamHitting);
        Assert.Equal(MediumVoxlet.BeamOffLabel, label.text);
        float hp = w.second.HP;
        w.Step(2f);
        Assert.Equal(hp, w.second.HP);

        // Hidden mid-beam, then shown for the next fight: the beam is off and nothing ticks.
        m.stop_fight = false;
        // Outlasts the longest start wait, 1 s at speed 0, so that the beam can be started again.
        w.Step(1.1f);
        m.SetCastAttack(true, false);
        w.Step(0.5f);
        Assert.True(m.IsBeamHitting && m.conusAttackParticleSystem.isPlaying);
        // Disabling stops the hits and the particles at once. The beam flag and its cooldown are
        // checked after enabling, since a fighter must come back with both cleared.
        m.enabled = false;
        Assert.False(m.IsBeamHitting);
        Assert.False(m.conusAttackParticleSystem.isPlaying);
        m.enabled = true;
        Assert.False(m.isCastAttacking);
        Assert.False(m.isCastAttackOnCooldown);
    }

    [Fact]
    public void TheStunAreaIsTheKindsStunAndItsCooldownGrowsByHalfASecond()
    {
        var w = Facing("Waterboy", 0, 3f);
        var m = M(w.first);
        // Steered by no one, yet it knows where its opponent stands.
        m.enemy_transform = w.second.transform;
        var image = Image();
        m.stanAbilityCooldownImage = image;
        var lengths = new List<float>();
        float before = w.second.HP;
        for (int i = 0; i < 3; i++)
        {
            // The length is read before the cast because casting raises it by 0.5 s for the next
            // time: 11, 11.5, then 12.
            lengths.Add(m.StanCooldown);
            m.StartUseStan();
            // CreateStan is called by hand, so the cooldown is running at once. The step below
            // passes its end by 0.04 s, which is two frames.
            m.CreateStan();
            Assert.True(m.isStanOnCooldown);
            w.Step(lengths[i] + 0.04f);
            Assert.False(m.isStanOnCooldown);
        }
        Assert.Equal(new[] { 11f, 11.5f, 12f }, lengths);
        Assert.IsType<StannedAOE>(m.pooledAOE);
        Assert.Equal(m.InitializeAttack(6f), m.pooledAOE.damage);
        Assert.True(w.second.HP < before);
        // A full image means the ability is ready again.
        Assert.Equal(1f, image.fillAmount);
    }

    /// <summary>Each way in that a shield swallows: the call, then what must not have reached the body.</summary>
    public static TheoryData<string> Hits => new() { "damage", "slow", "knock-back", "stun", "stun area", "poison" };

    [Theory]
    [MemberData(nameof(Hits))]
    public void ARaisedShieldSwallowsTheNextHitWholeThenBreaksAndItsCooldownStarts(string hit)
    {
        var w = Facing("Mew", 0, 4f);
        var m = M(w.first);
        m.StartUsingShield();
        // Lets the whole cast clip play, with 0.1 s to spare, so the shield is raised by the real
        // cast and not by setting the flag.
        w.Step(MediumAnimations.ShieldLength + 0.1f);
        Assert.True(m.isShielded, "the cast never raised the shield");
        Assert.False(m.isShieldCasting);
        float hp = m.HP, speed = m.MoveSpeed;
        switch (hit)
        {
            case "damage": m.GetDamaged(30f); break;
            case "slow": m.FreezeSpeed(0.5f, 2f); break;
            case "knock-back": m.Exploison(60f); break;
            case "stun": m.SetStan(2f); break;
            case "stun area":
                // Two calls in one frame: the stun, then its damage.
                m.SetStan(StannedAOE.StanTime);
                // The stun already breaks the shield, so this damage is swallowed because the
                // protection lasts for the rest of that frame.
                m.GetDamaged(6f, DamageSource.area);
                break;
            // The shielded body answers true but hands back no box, so a caller must not take true
            // to mean that there is a box to use.
            case "poison": Assert.True(m.IsVoxletIsPoisoned(out var box)); Assert.Null(box); break;
        }
        Assert.Equal(hp, m.HP);
        Assert.Equal(speed, m.MoveSpeed);
        // Still pursuing means that no stun got through; HP and speed above cover the other kinds
        // of hit.
        Assert.Equal(Voxlets.state_enemy.pursue, m.state_this);
        Assert.False(m.isShielded);
        Assert.True(m.isShieldOnCooldown);
        // The first cooldown is 12 s, and the break has already added 0.5 s for the next one.
        Assert.Equal(12.5f, m.ShieldCooldown, 3);
        // The next frame's hit lands.
        w.host.Frame(0.02f);
        m.GetDamaged(5f);
        Assert.Equal(hp - 5f, m.HP, 3);
    }

    [Fact]
    public void TheShieldCooldownStartsWhenItBreaksAndGrows()
    {
        var w = Facing("Mew", 0, 4f);
        var m = M(w.first);
        var lengths = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            // Setting the flag skips the cast. A full second with the shield up must not start the
            // cooldown; the hit that breaks it does.
            m.isShielded = true;
            lengths.Add(m.ShieldCooldown);
            w.Step(1f);
            Assert.False(m.isShieldOnCooldown);
            m.GetDamaged(30f);
            Assert.True(m.isShieldOnCooldown);
            w.Step(lengths[i] + 0.04f);
            Assert.False(m.isShieldOnCooldown);
        }
        Assert.Equal(new[] { 12f, 12.5f }, lengths);
    }

    [Fact]
    public void AShieldTakesNothingWhenTheFightIsNotGoingAndDropsAtItsEndWithoutACooldown()
    {
        var w = Facing("Pin", 0, 4f);
        var m = M(w.first);
        var images = new[] { Image(), Image(), Image(), Image(), Image() };
        m.SetButtons(images);
        m.isShielded = true;
        m.shieldAbilityParticleSystem.Play();
        // With the fight flow reporting no fight, the stun and the damage are both ignored, so
        // neither uses up the shield.
        w.going = false;
        m.SetStan(2f);
        m.GetDamaged(10f);
        Assert.True(m.isShielded);
        w.going = true;
        m.stop_fight = true;
        // The fight's end takes the shield down without counting as a break, so there is no
        // cooldown and the button image stays full.
        w.Step(0.1f);
        Assert.False(m.isShielded);
        Assert.False(m.shieldAbilityParticleSystem.isPlaying);
        Assert.False(m.isShieldOnCooldown);
        Assert.Equal(1f, images[2].fillAmount);
        // The next fight's start leaves the ready button ready.
        m.enabled = false;
        m.stop_fight = false;
        m.enabled = true;
        Assert.False(m.isShieldOnCooldown);
        Assert.Equal(1f, images[2].fillAmount);
    }

    [Fact]
    public void UnderTheWaterShieldAHitIsCutByAThirdAndSlowsTheAttackerUnlessTheShieldTakesIt()
    {
        var w = Facing("Waterboy", 2, 4f);
        var m = M(w.first);
        var water = Assert.IsType<WaterboyUltimate>(m.ultimate);
        // Called directly, so the effect is on without a cast or a full meter.
        water.UseUltimateAbility();
        Assert.True(water.IsUltimateGoing);
        Assert.True(water.Effect.IsAlive());
        float hp = m.HP, speed = w.second.MoveSpeed;
        m.GetDamaged(15f);
        // A third off 15 leaves 10. The attacker also loses a tenth of its speed, and gets it back
        // within the 2.05 s stepped below.
        Assert.Equal(hp - 10f, m.HP, 3);
        Assert.Equal(speed * 0.9f, w.second.MoveSpeed, 3);
        w.Step(2.05f);
        Assert.Equal(speed, w.second.MoveSpeed, 3);

        // With both protections up, the ordinary shield comes first: it takes the hit whole and
        // breaks, and the attacker is not slowed.
        m.isShielded = true;
        hp = m.HP;
        m.GetDamaged(15f);
        Assert.Equal(hp, m.HP);
        Assert.Equal(speed, w.second.MoveSpeed, 3);
        Assert.False(m.isShielded);

        // 2.05 s of the effect have already passed, so another full duration is sure to end it;
        // the next hit then costs the whole 15.
        w.Step(water.duration);
        Assert.False(water.IsUltimateGoing);
        Assert.False(water.Effect.GetComponent<ParticleSystem>().isPlaying);
        w.host.Frame(0.02f);
        hp = m.HP;
        m.GetDamaged(15f);
        Assert.Equal(hp - 15f, m.HP, 3);
    }

    [Fact]
    public void TheComputerUsesEveryAbilityInAFight()
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        // The fixed seed makes the fight repeatable; another seed could give one in which some
        // ability is not used.
        GameRandom.SeedShared(5);
        var map = FightArena.Build();
        var (a, b) = FightArena.PlaceFighters(map, "Bulb", 1, "Waterboy", 2);
        var fight = new BotFight(a, b);
        fight.Begin();
        var m = M(b);
        bool beamed = false, stunned = false, shielded = false, cast = false;
        for (int i = 0; i < 15000 && !fight.Ended; i++)
        {
            GameHost.Current.Frame(0.02f);
            // These states come and go during the fight and are gone by its end, so they are
            // sampled after each frame and kept with |=.
            beamed |= m.IsBeamHitting;
            stunned |= m.isStanOnCooldown;
            shielded |= m.isShielded;
            cast |= m.ultimate.IsUltimateGoing;
        }
        Assert.True(fight.Ended);
        Assert.True(beamed && stunned && shielded, $"beam {beamed}, stun {stunned}, shield {shielded}");
        // A fight decided before 25 s may end without an ultimate, as the meter may not have
        // filled; a longer one must show it.
        Assert.True(cast || fight.DecidedAt < 25f, "no ultimate in a long fight");
    }

    public static IEnumerable<object[]> Pairings()
    {
        string[] medium = { "Bat", "Mew", "Waterboy", "Pin" };
        string[] others = { "Bulb", "Bird", "Rat", "Duck" };
        int seed = 11;
        foreach (var k in medium)
        {
            // The items are evaluated from left to right, so seed++ at the end leaves the others
            // on the same number. Seed 11 gives Bat at stage 2 against Duck at stage 0; the next
            // row uses 12 and puts Bulb at stage 0 against Bat at stage 2.
            yield return new object[] { k, seed % 3, others[seed % 4], (seed + 1) % 3, seed++ };
            yield return new object[] { others[seed % 4], seed % 3, k, 2, seed++ };
        }
        yield return new object[] { "Tulip", 2, "Lightres", 2, 51 };
        yield return new object[] { "Waterboy", 2, "Waterboy", 2, 52 };
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EveryFightWithAMediumSideEndsWithOneWinnerAndNothingLeftUp(string kindA, int stageA, string kindB, int stageB, int seed)
    {
        // WholeFight itself asserts that the fight ends in time with one winner and one loser, so
        // what remains to check here is that no shield or beam outlives it.
        var (a, b, fight) = FightWorld.WholeFight(kindA, stageA, kindB, stageB, seed);
        foreach (var v in new[] { a, b })
            if (v is MediumVoxlet m)
            {
                Assert.False(m.isShielded || m.isCastAttacking || m.IsBeamHitting);
                Assert.False(m.shieldAbilityParticleSystem.isPlaying || m.conusAttackParticleSystem.isPlaying);
            }
    }

    [Theory]
    [InlineData("AOE", 0.9f, "Stan", 0.5f)]
    [InlineData("Shield", 0.7f, "Shield", 0.35f)]
    public void EachCastStateRaisesItsEventThenItsEndEvent(string state, float length, string arg, float at)
    {
        var layer = MediumAnimations.Controller.layers[0];
        var clip = layer.states.Single(s => s.name == state).clip;
        Assert.Equal(length, clip.length, 3);
        // Times are rounded to three decimals to hide float error. The order counts as well: the
        // cast's event must come before the end event, which sits exactly at the clip's length.
        var events = clip.events.Select(e => (e.functionName, e.stringParameter, MathF.Round(e.time, 3))).ToArray();
        Assert.Equal(new[] { ("AnimationEvent", arg, at), ("AnimationEndEvent", arg, length) }, events);
    }

    [Fact]
    public void TheFightScreenSendsTheMediumKeysFromTheBoundButtons()
    {
        var specs = FightCanvasLayout.ForCanvas(1);
        // Both lists are compared in order and describe the same buttons, so Z goes with Strike, N
        // with Area, U with Charge and Y with Ultimate.
        Assert.Equal(new[] { KeyCode.Z, KeyCode.N, KeyCode.U, KeyCode.Y }, specs.Select(s => s.sends));
        Assert.Equal(new[] { "Strike", "Area", "Charge", "Ultimate" }, specs.Select(FightKeys.BoundButton));
    }
}
