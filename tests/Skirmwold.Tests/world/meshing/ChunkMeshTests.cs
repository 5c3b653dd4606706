namespace Skirmwold.Tests;

public sealed class ChunkMeshTests
{
    static Mesh Build(BlocksMap map, int cx = 0, int cy = 0, int cz = 0) => ChunkBuilder.BuildChunk(null, map.GetChunk(cx, cy, cz));

    static int Faces(Mesh mesh) => mesh == null ? 0 : mesh.vertexCount / 4;

    [Fact]
    public void ALoneCubeGivesSixFacesInItsAtlasSubMesh()
    {
        var map = TestWorlds.Empty();
        var dirt = map.Kind("Dirt");
        map.SetBlock(dirt, 5, 5, 5);
        var mesh = Build(map);
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal((24, 24, 24), (mesh.uv.Length, mesh.normals.Length, mesh.colors.Length));
        Assert.Equal(36, mesh.GetTriangles(dirt.atlasId).Length);
        Assert.Equal(new Vector3(4.5f, 4.5f, 5.5f), mesh.vertices[0]); // Front's first corner, relative to the chunk origin
    }

    [Theory]
    // kind A at x, kind B at x + 1: faces drawn in all, by the chunks of both
    [InlineData("Dirt", "Stone0", 5, 10)]    // opaque against opaque: the shared faces are hidden
    [InlineData("Dirt", "Glass", 5, 11)]     // the dirt draws towards the glass, the glass not towards the dirt
    [InlineData("Glass", "Glass", 5, 12)]    // two glass cubes both draw the faces between them
    [InlineData("Water", "Water", 5, 10)]    // fluid never against fluid
    [InlineData("Water", "Dirt", 5, 11)]     // water draws nothing against a block; the dirt draws towards water
    [InlineData("Dirt", "Stone0", 15, 10)]   // across a chunk border each chunk looks into the other
    [InlineData("Dirt", "Glass", 15, 11)]
    public void FacesBetweenNeighboursFollowTheVisibilityRules(string a, string b, int x, int faces)
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind(a), x, 5, 5);
        map.SetBlock(map.Kind(b), x + 1, 5, 5);
        int chunkA = x >> 4, chunkB = (x + 1) >> 4;
        int drawn = Faces(Build(map, chunkA)) + (chunkB != chunkA ? Faces(Build(map, chunkB)) : 0);
        Assert.Equal(faces, drawn);
    }

    [Fact]
    public void OpaqueDrawsTowardsGlassButGlassNotTowardsOpaque()
    {
        var map = TestWorlds.Empty();
        var glass = map.Kind("Glass");
        map.SetBlock(map.Kind("Dirt"), 5, 5, 5);
        map.SetBlock(glass, 6, 5, 5);
        var mesh = Build(map);
        // Glass keeps 5 faces (none towards the dirt), the dirt all 6.
        Assert.Equal(5 * 6, mesh.GetTriangles(glass.atlasId).Length);
        Assert.Equal(6 * 6, mesh.GetTriangles(map.Kind("Dirt").atlasId).Length);
    }

    [Fact]
    public void TheBottomLayerOfTheWorldIsNeverDrawnAndAChunkWithNothingVisibleHasNoMesh()
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Dirt"), 3, 0, 3);
        Assert.Null(Build(map));

        var old = new Mesh();
        using var host = GameHost.Current;
        Assert.Null(ChunkBuilder.BuildChunk(old, map.GetChunk(0, 0, 0)));
        host.Frame(0.02f);
        Assert.False(old.IsAlive()); // the old mesh is destroyed
    }

    [Fact]
    public void FacesWindClockwiseSeenFromOutside()
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Stone0"), 2, 2, 2);
        var mesh = Build(map);
        var tris = mesh.GetTriangles(map.Kind("Stone0").atlasId);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.vertices[tris[i]]; var b = mesh.vertices[tris[i + 1]]; var c = mesh.vertices[tris[i + 2]];
            var faceNormal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(faceNormal, mesh.normals[tris[i]]) > 0, $"triangle {i / 3} winds the wrong way");
        }
    }

    [Fact]
    public void TurnedCubesShowTheirFrontTileTowardsTheirFacing()
    {
        var map = TestWorlds.Empty();
        var kind = (Cube)map.GetBlockSet().GetBlocks().First(b => b is Cube c && c.forward != c.back);
        map.SetBlock(new BlockData(kind, BlockDirection.X_PLUS), 4, 4, 4);
        var mesh = Build(map);
        // Face order is Front, Back, Right, Left...: the Right face (third) shows the forward tile.
        Assert.Equal(new Vector2(kind.forward.xMax, kind.forward.yMin), mesh.uv[2 * 4]);
        Assert.Equal(kind.forward, kind.GetFace(CubeFace.Right, BlockDirection.X_PLUS));
    }

    [Fact]
    public void TheLightOnlyPassKeepsTheVertexCountAndChangesOnlyColours()
    {
        var map = TestWorlds.Flat(height: 4);
        TestWorlds.LightFromScratch(map, 0, 0);
        var mesh = Build(map);
        var vertices = (Vector3[])mesh.vertices.Clone();
        var before = (Color32[])mesh.colors.Clone();
        map.lightmap.SetLight(15, 8, 4, 8); // a torch-bright cell on the ground
        ChunkBuilder.BuildChunkLighting(mesh, map.GetChunk(0, 0, 0));
        Assert.Equal(vertices, mesh.vertices);
        Assert.Equal(before.Length, mesh.colors.Length);
        Assert.NotEqual(before, mesh.colors);
    }

    [Fact]
    public void ATopCornerBetweenTwoBlocksIgnoresTheDiagonalCell()
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Dirt"), 5, 5, 5);
        // Blocks on both sides of the top face's (+x, +z) corner, one level up.
        map.SetBlock(map.Kind("Dirt"), 6, 6, 5);
        map.SetBlock(map.Kind("Dirt"), 5, 6, 6);
        map.sunLightmap.SetLight(15, 5, 6, 5);
        map.sunLightmap.SetLight(15, 6, 6, 6); // the diagonal: bright, but hidden
        var corner = new Vector3(0.5f, 0.5f, 0.5f);
        var c = BuildUtils.GetVertexColor(map, new Vector3i(5, 5, 5), corner, CubeFace.Top);
        // a = (5,6,5) lit, b and c opaque (light 1): (15 + 1 + 1) / 3.
        Assert.Equal((byte)(17 * 17 / 3), c.a);
        map.SetBlock(BlockData.empty, 6, 6, 5); // now the diagonal counts
        Assert.True(BuildUtils.GetVertexColor(map, new Vector3i(5, 5, 5), corner, CubeFace.Top).a > c.a);
    }

    [Fact]
    public void TheFloorIsTheTopOfEachBottomCellThatTheCellAboveLeavesOpen()
    {
        var map = TestWorlds.Flat(height: 4);
        for (int y = 1; y <= 3; y++) map.SetBlock(BlockData.empty, 5, y, 5); // a shaft down to the bottom layer
        map.SetBlock(map.Kind("Glass"), 9, 1, 9);
        map.SetBlock(map.Kind("Stone0"), 9, 0, 9);
        TestWorlds.LightFromScratch(map, 0, 0);
        var chunk = map.GetChunk(0, 0, 0);

        var floor = FloorBuilder.BuildFloor(null, chunk);
        Assert.Equal(8, floor.vertexCount);
        Assert.All(floor.vertices, v => Assert.Equal(0.5f, v.Y));
        Assert.All(floor.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(5.5f, 0.5f, 4.5f), floor.vertices[0]);
        Assert.Equal(12, floor.GetTriangles(map.Kind("Dirt").atlasId).Length);
        // Each bottom cell in its own kind's top tile, and lit like any top face.
        var stone = (Cube)map.Kind("Stone0");
        Assert.Equal(new Vector2(stone.up.xMax, stone.up.yMin), floor.uv[4]);
        for (int v = 0; v < 4; v++)
            Assert.Equal(BuildUtils.GetVertexColor(map, new Vector3i(5, 0, 5), CubeFaces.cube[(int)CubeFace.Top][v], CubeFace.Top), floor.colors[v]);
        Assert.Equal((byte)(17 * 17 / 3), floor.colors[0].a); // the sunlit shaft (15) between two walls (1 each)

        map.lightmap.SetLight(15, 5, 1, 5);
        var before = floor.colors.ToArray();
        FloorBuilder.BuildFloorLighting(floor, chunk);
        Assert.NotEqual(before, floor.colors);
        Assert.Equal(8, floor.colors.Length);

        map.SetBlock(map.Kind("Dirt"), 5, 1, 5);
        map.SetBlock(map.Kind("Dirt"), 9, 1, 9);
        Assert.Null(FloorBuilder.BuildFloor(null, chunk));
        map.SetBlock(map.Kind("Dirt"), 5, 17, 5);
        Assert.Null(FloorBuilder.BuildFloor(null, map.GetChunk(0, 1, 0))); // only row 0 has a floor
    }

    [Fact]
    public void EveryCornerOfAGeneratedColumnIsLitAsItsFourCellsSay()
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = StreamedWorld.SeededStore();
        var world = new ColumnPipeline(WorldMapTemplate.Create("Lit world"));
        world.BuildArea(0, 0, 1);
        var map = world.map;
        int corners = 0, shaded = 0;
        for (int cy = 0; cy < map.GetChunks().GetMaxY(); cy++)
        {
            var chunk = map.GetChunk(0, cy, 0);
            if (chunk == null) continue;
            var mesh = ChunkBuilder.BuildChunk(null, chunk);
            if (mesh == null) continue;
            var origin = new Vector3(0, cy * 16, 0);
            for (int q = 0; q < mesh.vertexCount; q += 4)
            {
                var normal = mesh.normals[q];
                var face = normal.Y > 0 ? CubeFace.Top : normal.Y < 0 ? CubeFace.Bottom : normal.X > 0 ? CubeFace.Right
                    : normal.X < 0 ? CubeFace.Left : normal.Z > 0 ? CubeFace.Front : CubeFace.Back;
                var middle = (mesh.vertices[q] + mesh.vertices[q + 1] + mesh.vertices[q + 2] + mesh.vertices[q + 3]) / 4 - normal * 0.5f + origin;
                var cell = new Vector3i((int)MathF.Round(middle.X), (int)MathF.Round(middle.Y), (int)MathF.Round(middle.Z));
                for (int v = q; v < q + 4; v++)
                {
                    var corner = mesh.vertices[v] + origin - new Vector3(cell.x, cell.y, cell.z);
                    var want = BuildUtils.GetVertexColor(map, cell, corner, face);
                    if (want != mesh.colors[v]) Assert.Fail($"{face} corner {corner} of {cell}: {mesh.colors[v]}, want {want}");
                    corners++;
                    if (want.a % 17 != 0 || want.r % 17 != 0) shaded++;
                }
            }
        }
        Assert.True(corners > 1000 && shaded > 100, $"{corners} corners, {shaded} with a shaded average");
    }
}
