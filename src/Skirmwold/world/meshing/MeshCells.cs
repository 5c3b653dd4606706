using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Meshing;

/// <summary>
/// Fast cell reads for one chunk build. Blocks inside the chunk come straight from its array; light of the
/// chunk and its one-cell border is read from the light maps once and kept in an 18x18x18 window, because
/// every face corner asks for up to four cells and neighbouring corners ask for the same ones.
/// Outside a build (or outside the window) reads fall through to the map.
/// </summary>
internal static class MeshCells
{
    const int W = 18;
    static readonly int[] stamp = new int[W * W * W];
    static readonly byte[] blockLight = new byte[W * W * W];
    static readonly byte[] sunLight = new byte[W * W * W];
    static int generation;
    static Chunk chunk;
    static BlocksMap map;
    static int ox, oy, oz;

    internal static void Begin(Chunk c)
    {
        chunk = c;
        map = c.map;
        ox = (c.position.x << 4) - 1; oy = (c.position.y << 4) - 1; oz = (c.position.z << 4) - 1;
        if (++generation == int.MaxValue) { Array.Clear(stamp); generation = 1; }
    }

    internal static void End() { chunk = null; map = null; }

    internal static BlockData Block(BlocksMap m, int x, int y, int z)
    {
        if (chunk != null && m == map)
        {
            int lx = x - ox - 1, ly = y - oy - 1, lz = z - oz - 1;
            if ((uint)lx < 16 && (uint)ly < 16 && (uint)lz < 16) return chunk.blocks[(lz << 8) | (ly << 4) | lx];
        }
        return m.GetBlock(x, y, z);
    }

    internal static BlockData Block(BlocksMap m, Vector3i p) => Block(m, p.x, p.y, p.z);

    /// <summary>Block light and sun light of a cell (each at least 1).</summary>
    internal static void Light(BlocksMap m, int x, int y, int z, out int block, out int sun)
    {
        if (chunk != null && m == map)
        {
            int wx = x - ox, wy = y - oy, wz = z - oz;
            if ((uint)wx < W && (uint)wy < W && (uint)wz < W)
            {
                int i = (wz * W + wy) * W + wx;
                if (stamp[i] != generation)
                {
                    stamp[i] = generation;
                    blockLight[i] = m.lightmap.GetLight(x, y, z);
                    sunLight[i] = m.sunLightmap.GetLight(x, y, z);
                }
                block = blockLight[i];
                sun = sunLight[i];
                return;
            }
        }
        block = m.lightmap.GetLight(x, y, z);
        sun = m.sunLightmap.GetLight(x, y, z);
    }
}
