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
    public void TheBottomLayerOfTheWorldIsNeverDrawn_AndAChunkWithNothingVisibleHasNoMesh()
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
}
