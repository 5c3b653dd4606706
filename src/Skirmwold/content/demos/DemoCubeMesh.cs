namespace Skirmwold.Content.Demos;

/// <summary>Builds the demo's cubes as one mesh: each cube a tile of a small generated atlas, with light baked
/// into the vertex colours (rgb block light, alpha sun light) the way chunk meshes carry it.</summary>
public static class DemoCubeMesh
{
    public const int TileSize = 16, Tiles = 4;
    public enum Tile { Grass, Stone, Brick, Wood }

    public readonly record struct Cube(Vector3 center, Tile tile, Color32 blockLight, float sun);

    // Outward normal and the "up" of each face as a viewer outside it sees it.
    static readonly (Vector3 n, Vector3 up)[] Faces =
    {
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
    };

    public static Mesh Build(IReadOnlyList<Cube> cubes)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var c = new List<Color32>(); var tris = new List<int>();
        foreach (var cube in cubes)
            foreach (var (normal, up) in Faces)
            {
                // The viewer looks along -normal; right = up x forward in this left-handed frame.
                var right = Vector3.Cross(up, -normal);
                var center = cube.center + normal * 0.5f;
                int start = v.Count;
                v.Add(center + (-right + up) * 0.5f);
                v.Add(center + (right + up) * 0.5f);
                v.Add(center + (right - up) * 0.5f);
                v.Add(center + (-right - up) * 0.5f);
                float u0 = (float)cube.tile / Tiles, u1 = u0 + 1f / Tiles;
                uv.Add(new(u0, 1)); uv.Add(new(u1, 1)); uv.Add(new(u1, 0)); uv.Add(new(u0, 0));
                // Sides get less sun than tops, the way open sky lights a block.
                float sun = cube.sun * (normal.Y > 0 ? 1f : normal.Y < 0 ? 0.5f : 0.8f);
                var col = cube.blockLight.WithAlpha((byte)(sun * 255));
                for (int k = 0; k < 4; k++) { n.Add(normal); c.Add(col); }
                // Clockwise as seen from outside.
                tris.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
            }
        var mesh = new Mesh { name = "demo cubes" };
        mesh.SetVertices(v); mesh.SetNormals(n); mesh.SetUVs(uv); mesh.SetColors(c);
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Four 16x16 tiles side by side, generated the same way every run.</summary>
    public static Texture2D BuildAtlas()
    {
        var tex = new Texture2D(TileSize * Tiles, TileSize) { name = "demo atlas" };
        var rng = new GameRandom(7);
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
            {
                int jitter = rng.Range(-14, 15);
                tex.SetPixel(x, y, Shade(new Color32(88, 168, 56), jitter));
                tex.SetPixel(TileSize + x, y, Shade(new Color32(128, 128, 132), jitter));
                bool mortar = y % 4 == 0 || (x + (y / 4 % 2) * 4) % 8 == 0;
                tex.SetPixel(2 * TileSize + x, y, mortar ? new Color32(200, 190, 170) : Shade(new Color32(170, 60, 44), jitter));
                bool ring = (x % 5 == 0);
                tex.SetPixel(3 * TileSize + x, y, Shade(ring ? new Color32(110, 76, 40) : new Color32(150, 108, 60), jitter));
            }
        return tex;
    }

    static Color32 Shade(Color32 c, int d)
        => new((byte)Math.Clamp(c.r + d, 0, 255), (byte)Math.Clamp(c.g + d, 0, 255), (byte)Math.Clamp(c.b + d, 0, 255));
}
