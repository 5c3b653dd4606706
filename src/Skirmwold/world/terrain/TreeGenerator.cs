using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Blocks;

namespace Skirmwold.World.Terrain;

/// <summary>Grows one tree: an 8-cell trunk under a leaf ellipsoid 13 cells wide and 7 high.</summary>
public sealed class TreeGenerator
{
    public readonly BlocksMap map;
    public readonly Block wood, leaves;

    public TreeGenerator(BlocksMap map, Block wood, Block leaves)
    {
        this.map = map;
        this.wood = wood;
        this.leaves = leaves;
    }

    /// <summary>(x, y, z) is the cell above the ground.</summary>
    public void Generate(int x, int y, int z) => GenerateTree(x, y, z);

    public void GenerateTree(int x, int y, int z)
    {
        GenerateLeaves(new Vector3i(x, y + 6, z));
        for (int i = 0; i < 8; i++) map.SetBlock(new BlockData(wood, BlockDirection.Z_PLUS), x, y + i, z);
    }

    /// <summary>Leaves fill only empty cells, within 6 of the centre with the vertical distance counted twice.</summary>
    public void GenerateLeaves(Vector3i center)
    {
        for (int dz = -6; dz <= 6; dz++)
            for (int dy = -6; dy <= 6; dy++)
                for (int dx = -6; dx <= 6; dx++)
                {
                    int ddy = dy * 2;
                    if (dx * dx + ddy * ddy + dz * dz > 36) continue;
                    var p = new Vector3i(center.x + dx, center.y + dy, center.z + dz);
                    if (map.GetBlock(p).IsEmpty()) map.SetBlock(leaves, p);
                }
    }
}
