/*
 * Checks VoxletInfo, the record of a creature's stage, stats, name and life state. The tests go
 * through its JSON form, its constructors, the limits per stage, raising and evolving, and
 * copying. Stats are limited by the stage, and the stage itself is forced into range by the
 * constructors. The last test looks at SOVoxlet, whose base values depend on being enabled. The
 * constructor runs before each test case, so each starts with a new host and the same random seed.
 */
namespace Skirmwold.Tests;

public sealed class VoxletInfoTests
{
    public VoxletInfoTests()
    {
        new GameHost(new HeadlessBackend());
        // A fixed seed makes the dealt stats repeat from run to run, which the spread test relies
        // on for its bounds.
        GameRandom.SeedShared(3);
    }

    [Fact]
    public void JsonHasTheSixMembersInFieldOrderAndReadsBackEqual()
    {
        var v = new VoxletInfo(2, 2, 1, 0, "Bird");
        v.SetAliveStatus(false);
        string text = Json.ToJson(v);
        Assert.Equal("{\"evolve_generation\":0,\"is_alive\":false,\"attack\":2,\"health\":2,\"speed\":1,\"voxlet_name\":\"Bird\"}", text);
        Assert.True(Json.TryFromJson(text, out VoxletInfo back));
        Assert.Equal(v, back);
        // The two differ only in is_alive, so this shows that equality takes the life state into
        // account.
        Assert.NotEqual(new VoxletInfo(2, 2, 1, 0, "Bird"), back);
    }

    [Fact]
    public void MissingMembersReadAsAliveUnnamedAndZero()
    {
        Assert.True(Json.TryFromJson("{\"attack\":3,\"voxlet_name\":\"Eve\"}", out VoxletInfo v));
        Assert.Equal((0, true, 3, 0, 0, "Eve"), (v.evolve_generation, v.is_alive, v.attack, v.health, v.speed, v.voxlet_name));
        // An empty object still parses. The creature is alive and its name is an empty string, not
        // null.
        Assert.True(Json.TryFromJson("{}", out VoxletInfo empty));
        Assert.True(empty.is_alive);
        Assert.Equal("", empty.voxlet_name);
    }

    /// <summary>
    /// The cap applies to the sum of the stats. Bird at stage 0 may hold 5, so 2+2+1 stays, while
    /// 3+2+1 sets all three to zero and logs. Stage 7 becomes 2 and -1 becomes 0, a negative attack
    /// becomes 0, and a legendary goes to stage 2 with a cap of 28 whatever stage is given.
    /// </summary>
    [Theory]
    // attack, health, speed, stage in, name -> stage, attack, health, speed, logged
    [InlineData(2, 2, 1, 0, "Bird", 0, 2, 2, 1, false)]
    [InlineData(3, 2, 1, 0, "Bird", 0, 0, 0, 0, true)]
    [InlineData(5, 5, 3, 1, "Rat", 1, 5, 5, 3, false)]
    [InlineData(10, 10, 6, 2, "Rat", 2, 0, 0, 0, true)]
    [InlineData(1, 1, 1, 7, "Eve", 2, 1, 1, 1, false)]
    [InlineData(1, 1, 1, -1, "Eve", 0, 1, 1, 1, false)]
    [InlineData(-4, 3, 1, 0, "Eve", 0, 0, 3, 1, false)]
    [InlineData(10, 10, 8, 0, "Tulip", 2, 10, 10, 8, false)]
    [InlineData(10, 10, 9, 0, "Tulip", 2, 0, 0, 0, true)]
    public void CappedConstructionKeepsTheStageCap(int attack, int health, int speed, int stageIn, string name,
        int stage, int a, int h, int s, bool logged)
    {
        using var log = Log.Capture();
        var v = new VoxletInfo(attack, health, speed, stageIn, name);
        Assert.Equal((stage, a, h, s, true), (v.evolve_generation, v.attack, v.health, v.speed, v.is_alive));
        // The comparison works both ways: rows within the cap must not have the line. The stage in
        // it is the corrected one, not the one passed in.
        Assert.Equal(logged, log.Lines.Contains($"{name} stats bigger than maxStats on this evolve {stage}"));
    }

    /// <summary>
    /// Each stage's minimum is the cap of the stage before: 0, 5, 13. A stage past the last counts
    /// as 2, and a legendary has its own cap but shares the final minimum.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5, 0)]
    [InlineData(1, false, 13, 5)]
    [InlineData(2, false, 25, 13)]
    [InlineData(9, false, 25, 13)]
    [InlineData(0, true, 28, 13)]
    public void StageCapsAndMinima(int stage, bool legendary, int max, int min)
    {
        Assert.Equal(max, VoxletInfo.GetMaxStatOnEvolve(stage, legendary));
        Assert.Equal(min, VoxletInfo.GetMinStatsOnEvolve(stage, legendary));
    }

    [Theory]
    [InlineData("Bird", 0, 0, 0)]
    [InlineData("Bird", 1, 1, 5)]
    [InlineData("Bird", 2, 2, 13)]
    [InlineData("Bird", 8, 2, 13)]
    [InlineData("Umbreon", 0, 2, 13)]
    public void StageConstructionDealsTheStageMinimum(string name, int stageIn, int stage, int total)
    {
        var v = new VoxletInfo(stageIn, name);
        Assert.Equal(stage, v.evolve_generation);
        Assert.Equal(total, v.GetSummStats());
        Assert.True(v.attack >= 0 && v.health >= 0 && v.speed >= 0);
    }

    [Fact]
    public void MinimumPointsAreSpreadOverAllThreeStats()
    {
        var sums = new Vector3();
        for (int i = 0; i < 300; i++) sums += new VoxletInfo(2, "Rat").GetStats();
        // 300 records with 13 points each make 3900, or 1300 per stat if dealt evenly. With 15
        // percent of slack each sum must lie between 1105 and 1495.
        Assert.All(new[] { sums.X, sums.Y, sums.Z }, s => Assert.InRange(s, 300 * 13 / 3 * 0.85f, 300 * 13 / 3 * 1.15f));
    }

    [Fact]
    public void StarterIsStageZeroWithNoStatsOrFinalForALegendary()
    {
        Assert.Equal((0, 0), (new VoxletInfo("Bird").evolve_generation, new VoxletInfo("Bird").GetSummStats()));
        Assert.Equal((2, 0), (new VoxletInfo("Umbreon").evolve_generation, new VoxletInfo("Umbreon").GetSummStats()));
        Assert.True(new VoxletInfo("Bird").is_alive);
    }

    [Fact]
    public void RaisesStopOnceTheStatReachesTheCapAndEvolutionStopsAtTheFinalStage()
    {
        var v = new VoxletInfo(4, 0, 0, 0, "Bird");
        v.IncreaseAttack(1);
        Assert.Equal(5, v.attack);
        v.IncreaseAttack(1);
        Assert.Equal(5, v.attack);
        // Health still rises by 3 although attack alone has reached 5, the stage's cap. Raising
        // compares the single stat with the cap, unlike the constructor, which compares the sum.
        v.IncreaseHealth(3);
        Assert.Equal(3, v.health);

        v.EvolveVoxlet();
        Assert.Equal((1, 5), (v.evolve_generation, v.attack));
        // The first of these calls reaches stage 2 and the second must leave it there.
        v.EvolveVoxlet();
        v.EvolveVoxlet();
        Assert.Equal(2, v.GetEvolveStatus());
    }

    /// <summary>
    /// The comparison is strict: at stage 1 a total of 5 equals the minimum and does not count as
    /// above it. The whole total is put into attack.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    public void AboveTheStageMinimum(int stage, int total, bool above)
        => Assert.Equal(above, new VoxletInfo(total, 0, 0, stage, "Frog").IsSummStatsMoreThanMinStatsOnEvolve());

    [Fact]
    public void LegendaryKindsAreExactlyTheFiveNames()
    {
        var legendary = new[] { "Sharken", "Lightres", "Tulip", "Umbreon", "Volkano" };
        Assert.All(legendary, n => Assert.True(VoxletInfo.IsVoxletLegendary(n)));
        // Names are matched with regard to case, and an empty or null name is simply not
        // legendary.
        Assert.All(new[] { "sharken", "Bird", "", null }, n => Assert.False(VoxletInfo.IsVoxletLegendary(n)));
    }

    [Fact]
    public void CopyIsEqualButSeparate()
    {
        var v = new VoxletInfo(1, 2, 3, 2, "Horsea");
        var copy = VoxletInfo.GetCopyVoxletInfo(v);
        Assert.Equal(v, copy);
        copy.IncreaseSpeed(1);
        Assert.Equal(3, v.speed);
    }

    [Fact]
    public void KindDataTakesItsBaseValuesWhenEnabled()
    {
        var so = new GameObject("body").AddComponent<SOVoxlet>();
        Assert.Equal((110f, 2.5f), (so._startHP, so._startMoveSpeed));
        var inactive = new GameObject("inactive");
        // Deactivated before the component is added, the object never enables it, so _startHP
        // keeps its initial 100 instead of becoming 110.
        inactive.SetActive(false);
        Assert.Equal(100f, inactive.AddComponent<SOVoxlet>()._startHP);
    }
}
