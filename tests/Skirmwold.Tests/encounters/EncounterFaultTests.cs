/*
 * Puts encounters into awkward states and checks that each is refused or repaired without leaving
 * anything half changed. Most tests build an EncounterWorld, bring it to the state in question by
 * key presses and timed steps, spoil one thing and compare what follows with what stood before.
 * The turning test needs only a bare host and a few transforms. Readiness, the running fight and
 * the running catch are static flags on the player's scripts, so they are read and set there and
 * not through the world object.
 */
using Skirmwold.Combat;

namespace Skirmwold.Tests;

public sealed class EncounterFaultTests
{
    /// <summary>
    /// Summons, waits for full growth and presses F. The short step between them gives the trainer
    /// time to find the bot ahead, without which F has nobody to challenge.
    /// </summary>
    static void StartFight(EncounterWorld w)
    {
        w.SummonAndGrow();
        w.Step(0.1f);
        w.Press(KeyCode.F);
        Assert.True(PlayerTrainerScript.fightIsGoing);
    }

    [Fact]
    public void ABotVoxletThatWinsListensToTheShowAndHideSignalAgainOnce()
    {
        using var w = new EncounterWorld();
        Assert.Equal(2, w.eg.ShowHideListeners);
        StartFight(w);
        // The trainer of the fight and his fighting Voxlet leave the signal: they stay in view.
        Assert.Equal(0, w.eg.ShowHideListeners);
        var ev = w.bot.voxlet_of_this_bot;
        ev.VoxletWin();
        // The second win must not subscribe again: a repeated subscription would make the count
        // below 3, and the Voxlet would get each signal twice.
        ev.VoxletWin();
        Assert.Equal(2, w.eg.ShowHideListeners);
        w.eg.OnEventVoxlet(false);
        Assert.False(ev.gameObject.activeSelf);
        w.eg.OnEventVoxlet(true);
        Assert.True(ev.gameObject.activeSelf);
    }

    public enum NotReady { NoOpponent, OpponentBusy, StillGrowing }

    [Theory]
    [InlineData(NotReady.NoOpponent)]
    [InlineData(NotReady.OpponentBusy)]
    [InlineData(NotReady.StillGrowing)]
    public void HandingOverRefusesAndChangesNothingUnlessBothSidesAreReady(NotReady why)
    {
        using var w = new EncounterWorld();
        w.Press(KeyCode.G);
        // Growth is still under way after half a second and over after two, so only the
        // StillGrowing row meets an unfinished Voxlet.
        w.Step(why == NotReady.StillGrowing ? 0.5f : 2f);
        var pv = w.Out;
        // The flag differs between the rows, so it is noted here and compared later instead of
        // being expected as true or false.
        bool readyBefore = PlayerVoxlet.PlayerVoxletIsReady;
        var ev = w.bot.voxlet_of_this_bot;
        if (why == NotReady.OpponentBusy) ev.ready_to_fight = false;
        Assert.False(pv.SetThirdPerson(why == NotReady.NoOpponent ? null : ev.gameObject));
        // A refusal must leave both sides walking: the ordinary scripts stay on, the battle
        // scripts and the fight camera stay off, and neither side has left the signal.
        Assert.True(pv.enabled);
        Assert.False(pv.battle_pix_now.enabled);
        Assert.False(pv.camera_voxlet.enabled);
        Assert.Equal(readyBefore, PlayerVoxlet.PlayerVoxletIsReady);
        Assert.True(ev.enabled);
        Assert.False(ev.GetBattleVoxlet().enabled);
        Assert.Equal(2, w.eg.ShowHideListeners);
    }

    [Fact]
    public void NoFightIsOfferedOrStartedWhileACatchIsGoing()
    {
        using var w = new EncounterWorld();
        w.SummonAndGrow();
        w.Step(0.1f);
        // The offer has to be open first, or finding it closed after the flag is set would prove
        // nothing.
        Assert.True(w.controller.fightOfferOpen);
        PlayerTrainerScript.catchIsGoing = true;
        w.Step(0.1f);
        Assert.False(w.controller.fightOfferOpen);
        w.Press(KeyCode.F);
        Assert.False(PlayerTrainerScript.fightIsGoing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AimingAtAColliderThatIsNoTrainersFindsNoTarget(bool withPlainParent)
    {
        using var w = new EncounterWorld();
        // The box lies on the trainers' layer, two units in front of the camera, so the aim does
        // hit it. Neither the box nor its plain parent carries a trainer, and the lookup must
        // answer -1 instead of failing on the missing script.
        var box = new GameObject("crate") { layer = EncounterSetup.TrainerLayer };
        if (withPlainParent) box.transform.SetParent(new GameObject("shelf").transform, false);
        box.transform.position = w.trainer.camera_player.position + new Vector3(0f, 0f, 2f);
        box.AddComponent<BoxCollider>().size = Vector3.One;
        w.Step(0.1f);
        Assert.Equal(-1, w.trainer.CheckLastBotInList());
        Assert.False(w.controller.fightOfferOpen);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(17, 0, true)]
    [InlineData(-1, 0, true)]
    public void AStoredSkinOutOfRangeMeansSkinZeroAndALogLine(int stored, int worn, bool logged)
    {
        // Capture starts before the world is built, because the skin is read and reported during
        // that setup.
        using var log = Log.Capture();
        using var w = new EncounterWorld(skin: stored);
        Assert.Equal(worn, w.trainer.Skin);
        Assert.Equal(logged, log.Contains($"stored skin {stored}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(130)]
    public void AFallenTrainerComesBackAboveHisColumnAtRest(int pillarTop)
    {
        using var w = new EncounterWorld();
        // The block goes into the column at x 7, z 2, where the trainer is about to fall, so a
        // rescue to a fixed height alone could put him inside or under it.
        if (pillarTop > 0) w.map.SetBlock(w.map.GetBlockSet().GetBlock("Stone0"), 7, pillarTop, 2);
        w.player.transform.position = new Vector3(7f, -3f, 2f);
        w.trainer.cm.velocity1 = new Vector3(0f, -40f, 0f);
        w.state.host.Frame(EncounterWorld.Dt);
        var p = w.player.transform.position;
        // Half a unit is allowed for the frame's own movement: with the block at 130 he must stand
        // at 130 or higher.
        Assert.True(p.Y >= MathF.Max(PlayerTrainerScript.RescueHeight, pillarTop + 0.5f) - 0.5f, $"at {p}");
        // The fall of 40 has to be cancelled along with the move, or he would arrive still
        // plunging; the limit of 5 leaves room for a frame of gravity.
        Assert.True(w.trainer.cm.velocity1.Y > -5f, $"still falling at {w.trainer.cm.velocity1}");
    }

    /// <summary>
    /// Each row holds the offset from the walker, whether a turn is possible, and the resulting
    /// yaw. Yaw 0 looks along +Z, so +X is 90 and -Z is 180; the height of 2 in the last row must
    /// not count.
    /// </summary>
    public static IEnumerable<object[]> Targets() => new[]
    {
        new object[] { new Vector3(0f, 5f, 0f), false, 0f },   // straight above
        new object[] { Vector3.Zero, false, 0f },              // the same spot
        new object[] { new Vector3(3f, 0f, 0f), true, 90f },
        new object[] { new Vector3(0f, 2f, -4f), true, 180f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TurningTowardATargetUsesWorldPositionsAndSkipsNoDirection(Vector3 offset, bool turns, float yaw)
    {
        new GameHost(new HeadlessBackend());
        var self = new GameObject("walker").transform;
        self.position = new Vector3(10f, 4f, 10f);
        // The target sits under a moved parent, so its local and world positions differ.
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(-20f, 0f, 7f);
        var target = new GameObject("target").transform;
        target.SetParent(parent, false);
        target.position = self.position + offset;
        Assert.Equal(turns, YawTurn.Toward(self, target.position, 1f));
        var e = self.rotation;
        // Normalising a direction of zero length would give NaN, which would spoil the rotation
        // for good.
        Assert.False(float.IsNaN(e.X) || float.IsNaN(e.Y) || float.IsNaN(e.Z) || float.IsNaN(e.W));
        // A half turn may be read as -180 or 180, so values below -179 are taken as 180 before
        // comparing.
        Assert.Equal(yaw, Mathx.DeltaAngle(0f, Mathx.ToEuler(self.rotation).Y) is var d && d < -179f ? 180f : d, 1);
    }

    [Fact]
    public void ASummonedVoxletIsReadyOnlyOnceFullyGrown()
    {
        using var w = new EncounterWorld();
        w.Press(KeyCode.G);
        w.Step(1.2f);
        Assert.False(PlayerVoxlet.PlayerVoxletIsReady);
        Assert.InRange(w.Out.transform.localScale.X, 0.5f, 0.99f);
        w.Step(0.6f);
        Assert.True(PlayerVoxlet.PlayerVoxletIsReady);
        // Exactly one, not nearly: the last growth step has to end on full size without
        // overshooting.
        Assert.Equal(Vector3.One, w.Out.transform.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShrinkingAwayOrIntoTheNextStageNeverGoesBelowNothing(bool evolve)
    {
        using var w = new EncounterWorld();
        var pv = w.SummonAndGrow();
        var record = pv.info;
        if (evolve) pv.Evolve_This_Voxlet();
        else w.controller.DismissVoxlet();
        float least = 1f;
        // Long frames: each takes a third of the body at once.
        for (int i = 0; i < 20 && pv.IsAlive(); i++)
        {
            w.state.host.Frame(0.5f);
            // The frame may have removed the body, so it is asked again before its scale is read.
            if (pv.IsAlive()) least = MathF.Min(least, pv.transform.localScale.X);
        }
        Assert.False(pv.IsAlive());
        Assert.True(least >= 0f, $"scale went to {least}");
        if (evolve)
        {
            // Evolving puts a new body in place that carries the very same record object, so
            // progress stays with the slot; dismissing leaves no body out.
            Assert.NotNull(w.Out);
            Assert.Same(record, w.Out.info);
        }
        else Assert.Null(w.Out);
    }

    [Theory]
    [InlineData("Nope", 0, "unknown kind")]
    [InlineData("Rat", 7, "damaged stage")]
    public void ASlotThatNamesNoBodyIsNotSummonedAndStaysAsItWas(string name, int stage, string reason)
    {
        using var log = Log.Capture();
        using var w = new EncounterWorld();
        var record = w.gm.GetVoxletInfo(0);
        record.voxlet_name = name;
        record.evolve_generation = stage;
        // The copy is taken after the damage and before the key press. Comparing the live record
        // with itself would hold whatever the summoning did to it.
        var before = VoxletInfo.GetCopyVoxletInfo(record);
        w.Press(KeyCode.G);
        w.Step(0.2f);
        Assert.Null(PlayerTrainerScript.voxlet_player);
        // -1 means that no slot is out, while the chosen slot stays 0, so the refusal doesn't move
        // the player's selection.
        Assert.Equal(-1, w.controller.summonedVoxletNOW);
        Assert.Equal(0, w.controller.choosedVoxletToSummonNOW);
        Assert.Equal(before, w.gm.GetVoxletInfo(0));
        Assert.Contains(reason, w.controller.CurrentMessage);
        Assert.True(log.Contains(reason));
    }
}
