/*
 * Checks how NoiseSeeds treats terrain seeds held in the current KeyValueStore: an unusable value
 * is replaced by a drawn one under the same key, with the old entry copied aside, while sound
 * values stay. SeededStore writes three valid seeds, Damage spoils one, and the theory calls both
 * getters twice to show that the repair happens once. The store is reached through the static
 * KeyValueStore.Current, so TestWorlds.Empty must run before a test writes or reads seeds.
 */
namespace Skirmwold.Tests;

public sealed class NoiseSeedsTests
{
    /// <summary>
    /// Empty replaces KeyValueStore.Current, so the store is fetched only afterwards; a reference
    /// taken earlier would point at a store the getters no longer read.
    /// </summary>
    static KeyValueStore SeededStore()
    {
        TestWorlds.Empty(seed: 4);
        var store = KeyValueStore.Current;
        store.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        store.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        store.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        return store;
    }

    static void Damage(KeyValueStore store, string key, string damage)
    {
        // The whole number 12 would be a valid offset by size, so there the stored type alone is
        // at fault. 1e6 lies outside -100..100, and -0.5 below the coefficient's positive range.
        switch (damage)
        {
            case "text": store.SetString(key, "not a number"); break;
            case "whole number": store.SetInt(key, 12); break;
            case "zero": store.SetFloat(key, 0f); break;
            case "far": store.SetFloat(key, 1e6f); break;
            case "negative": store.SetFloat(key, -0.5f); break;
            default: throw new ArgumentException(damage);
        }
    }

    [Theory]
    [InlineData("First1", "text")]
    [InlineData("First1", "zero")]
    [InlineData("First2", "far")]
    [InlineData("First2", "whole number")]
    [InlineData("First", "negative")]
    [InlineData("First", "zero")]
    public void ADamagedSeedIsDrawnStoredAndKeptAsideAndTheOthersStay(string key, string damage)
    {
        var store = SeededStore();
        Damage(store, key, damage);
        // Taken before the getters run, because they overwrite this entry and the copy set aside
        // must equal the old one.
        store.TryGetValue(key, out var damaged);
        var sound = new[] { NoiseSeeds.OffsetXKey, NoiseSeeds.OffsetYKey, NoiseSeeds.CoefficientKey }.Where(k => k != key)
            .ToDictionary(k => k, k => store.GetFloat(k));
        using var log = Log.Capture();

        var offset = NoiseSeeds.GetOffset2D();
        float coef = NoiseSeeds.GetCoefficient3D();

        foreach (var (k, v) in sound) Assert.Equal(v, store.GetFloat(k));
        Assert.Equal(new Vector2(store.GetFloat("First1"), store.GetFloat("First2")), offset);
        Assert.Equal(store.GetFloat("First"), coef);
        Assert.Equal(KeyValueStore.ValueType.Float, store.Entries.Single(e => e.Key == key).Value.Type);
        float drawn = store.GetFloat(key);
        if (key == "First") Assert.InRange(drawn, 1e-9f, 1f);
        else Assert.True(drawn != 0f && drawn >= -100f && drawn <= 100f, $"{key} = {drawn}");
        // The dot in the prefix matters: with key "First", a plain prefix match would also accept
        // entries of "First1" and "First2".
        var copy = Assert.Single(store.Entries, e => e.Key.StartsWith(key + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(damaged, copy.Value);
        Assert.True(log.Contains($"NoiseSeeds: stored \"{key}\""), string.Join("\n", log.Lines));
        Assert.True(log.Contains("the terrain away from the player's edits differs"));

        // Read back as stored from now on: no new draw, no new copy, no new warning.
        int lines = log.Lines.Count();
        Assert.Equal(offset, NoiseSeeds.GetOffset2D());
        Assert.Equal(coef, NoiseSeeds.GetCoefficient3D());
        Assert.Equal(lines, log.Lines.Count());
    }

    [Fact]
    public void ANewWorldDrawsBothHalvesWithoutAWarning()
    {
        TestWorlds.Empty(seed: 4);
        using var log = Log.Capture();
        var offset = NoiseSeeds.GetOffset2D();
        // Zero counts as damage for a stored seed, so a fresh draw must not give it either.
        Assert.True(offset.X != 0f && offset.Y != 0f);
        Assert.Equal(offset, new Vector2(KeyValueStore.Current.GetFloat("First1"), KeyValueStore.Current.GetFloat("First2")));
        Assert.False(log.Contains("NoiseSeeds"));
    }
}
