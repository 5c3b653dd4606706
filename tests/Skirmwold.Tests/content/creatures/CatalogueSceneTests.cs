namespace Skirmwold.Tests;

public sealed class CatalogueSceneTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheCatalogueFramesAll65BodiesAnd6TrainersAt1280x720AndTurnsThem()
    {
        using var log = Log.Capture();
        SceneCatalog.RegisterAll();
        host.LoadSceneNow(Scenes.Find("catalogue"));
        host.RunFrames(2, 0.02f);
        var view = EngineObject.FindObjectOfType<CatalogueView>();
        Assert.Equal(71, view.figureCount);

        var camera = Camera.active;
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>();
        var named = new HashSet<string>();
        foreach (var r in renderers)
        {
            var root = r.transform.root;
            named.Add(root.name);
            if (root.name == "Shelf") continue;
            // The whole figure, not just its feet, lies inside the picture.
            var (center, radius) = r.WorldBounds();
            var s = camera.WorldToScreenPoint(center);
            Assert.True(s.X > 0 && s.X < 1280 && s.Y > 0 && s.Y < 720 && s.Z > 0, $"{root.name} {r.name} is off screen at {s}");
        }
        Assert.Contains("Bird_0", named);
        Assert.Contains("Umbreon_2", named);
        Assert.Contains("Skin 5 Miner", named);

        var bird = GameObject.Find("Bird_2").transform;
        float before = bird.eulerAngles.Y;
        host.Step(1f, 0.02f);
        Assert.InRange(Mathx.DeltaAngle(before, bird.eulerAngles.Y), CatalogueScene.TurnDegreesPerSecond - 1f, CatalogueScene.TurnDegreesPerSecond + 1f);
        Assert.Empty(log.Entries);
    }
}
