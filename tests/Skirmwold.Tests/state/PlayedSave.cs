using Microsoft.Data.Sqlite;

namespace Skirmwold.Tests;

/// <summary>
/// A played save on disk holding every key the game stores, a way to overwrite one key in the file with any
/// value (a long, a double, a 10 MB text: what a damaged or hand-edited file holds), and a start of the game
/// over it: a new host, the store reopened, the world scene built around the saved column (radius 0).
/// </summary>
internal sealed class PlayedSave : IDisposable
{
    public const string ChunkKey = "(-4 6 -1)";
    /// <summary>The saved place lies in column (-4, -1), in open air over the land of the fixed seeds.</summary>
    public static readonly Vector3 SavedPosition = new(-56f, 100f, -8f);

    /// <summary>Every key of a played game, as the game writes them.</summary>
    public static readonly (string key, object value)[] Keys =
    {
        ("Voxlets", "{\"voxlets\":[{\"evolve_generation\":1,\"is_alive\":true,\"attack\":3,\"health\":2,\"speed\":1,\"voxlet_name\":\"Bird\"},"
            + "{\"evolve_generation\":2,\"is_alive\":false,\"attack\":4,\"health\":4,\"speed\":4,\"voxlet_name\":\"Tulip\"}]}"),
        ("Resources", "{\"gold\":40,\"catchBalls\":3,\"eggs\":1,\"power_points\":2,\"gifts\":1}"),
        ("Energy", "{\"energy_count\":3,\"timeLastGame\":{\"x\":18.0,\"y\":5.0},\"seconds_left_restore\":120}"),
        ("EnergyTime", "2025-12-30T17:05:00.0000000Z"),
        ("ChoosedVoxlet", 0),
        ("Privacy", 100),
        ("Skin", 2),
        ("Pers", 2),
        ("Sens", 4.5f),
        ("RateApp", 3),
        ("Rate", 1),
        ("DayReward", 12),
        ("DayRewardDate", "2025-12-12"),
        ("AdsStandIns", 1),
        ("Notification", 7),
        ("PP", "{\"player_pos\":{\"x\":-56.0,\"y\":100.0,\"z\":-8.0}}"),
        ("Trees", "{\"trees\":[{\"coord_tree\":{\"x\":-56.0,\"y\":61.0,\"z\":-8.0},\"cx_cz_pos\":{\"x\":-4.0,\"y\":-1.0}}],"
            + "\"not_trees\":[{\"cx_cz_not\":{\"x\":-5.0,\"y\":-1.0}}]}"),
        (ChunkKey, "{\"blocks\":[{\"name_block\":\"Glass\",\"block_pos\":{\"x\":-61.0,\"y\":100.0,\"z\":-13.0},\"set_destroy\":true,\"direction\":0}]}"),
        ("First", 0.618034f),
        ("First1", 37.5f),
        ("First2", -12.25f),
    };

    public readonly string dir = Directory.CreateTempSubdirectory("skirmwold-played-").FullName;
    public GameHost host;
    public KeyValueStore store;

    public string StorePath => Path.Combine(dir, "save.db");

    public PlayedSave()
    {
        using var s = KeyValueStore.Open(StorePath);
        foreach (var (key, value) in Keys)
            switch (value)
            {
                case int i: s.SetInt(key, i); break;
                case float f: s.SetFloat(key, f); break;
                default: s.SetString(key, (string)value); break;
            }
    }

    /// <summary>Writes one key straight into the file, with the store closed, as an outside edit would.</summary>
    public void Overwrite(string key, object value)
    {
        using var conn = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO kv(key, type, ivalue, fvalue, svalue) VALUES($k, $t, $i, $f, $s)";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$t", value switch { long or int => 0, double or float => 1, _ => 2 });
        cmd.Parameters.AddWithValue("$i", value is long or int ? Convert.ToInt64(value) : DBNull.Value);
        cmd.Parameters.AddWithValue("$f", value is double or float ? Convert.ToDouble(value) : DBNull.Value);
        cmd.Parameters.AddWithValue("$s", value is string ? value : DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Every key with its value as stored.</summary>
    public static Dictionary<string, KeyValueStore.Value> Dump(KeyValueStore store) => store.Entries.ToDictionary(e => e.Key, e => e.Value);

    /// <summary>Starts the game over the file: the store reopened, the world scene built and run until loaded.</summary>
    public void Start(int seed = 3)
    {
        store?.Dispose();
        host = new GameHost(new HeadlessBackend());
        store = KeyValueStore.Open(StorePath);
        KeyValueStore.Current = store;
        GameRandom.SeedShared(seed);
        Ads.Service = new SponsorCardAds();
        SceneCatalog.RegisterAll();
        LoadWorld();
    }

    /// <summary>Opens the world scene on the running host and runs it until loaded.</summary>
    public void LoadWorld()
    {
        host.LoadSceneNow(Scenes.Find(NewGameSteps.WorldScene));
        // One column is enough to read every world key; the full start area is not what is tested.
        EngineObject.FindObjectOfType<Generator>().count_start_chunk = 0;
        for (int i = 0; i < 3000 && !Generator.load_blocks; i++) host.Frame(0.02f);
        Assert.True(Generator.load_blocks, "the world never finished loading");
        host.RunFrames(5, 0.02f);
    }

    public Transform Trainer => GameObject.FindWithTag("Player").transform;

    public void Dispose()
    {
        store?.Dispose();
        KeyValueStore.Current = KeyValueStore.InMemory();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
