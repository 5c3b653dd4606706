/*
 * Checks that CaveFog sets the fog and sky colours from the light around the camera. World builds
 * a stone slab with a dark room and one sunlit shaft, computes its light and attaches the fog
 * component; a test then moves the camera and advances GameHost.Current by frames. Results are
 * read from the static RenderSettings and from the component's brightness, where 1 means open sky.
 */
namespace Skirmwold.Tests;

public sealed class CaveFogTests
{
    static readonly Color32 Sky = new(150, 200, 240), Dark = new(8, 10, 14);

    /// <summary>Solid ground to y 19 with a room at y 5..7 lit only down a shaft in its corner at (2, 2).</summary>
    static (BlocksMap map, CaveFog fog, Camera camera) World()
    {
        var map = TestWorlds.Flat(height: 20, kind: "Stone0");
        for (int x = 2; x < 14; x++)
            for (int z = 2; z < 14; z++)
                for (int y = 5; y <= 7; y++) map.SetBlock(BlockData.empty, x, y, z);
        // Continues the room's corner cell up through y 19, the top of the ground, so sunlight
        // enters there alone.
        for (int y = 8; y < 20; y++) map.SetBlock(BlockData.empty, 2, y, 2);
        // Light must be computed after the digging is done. It covers chunk columns -1..1 only,
        // which leaves distant columns unlit for the test that needs one.
        TestWorlds.LightFromScratch(map, -1, 1);
        var fog = map.gameObject.AddComponent<CaveFog>();
        fog.map = map;
        fog.skyColor = Sky;
        fog.darkColor = Dark;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        return (map, fog, camera);
    }

    static int Brightness(Color32 c) => c.r + c.g + c.b;

    [Fact]
    public void OpenSkyKeepsTheSkyColourAndADarkCaveFadesToDark()
    {
        var (_, fog, camera) = World();
        camera.transform.position = new Vector3(8, 30, 8);
        // This frame under open sky gives the fog a starting colour, from which the move into the
        // cave has to ease.
        GameHost.Current.Frame(0.02f);
        Assert.Equal(Sky, RenderSettings.fogColor);
        Assert.Equal(Sky, RenderSettings.skyColor);

        camera.transform.position = new Vector3(12, 6, 12);
        GameHost.Current.Frame(0.02f);
        int afterOneFrame = Brightness(RenderSettings.fogColor);
        // Sky sums to 150 + 200 + 240 = 590, so after one frame the sum must lie between 531 and
        // 590: darker, but by less than a tenth.
        Assert.True(afterOneFrame < Brightness(Sky) && afterOneFrame > Brightness(Sky) * 9 / 10, $"eased, not cut: {RenderSettings.fogColor}");
        GameHost.Current.RunFrames(150, 0.02f);
        Assert.Equal(Dark, RenderSettings.fogColor);
        Assert.Equal(RenderSettings.fogColor, RenderSettings.skyColor);
        Assert.InRange(fog.brightness, 0f, 0.03f);
    }

    [Fact]
    public void BesideAShaftToTheSkyTheFogStaysBetweenDarkAndSky()
    {
        var (_, fog, camera) = World();
        // Six steps from the sunlit foot of the shaft.
        camera.transform.position = new Vector3(5, 6, 5);
        GameHost.Current.RunFrames(200, 0.02f);
        // Both ends are left out: neither full darkness nor open sky is accepted once 200 frames
        // have let the easing settle.
        Assert.InRange(fog.brightness, 0.3f, 0.99f);
    }

    [Fact]
    public void AColumnNotLitYetCountsAsOpenSky()
    {
        var (_, fog, camera) = World();
        // x and z 200 fall in chunk column 200 / 16 = 12, far beyond the lit ones. Without light
        // data the depth of y 6 must not darken the fog.
        camera.transform.position = new Vector3(200, 6, 200);
        GameHost.Current.RunFrames(10, 0.02f);
        Assert.Equal(1f, fog.brightness);
        Assert.Equal(Sky, RenderSettings.fogColor);
    }

    [Fact]
    public void AStartInACaveIsDarkAtOnceAndFramesAllocateNothing()
    {
        var (_, _, camera) = World();
        // The camera is in the cave before the first frame, so there is no earlier colour to ease
        // from and a single frame must reach Dark.
        camera.transform.position = new Vector3(12, 6, 12);
        GameHost.Current.Frame(0.02f);
        Assert.Equal(Dark, RenderSettings.fogColor);
        // Ten frames run before the count, so that allocations made only at the start stay out of
        // the measured hundred.
        GameHost.Current.RunFrames(10, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameHost.Current.RunFrames(100, 0.02f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
