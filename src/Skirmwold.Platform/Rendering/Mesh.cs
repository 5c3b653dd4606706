using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Geometry in the game's left-handed frame with clockwise front faces: vertices, normals, RGBA colours, uvs (v up),
/// one triangle list per sub-mesh (one material each) and optionally a texture of its own. The backend uploads it on first draw and after a
/// change; <see cref="SetColorsOnly"/> replaces just the colour buffer of an uploaded mesh.
/// </summary>
public sealed class Mesh : EngineObject
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color32[] colors = Array.Empty<Color32>();
    public Vector2[] uv = Array.Empty<Vector2>();
    readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    public Vector3 boundsMin, boundsMax;
    /// <summary>Colours baked with the geometry (a voxel model's cells), drawn where the material has no texture
    /// of its own; uploaded and freed with the mesh.</summary>
    public Texture2D texture;

    internal int geometryVersion = 1;
    internal int colorVersion = 1;
    internal object gpu;

    public Mesh() { name = "Mesh"; }

    /// <summary>A unit square on the ground plane facing up (clockwise seen from above), white, with uvs over
    /// the whole texture: shadows and ground markers.</summary>
    public static Mesh GroundSquare(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(new List<Vector3> { new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f) });
        mesh.SetNormals(new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        mesh.SetUVs(new List<Vector2> { new(0, 1), new(1, 1), new(1, 0), new(0, 0) });
        mesh.SetColors(new List<Color32> { Color32.White, Color32.White, Color32.White, Color32.White });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    public int vertexCount => vertices.Length;
    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            while (subMeshes.Count > Math.Max(1, value)) subMeshes.RemoveAt(subMeshes.Count - 1);
            geometryVersion++;
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles ?? Array.Empty<int>();
        geometryVersion++;
    }

    public void SetTriangles(List<int> triangles, int subMesh) => SetTriangles(triangles.ToArray(), subMesh);

    /// <summary>Copies a triangle list in, reusing the sub-mesh's array when the length is unchanged.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        var target = subMeshes[subMesh];
        if (target.Length != triangles.Length) subMeshes[subMesh] = target = triangles.Length == 0 ? Array.Empty<int>() : new int[triangles.Length];
        triangles.CopyTo(target);
        geometryVersion++;
    }

    /// <summary>Copies all vertex streams in at once, reusing the arrays when the vertex count is unchanged
    /// (rebuilt chunk meshes allocate only when they grow or shrink).</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> u, ReadOnlySpan<Color32> c)
    {
        Copy(v, ref vertices); Copy(n, ref normals); Copy(u, ref uv); Copy(c, ref colors);
        geometryVersion++;
    }

    static void Copy<T>(ReadOnlySpan<T> source, ref T[] target)
    {
        if (target.Length != source.Length) target = source.Length == 0 ? Array.Empty<T>() : new T[source.Length];
        source.CopyTo(target);
    }

    public int[] triangles
    {
        get => subMeshes[0];
        set { subMeshCount = 1; SetTriangles(value, 0); }
    }

    public void SetVertices(List<Vector3> v) { vertices = v.ToArray(); geometryVersion++; }
    public void SetNormals(List<Vector3> n) { normals = n.ToArray(); geometryVersion++; }
    public void SetUVs(List<Vector2> u) { uv = u.ToArray(); geometryVersion++; }
    public void SetColors(List<Color32> c) { colors = c.ToArray(); geometryVersion++; }

    /// <summary>Replaces the colours of an uploaded mesh without re-sending its geometry (same vertex count).</summary>
    public void SetColorsOnly(ReadOnlySpan<Color32> c)
    {
        if (c.Length != vertices.Length) { colors = c.ToArray(); geometryVersion++; return; }
        if (colors.Length != c.Length) colors = new Color32[c.Length];
        c.CopyTo(colors);
        colorVersion++;
    }

    /// <summary>Call after writing the public arrays directly.</summary>
    public void MarkChanged() => geometryVersion++;

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        colors = Array.Empty<Color32>();
        uv = Array.Empty<Vector2>();
        texture = null;
        subMeshes.Clear();
        subMeshes.Add(Array.Empty<int>());
        geometryVersion++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        boundsMin = min; boundsMax = max;
    }

    /// <summary>Flat normals from the triangles (clockwise front faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]]; var b = vertices[tris[i + 1]]; var c = vertices[tris[i + 2]];
                // Left-handed, clockwise: (b - a) x (c - a) points out of the front face.
                var fn = Vector3.Cross(b - a, c - a);
                n[tris[i]] += fn; n[tris[i + 1]] += fn; n[tris[i + 2]] += fn;
            }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.Normalized(n[i]);
        normals = n;
        geometryVersion++;
    }

    internal override void OnAssetDestroyed() => GameHost.Current.Rendering.Release(this);
}
