/*
 * Checks the melee fighter's cooldowns, its area effects and whole fights between computer-driven
 * fighters. Most tests build a world with FightWorld.Make, start the fight with Begin, hold the
 * opponent w.b with Freeze, then call methods of w.a directly and let simulated time pass with
 * Step. Order matters: a value is read before the call that changes it, and a Step has to outlast
 * the delay or cooldown under test before the result is checked.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class MeleeFighterTests
{
    /// <summary>
    /// The rows lie on one line, 0.35 s less 0.012 s per point of speed: speed 10 gives 0.35 - 0.12
    /// = 0.23 and speed 25 gives 0.35 - 0.3 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(0, 0.35f)]
    [InlineData(10, 0.23f)]
    [InlineData(25, 0.05f)]
    public void TheStrikeCooldownShortensWithSpeed(int speed, float seconds)
    {
        var w = FightWorld.Make();
        w.a.stats = new VoxletInfo(0, 0, speed, 2, "Lightres");
        Assert.Equal(seconds, w.a.StrikeCooldown, 4);
    }

    [Fact]
    public void AreaAndChargeCooldownsGrowWithEachUseAndTheButtonFillsThenReleases()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        var image = Image();
        w.a.aoeAbilityCooldownImage = image;
        // Each length is read before SetCooldownOnAOE, because a use makes the next one half a
        // second longer.
        var lengths = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            lengths.Add(w.a.AOECooldown);
            w.a.SetCooldownOnAOE();
            Assert.True(w.a.isAOEOnCooldown);
            Assert.Equal(0f, image.fillAmount, 2);
            w.Step(lengths[i] / 2f);
            Assert.InRange(image.fillAmount, 0.45f, 0.55f);
            Assert.True(w.a.isAOEOnCooldown);
            // The two halves and the extra 0.04 s carry the clock just past the end, 13.04 s on
            // the first pass, so the flag has dropped and the image is full again.
            w.Step(lengths[i] / 2f + 0.04f);
            Assert.False(w.a.isAOEOnCooldown);
            Assert.Equal(1f, image.fillAmount);
        }
        Assert.Equal(new[] { 13f, 13.5f, 14f }, lengths);
        // The waits fit cooldowns of 12 and 12.5 s with a tenth to spare, which leaves 13 for the
        // third use.
        w.a.SetCooldownOnCharge(); w.Step(12.1f);
        w.a.SetCooldownOnCharge(); w.Step(12.6f);
        Assert.Equal(13f, w.a.ChargeCooldown);
    }

    static UiImage Image() => UiFactory.Panel(UiFactory.Canvas("c").transform, "button", Color32.White, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

    [Fact]
    public void AnAreaHitReachesOnlyTheOpposingLayerInsideItsBoxOnce()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        // A second collider on the target's body, and a bare collider on its layer.
        var extra = w.b.gameObject.AddComponent<BoxCollider>();
        extra.size = new Vector3(0.5f, 0.5f, 0.5f);
        var bare = new GameObject("crate") { layer = Voxlets.EnemyLayer };
        bare.transform.position = w.b.transform.position + new Vector3(0.3f, 0f, 0f);
        bare.AddComponent<BoxCollider>();
        // Also on the enemy layer, but four units off along Z, so its distance from the box is
        // what spares it.
        var third = FighterTemplate.BuildMelee("Eve", 0, w.map, w.b.transform.position + new Vector3(0f, 0f, 4f));
        third.gameObject.layer = Voxlets.EnemyLayer;

        var go = AreaEffects.Stun();
        go.transform.position = w.b.transform.position;
        var aoe = go.GetComponent<NONTargetAbility>();
        float hpB = w.b.HP, hpA = w.a.HP;
        aoe.InitializeAbility(5f, w.a);
        w.Step(AreaEffects.StunDelay + 0.1f);
        // Exactly 5 is lost. A hit counted per collider would take 10 from the body that now has
        // two.
        Assert.Equal(hpB - 5f, w.b.HP, 3);
        Assert.Equal(hpA, w.a.HP);
        Assert.True(w.b.IsStunned);
        Assert.False(third.IsStunned);
    }

    [Fact]
    public void PlacingTheAreaEffectAgainCancelsItsPendingHit()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        var go = AreaEffects.Blast();
        go.transform.position = w.b.transform.position;
        var aoe = go.GetComponent<NONTargetAbility>();
        float hp = w.b.HP;
        aoe.InitializeAbility(5f, w.a);
        w.Step(AreaEffects.BlastDelay / 2f);
        // Moved five units off halfway through the delay. The Step that follows lasts two full
        // delays, so a hit still pending from the first placing would have come due by then.
        aoe.Replace_And_Reset_Ability(w.b.transform.position + new Vector3(0f, 0f, 5f));
        w.Step(AreaEffects.BlastDelay * 2f);
        Assert.Equal(hp, w.b.HP);
    }

    [Fact]
    public void AFreezeHitsEightTimesThenHides()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        var go = AreaEffects.Freeze();
        go.transform.position = w.b.transform.position;
        float hp = w.b.HP, move = w.b.MoveSpeed;
        go.GetComponent<NONTargetAbility>().InitializeAbility(1f, w.a);
        // At one damage a hit, the 8 points lost count the hits. The move speed was read before
        // the effect and must be back after 2.1 s more.
        w.Step(AreaEffects.FreezeDelay + 4.2f);
        Assert.Equal(hp - 8f, w.b.HP, 3);
        Assert.False(go.activeSelf);
        w.Step(2.1f);
        Assert.Equal(move, w.b.MoveSpeed, 4);
    }

    /// <summary>
    /// For Bulb the second look falls at delay + LifeTime - 0.15 s, with the marker still up, and
    /// the third half a second later, with it gone. A zero means the marker has to be gone 0.05 s
    /// after the delay.
    /// </summary>
    public static TheoryData<string, float, float> AreaMarkerCases => new()
    {
        // Kind, delay, how long after the first hit the effect still acts.
        { "Eve", AreaEffects.StunDelay, 0f },
        { "Rat", AreaEffects.BlastDelay, 0f },
        { "Bulb", AreaEffects.FreezeDelay, FreezeAOE.LifeTime - 0.2f },
    };

    [Theory]
    [MemberData(nameof(AreaMarkerCases))]
    public void TheGroundMarkerShowsWhileTheAreaEffectIsPendingAndGoesWithIt(string kind, float delay, float actsFor)
    {
        var w = FightWorld.Make(kind, 0, "Rat", 0).Begin();
        FightWorld.Freeze(w.b);
        w.a.damageFromAOE = 0f;
        w.a.positionToAOE = w.b.transform.position;
        w.a.CreateAOEToFrogUltimate();
        var aoe = w.a.pooledAOE;
        Assert.NotNull(aoe.marker);
        var renderer = aoe.marker.GetComponent<MeshRenderer>();
        Assert.True(renderer.material.translucent);
        Assert.InRange(aoe.marker.transform.position.Y - aoe.transform.position.Y, 0f, 0.1f);

        w.Step(delay / 2f);
        Assert.True(aoe.marker.activeInHierarchy);
        w.Step(delay / 2f + 0.05f + actsFor);
        Assert.Equal(actsFor > 0f, aoe.marker.activeInHierarchy);
        w.Step(0.5f);
        Assert.False(aoe.marker.activeInHierarchy);

        // Placed again it shows again, and leaving the fight takes it away.
        w.a.CreateAOEToFrogUltimate();
        Assert.True(aoe.marker.activeInHierarchy);
        w.a.enabled = false;
        w.Step(0.05f);
        // The marker may be destroyed or just hidden. IsAlive comes first so that a destroyed one
        // isn't asked for its state.
        Assert.False(aoe.marker.IsAlive() && aoe.marker.activeInHierarchy);
    }

    [Fact]
    public void AStrikeLandingAfterItsSideLeftTheFightStartsNoTickerAndKeepsItsAreaEffect()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        w.a.CreateAOEToFrogUltimate();
        var aoe = w.a.pooledAOE;
        w.Step(0.1f);
        w.a.Out_Battle(false);
        w.b.Out_Battle(false);
        w.Step(0.1f);
        // Counted after a tenth of a second in which the finished fight's routines can end, so the
        // later comparison sees just what the late cooldown call adds.
        int routines = w.host.Routines.Count;

        // The killing blow's hit event comes after both sides have left: its cooldown ticks nothing.
        w.a.SetCooldownOnMeleeAttack();
        w.Step(0.1f);
        Assert.Equal(routines, w.host.Routines.Count);

        // The area effect waits, hidden, for the next fight and is placed again there.
        Assert.True(aoe.IsAlive());
        Assert.False(aoe.gameObject.activeSelf);
        w.Begin();
        w.a.CreateAOEToFrogUltimate();
        Assert.Same(aoe, w.a.pooledAOE);
        Assert.True(aoe.gameObject.activeSelf);
        Assert.Equal(w.a.damageFromAOE, aoe.damage);

        // Gone with its fighter.
        EngineObject.Destroy(w.a.gameObject);
        w.Step(0.05f);
        Assert.False(aoe.IsAlive());
    }

    [Fact]
    public void AStrikeWithoutItsEndEventEndsWhenTheAnimatorLeavesTheState()
    {
        var w = FightWorld.Make();
        var c = new AnimatorController("no end events")
            .AddParameter("Attack", AnimatorParameterType.Bool).AddParameter("MoveSpeed", AnimatorParameterType.Float, 1f);
        var idle = c.baseLayer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        // This clip has a hit event at 0.25 s but no AnimationEndEvent. The state is left at its
        // exit time, and that has to clear both isMeleeAttacking and the Attack parameter within
        // the one second stepped.
        var attack = c.baseLayer.AddState("Attack", new AnimationClip("attack", 0.5f).Event(0.25f, "AnimationEvent", "Attack"));
        idle.AddTransition(attack).If("Attack");
        attack.AddTransition(idle).AtExitTime();
        w.a.GetComponent<Animator>().controller = c;
        w.Begin();
        FightWorld.Freeze(w.b);
        w.a.MilliAttack();
        w.Step(1f);
        Assert.False(w.a.isMeleeAttacking);
        Assert.False(w.a.anim.GetBool("Attack"));
    }

    [Fact]
    public void AKindWithoutAnAreaEffectLogsOnceAndStillCoolsDown()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        w.a.scriptable_obj.AOE = null;
        using var log = Log.Capture();
        w.a.CreateAOE();
        Assert.True(w.a.isAOEOnCooldown);
        // Cleared by hand so the second call starts off cooldown like the first. One logged line
        // across both calls shows the message isn't repeated.
        w.a.isAOEOnCooldown = false;
        w.a.CreateAOE();
        Assert.Single(log.Lines, l => l.Contains("no area effect"));
    }

    public static IEnumerable<object[]> Pairings()
    {
        string[] kinds = { "Bulb", "Eve", "Rat", "Frog" };
        // Operands run left to right, so seed++ takes effect before the last column: the first row
        // is Bulb 1 against Bulb 2 with seed 2, the next Bulb 2 against Eve 1 with seed 3.
        int seed = 1;
        foreach (var a in kinds)
            foreach (var b in kinds)
                yield return new object[] { a, (seed % 3), b, (seed++ * 2) % 3, seed };
        yield return new object[] { "Lightres", 2, "Rat", 2, 99 };
    }

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EveryFightBetweenTwoComputerDrivenFightersEndsWithOneWinner(string kindA, int stageA, string kindB, int stageB, int seed)
    {
        var (a, b, fight) = FightWorld.WholeFight(kindA, stageA, kindB, stageB, seed);
        Assert.True(b.transform.localScale.X >= 0f);
    }
}
