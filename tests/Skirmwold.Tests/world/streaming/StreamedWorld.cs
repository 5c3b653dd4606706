namespace Skirmwold.Tests;

/// <summary>
/// The world scene without its screens: a camera standing in for the player (with the block builder that reads
/// "PP"), the world object with its edits and streaming driver, on a fresh headless host over a given store.
/// </summary>
internal sealed class StreamedWorld
{
    public GameHost host;
    public BlocksMap map;
    public Generator generator;
    public BlockBuilder builder;
    public Camera camera;
    public int frames;

    /// <summary>A store with fixed noise seeds, so every run grows the same terrain.</summary>
    public static KeyValueStore SeededStore()
    {
        var store = KeyValueStore.InMemory();
        store.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        store.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        store.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        return store;
    }

    /// <summary>Builds the scene's objects; the driver starts on the first frame.</summary>
    public static StreamedWorld Start(KeyValueStore store, int radius = 4, int seed = 1, Action<Generator> wire = null)
    {
        var w = new StreamedWorld { host = new GameHost(new HeadlessBackend()) };
        KeyValueStore.Current = store;
        GameRandom.SeedShared(seed);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        w.builder = cam.AddComponent<BlockBuilder>();
        cam.transform.position = BlockBuilder.player_save_pos;
        w.camera = cam.AddComponent<Camera>();
        w.map = WorldMapTemplate.Create("World");
        w.map.gameObject.AddComponent<BlockEdits>();
        w.generator = w.map.gameObject.AddComponent<Generator>();
        w.generator.count_start_chunk = radius;
        w.generator.player = cam;
        wire?.Invoke(w.generator);
        return w;
    }

    public void Frame(Action afterFrame = null)
    {
        host.Frame(0.02f);
        frames++;
        afterFrame?.Invoke();
    }

    /// <summary>Runs until loading has ended and the stored edits are applied and drawn.</summary>
    public StreamedWorld Load(Action afterFrame = null)
    {
        while (!Generator.load_blocks)
        {
            Frame(afterFrame);
            if (frames > 20000) throw new InvalidOperationException("loading never ended");
        }
        for (int i = 0; i < 3; i++) Frame(afterFrame);
        return this;
    }

    /// <summary>Runs until the driver has found nothing to build for <paramref name="idleFrames"/> frames in a row.</summary>
    public void Settle(Action afterFrame = null, int idleFrames = 3)
    {
        int idle = 0;
        while (idle < idleFrames)
        {
            Frame(afterFrame);
            idle = generator.building ? 0 : idle + 1;
            if (frames > 40000) throw new InvalidOperationException("building never settled");
        }
    }

    /// <summary>A player's edit: the map's edit operation, then the record on the edited chunk's renderer.</summary>
    public void Place(string kind, Vector3i cell, BlockDirection direction = BlockDirection.Z_PLUS)
    {
        map.SetBlockAndRecompute(new BlockData(map.GetBlockSet().GetBlock(kind), direction), cell);
        Record(cell, kind, true, BlockBuilder.DirectionSerialize(direction));
    }

    public void Break(Vector3i cell)
    {
        var old = map.GetBlock(cell);
        if (old.IsEmpty()) return;
        map.SetBlockAndRecompute(BlockData.empty, cell);
        Record(cell, old.block.name, false, BlockBuilder.DirectionSerialize(old.direction));
    }

    void Record(Vector3i cell, string kind, bool placed, int direction)
        => map.GetChunk(Chunk.ToChunkPosition(cell)).GetChunkRendererInstance()
              .AddNewBlock(new ChunkRenderer.MyBlocks.BlocksInfo(kind, cell, placed, direction));
}
