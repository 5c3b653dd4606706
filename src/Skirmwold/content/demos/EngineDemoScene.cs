namespace Skirmwold.Content.Demos;

/// <summary>A small scene that exercises the engine: textured cubes with baked light as one mesh, a camera
/// moved by a routine, a button whose click count is stored, a progress bar and a crosshair.</summary>
public static class EngineDemoScene
{
    public const string ClicksKey = "demo.clicks";

    public static void Build()
    {
        RenderSettings.skyColor = new Color32(120, 170, 225);
        RenderSettings.fog = false;

        var cubes = new List<DemoCubeMesh.Cube>();
        var sunlit = new Color32(0, 0, 0);
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
                cubes.Add(new(new Vector3(x, 0, z), DemoCubeMesh.Tile.Grass, sunlit, 1f));
        cubes.Add(new(new Vector3(-1, 1, 0), DemoCubeMesh.Tile.Stone, sunlit, 1f));
        cubes.Add(new(new Vector3(0, 1, 0), DemoCubeMesh.Tile.Brick, sunlit, 1f));
        cubes.Add(new(new Vector3(0, 2, 0), DemoCubeMesh.Tile.Brick, sunlit, 1f));
        // A cube in the shade, lit only by a warm block light.
        cubes.Add(new(new Vector3(1, 1, 1), DemoCubeMesh.Tile.Wood, new Color32(255, 170, 90), 0.15f));

        var world = new GameObject("demo cubes");
        var renderer = world.AddComponent<MeshRenderer>();
        renderer.mesh = DemoCubeMesh.Build(cubes);
        renderer.material = new Material("demo", DemoCubeMesh.BuildAtlas()) { vertexColors = VertexColorMode.Light };

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.center = new Vector3(0, 0.5f, 0);
        orbit.Place();

        EngineDemoUi.Build();
    }
}
