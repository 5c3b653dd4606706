using Skirmwold.World.Blocks;
using Skirmwold.World.Map;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Meshing;

/// <summary>Helpers the block builders share: appending faces, uvs, indices and light colours.</summary>
public static class BuildUtils
{
    public static void AddVertices(MeshBuilder mesh, Vector3[] vertices, Vector3 offset)
    {
        for (int i = 0; i < vertices.Length; i++) mesh.vertices.Add(vertices[i] + offset);
    }

    /// <summary>Four uvs in the order of the face tables' vertices.</summary>
    public static void AddFaceUV(MeshBuilder mesh, Rect texCoord)
    {
        mesh.uv.Add(new Vector2(texCoord.xMax, texCoord.yMin));
        mesh.uv.Add(new Vector2(texCoord.xMax, texCoord.yMax));
        mesh.uv.Add(new Vector2(texCoord.xMin, texCoord.yMax));
        mesh.uv.Add(new Vector2(texCoord.xMin, texCoord.yMin));
    }

    /// <summary>Two triangles (2, 1, 0) and (3, 2, 0): clockwise seen from outside the face.</summary>
    public static void AddFaceIndices(List<int> indices, int start)
    {
        indices.Add(start + 2); indices.Add(start + 1); indices.Add(start);
        indices.Add(start + 3); indices.Add(start + 2); indices.Add(start);
    }

    public static void AddIndices(List<int> indices, int[] add, int offset)
    {
        for (int i = 0; i < add.Length; i++) indices.Add(add[i] + offset);
    }

    public static void AddFaceNormal(MeshBuilder mesh, Vector3 normal)
    {
        for (int i = 0; i < 4; i++) mesh.normals.Add(normal);
    }

    public static void AddFaceColor(MeshBuilder mesh, Color32 color)
    {
        for (int i = 0; i < 4; i++) mesh.colors.Add(color);
    }

    public static Color32 GetBlockColor(BlocksMap map, Vector3i pos) => GetBlockColor(map, pos.x, pos.y, pos.z);

    /// <summary>(b / 15, b / 15, b / 15, s / 15) of a cell's block light b and sun light s.</summary>
    public static Color32 GetBlockColor(BlocksMap map, int x, int y, int z)
    {
        byte b = (byte)(map.lightmap.GetLight(x, y, z) * 17);
        return new Color32(b, b, b, (byte)(map.sunLightmap.GetLight(x, y, z) * 17));
    }

    /// <summary>
    /// Smooth light of one face corner: the average of the cells around the corner on the outside of the face;
    /// the diagonal cell counts only when one of the two edge cells lets light through.
    /// </summary>
    public static Color32 GetVertexColor(BlocksMap map, Vector3i pos, Vector3 vertex, CubeFace face)
    {
        int sx = vertex.X < 0 ? -1 : 1, sy = vertex.Y < 0 ? -1 : 1, sz = vertex.Z < 0 ? -1 : 1;
        int ax, ay, az, bx, by, bz, cx, cy, cz;
        switch (face)
        {
            case CubeFace.Top:
            case CubeFace.Bottom:
                ax = pos.x; ay = pos.y + sy; az = pos.z; bx = pos.x + sx; by = ay; bz = pos.z; cx = pos.x; cy = ay; cz = pos.z + sz;
                break;
            case CubeFace.Right:
            case CubeFace.Left:
                ax = pos.x + sx; ay = pos.y; az = pos.z; bx = ax; by = pos.y + sy; bz = pos.z; cx = ax; cy = pos.y; cz = pos.z + sz;
                break;
            default:
                ax = pos.x; ay = pos.y; az = pos.z + sz; bx = pos.x + sx; by = pos.y; bz = az; cx = pos.x; cy = pos.y + sy; cz = az;
                break;
        }
        MeshCells.Light(map, ax, ay, az, out int la, out int sa);
        MeshCells.Light(map, bx, by, bz, out int lb, out int sb);
        MeshCells.Light(map, cx, cy, cz, out int lc, out int sc);
        int blockSum = la + lb + lc, sunSum = sa + sb + sc, count = 3;
        if (MeshCells.Block(map, bx, by, bz).IsAlpha() || MeshCells.Block(map, cx, cy, cz).IsAlpha())
        {
            MeshCells.Light(map, pos.x + sx, pos.y + sy, pos.z + sz, out int ld, out int sd);
            blockSum += ld;
            sunSum += sd;
            count = 4;
        }
        // 255 / 15 = 17 per light level.
        byte bl = (byte)(blockSum * 17 / count);
        return new Color32(bl, bl, bl, (byte)(sunSum * 17 / count));
    }
}
