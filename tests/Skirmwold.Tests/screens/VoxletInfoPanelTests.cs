/*
 * Checks the player and enemy cards of the collection screen, both through the controller calls
 * that open them and through the card's own methods. CollectionScreen builds the scene for each
 * test and is disposed with it. The card keeps a copy of the record it shows and compares new
 * records with it by value, so it rewrites its texts and pictures only for a real change. A frame
 * runs after each step of the open and pinned test, and the slide test waits out the animation.
 */
namespace Skirmwold.Tests;

/// <summary>
/// The Voxlet cards: open and pinned by the player are kept apart, so the player's button opens and closes a
/// card in one press each and the game's offers leave a pinned card alone; a record equal to the one shown
/// leaves the card untouched; an offer with no Voxlet chosen shows the invitation.
/// </summary>
public sealed class VoxletInfoPanelTests
{
    /// <summary>
    /// Each read builds new records, so a test that changes one cannot affect another.
    /// </summary>
    static VoxletInfo[] Two => new[] { StateFixture.Record("Rat", 1, 3, 2, 1), StateFixture.Record("Bird", 0, 1, 0, 0) };

    /// <summary>
    /// The rows turn on what the player's button does to a card that an offer opened: the first
    /// press pins it and leaves it open, and the second closes and unpins it. Closing with x also
    /// unpins, so a later offer can open the card again, unpinned.
    /// </summary>
    [Theory]
    // info: the player's button; offer / gone: a fight offer opening and closing; x: the card's own close
    [InlineData("info", true, true)]
    [InlineData("info info", false, false)]
    [InlineData("offer", true, false)]
    [InlineData("offer gone", false, false)]
    [InlineData("info offer gone", true, true)]
    [InlineData("offer info", true, true)]
    [InlineData("offer info info", false, false)]
    [InlineData("offer info gone", true, true)]
    [InlineData("info x", false, false)]
    [InlineData("info x offer", true, false)]
    [InlineData("offer x", false, false)]
    public void OpenAndPinnedAreKeptApart(string steps, bool open, bool pinned)
    {
        using var s = new CollectionScreen(Two);
        var enemy = StateFixture.Record("Eve", 1, 4, 4, 4);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "info": s.controller.OnVoxletInfoButton(); break;
                case "offer": s.controller.EnableFightButtonAndEnemyInformation(enemy); break;
                case "gone": s.controller.DisableFightButtonAndEnemyInforamation(); break;
                case "x": s.PlayerCard.closeButton.Click(); break;
            }
            s.world.Frame();
        }
        Assert.Equal((open, pinned), (s.PlayerCard.IsOpen, s.PlayerCard.IsChangedByPlayer));
        // The close button is shown only on a pinned card. In the row "offer x" it is therefore
        // hidden, yet Click still reaches its handler and closes the card.
        Assert.Equal(pinned, s.PlayerCard.closeButton.gameObject.activeSelf);
    }

    [Fact]
    public void TheCardSlidesInAndOutAndHidesWhenClosed()
    {
        using var s = new CollectionScreen(Two);
        var card = s.PlayerCard;
        Assert.False(card.card.gameObject.activeSelf);
        s.Press("I");
        // Steps a little past SlideSeconds so that the slide has ended. The position is exact only
        // then, and after closing the card object stays active until the slide out is done.
        s.world.state.host.Step(VoxletInfoPanel.SlideSeconds + 0.1f, CollectionWorld.Dt);
        Assert.True(card.card.gameObject.activeSelf);
        Assert.Equal(card.openPosition, card.card.anchoredPosition);
        s.Press("I");
        s.world.state.host.Step(VoxletInfoPanel.SlideSeconds + 0.1f, CollectionWorld.Dt);
        Assert.False(card.card.gameObject.activeSelf);
    }

    [Fact]
    public void ARecordEqualToTheOneShownLeavesTheCardAsItIs()
    {
        using var s = new CollectionScreen(Two);
        var card = s.EnemyCard;
        var enemy = StateFixture.Record("Eve", 1, 4, 4, 4);
        card.Show(enemy, null);
        Assert.Equal(new[] { "4", "4", "4", "12" }, card.StatsOfVoxletTexts.Select(t => t.text));
        // A marker that no record could produce: if the card is written again, even with equal
        // values, the marker is lost.
        card.StatsOfVoxletTexts[0].text = "untouched";

        card.Show(VoxletInfo.GetCopyVoxletInfo(enemy), null);
        // The copies are different objects with equal values, so a comparison by reference would
        // refill the card here. Show and RefreshVoxletInfoOnPanel must both pass this check.
        card.RefreshVoxletInfoOnPanel(VoxletInfo.GetCopyVoxletInfo(enemy));
        Assert.Equal("untouched", card.StatsOfVoxletTexts[0].text);

        // Changes the very object that was shown before. The card notices only because it holds
        // its own copy; with a shared reference it would compare the record with itself and keep
        // the old texts. The last text is the sum, 5 + 4 + 4 = 13.
        enemy.attack = 5;
        card.Show(enemy, null);
        Assert.Equal(new[] { "5", "4", "4", "13" }, card.StatsOfVoxletTexts.Select(t => t.text));
        Assert.Equal("Eve", card.nameText.text);
        Assert.Same(s.world.gm.VoxletStorage.GetPortraitForName("Eve", 1), card.VoxletPortraitImage.sprite);
        Assert.Same(card.VoxletPortraitImage.sprite, card.ButtonPortrait);
        Assert.NotSame(enemy, card.nowVoxletInfo);
    }

    [Fact]
    public void AFightOfferWithNoVoxletChosenShowsTheInvitationAndTheEmptyImage()
    {
        using var s = new CollectionScreen(Two);
        var c = s.controller;
        // Without this the player's card would show the chosen Voxlet instead of the invitation.
        c.ResetSummonedVoxletToNull();
        var enemy = StateFixture.Record("Eve", 1, 4, 4, 4);

        c.EnableFightButtonAndEnemyInformation(enemy);

        var card = s.PlayerCard;
        Assert.True(card.IsOpen);
        Assert.Null(card.Shown);
        Assert.True(card.voxletNotSummoned.activeSelf);
        Assert.False(card.voxletExist.activeSelf);
        Assert.Same(s.world.gm.NullVoxletImage, card.ButtonPortrait);
        Assert.Equal(enemy, s.EnemyCard.Shown);
        Assert.True(s.EnemyCard.voxletExist.activeSelf);

        // Choosing a Voxlet later fills the card again.
        c.ChooseVoxlet(1);
        c.ChooseVoxletToSummonButton(false);
        // The offer is made again after the choice, since the controller fills the player's card
        // in this call.
        c.EnableFightButtonAndEnemyInformation(enemy);
        Assert.Equal(s.world.Record(1), card.Shown);
        Assert.True(card.voxletExist.activeSelf);
        Assert.False(card.voxletNotSummoned.activeSelf);
    }

    [Fact]
    public void ADeadRecordShowsTheDeathMarker()
    {
        using var s = new CollectionScreen(Two);
        s.EnemyCard.RefreshVoxletInfoOnPanel(StateFixture.Record("Eve", 1, 4, 4, 4, alive: false));
        Assert.True(s.EnemyCard.DeadImageVoxlet.enabled);
        // This record differs from the last one only in being alive, so that flag must be part of
        // the comparison, or the card would count as unchanged and keep the marker.
        s.EnemyCard.RefreshVoxletInfoOnPanel(StateFixture.Record("Eve", 1, 4, 4, 4));
        Assert.False(s.EnemyCard.DeadImageVoxlet.enabled);
    }
}
