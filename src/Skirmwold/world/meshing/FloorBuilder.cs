using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Meshing;

/// <summary>
/// The floor of the world: the bottom layer (y 0) is never in a chunk mesh, so a chunk of row 0 draws, in a mesh
/// of its own, the top face of each bottom cell that the cell above leaves open. Digging down then ends on solid
/// ground instead of a hole to the sky. Shares the chunk builder's buffer: main thread only.
/// </summary>
public static class FloorBuilder
{
    const int Top = (int)CubeFace.Top;

    public static Mesh BuildFloor(Mesh mesh, Chunk chunk)
    {
        Build(chunk, false);
        return ChunkBuilder.meshData.ToMesh(mesh);
    }

    public static void BuildFloorLighting(Mesh mesh, Chunk chunk)
    {
        Build(chunk, true);
        mesh.SetColorsOnly(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ChunkBuilder.meshData.colors));
    }

    static void Build(Chunk chunk, bool onlyLight)
    {
        var mesh = ChunkBuilder.meshData;
        mesh.Clear();
        if (chunk.position.y != 0) return;
        var map = chunk.map;
        // A bottom cell that is not a cube (water where the noise gave no rock) shows the set's first kind.
        var stand = map.GetBlockSet()?.GetBlock(0) as Cube;
        int ox = chunk.position.x << 4, oz = chunk.position.z << 4;
        MeshCells.Begin(chunk);
        try
        {
            for (int z = 0; z < 16; z++)
                for (int x = 0; x < 16; x++)
                {
                    var cell = chunk.blocks[(z << 8) | x];
                    var cube = cell.block as Cube ?? stand;
                    if (cube == null || !CubeBuilder.IsFaceVisible(map, new Vector3i(ox + x, 1, oz + z))) continue;
                    FaceEmitter.Emit(mesh, map, cube, new Vector3i(x, 0, z), new Vector3i(ox + x, 0, oz + z), Top,
                        CubeFaces.cube[Top], cube.GetFace(CubeFace.Top, cell.direction), onlyLight);
                }
        }
        finally { MeshCells.End(); }
    }
}
