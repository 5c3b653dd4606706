namespace Skirmwold.Tests;

/// <summary>The world's F3 lines and F3+B chunk borders, on the building fixture: the trainer stands on flat dirt
/// four high at (8, 3.5, 4) looking along +z at a stone wall whose cell (8 5 7) is in reach.</summary>
public sealed class WorldDebugLinesTests
{
    static (BuildingWorld w, WorldDebugLines lines) Make()
    {
        var w = BuildingWorld.Make();
        // The trainer rig carries the lines already.
        var lines = w.builder.GetComponent<WorldDebugLines>() ?? w.builder.gameObject.AddComponent<WorldDebugLines>();
        w.host.Frame(0.02f);
        return (w, lines);
    }

    static List<string> OverlayText(GameHost host)
    {
        var draw = new UiRecordingDraw2D();
        host.Overlay.visible = true;
        host.Overlay.Draw(host, draw);
        return draw.calls.Where(c => c.call == "Text").Select(c => c.text).ToList();
    }

    [Fact]
    public void TheOverlayNamesTheCellChunkAndColumnUnderThePlayerAndTheLightAtTheCursor()
    {
        var (w, _) = Make();
        var text = string.Join("\n", OverlayText(w.host));
        Assert.Contains("on Dirt at (8 3 4)  chunk (0 0 0) cell (8 3 4)  column (0 0)", text);
        // The face cell is open to the sky: full sun, no block light; the mesh packs them as 17 x level.
        Assert.Contains("cursor Stone0 at (8 5 7)", text);
        Assert.Contains("face cell (8 5 6) sun 15 block 1 rgb (17 17 17) a 255", text);
        Assert.Contains("chunks 1: meshed 1, to mesh 0", text);
    }

    [Fact]
    public void AcrossAChunkEdgeTheChunkAndLocalCellFollow()
    {
        var (w, _) = Make();
        w.builder.transform.position = new Vector3(-1f, 3.5f, 17f);
        var text = string.Join("\n", OverlayText(w.host));
        Assert.Contains("at (-1 3 17)  chunk (-1 0 1) cell (15 3 1)  column (-1 1)", text);
    }

    [Fact]
    public void ChunkBordersFrameTheCamerasChunkAndTheLatticeOfItsNeighbours()
    {
        var (w, _) = Make();
        w.host.Overlay.wires = true;
        w.host.Frame(0.02f);
        var segments = w.host.Overlay.Wires.Segments.ToArray();

        var own = segments.Where(s => s.color == WorldDebugLines.ChunkColor).SelectMany(s => new[] { s.a, s.b }).ToList();
        Assert.Equal(24, own.Count);
        Assert.All(own, p => Assert.All(new[] { p.X, p.Y, p.Z }, c => Assert.Contains(c, new[] { -0.5f, 15.5f })));

        var lattice = segments.Where(s => s.color == WorldDebugLines.NeighbourColor).ToArray();
        Assert.Equal(48, lattice.Length);
        Assert.All(lattice, s => Assert.Equal(48f, Vector3.Distance(s.a, s.b), 3));
        Assert.Equal(-16.5f, lattice.Min(s => MathF.Min(s.a.X, s.b.X)));
        Assert.Equal(31.5f, lattice.Max(s => MathF.Max(s.a.Z, s.b.Z)));
    }

    [Fact]
    public void DisabledItAddsNothingToTheOverlay()
    {
        var (w, lines) = Make();
        int before = w.host.Overlay.lines.Count;
        lines.enabled = false;
        Assert.Equal(before - 3, w.host.Overlay.lines.Count);
        Assert.Empty(w.host.Overlay.wireSources);
    }
}
