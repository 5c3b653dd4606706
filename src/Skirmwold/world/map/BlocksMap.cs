using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;
using Skirmwold.World.Light;

namespace Skirmwold.World.Map;

/// <summary>
/// The one world: 16-cell chunks of <see cref="BlockData"/> with the sun and block light maps beside them.
/// Generation writes with <see cref="SetBlock(BlockData, int, int, int)"/> (no side effects); every edit of
/// play goes through <see cref="SetBlockAndRecompute"/>, which redraws, relights and keeps fires in step.
/// Cells exist only for y ≥ 0: writes below are ignored, reads there give air.
/// </summary>
public sealed partial class BlocksMap : Behaviour
{
    /// <summary>Told when a cell is cleared; the list comes by reference so a handler can leave it while it runs.</summary>
    public delegate void CheckFireOnColumn(Vector3i positionToCheck, ref CheckFireOnColumn checkFireOnColumn);

    public const string FireWoodColumn = "FireWoodColumn";
    public const string FireStoneColumn = "FireStoneColumn";

    public BlockSet blockSet;
    /// <summary>Anchored at the first chunk made, so memory follows the explored area wherever the player is.</summary>
    public readonly AnchoredList3D<Chunk> chunks = new(8, 8, 8);
    public readonly SunLightMap sunLightmap = new();
    public readonly LightMap lightmap = new();
    /// <summary>Which columns the streaming has built; none for a map built by hand, where every chunk is whole.</summary>
    public ColumnMap builtColumns;
    /// <summary>Template of the flame on a burning column; it carries a <see cref="FireOnColumn"/>.</summary>
    public Func<GameObject> Fire;
    public CheckFireOnColumn checkFireOnColumn;

    protected internal override void Awake()
    {
        if (blockSet == null) blockSet = GetComponent<BlockSet>() ?? FindObjectOfType<BlockSet>();
        if (blockSet == null) Log.Error("BlocksMap: no BlockSet in the scene");
    }

    /// <summary>Whether the column holding cell (x, z) has its terrain: a chunk can exist in a column still to be
    /// built (light and neighbours touch it first), and then it holds only air.</summary>
    public bool IsColumnBuilt(int x, int z) => builtColumns == null || builtColumns.IsBuiltNoCreate(x >> 4, z >> 4);

    public void SetBlock(Block block, Vector3i pos) => SetBlock(new BlockData(block), pos.x, pos.y, pos.z);
    public void SetBlock(Block block, int x, int y, int z) => SetBlock(new BlockData(block), x, y, z);
    public void SetBlock(BlockData block, Vector3i pos) => SetBlock(block, pos.x, pos.y, pos.z);

    public void SetBlock(BlockData block, int x, int y, int z)
    {
        var chunk = GetChunkInstance(x >> 4, y >> 4, z >> 4);
        if (chunk == null) return;
        chunk.blocks[((z & 15) << 8) | ((y & 15) << 4) | (x & 15)] = block;
    }

    public BlockData GetBlock(Vector3i pos) => GetBlock(pos.x, pos.y, pos.z);

    public BlockData GetBlock(int x, int y, int z)
    {
        var chunk = chunks.SafeGet(x >> 4, y >> 4, z >> 4);
        return chunk == null ? default : chunk.blocks[((z & 15) << 8) | ((y & 15) << 4) | (x & 15)];
    }

    public BlockData GetBlockDataSafe(Vector3i pos, out bool isSafe)
    {
        var chunk = chunks.SafeGet(pos.x >> 4, pos.y >> 4, pos.z >> 4);
        isSafe = chunk != null;
        return chunk == null ? default : chunk.blocks[((pos.z & 15) << 8) | ((pos.y & 15) << 4) | (pos.x & 15)];
    }

    public Chunk GetChunkInstance(Vector3i chunkPos) => GetChunkInstance(chunkPos.x, chunkPos.y, chunkPos.z);

    /// <summary>The chunk, made empty when missing; null for rows below 0.</summary>
    public Chunk GetChunkInstance(int cx, int cy, int cz)
    {
        if (cy < 0) return null;
        var chunk = chunks.SafeGet(cx, cy, cz);
        if (chunk != null) return chunk;
        chunk = new Chunk(this, new Vector3i(cx, cy, cz));
        chunks.AddOrReplace(chunk, cx, cy, cz);
        return chunk;
    }

    public Chunk GetChunk(Vector3i chunkPos) => chunks.SafeGet(chunkPos.x, chunkPos.y, chunkPos.z);
    public Chunk GetChunk(int cx, int cy, int cz) => chunks.SafeGet(cx, cy, cz);

    /// <summary>Marks an existing chunk's mesh for a rebuild, making its renderer when it has none.</summary>
    public void SetDirty(Vector3i chunkPos)
    {
        var chunk = GetChunk(chunkPos);
        if (chunk != null) chunk.GetChunkRendererInstance().SetDirty();
    }

    /// <summary>
    /// The edit operation: fires, the cell, dirty meshes (the chunk and each neighbour the cell touches), then
    /// sun light and block light.
    /// </summary>
    public void SetBlockAndRecompute(BlockData block, Vector3i pos)
    {
        if (pos.y < 0) return;
        var old = GetBlock(pos);
        // Replacing a burning column (not only clearing it) puts its fire out, so no flame outlives its block.
        if (checkFireOnColumn != null && (block.IsEmpty() || IsFireColumn(old.block)))
            checkFireOnColumn(pos, ref checkFireOnColumn);
        if (IsFireColumn(block.block)) LightFire(pos);

        SetBlock(block, pos);

        var chunkPos = Chunk.ToChunkPosition(pos);
        var local = Chunk.ToLocalPosition(pos);
        SetDirty(chunkPos);
        if (local.x == 0) SetDirty(chunkPos - Vector3i.right);
        if (local.y == 0) SetDirty(chunkPos - Vector3i.up);
        if (local.z == 0) SetDirty(chunkPos - Vector3i.forward);
        if (local.x == Chunk.SIZE_X - 1) SetDirty(chunkPos + Vector3i.right);
        if (local.y == Chunk.SIZE_Y - 1) SetDirty(chunkPos + Vector3i.up);
        if (local.z == Chunk.SIZE_Z - 1) SetDirty(chunkPos + Vector3i.forward);

        SunLightComputer.RecomputeLightAtPosition(this, pos);
        LightComputer.RecomputeLightAtPosition(this, pos);
    }

    static bool IsFireColumn(Block block)
        => block != null && (block.name == FireWoodColumn || block.name == FireStoneColumn);

    void LightFire(Vector3i pos)
    {
        if (Fire == null)
        {
            Log.Warning($"BlocksMap: no Fire template; the column at {pos} burns without a flame");
            return;
        }
        var fire = Instantiate(Fire, pos, Mathx.Euler(-90f, 0f, 0f));
        var onColumn = fire.GetComponent<FireOnColumn>();
        if (onColumn == null)
        {
            Log.Error("BlocksMap: the Fire template has no FireOnColumn; removing it");
            Destroy(fire);
            return;
        }
        onColumn.InitializeFire(pos);
        checkFireOnColumn += onColumn.CheckFireToDestroy;
    }

    public AnchoredList3D<Chunk> GetChunks() => chunks;
    public SunLightMap GetSunLightmap() => sunLightmap;
    public LightMap GetLightmap() => lightmap;
    public BlockSet GetBlockSet() => blockSet;
}
