using Skirmwold.World.Map;

namespace Skirmwold.Content.Blocks;

/// <summary>
/// The flame shown on a burning column: a small glowing cone of crossed quads that flickers. Built along
/// its local +z, since the map spawns it turned by Euler(-90, 0, 0), which points +z up.
/// </summary>
public static class FireTemplate
{
    public static GameObject Create()
    {
        var go = new GameObject("Fire");
        go.AddComponent<FireOnColumn>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = FlameMesh();
        renderer.material = new Material("Flame") { vertexColors = VertexColorMode.Tint, fog = false, cutout = true };
        go.AddComponent<FlameFlicker>();
        return go;
    }

    static Mesh FlameMesh()
    {
        // Two crossed quads, each drawn from both sides; base at the column's lowered top, tip 0.6 above.
        var base0 = new Color32(230, 90, 20);
        var tip = new Color32(255, 220, 80, 200);
        var vertices = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        foreach (var across in new[] { Vector3.UnitX, Vector3.UnitY })
        {
            int start = vertices.Count;
            vertices.Add(-across * 0.2f); vertices.Add(across * 0.2f);
            vertices.Add(across * 0.05f + Vector3.UnitZ * 0.6f); vertices.Add(-across * 0.05f + Vector3.UnitZ * 0.6f);
            colors.Add(base0); colors.Add(base0); colors.Add(tip); colors.Add(tip);
            triangles.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
            triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        var mesh = new Mesh { name = "Flame" };
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetUVs(vertices.Select(_ => Vector2.Zero).ToList());
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
