using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Blocks;

namespace Skirmwold.World.Terrain;

// The per-chunk fill and the grass pass: the hot loops of world generation.
public sealed partial class TerrainGenerator
{
    // The chunk and its eight neighbours in this row, made on their first write; [column x + 3 * column z].
    readonly Chunk[] targets = new Chunk[9];
    readonly bool[] keepOut = new bool[9];

    /// <summary>
    /// Fills chunk <paramref name="chunkPos"/> and its one-cell border; true when any cell counted as written
    /// (any cell at or below the water level or a height), which is what keeps the column growing upward.
    /// Each cell ends as: the noise's material when there is one, else water at or below the water level
    /// where the cell was empty, else what it held.
    /// </summary>
    public bool GenerateChunk(Vector3i chunkPos)
    {
        int ox = chunkPos.x * 16, oy = chunkPos.y * 16, oz = chunkPos.z * 16;
        if (oy < 0) return false;
        PrepareTargets(chunkPos);
        var waterCell = new BlockData(water);
        float[] terrain3D = terrainNoise3D.map, island3D = islandNoise3D.map, cave3D = caveNoise3D.map;
        bool written = false;

        for (int lz = -1; lz <= 16; lz++)
        {
            int columnZ = lz < 0 ? 0 : lz > 15 ? 2 : 1;
            for (int lx = -1; lx <= 16; lx++)
            {
                int target = (lx < 0 ? 0 : lx > 15 ? 2 : 1) + 3 * columnZ;
                if (keepOut[target]) continue;
                int wx = ox + lx, wz = oz + lz;
                int terrainHeight = GetTerrainHeight(wx, wz);
                int islandHeight = GetIslandHeight(wx, wz);
                int top = Math.Max(WATER_LEVEL, Math.Max(terrainHeight, islandHeight));
                if (oy > top) continue;
                written = true;

                int cell = ((lz & 15) << 8) | (lx & 15);
                int last = Math.Min(15, top - oy);
                // Walk the column of each window upward: y is the middle index, 18 apart.
                int ti = terrainNoise3D.IndexOf(wx, oy, wz), ii = islandNoise3D.IndexOf(wx, oy, wz), ci = caveNoise3D.IndexOf(wx, oy, wz);
                var chunk = targets[target];
                for (int ly = 0; ly <= last; ly++, ti += 18, ii += 18, ci += 18)
                {
                    int wy = oy + ly;
                    Block block = null;
                    if (wy <= terrainHeight) block = ChooseMaterial(terrain3D[ti], wx, wy, wz);
                    else if (wy <= islandHeight && cave3D[ci] <= 0.7f) block = ChooseMaterial(island3D[ii], wx, wy, wz);

                    int index = cell | (ly << 4);
                    if (block != null)
                    {
                        chunk ??= MakeTarget(target);
                        chunk.blocks[index] = new BlockData(block);
                    }
                    else if (wy <= WATER_LEVEL && (chunk == null || chunk.blocks[index].block == null))
                    {
                        chunk ??= MakeTarget(target);
                        chunk.blocks[index] = waterCell;
                    }
                }
            }
        }
        return written;
    }

    void PrepareTargets(Vector3i chunkPos)
    {
        for (int i = 0; i < 9; i++)
        {
            int dx = i % 3 - 1, dz = i / 3 - 1;
            targets[i] = map.GetChunk(chunkPos.x + dx, chunkPos.y, chunkPos.z + dz);
            keepOut[i] = (dx != 0 || dz != 0) && IsGenerated(chunkPos.x + dx, chunkPos.z + dz);
        }
        targetRow = chunkPos;
    }

    Vector3i targetRow;

    Chunk MakeTarget(int target)
        => targets[target] = map.GetChunkInstance(targetRow.x + target % 3 - 1, targetRow.y, targetRow.z + target / 3 - 1);

    /// <summary>
    /// Turns dirt whose cell above gets sun light above 5 into grass, from each column's top down to the water
    /// level, over the column and its border (border cells only in columns not generated yet).
    /// </summary>
    public void GeneratePlants(int cx, int cz)
    {
        if (dirt == null || grass.Length == 0) return;
        var sun = map.GetSunLightmap();
        for (int lz = -1; lz <= 16; lz++)
            for (int lx = -1; lx <= 16; lx++)
            {
                int x = cx * 16 + lx, z = cz * 16 + lz;
                bool own = lx >= 0 && lx <= 15 && lz >= 0 && lz <= 15;
                if (!own && IsGenerated(x >> 4, z >> 4)) continue;
                for (int y = map.GetMaxY(x, z); y >= WATER_LEVEL; y--)
                {
                    if (map.GetBlock(x, y, z).block != dirt || sun.GetLight(x, y + 1, z) <= 5) continue;
                    map.SetBlock(grass[draws.Range(grass.Length, x, y, z, CellDraws.Grass)], x, y, z);
                }
            }
    }
}
