/*
 * Buys through CanvasController on an EconomyFixture with known resources and compares memory, the
 * stored record and the on-screen prompt. The static Buy method maps the purchase name in the test
 * data to the controller's method, so one theory can cover the different goods. Accepted purchases
 * must move just the price and the prize, refused ones must move nothing, and the last test
 * follows the prompt through three purchases in a row.
 */
namespace Skirmwold.Tests;

public sealed class PurchaseTests
{
    [Theory]
    // purchase, price, count -> (gold, balls, eggs, gifts, points, energy) after, from 500, 3, 2, 1, 4, 2
    [InlineData("balls", 50, 1, 450, 4, 2, 1, 4, 2)]
    [InlineData("balls", 120, 3, 380, 6, 2, 1, 4, 2)]
    [InlineData("eggs", 150, 1, 350, 3, 3, 1, 4, 2)]
    [InlineData("eggs", 500, 4, 0, 3, 6, 1, 4, 2)]
    [InlineData("gifts", 200, 1, 300, 3, 2, 2, 4, 2)]
    [InlineData("energy", 100, 1, 400, 3, 2, 1, 4, 3)]
    public void EachPurchaseChangesExactlyItsPrizeAndItsPriceAndIsOnDiskWhenItReturns(
        string what, int price, int count, int gold, int balls, int eggs, int gifts, int points, int energy)
    {
        using var f = new EconomyFixture(onDisk: true);
        f.SetResources(gold: 500, balls: 3, eggs: 2, gifts: 1, points: 4, energy: 2);
        // Taken before the purchase so that the last check can show the collection's text is
        // unchanged by a trade.
        string voxlets = f.state.store.GetString(GameManager.VoxletsKey);

        Assert.True(Buy(f.controller, what, price, count));

        var after = (gold, balls, eggs, gifts, points, energy);
        Assert.Equal(after, f.Resources());
        var stored = f.Stored();
        Assert.Equal((gold, balls, eggs, gifts, points), (stored.gold, stored.balls, stored.eggs, stored.gifts, stored.points));
        // The stored energy is compared only when energy was bought; for the other goods just the
        // count in memory is checked.
        if (what == "energy") Assert.Equal(energy, stored.energy);
        Assert.Equal(voxlets, f.state.store.GetString(GameManager.VoxletsKey));
    }

    /// <summary>
    /// The count reaches only balls and eggs; gifts and energy are bought by price alone, so their
    /// rows carry a count of 1.
    /// </summary>
    static bool Buy(CanvasController c, string what, int price, int count) => what switch
    {
        "balls" => c.BuyBalls(price, count),
        "eggs" => c.BuyEggs(price, count),
        "gifts" => c.BuyGifts(price),
        "energy" => c.Buy_Energy(price),
        _ => throw new ArgumentException(what),
    };

    [Theory]
    // purchase, price, count, coins, energy -> the prompt (null: refused without one)
    [InlineData("balls", 50, 1, 49, 2, "Need 50 coins, you have 49")]
    [InlineData("eggs", 150, 1, 0, 2, "Need 150 coins, you have 0")]
    [InlineData("gifts", 300, 1, 120, 2, "Need 300 coins, you have 120")]
    [InlineData("energy", 100, 1, 99, 2, "Need 100 coins, you have 99")]
    [InlineData("energy", 100, 1, 1000, 5, "Battery full")]
    [InlineData("balls", 0, 1, 1000, 2, null)]
    [InlineData("balls", -50, 1, 1000, 2, null)]
    [InlineData("eggs", 150, 0, 1000, 2, null)]
    [InlineData("eggs", 150, -2, 1000, 2, null)]
    public void ARefusalNamesTheShortfallAndChangesNothing(string what, int price, int count, int coins, int energy, string prompt)
    {
        using var f = new EconomyFixture(onDisk: true);
        f.SetResources(gold: coins, energy: energy);
        // Saves the starting state first, so that the stored snapshot below already holds these
        // coins and this energy.
        f.gm.SaveTradeWithEnergy();
        var before = f.Resources();
        var storedBefore = f.Stored();

        Assert.False(Buy(f.controller, what, price, count));

        Assert.Equal(before, f.Resources());
        Assert.Equal(storedBefore, f.Stored());
        // A zero or negative price or count is refused with no message, so null is expected there,
        // while a lack of coins or a full battery is explained.
        Assert.Equal(prompt, f.controller.CurrentMessage);
    }

    [Fact]
    public void AfterAPurchaseThePromptSaysWhatCame()
    {
        using var f = new EconomyFixture();
        // The three purchases cost 50 + 300 + 100 = 450 of the 500 coins, and energy 4 leaves room
        // for the one unit that fills it to 5.
        f.SetResources(gold: 500, energy: 4);
        f.controller.BuyBalls(50, 1);
        Assert.Equal("+1 ball", f.controller.CurrentMessage);
        f.controller.BuyEggs(300, 2);
        Assert.Equal("+2 eggs", f.controller.CurrentMessage);
        f.controller.Buy_Energy(100);
        Assert.Equal("+1 energy (5/5)", f.controller.CurrentMessage);
    }
}
