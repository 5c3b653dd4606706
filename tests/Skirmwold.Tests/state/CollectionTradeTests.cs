/*
 * Presses the controller's trade buttons on a CollectionWorld built with chosen records, eggs and
 * power points, then compares memory with what the save file holds. Act turns a trade's name into
 * button calls and Record turns "a/h/s" into a Voxlet. Committed gives the stored text, used to
 * show that a refusal wrote nothing, while CommittedTrade gives the parsed records and resources
 * after a trade that went through. A slot has to be chosen before a trade, since the buttons act
 * on the Voxlet shown.
 */
namespace Skirmwold.Tests;

/// <summary>
/// Evolving, reviving and raising the Voxlet shown in the collection: each changes the record and the resources
/// exactly by its price and is in the file before the call returns; a refusal names the shortfall and leaves the
/// record, the resources and the file as they were.
/// </summary>
public sealed class CollectionTradeTests
{
    /// <summary>
    /// Evolving and reviving take two calls, the opening button and the confirmation, while a raise
    /// takes one. The confirmation is sent even when the first call was refused, so the refused
    /// rows also show that it then takes nothing.
    /// </summary>
    static void Act(CanvasController c, string trade)
    {
        switch (trade)
        {
            case "evolve": c.Evolve_Button(); c.EvolveChoosedVoxlet(); break;
            case "revive": c.RessurectButtonClick(); c.ResChoosedVoxletForEggs(); break;
            case "attack": c.ButtonIncreaseATTACK(); break;
            case "health": c.ButtonIncreaseHEALTH(); break;
            case "speed": c.ButtonIncreaseSPEED(); break;
            default: throw new ArgumentException(trade);
        }
    }

    /// <summary>
    /// Prices seen in the rows: evolving costs 3 eggs from stage 0 and 5 from stage 1, reviving
    /// costs the stage plus one, and a raise costs one power point. The stat total is capped at 5,
    /// 13 and 28 for stages 0, 1 and 2. Rows with no change and a null refusal are requests ignored
    /// silently, such as reviving a living Voxlet.
    /// </summary>
    [Theory]
    // trade, kind, stage, alive, stats, eggs, points -> stage, alive, stats, eggs, points, refusal
    [InlineData("evolve", "Rat", 0, true, "2/1/1", 3, 0, 1, true, "2/1/1", 0, 0, null)]
    [InlineData("evolve", "Rat", 1, true, "5/4/4", 7, 2, 2, true, "5/4/4", 2, 2, null)]
    [InlineData("evolve", "Rat", 0, true, "0/0/0", 2, 0, 0, true, "0/0/0", 2, 0, "Need 3 eggs, you have 2")]
    [InlineData("evolve", "Rat", 1, true, "5/0/0", 4, 0, 1, true, "5/0/0", 4, 0, "Need 5 eggs, you have 4")]
    [InlineData("evolve", "Rat", 2, true, "9/9/7", 9, 0, 2, true, "9/9/7", 9, 0, null)]
    [InlineData("evolve", "Tulip", 2, true, "9/9/9", 9, 0, 2, true, "9/9/9", 9, 0, null)]
    [InlineData("evolve", "Rat", 0, false, "1/0/0", 9, 0, 0, false, "1/0/0", 9, 0, "Rat is dead: revive it first")]
    [InlineData("revive", "Rat", 0, false, "1/1/1", 1, 0, 0, true, "1/1/1", 0, 0, null)]
    [InlineData("revive", "Bird", 1, false, "3/1/1", 1, 0, 1, false, "3/1/1", 1, 0, "Need 2 eggs, you have 1")]
    [InlineData("revive", "Bird", 2, false, "8/8/8", 3, 4, 2, true, "8/8/8", 0, 4, null)]
    [InlineData("revive", "Bird", 2, true, "8/8/8", 3, 0, 2, true, "8/8/8", 3, 0, null)]
    [InlineData("attack", "Rat", 1, true, "2/2/2", 0, 1, 1, true, "3/2/2", 0, 0, null)]
    [InlineData("health", "Rat", 0, true, "1/1/1", 5, 2, 0, true, "1/2/1", 5, 1, null)]
    [InlineData("speed", "Rat", 2, true, "1/1/1", 0, 0, 2, true, "1/1/1", 0, 0, "Need 1 power point, you have 0")]
    [InlineData("attack", "Rat", 0, true, "2/2/1", 0, 4, 0, true, "2/2/1", 0, 4, "Rat has all 5 points of its stage: evolve it to raise more")]
    [InlineData("speed", "Rat", 1, true, "0/13/0", 0, 4, 1, true, "0/13/0", 0, 4, "Rat has all 13 points of its stage: evolve it to raise more")]
    [InlineData("attack", "Tulip", 2, true, "10/10/8", 0, 4, 2, true, "10/10/8", 0, 4, "Tulip has all 28 points it can have")]
    [InlineData("attack", "Rat", 1, false, "2/2/2", 0, 3, 1, false, "2/2/2", 0, 3, null)]
    public void ATradeChangesExactlyItsPriceAndPrizeAndIsSavedAtOnce(string trade, string kind, int stage, bool alive, string stats,
        int eggs, int points, int stageAfter, bool aliveAfter, string statsAfter, int eggsAfter, int pointsAfter, string refusal)
    {
        using var w = new CollectionWorld(new[] { Record(kind, stage, alive, stats) }, eggs, points);
        w.controller.ChooseVoxlet(0);
        // Taken after the slot is chosen, so a write caused by choosing is not mistaken for one
        // made by the trade.
        string voxletsBefore = w.Committed(GameManager.VoxletsKey), resourcesBefore = w.Committed(GameManager.ResourcesKey);

        Act(w.controller, trade);

        var expected = Record(kind, stageAfter, aliveAfter, statsAfter);
        Assert.Equal(expected, w.Record(0));
        // Gold 50 and balls 2 are the same in each row, which shows that no trade touches them.
        Assert.Equal((eggsAfter, pointsAfter, 50, 2), (w.gm.EGGS, w.gm.POWER_POINTS, w.gm.GOLD, w.gm.BALLS));
        Assert.Equal(refusal, w.controller.refusalText);
        // Covers refusals and the silent rows, where record, eggs and points all equal their
        // starting values. In both cases the stored text must be the same to the letter.
        if (refusal != null || expected.Equals(Record(kind, stage, alive, stats)) && eggs == eggsAfter && points == pointsAfter)
        {
            Assert.Equal(voxletsBefore, w.Committed(GameManager.VoxletsKey));
            Assert.Equal(resourcesBefore, w.Committed(GameManager.ResourcesKey));
            return;
        }
        var (voxlets, resources) = w.CommittedTrade();
        Assert.Equal(new[] { expected }, voxlets);
        Assert.Equal((eggsAfter, pointsAfter, 50, 2), (resources.eggs, resources.power_points, resources.gold, resources.catchBalls));
    }

    /// <summary>
    /// The last number is half the stat total, rounded down: 5 + 4 + 4 = 13 returns 6, and 9 + 9 +
    /// 7 = 25 returns 12. Totals of 0 and 1 still return one point.
    /// </summary>
    [Theory]
    [InlineData("Rat", 0, "0/0/0", 1)]
    [InlineData("Rat", 0, "1/0/0", 1)]
    [InlineData("Rat", 1, "5/4/4", 6)]
    [InlineData("Rat", 2, "9/9/7", 12)]
    [InlineData("Tulip", 2, "10/10/8", 14)]
    public void LettingAVoxletGoReturnsHalfItsStatTotalAndMovesTheOthersUp(string kind, int stage, string stats, int returned)
    {
        var kept = StateFixture.Record("Bird", 1, 2, 2, 2);
        using var w = new CollectionWorld(new[] { Record(kind, stage, true, stats), kept }, eggs: 2, points: 3);
        w.controller.ChooseVoxlet(0);
        w.controller.OnDeleteButton();
        // The panel already names the amount before the player confirms, and it must match what is
        // paid below.
        Assert.Equal((CollectionPanel.Delete, returned), (w.controller.panel, w.controller.panelAmount));

        w.controller.DeleteChoosedVoxlet();

        Assert.Equal(3 + returned, w.gm.POWER_POINTS);
        // The Bird moves from slot 1 to slot 0, and slot 1 is left empty.
        Assert.Equal(kept, w.Record(0));
        Assert.Null(w.Record(1));
        var (voxlets, resources) = w.CommittedTrade();
        Assert.Equal(new[] { kept }, voxlets);
        Assert.Equal((3 + returned, 2), (resources.power_points, resources.eggs));
        Assert.Equal(-1, w.controller.choosedVoxletInPokedexNOW);
        Assert.Equal(CollectionPanel.None, w.controller.panel);
    }

    /// <summary>
    /// The rows cover both limits and the rounding: 0 is lifted to 1, 29 / 2 gives 14, 30 gives
    /// exactly 15, and 75 is held at 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 14)]
    [InlineData(30, 15)]
    [InlineData(75, 15)]
    public void PointsForLettingGoAreHalfTheTotalFromOneToFifteen(int total, int points)
        => Assert.Equal(points, CanvasController.GetPowerPointsForDeletingVoxlet(StateFixture.Record("Rat", 2, total, 0, 0)));

    [Fact]
    public void TheLastVoxletIsNeverLetGo()
    {
        using var w = new CollectionWorld(new[] { Record("Rat", 1, true, "3/3/3") }, points: 1);
        w.controller.ChooseVoxlet(0);
        string before = w.Committed(GameManager.VoxletsKey);

        w.controller.OnDeleteButton();
        Assert.Equal(CollectionPanel.None, w.controller.panel);
        Assert.Equal(Refusal.LastVoxlet, w.controller.refusal);
        // Clears the first refusal, so the one checked next must come from the confirmation
        // itself, called here without an open panel.
        w.controller.CloseRefusal();
        w.controller.DeleteChoosedVoxlet();

        Assert.Equal(Refusal.LastVoxlet, w.controller.refusal);
        Assert.NotNull(w.Record(0));
        Assert.Equal(1, w.gm.POWER_POINTS);
        Assert.Equal(before, w.Committed(GameManager.VoxletsKey));
    }

    [Fact]
    public void WhileTheEggRefusalShowsAnEvolveTakesNothing()
    {
        using var w = new CollectionWorld(new[] { Record("Rat", 0, true, "0/0/0") }, eggs: 2);
        w.controller.ChooseVoxlet(0);
        Act(w.controller, "evolve");
        Assert.Equal(Refusal.NotEnoughEggs, w.controller.refusal);
        // Assigning EGGS adds to the amount held: 2 + 5 = 7. That would pay the price of 3, so
        // only the refusal still on show can stop the evolution.
        w.gm.EGGS = 5;
        w.controller.EvolveChoosedVoxlet();
        Assert.Equal(0, w.Record(0).evolve_generation);
        Assert.Equal(7, w.gm.EGGS);
    }

    /// <summary>"a/h/s" as a record of a kind, stage and life, past the constructors' checks.</summary>
    static VoxletInfo Record(string kind, int stage, bool alive, string stats)
    {
        // The order is attack, health, speed. Fewer than three numbers would throw on the indexing
        // below.
        var s = stats.Split('/').Select(int.Parse).ToArray();
        return StateFixture.Record(kind, stage, s[0], s[1], s[2], alive);
    }
}
