namespace Skirmwold.Tests;

public class MapRayIntersectionTests
{
    // A hollow room of stone: air from (1, 1, 1) to (9, 9, 9); the ray starts at its centre cell (5, 5, 5).
    static BlocksMap Room()
    {
        var map = TestWorlds.Empty();
        Characters.Fill(map, "Stone0", new Vector3i(0, 0, 0), new Vector3i(10, 10, 10));
        Characters.Clear(map, new Vector3i(1, 1, 1), new Vector3i(9, 9, 9));
        return map;
    }

    [Theory]
    [InlineData(1, 0, 0, 8, 5, 5, 7.5f, 5, 5)]   // wall three cells away: its near face, 2.5 from the origin
    [InlineData(-1, 0, 0, 2, 5, 5, 2.5f, 5, 5)]
    [InlineData(0, 0, 1, 5, 5, 8, 5, 5, 7.5f)]
    [InlineData(0, 0, -1, 5, 5, 2, 5, 5, 2.5f)]
    [InlineData(0, 1, 0, 5, 8, 5, 5, 7.5f, 5)]
    [InlineData(0, -1, 0, 5, 2, 5, 5, 2.5f, 5)]
    [InlineData(1, 0, 1, 7, 5, 7, 6.5f, 5, 6.5f)] // diagonal: the pillar's corner edge
    public void FirstHitIsTheNearFaceOfTheNearestBlock(int dx, int dy, int dz, int bx, int by, int bz, float hx, float hy, float hz)
    {
        var map = Room();
        map.SetBlock(map.Kind("Stone0"), bx, by, bz);
        var hit = MapRayIntersection.Intersection(map, new Ray(new Vector3(5, 5, 5), new Vector3(dx, dy, dz)), 10f);
        Assert.NotNull(hit);
        Assert.True(Vector3.Distance(new Vector3(hx, hy, hz), hit.Value) < 1e-4f, $"hit {hit.Value}");
    }

    [Fact]
    public void NearerBlockWinsOverFartherOnesInTheBox()
    {
        var map = Room();
        map.SetBlock(map.Kind("Stone0"), 8, 5, 5);
        map.SetBlock(map.Kind("Stone0"), 7, 5, 5);
        var hit = MapRayIntersection.Intersection(map, new Ray(new Vector3(5, 5, 5), Vector3.UnitX), 10f);
        Assert.Equal(6.5f, hit.Value.X, 4);
    }

    [Fact]
    public void BlocksBeyondTheDistanceAndFluidsAreMissed()
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Stone0"), 11, 5, 5);              // face at 10.5: past the 10 reach from 0
        Characters.Fill(map, "Water", new Vector3i(2, 5, 5), new Vector3i(6, 5, 5));
        Assert.Null(MapRayIntersection.Intersection(map, new Ray(new Vector3(0, 5, 5), Vector3.UnitX), 10f));
        Assert.NotNull(MapRayIntersection.Intersection(map, new Ray(new Vector3(0, 5, 5), Vector3.UnitX), 11f));
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 1f, 0f, 0f, float.MaxValue)] // parallel to x, outside the y slab
    [InlineData(-3f, 0.2f, 0f, 1f, 0f, 0f, 2.5f)]         // parallel inside the other slabs: enters at -0.5
    [InlineData(0.2f, 0f, 0f, 1f, 0f, 0f, 0.3f)]          // from inside the cube: distance to the exit
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f, float.MaxValue)]  // cube behind the origin
    public void SlabTestOnTheUnitCubeAtTheOrigin(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        float t = MapRayIntersection.BlockRayIntersection(Vector3.Zero, new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        if (expected == float.MaxValue) Assert.Equal(float.MaxValue, t);
        else Assert.Equal(expected, t, 4);
    }
}
