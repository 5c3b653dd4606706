/*
 * Tests the gift box from the weighted draw up to the clickable tab: which prizes come and how
 * often, what opening costs and pays, and when the prizes are doubled. Most tests share one
 * fixture and one box, which the constructor fills with the standard prize table and steps once.
 * The draw tests seed the shared random source first, so their samples repeat. In a full round
 * OpenBox comes first, then the doubling if an advert was watched, then OnOkButton, and resource
 * tuples are compared along the way.
 */
namespace Skirmwold.Tests;

public sealed class GiftBoxTests : IDisposable
{
    readonly EconomyFixture f = new();
    readonly BoxGift box;

    public GiftBoxTests()
    {
        box = new GameObject("BoxGift").AddComponent<BoxGift>();
        box.pokedex = f.controller;
        box.SetPrizes(EconomySetup.BoxPrizes());
        f.Step(0.1f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// For the order coins, balls, eggs, coins come in 0.71 of the draws, balls in 0.29 * 0.51 =
    /// 0.148, and eggs take the remaining 0.142, fallback included. The expected shares average
    /// such figures over the 27 swap sequences.
    /// </summary>
    [Fact]
    public void ThePrizeDrawOverManySeedsMatchesTheWeightsAndTheCountRanges()
    {
        // Chances 70, 50 and 30 against a whole number in [0, 100) pass 71, 51 and 31 times in 100; the order is
        // the swap shuffle of three places (27 equally likely swap sequences), and eggs come when none passes.
        // The tolerance tells it from an even shuffle (0.456, 0.287, 0.256) and from no shuffle.
        var expected = new Dictionary<string, double> { ["Coins"] = 0.45369, ["Balls"] = 0.29695, ["Eggs"] = 0.24936 };
        // With this many draws a share has a standard error of about 0.001, well inside the 0.004
        // allowed. Balls and eggs tell the shuffles apart; coins alone could not, since 0.456 for
        // an even shuffle still lies within 0.004 of 0.45369.
        const int draws = 200000;
        var counts = new Dictionary<string, List<int>> { ["Coins"] = new(), ["Balls"] = new(), ["Eggs"] = new() };
        GameRandom.SeedShared(20240611);
        for (int i = 0; i < draws; i++)
        {
            var a = box.DrawPrize();
            counts[a.name_of_award].Add(a.count);
        }
        foreach (var (name, share) in expected)
            Assert.InRange(counts[name].Count / (double)draws, share - 0.004, share + 0.004);
        // Counts are uniform in [min, max): the maximum never comes.
        Assert.Equal(Enumerable.Range(30, 71), counts["Coins"].Distinct().Order());
        Assert.Equal(new[] { 1, 2, 3 }, counts["Balls"].Distinct().Order());
        Assert.Equal(new[] { 1, 2 }, counts["Eggs"].Distinct().Order());
        // Coins run evenly over the 71 values from 30 to 100, so their mean is 65, and the band
        // leaves 1.5 on either side.
        Assert.InRange(counts["Coins"].Average(), 63.5, 66.5);
    }

    [Fact]
    public void AnEmptyCountRangeGivesItsMinimum()
    {
        // With minimum and maximum both 1 the half-open range holds no number, yet the draw must
        // still give 1. A chance of 100 passes for every roll from 0 to 99, so the entry tried
        // first is the one given.
        box.SetPrizes(new[]
        {
            new AwardStruct("Balls", PrizeImages.Ball, 100f, 1, 1),
            new AwardStruct("Eggs", PrizeImages.Egg, 100f, 1, 1),
            new AwardStruct("Coins", PrizeImages.Coin, 100f, 1, 1),
        });
        for (int seed = 1; seed <= 50; seed++)
        {
            GameRandom.SeedShared(seed);
            Assert.Equal(1, box.DrawPrize().count);
        }
    }

    /// <summary>
    /// Each row ruins one entry of the standard table, where 0 is coins, 1 is balls and 2 is eggs.
    /// The first row ruins the eggs, which are also the usual fallback, so a draw that neither
    /// other prize passes must still end in coins or balls.
    /// </summary>
    public static TheoryData<string, int, string[]> BrokenTables() => new()
    {
        // what is wrong, with which entry -> the names that still come
        { "no picture", 2, new[] { "Coins", "Balls" } },
        { "power points", 0, new[] { "Balls", "Eggs" } },
        { "unknown name", 1, new[] { "Coins", "Eggs" } },
        { "min above max", 0, new[] { "Balls", "Eggs" } },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void AnEntryThatCannotBeGivenIsNeverDrawnAndTheFallbackIsUsable(string what, int index, string[] still)
    {
        var table = EconomySetup.BoxPrizes();
        // The changes below are made through e, so the test relies on e being the table's own
        // object and not a copy of it.
        var e = table[index];
        switch (what)
        {
            case "no picture": e.sprite_of_award = null; break;
            case "power points": e.name_of_award = "Points"; break;
            case "unknown name": e.name_of_award = "Diamonds"; break;
            case "min above max": e.count_of_award_min = e.count_of_award_max + 1; break;
        }
        // The capture has to begin before SetPrizes, because the table is checked and the warning
        // logged there, before a prize is drawn.
        using var log = Log.Capture();
        box.SetPrizes(table);
        Assert.Single(log.Lines, l => l.StartsWith($"Gift box: prize {index} is never given", StringComparison.Ordinal));
        var seen = new HashSet<string>();
        GameRandom.SeedShared(3);
        for (int i = 0; i < 2000; i++) seen.Add(box.DrawPrize().name_of_award);
        // Comparing the whole sets works both ways: the ruined entry must not turn up even once in
        // 2000 draws, and both survivors must appear.
        Assert.Equal(still.Order(), seen.Order());
    }

    [Fact]
    public void OpeningTakesOneGiftAndGivesTheThreePrizesInOneSave()
    {
        using var onDisk = new EconomyFixture(onDisk: true);
        var b = new GameObject("BoxGift").AddComponent<BoxGift>();
        b.pokedex = onDisk.controller;
        b.SetPrizes(EconomySetup.BoxPrizes());
        onDisk.SetResources(gold: 10, balls: 1, eggs: 1, gifts: 2, points: 4);
        onDisk.Step(0.1f);
        Assert.True(b.ok_set && b.off_on_Gift);

        b.OpenBox();
        Assert.False(b.ok_set);
        Assert.True(b.buttons && b.doubleButton && b.displaysShown);
        // Prizes of one name are added up, so a name that was drawn twice counts in full and one
        // that was not drawn gives 0.
        int Sum(string name) => b.awards_last.Where(a => a.name_of_award == name).Sum(a => a.count);
        // The places are gold, balls, eggs, gifts, points and energy. Opening takes the gifts from
        // 2 to 1 and leaves the 4 points and the energy alone.
        var expected = (10 + Sum("Coins"), 1 + Sum("Balls"), 1 + Sum("Eggs"), 1, 4, 2);
        Assert.Equal(expected, onDisk.Resources());
        var stored = onDisk.Stored();
        Assert.Equal(expected, (stored.gold, stored.balls, stored.eggs, stored.gifts, stored.points, 2));

        // A box already open does not open again; OK closes it and shows the box for the gift left.
        b.OpenBox();
        Assert.Equal(expected, onDisk.Resources());
        b.OnOkButton();
        Assert.True(b.ok_set && b.off_on_Gift && !b.buttons && !b.displaysShown);
        Assert.Equal(expected, onDisk.Resources());
    }

    [Fact]
    public void WithoutAGiftTheBoxIsHiddenAndDoesNotOpen()
    {
        f.SetResources(gold: 10, gifts: 0);
        var before = f.Resources();
        box.OnOkButton();
        box.OpenBox();
        Assert.True(box.ok_set);
        Assert.Equal(before, f.Resources());
        // The box is drawn for a step before off_on_Gift is read; the refusal to open, checked
        // above, needed no drawing.
        new GameObject("probe").AddComponent<TabProbe>().draw = box.DrawTab;
        f.Step(0.05f);
        Assert.False(box.off_on_Gift);
    }

    [Fact]
    public void TheDoubleNeedsAnAdvertWatchedToTheEndAndComesOnce()
    {
        f.SetResources(gold: 0, balls: 0, eggs: 0, gifts: 1, points: 0);
        box.OpenBox();
        // The resources set above were zero apart from the one gift, so this snapshot is exactly
        // what the box gave, and the doubled state is simply twice it.
        var once = f.Resources();
        var drawn = box.awards_last.Select(a => (a.name_of_award, a.count)).ToArray();

        // An advert closed early pays nothing and leaves the double button up, so the same box can
        // try again.
        f.controller.WatchRewardedVideoForDoubleBoxGift();
        f.CloseCard(watchedToTheEnd: false);
        Assert.Equal(once, f.Resources());
        Assert.True(box.doubleButton);

        f.controller.WatchRewardedVideoForDoubleBoxGift();
        f.CloseCard(watchedToTheEnd: true);
        Assert.Equal(drawn.Select(a => (a.name_of_award, a.count * 2)), box.awards_last.Select(a => (a.name_of_award, a.count)));
        Assert.Equal((2 * once.gold, 2 * once.balls, 2 * once.eggs, 0, 0, once.energy), f.Resources());
        Assert.Equal(f.Resources().gold, f.Stored().gold);
        Assert.False(box.doubleButton);

        // One press comes while the box is still open and one after OK has closed it; neither may
        // pay a second time.
        box.OnDoubleRewardButton();
        box.OnOkButton();
        box.OnDoubleRewardButton();
        Assert.Equal((2 * once.gold, 2 * once.balls, 2 * once.eggs, 0, 0, once.energy), f.Resources());
    }

    [Fact]
    public void TheTabOpensTheBoxAndClosesItByMouseAndByEnter()
    {
        // Two gifts pay for two rounds, the first by mouse and the second by Enter. After the
        // second none is left, so OK also hides the box.
        f.SetResources(gold: 0, gifts: 2);
        new GameObject("probe").AddComponent<TabProbe>().draw = box.DrawTab;
        f.Step(0.05f);
        var host = f.state.host;

        TabProbe.Click(host, BoxGift.OpenButtonRect(TabProbe.Area).center);
        Assert.False(box.ok_set);
        Assert.Equal(1, f.gm.GIFTS);
        TabProbe.Click(host, box.OkButtonRect(TabProbe.Area).center);
        Assert.True(box.ok_set);

        TabProbe.Tap(host, KeyCode.Return);
        Assert.False(box.ok_set);
        Assert.Equal(0, f.gm.GIFTS);
        TabProbe.Tap(host, KeyCode.Return);
        Assert.True(box.ok_set);
        Assert.False(box.off_on_Gift);
    }

    [Fact]
    public void TheDoubleButtonOfTheTabShowsTheAdvertAndIsDeadWithoutOne()
    {
        f.SetResources(gold: 0, gifts: 2);
        new GameObject("probe").AddComponent<TabProbe>().draw = box.DrawTab;
        box.OpenBox();
        f.Sponsor.available = false;
        // A step follows each change of the sponsor's state, so the tab has been drawn with it
        // before the click lands.
        f.Step(0.05f);
        TabProbe.Click(f.state.host, BoxGift.DoubleButtonRect(TabProbe.Area).center);
        f.Step(0.1f);
        Assert.Null(f.Sponsor.Card);

        f.Sponsor.available = true;
        f.Step(0.05f);
        TabProbe.Click(f.state.host, BoxGift.DoubleButtonRect(TabProbe.Area).center);
        Assert.Equal(Ads.RewardedVideo, f.Sponsor.Card?.placementId);
    }
}
