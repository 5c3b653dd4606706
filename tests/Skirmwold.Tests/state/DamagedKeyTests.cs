namespace Skirmwold.Tests;

/// <summary>
/// Every key the game stores, damaged in every way a file can be: the game starts, says which key it could not
/// use, keeps that key's value beside it exactly as it was, and leaves every other key as a sound start would.
/// </summary>
public sealed class DamagedKeyTests
{
    const string Hostile = "'); DROP TABLE kv; --\u0000\u202e";
    static readonly string Huge = new('9', 10 << 20);
    static readonly string DeepNesting = new('[', 100_000);

    /// <summary>A value of the right type the game would never write, per key.</summary>
    static readonly Dictionary<string, object> OutOfRange = new()
    {
        ["Voxlets"] = "{\"voxlets\":[{\"evolve_generation\":9,\"is_alive\":true,\"attack\":-4,\"health\":90,\"speed\":2,\"voxlet_name\":\"Bird\"}]}",
        ["Resources"] = "{\"gold\":-40,\"catchBalls\":3,\"eggs\":1,\"power_points\":2,\"gifts\":1}",
        ["Energy"] = "{\"energy_count\":99,\"timeLastGame\":{\"x\":31.0,\"y\":75.0},\"seconds_left_restore\":-5}",
        ["EnergyTime"] = "1999-12-31T23:59:59.0000000Z",
        ["ChoosedVoxlet"] = 36,
        ["Privacy"] = 5,
        ["Skin"] = 99,
        ["Pers"] = -3,
        ["Sens"] = 1e308,
        ["RateApp"] = long.MaxValue,
        ["Rate"] = 2,
        ["DayReward"] = 45,
        ["DayRewardDate"] = "9999-12-31",
        ["AdsStandIns"] = 2,
        ["Notification"] = long.MaxValue,
        ["PP"] = "{\"player_pos\":{\"x\":-999999.0,\"y\":100.0,\"z\":-8.0}}",
        ["Trees"] = "{\"trees\":[{\"coord_tree\":{\"x\":-56.0,\"y\":61.0,\"z\":-8.0},\"cx_cz_pos\":{\"x\":-4.5,\"y\":-1.0}}],\"not_trees\":[]}",
        [PlayedSave.ChunkKey] = "{\"blocks\":[{\"name_block\":\"Glass\",\"block_pos\":{\"x\":900.0,\"y\":100.0,\"z\":-13.0},\"set_destroy\":true,\"direction\":0}]}",
        ["First"] = -0.5,
        ["First1"] = 0.0,
        ["First2"] = 1e6,
    };

    static object Damaged(string key, object sound, string damage)
    {
        bool text = sound is string;
        return damage switch
        {
            "truncated" => ((string)sound)[..(((string)sound).Length / 2)],
            "wrong type" => text ? 7 : sound is int ? 4.5 : (object)4,
            "null" => "null",
            "empty" => "",
            "huge" => text ? ((string)sound)[..10] + Huge : Huge,
            "out of range" => OutOfRange[key],
            "hostile" => text ? ((string)sound)[..10] + "\"" + Hostile + "\":" + DeepNesting : Hostile,
            _ => throw new ArgumentException(damage),
        };
    }

    public static IEnumerable<object[]> Cases()
    {
        string[] damages = { "truncated", "wrong type", "null", "empty", "huge", "out of range", "hostile" };
        foreach (var (key, value) in PlayedSave.Keys)
            foreach (var damage in damages)
                if (value is string || damage != "truncated")
                    yield return new object[] { key, damage };
    }

    [Fact]
    public void TheTableCoversEveryKeyAndEveryOutOfRangeValueIsOfTheRightType()
    {
        Assert.Equal(PlayedSave.Keys.Select(k => k.key).Order(), OutOfRange.Keys.Order());
        foreach (var (key, value) in PlayedSave.Keys)
            Assert.Equal(value is string, OutOfRange[key] is string);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneDamagedKeyIsOneDamagedKey(string key, string damage)
    {
        using var save = new PlayedSave();
        save.Start();
        var sound = PlayedSave.Dump(save.store);
        save.store.Dispose();
        save.store = null;

        object bad = Damaged(key, PlayedSave.Keys.Single(k => k.key == key).value, damage);
        save.Overwrite(key, bad);
        KeyValueStore.Value stored;
        using (var reopened = KeyValueStore.Open(save.StorePath)) Assert.True(reopened.TryGetValue(key, out stored));
        var before = new Dictionary<string, KeyValueStore.Value>(sound) { [key] = stored };

        using var log = Log.Capture();
        save.Start();
        var after = PlayedSave.Dump(save.store);

        // The damaged value, as it was, beside its key; and a line in the log that names the key.
        var copies = after.Keys.Where(k => k.StartsWith(key + KeyValueStore.DamagedMark, StringComparison.Ordinal)).ToArray();
        Assert.Equal(stored, after[Assert.Single(copies)]);
        Assert.Contains(log.Lines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("kept under", StringComparison.Ordinal));

        // Every other key as the sound start left it: only the launch counter moves on.
        foreach (var (k, v) in before)
        {
            if (k == key) continue;
            var expected = k == "RateApp" ? new KeyValueStore.Value(KeyValueStore.ValueType.Int, v.IntValue + 1, 0, null) : v;
            Assert.True(after.TryGetValue(k, out var now), $"\"{k}\" is gone");
            Assert.True(expected.Equals(now), $"\"{k}\" changed from {Short(expected)} to {Short(now)}");
        }
        Assert.Empty(after.Keys.Except(before.Keys).Except(copies));

        // A sound game stands: the collection (at least a starter), the trainer in the world.
        var gm = GameManager.Instance;
        Assert.True(gm.GetCountOfPlayerVoxlets() >= 1);
        if (key != "Voxlets") Assert.Equal(2, gm.GetCountOfPlayerVoxlets());
        if (key != "Resources") Assert.Equal(40, gm.GOLD);
        Assert.True(float.IsFinite(MouseLook.sensitivity) && MouseLook.sensitivity <= StoredScalars.MaxSensitivity);
        var p = save.Trainer.position;
        Assert.True(float.IsFinite(p.X + p.Y + p.Z) && MathF.Abs(p.X) <= 100_000f && p.Y >= 0f, $"the trainer stands at {p}");
    }

    static string Short(KeyValueStore.Value v) => v.ToString() is var s && s.Length > 80 ? s[..80] + "..." : v.ToString();
}
