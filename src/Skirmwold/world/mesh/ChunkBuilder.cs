namespace Skirmwold;

/// <summary>Turns a chunk's cells into its render mesh, or recomputes only the vertex colours after a light change.
/// Uses one static buffer: not re-entrant, main thread only.</summary>
public static class ChunkBuilder
{
    public static readonly MeshBuilder meshData = new();

    public static void Build(Chunk chunk, bool onlyLight)
    {
        meshData.Clear();
        var map = chunk.map;
        var blocks = chunk.blocks;
        int ox = chunk.position.x << 4, oy = chunk.position.y << 4, oz = chunk.position.z << 4;
        for (int z = 0; z < 16; z++)
            for (int y = 0; y < 16; y++)
            {
                // The bottom layer of the world is never drawn.
                if (oy + y < 1) continue;
                for (int x = 0; x < 16; x++)
                {
                    var kind = blocks[(z << 8) | (y << 4) | x].block;
                    if (kind == null) continue;
                    kind.Build(new Vector3i(x, y, z), new Vector3i(ox + x, oy + y, oz + z), map, meshData, onlyLight);
                }
            }
    }

    public static Mesh BuildChunk(Mesh mesh, Chunk chunk)
    {
        Build(chunk, false);
        return meshData.ToMesh(mesh);
    }

    public static void BuildChunkLighting(Mesh mesh, Chunk chunk)
    {
        Build(chunk, true);
        mesh.SetColorsOnly(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(meshData.colors));
    }
}
