/*
 * Plays the award panel through real clicks and keys: a battle award is generated, the buttons are
 * pressed, and the points that arrive are compared. An award from (10, 10) pays 2 points, or 4
 * once the advert has been watched to the end. Every test gets its own economy fixture with the
 * panel built on its controller, and the fixture's Sponsor decides whether an advert can be had.
 */
namespace Skirmwold.Tests;

public sealed class AwardPanelTests : IDisposable
{
    readonly EconomyFixture f = new();

    public AwardPanelTests()
    {
        new GameObject("Award panel").AddComponent<AwardPanel>().pokedex = f.controller;
        // Starting from zero makes POWER_POINTS afterwards equal to the award alone.
        f.SetResources(gold: 0, balls: 0, eggs: 0, gifts: 0, points: 0);
        f.Step(0.05f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// PanelRect is evaluated first and sets the scale k that ButtonRect needs; both are worked out
    /// anew on each click.
    /// </summary>
    static Vector2 At(Vector2 place) => AwardPanel.ButtonRect(AwardPanel.PanelRect(out float k), place, k).center;

    void Click(Vector2 place) => TabProbe.Click(f.state.host, At(place));

    [Fact]
    public void WithAnAdvertReadyOkAndTheDoubleStandSideBySide()
    {
        f.controller.GenerateAwardsForBattle(10, 10);
        Assert.True(f.controller.doubleAwardButtonShown);
        // The middle, where OK stands alone, is the gap between the two.
        Click(AwardPanel.OkAlone);
        Assert.True(f.controller.panelAwardsShown);
        Click(AwardPanel.DoubleBeside);
        Assert.Equal(Ads.RewardedVideo, f.Sponsor.Card?.placementId);
        f.CloseCard(watchedToTheEnd: true);
        Assert.False(f.controller.doubleAwardButtonShown);

        // With the double used up, OK has moved to the middle, where the same click did nothing
        // before.
        Click(AwardPanel.OkAlone);
        Assert.False(f.controller.panelAwardsShown);
        Assert.Equal(4, f.gm.POWER_POINTS);
    }

    [Fact]
    public void WithoutAnAdvertOkStandsAloneInTheMiddle()
    {
        // Set before the award is generated, so the panel opens with no advert to offer.
        f.Sponsor.available = false;
        f.controller.GenerateAwardsForBattle(10, 10);
        // Neither side place may react while OK stands alone.
        Click(AwardPanel.OkBeside);
        Click(AwardPanel.DoubleBeside);
        Assert.True(f.controller.panelAwardsShown);
        Click(AwardPanel.OkAlone);
        Assert.False(f.controller.panelAwardsShown);
        Assert.Equal(2, f.gm.POWER_POINTS);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void EnterCollectsAndVAsksForTheAdvertAtAnyWindowSize(int width, int height)
    {
        var backend = (HeadlessBackend)f.state.host.Backend;
        (backend.width, backend.height) = (width, height);
        // A frame at the new size passes before the panel is measured.
        f.Step(0.05f);
        var panel = AwardPanel.PanelRect(out _);
        Assert.True(panel.x >= 0 && panel.y >= 0 && panel.xMax <= width && panel.yMax <= height, $"{panel} in {width}x{height}");

        f.controller.GenerateAwardsForBattle(10, 10);
        TabProbe.Tap(f.state.host, KeyCode.V);
        Assert.Equal(Ads.RewardedVideo, f.Sponsor.Card?.placementId);
        f.CloseCard(watchedToTheEnd: true);
        TabProbe.Tap(f.state.host, KeyCode.Return);
        Assert.False(f.controller.panelAwardsShown);
        Assert.Equal(4, f.gm.POWER_POINTS);
    }

    [Fact]
    public void WhileTheAdvertCardShowsThePanelUnderItTakesNoKeyNorClick()
    {
        f.controller.GenerateAwardsForBattle(10, 10);
        TabProbe.Tap(f.state.host, KeyCode.V);
        Assert.NotNull(f.Sponsor.Card);
        TabProbe.Tap(f.state.host, KeyCode.Return);
        Click(AwardPanel.OkBeside);
        Assert.True(f.controller.panelAwardsShown);
        f.CloseCard(watchedToTheEnd: true);
        // The doubled award is still waiting in the panel: Return and the click under the card
        // collected nothing.
        Assert.Equal(4, f.controller.awards_for_battle_now[0].count);
    }
}
