namespace Skirmwold.Tests;

public class VoxelModelTests
{
    static readonly Color32 Red = new(200, 40, 40), Blue = new(40, 60, 200);

    [Fact]
    public void ALoneCellIsAClosedCubeOfItsColour()
    {
        var grid = new VoxelGrid(3, 3, 3).Set(1, 1, 1, Red);
        var mesh = VoxelModel.Build(grid, 1f);

        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(36, mesh.triangles.Length);
        var faces = VoxelSurface.OfMesh(mesh, 1f, new Vector3(1.5f));
        Assert.Equal(6, faces.Count);
        Assert.All(faces, f => Assert.Equal(Red, f.color));
        Assert.Equal(new Vector3(-0.5f), mesh.boundsMin);
        Assert.Equal(new Vector3(0.5f), mesh.boundsMax);
        // Each of the six directions once.
        Assert.Equal(6, mesh.normals.Distinct().Count());
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 1)]
    public void TouchingCellsHideTheFacesBetweenThem(int dx, int dy, int dz)
    {
        var grid = new VoxelGrid(2, 2, 2).Set(0, 0, 0, Red).Set(dx, dy, dz, Blue);
        var mesh = VoxelModel.Build(grid, 1f);

        // The four sides along the pair merge into one quad each, whatever the colours.
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(36, mesh.triangles.Length);
        // With the pivot at the grid centre the two cells meet on the plane through the origin; no quad lies on it.
        var axis = new Vector3(dx, dy, dz);
        for (int q = 0; q < mesh.vertexCount; q += 4)
            Assert.False(Enumerable.Range(q, 4).All(i => Vector3.Dot(mesh.vertices[i], axis) == 0f), $"quad {q / 4} lies between the cells");
        var faces = VoxelSurface.OfMesh(mesh, 1f, Vector3.One);
        Assert.Equal(5, faces.Count(f => f.color == Red));
        Assert.Equal(5, faces.Count(f => f.color == Blue));
    }

    [Fact]
    public void EveryTriangleWindsClockwiseSeenFromOutside()
    {
        // An L of cells, so inner corners are in it too.
        var grid = new VoxelGrid(3, 3, 3).Box(0, 0, 0, 2, 0, 0, Red).Box(0, 0, 0, 0, 2, 0, Red).Set(0, 0, 1, Red);
        var mesh = VoxelModel.Build(grid, 0.25f);
        var tris = mesh.triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.vertices[tris[i]]; var b = mesh.vertices[tris[i + 1]]; var c = mesh.vertices[tris[i + 2]];
            // Left-handed and clockwise: (b - a) x (c - a) points out of the front face.
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(1f, Vector3.Dot(faceNormal, mesh.normals[tris[i]]), 4);
        }
    }

    [Fact]
    public void ThePivotLandsOnTheOriginAndTheCellSizeScales()
    {
        // An arm 2 wide, 6 tall, pivoted at its top centre like a shoulder.
        var grid = VoxelGrid.Solid(2, 6, 2, Red);
        var mesh = VoxelModel.Build(grid, 0.1f, new Vector3(1, 6, 1));

        Assert.True(Vector3.Distance(new Vector3(-0.1f, -0.6f, -0.1f), mesh.boundsMin) < 1e-5f, $"min {mesh.boundsMin}");
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0f, 0.1f), mesh.boundsMax) < 1e-5f, $"max {mesh.boundsMax}");
        // A solid box shows only its outside: 2 ends of 2x2 and 4 sides of 2x6.
        Assert.Equal(2 * 4 + 4 * 12, VoxelModel.CountFaces(grid));
    }

    [Fact]
    public void AnEmptyGridBuildsAnEmptyMeshAndARebuildReplacesTheOldGeometry()
    {
        var grid = new VoxelGrid(4, 4, 4);
        var mesh = VoxelModel.Build(grid, 1f);
        Assert.Equal(0, mesh.vertexCount);
        Assert.Empty(mesh.triangles);

        grid.Set(0, 0, 0, Red);
        Assert.Same(mesh, VoxelModel.Build(grid, 1f, Vector3.Zero, mesh));
        Assert.Equal(24, mesh.vertexCount);
        grid.Set(0, 0, 0, Color32.Clear);
        VoxelModel.Build(grid, 1f, Vector3.Zero, mesh);
        Assert.Equal(0, mesh.vertexCount);
    }

    [Fact]
    public void ShapesClipToTheGridAndACellOutsideIsRefusedWithALogLine()
    {
        using var cap = Log.Capture();
        var box = new VoxelGrid(4, 4, 4).Box(3, 3, 3, -5, 1, 1, Red).Set(4, 0, 0, Blue);

        Assert.Contains(cap.Lines, l => l.Contains("(4, 0, 0) is outside"));
        Assert.Equal(4 * 3 * 3, CountFilled(box));                           // x 0..3, y 1..3, z 1..3
        Assert.Equal(Color32.Clear, box.Get(9, 9, 9));

        var ball = new VoxelGrid(8, 8, 8).Ellipsoid(new Vector3(4), new Vector3(4), Blue);
        Assert.True(ball.IsFilled(4, 0, 4) && ball.IsFilled(4, 7, 4) && ball.IsFilled(0, 4, 4) && ball.IsFilled(7, 4, 4));
        Assert.False(ball.IsFilled(7, 7, 7));
        for (int z = 0; z < 8; z++)
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    Assert.Equal(ball.IsFilled(x, y, z), ball.IsFilled(7 - x, 7 - y, 7 - z));
    }

    static int CountFilled(VoxelGrid g)
    {
        int n = 0;
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
                for (int x = 0; x < g.sizeX; x++)
                    if (g.IsFilled(x, y, z)) n++;
        return n;
    }

    [Fact]
    public void APartIsAChildDrawnWithTheSharedTintMaterial()
    {
        using var host = new GameHost(new HeadlessBackend());
        var root = new GameObject("figure");
        var head = VoxelModel.Part(root.transform, "Head", VoxelGrid.Solid(4, 4, 4, Red), 0.1f, new Vector3(2, 0, 2), new Vector3(0, 0.8f, 0));

        Assert.Same(root.transform, head.transform.parent);
        Assert.Equal(new Vector3(0, 0.8f, 0), head.transform.position);
        var r = head.GetComponent<MeshRenderer>();
        Assert.Equal(VertexColorMode.Tint, r.material.vertexColors);
        // One quad a side: a solid box has nothing to break its faces up.
        Assert.Equal(6 * 4, r.mesh.vertexCount);
    }
}

public class VoxelModelMergingTests
{
    static readonly Color32 Red = new(200, 40, 40), Blue = new(40, 60, 200), Glass = new(120, 200, 230, 70);

    /// <summary>Small grids that each catch one way merging can go wrong.</summary>
    public static TheoryData<string> Grids() => new(Fixtures.Keys);

    static readonly Dictionary<string, Func<VoxelGrid>> Fixtures = new()
    {
        ["a lone cell"] = () => new VoxelGrid(3, 3, 3).Set(1, 1, 1, Red),
        // A colour border across every side of a box.
        ["a box in two colours"] = () => VoxelGrid.Solid(5, 4, 3, Red).Box(3, 0, 0, 4, 3, 2, Blue),
        // A tunnel through it and a sealed cavity inside, whose walls face inwards.
        ["a box with a tunnel and a cavity"] = () => VoxelGrid.Solid(7, 7, 7, Red).Box(2, 2, 0, 3, 3, 6, Color32.Clear).Set(5, 5, 5, Color32.Clear),
        // No two neighbouring faces share a colour, so nothing may be merged into the wrong colour.
        ["a checkerboard"] = () => Checker(4, 3, 4),
        // Steps and posts put corners in the middle of long edges on every side.
        ["stairs with posts"] = () => Stairs(),
        // Two cells meeting along an edge only.
        ["cells touching at an edge"] = () => new VoxelGrid(2, 2, 1).Set(0, 0, 0, Red).Set(1, 1, 0, Blue),
        ["a block filled to its edges with a pane of glass"] = () => VoxelGrid.Solid(3, 3, 3, Blue).Set(1, 2, 1, Glass),
        ["a grained ball"] = () => Grained(new VoxelGrid(9, 8, 7).Ellipsoid(new Vector3(4.5f, 4f, 3.5f), new Vector3(4.5f, 4f, 3.5f), Red)),
    };

    [Theory, MemberData(nameof(Grids))]
    public void A_merged_mesh_shows_every_visible_cell_face_once_in_its_own_colour_without_gaps(string name)
    {
        var grid = Fixtures[name]();
        var pivot = new Vector3(1.5f, 0f, 0.5f);
        var mesh = VoxelModel.Build(grid, 0.05f, pivot);

        VoxelSurface.AssertSame(VoxelSurface.OfGrid(grid), VoxelSurface.OfMesh(mesh, 0.05f, pivot), name);
        // Every edge is met by one running the other way: no T where a crack could open.
        Assert.Empty(VoxelSurface.OpenEdges(mesh, 0.05f));
        Assert.Equal(0, VoxelSurface.Degenerate(mesh));
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.All(mesh.colors, c => Assert.Equal(Color32.White, c));
    }

    [Fact]
    public void A_flat_side_of_many_colours_is_one_quad()
    {
        var slab = Checker(6, 1, 6);
        var mesh = VoxelModel.Build(slab, 1f);

        Assert.Equal(6 * 4, mesh.vertexCount);
        Assert.Equal(6 * 6 * 2 + 6 * 4, VoxelModel.CountFaces(slab));
        Assert.Equal(2, VoxelSurface.OfMesh(mesh, 1f, slab.size * 0.5f).Select(f => f.color).Distinct().Count());
    }

    [Fact]
    public void Pieces_built_together_draw_what_each_draws_alone_where_it_is_placed()
    {
        var a = VoxelGrid.Solid(3, 2, 2, Red).Set(0, 1, 1, Blue);
        var b = new VoxelGrid(2, 3, 1).Box(0, 0, 0, 1, 2, 0, Blue).Set(1, 1, 0, Color32.Clear).Set(0, 2, 0, Glass);
        var bPivot = new Vector3(1f, 0f, 0f);
        // A quarter turn about y and a move by whole cells keep b on a's cell lattice.
        var placement = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(6f, 1f, 3f);

        var mesh = VoxelModel.Build(new[]
        {
            new VoxelPiece(a, Vector3.Zero, Matrix4x4.Identity),
            new VoxelPiece(b, bPivot, placement),
        }, 1f);

        var expected = VoxelSurface.OfGrid(a).Concat(Moved(VoxelSurface.OfGrid(b), bPivot, placement)).ToList();
        VoxelSurface.AssertSame(expected.OrderBy(f => f.x).ThenBy(f => f.y).ThenBy(f => f.z).ThenBy(f => f.direction).ToList(),
            VoxelSurface.OfMesh(mesh, 1f, Vector3.Zero), "two pieces");
        Assert.NotNull(mesh.texture);
    }

    /// <summary>Cell faces of a grid pivoted at pivot and then placed: each face's centre and outward direction moved.</summary>
    static IEnumerable<VoxelSurface.CellFace> Moved(List<VoxelSurface.CellFace> faces, Vector3 pivot, Matrix4x4 placement)
    {
        foreach (var f in faces)
        {
            int axis = f.direction / 2;
            var outward = new Vector3(axis == 0 ? 1 : 0, axis == 1 ? 1 : 0, axis == 2 ? 1 : 0) * (f.direction % 2 == 0 ? 1f : -1f);
            var centre = Vector3.Transform(new Vector3(f.x + 0.5f, f.y + 0.5f, f.z + 0.5f) - pivot, placement);
            var n = Vector3.TransformNormal(outward, placement);
            int na = MathF.Abs(n.X) > 0.5f ? 0 : MathF.Abs(n.Y) > 0.5f ? 1 : 2;
            float s = na == 0 ? n.X : na == 1 ? n.Y : n.Z;
            yield return new VoxelSurface.CellFace((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z), na * 2 + (s > 0f ? 0 : 1), f.color);
        }
    }

    static VoxelGrid Checker(int sx, int sy, int sz)
    {
        var g = new VoxelGrid(sx, sy, sz);
        for (int z = 0; z < sz; z++)
            for (int y = 0; y < sy; y++)
                for (int x = 0; x < sx; x++) g.Set(x, y, z, (x + y + z) % 2 == 0 ? Red : Blue);
        return g;
    }

    static VoxelGrid Stairs()
    {
        var g = new VoxelGrid(8, 7, 5);
        for (int x = 0; x < 6; x++) g.Box(x, 0, 0, x, x, 3, x % 2 == 0 ? Red : Blue);
        return g.Box(7, 0, 1, 7, 6, 1, Red).Box(6, 0, 4, 7, 2, 4, Blue).Set(2, 4, 2, Red);
    }

    /// <summary>Every cell a slightly different shade, as bodies are painted.</summary>
    static VoxelGrid Grained(VoxelGrid g)
    {
        for (int z = 0; z < g.sizeZ; z++)
            for (int y = 0; y < g.sizeY; y++)
                for (int x = 0; x < g.sizeX; x++)
                {
                    var c = g.Get(x, y, z);
                    if (c.a == 0) continue;
                    int d = (x * 7 + y * 13 + z * 29) % 21 - 10;
                    g.Set(x, y, z, new Color32((byte)(c.r + d), (byte)(c.g + d), (byte)(c.b + d)));
                }
        return g;
    }
}
