/*
 * Drives bot trainers through situations that interrupt their routines and checks that they
 * recover or go away exactly once. Most tests build an EncounterWorld, which supplies a player, a
 * bot with a Voxlet, the controller and the event hub eg. They hide and show trainers through
 * eg.OnEventVoxlet, advance time with Step or StepUntil, and then read the bot's state, the
 * world's lists and the offer to fight. The last two tests need only a host and check the
 * templates that bots and their Voxlets are made from.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>The bot trainer's faults: the lifetime check, the show/hide signal's stopped routines and silent
/// contacts, a double removal, and the reasons the player is given when no fight is offered.</summary>
public sealed class BotTrainerFaultTests
{
    /// <summary>
    /// A showAt of zero means the trainer is never hidden, since the loop sends signals only when
    /// showAt is positive.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 0f, 0f)]
    // Hidden from 100 s to 150 s: deactivation stopped his lifetime routine, so showing him starts it again.
    [InlineData(true, 100f, 150f)]
    [InlineData(false, 100f, 150f)]
    public void OnlyAnUnseenTrainerIsRemovedByTheLifetimeCheckHoweverLongHeLives(bool onScreen, float hideAt, float showAt)
    {
        using var w = new EncounterWorld();
        var bot = w.bot;
        // The player is kept away so that no contact changes the trainer's schedule while his
        // lifetime runs.
        w.PlayerOutOfReach(true);
        w.Overlook(seeTheArena: onScreen);
        w.Step(0.2f);
        Assert.Equal(onScreen, bot.IsVisible());
        float born = Time.time;
        float removedAt = float.NaN;
        // Two and a half lifetimes give the check time to come round again, so a trainer on screen
        // has to outlast more than one.
        while (Time.time - born < 2.5f * TrainerScript.LifeSeconds)
        {
            float t = Time.time - born;
            // The window is as long as the step, so the signal goes out as time passes hideAt and
            // is not repeated for the whole hidden period.
            if (showAt > 0f && t >= hideAt && t < hideAt + 0.1f) w.eg.OnEventVoxlet(false);
            if (showAt > 0f && t >= showAt && t < showAt + 0.1f) w.eg.OnEventVoxlet(true);
            w.StepCoarse(0.1f);
            if (float.IsNaN(removedAt) && bot.Removed) removedAt = Time.time - born;
        }
        if (onScreen)
        {
            Assert.True(bot.IsAlive() && !bot.Removed, $"removed at {removedAt} s while on screen");
            Assert.Contains(bot, w.eg.trainers_in_world);
            return;
        }
        // The time counts from birth in the hidden rows too, so starting the routine again must
        // not grant a new lifetime. The slack is two check intervals.
        Assert.InRange(removedAt, TrainerScript.LifeSeconds, TrainerScript.LifeSeconds + 2 * TrainerScript.LifeCheckSeconds);
        Assert.False(bot.IsAlive());
        Assert.DoesNotContain(bot, w.eg.trainers_in_world);
    }

    [Fact]
    public void ATrainerWhoFallsBelowTheIslandsIsRemovedOnce()
    {
        using var w = new EncounterWorld();
        // Over nothing, outside the arena: he falls.
        var bot = w.eg.player_bot(new Vector3(40f, EncounterWorld.Ground, 40f));
        // He is set up and listed by hand because he is made outside the arena, apart from the
        // world's own bot. The list entry is what his removal has to clear.
        bot.InitializeTrainer(w.player.transform, w.map, w.controller, w.trainer, w.eg, null);
        w.eg.trainers_in_world.Add(bot);
        Assert.True(w.StepUntil(() => bot.Removed, 10f));
        Assert.True(bot.transform.position.Y <= TrainerScript.LowestHeight);
        // Removed is already true at this point. The further step lets the destruction take effect
        // before IsAlive is read.
        w.Step(0.1f);
        Assert.False(bot.IsAlive());
        Assert.DoesNotContain(bot, w.eg.trainers_in_world);
    }

    [Fact]
    public void DestroyingATrainerTwiceRemovesHimOnceWithHisRoutinesAndHisVoxlet()
    {
        using var w = new EncounterWorld();
        var bot = w.bot;
        var ev = bot.voxlet_of_this_bot;
        Assert.Contains(bot, w.trainer.bots_in_colliderNow);
        // Listed twice: each replacement request takes one entry, so a second request would show.
        w.eg.trainers_in_world.Add(bot);
        int listeners = w.eg.ShowHideListeners;
        bot.DestroyBot();
        bot.DestroyBot();
        // Of the two entries one must be left. Without a guard the second call would take that one
        // as well and the count would be zero.
        Assert.Equal(1, w.eg.trainers_in_world.Count(t => t == bot));
        Assert.DoesNotContain(bot, w.trainer.bots_in_colliderNow);
        Assert.Equal(0, bot.RunningRoutineCount);
        // Two show/hide handlers go with the trainer and his Voxlet, and the second call must not
        // take off more.
        Assert.Equal(listeners - 2, w.eg.ShowHideListeners);
        w.Step(0.1f);
        Assert.False(bot.IsAlive());
        Assert.False(ev.IsAlive());
        Assert.False(w.controller.fightOfferOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShownAgainHeTestsWhetherThePlayerIsStillInHisVolume(bool playerStays)
    {
        using var w = new EncounterWorld();
        var bot = w.bot;
        w.Step(0.2f);
        Assert.Equal(BotsStateMachine.lookAtPlayer, bot._state);
        w.eg.OnEventVoxlet(false);
        Assert.False(bot.gameObject.activeSelf);
        // Hidden, his contact with the player ends without an exit.
        if (!playerStays) w.PlayerOutOfReach(true);
        // He cannot notice anything while inactive, so he still has the old state after a second.
        // Only showing him makes him test the volume again.
        w.Step(1f);
        Assert.Equal(BotsStateMachine.lookAtPlayer, bot._state);
        w.eg.OnEventVoxlet(true);
        Assert.True(bot.gameObject.activeSelf);
        Assert.Equal(playerStays, bot._state == BotsStateMachine.lookAtPlayer);
        Assert.Equal(playerStays, w.trainer.bots_in_colliderNow.Contains(bot));
        // Gone, he stands a few seconds and goes on with his schedule; there, he keeps facing him.
        w.Step(5f);
        Assert.Equal(playerStays, bot._state == BotsStateMachine.lookAtPlayer);
        // A running lifetime routine shows that he went back to his schedule instead of staying
        // idle.
        if (!playerStays) Assert.NotNull(bot.life_time);
    }

    /// <summary>
    /// The rows show him well before the new Voxlet is due, well after it, and only just before it.
    /// </summary>
    [Theory]
    [InlineData(5f, 15f)]
    [InlineData(5f, 30f)]
    [InlineData(19f, 19.5f)]
    public void ABeatenTrainerGetsHisNewVoxletTwentySecondsAfterTheLossThoughHiddenMeanwhile(float hideAt, float showAt)
    {
        using var w = new EncounterWorld();
        var bot = w.bot;
        var ev = bot.voxlet_of_this_bot;
        bot.startFight();
        // The Voxlet is killed directly, without a fight being played out. The trainer rests only
        // some time later, so the clock starts when Resting turns true.
        ev.VoxletDeath();
        Assert.True(w.StepUntil(() => bot.Resting, 10f));
        float lost = Time.time;
        Assert.True(w.StepUntil(() => Time.time - lost >= hideAt, 30f));
        w.eg.OnEventVoxlet(false);
        Assert.True(w.StepUntil(() => Time.time - lost >= showAt, 30f));
        Assert.False(bot.HasVoxlet);
        w.eg.OnEventVoxlet(true);
        // The wait runs from the loss, also while he is hidden, but the Voxlet can only come once
        // he is shown. With a delay of 20 s, the rows expect it at 20, 30 and 20 s.
        float due = MathF.Max(TrainerScript.NewVoxletDelay, showAt);
        // The limit is what remains until the due time plus one second, as part of the wait has
        // already passed.
        Assert.True(w.StepUntil(() => bot.HasVoxlet, due + 1f - (Time.time - lost)));
        Assert.InRange(Time.time - lost, due - 0.05f, due + 0.1f);
        Assert.False(bot.Resting);
    }

    [Fact]
    public void ReRollsDuringAFightAndItsShrinkSpareTheFightingVoxletSoTheFightEnds()
    {
        using var w = new EncounterWorld();
        var ev = w.bot.voxlet_of_this_bot;
        // The reference is kept so that Same can tell the old record from a new one, even if a
        // re-roll gave equal stats.
        var record = ev.stats;
        w.StartFight();
        // Re-rolls during the fight, also while its loser shrinks, leave the fighting Voxlet alone.
        w.bot.UpdateVoxletOfThisBot(ev.stats.GetSummStats() + 10);
        // One point more than the current HP makes sure that this hit decides the fight.
        ev.GetBattleVoxlet().GetDamaged(ev.GetBattleVoxlet().HP + 1f);
        // Runs until the loser is gone, or for at most 10 s. Each round asks for a new Voxlet with
        // ten more points, and each request must leave the record as it is.
        for (int i = 0; i < 100 && ev.IsAlive(); i++)
        {
            w.bot.UpdateVoxletOfThisBot(ev.stats.GetSummStats() + 10);
            Assert.Same(record, ev.stats);
            w.Step(0.1f);
        }
        Assert.True(w.FightToTheEnd());
        Assert.NotEqual(BotsStateMachine.battle, w.bot._state);
        Assert.True(w.bot.Resting);
    }

    public enum Aim { RestingTrainer, FarTrainer, NoTrainer }

    [Theory]
    [InlineData(Aim.RestingTrainer, PlayerTrainerScript.TrainerResting)]
    [InlineData(Aim.FarTrainer, PlayerTrainerScript.TrainerTooFar)]
    [InlineData(Aim.NoTrainer, null)]
    public void WithNothingOfferedThePlayerIsToldWhy(Aim aim, string why)
    {
        using var w = new EncounterWorld();
        switch (aim)
        {
            case Aim.RestingTrainer:
                w.bot.startFight();
                w.bot.voxlet_of_this_bot.VoxletDeath();
                Assert.True(w.StepUntil(() => w.bot.Resting, 10f));
                break;
            case Aim.FarTrainer:
                // The world's own bot is switched off so that the distant one is the only trainer
                // the player could be aiming at.
                w.bot.gameObject.SetActive(false);
                w.Floor(0, 16, 32);
                var far = w.PlaceBot(EncounterWorld.Start + new Vector3(0f, 0f, 25f), new VoxletInfo(0, "Rat"));
                // Without speed he stays at the distance the case depends on.
                far.motor.moveSpeed = 0f;
                w.Step(0.1f);
                // Visibility is set by hand, so distance is what remains to refuse the offer. It
                // comes after the step so that the step cannot change it back.
                far.visible.visible = true;
                break;
            case Aim.NoTrainer:
                w.bot.gameObject.SetActive(false);
                break;
        }
        // One more frame lets the offer and its reason be worked out from the situation just set
        // up.
        w.state.host.Frame(EncounterWorld.Dt);
        Assert.False(w.controller.fightOfferOpen);
        Assert.Equal(why, w.trainer.noOfferWhy);
    }

    /// <summary>
    /// Only the pairs of kind and stage that exist are listed, so legendaries do not appear with
    /// stages they lack.
    /// </summary>
    public static IEnumerable<object[]> AllKindsAndStages() =>
        VoxletKinds.Names.SelectMany(k => Enumerable.Range(0, 3).Where(s => VoxletKinds.HasStage(k, s)).Select(s => new object[] { k, s }));

    [Theory]
    [MemberData(nameof(AllKindsAndStages))]
    public void EveryRecordGetsAFightingBodyOfItsStageNamedAsItIs(string kind, int stage)
    {
        new GameHost(new HeadlessBackend());
        var record = new VoxletInfo(stage, kind);
        // This call may write another name into the record when the kind cannot fight. The checks
        // below therefore read record.voxlet_name again and compare it with the kind that was
        // asked for.
        var ev = BotTrainerTemplate.Voxlet(record, Vector3.Zero, null);
        Assert.NotNull(ev);
        Assert.True(FighterTemplate.CanFight(record.voxlet_name), record.voxlet_name);
        Assert.Equal(stage, record.evolve_generation);
        Assert.Equal(VoxletInfo.IsVoxletLegendary(kind), VoxletInfo.IsVoxletLegendary(record.voxlet_name));
        if (FighterTemplate.CanFight(kind)) Assert.Equal(kind, record.voxlet_name);
        var fighter = ev.GetComponent<Voxlets>();
        var expected = BodyTemplate.ArchetypeOf(record.voxlet_name) switch
        {
            TypeVoxlet.range => typeof(RangeVoxlets),
            TypeVoxlet.medium => typeof(MediumVoxlet),
            TypeVoxlet.bomber => typeof(BomberVoxlet),
            TypeVoxlet.monk => typeof(MonkVoxlet),
            _ => typeof(MilliVoxlets),
        };
        // IsType wants the exact class, so a fighter derived from the expected one would fail.
        // Archetypes not named in the switch, mili among them, expect MilliVoxlets.
        Assert.IsType(expected, fighter);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheTemplateWearsTheSkinItIsGivenAndCarriesWhatTheWorldAsksOfIt(int skin)
    {
        new GameHost(new HeadlessBackend());
        var bot = BotTrainerTemplate.Build(null, Vector3.Zero);
        // The array is read in the order body, head, hand, and the one hand mesh serves both arms.
        // The other arguments are null because only looks and structure matter here.
        bot.InitializeTrainer(null, null, null, null, null, new[] { TrainerSkins.Body(skin), TrainerSkins.Head(skin), TrainerSkins.Hand(skin) });
        var body = bot.transform.Find("Body");
        Assert.Same(TrainerSkins.Body(skin), body.GetComponent<MeshRenderer>().mesh);
        Assert.Same(TrainerSkins.Head(skin), body.Find("Head").GetComponent<MeshRenderer>().mesh);
        Assert.Same(TrainerSkins.Hand(skin), body.Find("ArmL").GetComponent<MeshRenderer>().mesh);
        Assert.Same(TrainerSkins.Hand(skin), body.Find("ArmR").GetComponent<MeshRenderer>().mesh);
        Assert.Same(body.GetComponent<Visible>(), bot.visible);
        // Single throws unless there is exactly one box collider below the bot. It must hang
        // directly under the root, on the trainer layer.
        var hitBox = bot.GetComponentsInChildren<BoxCollider>().Single();
        Assert.Equal(EncounterSetup.TrainerLayer, hitBox.gameObject.layer);
        Assert.Same(bot.transform, hitBox.transform.parent);
        Assert.True(bot.volume.isTrigger);
        Assert.Equal(TrainerScript.VolumeRadius, bot.volume.radius);
        Assert.Same(bot.motor, bot.GetComponent<CharacterCollider>().motor);
    }
}
