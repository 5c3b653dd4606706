/*
 * Checks the debug overlay through a headless host: its F3 keys, the text lines it asks for and
 * the wire outlines it builds around colliders. Key tests write straight into the raw input state
 * and run a frame so the host reacts. Wire tests set the flag, run a frame and then read the
 * segments it left in Overlay.Wires, while the text test calls Draw itself on a recording surface.
 */
namespace Skirmwold.Tests;

public sealed class DebugOverlayTests : IDisposable
{
    const float Dt = 0.02f;
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    DebugOverlay Overlay => host.Overlay;

    /// <summary>
    /// Sets the key's state and runs one frame. The key stays that way until set again, so
    /// combinations are made by holding one key while tapping another.
    /// </summary>
    void Hold(KeyCode key, bool down)
    {
        host.Input.raw.keys[(int)key] = down;
        host.Frame(Dt);
    }

    void Tap(KeyCode key) { Hold(key, true); Hold(key, false); }

    [Fact]
    public void F3AloneTogglesTheOverlayF3WithBTogglesTheWiresAndLeavesTheOverlayAlone()
    {
        Tap(KeyCode.F3);
        Assert.Equal((true, false), (Overlay.visible, Overlay.wires));

        Hold(KeyCode.F3, true);
        Tap(KeyCode.B);
        // Letting go of F3 after the combination must not hide the overlay, though a press and
        // release of F3 alone would.
        Hold(KeyCode.F3, false);
        Assert.Equal((true, true), (Overlay.visible, Overlay.wires));

        Tap(KeyCode.F3);
        Assert.Equal((false, true), (Overlay.visible, Overlay.wires));
        Tap(KeyCode.B); // B without F3 is the game's
        Assert.True(Overlay.wires);
    }

    [Fact]
    public void TheGamesLinesAreAskedForOnlyWhileTheOverlayShows()
    {
        int asked = 0;
        Overlay.lines.Add(() => { asked++; return "chunk (1 2 3)"; });
        host.RunFrames(5, Dt);
        Assert.Equal(0, asked);

        Overlay.visible = true;
        var draw = new UiRecordingDraw2D();
        // Draw is called directly with no frame run, so the count of one comes from this call
        // alone.
        Overlay.Draw(host, draw);
        Assert.Equal(1, asked);
        var texts = draw.calls.Where(c => c.call == "Text").Select(c => c.text).ToList();
        Assert.Contains("chunk (1 2 3)", texts);
        Assert.Contains("F3+B: chunk borders and colliders off", texts);
    }

    [Fact]
    public void WiresOutlineLiveCollidersInTheirOwnColoursAndNothingWhileOff()
    {
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(10, 0, 0);
        box.transform.rotation = Mathx.Euler(0, 90, 0);
        box.size = new Vector3(2, 4, 6);
        var trigger = new GameObject("gate").AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // An inactive collider that must add nothing. The total count further down would expose
        // any segment drawn for it.
        var hidden = new GameObject("off").AddComponent<CapsuleCollider>();
        hidden.gameObject.SetActive(false);

        host.Frame(Dt);
        Assert.Equal(0, Overlay.Wires.Count);

        Overlay.wires = true;
        host.Frame(Dt);
        var segments = Overlay.Wires.Segments.ToArray();
        var solid = segments.Where(s => s.color == DebugOverlay.SolidColliderColor).ToArray();
        // A box has twelve edges, each drawn as one segment.
        Assert.Equal(12, solid.Length);
        // Turned a quarter about y: 6 along x, 4 along y, 2 along z, centred on (10, 0, 0).
        var corners = solid.SelectMany(s => new[] { s.a, s.b }).Select(p => Round(p)).Distinct().ToHashSet();
        var expected = new HashSet<Vector3>();
        foreach (var x in new[] { 7f, 13f }) foreach (var y in new[] { -2f, 2f }) foreach (var z in new[] { -1f, 1f }) expected.Add(new Vector3(x, y, z));
        // The twelve edges have 24 end points, which shrink to eight distinct corners once shared
        // ones are merged.
        Assert.Equal(expected, corners);
        // The sphere is outlined by three circles of CircleSegments pieces each.
        Assert.Equal(3 * DebugWires.CircleSegments, segments.Count(s => s.color == DebugOverlay.TriggerColliderColor));
        Assert.Equal(12 + 3 * DebugWires.CircleSegments, segments.Length);

        Overlay.wires = false;
        host.Frame(Dt);
        Assert.Equal(0, Overlay.Wires.Count);
    }

    [Fact]
    public void AWireSourceThatThrowsIsLoggedAndDropped()
    {
        using var log = Log.Capture();
        int calls = 0;
        Overlay.wireSources.Add(_ => { calls++; throw new InvalidOperationException("no map"); });
        Overlay.wires = true;
        host.RunFrames(3, Dt);
        // Three frames ran but the source was asked once, so it was removed after throwing and the
        // frames carried on.
        Assert.Equal(1, calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no map"));
    }

    /// <summary>
    /// Rotation leaves small float errors, and the sets compare exactly, so without rounding one
    /// corner could count as several.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
