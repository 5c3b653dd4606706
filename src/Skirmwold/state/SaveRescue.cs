using System.Globalization;

namespace Skirmwold.State;

/// <summary>
/// Keeps what the player owned when the game cannot use it: a damaged record's text under
/// "key.damaged-STAMP" in the store, and a copy of the whole store in "save.db.before-new-game-STAMP" beside
/// it before a new game wipes a store that held a save. Stamps are UTC, like the store's own aside copies.
/// </summary>
public static class SaveRescue
{
    // Settings and counters that a store holds before any game was played; they alone are not a save.
    static readonly string[] NotASave =
    {
        GameManager.PrivacyKey, GameManager.RateAppKey, GameManager.DayRewardKey, GameManager.NotificationKey,
        GameManager.SensKey, GameManager.SkinKey, GameManager.PersKey, GameManager.RateKey,
        GameManager.DayRewardDateKey, GameManager.AdsStandInsKey,
    };

    public static string Stamp() => KeyValueStore.Stamp();

    /// <summary>The platform services keep their own records under keys starting with '_'; a game wipe leaves them.</summary>
    public static bool IsPlatformKey(string key) => key.StartsWith('_');

    /// <summary>Copies a record's stored value to "key.damaged-STAMP" (once) and flushes, before anything overwrites the record.</summary>
    public static string KeepDamaged(KeyValueStore store, string key, string what)
        => store.KeepDamaged(key, $"GameManager: the stored \"{key}\" {what}");

    /// <summary>True when the store holds more than settings and counters: a collection, earned resources or
    /// world data. What every new game writes before a starter is chosen (an empty collection, the starting
    /// resources, the energy record) is not a save, so starting without choosing one leaves no backup behind.</summary>
    public static bool HoldsSave(KeyValueStore store)
    {
        foreach (var (key, value) in store.Entries)
        {
            if (IsPlatformKey(key) || IsSetting(key) || key == GameManager.EnergyKey || key == GameManager.EnergyTimeKey) continue;
            if (key == GameManager.VoxletsKey && value.ToString() == EmptyCollection) continue;
            if (key == GameManager.ResourcesKey && value.ToString() == StartingResources) continue;
            return true;
        }
        return false;
    }

    // A setting, or the kept damaged value of one.
    static bool IsSetting(string key)
    {
        int mark = key.IndexOf(KeyValueStore.DamagedMark, StringComparison.Ordinal);
        string name = mark < 0 ? key : key[..mark];
        return Array.IndexOf(NotASave, name) >= 0 || SaveBackups.PlayerPreferences.Contains(name);
    }

    static string EmptyCollection => Json.ToJson(new GameManager.SerializedVoxlets());
    // The resources the new-game path grants: 2 balls, 1 egg, 1 power point.
    static string StartingResources => Json.ToJson(new GameManager.ResourcesSerialize { catchBalls = 2, eggs = 1, power_points = 1 });

    /// <summary>Writes every key of the store into a new store file beside it; answers its path, or null (logged).</summary>
    public static string BackUpWholeStore(KeyValueStore store)
    {
        if (string.IsNullOrEmpty(store.Path))
        {
            Log.Warning("GameManager: the store lives in memory only, so no copy of it can be kept before the new game");
            return null;
        }
        string path = store.Path + ".before-new-game-" + Stamp();
        for (int n = 2; File.Exists(path); n++) path = store.Path + ".before-new-game-" + Stamp() + "-" + n.ToString(CultureInfo.InvariantCulture);
        string problem;
        using (var copy = KeyValueStore.Open(path))
        {
            foreach (var (key, value) in store.Entries) Put(copy, key, value);
            copy.Flush();
            problem = copy.Problem;
        }
        if (problem != null)
        {
            Log.Error($"GameManager: could not copy the store to {path} before the new game ({problem})");
            return null;
        }
        Log.Info($"GameManager: the store held a save it could not use; copied it to {path} before starting a new game");
        return path;
    }

    /// <summary>
    /// Deletes every key for a new game, after backing up a store that held a save, and puts back what a new
    /// game keeps: "RateApp", "DayReward" (-1 when absent) and "DayRewardDate", "Notification" and "AdsStandIns"
    /// (when present), the player's preferences, the platform's own keys, and "Privacy" when it existed (always, with "Sens" = 4, when the
    /// player starts over). Flushes.
    /// Answers whether "Privacy" existed.
    /// </summary>
    public static bool WipeForNewGame(KeyValueStore store, bool startOver)
    {
        // The kept counters must be sound before they are carried over (this may run before the game-state object).
        StoredScalars.Check(store, Storage.Shared.trainers_meshes_body.Length);
        bool hadPrivacy = store.HasKey(GameManager.PrivacyKey);
        int rateApp = store.GetInt(GameManager.RateAppKey, 0);
        bool hadNotification = store.HasKey(GameManager.NotificationKey);
        int notification = store.GetInt(GameManager.NotificationKey, 0);
        int dayReward = store.GetInt(GameManager.DayRewardKey, -1);
        // A new game must not hand out today's gift again, nor bring back adverts turned off.
        var kept = new List<KeyValuePair<string, KeyValueStore.Value>>();
        foreach (var key in new[] { GameManager.DayRewardDateKey, GameManager.AdsStandInsKey }.Concat(SaveBackups.PlayerPreferences))
            if (store.TryGetValue(key, out var value)) kept.Add(new(key, value));
        if (HoldsSave(store)) BackUpWholeStore(store);

        var platform = new List<KeyValuePair<string, KeyValueStore.Value>>();
        foreach (var entry in store.Entries)
            if (IsPlatformKey(entry.Key)) platform.Add(entry);
        store.DeleteAll();
        foreach (var (key, value) in platform) Put(store, key, value);

        if (hadPrivacy || startOver) store.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
        if (startOver) store.SetFloat(GameManager.SensKey, GameManager.StartSensitivity);
        if (hadNotification) store.SetInt(GameManager.NotificationKey, notification);
        store.SetInt(GameManager.RateAppKey, rateApp);
        store.SetInt(GameManager.DayRewardKey, dayReward);
        foreach (var (key, value) in kept) Put(store, key, value);
        store.Flush();
        return hadPrivacy;
    }

    internal static void Put(KeyValueStore store, string key, KeyValueStore.Value value)
    {
        switch (value.Type)
        {
            case KeyValueStore.ValueType.Int: store.SetInt(key, (int)value.IntValue); break;
            case KeyValueStore.ValueType.Float: store.SetFloat(key, (float)value.FloatValue); break;
            default: store.SetString(key, value.StringValue); break;
        }
    }
}
