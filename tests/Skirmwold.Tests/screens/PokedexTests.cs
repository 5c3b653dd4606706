/*
 * The tests build their own CollectionScreen, feed it key names or clicks, and read the outcome
 * from the canvas controller, the Pokedex and the world's records. Press is given a line of key
 * names to play in turn, so one string describes a whole visit to the screen. Fight, catch and
 * world-ready states are static flags that one test sets by hand, with no real fight behind them.
 */
namespace Skirmwold.Tests;

/// <summary>
/// The collection screen from the keyboard and the mouse: Tab opens and closes it, Esc goes back one level,
/// 1 to 3 switch tabs, the arrows move through the list, Enter summons, each button's key does what the button
/// does; the world's keys and pointer stay with the screen while it is up, and it never shows over a fight.
/// </summary>
public sealed class PokedexTests
{
    /// <summary>
    /// Rats sit in the even slots and Birds in the odd ones, while the third argument cycles
    /// through 0, 1, 2. As a property it builds new records at each use, so a test that changes or
    /// deletes some does not affect another.
    /// </summary>
    static VoxletInfo[] Seven => Enumerable.Range(0, 7).Select(i => StateFixture.Record(i % 2 == 0 ? "Rat" : "Bird", 0, i % 3, 0, 0)).ToArray();

    /// <summary>
    /// The list has three slots to a row: right, right, down goes 0, 1, 2, 5. Moves stop at the
    /// edges, so left and up from 0 stay there, and three downs go 0, 3, 6 and remain on 6, the
    /// last slot. After a deletion no slot is shown, which reads as -1.
    /// </summary>
    [Theory]
    // keys -> open, tab, panel, shown slot, summoned slot, Voxlets, stage of slot 0
    [InlineData("Tab", true, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab Tab", false, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab Alpha2", true, "shop", "None", 0, -1, 7, 0)]
    [InlineData("Tab Alpha3 Escape", true, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab Alpha2 Escape Escape", false, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab Alpha3 Alpha1", true, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab RightArrow RightArrow DownArrow", true, "list", "None", 5, -1, 7, 0)]
    [InlineData("Tab LeftArrow UpArrow", true, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab DownArrow DownArrow DownArrow", true, "list", "None", 6, -1, 7, 0)]
    [InlineData("Tab RightArrow Return", true, "list", "None", 1, 1, 7, 0)]
    [InlineData("Tab V", true, "list", "Evolve", 0, -1, 7, 0)]
    [InlineData("Tab V Escape", true, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab V Escape Escape", false, "list", "None", 0, -1, 7, 0)]
    [InlineData("Tab V Return", true, "list", "None", 0, -1, 7, 1)]
    [InlineData("Tab Delete", true, "list", "Delete", 0, -1, 7, 0)]
    [InlineData("Tab Delete Return", true, "list", "None", -1, -1, 6, 0)]
    [InlineData("Tab RightArrow Backspace Return", true, "list", "None", -1, -1, 6, 0)]
    // The keys of the list do nothing while the screen is closed.
    [InlineData("V RightArrow Return", false, "list", "None", 0, -1, 7, 0)]
    public void TheKeysDriveTheScreen(string keys, bool open, string tab, string panel, int shown, int summoned, int voxlets, int stage)
    {
        // Three eggs are just the price of evolving slot 0 from stage 0, so the row that confirms
        // the evolve panel can succeed.
        using var s = new CollectionScreen(Seven, eggs: 3);
        s.Press(keys);
        var c = s.controller;
        Assert.Equal(open, c.pokedexOpen);
        // The list has no flag of its own: it is the tab when neither shop_vk nor gift_vk is set.
        Assert.Equal(tab, s.pokedex.shop_vk ? "shop" : s.pokedex.gift_vk ? "gift" : "list");
        // The component must be enabled exactly when its flag is set, so that a tab which was left
        // does not stay switched on.
        Assert.Equal(s.pokedex.shop_vk, s.pokedex.Shop.enabled);
        Assert.Equal(s.pokedex.gift_vk, s.pokedex.BoxScript.enabled);
        Assert.Equal(panel, c.panel.ToString());
        Assert.Equal((shown, summoned), (c.choosedVoxletInPokedexNOW, c.summonedVoxletNOW));
        Assert.Equal(voxlets, s.world.gm.GetCountOfPlayerVoxlets());
        Assert.Equal(stage, s.world.Record(0).evolve_generation);
    }

    [Theory]
    [InlineData("A", 1, 0, 0)]
    [InlineData("H", 0, 1, 0)]
    [InlineData("S", 0, 0, 1)]
    public void TheStatKeysRaiseTheShownVoxlet(string key, int attack, int health, int speed)
    {
        using var s = new CollectionScreen(new[] { StateFixture.Record("Rat", 1, 0, 0, 0) }, points: 1);
        s.Press("Tab " + key);
        var r = s.world.Record(0);
        // The world began with a single point, so the 0 at the end proves that the raise was paid
        // for.
        Assert.Equal((attack, health, speed, 0), (r.attack, r.health, r.speed, s.world.gm.POWER_POINTS));
    }

    [Fact]
    public void ARefusalHoldsTheKeysUntilItIsAnswered()
    {
        using var s = new CollectionScreen(new[] { StateFixture.Record("Rat", 0, 0, 0, 0) }, eggs: 1);
        s.Press("Tab V Return");
        Assert.Equal(Refusal.NotEnoughEggs, s.controller.refusal);
        Assert.Equal("Need 3 eggs, you have 1", s.controller.refusalText);
        // Tab would normally close the screen and the arrow would move the choice, but both are
        // swallowed while the refusal stands. Only Return answers it, and the screen stays open.
        s.Press("Tab RightArrow");
        Assert.True(s.controller.pokedexOpen);
        Assert.Equal(Refusal.NotEnoughEggs, s.controller.refusal);
        s.Press("Return");
        Assert.Equal(Refusal.None, s.controller.refusal);
        Assert.True(s.controller.pokedexOpen);
        // A refused evolution costs nothing: the one egg is still there.
        Assert.Equal(1, s.world.gm.EGGS);
    }

    [Fact]
    public void TheBlockPickersKeyIsIgnoredWhileTheScreenOrAPanelIsUp()
    {
        using var s = new CollectionScreen(new[] { StateFixture.Record("Rat", 0, 0, 0, 0) });
        s.Press("Tab E");
        Assert.False(InventoryGUI.show);
        Assert.False(WorldPointer.OverWorld);
        // Deleting the only Voxlet is refused straight away, so it is a refusal and not the delete
        // panel that holds back E here.
        s.Press("Delete E");
        Assert.Equal(Refusal.LastVoxlet, s.controller.refusal);
        Assert.False(InventoryGUI.show);
        // Two keys are needed: Escape answers the refusal, and only then can Tab close the screen.
        s.Press("Escape Tab");
        Assert.False(s.controller.ScreenOpen);
        Assert.True(WorldPointer.OverWorld);
        s.Press("E");
        Assert.True(InventoryGUI.show);
        // Opening the collection closes the picker.
        s.Press("Tab");
        Assert.True(s.controller.pokedexOpen);
        Assert.False(InventoryGUI.show);
        // The awards of a won fight over the world take the key too.
        s.Press("Tab");
        s.controller.panelAwardsShown = true;
        s.Press("E");
        Assert.False(InventoryGUI.show);
        Assert.False(WorldPointer.OverWorld);
        s.controller.panelAwardsShown = false;
    }

    [Fact]
    public void ItClosesWhenAFightOrCatchBeginsAndWillNotOpenDuringOneOrBeforeTheWorldStands()
    {
        using var s = new CollectionScreen(Seven);
        s.Press("Tab");
        // Each flag is put back before the next is changed, so every refusal to open below has a
        // single cause.
        PlayerTrainerScript.fightIsGoing = true;
        s.world.Frame();
        Assert.False(s.controller.pokedexOpen);
        s.Press("Tab");
        Assert.False(s.controller.pokedexOpen);
        // Open is also called directly and must return false, so the rule does not rest on the key
        // handling alone.
        Assert.False(s.pokedex.Open());
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = true;
        s.Press("Tab");
        Assert.False(s.controller.pokedexOpen);
        PlayerTrainerScript.catchIsGoing = false;
        Generator.load_blocks = false;
        s.Press("Tab");
        Assert.False(s.controller.pokedexOpen);
        // The last step opens the screen with the same key, which shows that the refusals came
        // from the flags and not from a screen that had stopped listening.
        Generator.load_blocks = true;
        s.Press("Tab");
        Assert.True(s.controller.pokedexOpen);
    }

    [Fact]
    public void TheMouseChoosesASlotRaisesAStatAndClosesTheScreen()
    {
        using var s = new CollectionScreen(Seven, points: 2);
        s.Press("Tab");
        s.Click(s.pokedex.list.SlotOnScreen(4).center);
        Assert.Equal(4, s.controller.choosedVoxletInPokedexNOW);
        s.Click(CollectionListTab.RaiseButton(CanvasController.Stat.Health).center);
        // The raise lands on record 4, the slot clicked just before, so the button works on the
        // chosen slot and not on the first.
        Assert.Equal(1, s.world.Record(4).health);
        s.Click(CollectionListTab.EvolveButton.center);
        Assert.Equal(CollectionPanel.Evolve, s.controller.panel);
        // Under a panel the list takes no click.
        s.Click(s.pokedex.list.SlotOnScreen(2).center);
        Assert.Equal(4, s.controller.choosedVoxletInPokedexNOW);
        s.Click(CollectionPanels.CancelButton.center);
        // Cancel only closes the panel and leaves the collection up, so the close button below
        // still has something to close.
        Assert.Equal(CollectionPanel.None, s.controller.panel);
        s.Click(Pokedex.CloseButton.center);
        Assert.False(s.controller.pokedexOpen);
    }

    [Fact]
    public void TheWalkingCanvasHidesUnderTheScreenAndItsButtonsWork()
    {
        using var s = new CollectionScreen(Seven);
        Assert.True(s.main.Showing);
        s.main.collectionButton.Click();
        // A frame runs between the click and the asserts, so the canvas can take up the new state
        // before Showing is read.
        s.world.Frame();
        Assert.True(s.controller.pokedexOpen);
        Assert.False(s.main.Showing);
        s.Press("Tab");
        s.world.Frame();
        Assert.True(s.main.Showing);
        s.main.summonButton.Click();
        // The summon is checked before a frame has run, so the click itself must do it; only the
        // label below is given a frame to change.
        Assert.Equal(0, s.controller.summonedVoxletNOW);
        s.world.Frame();
        Assert.Equal(MainCanvas.CallBackText.Text, s.main.summonLabel.text);
    }
}
