/*
 * Checks that single stored values outside their range are replaced by a default, with the old
 * value kept under a ".damaged-" key. Each test first overwrites one value in the file of a played
 * save, then opens that file and runs StoredScalars.Check, a game start or a wipe for a new game.
 * Values at the edge of a range must pass untouched.
 */
namespace Skirmwold.Tests;

public sealed class StoredScalarsTests : IDisposable
{
    readonly PlayedSave save = new();

    public void Dispose() => save.Dispose();

    [Theory]
    // key, the value written into the file -> what the game reads afterwards (null: the key is gone)
    [InlineData("Sens", 1e308, 4f)]
    [InlineData("Sens", -1.0, 4f)]
    [InlineData("Sens", "fast", 4f)]
    [InlineData("RateApp", long.MaxValue, 0)]
    [InlineData("RateApp", -2, 0)]
    [InlineData("Skin", 6, 0)]
    [InlineData("Pers", -3, 0)]
    [InlineData("Privacy", "yes", 100)]
    [InlineData("ChoosedVoxlet", 36, -1)]
    [InlineData("DayReward", 45, -1)]
    [InlineData("Rate", 2, 1)]
    [InlineData("Notification", long.MinValue, null)]
    [InlineData("Notification", 2.5, null)]
    public void AValueOutOfItsRangeIsKeptAsideAndReadsAsItsDefault(string key, object written, object expected)
    {
        save.Overwrite(key, written);
        using var store = KeyValueStore.Open(save.StorePath);
        // The raw value is read before the check replaces or removes it, so that the kept copy can
        // be compared with it.
        store.TryGetValue(key, out var damaged);
        using var log = Log.Capture();

        // The result counts the values found bad, so 1 also means that the rest of the played save
        // passes.
        Assert.Equal(1, StoredScalars.Check(store, TrainerSkins.Count));

        // The fallbacks NaN and int.MinValue match no expected value, so a default only passes if
        // it was really written to the store.
        if (expected == null) Assert.False(store.HasKey(key));
        else if (expected is float f) Assert.Equal(f, store.GetFloat(key, float.NaN));
        else Assert.Equal((int)expected, store.GetInt(key, int.MinValue));
        var copy = Assert.Single(store.Entries, e => e.Key.StartsWith(key + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(damaged, copy.Value);
        Assert.True(log.Contains($"\"{key}\""), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// These pin the edges from inside: Skin accepts 5 and refuses 6, ChoosedVoxlet accepts 35 and
    /// refuses 36, RateApp accepts -1 and refuses -2.
    /// </summary>
    [Theory]
    [InlineData("Sens", 0.0)]
    [InlineData("Sens", 20.0)]
    [InlineData("RateApp", -1)]
    [InlineData("Skin", 5)]
    [InlineData("DayReward", -1)]
    [InlineData("DayReward", 31)]
    [InlineData("ChoosedVoxlet", 35)]
    [InlineData("Notification", -1)]
    public void AValueInsideItsRangeIsLeftAlone(string key, object written)
    {
        save.Overwrite(key, written);
        using var store = KeyValueStore.Open(save.StorePath);
        var before = store.Entries.ToArray();
        Assert.Equal(0, StoredScalars.Check(store, TrainerSkins.Count));
        // Comparing all entries shows that neither a changed value nor a ".damaged-" copy
        // appeared.
        Assert.Equal(before, store.Entries.ToArray());
    }

    [Fact]
    public void ALaunchCounterBeyondAnyCountStartsCountingAgainAndTheRatePromptIsNotBarred()
    {
        save.Overwrite("RateApp", long.MaxValue);
        save.Start();
        // Cut to an int, 2^63-1 would read as -1: "never ask again".
        Assert.Equal(1, save.store.GetInt("RateApp"));
    }

    [Fact]
    public void StartingOverCarriesTheLaunchCounterOverSound()
    {
        save.Overwrite("RateApp", long.MaxValue);
        using var store = KeyValueStore.Open(save.StorePath);
        SaveRescue.WipeForNewGame(store, startOver: true);
        // The fallback -99 tells a stored 0 from a missing key: the counter is carried over, but
        // only after its bad value became 0.
        Assert.Equal(0, store.GetInt("RateApp", -99));
    }
}
