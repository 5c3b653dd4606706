using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Blocks;

namespace Skirmwold.World.Render;

/// <summary>
/// One chunk's edit log: every place and break of the player, read from the store once per run and kept
/// with the chunk rather than its renderer (which goes away whenever the chunk has nothing to draw), then
/// re-applied once when the chunk's column has been built and the world has finished loading.
/// </summary>
public sealed class ChunkEdits
{
    public readonly Vector3i position;
    /// <summary>Store key and renderer name: "(x y z)" in chunk coordinates.</summary>
    public readonly string key;
    /// <summary>Null until the first record or a readable stored key.</summary>
    public List<BlocksInfo> blocks;
    /// <summary>The column is built: the records may be applied once loading has ended.</summary>
    public bool load_blocks;
    /// <summary>The records have been applied to the cells (once per run).</summary>
    public bool applied;

    public ChunkEdits(Vector3i position, KeyValueStore store)
    {
        this.position = position;
        key = KeyOf(position);
        Read(store);
    }

    public static string KeyOf(Vector3i chunkPos) => $"({chunkPos.x} {chunkPos.y} {chunkPos.z})";

    /// <summary>Reads "(x y z)" back; anything else is not a chunk key.</summary>
    public static bool TryParseKey(string key, out Vector3i chunkPos)
    {
        chunkPos = default;
        if (key == null || key.Length < 7 || key[0] != '(' || key[^1] != ')') return false;
        var parts = key.AsSpan(1, key.Length - 2);
        Span<Range> ranges = stackalloc Range[4];
        if (parts.Split(ranges, ' ') != 3) return false;
        var style = System.Globalization.NumberStyles.AllowLeadingSign;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[ranges[0]], style, culture, out int x) || !int.TryParse(parts[ranges[1]], style, culture, out int y)
            || !int.TryParse(parts[ranges[2]], style, culture, out int z)) return false;
        chunkPos = new Vector3i(x, y, z);
        return true;
    }

    void Read(KeyValueStore store)
    {
        if (store == null || !store.HasKey(key)) return;
        if (!store.TryReadRecord(key, $"Stored edits {key}", out ChunkRenderer.MyBlocks stored))
        {
            Log.Error($"Stored edits {key} cannot be read; the chunk keeps its generated cells");
            return;
        }
        blocks = new List<BlocksInfo>(stored.blocks ?? Array.Empty<BlocksInfo>());
    }

    public void CheckInitializeArray() => blocks ??= new List<BlocksInfo>();

    public void AddNewBlock(BlocksInfo info)
    {
        CheckInitializeArray();
        if (!CheckBlock(info)) blocks.Add(info);
    }

    /// <summary>
    /// Removes the first record that the new one undoes: same cell and kind, the opposite action, and the same
    /// facing, so a block put back turned another way is still restored turned.
    /// </summary>
    public bool CheckBlock(BlocksInfo info)
    {
        if (blocks == null) return false;
        for (int i = 0; i < blocks.Count; i++)
        {
            var r = blocks[i];
            if (r.set_destroy == info.set_destroy || r.direction != info.direction) continue;
            if (!string.Equals(r.name_block, info.name_block, StringComparison.Ordinal)) continue;
            if (Vector3.DistanceSquared(r.block_pos, info.block_pos) >= 1e-10f) continue;
            blocks.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Writes the records under the chunk's key; nothing when there are none yet.</summary>
    public void Save(KeyValueStore store)
    {
        if (blocks == null || store == null) return;
        store.SetString(key, Json.ToJson(new ChunkRenderer.MyBlocks { blocks = blocks.ToArray() }));
    }

    /// <summary>
    /// Re-applies the records in order through the map's edit operation. A placed block goes into an empty or
    /// fluid cell (a block built in the sea comes back); a broken one clears its cell.
    /// </summary>
    public void Apply(BlocksMap map)
    {
        applied = true;
        if (blocks == null) return;
        var set = map.GetBlockSet();
        bool kept = false;
        for (int i = 0; i < blocks.Count; i++)
        {
            var r = blocks[i];
            var p = new Vector3i((int)r.block_pos.X, (int)r.block_pos.Y, (int)r.block_pos.Z);
            if (!float.IsFinite(r.block_pos.X + r.block_pos.Y + r.block_pos.Z) || Chunk.ToChunkPosition(p) != position)
            {
                // The next save writes the chunk without it, so its text goes aside first.
                if (!kept) kept = KeyValueStore.Current?.KeepDamaged(key, $"Stored edits {key} hold records outside the chunk") != null;
                Log.Warning($"Stored edits {key}: the record at {r.block_pos} lies outside the chunk; dropped");
                blocks.RemoveAt(i--);
                continue;
            }
            if (!r.set_destroy)
            {
                map.SetBlockAndRecompute(BlockData.empty, p);
                continue;
            }
            var kind = set?.GetBlock(r.name_block);
            if (kind == null)
            {
                kind = set?.GetBlockSafe(r.name_block);
                Log.Warning($"Stored edits {key}: no block kind \"{r.name_block}\"; placed {kind?.name ?? "nothing"} at {p.x} {p.y} {p.z} instead");
                if (kind == null) continue;
            }
            var cell = map.GetBlock(p);
            if (cell.IsEmpty() || cell.IsFluid())
                map.SetBlockAndRecompute(new BlockData(kind, ChunkRenderer.DirectionDEserialize(r.direction)), p);
        }
    }
}
