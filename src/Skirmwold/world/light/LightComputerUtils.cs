using Skirmwold.World.Blocks;
using Skirmwold.World.Map;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Light;

/// <summary>Shared rules of the light passes: the loss per step and which meshes to recolour.</summary>
public static class LightComputerUtils
{
    /// <summary>Light loses 1 leaving an empty cell and 2 leaving a see-through block.</summary>
    public static int GetLightStep(BlockData block) => block.block == null ? 1 : 2;

    /// <summary>Recolours a chunk that already has a renderer; never makes one.</summary>
    public static void SetChunkLightDirty(BlocksMap map, Vector3i chunkPos)
    {
        var renderer = map.GetChunk(chunkPos)?.chunkRenderer;
        if (renderer.IsAlive()) renderer.SetLightDirty();
    }

    /// <summary>Recolours the cell's chunk and each neighbour chunk across a face the cell touches.</summary>
    public static void SetLightDirty(BlocksMap map, Vector3i pos)
    {
        var chunk = Chunk.ToChunkPosition(pos);
        var local = Chunk.ToLocalPosition(pos);
        SetChunkLightDirty(map, chunk);
        if (local.x == 0) SetChunkLightDirty(map, chunk - Vector3i.right);
        if (local.y == 0) SetChunkLightDirty(map, chunk - Vector3i.up);
        if (local.z == 0) SetChunkLightDirty(map, chunk - Vector3i.forward);
        if (local.x == 15) SetChunkLightDirty(map, chunk + Vector3i.right);
        if (local.y == 15) SetChunkLightDirty(map, chunk + Vector3i.up);
        if (local.z == 15) SetChunkLightDirty(map, chunk + Vector3i.forward);
    }
}
