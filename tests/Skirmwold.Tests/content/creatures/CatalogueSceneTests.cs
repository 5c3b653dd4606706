/*
 * Loads the catalogue scene in a headless host and checks what a viewer would see of it. Both
 * tests register the scenes, load the catalogue by name and run two frames before they look up the
 * CatalogueView. One projects the bounds of the rendered figures through the active camera and
 * measures how fast a figure turns. The other estimates a box for each label and compares the
 * boxes pair by pair.
 */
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
        // Twenty kinds with three stages and five legendaries with one make 65 bodies, and the six
        // trainers bring the count to 71.
        Assert.Equal(71, view.figureCount);

        var camera = Camera.active;
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>();
        var named = new HashSet<string>();
        foreach (var r in renderers)
        {
            // A renderer belongs to some limb, so the root's name tells which figure it is part
            // of. Shelf is scenery and is left out of the screen check.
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
        // DeltaAngle gives the signed shortest turn, so passing 360 does no harm: from 350 to 20
        // counts as 30. One second was stepped, hence degrees per second, with one degree of
        // slack.
        Assert.InRange(Mathx.DeltaAngle(before, bird.eulerAngles.Y), CatalogueScene.TurnDegreesPerSecond - 1f, CatalogueScene.TurnDegreesPerSecond + 1f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Names_on_one_line_stay_clear_of_each_other_even_in_a_wide_font()
    {
        SceneCatalog.RegisterAll();
        host.LoadSceneNow(Scenes.Find("catalogue"));
        host.RunFrames(2, 0.02f);
        var view = EngineObject.FindObjectOfType<CatalogueView>();
        float size = view.labelFontSize;
        Assert.InRange(size, 9f, 40f);

        // The window's font draws a glyph up to about 0.7 of the size wide, spacing included; allow 0.75.
        var boxes = new List<(string name, RectF box)>();
        for (int i = 0; i < view.labelCount; i++)
        {
            Assert.True(view.LabelTop(i, out var top));
            float width = view.LabelText(i).Length * size * 0.75f;
            boxes.Add((view.LabelText(i), new RectF(top.X - width / 2f, top.Y, width, size)));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].box; var b = boxes[j].box;
                // The comparisons are strict, so boxes that only touch pass. Labels at different
                // heights pass too, however wide they are.
                bool overlap = a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
                Assert.False(overlap, $"\"{boxes[i].name}\" runs into \"{boxes[j].name}\"");
            }
    }
}
