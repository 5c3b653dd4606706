/*
 * Casts each ultimate that can be built in a real bot fight, stops the fight at a chosen moment
 * and compares the scene and both bodies with what they were. Start builds the host, arena and
 * fight, Snapshot records a body before anything happens, and StepUntil waits for the cast, the
 * release or the natural end. After TimeOut and a pause for slows to wear off, leftovers are found
 * by subtracting the transforms that existed before the cast. Two further tests check that the
 * roster, the built ultimates and the cast clips agree.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Creatures;

namespace Skirmwold.Tests;

/// <summary>
/// Every built ultimate, cast mid-fight and the fight ended at each point of its life: nothing it spawned stays
/// active and both bodies are whole again. A new ultimate is covered as soon as the roster can build it.
/// </summary>
public sealed class UltimateCleanupTests
{
    /// <summary>
    /// Cast ends the fight while the caster is still casting, Effect half a second after the
    /// release, and AfterEffect once the effect has run out by itself.
    /// </summary>
    public enum EndAt { Cast, Effect, AfterEffect }

    public static IEnumerable<object[]> Cases()
    {
        foreach (var (kind, _) in UltimateRoster.Classes)
            if (FighterTemplate.CanFight(kind) && UltimateRoster.Has(kind))
                foreach (var at in Enum.GetValues<EndAt>()) yield return new object[] { kind, at };
    }

    const string Opponent = "Eve";
    const float Tough = 1e6f;

    sealed record BodyState(Vector3 scale, float moveSpeed, float airAcceleration, float gravity, HashSet<MeshRenderer> shown);

    static BodyState Snapshot(Voxlets v)
    {
        // Keeps only the renderers that were really visible, so parts hidden from the start are
        // not expected to appear later.
        var shown = new HashSet<MeshRenderer>(v.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled && r.gameObject.activeInHierarchy));
        return new BodyState(v.transform.localScale, v.motor.moveSpeed, v.motor.maxAirAcceleration, v.motor.gravity, shown);
    }

    static (BotFight fight, GameHost host, BlocksMap map) Start(string kind)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        // Seeded before the arena and the fighters are made, and with an empty in-memory store, so
        // a case does not depend on earlier runs or saved values.
        GameRandom.SeedShared(5);
        var map = FightArena.Build();
        var (a, b) = FightArena.PlaceFighters(map, kind, VoxletInfo.FinalStage, Opponent, 1);
        var fight = new BotFight(a, b);
        fight.Begin();
        // Neither may fall, so the fight is ended by the test, not decided; the opponent stands still, so no
        // stun of its own cuts the cast short.
        foreach (var v in new[] { a, b }) v.HP = v.max_HP = Tough;
        // Only the opponent is frozen: the caster keeps its computer control, which is meant to
        // start the cast.
        FightWorld.Freeze(b);
        return (fight, GameHost.Current, map);
    }

    static void Step(GameHost host, float seconds) => host.Step(seconds, 0.02f);

    static bool StepUntil(GameHost host, Func<bool> done, float seconds)
    {
        // The condition is tested before each step, so one that already holds costs no time, and
        // once more after the last step.
        for (float t = 0f; t < seconds; t += 0.02f)
        {
            if (done()) return true;
            host.Step(0.02f, 0.02f);
        }
        return done();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFightEndsWithNothingOfTheUltimateLeft(string kind, EndAt endAt)
    {
        var (fight, host, map) = Start(kind);
        var caster = fight.player;
        var ult = caster.ultimate;
        Assert.NotNull(ult);
        var before = new[] { Snapshot(fight.player), Snapshot(fight.enemy) };
        Step(host, 1f);
        // Inactive transforms are included, so an object that was pooled before the cast is not
        // taken for something the ultimate spawned.
        var existing = new HashSet<Transform>(GameObject.FindObjectsOfType<Transform>(true));

        ult.SetValueMeter(UlimateAbility.FullMeter, true);
        // The computer casts when its own conditions let it; one whose conditions this arena never meets is
        // started as the player would start it.
        if (!StepUntil(host, () => caster.use_ultimate || ult.IsUltimateGoing, 4f))
        {
            Assert.True(StepUntil(host, () => caster.motor.IsGrounded() && !caster.IsStunned && !caster.IsKnockedBack, 3f));
            // Filled again, since the wait for solid ground and a free body may have changed the
            // meter.
            ult.SetValueMeter(UlimateAbility.FullMeter, true);
            caster.StartUsingUltimate();
        }
        Assert.True(caster.use_ultimate || ult.IsUltimateGoing,
            $"the ultimate was cast (state {caster.state_this}, meter {ult.ultimateMeter}, anim {caster.anim.GetCurrentStateName()})");
        if (endAt != EndAt.Cast)
            Assert.True(StepUntil(host, () => ult.IsUltimateGoing, 3f), "the effect was released");
        if (endAt == EndAt.AfterEffect)
            Assert.True(StepUntil(host, () => !ult.IsUltimateGoing && !caster.use_ultimate, 60f), "the effect ended by itself");
        else if (endAt == EndAt.Effect)
            Step(host, 0.5f);

        // Ends the fight without a loser at the moment picked by endAt, which is when the cleanup
        // has to happen.
        fight.TimeOut();
        // Long enough for the slows the fight left behind to wear off (the longest, the freezing area's, 3.5 s).
        Step(host, 4f);

        var bodies = new[] { fight.player.transform, fight.enemy.transform };
        // Looks at active objects only, so pooled ones that were switched off pass. The bodies and
        // their children are left out because they are checked on their own below.
        var left = GameObject.FindObjectsOfType<Transform>()
            .Where(t => !existing.Contains(t) && !bodies.Any(b => t == b || t.IsChildOf(b)))
            .Select(t => t.name).ToList();
        Assert.True(left.Count == 0, "still active: " + string.Join(", ", left));
        Assert.InRange(ult.ultimateMeter, 0f, UlimateAbility.FullMeter);
        Assert.False(ult.IsUltimateGoing);

        var sides = new[] { fight.player, fight.enemy };
        for (int i = 0; i < 2; i++)
        {
            var v = sides[i];
            var was = before[i];
            string who = $"{v.stats.voxlet_name} (side {i})";
            Assert.True(v.transform.localScale == Vector3.One, $"{who} scale {v.transform.localScale}");
            Assert.All(was.shown, r => Assert.True(r.enabled && r.gameObject.activeInHierarchy, $"{who}: {r.name} hidden"));
            var p = v.transform.position;
            // A position the map would correct is one the body cannot stand at, so the correction
            // has to give back the same point.
            Assert.Equal(p, map.CorrectCharacterPositionDependingOnMaxY(p));
            // A slow undone by division may leave a rounding step behind.
            Assert.True(MathF.Abs(was.moveSpeed - v.motor.moveSpeed) < 1e-3f && was.airAcceleration == v.motor.maxAirAcceleration && was.gravity == v.motor.gravity,
                $"{who}: motor speed, air acceleration, gravity {v.motor.moveSpeed}, {v.motor.maxAirAcceleration}, {v.motor.gravity}; before {was}");
            Assert.False(v.use_ultimate, who);
            Assert.False(v.anim.GetBool(Voxlets.UltimateParam), who);
            // Starts at 1 because the base layer is not blended in; the layers above it must be
            // back at weight 0.
            for (int layer = 1; layer < v.anim.layerCount; layer++) Assert.Equal(0f, v.anim.GetLayerWeight(layer));
        }
    }

    [Fact]
    public void EveryKindFightsAndCastsTheUltimateItsRosterRowNames()
    {
        new GameHost(new HeadlessBackend());
        var map = FightArena.Build();
        Assert.Equal(25, UltimateRoster.Classes.Length);
        foreach (var (kind, name) in UltimateRoster.Classes)
        {
            Assert.True(FighterTemplate.CanFight(kind), $"{kind} cannot fight");
            Assert.True(UltimateRoster.Has(kind), $"{kind} has no {name}");
            var v = FighterTemplate.Build(kind, VoxletInfo.FinalStage, map, new Vector3(8f, FightArena.GroundHeight, 8f));
            var u = v.GetComponent<UlimateAbility>();
            Assert.True(u != null && u.GetType().Name == name, $"{kind}: {u?.GetType().Name ?? "none"} instead of {name}");
            // Removed at once, so the next kind is not built beside the previous body.
            EngineObject.DestroyImmediate(v.gameObject);
        }
    }

    [Fact]
    public void EveryFightersCastClipReleasesAndEnds()
    {
        new GameHost(new HeadlessBackend());
        var map = FightArena.Build();
        foreach (var kind in FighterTemplate.FightingKinds)
        {
            var body = FighterTemplate.Build(kind, VoxletInfo.FinalStage, map, FightArena.SpotA);
            var c = body.GetComponent<Animator>().controller;
            // One string serves as the animator's bool, the name of the cast state and the
            // argument of its events, so the three have to stay in step.
            var cast = c.baseLayer.FindState(Voxlets.UltimateParam);
            Assert.True(cast?.clip != null, $"{kind} ({c.name}): no cast state");
            var events = cast.clip.events;
            Assert.True(events.Any(e => e.functionName == FighterMoves.HitEvent && e.stringParameter == Voxlets.UltimateParam), $"{kind}: no release event");
            // Without this event the clip would release the ultimate but never report that the
            // cast is over.
            Assert.True(events.Any(e => e.functionName == FighterMoves.EndEvent && e.stringParameter == Voxlets.UltimateParam), $"{kind}: no end event");
            GameObject.Destroy(body.gameObject);
        }
    }
}
