using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Meshing;

/// <summary>Turns a chunk's cells into its render mesh, or recomputes only the vertex colours after a light change.
/// Uses one static buffer: not re-entrant, main thread only.</summary>
public static class ChunkBuilder
{
    public static readonly MeshBuilder meshData = new();

    public static void Build(Chunk chunk, bool onlyLight)
    {
        meshData.Clear();
        MeshCells.Begin(chunk);
        try { BuildCells(chunk, onlyLight); }
        finally { MeshCells.End(); }
    }

    // Per cell of the chunk being built: 1 = filled, 2 = opaque cube. Lets buried cells be skipped with six
    // byte reads instead of six neighbour look-ups; the result is the same as the builders' own tests.
    static readonly byte[] cover = new byte[4096];
    const byte Filled = 1, OpaqueCube = 2;

    static void BuildCells(Chunk chunk, bool onlyLight)
    {
        var map = chunk.map;
        var blocks = chunk.blocks;
        for (int i = 0; i < blocks.Length; i++)
        {
            var k = blocks[i].block;
            cover[i] = k == null ? (byte)0 : k is Cube && !k.alpha ? (byte)(Filled | OpaqueCube) : Filled;
        }
        int ox = chunk.position.x << 4, oy = chunk.position.y << 4, oz = chunk.position.z << 4;
        for (int z = 0; z < 16; z++)
            for (int y = 0; y < 16; y++)
            {
                // The bottom layer of the world is never drawn.
                if (oy + y < 1) continue;
                for (int x = 0; x < 16; x++)
                {
                    int i = (z << 8) | (y << 4) | x;
                    var kind = blocks[i].block;
                    if (kind == null) continue;
                    if (x > 0 && x < 15 && y > 0 && y < 15 && z > 0 && z < 15)
                    {
                        if (kind is Cube && AllHave(i, OpaqueCube)) continue;
                        if (kind is Fluid && AllHave(i, Filled)) continue;
                    }
                    kind.Build(new Vector3i(x, y, z), new Vector3i(ox + x, oy + y, oz + z), map, meshData, onlyLight);
                }
            }
    }

    static bool AllHave(int i, byte flag)
        => (cover[i - 1] & cover[i + 1] & cover[i - 16] & cover[i + 16] & cover[i - 256] & cover[i + 256] & flag) != 0;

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
