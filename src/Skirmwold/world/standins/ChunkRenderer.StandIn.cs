namespace Skirmwold;

/// <summary>
/// STAND-IN until the chunk renderer lands: a chunk's scene object with only the flags the world map and
/// the light passes set. Replace this file with the real renderer (same names).
/// </summary>
public class ChunkRenderer : Behaviour
{
    public BlockSet blockSet;
    public Chunk chunk;
    public bool dirty;
    public bool lightDirty;

    public void SetDirty() => dirty = true;
    public void SetLightDirty() => lightDirty = true;

    public static ChunkRenderer CreateChunkRenderer(Vector3i pos, BlocksMap map, Chunk chunk)
    {
        var go = new GameObject($"({pos.x} {pos.y} {pos.z})");
        go.layer = 8;
        go.transform.SetParent(map.transform, false);
        go.transform.localPosition = new Vector3(pos.x * 16, pos.y * 16, pos.z * 16);
        var renderer = go.AddComponent<ChunkRenderer>();
        renderer.blockSet = map.GetBlockSet();
        renderer.chunk = chunk;
        return renderer;
    }
}
