/*
 * Drives a CanvasController through its own calls, then checks the view, the indices and the
 * walkers it leaves behind. Each test builds its own CollectionWorld, which writes a save, loads
 * the game state from it, starts the controller and runs one frame before any assertion. Three
 * slot indices have to be kept apart: the one shown in the preview (choosedVoxletInPokedexNOW),
 * the one picked for summoning (choosedVoxletToSummonNOW, drawn as slotChosen) and the one out in
 * the world (summonedVoxletNOW). ChooseVoxlet comes before the evolve, revive and summon buttons
 * because they act on the shown slot. Summoned Voxlets land in w.walkers, which keeps dismissed
 * ones too, so its count is the number of summons so far.
 */
namespace Skirmwold.Tests;

/// <summary>What the collection screen is told to show after each refresh, summoning from it, and the battery.</summary>
public sealed class CollectionViewTests
{
    /// <summary>
    /// All are stage 1 and differ only in attack, which cycles 0 to 4, so totals run from 2 to 6.
    /// </summary>
    static VoxletInfo[] Rats(int n) => Enumerable.Range(0, n).Select(i => StateFixture.Record("Rat", 1, i % 5, 1, 1)).ToArray();

    /// <summary>
    /// Rows round up: 3 Voxlets fill one row (220 + 40 = 260), a fourth opens a second (440 + 40 =
    /// 480), and 36 make twelve (2640 + 40 = 2680).
    /// </summary>
    [Theory]
    [InlineData(1, 260)]
    [InlineData(3, 260)]
    [InlineData(4, 480)]
    [InlineData(36, 2680)]
    public void TheListIsTwoHundredTwentyARowOfThreeAndFortyOnTop(int voxlets, float height)
    {
        using var w = new CollectionWorld(Rats(voxlets));
        Assert.Equal(height, w.controller.view.listHeight);
        for (int i = 0; i < GameManager.SlotCount; i++) Assert.Equal(i < voxlets, w.controller.view.slotActive[i]);
    }

    [Fact]
    public void ACaughtVoxletJoinsTheListWithoutDisturbingTheRest()
    {
        using var w = new CollectionWorld(Rats(3));
        var c = w.controller;
        // Shows slot 1 while slot 0 stays picked for summoning, so the refresh below could disturb
        // either one and be noticed.
        c.ChooseVoxlet(1);
        var caught = StateFixture.Record("Frog", 0, 1, 0, 0, alive: false);
        // Slots 0 to 2 hold the rats, so the first empty one is slot 3.
        Assert.True(w.gm.SetVoxletToFirstEmptySlot(caught));

        c.UpdatePokedex(false, false, false, false, true, false, false);

        var v = c.view;
        Assert.True(v.slotActive[3]);
        Assert.True(v.slotDead[3]);
        Assert.False(v.slotChosen[3]);
        Assert.True(v.slotChosen[0]);
        Assert.Same(w.gm.VoxletStorage.GetPortraitForName("Frog", 0), v.slotPortrait[3]);
        Assert.Equal(480f, v.listHeight);
        Assert.Equal(1, c.choosedVoxletInPokedexNOW);
        Assert.True(v.previewShown);
    }

    /// <summary>
    /// The cost hint equals the stage while an evolution remains and is -1 when none is offered.
    /// The "+" depends on kind and stage as well as total: a stage 0 Rat loses it at 5, while a
    /// stage 2 Rat still has it at 12. A dead Voxlet keeps only the revive button.
    /// </summary>
    [Theory]
    // kind, stage, alive, total -> choose, evolve, cost hint, revive, "+"
    [InlineData("Rat", 0, true, 3, true, true, 0, false, true)]
    [InlineData("Rat", 0, true, 5, true, true, 0, false, false)]
    [InlineData("Rat", 1, true, 9, true, true, 1, false, true)]
    [InlineData("Rat", 2, true, 12, true, false, -1, false, true)]
    [InlineData("Tulip", 2, true, 28, true, false, -1, false, false)]
    [InlineData("Rat", 1, false, 9, false, false, -1, true, false)]
    public void TheShownVoxletsButtonsFollowItsStageLifeAndStats(string kind, int stage, bool alive, int total,
        bool choose, bool evolve, int hint, bool revive, bool raise)
    {
        // The Bird takes slot 0, so the tested record sits in slot 1 and a view that read the
        // default slot would fail. The whole total goes into attack, which is why attackText and
        // totalText must match.
        using var w = new CollectionWorld(new[] { StateFixture.Record("Bird", 0, 0, 0, 0), StateFixture.Record(kind, stage, total, 0, 0, alive) });
        w.controller.ChooseVoxlet(1);
        var v = w.controller.view;
        Assert.True(v.previewShown && v.statsShown);
        Assert.Equal((choose, evolve, hint, revive, raise), (v.chooseButton, v.evolveButton, v.evolveCostHint, v.reviveButton, v.increaseButtons));
        Assert.Equal((total.ToString(), "0", "0", total.ToString()), (v.attackText, v.healthText, v.speedText, v.totalText));
        Assert.Equal(!alive, v.slotDead[1]);
        Assert.Same(w.gm.VoxletStorage.GetPortraitForName(kind, stage), v.slotPortrait[1]);
        Assert.Same(w.gm.VoxletStorage.GetClassSpriteForName(kind), v.classImage);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    public void TheEvolvePanelAsksForThreeThenFiveEggs(int stage, int eggs)
    {
        // The world starts with no eggs, so the panel has to open and name its price even when the
        // player can't pay it.
        using var w = new CollectionWorld(new[] { StateFixture.Record("Rat", stage, 1, 0, 0) });
        w.controller.ChooseVoxlet(0);
        w.controller.Evolve_Button();
        Assert.Equal((CollectionPanel.Evolve, eggs), (w.controller.panel, w.controller.panelAmount));
    }

    [Fact]
    public void EvolvingToTheLastStageHidesTheEvolveButtonAndRepaintsTheSlot()
    {
        // Five eggs is exactly the price of going from stage 1 to stage 2.
        using var w = new CollectionWorld(new[] { StateFixture.Record("Rat", 1, 5, 0, 0) }, eggs: 5);
        w.controller.ChooseVoxlet(0);
        w.controller.Evolve_Button();
        w.controller.EvolveChoosedVoxlet();
        var v = w.controller.view;
        Assert.False(v.evolveButton);
        Assert.Equal(-1, v.evolveCostHint);
        Assert.Same(w.gm.VoxletStorage.GetPortraitForName("Rat", 2), v.slotPortrait[0]);
        Assert.Same(w.gm.VoxletStorage.GetFullSizeSpriteForName("Rat", 2), v.fullSizeImage);
        Assert.Equal(CollectionPanel.None, w.controller.panel);
    }

    [Fact]
    public void EvolvingTheVoxletOutEvolvesItInTheWorldToo()
    {
        // Ten eggs pay for two evolutions at five each, since the rats start at stage 1.
        using var w = new CollectionWorld(Rats(2), eggs: 10);
        var c = w.controller;
        c.ChooseVoxlet(1);
        c.ChooseVoxletToSummonButton(true);
        // Slot 1 stays out while slot 0 is shown and evolved, so the walker must not be told to
        // evolve yet.
        c.ChooseVoxlet(0);
        c.Evolve_Button();
        c.EvolveChoosedVoxlet();
        Assert.Equal(0, w.walkers[0].evolved);
        c.ChooseVoxlet(1);
        c.Evolve_Button();
        c.EvolveChoosedVoxlet();
        Assert.Equal(1, w.walkers[0].evolved);
        Assert.Same(w.gm.VoxletStorage.GetPortraitForName("Rat", 2), c.summon_voxlet_image);
        Assert.Same(c.summon_voxlet_image, c.player_voxlet_img);
    }

    [Fact]
    public void SummoningAnotherReplacesTheOneOutAndSummoningTheOneOutDoesNothing()
    {
        using var w = new CollectionWorld(Rats(3));
        var c = w.controller;
        c.ChooseVoxlet(0);
        c.ChooseVoxletToSummonButton(true);
        // The repeated call must neither dismiss the walker nor create a second one.
        c.ChooseVoxletToSummonButton(true);
        Assert.Single(w.walkers);
        c.ChooseVoxlet(2);
        c.ChooseVoxletToSummonButton(true);
        Assert.Equal(2, w.walkers.Count);
        Assert.Equal(1, w.walkers[0].dismissed);
        Assert.Same(w.Record(2), w.walkers[1].info);
        Assert.Equal(2, c.summonedVoxletNOW);
        Assert.True(c.view.slotChosen[2]);
        Assert.False(c.view.slotChosen[0]);
    }

    [Fact]
    public void RevivingForEggsSummonsTheVoxletAndClosesTheScreen()
    {
        // Two eggs match the revive price exactly.
        using var w = new CollectionWorld(new[] { StateFixture.Record("Rat", 0, 1, 1, 1), StateFixture.Record("Eve", 1, 2, 2, 2, alive: false) }, eggs: 2);
        var c = w.controller;
        c.OpenPokedex();
        c.ChooseVoxlet(1);
        c.RessurectButtonClick();
        Assert.Equal((CollectionPanel.Revive, 2), (c.panel, c.panelAmount));
        c.ResChoosedVoxletForEggs();
        Assert.True(w.Record(1).is_alive);
        Assert.False(c.pokedexOpen);
        Assert.Equal((1, 1), (c.summonedVoxletNOW, c.choosedVoxletToSummonNOW));
        // Single also proves that nothing was summoned before the revival.
        Assert.Same(w.Record(1), w.walkers.Single().info);
        Assert.False(c.view.slotDead[1]);
    }

    [Fact]
    public void AnAdvertRevivesTheSlotItWasWatchedForEvenIfAnotherIsShownSince()
    {
        // No eggs are given, so the advert alone has to pay for the revival.
        using var w = new CollectionWorld(new[] { StateFixture.Record("Rat", 0, 1, 1, 1), StateFixture.Record("Eve", 1, 2, 2, 2, alive: false) });
        var c = w.controller;
        c.OpenPokedex();
        c.ChooseVoxlet(1);
        c.RessurectButtonClick();
        // Moves the preview off the dead Voxlet after its revive panel was opened; the reward must
        // still go to slot 1.
        c.ChooseVoxlet(0);
        c.RessurectForAds();
        Assert.True(w.Record(1).is_alive);
        Assert.Contains("\"voxlet_name\":\"Eve\"", w.Committed(GameManager.VoxletsKey));
        // Committed reads the file through a second reader, so the revival must already be
        // flushed, with no record left dead.
        Assert.DoesNotContain("\"is_alive\":false", w.Committed(GameManager.VoxletsKey));
        Assert.Equal(1, c.summonedVoxletNOW);
        Assert.False(c.pokedexOpen);
    }

    [Fact]
    public void TheVoxletOutDyingUnchoosesItAndTheNextSummonSaysSo()
    {
        using var w = new CollectionWorld(Rats(2));
        var c = w.controller;
        // No ChooseVoxlet call comes first, so this summons slot 0, the default.
        c.ChooseVoxletToSummonButton(true);
        c.PlayerVoxletIsDead();
        // -1 stands for no slot in both indices.
        Assert.Equal((-1, -1), (c.summonedVoxletNOW, c.choosedVoxletToSummonNOW));
        Assert.False(c.view.slotChosen[0]);
        Assert.Same(w.gm.NullVoxletImage, c.summon_voxlet_image);
        c.ToggleSummon();
        Assert.Equal(CanvasController.DeadNoneChosen, c.CurrentMessage);
        Assert.Single(w.walkers);
    }

    [Fact]
    public void ASummonWithNoGroundLoadedWaitsWithoutHangingAndComesOutOnTheGroundOnceItStands()
    {
        using var w = new CollectionWorld(Rats(1));
        var c = w.controller;
        // Swaps in a map without blocks, so there is no ground to place a walker on.
        c.map = WorldMapTemplate.Create("Unloaded world");

        Assert.False(c.SummonVoxlet());
        Assert.Empty(w.walkers);
        Assert.Equal(CanvasController.WorldNotReady, c.CurrentMessage);
        // A frame with the ground still missing must leave the summon waiting.
        w.Frame();
        Assert.Empty(w.walkers);

        var dirt = c.map.GetBlockSet().GetBlock("Dirt");
        // Lays dirt over x and z from -8 to 7, four layers deep with the top one at y = 3; the
        // walker is then expected half a block higher, at 3.5.
        for (int x = -8; x < 8; x++)
            for (int z = -8; z < 8; z++)
                for (int y = 0; y < 4; y++) c.map.SetBlock(dirt, x, y, z);
        w.Frame();

        var walker = Assert.Single(w.walkers);
        Assert.Equal(3.5f, walker.at.Y, 3);
        Assert.True(MathF.Abs(walker.at.X) <= CanvasController.SummonRadius + 0.5f && MathF.Abs(walker.at.Z) <= CanvasController.SummonRadius + 0.5f);
        Assert.Equal(0, c.summonedVoxletNOW);
        // Another frame checks that the waiting summon was used up and doesn't fire twice.
        w.Frame();
        Assert.Single(w.walkers);
    }

    [Theory]
    // energy -> segments shown, their colour, timer shown, battery place
    [InlineData(0, 0, "red", true)]
    [InlineData(1, 1, "red", true)]
    [InlineData(2, 2, "red", true)]
    [InlineData(3, 3, "yellow", true)]
    [InlineData(4, 4, "yellow", true)]
    [InlineData(5, 5, "green", false)]
    public void TheBatteryShowsItsSegmentsInTheirColourAndTheTimerBelowFull(int energy, int segments, string colour, bool timer)
    {
        using var w = new CollectionWorld(Rats(1), energy: energy);
        var c = w.controller;
        var expected = colour switch { "red" => CanvasController.BatteryRed, "yellow" => CanvasController.BatteryYellow, _ => CanvasController.BatteryGreen };
        // With energy 3, segments 0 to 2 must be yellow and the rest clear.
        for (int i = 0; i < GameManager.MaxEnergy; i++) Assert.Equal(i < segments ? expected : Color32.Clear, c.batterySegments[i]);
        Assert.Equal(timer, c.timerShown);
        Assert.Equal(timer ? CanvasController.anchored_position_battary12 : CanvasController.anchored_position_battary3, c.batteryPosition);
    }

    [Fact]
    public void TheTimerReadsMinutesAndTwoDigitSecondsOnlyWhileTheScreenIsUpAndFullAtFive()
    {
        using var w = new CollectionWorld(Rats(1), energy: 4);
        var c = w.controller;
        c.SetTimeEnergy(65);
        // The screen is still closed here, so the time must not reach the text.
        Assert.NotEqual("1:05", c.timerText);
        c.OpenPokedex();
        c.SetTimeEnergy(65);
        Assert.Equal("1:05", c.timerText);
        c.SetTimeEnergy(270);
        Assert.Equal("4:30", c.timerText);
        // Assigning ENERGY adds to the count instead of replacing it: 4 + 1 reaches the full 5,
        // and the -1 further down brings it back to 4.
        w.gm.ENERGY = 1;
        w.Frame();
        Assert.Equal(CanvasController.FullText, c.timerText);
        Assert.False(c.timerShown);
        w.gm.ENERGY = -1;
        w.Frame();
        Assert.True(c.timerShown);
        Assert.Equal(CanvasController.anchored_position_battary12, c.batteryPosition);
    }

    [Fact]
    public void ABadEnergyCountIsLoggedOnceAndChangesNothing()
    {
        using var w = new CollectionWorld(Rats(1), energy: 3);
        using var log = Log.Capture();
        // ToArray takes a copy; comparing the live array with itself would prove nothing.
        var before = w.controller.batterySegments.ToArray();
        w.controller.SetEnergyBattary(6);
        Assert.Equal(before, w.controller.batterySegments);
        Assert.True(log.Contains("CountOfEnergy>5"));
    }

    [Fact]
    public void ClosingTheScreenMatchesTheBotsToTheChosenVoxletIfOneIsChosen()
    {
        // Slot 0 is picked by default and totals 4 + 3 + 2 = 9; slot 1 totals 3 and is only shown,
        // so a 3 in the list would mean the wrong index was used.
        using var w = new CollectionWorld(new[] { StateFixture.Record("Rat", 1, 4, 3, 2), StateFixture.Record("Eve", 1, 1, 1, 1) });
        var c = w.controller;
        var rolledFor = new List<int>();
        c.updateTrainers = rolledFor.Add;
        c.OpenPokedex();
        c.ChooseVoxlet(1);
        c.ClosePokedex();
        // With no Voxlet picked any more, the second close must not call updateTrainers, so the
        // list keeps its single 9.
        c.ResetSummonedVoxletToNull();
        c.OpenPokedex();
        c.ClosePokedex();
        Assert.Equal(new[] { 9 }, rolledFor);
    }
}
