using Skirmwold.Combat;

namespace Skirmwold.Tests;

/// <summary>The bot trainer's life: his schedule, facing the player, the fight's end, his Voxlet's re-rolls.</summary>
public sealed class BotTrainerTests
{
    const float Margin = 0.06f;

    readonly record struct Stretch(BotsStateMachine state, int seconds, float angle);

    /// <summary>What a trainer's schedule does from a source of this seed: a stand one time in six ([2, 8) s, or
    /// [2, 5) s first when the player has just left), else a walk of [6, 12) s towards a heading in [0, 360).</summary>
    static List<Stretch> Schedule(int seed, bool playerLeft, int count)
    {
        var r = new GameRandom(seed);
        var plan = new List<Stretch>();
        for (int i = 0; i < count; i++)
        {
            if (playerLeft || r.Range(0, 6) == 0)
            {
                plan.Add(new(BotsStateMachine.waiting, playerLeft ? r.Range(2, 5) : r.Range(2, 8), float.NaN));
                playerLeft = false;
            }
            else
            {
                float angle = r.Range(0f, 360f);
                plan.Add(new(BotsStateMachine.explore, r.Range(6, 12), angle));
            }
        }
        return plan;
    }

    /// <summary>Steps through the plan from now, checking inside every stretch (a frame's margin at its ends) the
    /// state, the heading of a walk, standing still on a stand and getting on during a walk.</summary>
    static void FollowsThePlan(EncounterWorld w, TrainerScript bot, List<Stretch> plan)
    {
        float t0 = Time.time, from = 0f;
        foreach (var s in plan)
        {
            float to = from + s.seconds;
            Vector3? first = null, last = null;
            while (Time.time - t0 < to - Margin)
            {
                if (Time.time - t0 > from + Margin)
                {
                    Assert.True(s.state == bot._state, $"{bot._state} at {Time.time - t0:0.00} s, in a {s.state} of {from}..{to} s");
                    if (s.state == BotsStateMachine.explore) Assert.Equal(s.angle, bot.randomAngle, 3);
                    first ??= bot.transform.position;
                    last = bot.transform.position;
                }
                w.state.host.Frame(EncounterWorld.Dt);
            }
            var moved = new Vector2(last.Value.X - first.Value.X, last.Value.Z - first.Value.Z).Length();
            if (s.state == BotsStateMachine.waiting) Assert.True(moved < 0.05f, $"moved {moved} while standing");
            else Assert.True(moved > 1f, $"moved only {moved} while walking for {s.seconds} s");
            while (Time.time - t0 < to + Margin) w.state.host.Frame(EncounterWorld.Dt);
            from = to;
        }
    }

    // Out of the scene's draws: deactivated, no routine of his or his Voxlet's runs.
    static void Freeze(TrainerScript bot)
    {
        bot.voxlet_of_this_bot.gameObject.SetActive(false);
        bot.gameObject.SetActive(false);
    }

    // One blow takes all its hit points: the defeat runs as in a fight.
    static void Beat(Voxlets side) => side.GetDamaged(side.HP + 1f);

    static float YawTo(Transform from, Vector3 target)
    {
        var d = target - from.position;
        return Mathx.DeltaAngle(Mathx.ToEuler(from.rotation).Y, Mathx.ToEuler(Mathx.LookRotation(new Vector3(d.X, 0f, d.Z))).Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AwayFromThePlayerHeStandsOrWandersStretchByStretchAsTheSeededSourceDraws(int nth)
    {
        using var w = new EncounterWorld();
        Freeze(w.bot);
        w.Floor(100, 100, 120);
        var bot = w.PlaceBot(new Vector3(160f, EncounterWorld.Ground, 160f), new VoxletInfo(0, "Rat"));
        // Slow, so five stretches keep him on the floor.
        bot.motor.moveSpeed = 0.5f;
        // Seeds whose first five stretches hold at least two stands and a walk.
        int seed = Enumerable.Range(1, 1000).Where(s =>
        {
            var p = Schedule(s, false, 5);
            return p.Count(x => x.state == BotsStateMachine.waiting) >= 2 && p.Any(x => x.state == BotsStateMachine.explore);
        }).ElementAt(nth);
        GameRandom.SeedShared(seed);
        w.state.host.Frame(EncounterWorld.Dt);
        FollowsThePlan(w, bot, Schedule(seed, false, 5));
        Assert.False(bot.Removed);
    }

    [Fact]
    public void HeTurnsToThePlayerInReachAndWhenThePlayerLeavesStandsFacingTheSameWayBeforeWanderingOn()
    {
        using var w = new EncounterWorld();
        var bot = w.bot;
        w.Step(0.5f);
        Assert.Equal(BotsStateMachine.lookAtPlayer, bot._state);
        Assert.Contains(bot, w.trainer.bots_in_colliderNow);
        Assert.Null(bot.life_time);
        Assert.InRange(YawTo(bot.transform, w.player.transform.position), -2f, 2f);

        const int seed = 11;
        GameRandom.SeedShared(seed);
        float facing = Mathx.ToEuler(bot.transform.rotation).Y;
        w.PlayerOutOfReach(true);
        Assert.True(w.StepUntil(() => bot._state != BotsStateMachine.lookAtPlayer, 0.2f));
        Assert.DoesNotContain(bot, w.trainer.bots_in_colliderNow);
        Assert.Equal(facing, bot.randomAngle, 1);
        FollowsThePlan(w, bot, Schedule(seed, true, 2));

        w.PlayerOutOfReach(false);
        Assert.True(w.StepUntil(() => bot._state == BotsStateMachine.lookAtPlayer, 0.2f));
        Assert.Contains(bot, w.trainer.bots_in_colliderNow);
    }

    [Fact]
    public void AfterAWinHeKeepsHisVoxletAndCanBeChallengedAgainAtOnce()
    {
        using var w = new EncounterWorld(collection: new[] { new VoxletInfo(0, "Rat"), new VoxletInfo(0, "Frog") });
        var ev = w.bot.voxlet_of_this_bot;
        w.StartFight();
        Assert.Equal(BotsStateMachine.battle, w.bot._state);
        Assert.False(w.bot.ReadyToFight());
        w.Out.battle_pix_now.HP = 0.01f;
        Assert.True(w.FightToTheEnd());

        Assert.Same(ev, w.bot.voxlet_of_this_bot);
        Assert.True(w.bot.ReadyToFight());
        Assert.False(w.bot.Resting);
        Assert.NotEqual(BotsStateMachine.battle, w.bot._state);
        // The other Voxlet of the collection takes up the challenge straight away.
        w.controller.choosedVoxletToSummonNOW = 1;
        w.StartFight();
        Assert.Same(ev.GetBattleVoxlet(), w.trainer.enemy);
    }

    [Fact]
    public void AfterALossHeHasNoVoxletForTwentySecondsAndIsNotOfferedMeanwhile()
    {
        using var w = new EncounterWorld();
        w.StartFight();
        Beat(w.bot.voxlet_of_this_bot.GetBattleVoxlet());
        Assert.True(w.StepUntil(() => w.bot.Resting, 60f), "the beaten Voxlet shrinks away");
        float lost = Time.time;
        Assert.False(w.bot.HasVoxlet);
        Assert.False(w.bot.ReadyToFight());

        // Neither the player's choice of a Voxlet nor waiting brings one before its time.
        w.bot.UpdateVoxletOfThisBot(20);
        Assert.True(w.StepUntil(() => w.bot.HasVoxlet || Time.time - lost >= TrainerScript.NewVoxletDelay - Margin, 30f));
        Assert.False(w.bot.HasVoxlet, $"a Voxlet {Time.time - lost:0.00} s after the loss");
        Assert.False(w.controller.fightOfferOpen);
        Assert.True(w.StepUntil(() => w.bot.HasVoxlet, 2 * Margin), $"none {Time.time - lost:0.00} s after the loss");
        // Ready once the new Voxlet has started.
        w.Step(0.1f);
        Assert.True(w.bot.ReadyToFight());
        Assert.False(w.bot.Resting);
    }

    public static IEnumerable<object[]> ReRolls() => new[]
    {
        // The same stage: the body and kind stay, the stats are the new record's.
        new object[] { new VoxletInfo(2, 1, 1, 0, "Frog"), true },
        // Another stage: a new body of that stage (a kind with no melee fighter becomes one).
        new object[] { new VoxletInfo(3, 4, 2, 1, "Bird"), false },
        new object[] { new VoxletInfo(9, 8, 7, 2, "Sharken"), false },
    };

    [Theory]
    [MemberData(nameof(ReRolls))]
    public void AReRollToTheSameStageKeepsKindAndBodyAndAnotherStageReplacesThem(VoxletInfo record, bool sameBody)
    {
        using var w = new EncounterWorld();
        // Whatever kind the fixture drew, a stage-0 Voxlet first.
        Assert.True(w.bot.GiveVoxlet(new VoxletInfo(0, "Rat")));
        w.Step(0.1f);
        var before = w.bot.voxlet_of_this_bot;
        string kind = before.stats.voxlet_name;
        int stage = record.evolve_generation, total = record.GetSummStats();
        Assert.True(w.bot.GiveVoxlet(record));
        w.Step(0.1f);
        var after = w.bot.voxlet_of_this_bot;
        Assert.Equal(sameBody, ReferenceEquals(before, after));
        Assert.Equal(!sameBody, !before.IsAlive());
        Assert.Same(record, after.stats);
        Assert.Equal(stage, after.stats.evolve_generation);
        Assert.Equal(total, after.stats.GetSummStats());
        if (sameBody) Assert.Equal(kind, after.stats.voxlet_name);
        Assert.True(Content.Combat.FighterTemplate.CanFight(after.stats.voxlet_name), after.stats.voxlet_name);
        Assert.True(w.bot.ReadyToFight());
    }

    public enum Facing { ThePlayer, InAFight, NoOne }

    [Theory]
    [InlineData(Facing.ThePlayer, false)]
    [InlineData(Facing.InAFight, false)]
    [InlineData(Facing.NoOne, true)]
    public void ClosingTheCollectionReRollsHisVoxletOnlyWhenHeFacesNoOne(Facing facing, bool reRolled)
    {
        using var w = new EncounterWorld();
        if (facing == Facing.InAFight) w.StartFight();
        if (facing == Facing.NoOne)
        {
            w.PlayerOutOfReach(true);
            w.Step(0.1f);
        }
        var ev = w.bot.voxlet_of_this_bot;
        var record = ev.stats;
        // A stat total far from his Voxlet's.
        int points = record.GetSummStats() > 12 ? 0 : 25;
        w.bot.UpdateVoxletOfThisBot(points);
        w.Step(0.1f);
        Assert.Equal(reRolled, !ReferenceEquals(record, w.bot.voxlet_of_this_bot?.stats));
        if (!reRolled) Assert.Same(ev, w.bot.voxlet_of_this_bot);
        if (facing == Facing.InAFight)
        {
            Beat(ev.GetBattleVoxlet());
            Assert.True(w.FightToTheEnd(), "the fight ends and he leaves it");
            Assert.True(w.bot.Resting);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HisFightsEndLeavesNoTrainerHiddenAndNoneFrozen(bool botWins)
    {
        using var w = new EncounterWorld();
        // Out of the player's reach, at the arena's far side.
        var bystander = w.PlaceBot(new Vector3(3f, EncounterWorld.Ground, 13f), new VoxletInfo(0, "Eve"));
        // He stays there, never in the way of the player's aim.
        bystander.motor.moveSpeed = 0f;
        w.Step(0.1f);
        w.StartFight();
        Assert.False(bystander.gameObject.activeSelf, "the others are hidden during the fight");
        Assert.False(bystander.voxlet_of_this_bot.gameObject.activeSelf);
        Assert.True(w.bot.gameObject.activeSelf && w.bot.voxlet_of_this_bot.gameObject.activeSelf, "the fight's own stay");
        if (botWins) w.Out.battle_pix_now.HP = 0.01f;
        else Beat(w.bot.voxlet_of_this_bot.GetBattleVoxlet());
        Assert.True(w.FightToTheEnd());
        Assert.Equal(!botWins, w.bot.Resting);

        var trainers = EngineObject.FindObjectsOfType<TrainerScript>(includeInactive: true);
        Assert.Equal(2, trainers.Count);
        foreach (var t in trainers)
        {
            Assert.True(t.gameObject.activeSelf, $"{t.name} is hidden");
            Assert.True(t.ShowHideSubscribed, $"{t.name} no longer hears the signal");
            if (t.HasVoxlet) Assert.True(t.voxlet_of_this_bot.gameObject.activeSelf && t.voxlet_of_this_bot.ShowHideSubscribed);
            // His schedule (or the stand facing the player) and his lifetime run again.
            Assert.True(t.RunningRoutineCount >= (t._state == BotsStateMachine.lookAtPlayer ? 1 : 2), $"{t.name} runs {t.RunningRoutineCount} routines");
        }
        if (!botWins)
        {
            w.Step(TrainerScript.NewVoxletDelay + 0.5f);
            Assert.True(w.bot.ReadyToFight());
        }
    }
}
