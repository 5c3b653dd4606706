using Skirmwold.World.Map;
using Skirmwold.World.Grid;
using Skirmwold.Character.Building;
using Skirmwold.World.Streaming;

namespace Skirmwold.World.Render;

/// <summary>
/// Every chunk's edit log, beside the world map. Knows which chunks the store holds edits for (so a chunk that
/// terrain never makes, such as a build in open air, is made when its column is built), applies each chunk's
/// records once loading has ended, and stores them all on the block builder's save event, drawn or not.
/// </summary>
public sealed class BlockEdits : Behaviour
{
    /// <summary>Stored keys above this chunk row are ignored: no build reaches y 1024, and a damaged key must
    /// not make the map allocate rows up to it.</summary>
    public const int MaxStoredRow = 63;

    public BlocksMap map;
    public BlockBuilder builder;

    readonly AnchoredList3D<ChunkEdits> byChunk = new(8, 8, 8);
    readonly List<ChunkEdits> all = new();
    readonly Dictionary<(int cx, int cz), List<int>> storedRows = new();
    readonly List<ChunkEdits> ready = new();

    /// <summary>The map's edit logs, made on first use.</summary>
    public static BlockEdits Of(BlocksMap map) => map.GetComponent<BlockEdits>() ?? map.gameObject.AddComponent<BlockEdits>();

    protected internal override void Awake()
    {
        map = GetComponent<BlocksMap>();
        IndexStoredKeys(KeyValueStore.Current);
    }

    protected internal override void Start()
    {
        builder ??= FindObjectOfType<BlockBuilder>();
        if (builder != null) builder.save_all_blocks += SaveBlocks;
    }

    protected internal override void OnDestroy()
    {
        if (builder.IsAlive()) builder.save_all_blocks -= SaveBlocks;
    }

    void IndexStoredKeys(KeyValueStore store)
    {
        if (store == null) return;
        foreach (var (key, _) in store.Entries)
        {
            if (!ChunkEdits.TryParseKey(key, out var pos)) continue;
            if (pos.y < 0 || pos.y > MaxStoredRow)
            {
                Log.Warning($"Stored edits {key}: chunk row {pos.y} is outside 0..{MaxStoredRow}; ignored");
                continue;
            }
            if (!storedRows.TryGetValue((pos.x, pos.z), out var rows)) storedRows[(pos.x, pos.z)] = rows = new List<int>();
            rows.Add(pos.y);
        }
    }

    /// <summary>The edit log of a chunk position, reading its stored key the first time.</summary>
    public ChunkEdits For(Vector3i chunkPos)
    {
        var edits = byChunk.SafeGet(chunkPos);
        if (edits != null) return edits;
        edits = new ChunkEdits(chunkPos, KeyValueStore.Current);
        byChunk.AddOrReplace(edits, chunkPos);
        all.Add(edits);
        return edits;
    }

    /// <summary>Makes the chunks of a column that the store has edits for, so the column build reaches them.</summary>
    public void CreateStoredChunks(int cx, int cz)
    {
        if (!storedRows.TryGetValue((cx, cz), out var rows)) return;
        foreach (int cy in rows) map.GetChunkInstance(cx, cy, cz);
    }

    /// <summary>The chunk's column is built: its records are applied once loading has ended.</summary>
    public void SetLoadable(Chunk chunk)
    {
        var edits = For(chunk.position);
        if (edits.load_blocks) return;
        edits.load_blocks = true;
        if (!edits.applied) ready.Add(edits);
    }

    protected internal override void Update() => ApplyReady();

    /// <summary>Applies the records of every built chunk once loading has ended. Also called by whoever must
    /// see the edited cells in the very frame loading ends (the trainer standing in a shaft he dug).</summary>
    public void ApplyReady()
    {
        if (ready.Count == 0 || !Generator.load_blocks) return;
        for (int i = 0; i < ready.Count; i++) ready[i].Apply(map);
        ready.Clear();
    }

    /// <summary>Stores the records of every chunk that has any, with or without a renderer.</summary>
    public void SaveBlocks()
    {
        var store = KeyValueStore.Current;
        for (int i = 0; i < all.Count; i++) all[i].Save(store);
    }
}
