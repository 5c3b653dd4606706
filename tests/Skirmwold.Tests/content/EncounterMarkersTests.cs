namespace Skirmwold.Tests;

/// <summary>The edge markers and the target frame, on the fight arena with the bot trainer six cells ahead of the
/// player trainer (who faces him at yaw 0).</summary>
public sealed class EncounterMarkersTests
{
    static EncounterMarkers Markers(EncounterWorld w)
    {
        var markers = w.player.GetComponent<EncounterMarkers>();
        var cam = w.player.GetComponentInChildren<Camera>(includeInactive: true);
        cam.enabled = true;
        markers.view = cam;
        return markers;
    }

    static float GuiWidth => Screen.width / Gui.scale;
    static float GuiHeight => Screen.height / Gui.scale;

    static void Face(EncounterWorld w, float yaw)
    {
        Characters.Face(w.player.GetComponent<CharacterInputController>(), yaw);
        w.Step(0.1f);
    }

    public enum Edge { None, Left, Right, Bottom }

    [Theory]
    [InlineData(0f, Edge.None)]     // in view: no marker
    [InlineData(90f, Edge.Left)]    // facing +x, he is to the left
    [InlineData(270f, Edge.Right)]
    [InlineData(180f, Edge.Bottom)] // straight behind, below the eye: the bottom edge
    [InlineData(135f, Edge.Left)]   // behind on the left: still the left edge
    public void AnOffScreenTrainerIsMarkedAtTheEdgeTowardsHim(float yaw, Edge edge)
    {
        using var w = new EncounterWorld();
        var markers = Markers(w);
        Face(w, yaw);
        markers.Collect();

        if (edge == Edge.None)
        {
            Assert.Equal(0, markers.Count);
            return;
        }
        Assert.Equal(1, markers.Count);
        var m = markers[0];
        Assert.Equal(EncounterMarkers.Kind.Trainer, m.kind);
        Assert.Equal("T 6m", m.text);
        float cx = m.rect.x + m.rect.width / 2, cy = m.rect.y + m.rect.height / 2;
        float margin = EncounterMarkers.EdgeMargin;
        switch (edge)
        {
            case Edge.Left: Assert.Equal(margin, m.rect.x, 2); break;
            case Edge.Right: Assert.Equal(GuiWidth - margin, m.rect.x + m.rect.width, 2); break;
            case Edge.Bottom:
                Assert.Equal(GuiHeight - margin, m.rect.y + m.rect.height, 2);
                Assert.Equal(GuiWidth / 2, cx, 0);
                break;
        }
        Assert.InRange(cy, margin, GuiHeight - margin);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0.5f)]   // right: the right edge's middle
    [InlineData(-1f, 0f, 0f, 0.5f)]  // left
    [InlineData(0f, -1f, 0.5f, 0f)]  // up: the top edge
    [InlineData(0f, 0f, 0.5f, 1f)]   // no direction: the bottom edge
    [InlineData(1f, 1f, -1f, 1f)]    // down right on a wide screen: the bottom edge, right of the middle
    public void TheEdgePointLiesOnTheInsetBorderAlongTheDirection(float dx, float dy, float expectX, float expectY)
    {
        const float w = 1280f, h = 720f;
        float left = EncounterMarkers.EdgeMargin + EncounterMarkers.MarkWidth / 2, right = w - left;
        float top = EncounterMarkers.EdgeMargin + EncounterMarkers.MarkHeight / 2, bottom = h - top;
        var p = EncounterMarkers.EdgePoint(dx, dy, w, h);
        Assert.Equal(top + (bottom - top) * expectY, p.Y, 2);
        if (expectX >= 0f) Assert.Equal(left + (right - left) * expectX, p.X, 2);
        else
        {
            Assert.InRange(p.X, w / 2 + 1f, right);
            Assert.Equal(p.X - w / 2, p.Y - h / 2, 2); // along the diagonal
        }
    }

    [Theory]
    [InlineData("fight")]
    [InlineData("catch")]
    [InlineData("hidden")]
    [InlineData("too far")]
    public void NothingIsMarkedDuringAFightOrCatchNorForAHiddenOrDistantTrainer(string why)
    {
        using var w = new EncounterWorld();
        var markers = Markers(w);
        Face(w, 180f);
        markers.Collect();
        Assert.Equal(1, markers.Count);

        switch (why)
        {
            case "fight": PlayerTrainerScript.fightIsGoing = true; break;
            case "catch": PlayerTrainerScript.catchIsGoing = true; break;
            case "hidden": w.eg.OnEventVoxlet(false); break;
            case "too far": w.bot.transform.position += new Vector3(0f, 0f, EncounterMarkers.Range); break;
        }
        markers.Collect();
        Assert.Equal(0, markers.Count);
    }

    [Fact]
    public void AWildVoxletIsMarkedApartFromTrainers()
    {
        using var w = new EncounterWorld();
        var markers = Markers(w);
        var wild = new GameObject("Wild").AddComponent<WildVoxlet>();
        wild.enabled = false;
        wild.transform.position = w.player.transform.position + new Vector3(-20f, 0f, 0f);
        w.eg.wild_in_world.Add(wild);
        Face(w, 0f); // the trainer ahead is in view; the wild Voxlet is off to the left
        markers.Collect();

        Assert.Equal(1, markers.Count);
        Assert.Equal(EncounterMarkers.Kind.Wild, markers[0].kind);
        Assert.Equal("W 20m", markers[0].text);
        Assert.Equal(EncounterMarkers.EdgeMargin, markers[0].rect.x, 2);
    }

    [Fact]
    public void TheOfferedTargetIsFramedWhileInView()
    {
        using var w = new EncounterWorld();
        var markers = Markers(w);
        Face(w, 0f);
        w.trainer.aimedTarget = null;
        markers.Collect();
        Assert.Null(markers.Highlight);

        w.trainer.aimedTarget = w.bot.transform;
        markers.Collect();
        var frame = Assert.IsType<RectF>(markers.Highlight);
        // Straight ahead: the frame spans the middle of the screen, taller than wide, well inside the screen.
        Assert.InRange(GuiWidth / 2, frame.x, frame.x + frame.width);
        Assert.True(frame.height > frame.width, $"{frame}");
        Assert.True(frame.x > 0 && frame.y > 0 && frame.x + frame.width < GuiWidth && frame.y + frame.height < GuiHeight, $"{frame}");

        Face(w, 180f);
        w.trainer.aimedTarget = w.bot.transform;
        markers.Collect();
        Assert.Null(markers.Highlight);
    }

    [Fact]
    public void CollectingAllocatesNothing()
    {
        using var w = new EncounterWorld();
        var markers = Markers(w);
        Face(w, 120f);
        w.trainer.aimedTarget = w.bot.transform;
        markers.Collect();
        Assert.Equal(1, markers.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) markers.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
