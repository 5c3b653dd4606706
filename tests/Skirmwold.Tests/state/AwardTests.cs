/*
 * Checks battle prizes from the draw to the saved resources: the stat difference decides how many
 * of three panel places are filled, a watched advert can double them, and OK adds them to the
 * resources. xUnit builds a new instance for each test, so the fixture f and its controller C
 * start afresh and are disposed afterwards. Tests of the draw call GenerateAwardsForBattle, often
 * after reseeding the shared random source, while tests that need known amounts place handmade
 * awards with SetAwardsForBattleOnPanel. Where saved values are read back, the test builds its own
 * fixture on disk instead of using f.
 */
namespace Skirmwold.Tests;

public sealed class AwardTests : IDisposable
{
    /// <summary>
    /// The names the second and third places may draw, which leaves out the main prize "Points".
    /// Comparisons with it sort both sides, so the order here does not matter.
    /// </summary>
    static readonly string[] Ordinary = { "Balls", "Eggs", "Coins", "Gift" };
    readonly EconomyFixture f = new();

    public void Dispose() => f.Dispose();

    CanvasController C => f.controller;

    /// <summary>
    /// Looks the entry up in the table the controller has loaded, so expected counts follow that
    /// table. Single throws if the name is missing or occurs twice.
    /// </summary>
    AwardStruct Entry(string name) => C.awards_for_battle_constr.Single(e => e.name_of_award == name);

    (string name, int count)[] Panel() => C.awards_for_battle_now.Select(a => (a.name_of_award, a.count)).ToArray();

    /// <summary>
    /// The rows sit on both sides of each boundary: differences of -2, 0 and +2 give two prizes, +3
    /// and +50 give three, -3 and -45 give one.
    /// </summary>
    [Theory]
    // stat total of the beaten Voxlet, of the player's -> prizes on the panel
    [InlineData(10, 10, 2)]
    [InlineData(12, 10, 2)]
    [InlineData(8, 10, 2)]
    [InlineData(13, 10, 3)]
    [InlineData(60, 10, 3)]
    [InlineData(7, 10, 1)]
    [InlineData(0, 45, 1)]
    public void TheStatDifferenceDecidesThePrizes(int enemy, int player, int places)
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 300; seed++)
        {
            // Reseeding before each draw makes a failure repeatable, and going through 300 seeds
            // gives each possible entry a chance to turn up.
            GameRandom.SeedShared(seed);
            C.GenerateAwardsForBattle(enemy, player);
            Assert.True(C.panelAwardsShown);
            Assert.Equal(places, C.awardPlacesShown);
            var p = C.awards_for_battle_now;
            for (int i = places; i < 3; i++) Assert.True(p[i].IsEmpty && p[i].count == 0, $"place {i} should be empty");
            if (places == 1)
            {
                // A weak opponent: one prize of entry 0 or the main prize, at its smallest count.
                Assert.Contains(p[0].name_of_award, new[] { "Balls", "Points" });
                Assert.Equal(Entry(p[0].name_of_award).count_of_award_min, p[0].count);
                seen.Add(p[0].name_of_award);
            }
            else
            {
                // With two or three places the first is fixed: it is the main prize at its largest
                // count. Only the later places are random.
                Assert.Equal(("Points", Entry("Points").count_of_award_max), (p[0].name_of_award, p[0].count));
                Assert.Contains(p[1].name_of_award, Ordinary);
                Assert.Equal(Entry(p[1].name_of_award).count_of_award_max, p[1].count);
                // Only the second place is collected here, so the closing check demands that this
                // place alone reaches all four ordinary entries.
                seen.Add(p[1].name_of_award);
            }
            if (places == 3)
            {
                Assert.Contains(p[2].name_of_award, Ordinary);
                // The third place is drawn without the entry already given in the second, so a
                // panel never repeats an ordinary prize.
                Assert.NotEqual(p[1].name_of_award, p[2].name_of_award);
                Assert.Equal(Entry(p[2].name_of_award).count_of_award_max, p[2].count);
            }
            Assert.All(p.Take(places), a => Assert.NotNull(a.sprite_of_award));
            // Empties the panel before the next seed. A panel still pending would be collected by
            // the next one placed over it.
            C.OnOkAwardBattle();
        }
        // Over the seeds every entry that may come does come.
        Assert.Equal((places == 1 ? new[] { "Balls", "Points" } : Ordinary).Order(), seen.Order());
    }

    [Fact]
    public void OkAddsEachPrizeToItsResourceAndSavesBeforeThePanelCloses()
    {
        using var onDisk = new EconomyFixture(onDisk: true);
        var c = onDisk.controller;
        onDisk.SetResources(gold: 100, balls: 3, eggs: 2, gifts: 1, points: 4);
        // Handmade awards skip the draw, so the sums are known: gold 100 + 50 = 150, gifts 1 + 1 =
        // 2, points 4 + 2 = 6, with balls and eggs unchanged.
        c.SetAwardsForBattleOnPanel(
            new Award(new AwardStruct("Points", PrizeImages.Points, 100, 1, 2), 2),
            new Award(new AwardStruct("Coins", PrizeImages.Coin, 80, 20, 50), 50),
            new Award(new AwardStruct("Gift", PrizeImages.Gift, 15, 1, 1), 1));
        // Showing the panel pays nothing yet; the resources still hold their starting values until
        // OK.
        Assert.Equal((100, 3, 2, 1, 4, 2), onDisk.Resources());

        c.OnOkAwardBattle();
        Assert.False(c.panelAwardsShown);
        Assert.Equal((150, 3, 2, 2, 6, 2), onDisk.Resources());
        // Read straight after OK, with no frame stepped and nothing disposed in between, so the
        // save must have happened inside that call.
        var stored = onDisk.Stored();
        Assert.Equal((150, 3, 2, 2, 6), (stored.gold, stored.balls, stored.eggs, stored.gifts, stored.points));
        Assert.All(c.awards_for_battle_now, a => Assert.True(a.IsEmpty));

        // A second OK has nothing left to give.
        c.OnOkAwardBattle();
        Assert.Equal((150, 3, 2, 2, 6, 2), onDisk.Resources());
    }

    [Fact]
    public void APrizeOfAnUnknownNameAddsNothing()
    {
        f.SetResources(gold: 10);
        var before = f.Resources();
        // Capturing starts before the award is placed, so the message is caught whichever of the
        // next two calls writes it.
        using var log = Log.Capture();
        C.SetAwardsForBattleOnPanel(new Award(new AwardStruct("Diamonds", PrizeImages.Coin, 50, 1, 1), 5));
        C.OnOkAwardBattle();
        Assert.Equal(before, f.Resources());
        Assert.Contains(log.Lines, l => l.Contains("\"Diamonds\" is no prize; nothing added", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDoubleComesOnlyFromARewardedAdvertWatchedToTheEndAndOnlyOnce()
    {
        // A difference of 10 fills all three places, so the doubling is checked on a full panel.
        C.GenerateAwardsForBattle(20, 10);
        // Panel copies names and counts into a new array, so this snapshot keeps the drawn amounts
        // when the awards on the panel are doubled later.
        var drawn = Panel();
        Assert.True(C.doubleAwardButtonShown, "a rewarded advert is ready, so the double is offered");

        // Closed before the countdown ends: nothing.
        C.DoubleAwardForBattle();
        f.CloseCard(watchedToTheEnd: false);
        Assert.Equal(drawn, Panel());
        Assert.True(C.doubleAwardButtonShown);

        // An advert closed early uses nothing up: the button is still shown, and a second request
        // brings another card.
        C.DoubleAwardForBattle();
        f.CloseCard(watchedToTheEnd: true);
        Assert.Equal(drawn.Select(a => (a.name, a.count * 2)), Panel());
        Assert.False(C.doubleAwardButtonShown, "OK stands alone once doubled");

        // Neither the button nor a stray finished advert doubles again.
        C.DoubleAwardForBattle();
        Assert.Null(f.Sponsor.Card);
        // Calls the doubling step directly, past the button and the advert. The counts stay at
        // twice the drawn ones, not four times, so the step itself has to remember that it has
        // run.
        C.SetDoubleAwardsForBattle();
        Assert.Equal(drawn.Select(a => (a.name, a.count * 2)), Panel());
    }

    [Fact]
    public void DoublingATwoPrizePanelLeavesTheEmptyPlaceAtZero()
    {
        C.GenerateAwardsForBattle(10, 10);
        // Doubles without an advert, since only the arithmetic matters here. An even fight fills
        // two places, which leaves the third empty to be checked.
        C.SetDoubleAwardsForBattle();
        var p = C.awards_for_battle_now;
        Assert.Equal(2 * Entry("Points").count_of_award_max, p[0].count);
        Assert.Equal(2 * Entry(p[1].name_of_award).count_of_award_max, p[1].count);
        Assert.True(p[2].IsEmpty);
        Assert.Equal(0, p[2].count);
    }

    [Fact]
    public void WithoutAReadyAdvertTheDoubleIsNotOfferedAndAsksForNothing()
    {
        // Has to be set before the draw, because whether the double is offered is settled as the
        // panel opens.
        f.Sponsor.available = false;
        C.GenerateAwardsForBattle(10, 10);
        Assert.True(C.panelAwardsShown);
        Assert.False(C.doubleAwardButtonShown);
        var drawn = Panel();
        C.DoubleAwardForBattle();
        // Half a second of frames gives a delayed card time to appear before its absence is
        // checked.
        f.Step(0.5f);
        Assert.Null(f.Sponsor.Card);
        Assert.Equal(drawn, Panel());
    }

    [Fact]
    public void EverySecondPanelShowsAnInterstitialInsteadOfTheDouble()
    {
        var offered = new List<bool>();
        var interstitial = new List<bool>();
        // Four panels on one controller show the alternation twice: passes 0 and 2 offer the
        // double, passes 1 and 3 open an interstitial.
        for (int i = 0; i < 4; i++)
        {
            C.GenerateAwardsForBattle(10, 10);
            offered.Add(C.doubleAwardButtonShown);
            interstitial.Add(f.Sponsor.Card?.placementId == Ads.Video);
            // A card left open would still be there on the next pass and be counted as that
            // panel's interstitial.
            if (f.Sponsor.Card != null) f.CloseCard(watchedToTheEnd: false);
            C.OnOkAwardBattle();
        }
        Assert.Equal(new[] { true, false, true, false }, offered);
        Assert.Equal(new[] { false, true, false, true }, interstitial);
    }

    /// <summary>
    /// The number is an index into EconomySetup.BattlePrizes(), and the names listed are the other
    /// three ordinary entries. Index 2 is "Coins", for example, so breaking it leaves "Balls",
    /// "Eggs" and "Gift".
    /// </summary>
    public static TheoryData<string, int, string[]> BrokenTables() => new()
    {
        // what is wrong, with which entry -> the names that may still be given in an even fight's second place
        { "unknown name", 2, new[] { "Balls", "Eggs", "Gift" } },
        { "no picture", 0, new[] { "Eggs", "Coins", "Gift" } },
        { "min above max", 1, new[] { "Balls", "Coins", "Gift" } },
        { "negative min", 3, new[] { "Balls", "Eggs", "Coins" } },
        { "chance above 100", 2, new[] { "Balls", "Eggs", "Gift" } },
        { "negative chance", 0, new[] { "Eggs", "Coins", "Gift" } },
    };

    /// <summary>
    /// Spoils one entry in place. AwardStruct is a reference type despite its name, so the change
    /// reaches the table the caller holds. A label without a case changes nothing, so a new row in
    /// BrokenTables needs its case here.
    /// </summary>
    static void Break(AwardStruct e, string what)
    {
        switch (what)
        {
            case "unknown name": e.name_of_award = "Diamonds"; break;
            case "no picture": e.sprite_of_award = null; break;
            case "min above max": e.count_of_award_min = e.count_of_award_max + 1; break;
            case "negative min": e.count_of_award_min = -1; break;
            case "chance above 100": e.chance_of_award = 150f; break;
            case "negative chance": e.chance_of_award = -5f; break;
        }
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void AnEntryThatCannotBeGivenIsLoggedAtLoadAndNeverDrawn(string what, int index, string[] still)
    {
        var table = EconomySetup.BattlePrizes();
        // Taken before Break, which overwrites the name in the "unknown name" case; the later
        // check needs the name the entry had.
        string name = table[index].name_of_award;
        Break(table[index], what);
        // Must start before SetBattlePrizes, because the entry is reported while the table is
        // being loaded and not when a prize is drawn.
        using var log = Log.Capture();
        C.SetBattlePrizes(table);
        Assert.Single(log.Lines, l => l.StartsWith($"Battle prizes: prize {index} is never given", StringComparison.Ordinal));

        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 200; seed++)
        {
            GameRandom.SeedShared(seed);
            // A difference of 20 fills three places, so each seed yields two ordinary prizes to
            // collect.
            C.GenerateAwardsForBattle(30, 10);
            var p = C.awards_for_battle_now;
            seen.Add(p[1].name_of_award);
            seen.Add(p[2].name_of_award);
            Assert.DoesNotContain(p, a => a.name_of_award == "Diamonds" || a.count < 0);
            C.OnOkAwardBattle();
        }
        Assert.DoesNotContain(name, seen);
        // Equality works both ways: the three sound entries all still come, and an unfilled second
        // or third place would add a name that is not in the list.
        Assert.Equal(still.Order(), seen.Order());
    }

    [Fact]
    public void AMainPrizeThatCannotBeGivenFallsBackToTheFirstUsableEntry()
    {
        var table = EconomySetup.BattlePrizes();
        // Entry 4 is the main prize. Without a picture it cannot be given, so the first place goes
        // to entry 0, at its largest count as in any even fight.
        table[4].sprite_of_award = null;
        C.SetBattlePrizes(table);
        C.GenerateAwardsForBattle(10, 10);
        var first = C.awards_for_battle_now[0];
        Assert.Equal((table[0].name_of_award, table[0].count_of_award_max), (first.name_of_award, first.count));
    }

    [Fact]
    public void ATableWithNoPicturesEndsTheDrawAndShowsNoPanel()
    {
        var table = EconomySetup.BattlePrizes();
        foreach (var e in table) e.sprite_of_award = null;
        using var log = Log.Capture();
        C.SetBattlePrizes(table);
        C.GenerateAwardsForBattle(30, 10);
        Assert.False(C.panelAwardsShown);
        Assert.Contains(log.Lines, l => l == "Battle prizes: no prize can be given");
        Assert.Contains(log.Lines, l => l == "Awards: nothing to award; no panel");
    }

    [Fact]
    public void OnlyEntriesWithNoChanceStillEndTheDraw()
    {
        var table = EconomySetup.BattlePrizes();
        // Zero is a valid chance, unlike a negative one, so these entries stay usable. A draw that
        // only rolled until some entry hit would never return; this one must end with a prize for
        // each seed.
        foreach (var e in table) e.chance_of_award = 0f;
        C.SetBattlePrizes(table);
        for (int seed = 1; seed <= 20; seed++)
        {
            GameRandom.SeedShared(seed);
            Assert.False(C.CreateAward(new[] { 0, 1, 2, 3 }, true, null).IsEmpty);
        }
    }

    [Theory]
    // how the panel is left -> what collects it
    [InlineData("overwrite")]
    [InlineData("scene exit")]
    [InlineData("quit")]
    public void APendingAwardIsCollectedAsOkWouldAndSaved(string how)
    {
        using var onDisk = new EconomyFixture(onDisk: true);
        var c = onDisk.controller;
        // Starting from zero makes the stored amounts equal to the pending award alone: 2 points
        // and 2 eggs.
        onDisk.SetResources(gold: 0, balls: 0, eggs: 0, gifts: 0, points: 0);
        c.SetAwardsForBattleOnPanel(
            new Award(new AwardStruct("Points", PrizeImages.Points, 100, 1, 2), 2),
            new Award(new AwardStruct("Eggs", PrizeImages.Egg, 40, 1, 2), 2));
        switch (how)
        {
            case "overwrite":
                c.SetAwardsForBattleOnPanel(new Award(new AwardStruct("Balls", PrizeImages.Ball, 60, 1, 2), 1));
                Assert.Equal(("Balls", 1), (c.awards_for_battle_now[0].name_of_award, c.awards_for_battle_now[0].count));
                // The new panel has one prize where the old one had two, so the second place must
                // be cleared and not keep the old eggs.
                Assert.True(c.awards_for_battle_now[1].IsEmpty);
                break;
            case "scene exit":
                Scenes.Register(92, "test-economy-exit", () => { });
                Scenes.Load(92);
                // The step lets the scene change take effect. The controller is destroyed by it,
                // and that is when the pending award has to be collected.
                onDisk.Step(0.1f);
                Assert.False(c.IsAlive());
                break;
            case "quit":
                // Shuts the host down with the panel still open and no OK, so the shutdown itself
                // must collect and save.
                onDisk.state.host.Shutdown();
                break;
        }
        var stored = onDisk.Stored();
        Assert.Equal((2, 2), (stored.points, stored.eggs));
    }
}
