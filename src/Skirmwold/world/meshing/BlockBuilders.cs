using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Meshing;

/// <summary>The face pass every block class shares; only the visibility rule and the face rectangles differ.</summary>
internal static class FaceEmitter
{
    /// <summary>Adds one face (unless only light is wanted) and always its four corner colours.</summary>
    internal static void Emit(MeshBuilder mesh, BlocksMap map, Block kind, Vector3i localPos, Vector3i worldPos,
        int faceIndex, Vector3[] corners, Rect rect, bool onlyLight)
    {
        var face = (CubeFace)faceIndex;
        if (!onlyLight)
        {
            var list = mesh.GetIndices(kind.atlasId < 0 ? 0 : kind.atlasId);
            BuildUtils.AddFaceIndices(list, mesh.vertices.Count);
            var offset = new Vector3(localPos.x, localPos.y, localPos.z);
            var normal = CubeFaces.normals[faceIndex];
            for (int v = 0; v < 4; v++) { mesh.vertices.Add(corners[v] + offset); mesh.normals.Add(normal); }
            BuildUtils.AddFaceUV(mesh, rect);
        }
        for (int v = 0; v < 4; v++) mesh.colors.Add(BuildUtils.GetVertexColor(map, worldPos, corners[v], face));
    }
}

/// <summary>Full cubes: a face shows towards air, towards anything that is not a cube, and towards see-through cubes.</summary>
public static class CubeBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
    {
        var cell = MeshCells.Block(map, worldPos);
        var cube = (Cube)cell.block;
        for (int i = 0; i < 6; i++)
        {
            var near = worldPos + CubeFaces.directions[i];
            if (!IsFaceVisible(map, near)) continue;
            FaceEmitter.Emit(mesh, map, cube, localPos, worldPos, i, CubeFaces.cube[i], cube.GetFace((CubeFace)i, cell.direction), onlyLight);
        }
    }

    public static bool IsFaceVisible(BlocksMap map, Vector3i nearPos)
    {
        var near = MeshCells.Block(map, nearPos).block;
        return near == null || near is not Cube || near.alpha;
    }
}

/// <summary>Water: faces only towards empty cells, one tile on every side.</summary>
public static class FluidBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
    {
        var fluid = (Fluid)MeshCells.Block(map, worldPos).block;
        for (int i = 0; i < 6; i++)
        {
            if (!IsFaceVisible(map, worldPos + CubeFaces.directions[i])) continue;
            FaceEmitter.Emit(mesh, map, fluid, localPos, worldPos, i, CubeFaces.cube[i], fluid.face, onlyLight);
        }
    }

    public static bool IsFaceVisible(BlocksMap map, Vector3i nearPos) => MeshCells.Block(map, nearPos).IsEmpty();
}

/// <summary>Cactus-like pillars: crossed side quads always; top and bottom unless covered by an opaque cube or another pillar.</summary>
public static class CactusBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
    {
        var kind = (Cactus)MeshCells.Block(map, worldPos).block;
        for (int i = 0; i < 6; i++)
        {
            if (!IsFaceVisible(map, (CubeFace)i, worldPos + CubeFaces.directions[i])) continue;
            FaceEmitter.Emit(mesh, map, kind, localPos, worldPos, i, CubeFaces.column[i], kind.GetFace((CubeFace)i), onlyLight);
        }
    }

    public static bool IsFaceVisible(BlocksMap map, CubeFace face, Vector3i nearPos)
    {
        if (face != CubeFace.Top && face != CubeFace.Bottom) return true;
        var near = MeshCells.Block(map, nearPos).block;
        return !(near is Cube && !near.alpha) && near is not Cactus;
    }
}

/// <summary>Cut columns (the fire columns): like cactus pillars with the top face lowered to the middle.</summary>
public static class CutColumnBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
    {
        var kind = (CutColumn)MeshCells.Block(map, worldPos).block;
        for (int i = 0; i < 6; i++)
        {
            if (!IsFaceVisible(map, (CubeFace)i, worldPos + CubeFaces.directions[i])) continue;
            FaceEmitter.Emit(mesh, map, kind, localPos, worldPos, i, CubeFaces.cutColumn[i], kind.GetFace((CubeFace)i), onlyLight);
        }
    }

    public static bool IsFaceVisible(BlocksMap map, CubeFace face, Vector3i nearPos)
    {
        if (face != CubeFace.Top && face != CubeFace.Bottom) return true;
        var near = MeshCells.Block(map, nearPos).block;
        return !(near is Cube && !near.alpha) && near is not CutColumn;
    }
}
