namespace Skirmwold.Tests;

public class UiLayoutTests
{
    static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    [Theory]
    // window, scale = min(w / 1920, h / 1080)
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1080, 1f)]   // wider than the reference: height decides
    [InlineData(1080, 1080, 0.5625f)] // narrower: width decides
    public void AnchoredRectanglesFollowTheWindow(int w, int h, float s)
    {
        using var f = new UiFixture(w, h);
        var canvas = UiFactory.Canvas("c");
        Assert.Equal(s, canvas.scaleFactor, 4);

        // Top-right corner, 20 units in, 200 x 100.
        var corner = UiFactory.Rect(canvas.transform, "corner", Anchors.TopRight, new Vector2(-20, -20), new Vector2(200, 100));
        Near(new RectF(w - 220 * s, 20 * s, 200 * s, 100 * s), corner.windowRect);

        // A panel stretched with a 50 unit inset, and a child centred in it moved 30 units up.
        var panel = UiFactory.Stretch(canvas.transform, "panel", 50);
        var child = UiFactory.Rect(panel.transform, "child", Anchors.Center, new Vector2(0, 30), new Vector2(100, 40));
        Near(new RectF(50 * s, 50 * s, w - 100 * s, h - 100 * s), panel.windowRect);
        Assert.Equal(w / s - 100, panel.rect.width, 2);
        Near(new RectF(w / 2f - 50 * s, h / 2f - 30 * s - 20 * s, 100 * s, 40 * s), child.windowRect);
    }

    [Theory]
    // window, scale of a plain canvas, scale of one that turns with a portrait window
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 2f / 3f, 2f / 3f)]     // landscape: the same
    [InlineData(1080, 1080, 0.5625f, 0.5625f)]
    [InlineData(720, 1280, 0.375f, 2f / 3f)]      // portrait: measured against 1080 x 1920
    [InlineData(1080, 2400, 0.5625f, 1f)]
    public void ACanvasThatTurnsWithAPortraitWindowKeepsItsButtonsFingerSized(int w, int h, float plain, float turned)
    {
        using var f = new UiFixture(w, h);
        var a = UiFactory.Canvas("plain");
        var b = UiFactory.Canvas("turning");
        b.turnsWithWindow = true;
        Assert.Equal(plain, a.scaleFactor, 4);
        Assert.Equal(turned, b.scaleFactor, 4);
        // A button at the bottom right corner stays on screen either way.
        var button = UiFactory.Rect(b.transform, "button", Anchors.BottomRight, new Vector2(-80, 80), new Vector2(160, 160));
        Assert.True(button.windowRect.x >= 0 && button.windowRect.xMax <= w && button.windowRect.yMax <= h);
    }

    [Fact]
    public void AResizedWindowMovesEdgeAnchoredWidgetsButKeepsTheirAnchoredPosition()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = UiFactory.Canvas("c");
        var battery = UiFactory.Rect(canvas.transform, "battery", Anchors.TopRight, new Vector2(-34.7f, -35.2f), new Vector2(60, 30));
        f.Frame();
        Assert.Equal(1920 - 34.7f - 60, battery.windowRect.x, 2);
        f.Resize(2560, 1080);
        f.Frame();
        Assert.Equal(2560 - 34.7f - 60, battery.windowRect.x, 2);
        Assert.Equal(new Vector2(-34.7f, -35.2f), battery.anchoredPosition);
    }

    [Fact]
    public void LocalPositionWrittenOnTheTransformBecomesTheAnchoredPosition()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = UiFactory.Canvas("c");
        var panel = UiFactory.Rect(canvas.transform, "awards", Anchors.Center, Vector2.Zero, new Vector2(600, 400));
        var centred = UiFactory.Rect(panel.transform, "award", Anchors.Center, Vector2.Zero, new Vector2(100, 100));
        var cornered = UiFactory.Rect(panel.transform, "corner", Anchors.TopLeft, Vector2.Zero, new Vector2(100, 100));

        centred.transform.localPosition = new Vector3(113.6f, -104.6f, 0);
        cornered.transform.localPosition = new Vector3(0, -104.6f, 0);

        Assert.Equal(new Vector2(113.6f, -104.6f), centred.anchoredPosition);
        // Pivot at the top-left anchor, which is (-300, 200) from the panel's centre.
        Assert.Equal(300f, cornered.anchoredPosition.X, 3);
        Assert.Equal(-304.6f, cornered.anchoredPosition.Y, 3);
        Assert.Equal(-104.6f, cornered.localPosition.Y, 3);

        // And the other way: an anchored position shows up as the local position.
        centred.anchoredPosition = new Vector2(-113.6f, -104.6f);
        Assert.Equal(new Vector3(-113.6f, -104.6f, 0), centred.transform.localPosition);
        f.Frame();
        Assert.Equal(new Vector2(-113.6f, -104.6f), centred.anchoredPosition);
    }

    [Fact]
    public void WorldPositionsUnderACanvasAreScreenPixelsWithYUp()
    {
        using var f = new UiFixture(1280, 720);
        var canvas = UiFactory.Canvas("c");
        var image = UiFactory.Rect(canvas.transform, "caught", Anchors.BottomLeft, new Vector2(300, 150), new Vector2(100, 100));
        f.Frame();
        var s = 2f / 3f;
        // The pivot (its bottom-left corner) in screen pixels, y up.
        Assert.Equal(300 * s, image.transform.position.X, 2);
        Assert.Equal(150 * s, image.transform.position.Y, 2);

        // Flying it to a screen point through the transform moves the widget there.
        image.transform.position = new Vector3(640, 360, 0);
        var r = image.windowRect;
        Assert.Equal(640f, r.x, 2);
        Assert.Equal(360f, r.yMax, 2);
    }

    [Fact]
    public void ScaledObjectsScaleTheirRectangleAboutThePivot()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = UiFactory.Canvas("c");
        var slot = UiFactory.Rect(canvas.transform, "slot", Anchors.Center, Vector2.Zero, new Vector2(200, 100));
        var inner = UiFactory.Stretch(slot.transform, "inner");
        slot.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Near(new RectF(910, 515, 100, 50), slot.windowRect);
        Near(new RectF(910, 515, 100, 50), inner.windowRect);
    }
}
