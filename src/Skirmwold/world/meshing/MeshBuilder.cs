using System.Runtime.InteropServices;

namespace Skirmwold.World.Meshing;

/// <summary>
/// The shared build buffer of chunk meshes: positions relative to the chunk origin, uvs, normals, one colour per
/// vertex (rgb = block light / 15, alpha = sun light / 15) and one triangle list per atlas. Lists are cleared,
/// never reallocated, between chunks.
/// </summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> vertices = new(4096);
    public readonly List<Vector2> uv = new(4096);
    public readonly List<Vector3> normals = new(4096);
    public readonly List<Color32> colors = new(4096);
    public List<int>[] indices = Array.Empty<List<int>>();

    /// <summary>The triangle list of sub-mesh <paramref name="index"/>, growing the array first when needed.</summary>
    public List<int> GetIndices(int index)
    {
        if (index >= indices.Length)
        {
            int old = indices.Length;
            Array.Resize(ref indices, index + 1);
            for (int i = old; i < indices.Length; i++) indices[i] = new List<int>(6144);
        }
        return indices[index];
    }

    /// <summary>Empties every list; the array of index lists keeps its length.</summary>
    public void Clear()
    {
        vertices.Clear();
        uv.Clear();
        normals.Clear();
        colors.Clear();
        for (int i = 0; i < indices.Length; i++) indices[i].Clear();
    }

    /// <summary>Writes the buffer into <paramref name="mesh"/> (made when none); with nothing to draw destroys it and returns none.</summary>
    public Mesh ToMesh(Mesh mesh)
    {
        if (vertices.Count == 0)
        {
            if (mesh != null) EngineObject.Destroy(mesh);
            return null;
        }
        mesh ??= new Mesh { name = "chunk" };
        mesh.SetGeometry(CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(normals),
            CollectionsMarshal.AsSpan(uv), CollectionsMarshal.AsSpan(colors));
        mesh.subMeshCount = indices.Length;
        for (int k = 0; k < indices.Length; k++) mesh.SetTriangles(CollectionsMarshal.AsSpan(indices[k]), k);
        mesh.RecalculateBounds();
        return mesh;
    }
}
