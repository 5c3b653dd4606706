/*
 * Drives the catch of a wild Voxlet in the world, from the offer under the crosshair to the saved
 * collection. A test builds a CatchWorld, starts the catch with StartCatch or the F key, throws
 * through ThrowAtIt or HoldAndThrow, and steps time until the ball or the Voxlet has settled.
 * Tests that see a catch through to its end finish in AssertWalking, which checks that the trainer
 * has everything back. The catch flag is static and GameManager is reached through a shared
 * instance, so worlds are used one after another, each disposed before the next.
 */
namespace Skirmwold.Tests;

public sealed class CatchInWorldTests
{
    /// <summary>
    /// Builds a new record at each read, so no two worlds share one.
    /// </summary>
    static VoxletInfo Owned => new(0, "Rat");

    /// <summary>Throws middling balls straight at the Voxlet until one catches it; answers the outcomes in order.</summary>
    static List<BallCatching.Outcome> ThrowUntilCaught(CatchWorld w, CatchingCam cc, int limit = 20)
    {
        // A miss or an escape leads to another throw. The loop also stops at the limit or when the
        // camera is disabled, so callers must check that the last outcome is a catch.
        var outcomes = new List<BallCatching.Outcome>();
        while (outcomes.Count < limit && cc.enabled)
        {
            outcomes.Add(w.ThrowAtIt(cc));
            if (outcomes[^1] == BallCatching.Outcome.caught) break;
        }
        return outcomes;
    }

    /// <summary>
    /// Everything a catch takes from the trainer must be back: input, motor, builder, looking and
    /// the game's display. The signals must be exactly one false and one true, so this fits only a
    /// world in which one catch has run and no fight.
    /// </summary>
    static void AssertWalking(CatchWorld w)
    {
        var t = w.trainer;
        Assert.False(PlayerTrainerScript.catchIsGoing);
        Assert.False(t.CatchRunning);
        Assert.True(t.cic.enabled, "input");
        Assert.True(t.cm.enabled, "motor");
        Assert.True(t.builder.enabled, "builder");
        Assert.All(t.ml, l => Assert.True(l.enabled));
        Assert.True(t.gameGui.activeSelf);
        Assert.True(t.not_full_telo.activeSelf);
        Assert.False(t.full_telo.activeSelf);
        Assert.False(w.controller.catchingShown);
        Assert.Null(t.catchCamera);
        Assert.Equal(new[] { false, true }, w.signals);
    }

    [Fact]
    public void TheAimedWildVoxletIsOfferedWithTheChanceOneBallCatchesIt()
    {
        using var w = new CatchWorld(target: new VoxletInfo(2, "Horsea"), collection: Owned);
        Assert.True(w.controller.catchOfferOpen);
        Assert.Same(w.wild.info_voxlet, w.controller.offeredCatch);
        // The exact chance for a stage 2 target with one Voxlet owned; the sparkle test below
        // relies on such a target escaping at times.
        Assert.Equal(50, w.controller.offeredCatchChance);
        Assert.Null(w.controller.catchOfferNote);
        Assert.Same(w.wild.transform, w.trainer.aimedTarget);

        // Unseen, or looked away from: no offer.
        w.wild.visible.visible = false;
        w.Step(0.1f);
        Assert.False(w.controller.catchOfferOpen);
        w.wild.visible.visible = true;
        w.Step(0.1f);
        Assert.True(w.controller.catchOfferOpen);
        // Eight up and four ahead of the trainer's position is a steep look into the sky, well
        // clear of the Voxlet standing in front of him.
        w.AimAt(w.player.transform.position + new Vector3(0f, 8f, 4f));
        w.Step(0.5f);
        Assert.False(w.controller.catchOfferOpen);
    }

    [Fact]
    public void CollidersWithoutAWildVoxletAreNoTarget()
    {
        using var w = new CatchWorld();
        // A bare box on the wild Voxlets' layer, and one under a parent that is no Voxlet, right in the view.
        var bare = new GameObject("Bare") { layer = LayerMask.NameToLayer("Wild") };
        bare.transform.position = CatchWorld.Start + new Vector3(0f, 1.6f, 3f);
        bare.AddComponent<BoxCollider>().size = Vector3.One;
        var parent = new GameObject("Parent");
        var child = new GameObject("Child") { layer = LayerMask.NameToLayer("Wild") };
        // The parent is set first and the world position after it, so the box stands in the view
        // wherever the parent is.
        child.transform.SetParent(parent.transform, false);
        child.transform.position = CatchWorld.Start + new Vector3(0f, 1.6f, 5f);
        child.AddComponent<BoxCollider>().size = Vector3.One;
        w.AimAt(CatchWorld.Start + new Vector3(0f, 1.6f, 3f));
        // Something is listed, so the sphere is cast.
        var far = w.PlaceWild(new VoxletInfo(0, "Bird"));
        // Five to the side: near enough to be listed, but out of the line of aim, so it cannot be
        // the target itself.
        far.transform.position += new Vector3(5f, 0f, 0f);
        w.AimAt(CatchWorld.Start + new Vector3(0f, 1.6f, 3f));
        w.Step(0.3f);
        // -1 means that no listed Voxlet is aimed at.
        Assert.Equal(-1, w.trainer.CheckLastAnimalInList());
        Assert.False(w.controller.catchOfferOpen);
        // The bare box stood at 3 and hid the child box at 5. With it gone at once, the next step
        // meets the box whose parent is no Voxlet.
        EngineObject.DestroyImmediate(bare);
        w.Step(0.1f);
        Assert.Equal(-1, w.trainer.CheckLastAnimalInList());
    }

    [Fact]
    public void DuringTheCatchTheTrainerNeitherWalksNorLooksNorBuildsAndASecondCatchCannotStart()
    {
        using var w = new CatchWorld(balls: 3, target: new VoxletInfo(1, "Bird"), collection: Owned);
        var cc = w.StartCatch();
        var t = w.trainer;
        Assert.False(t.cic.enabled);
        Assert.False(t.cm.enabled);
        Assert.False(t.builder.enabled);
        Assert.All(t.ml, l => Assert.False(l.enabled));
        Assert.False(t.gameGui.activeSelf);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // The target is held as well: its state changes and its motor stops, so it cannot wander
        // off while balls are thrown.
        Assert.Equal(WildVoxlet.lifeTime.catching, w.wild.lT);
        Assert.False(w.wild.motor.enabled);
        // Only the false has been sent so far; the true follows when the catch ends.
        Assert.Equal(new[] { false }, w.signals);
        Assert.True(w.controller.catchingShown);
        Assert.False(w.controller.catchOfferOpen);

        // F again: nothing new, one flying camera.
        w.Press(KeyCode.F);
        // A full second gives a wrongly started second flight the time to show its camera.
        w.Step(1f);
        Assert.Single(EngineObject.FindObjectsOfType<Camera>(), c => c.gameObject.name == "Flying camera");
        Assert.Same(cc, t.cc_last);
        Assert.Equal(3, w.gm.BALLS);
    }

    [Fact]
    public void ABallThatHitsNothingReturnsToRestThreeSecondsAfterTheThrow()
    {
        using var w = new CatchWorld(balls: 3, target: new VoxletInfo(1, "Bird"), collection: Owned);
        var cc = w.StartCatch();
        var ball = cc.Ball;
        // Far to the left of the view: the ball flies past.
        w.HoldAndThrow(CatchWorld.HoldFor(400f), cursorX: 20f);
        Assert.True(cc.ugol_swipe < -20f, $"thrown to the left: {cc.ugol_swipe}");
        Assert.True(ball.gameObject.activeSelf);
        Assert.False(cc.ball_off_on.activeSelf);
        // The ball is paid for when it is thrown, not when it lands.
        Assert.Equal(2, w.gm.BALLS);
        // The time already flown is taken off. A ball 0.3 s into its flight steps 2.6 s more, to
        // 2.9 s, and the 0.2 s below carries it past its 3 s.
        w.Step(BallCatching.LifeSeconds - 0.1f - ball.time_live);
        Assert.True(ball.gameObject.activeSelf, "still flying just before 3 s");
        w.Step(0.2f);
        Assert.False(ball.gameObject.activeSelf);
        Assert.Equal(BallCatching.Outcome.missed, ball.last);
        Assert.Equal(ball.start_pos, ball.transform.localPosition);
        // At rest the ball is kinematic and without speed, so no motion is left over for the next
        // throw.
        Assert.True(ball.rg.isKinematic);
        Assert.Equal(Vector3.Zero, ball.rg.velocity);
        Assert.True(cc.ball_off_on.activeSelf, "the next ball is ready");
        Assert.Equal(BallCatching.Missed, w.controller.CurrentMessage);
        Assert.True(PlayerTrainerScript.catchIsGoing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithOneVoxletOwnedAStageZeroVoxletIsCaughtByTheFirstBallThatHitsIt(int seed)
    {
        using var w = new CatchWorld(seed, balls: 20, target: new VoxletInfo(0, "Bird"), collection: Owned);
        var cc = w.StartCatch();
        var outcomes = ThrowUntilCaught(w, cc);
        Assert.Equal(BallCatching.Outcome.caught, outcomes[^1]);
        Assert.DoesNotContain(BallCatching.Outcome.escaped, outcomes);
        // Each throw costs one ball, misses included: three throws would leave 17.
        Assert.Equal(20 - outcomes.Count, w.gm.BALLS);
    }

    [Fact]
    public void EveryInWorldHitSparklesAndTheSparklesGoByThemselves()
    {
        // Forty balls at a target that can escape give room for several hits; the loop ends with
        // the catch or the last ball.
        using var w = new CatchWorld(seed: 4, balls: 40, target: new VoxletInfo(2, "Horsea"), collection: Owned);
        var cc = w.StartCatch();
        int hits = 0;
        while (cc.enabled && w.gm.BALLS > 0)
        {
            w.HoldAndThrow(CatchWorld.HoldFor(Content.Catching.CatchingEquipment.GoodSwipe));
            var ball = cc.Ball;
            // Four seconds outlast the ball's life, so the wait ends with an escape, a catch or
            // the ball put away. A ball put away as missed does not count as a hit.
            bool hit = w.StepUntil(() => ball.last is BallCatching.Outcome.escaped or BallCatching.Outcome.caught || !ball.gameObject.activeSelf, 4f)
                && ball.last != BallCatching.Outcome.missed;
            if (!hit) continue;
            hits++;
            // Exactly one, so the sparkles of an earlier hit must be gone by now; the wait below
            // makes sure of that.
            Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name == "Catch sparkles");
            if (ball.last == BallCatching.Outcome.escaped) Assert.Equal(BallCatching.Escaped, w.controller.CurrentMessage);
            w.Step(1.5f);
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name == "Catch sparkles");
        }
        // Without this the test would pass even if every ball had missed.
        Assert.True(hits > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACaughtVoxletIsInTheSavedCollectionAfterARestartAndOneThatIsGivenUpIsNot(bool giveUp)
    {
        var record = StateFixture.Record("Bird", 1, 3, 2, 2);
        using var w = new CatchWorld(balls: 20, target: record, collection: Owned);
        var cc = w.StartCatch();
        if (giveUp)
        {
            // One ball is thrown wide and comes to rest before giving up, so the history entry has
            // a spent ball to count.
            w.HoldAndThrow(CatchWorld.HoldFor(400f), cursorX: 20f);
            w.Step(BallCatching.LifeSeconds + 0.2f);
            w.Press(PlayerTrainerScript.GiveUpKey);
            Assert.Equal(PlayerTrainerScript.CatchGivenUp, w.controller.CurrentMessage);
            Assert.Equal(WildVoxlet.lifeTime.exploring, w.wild.lT);
            Assert.True(w.wild.motor.enabled);
            Assert.False(cc.gameObject.activeSelf);
        }
        else
        {
            Assert.Equal(BallCatching.Outcome.caught, ThrowUntilCaught(w, cc)[^1]);
            Assert.True(w.StepUntil(() => !w.trainer.CatchRunning, 5f), "the shrink ends the catch");
            w.Step(0.1f);
            Assert.False(w.wild.IsAlive());
            Assert.True(w.wild.Gone);
        }
        AssertWalking(w);
        // Noted before the restart, to compare with what is loaded afterwards.
        int balls = w.gm.BALLS;

        w.state.Restart();
        // Fetched again after the restart, so the checks read the reloaded collection and not the
        // one held in w.gm.
        var gm = GameManager.Instance;
        Assert.Equal(balls, gm.BALLS);
        // An empty slot gives null, which is filtered out before the name is read.
        var bird = Enumerable.Range(0, GameManager.SlotCount).Select(gm.GetVoxletInfo).Where(v => v != null && v.voxlet_name == "Bird").ToList();
        if (giveUp) Assert.Empty(bird);
        else
        {
            // Caught in the world: its rolled stats are kept.
            Assert.Equal(new[] { "Bird stage 1 alive 3/2/2" }, bird.Select(v => v.ToString()));
            Assert.Equal(2, gm.GetCountOfPlayerVoxlets());
        }
        // Read from the store and not from the running controller, which proves that the entry was
        // saved.
        var entry = CatchHistory.Load(w.state.store).Entries.Single();
        Assert.Equal(("Bird", 1, CatchHistory.Wild, giveUp ? CatchHistory.GivenUp : CatchHistory.Caught), (entry.kind, entry.stage, entry.source, entry.outcome));
        Assert.Equal(20 - balls, entry.balls);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", entry.time);
    }

    [Fact]
    public void AFullCollectionIsRefusedBeforeTheThrowAndNoBallIsSpent()
    {
        var full = Enumerable.Range(0, GameManager.SlotCount).Select(_ => new VoxletInfo(0, "Rat")).ToArray();
        // The block disposes the first world before the second is built, since both use the same
        // static state.
        using (var w = new CatchWorld(balls: 3, target: new VoxletInfo(0, "Bird"), collection: full))
        {
            // With no room it never turns to the trainer: it wanders, so it is held under his crosshair here.
            w.wild.motor.moveSpeed = 0f;
            w.wild.transform.position = CatchWorld.Start + new Vector3(0f, 0f, CatchWorld.Ahead);
            // Not listed as near (there is no room for it), yet aimed at it still says why it cannot be caught.
            w.trainer.RemoveAtListAnimal(w.wild);
            w.Step(0.1f);
            Assert.NotEqual(WildVoxlet.lifeTime.lookAtPlayer, w.wild.lT);
            Assert.Empty(w.trainer.animals_in_colliderNow);
            Assert.True(w.controller.catchOfferOpen);
            Assert.Equal(CanvasController.CollectionFull, w.controller.catchOfferNote);
            w.Press(KeyCode.F);
            Assert.False(PlayerTrainerScript.catchIsGoing);
            Assert.False(w.trainer.CatchRunning);
            Assert.Equal(CanvasController.CollectionFull, w.controller.CurrentMessage);
            Assert.Equal(3, w.gm.BALLS);
            Assert.True(w.trainer.cic.enabled);
            // The refusal comes before the catch begins, so not even the first signal is sent.
            Assert.Empty(w.signals);
        }
        // The collection fills while the catch runs: the throw is refused, the ball kept.
        using (var w = new CatchWorld(balls: 3, target: new VoxletInfo(0, "Bird"), collection: full.Skip(1).ToArray()))
        {
            // One record fewer leaves a single free slot, enough for the catch to start; the Eve
            // put in next takes it.
            var cc = w.StartCatch();
            w.gm.SetVoxletToFirstEmptySlot(new VoxletInfo(0, "Eve"));
            w.HoldAndThrow(CatchWorld.HoldFor(400f));
            // The ball was never let go, which is why the count below is still 3.
            Assert.False(cc.Ball.gameObject.activeSelf);
            Assert.Equal(3, w.gm.BALLS);
            Assert.Equal(CanvasController.CollectionFull, w.controller.CurrentMessage);
        }
    }

    [Fact]
    public void WithoutBallsTheCatchIsNotStarted()
    {
        using var w = new CatchWorld(balls: 0, target: new VoxletInfo(0, "Bird"), collection: Owned);
        w.Press(KeyCode.F);
        Assert.False(PlayerTrainerScript.catchIsGoing);
        Assert.Equal(CanvasController.NotEnoughBallsInWorld, w.controller.CurrentMessage);
        Assert.Empty(w.signals);
    }

    [Fact]
    public void ABallThatComesBackInAddsTheCaughtVoxletOnlyOnce()
    {
        using var w = new CatchWorld(balls: 20, target: new VoxletInfo(0, "Bird"), collection: Owned);
        var cc = w.StartCatch();
        Assert.Equal(BallCatching.Outcome.caught, ThrowUntilCaught(w, cc)[^1]);
        Assert.False(cc.enabled, "the catching camera stops");
        var ball = cc.Ball;
        Assert.False(ball.gameObject.activeSelf, "the ball goes");
        // The ball enters the shrinking Voxlet again, and the catch is announced a second time.
        ball.gameObject.SetActive(true);
        // Slightly above the Voxlet's position, so the ball is inside its body while it shrinks.
        ball.transform.position = w.wild.transform.position + new Vector3(0f, 0.3f, 0f);
        w.Step(0.1f);
        // Called directly as well, so the second announcement does not hang on the ball's touch
        // being noticed.
        w.wild.Catched(cc.gameObject, cc.cam_destr);
        Assert.True(w.StepUntil(() => !w.trainer.CatchRunning, 5f));
        w.Step(0.5f);
        // The one owned at the start and the one caught; a repeated catch would make it three.
        Assert.Equal(2, w.gm.GetCountOfPlayerVoxlets());
        Assert.Single(w.controller.History.Entries);
    }

    /// <summary>
    /// Without an advert the catch ends by itself once the last ball is spent. With one, a panel
    /// holds the catch open until it is closed.
    /// </summary>
    public enum BallsRunOut { NoAdvert, AdvertPanelClosed }

    [Theory]
    [InlineData(BallsRunOut.NoAdvert)]
    [InlineData(BallsRunOut.AdvertPanelClosed)]
    public void WhenTheBallsRunOutTheCatchEndsAndTheTrainerWalksLooksAndBuildsAgain(BallsRunOut how)
    {
        using var w = new CatchWorld(balls: 1, target: new VoxletInfo(2, "Horsea"), collection: Owned);
        w.controller.ballsForAdvert = how == BallsRunOut.AdvertPanelClosed;
        var cc = w.StartCatch();
        w.HoldAndThrow(CatchWorld.HoldFor(400f), cursorX: 20f);
        // The last ball could still hit, so running out is judged only after its life is over.
        w.Step(BallCatching.LifeSeconds + 0.2f);
        if (how == BallsRunOut.AdvertPanelClosed)
        {
            Assert.True(w.controller.NOT_ENOUGH_BALLS_IN_CATCHING);
            Assert.True(PlayerTrainerScript.catchIsGoing, "the panel waits for an answer");
            w.controller.CloseNotEnoughBallsInCatching();
            w.Step(0.1f);
        }
        else Assert.Equal(CanvasController.OutOfBallsNoAdvert, w.controller.CurrentMessage);
        AssertWalking(w);
        Assert.False(w.controller.NOT_ENOUGH_BALLS_IN_CATCHING);
        Assert.False(cc.gameObject.activeSelf);
        Assert.False(cc.enabled);
        // Let go: it walks again, and turns to the trainer still inside its volume.
        Assert.NotEqual(WildVoxlet.lifeTime.catching, w.wild.lT);
        Assert.True(w.wild.motor.enabled);
        // Running out of balls is recorded as given up, though no key was pressed.
        Assert.Equal(CatchHistory.GivenUp, w.controller.History.Entries.Single().outcome);
        // Walking again: the same Voxlet is offered again.
        w.Step(0.2f);
        Assert.True(w.controller.catchOfferOpen);
    }

    /// <summary>
    /// NoMount and NoBall break the target before F is pressed; the other two destroy it while the
    /// catch runs, before or after the camera has arrived.
    /// </summary>
    public enum Broken { NoMount, NoBall, GoneDuringTheFlight, GoneWhileAiming }

    [Theory]
    [InlineData(Broken.NoMount)]
    [InlineData(Broken.NoBall)]
    [InlineData(Broken.GoneDuringTheFlight)]
    [InlineData(Broken.GoneWhileAiming)]
    public void ACatchWithAPartMissingOrATargetGoneEndsAndTheTrainerWalksOn(Broken what)
    {
        using var w = new CatchWorld(balls: 3, target: new VoxletInfo(1, "Bird"), collection: Owned);
        // Inactive objects must be searched too, as the camera is not in use before a catch.
        var mount = w.wild.GetComponentInChildren<CatchingCam>(includeInactive: true);
        if (what == Broken.NoMount) EngineObject.DestroyImmediate(mount.gameObject);
        if (what == Broken.NoBall) EngineObject.DestroyImmediate(mount.ball_rg);
        w.Press(KeyCode.F);
        if (what == Broken.GoneDuringTheFlight)
        {
            // Short enough for the camera to be still on its way when the Voxlet goes.
            w.Step(0.05f);
            w.wild.DestroyVoxlet();
        }
        if (what is Broken.NoBall or Broken.GoneWhileAiming)
        {
            Assert.True(w.StepUntil(() => w.trainer.cc_last != null));
            w.HoldAndThrow(0.5f, cursorX: 20f);
            // A missing ball does not end the catch by itself, so the trainer gives up; a vanished
            // target has to end it without a key.
            if (what == Broken.NoBall) w.Press(PlayerTrainerScript.GiveUpKey);
            else w.wild.DestroyVoxlet();
        }
        Assert.True(w.StepUntil(() => !w.trainer.CatchRunning, 3f), "the catch ends");
        w.Step(0.1f);
        AssertWalking(w);
        string outcome = w.controller.History.Entries.Single().outcome;
        // Giving up is the trainer's act. In the other three cases the catch ends on its own and
        // counts as fled.
        Assert.Equal(what == Broken.NoBall ? CatchHistory.GivenUp : CatchHistory.Fled, outcome);
        if (what == Broken.NoMount) Assert.Equal(PlayerTrainerScript.NoCatchingCamera, w.controller.CurrentMessage);
        if (what is Broken.GoneDuringTheFlight or Broken.GoneWhileAiming) Assert.Equal(PlayerTrainerScript.CatchGotAway, w.controller.CurrentMessage);
        // Only GoneWhileAiming gets a ball into the air, so 3 - 1 = 2 remain. NoBall has nothing
        // to throw, and the other two end before a throw.
        Assert.Equal(what == Broken.NoBall ? 3 : what == Broken.GoneWhileAiming ? 2 : 3, w.gm.BALLS);
    }
}
