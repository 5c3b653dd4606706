using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;

namespace Skirmwold.Bench;

/// <summary>
/// The full save at the start of a fight, and reading every saved record back at start: 36 Voxlets, 200 edited
/// chunks of 12 records each and 500 tree records, in a SQLite store on disk.
/// </summary>
[MemoryDiagnoser]
public class StateBench
{
    const int EditedChunks = 200, RecordsPerChunk = 12, Trees = 500;

    GameHost host;
    GameManager gm;
    string dir;

    string StorePath => Path.Combine(dir, "save.db");

    [GlobalSetup]
    public void SetUp()
    {
        dir = Path.Combine(Path.GetTempPath(), "skirmwold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.Open(StorePath);
        GameRandom.SeedShared(5);

        var controller = new GameObject("Canvas").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        // A consented game with a skin, so a start over the file continues it.
        KeyValueStore.Current.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
        KeyValueStore.Current.SetInt(GameManager.SkinKey, 0);
        for (int i = 0; i < GameManager.SlotCount; i++)
            gm.SetVoxletToFirstEmptySlot(new VoxletInfo(2, gm.VoxletStorage.all_names_voxlets[i % Storage.OrdinaryCount]));
        var builder = new GameObject("Trainer").AddComponent<BlockBuilder>();
        builder.transform.position = new Vector3(12.5f, 60f, -3.25f);
        var map = WorldMapTemplate.Create("World");
        var edits = map.gameObject.AddComponent<BlockEdits>();
        var generator = map.gameObject.AddComponent<Generator>();
        generator.enabled = false;
        generator.load_not_end = false;
        for (int t = 0; t < Trees; t++)
        {
            generator.list_trees.Add(new Vector3(t * 16 + 8, 60, 8));
            generator.list_cx_cz.Add(new Vector2(t, 0));
            generator.list_cx_cz_not_tree.Add(new Vector2(t, 1));
        }
        for (int c = 0; c < EditedChunks; c++)
        {
            var chunk = new Vector3i(c % 20, 3 + c / 100, c / 20 % 5);
            var log = edits.For(chunk);
            for (int r = 0; r < RecordsPerChunk; r++)
                log.AddNewBlock(new BlocksInfo("Bricks", new Vector3(chunk.x * 16 + r, chunk.y * 16 + 2, chunk.z * 16 + 5), r % 3 != 0, 1));
        }
        controller.world_generator = generator;
        controller.builder = builder;
        host.Frame(0.02f);
        gm.Save_Blocks_and_PlayerPos();
    }

    [Benchmark]
    public void FullSave() => gm.Save_Blocks_and_PlayerPos();

    /// <summary>A fresh start over the saved file: open the store, make the game-state object (collection,
    /// resources, energy) and read the trees and the position, all of which happen before the first frame.</summary>
    [Benchmark]
    public int Load()
    {
        var previous = KeyValueStore.Current;
        var loadHost = new GameHost(new HeadlessBackend());
        using var store = KeyValueStore.Open(StorePath);
        KeyValueStore.Current = store;
        var loaded = GameManager.Instance;
        int read = loaded.GetCountOfPlayerVoxlets();
        if (Json.TryFromJson(store.GetString(Generator.TreesKey), out Generator.MyTrees trees)) read += trees.trees.Length;
        read += (int)BlockBuilder.ReadSavedPosition(store).X;
        EngineObject.DestroyImmediate(loaded.gameObject);
        loadHost.Dispose();
        host.MakeCurrent();
        KeyValueStore.Current = previous;
        return read;
    }

    /// <summary>A start over a file whose collection is a 10 MB text that is no record: its value is kept
    /// aside (or found kept already) and a starter drawn; the sound collection is put back afterwards.</summary>
    [Benchmark]
    public int LoadOverDamagedCollection() => Load();

    string soundCollection;
    static readonly string DamagedCollection = "{\"voxlets\":[{\"voxlet_name\":\"Bird" + new string('9', 10 << 20);

    [IterationSetup(Target = nameof(LoadOverDamagedCollection))]
    public void DamageCollection()
    {
        soundCollection ??= KeyValueStore.Current.GetString(GameManager.VoxletsKey);
        KeyValueStore.Current.SetString(GameManager.VoxletsKey, DamagedCollection);
        KeyValueStore.Current.Flush();
    }

    [IterationCleanup(Target = nameof(LoadOverDamagedCollection))]
    public void RepairCollection()
    {
        // The start wrote its starter into the file; the other figures load the sound 36 Voxlets.
        KeyValueStore.Current.SetString(GameManager.VoxletsKey, soundCollection);
        KeyValueStore.Current.Flush();
    }

    /// <summary>Reading the 200 chunks' edits; the world does this chunk by chunk as it builds their columns
    /// behind the loading screen, so it never lands in one frame.</summary>
    [Benchmark]
    public int LoadEdits()
    {
        var store = KeyValueStore.Current;
        int read = 0;
        foreach (var (key, _) in store.Entries)
            if (ChunkEdits.TryParseKey(key, out var pos)) read += new ChunkEdits(pos, store).blocks.Count;
        return read;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        KeyValueStore.Current?.Dispose();
        KeyValueStore.Current = KeyValueStore.InMemory();
        host?.Dispose();
        if (dir != null) Directory.Delete(dir, true);
    }

    static StateBench Ready()
    {
        var b = new StateBench();
        b.SetUp();
        return b;
    }

    static double Ms(Action act)
    {
        var w = Stopwatch.StartNew();
        act();
        return w.Elapsed.TotalMilliseconds;
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("state.save_ms", "ms", "the full save: 36 Voxlets, 200 edited chunks, 500 trees and the position, in one commit",
            Ready, b => Ms(b.FullSave), b => b.CleanUp());
        yield return Figure.Timing("state.load_ms", "ms", "a start over the saved file up to the first frame: store, game state, trees and position",
            Ready, b => Ms(() => b.Load()), b => b.CleanUp());
        yield return Figure.Timing("state.load_damaged_collection_ms", "ms", "a start over a 10 MB damaged collection: kept aside, a starter drawn",
            Ready, b =>
            {
                b.DamageCollection();
                double ms = Ms(() => b.LoadOverDamagedCollection());
                b.RepairCollection();
                return ms;
            }, b => b.CleanUp());
        yield return Figure.Timing("state.load_edits_ms", "ms", "reading back the edits of the 200 chunks",
            Ready, b => Ms(() => b.LoadEdits()), b => b.CleanUp());
    }
}
