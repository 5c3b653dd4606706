/*
 * Tests the rolling of Voxlet records, first through VoxletRoll with fixed budgets and then
 * through the generator, which derives the budget itself. The first group checks that the stats
 * add up to the budget and that the stage fits it. The second checks the scaling: wild waves and
 * trainers' Voxlets follow the totals in the collection, unless the player has a Voxlet out, which
 * then sets the scale for trainers. As the rolls are random, the tests draw many and check ranges.
 */
namespace Skirmwold.Tests;

public sealed class VoxletRollTests
{
    // Budget, the stage an ordinary kind gets, and the stage it may get with the 1-in-15 chance.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(5, 0, 1)]
    [InlineData(6, 1, 2)]
    [InlineData(13, 1, 2)]
    [InlineData(14, 2, 2)]
    [InlineData(25, 2, 2)]
    public void EveryPointOfTheBudgetIsDealtAndTheStageFitsIt(int budget, int stage, int luckyStage)
    {
        // Each budget has a seed of its own, which makes the share measured at the end repeatable.
        using var s = new StateFixture(seed: budget + 1);
        s.WriteSave(new VoxletInfo(0, "Rat"));
        // Reading Instance is done for its effect of creating the manager, after the save is
        // written.
        _ = GameManager.Instance;
        int lucky = 0, ordinary = 0;
        for (int i = 0; i < 600; i++)
        {
            var v = VoxletRoll.CreateVoxletInfo(budget, true, false);
            Assert.Equal(budget, v.GetSummStats());
            Assert.True(v.GetSummStats() <= v.GetMaxStatOnEvolve(), $"{v} is over its stage's cap");
            if (VoxletInfo.IsVoxletLegendary(v.voxlet_name))
            {
                // Legendary kinds have only the final stage whatever the budget, so they are left
                // out of the lucky count.
                Assert.Equal(VoxletInfo.FinalStage, v.evolve_generation);
                continue;
            }
            ordinary++;
            Assert.True(v.evolve_generation == stage || v.evolve_generation == luckyStage, $"{v} from a budget of {budget}");
            if (v.evolve_generation != stage) lucky++;
        }
        // From a budget of 14 on there is no higher stage to be lucky with, so there is no share
        // to measure.
        if (luckyStage == stage) return;
        // One in fifteen: about 6.7 %.
        Assert.InRange(lucky / (double)ordinary, 0.03, 0.11);
    }

    [Fact]
    public void ABudgetOver25IsLoggedAndTheRecordGetsNoStats()
    {
        using var s = new StateFixture();
        s.WriteSave(new VoxletInfo(0, "Rat"));
        _ = GameManager.Instance;
        using var log = Log.Capture();
        var v = VoxletRoll.CreateVoxletInfo(26, false, false);
        Assert.True(log.Contains("Summ of Stats bigger than 25"));
        // The budget is not cut down to 25: the record is still returned, but with a total of 0.
        Assert.Equal(0, v.GetSummStats());
        Assert.InRange(v.evolve_generation, 0, 1);
    }

    // Totals 3 and 9: bases 3, 6 and 9, each times [0.8, 1.2], truncated.
    static readonly int[] FromThreeSixNine = { 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Fact]
    public void WildWavesAreScaledToTheCollectionAndAreOfKindsItLacks()
    {
        using var w = new WildWorld(collection: new[] { StateFixture.Record("Rat", 0, 1, 1, 1), StateFixture.Record("Rat", 1, 3, 3, 3) });
        w.Step(1.2f);
        for (int i = 0; i < 40; i++) w.eg.CreateWildVoxlets();
        // The first wave of 2 plus 40 calls of 2 make 82. Those still waiting for ground are
        // added, since a search may fail.
        Assert.Equal(82, w.eg.wild_in_world.Count + w.eg.WildToPlace);
        var totals = new HashSet<int>();
        foreach (var v in w.eg.wild_in_world.Select(x => x.info_voxlet))
        {
            Assert.NotEqual("Rat", v.voxlet_name);
            // Base 3 gives 2 to 3, base 6 gives 4 to 7 and base 9 gives 7 to 10, which together
            // cover 2 to 10 without a gap.
            Assert.Contains(v.GetSummStats(), FromThreeSixNine);
            totals.Add(v.GetSummStats());
        }
        // The smallest base reaches 2 only, the largest alone reaches 10.
        Assert.Contains(2, totals);
        // 9 times 1.2 is 10.8, truncated to 10, while 6 times 1.2 stops at 7.
        Assert.Contains(10, totals);
    }

    [Fact]
    public void ATrainersVoxletIsScaledToTheCollectionOrToTheVoxletOut()
    {
        using var w = new WildWorld(collection: new[] { StateFixture.Record("Rat", 0, 1, 1, 1), StateFixture.Record("Rat", 1, 3, 3, 3) });
        var kinds = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            var v = w.eg.GetStatsToTrainersVoxlets();
            Assert.Contains(v.GetSummStats(), FromThreeSixNine);
            kinds.Add(v.voxlet_name);
        }
        // Any kind, the owned one too.
        Assert.Contains("Rat", kinds);

        var outNow = new GameObject("Voxlet out").AddComponent<PlayerVoxlet>();
        // The total is 8 + 6 + 6 = 20, so the factor of 0.8 to 1.2 gives the 16 to 24 checked
        // below.
        outNow.info = StateFixture.Record("Eve", 2, 8, 6, 6);
        PlayerTrainerScript.voxlet_player = outNow.gameObject;
        for (int i = 0; i < 300; i++)
        {
            var v = w.eg.GetStatsToTrainersVoxlets();
            Assert.InRange(v.GetSummStats(), 16, 24);
            // Every total from 16 up is past the budget of 14 at which the final stage begins.
            Assert.Equal(VoxletInfo.FinalStage, v.evolve_generation);
        }
    }
}
