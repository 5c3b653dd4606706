namespace Skirmwold.Tests;

public sealed class DailyGiftTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);
    static readonly DateTime March5 = new(2026, 3, 5, 9, 0, 0, DateTimeKind.Local);

    public void Dispose() => state.Dispose();

    ManualClock Clock => (ManualClock)state.host.Clock.realClock;

    /// <summary>A start of the game at <paramref name="at"/>: the store reopened, the day looked at as the game scene does.</summary>
    GameManager StartOn(DateTime at)
    {
        state.Restart();
        Clock.SetNow(at);
        var gm = GameManager.Instance;
        gm.CheckDailyReward();
        return gm;
    }

    [Fact]
    public void OneGiftADayAcrossRestartsAndClockChanges()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetInt("DayReward", -1);
        state.store.Flush();

        // A new game's first day gives none.
        Assert.False(StartOn(March5).dailyGiftDue);
        Assert.Equal("2026-03-05", state.store.GetString("DayRewardDate"));
        Assert.False(StartOn(March5.AddHours(10)).dailyGiftDue);

        // The next day gives one, claimed once.
        var gm = StartOn(March5.AddDays(1));
        Assert.True(gm.dailyGiftDue);
        Assert.True(gm.ClaimDailyGift());
        Assert.False(gm.ClaimDailyGift());
        Assert.Equal(1, gm.GIFTS);
        Assert.False(StartOn(March5.AddDays(1).AddHours(3)).dailyGiftDue);

        // The clock moved back a day and forward again gives nothing either way.
        Assert.False(StartOn(March5).dailyGiftDue);
        Assert.False(StartOn(March5.AddDays(1)).dailyGiftDue);

        // A gift not claimed is still there at the next start of the day.
        Assert.True(StartOn(March5.AddDays(2)).dailyGiftDue);
        gm = StartOn(March5.AddDays(2).AddHours(1));
        Assert.True(gm.dailyGiftDue);
        Assert.True(gm.ClaimDailyGift());

        // The same day of the month, a month later, is a later day.
        gm = StartOn(March5.AddDays(2).AddMonths(1));
        Assert.True(gm.dailyGiftDue);
        Assert.True(gm.ClaimDailyGift());
        Assert.Equal(3, gm.GIFTS);
    }

    [Fact]
    public void ClaimingWritesTheDayAndTheGiftToDiskTogether()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("DayRewardDate", "2026-03-04");
        state.store.Flush();
        var gm = StartOn(March5);
        Assert.True(gm.ClaimDailyGift());

        // No save point came after it: a second reader of the file sees both.
        using var disk = KeyValueStore.OpenReadOnly(state.StorePath);
        Assert.Equal("2026-03-05", disk.GetString("DayRewardDate"));
        Assert.Equal(1, Json.FromJson<GameManager.ResourcesSerialize>(disk.GetString("Resources")).gifts);
    }

    [Theory]
    // "DayReward" of a save with no full date (absent: null), today's day of the month -> a gift due
    [InlineData(-1, 5, false)]
    [InlineData(5, 5, false)]
    [InlineData(4, 5, true)]
    [InlineData(20, 5, true)]
    [InlineData(null, 5, true)]
    public void ASaveWithOnlyTheDayOfTheMonthGivesAGiftOnAnyOtherDay(int? dayReward, int today, bool due)
    {
        state.WriteSave(new VoxletInfo("Bird"));
        if (dayReward is int d) state.store.SetInt("DayReward", d);
        state.store.Flush();
        var gm = StartOn(new DateTime(2026, 3, today, 9, 0, 0, DateTimeKind.Local));
        Assert.Equal(due, gm.dailyGiftDue);
    }

    [Theory]
    [InlineData("5.3.2026")]
    [InlineData("2026-02-30")]
    [InlineData("9999-12-31")]
    [InlineData("")]
    public void ADamagedDateIsKeptAsideAndCountsAsClaimedToday(string stored)
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("DayRewardDate", stored);
        state.store.Flush();
        var gm = StartOn(March5);
        Assert.False(gm.dailyGiftDue);
        Assert.Single(state.DamagedCopies("DayRewardDate"));
        Assert.Equal("2026-03-05", state.store.GetString("DayRewardDate"));
        Assert.True(StartOn(March5.AddDays(1)).dailyGiftDue);
    }

    [Fact]
    public void ANewGameOverASaveKeepsTheClaimedDayAndTheAdvertSetting()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("DayRewardDate", "2026-03-05");
        state.store.SetInt("DayReward", 5);
        state.store.SetInt("AdsStandIns", 0);
        state.store.Flush();
        state.Restart();
        Clock.SetNow(March5);
        SceneCatalog.RegisterAll();

        Assert.Equal(0, NewGameCommand.Run("Frog", state.host));
        Assert.Equal(("2026-03-05", 0), (state.store.GetString("DayRewardDate"), state.store.GetInt("AdsStandIns")));
        Assert.False(GameManager.Instance.CheckDailyReward());
        Assert.False(GameManager.Instance.CheckReadyRewardedVideo());
    }

    [Fact]
    public void TheGiftComesDueWhenTheDatePassesMidnightDuringPlay()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("DayRewardDate", "2026-03-05");
        state.store.Flush();
        state.Restart();
        Clock.SetNow(new DateTime(2026, 3, 5, 23, 59, 57, DateTimeKind.Local));
        var controller = new GameObject("Canvas").AddComponent<CanvasController>();
        var gm = GameManager.Instance;
        state.host.Step(1f);
        Assert.False(gm.dailyGiftDue);
        state.host.Step(4f);
        Assert.True(gm.dailyGiftDue);

        controller.GetDailyReward();
        Assert.Equal((1, CanvasController.GiftClaimed), (gm.GIFTS, controller.CurrentMessage));
        Assert.False(gm.dailyGiftDue);
    }
}
