/*
 * Checks the shop strip: how its scroll position picks the current offer, and how buying that
 * offer changes the player's resources. ShopSlot.CheckPosition turns the distance to the strip
 * position into a factor, ShopScript.Tick moves the strip and chooses the offer from those
 * factors, and OnBuyButton buys what was chosen. Some tests call these methods directly. Others
 * draw the tab through TabProbe and send keys, clicks or the wheel through the host, and they must
 * let the strip settle before they read currentShopObject.
 */
namespace Skirmwold.Tests;

public sealed class ShopTests : IDisposable
{
    readonly EconomyFixture f = new();
    readonly ShopScript shop;

    /// <summary>
    /// The controller and the slots are assigned after AddComponent but before the first step, so
    /// the shop's frame code already finds them.
    /// </summary>
    public ShopTests()
    {
        shop = new GameObject("Shop").AddComponent<ShopScript>();
        shop.canvasController = f.controller;
        shop.slots = EconomySetup.ShopSlots();
        f.Step(0.05f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The factor is 1 minus the distance over the half width, and not below 0. At -198 the strip
    /// is 22 from the slot at -220, so 1 - 22/110 = 0.8; at -900 the plain formula would be
    /// negative, and 0 is expected.
    /// </summary>
    [Theory]
    // slot at x (minus its strip offset), half width, strip position -> factor
    [InlineData(-220f, 110f, -220f, 1f)]
    [InlineData(-220f, 110f, -165f, 0.5f)]
    [InlineData(-220f, 110f, -275f, 0.5f)]
    [InlineData(-220f, 110f, -198f, 0.8f)]
    [InlineData(-220f, 110f, -110f, 0f)]
    [InlineData(-220f, 110f, -330f, 0f)]
    [InlineData(-220f, 110f, 0f, 0f)]
    [InlineData(-220f, 110f, -900f, 0f)]
    [InlineData(0f, 50f, 0f, 1f)]
    public void ASlotsFactorFallsOffLinearlyToHalfASlotEitherSide(float x, float half, float scroll, float factor)
    {
        // The factor starts at 0.3, a value no row expects, so a CheckPosition that left it alone
        // would fail even in the rows that expect 0.
        var slot = new ShopSlot { xPositionOfSlot = x, halfWidth = half, animatorScaleFactor = 0.3f };
        slot.CheckPosition(scroll);
        Assert.Equal(factor, slot.animatorScaleFactor, 4);
    }

    [Fact]
    public void TheFactorReachesTheSlotsAnimator()
    {
        var animated = new GameObject("slot").AddComponent<Animator>();
        animated.controller = new AnimatorController("slot");
        animated.controller.AddParameter("Scale", AnimatorParameterType.Float);
        var slot = new ShopSlot { xPositionOfSlot = -220f, halfWidth = 110f, slotAnimator = animated };
        // The distance is 44 of a half width of 110, so the animator must receive 1 - 0.4 = 0.6.
        slot.CheckPosition(-176f);
        Assert.Equal(0.6f, animated.GetFloat("Scale"), 4);
    }

    /// <summary>
    /// The offers sit at 0, -220 and -440, so with a half width of 110 an offer is current up to 66
    /// away. At -60 the first has 1 - 60/110, about 0.45, and counts; at -110 the first two are
    /// both at 0, and there is no current offer.
    /// </summary>
    [Theory]
    // strip position -> the current offer (none: the buy button hides)
    [InlineData(0f, "Monster Trap")]
    [InlineData(-60f, "Monster Trap")]
    [InlineData(-110f, null)]
    [InlineData(-160f, "Power Egg")]
    [InlineData(-220f, "Power Egg")]
    [InlineData(-440f, "Energy Charge")]
    [InlineData(-500f, "Energy Charge")]
    [InlineData(-600f, null)]
    public void TheFirstSlotAtLeastPointFourOfTheWayToTheMiddleIsTheCurrentOffer(float scroll, string current)
    {
        // Position and target are set alike so that Tick has nothing to slide; with a time of 0 it
        // only works out the current offer.
        shop.scrollPosition = shop.scrollTarget = scroll;
        shop.Tick(0f);
        Assert.Equal(current, shop.currentShopObject?.SlotName);
        Assert.Equal(current != null, shop.BuyButton);
        Assert.Equal(current != null, shop.SlotInfo);
        if (current != null) Assert.Equal(current, shop.SlotName);
    }

    [Fact]
    public void BetweenTwoSlotsTheFirstOneWins()
    {
        var a = new ShopSlot { Slot = new ShopObject("Power Egg", 150), picture = PrizeImages.Egg };
        var b = new ShopSlot { Slot = new ShopObject("Monster Trap", 50), picture = PrizeImages.Ball };
        var s = new GameObject("narrow shop").AddComponent<ShopScript>();
        s.slots = new[] { a, b };
        s.BuildStrip();
        // Slots a quarter apart of their width overlap: halfway between, both are at 0.75.
        a.halfWidth = b.halfWidth = 4f * ShopScript.SlotWidth;
        // Each slot is half a SlotWidth from this position and has a half width of four, so both
        // factors are 1 - 0.5/4 = 0.875. Both pass the 0.4 limit, and only their order in the
        // strip can decide.
        s.scrollPosition = s.scrollTarget = -ShopScript.SlotWidth / 2f;
        s.Tick(0f);
        Assert.Equal(a.animatorScaleFactor, b.animatorScaleFactor, 4);
        Assert.Same(a.Slot, s.currentShopObject);
    }

    /// <summary>
    /// The prices show in the gold column: 50 for the ball, 150 for the egg and 100 for the energy.
    /// Only the count that belongs to the bought offer goes up, by one.
    /// </summary>
    [Theory]
    // offer index -> what one press of the buy button gives, from 1000 coins, 3 balls, 2 eggs, 2 energy
    [InlineData(0, 950, 4, 2, 2)]
    [InlineData(1, 850, 3, 3, 2)]
    [InlineData(2, 900, 3, 2, 3)]
    public void TheBuyButtonBuysTheCurrentOfferByItsName(int index, int gold, int balls, int eggs, int energy)
    {
        f.SetResources(gold: 1000, balls: 3, eggs: 2, energy: 2);
        shop.SlideTo(index);
        // SlideTo only sets the strip on its way, so a long tick brings it to the offer before the
        // purchase; OnBuyButton buys whatever is current at that moment.
        shop.Tick(10f);
        shop.OnBuyButton();
        var r = f.Resources();
        Assert.Equal((gold, balls, eggs, energy), (r.gold, r.balls, r.eggs, r.energy));
    }

    /// <summary>
    /// The taps also run past both ends: two Rights from the second offer stop at the third, and
    /// three Lefts from there stop at the first. The gold goes from 1000 to 850 with the egg and to
    /// 800 with the trap.
    /// </summary>
    [Fact]
    public void ArrowsMoveByOneOfferAndEnterBuysIt()
    {
        f.SetResources(gold: 1000, balls: 3, eggs: 2, energy: 2);
        new GameObject("probe").AddComponent<TabProbe>().draw = shop.DrawTab;
        var host = f.state.host;
        TabProbe.Tap(host, KeyCode.RightArrow);
        // The current offer follows the strip and not the key, so the slide needs this time before
        // Enter can buy the new one.
        f.Step(1f);
        Assert.Equal("Power Egg", shop.currentShopObject?.SlotName);
        TabProbe.Tap(host, KeyCode.Return);
        Assert.Equal((850, 3), (f.gm.GOLD, f.gm.EGGS));

        TabProbe.Tap(host, KeyCode.RightArrow);
        TabProbe.Tap(host, KeyCode.RightArrow);
        f.Step(1f);
        Assert.Equal("Energy Charge", shop.currentShopObject?.SlotName);
        TabProbe.Tap(host, KeyCode.LeftArrow);
        TabProbe.Tap(host, KeyCode.LeftArrow);
        TabProbe.Tap(host, KeyCode.LeftArrow);
        f.Step(1f);
        Assert.Equal("Monster Trap", shop.currentShopObject?.SlotName);
        TabProbe.Click(host, ShopScript.BuyButtonRect(TabProbe.Area).center);
        Assert.Equal((800, 4), (f.gm.GOLD, f.gm.BALLS));
    }

    /// <summary>
    /// A negative wheel moves to the next offer. A positive one at the first offer has nowhere to
    /// go, so that row expects the first offer again.
    /// </summary>
    [Theory]
    // pointer inside the tab, wheel -> the offer after the strip settles
    [InlineData(true, -1f, "Power Egg")]
    [InlineData(true, 1f, "Monster Trap")]
    [InlineData(false, -1f, "Monster Trap")]
    public void TheWheelOverTheTabMovesByOneOffer(bool inside, float wheel, string current)
    {
        new GameObject("probe").AddComponent<TabProbe>().draw = shop.DrawTab;
        var raw = f.state.host.Input.raw;
        raw.pointer = inside ? TabProbe.Area.center : new Vector2(10, 10);
        raw.wheel = wheel;
        f.state.host.Frame(EconomyFixture.Dt);
        // The raw wheel value stays until it is changed, so without this reset each frame of the
        // step below would scroll once more.
        raw.wheel = 0f;
        f.Step(1f);
        Assert.Equal(current, shop.currentShopObject?.SlotName);
    }

    /// <summary>
    /// The same click is sent twice, while the panel is up and after OnOkAwardBattle. The second
    /// one buys for 50 coins, which shows that the first failed because of the panel and not
    /// because it missed the button.
    /// </summary>
    [Fact]
    public void WhileTheAwardPanelShowsTheShopTakesNoKeyNorClick()
    {
        f.SetResources(gold: 1000, balls: 3);
        new GameObject("probe").AddComponent<TabProbe>().draw = shop.DrawTab;
        f.Step(0.05f);
        f.controller.SetAwardsForBattleOnPanel(new Award(new AwardStruct("Points", PrizeImages.Points, 100, 1, 2), 2));
        TabProbe.Tap(f.state.host, KeyCode.RightArrow);
        TabProbe.Tap(f.state.host, KeyCode.Return);
        TabProbe.Click(f.state.host, ShopScript.BuyButtonRect(TabProbe.Area).center);
        Assert.Equal("Monster Trap", shop.currentShopObject?.SlotName);
        Assert.Equal((1000, 3), (f.gm.GOLD, f.gm.BALLS));
        f.controller.OnOkAwardBattle();
        TabProbe.Click(f.state.host, ShopScript.BuyButtonRect(TabProbe.Area).center);
        Assert.Equal((950, 4), (f.gm.GOLD, f.gm.BALLS));
    }

    /// <summary>
    /// Each added slot breaks one rule: a name the shop does not sell, a price of 0, a missing
    /// picture, and no offer at all. BuildStrip must drop them, keep the order of the good ones and
    /// log one line for each dropped slot, hence the count of 4.
    /// </summary>
    [Fact]
    public void OffersThatCannotBeSoldAreLeftOffTheStrip()
    {
        var slots = EconomySetup.ShopSlots().Concat(new[]
        {
            new ShopSlot { Slot = new ShopObject("Golden Ticket", 10), picture = PrizeImages.Coin },
            new ShopSlot { Slot = new ShopObject("Power Egg", 0), picture = PrizeImages.Egg },
            new ShopSlot { Slot = new ShopObject("Monster Trap", 40) },
            new ShopSlot(),
        }).ToArray();
        var s = new GameObject("shop with bad offers").AddComponent<ShopScript>();
        s.slots = slots;
        using var log = Log.Capture();
        s.BuildStrip();
        Assert.Equal(new[] { "Monster Trap", "Power Egg", "Energy Charge" }, s.shopSlots.Select(x => x.Slot.SlotName));
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("ShopScript: offer", StringComparison.Ordinal)));
    }
}
