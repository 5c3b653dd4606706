using System.Globalization;

namespace Skirmwold.Tests;

public sealed class EnergyTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);
    static readonly DateTime Left = new(2026, 3, 5, 10, 20, 0, DateTimeKind.Local);

    public void Dispose() => state.Dispose();

    ManualClock Clock => (ManualClock)state.host.Clock.realClock;

    static string Record(int units, int secondsLeft, float hour = 10, float minute = 20)
        => $"{{\"energy_count\":{units},\"timeLastGame\":{{\"x\":{hour.ToString(CultureInfo.InvariantCulture)},\"y\":{minute.ToString(CultureInfo.InvariantCulture)}}},\"seconds_left_restore\":{secondsLeft}}}";

    static string Utc(DateTime local) => local.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    /// <summary>A save left at <see cref="Left"/> with this battery, and the game started again at <paramref name="startAt"/>.</summary>
    GameManager StartAfter(string energyRecord, string energyTime, DateTime startAt)
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("Energy", energyRecord);
        if (energyTime != null) state.store.SetString("EnergyTime", energyTime);
        state.store.Flush();
        state.Restart();
        Clock.SetNow(startAt);
        return GameManager.Instance;
    }

    /// <summary>A save with a full battery, started at <paramref name="at"/> (the fixture clock's own start when none).</summary>
    GameManager FreshGame(DateTime? at = null)
    {
        state.WriteSave(new VoxletInfo("Bird"));
        state.store.SetString("Energy", Record(5, 0));
        state.store.Flush();
        if (at.HasValue) Clock.SetNow(at.Value);
        return GameManager.Instance;
    }

    [Theory]
    // seconds run after three units are taken from a full battery -> units, seconds to the next
    [InlineData(0.5, 2, 270)]
    [InlineData(269.5, 2, 1)]
    [InlineData(270.5, 3, 270)]
    [InlineData(540.5, 4, 270)]
    [InlineData(700, 4, 110)]
    [InlineData(810.5, 5, 0)]
    [InlineData(2000, 5, 0)]
    public void WhileRunningOneUnitComesBackEvery270SecondsUpToFive(double seconds, int units, int left)
    {
        var gm = FreshGame();
        for (int i = 0; i < 3; i++) gm.ENERGY = -1;
        state.host.Step((float)seconds, 0.1f);
        Assert.Equal((units, left), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        Assert.Equal(units < 5, gm.RestoreRunning);
    }

    [Fact]
    public void TakingAUnitFromAnEmptyBatteryIsRefusedAndLogged()
    {
        var gm = FreshGame();
        for (int i = 0; i < 5; i++) gm.ENERGY = -1;
        using var log = Log.Capture();
        gm.ENERGY = -1;
        Assert.Equal(0, gm.ENERGY);
        Assert.True(log.Contains("no energy unit to take"));
    }

    [Theory]
    // units and seconds left when the game was left, seconds away -> units and seconds left at the start
    [InlineData(3, 100, 600, 5, 0)]
    [InlineData(2, 100, 180, 3, 190)] // the 80 s past the unit carry into the next countdown
    [InlineData(2, 100, 50, 2, 50)]
    [InlineData(4, 10, 9, 4, 1)]
    [InlineData(1, 30, 575, 4, 265)]
    [InlineData(0, 270, 8 * 3600, 5, 0)]
    [InlineData(0, 0, 100, 0, 170)] // no countdown under a full battery: a fresh one
    [InlineData(5, 0, 100, 5, 0)]
    public void TheTimeAwayCountsOneUnitPer270SecondsWithTheRestCarried(int units, int left, int away, int unitsAfter, int leftAfter)
    {
        var gm = StartAfter(Record(units, left), Utc(Left), Left.AddSeconds(away));
        Assert.Equal((unitsAfter, leftAfter), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
    }

    [Theory]
    // leaving at local 23:50 or 10:59 is no different from any other time: only the span counts
    [InlineData(23, 50, 20 * 60, 4, 150)]
    [InlineData(9, 50, 20 * 60, 4, 150)]
    [InlineData(10, 59, 120, 0, 150)]
    [InlineData(10, 0, 24 * 3600 + 60, 5, 0)]
    public void TheHourAndMinuteOfLeavingDoNotDecideTheTimeAway(int hour, int minute, int away, int unitsAfter, int leftAfter)
    {
        var left = new DateTime(2026, 3, 5, hour, minute, 0, DateTimeKind.Local);
        var gm = StartAfter(Record(0, 270, hour, minute), Utc(left), left.AddSeconds(away));
        Assert.Equal((unitsAfter, leftAfter), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
    }

    [Fact]
    public void ARestartKeepsTheBatteryAndCountsTheTimeBetween()
    {
        var gm = FreshGame(Left);
        for (int i = 0; i < 3; i++) gm.ENERGY = -1;
        state.host.Step(100f, 0.1f);
        Assert.Equal((2, 170), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        state.host.Shutdown();
        // The record keeps its layout; the counted moment goes beside it.
        Assert.Equal("{\"energy_count\":2,\"timeLastGame\":{\"x\":10.0,\"y\":21.0},\"seconds_left_restore\":170}", state.store.GetString("Energy"));
        Assert.Equal(Utc(Left.AddSeconds(100)), state.store.GetString("EnergyTime"));

        state.Restart();
        Clock.SetNow(Left.AddSeconds(100 + 200));
        gm = GameManager.Instance;
        Assert.Equal((3, 240), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
    }

    [Fact]
    public void AClockSetBackCountsNothingUntilItPassesTheCountedMomentAgain()
    {
        var gm = StartAfter(Record(1, 200), Utc(Left), Left.AddDays(-1));
        Assert.Equal((1, 200), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        // The running countdown goes on in real time, whatever the calendar says.
        state.host.Step(100f, 0.1f);
        Assert.Equal((1, 100), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        state.host.Shutdown();
        Assert.Equal(Utc(Left.AddSeconds(100)), state.store.GetString("EnergyTime"));

        // Still behind what was counted: nothing more.
        state.Restart();
        Clock.SetNow(Left.AddSeconds(50));
        gm = GameManager.Instance;
        Assert.Equal((1, 100), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        state.host.Shutdown();

        // Past it by 130 s: one unit at 100 s, 30 s into the next countdown.
        state.Restart();
        Clock.SetNow(Left.AddSeconds(100 + 130));
        gm = GameManager.Instance;
        Assert.Equal((2, 240), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
    }

    [Fact]
    public void FocusComingBackCountsOnlyTheTimeTheRunningCountdownMissed()
    {
        var gm = FreshGame();
        for (int i = 0; i < 3; i++) gm.ENERGY = -1;
        state.host.Frame(0.02f);

        // The desktop game runs on unfocused: its countdown counts those 200 s, and focus returning adds none.
        state.host.Input.raw.focused = false;
        state.host.Step(200f, 0.1f);
        state.host.Input.raw.focused = true;
        state.host.Frame(0.02f);
        Assert.Equal(2, gm.ENERGY);
        Assert.InRange(gm.SECONDS_LEFT_ENERGY, 69, 71);

        // Asleep while unfocused: the calendar moves 600 s with no frames; focus returning counts them.
        state.host.Input.raw.focused = false;
        state.host.Frame(0.02f);
        Clock.SetNow(Clock.Now.AddSeconds(600));
        state.host.Input.raw.focused = true;
        state.host.Frame(0.02f);
        // About 70 s were left: a unit after 70 s, another after 340 s, and 10 s to the next.
        Assert.Equal(4, gm.ENERGY);
        Assert.InRange(gm.SECONDS_LEFT_ENERGY, 9, 11);
    }

    public static IEnumerable<object[]> DamagedRecords()
    {
        string hourAgo = Utc(Left.AddHours(-1));
        // energy record, energy time -> units, seconds left, which key is kept as damaged (null: none)
        yield return new object[] { Record(2, 100), hourAgo, 5, 0, null };
        yield return new object[] { Record(2, 100), null, 2, 100, null };
        yield return new object[] { Record(100, 100), hourAgo, 5, 0, "Energy" };
        yield return new object[] { Record(-3, 100), hourAgo, 0, 100, "Energy" };
        yield return new object[] { Record(2, 100, hour: 10.5f), hourAgo, 2, 100, "Energy" };
        yield return new object[] { Record(2, 100, minute: 60), hourAgo, 2, 100, "Energy" };
        yield return new object[] { Record(2, 100000), hourAgo, 2, 270, "Energy" };
        yield return new object[] { Record(2, -5), hourAgo, 2, 270, "Energy" };
        yield return new object[] { "{\"energy_count\":2,", hourAgo, 0, 270, "Energy" };
        yield return new object[] { "{\"energy_count\":2,\"timeLastGame\":{\"x\":10},\"seconds_left_restore\":100}", hourAgo, 2, 100, "Energy" };
        yield return new object[] { "{\"energy_count\":1.5,\"timeLastGame\":{\"x\":10,\"y\":0},\"seconds_left_restore\":100}", hourAgo, 0, 100, "Energy" };
        yield return new object[] { Record(2, 100), "yesterday", 2, 100, "EnergyTime" };
        yield return new object[] { Record(2, 100), "2026-03-05T09:20:00", 2, 100, "EnergyTime" };
        yield return new object[] { Record(2, 100), "1999-12-31T23:00:00.0000000Z", 2, 100, "EnergyTime" };
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordIsKeptAsideAndCountsNoTimeAway(string energy, string energyTime, int units, int left, string damagedKey)
    {
        var gm = StartAfter(energy, energyTime, Left);
        Assert.Equal((units, left), (gm.ENERGY, gm.SECONDS_LEFT_ENERGY));
        foreach (var key in new[] { "Energy", "EnergyTime" })
            Assert.Equal(key == damagedKey ? 1 : 0, state.DamagedCopies(key).Length);
    }

    [Theory]
    // units, seconds left -> the battery's timer
    [InlineData(5, 0, "Full")]
    [InlineData(4, 270, "4:30")]
    [InlineData(4, 65, "1:05")]
    [InlineData(0, 9, "0:09")]
    public void TheTimerReadsMinutesAndSecondsOrFull(int units, int left, string text)
    {
        var gm = FreshGame();
        while (gm.ENERGY > units) gm.ENERGY = -1;
        gm.SECONDS_LEFT_ENERGY = left;
        Assert.Equal(text, gm.EnergyTimerText);
    }

    [Theory]
    // units, gold, price -> bought, units and gold after, the refusal
    [InlineData(3, 100, 40, true, 4, 60, null)]
    [InlineData(4, 40, 40, true, 5, 0, null)]
    [InlineData(3, 10, 40, false, 3, 10, "Need 40 gold, you have 10")]
    [InlineData(5, 100, 40, false, 5, 100, "Battery full")]
    public void BuyingEnergyChangesExactlyItsPrizeAndItsPriceAndSavesBoth(int units, int gold, int price, bool bought, int unitsAfter, int goldAfter, string refusal)
    {
        var gm = FreshGame();
        while (gm.ENERGY > units) gm.ENERGY = -1;
        gm.GOLD = gold;
        gm.SaveEnergyTrade();

        Assert.Equal(bought, gm.TryBuyEnergy(price, out string why));
        Assert.Equal((unitsAfter, goldAfter, refusal), (gm.ENERGY, gm.GOLD, why));
        // On disk at once, both sides: a second reader sees them without any other save.
        using var disk = KeyValueStore.OpenReadOnly(state.StorePath);
        Assert.Equal(unitsAfter, Json.FromJson<GameManager.EnergySerialize>(disk.GetString("Energy")).energy_count);
        Assert.Equal(goldAfter, Json.FromJson<GameManager.ResourcesSerialize>(disk.GetString("Resources")).gold);
    }
}
