using Skirmwold.World.Blocks;
using Skirmwold.World.Meshing;

namespace Skirmwold.Character;

/// <summary>
/// A kind as the hand holds it: a unit model built from the same face tables and tiles the world uses
/// (pillars stay slim, a turned kind shows its front to the player), drawn lit as a model, not by the cells'
/// light. One mesh per kind and one material per atlas, made on first use and kept.
/// </summary>
public sealed class HeldBlockMesh
{
    readonly Dictionary<Block, Mesh> meshes = new();
    readonly Dictionary<Atlas, Material> materials = new();

    /// <summary>None for no kind or a kind without an atlas texture.</summary>
    public (Mesh mesh, Material material) For(Block kind)
    {
        var texture = kind?.atlas?.material?.mainTexture;
        if (texture == null) return (null, null);
        if (!materials.TryGetValue(kind.atlas, out var material))
        {
            var source = kind.atlas.material;
            material = new Material("held " + kind.atlas.name, texture)
            {
                cutout = source.cutout || source.translucent, alphaCutoff = source.alphaCutoff,
            };
            materials[kind.atlas] = material;
        }
        if (!meshes.TryGetValue(kind, out var mesh)) meshes[kind] = mesh = Build(kind);
        return (mesh, material);
    }

    static Mesh Build(Block kind)
    {
        var corners = kind switch { Cactus => CubeFaces.column, CutColumn => CubeFaces.cutColumn, _ => CubeFaces.cube };
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var colors = new List<Color32>(24);
        var triangles = new List<int>(36);
        for (int f = 0; f < 6; f++)
        {
            var tile = Tile(kind, (CubeFace)f);
            int start = vertices.Count;
            vertices.AddRange(corners[f]);
            for (int i = 0; i < 4; i++) { normals.Add(CubeFaces.normals[f]); colors.Add(Color32.White); }
            // The world's corner order: (max, min), (max, max), (min, max), (min, min) of the tile.
            uvs.Add(new Vector2(tile.xMax, tile.yMin));
            uvs.Add(new Vector2(tile.xMax, tile.yMax));
            uvs.Add(new Vector2(tile.xMin, tile.yMax));
            uvs.Add(new Vector2(tile.xMin, tile.yMin));
            triangles.AddRange(new[] { start + 2, start + 1, start, start + 3, start + 2, start });
        }
        var mesh = new Mesh { name = "held " + kind.name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    // Turned as if placed by a player looking along +z, so the front faces the eye.
    static Rect Tile(Block kind, CubeFace face) => kind switch
    {
        Cube cube => cube.GetFace(face, BlockDirection.Z_MINUS),
        Cactus pillar => pillar.GetFace(face),
        CutColumn column => column.GetFace(face),
        _ => kind.GetPreviewFace(),
    };
}
