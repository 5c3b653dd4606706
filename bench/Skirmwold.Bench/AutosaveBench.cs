using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;

namespace Skirmwold.Bench;

/// <summary>
/// The autosave of a full state, seen from the frame loop: 36 Voxlets, 200 edited chunks of 12 records and 500
/// tree records in a SQLite store on disk, every chunk changed since the last save so the whole state is
/// committed. Frames run until the commit is reported done; the figure is the longest of them.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBench
{
    const int EditedChunks = 200, RecordsPerChunk = 12, Trees = 500;
    const float FrameSeconds = 0.02f;

    GameHost host;
    BlockEdits edits;
    string dir;
    float previousInterval;
    bool touched;

    [GlobalSetup]
    public void SetUp()
    {
        dir = Path.Combine(Path.GetTempPath(), "skirmwold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.Open(Path.Combine(dir, "save.db"));
        GameRandom.SeedShared(5);
        previousInterval = Autosave.IntervalSeconds;
        // Due a few frames after the last one, so each measure waits little for it.
        Autosave.IntervalSeconds = 5 * FrameSeconds;

        var controller = new GameObject("Canvas").AddComponent<CanvasController>();
        var gm = GameManager.Instance;
        KeyValueStore.Current.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
        KeyValueStore.Current.SetInt(GameManager.SkinKey, 0);
        for (int i = 0; i < GameManager.SlotCount; i++)
            gm.SetVoxletToFirstEmptySlot(new VoxletInfo(2, gm.VoxletStorage.all_names_voxlets[i % Storage.OrdinaryCount]));
        var builder = new GameObject("Trainer").AddComponent<BlockBuilder>();
        builder.transform.position = new Vector3(12.5f, 60f, -3.25f);
        var map = WorldMapTemplate.Create("World");
        edits = map.gameObject.AddComponent<BlockEdits>();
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
            var log = edits.For(ChunkOf(c));
            for (int r = 0; r < RecordsPerChunk; r++)
                log.AddNewBlock(new BlocksInfo("Bricks", CellOf(c, r), r % 3 != 0, 1));
        }
        controller.world_generator = generator;
        controller.builder = builder;
        host.Frame(FrameSeconds);
        gm.Save_Blocks_and_PlayerPos();
    }

    static Vector3i ChunkOf(int c) => new(c % 20, 3 + c / 100, c / 20 % 5);

    static Vector3 CellOf(int c, int r)
    {
        var chunk = ChunkOf(c);
        return new Vector3(chunk.x * 16 + r, chunk.y * 16 + 2, chunk.z * 16 + 5);
    }

    /// <summary>Changes every chunk's log: one more record, then that record undone, in turns.</summary>
    void TouchEveryChunk()
    {
        touched = !touched;
        for (int c = 0; c < EditedChunks; c++)
            edits.For(ChunkOf(c)).AddNewBlock(new BlocksInfo("Pumpkin", CellOf(c, RecordsPerChunk), touched, 1));
    }

    /// <summary>Milliseconds of the longest frame from a change of every chunk until its autosave is on disk.</summary>
    [Benchmark]
    public double LongestFrameDuringAutosave()
    {
        TouchEveryChunk();
        double longest = 0;
        using var log = Log.Capture();
        for (int frame = 0; frame < 10_000; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Frame(FrameSeconds);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (log.Contains("Autosave: saved in ")) return longest;
            // A game frame leaves the worker time to write; an empty headless frame would not.
            Thread.Sleep(1);
        }
        throw new InvalidOperationException("no autosave happened");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Autosave.IntervalSeconds = previousInterval;
        KeyValueStore.Current?.Dispose();
        KeyValueStore.Current = KeyValueStore.InMemory();
        host?.Dispose();
        if (dir != null) Directory.Delete(dir, true);
    }

    public static IEnumerable<(string, Func<double>, string)> QuickFigures()
    {
        var bench = new AutosaveBench();
        bench.SetUp();
        yield return ("state.autosave_frame_ms", bench.LongestFrameDuringAutosave, "ms");
        bench.CleanUp();
    }
}
