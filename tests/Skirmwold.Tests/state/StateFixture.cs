namespace Skirmwold.Tests;

/// <summary>
/// A fresh headless host over a store (in memory, or a SQLite file in a scratch folder), a seeded random source,
/// and helpers to write the stored records a test starts from.
/// </summary>
internal sealed class StateFixture : IDisposable
{
    public GameHost host;
    public KeyValueStore store;
    public readonly string dir;

    public StateFixture(bool onDisk = false, int seed = 1)
    {
        if (onDisk) dir = Directory.CreateTempSubdirectory("skirmwold-state-").FullName;
        Restart(seed);
    }

    public string StorePath => dir == null ? null : Path.Combine(dir, "save.db");

    /// <summary>A new run: a new host and, on disk, the store reopened from its file.</summary>
    public void Restart(int seed = 1)
    {
        if (store != null && dir != null) store.Dispose();
        host = new GameHost(new HeadlessBackend());
        store = dir == null ? store ?? KeyValueStore.InMemory() : KeyValueStore.Open(StorePath);
        KeyValueStore.Current = store;
        GameRandom.SeedShared(seed);
        Ads.Service = new SponsorCardAds();
    }

    /// <summary>A store that holds a usable save of these records.</summary>
    public void WriteSave(params VoxletInfo[] voxlets) => WriteSave(Json.ToJson(new GameManager.SerializedVoxlets { voxlets = voxlets }));

    public void WriteSave(string voxletsText)
    {
        store.SetInt(GameManager.PrivacyKey, 100);
        store.SetInt(GameManager.SkinKey, 1);
        store.SetString(GameManager.VoxletsKey, voxletsText);
        store.Flush();
    }

    /// <summary>A record exactly as given, past every check of the constructors.</summary>
    public static VoxletInfo Record(string name, int stage, int attack, int health, int speed, bool alive = true)
        => Json.TryFromJson<VoxletInfo>($"{{\"evolve_generation\":{stage},\"is_alive\":{(alive ? "true" : "false")},\"attack\":{attack},\"health\":{health},\"speed\":{speed},\"voxlet_name\":\"{name}\"}}", out var v) ? v : null;

    public string[] Keys() => store.Entries.Select(e => e.Key).ToArray();

    public string[] DamagedCopies(string key) => Keys().Where(k => k.StartsWith(key + ".damaged-", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        if (dir == null) return;
        store.Dispose();
        KeyValueStore.Current = KeyValueStore.InMemory();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
