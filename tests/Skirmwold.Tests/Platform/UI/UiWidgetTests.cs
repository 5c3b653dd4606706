/*
 * Checks how sliders, scroll views, progress bars and images react to input and what they draw.
 * Input tests drive a UiFixture and read the widget's value or content position; drawing tests
 * pass a UiRecordingDraw2D to the host's Ui.Draw and compare the recorded calls. MakeList builds
 * the vertical list that two scroll tests share. Sizes are in canvas units, which equal window
 * pixels in the default fixture but not in the 1280 by 720 one.
 */
namespace Skirmwold.Tests;

public class UiWidgetTests
{
    [Fact]
    public void SliderFollowsADragClampsAtItsEndsAndReportsEachChange()
    {
        using var f = new UiFixture();
        var canvas = UiFactory.Canvas("c");
        // The track runs from x 100 to 1100 and maps to 1 to 11, so 250 along gives 1 + 0.25 * 10
        // = 3.5 and 500 along gives 6.
        var slider = UiFactory.Slider(canvas.transform, "sens", Anchors.BottomLeft, new Vector2(100, 100), new Vector2(1000, 40), min: 1, max: 11, value: 5);
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;
        float y = 1080 - 120;

        f.Down(new Vector2(100 + 250, y));     // a quarter along
        Assert.Equal(3.5f, slider.value, 3);
        f.Move(new Vector2(100 + 500, y));      // half
        f.Move(new Vector2(1900, y));           // far past the right end
        f.Move(new Vector2(1950, y));           // still past it: no new change
        f.Up(new Vector2(1950, y));
        // Three entries for four positions: the move from 1900 to 1950 leaves the value clamped at
        // 11, and an unchanged value raises no event.
        Assert.Equal(new[] { 3.5f, 6f, 11f }, seen);

        slider.value = -40;
        Assert.Equal(1f, slider.value);
        slider.SetValueWithoutNotify(4);
        // The set to -40 reports the clamped 1, not the number asked for; the silent set to 4 adds
        // nothing.
        Assert.Equal(new[] { 3.5f, 6f, 11f, 1f }, seen);

        slider.wholeNumbers = true;
        slider.value = 7.4f;
        Assert.Equal(7f, slider.value);
    }

    /// <summary>
    /// Returns a 400-high view over rows of 100 each, together with row 0, or null when rows is 0.
    /// Ten rows make 1000 of content, which leaves 1000 - 400 = 600 to scroll.
    /// </summary>
    static (ScrollView view, Button inside) MakeList(UiFixture f, int rows)
    {
        var canvas = UiFactory.Canvas("c");
        var view = UiFactory.ScrollView(canvas.transform, "list", Anchors.BottomLeft, new Vector2(100, 100), new Vector2(400, 400));
        // Axis 1 is the height; the horizontal test sets the width through axis 0.
        view.content.SetSize(1, rows * 100);
        Button first = null;
        for (int i = 0; i < rows; i++)
        {
            var b = UiFactory.Button(view.content.transform, "row" + i, "row " + i, Anchors.TopLeft, new Vector2(0, -100 * i), new Vector2(400, 100));
            first ??= b;
        }
        return (view, first);
    }

    [Fact]
    public void ScrollViewDragsItsContentWithinRangeEvenWhenTheDragStartsOnAButton()
    {
        using var f = new UiFixture(1280, 720);
        var (view, firstRow) = MakeList(f, rows: 10);
        int clicks = 0;
        firstRow.onClick += () => clicks++;
        // Pixels per canvas unit: 720 / 1080 = 2/3, so a drag of 200 units is about 133 pixels.
        float s = 2f / 3f;
        var start = UiFixture.CenterOf(firstRow);

        f.Down(start);
        f.Move(start - new Vector2(0, 200 * s));    // drag up by 200 units
        Assert.Equal(200f, view.content.anchoredPosition.Y, 2);
        // Once the press turns into a drag the button lets go of it, so the release does not count
        // as a click on the row.
        Assert.False(firstRow.isPressed);
        f.Move(start - new Vector2(0, 2000 * s));   // far beyond the end: 1000 of content in a 400 view
        f.Up(start - new Vector2(0, 2000 * s));
        Assert.Equal(600f, view.content.anchoredPosition.Y, 2);
        Assert.Equal(0f, view.verticalNormalizedPosition, 3);
        Assert.Equal(0, clicks);

        // Must be set before Move, which applies the notch to the view under the pointer.
        // Scrolling up lowers the content's Y.
        f.Input.raw.wheel = 1f;                     // one notch up
        f.Move(UiFixture.CenterOf(view));
        Assert.Equal(600f - view.scrollSensitivity, view.content.anchoredPosition.Y, 2);

        view.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, view.content.anchoredPosition.Y, 2);
        view.MoveBy(new Vector2(0, -300));          // cannot pull the top below the view's top
        Assert.Equal(0f, view.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewportCannotBeClicked()
    {
        using var f = new UiFixture();
        var (view, firstRow) = MakeList(f, rows: 10);
        int clicks = 0;
        firstRow.onClick += () => clicks++;
        // Row 0 is 100 high, so an offset of 150 puts its lower edge 50 above the view's top. It
        // stays active there, and only the view's bounds keep the click from it.
        view.content.anchoredPosition = new Vector2(0, 150);   // row 0 now sits above the view
        var r = firstRow.rectTransform.windowRect;
        Assert.True(r.yMax < view.rectTransform.windowRect.y + 1);
        f.Click(r.center);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void HorizontalScrollViewReadsItsContentPosition()
    {
        using var f = new UiFixture();
        var canvas = UiFactory.Canvas("c");
        var shop = UiFactory.ScrollView(canvas.transform, "shop", Anchors.BottomLeft, new Vector2(0, 0), new Vector2(800, 300), vertical: false, horizontal: true);
        shop.content.SetSize(0, 2000);
        var start = UiFixture.CenterOf(shop);
        f.Down(start);
        f.Move(start - new Vector2(500, 0));
        f.Up(start - new Vector2(500, 0));
        Assert.Equal(-500f, shop.content.anchoredPosition.X, 2);
        Assert.Equal(0f, shop.content.anchoredPosition.Y, 2);
        // The range is 2000 - 800 = 1200, and 0 is the left end, so 500 of travel reads as about
        // 0.417.
        Assert.Equal(500f / 1200f, shop.horizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// The fraction is clamped to 0 to 1, and a maximum of zero gives 0 instead of the result of a
    /// division.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(150, 100, 1f)]
    [InlineData(-5, 100, 0f)]
    [InlineData(5, 0, 0f)]
    public void ProgressBarShowsValueOfMaximum(float value, float max, float fraction)
    {
        using var f = new UiFixture();
        var canvas = UiFactory.Canvas("c");
        var hp = UiFactory.ProgressBar(canvas.transform, "hp", Anchors.TopLeft, new Vector2(20, -20), new Vector2(400, 40), withPortrait: true, withSubBar: true);
        hp.Set(value, max);
        Assert.Equal(fraction, hp.fraction, 4);

        var draw = new UiRecordingDraw2D();
        f.host.Ui.Draw(draw);
        var fill = draw.calls.Where(c => c.call == "FillRoundedRect").ToList();
        // Background, then the fill (none when empty); the hidden sub-bar draws nothing.
        Assert.Equal(fraction > 0 ? 2 : 1, fill.Count);
        // The fill has 394 of the 400 units to grow in, so a half-full bar is 197 wide.
        if (fraction > 0) Assert.Equal((400 - 6) * fraction, fill[1].rect.width, 2);

        hp.showSubBar = true;
        Assert.True(hp.subBar.gameObject.activeInHierarchy);
        var enemy = UiFactory.ProgressBar(canvas.transform, "enemy", Anchors.TopRight, new Vector2(-20, -20), new Vector2(400, 40));
        hp.PairWith(enemy);
        Assert.Same(hp, enemy.partner);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndWidgetsInHierarchyOrder()
    {
        using var f = new UiFixture();
        var top = UiFactory.Canvas("top", 10);
        var bottom = UiFactory.Canvas("bottom", -1);
        var panel = UiFactory.Image(bottom.transform, "panel", null, Color32.White, Anchors.Center, Vector2.Zero, new Vector2(100, 100));
        UiFactory.Text(panel.transform, "title", "A", 20, Anchors.Center, Vector2.Zero, new Vector2(100, 20));
        UiFactory.Text(bottom.transform, "after", "B", 20, Anchors.Center, Vector2.Zero, new Vector2(100, 20));
        UiFactory.Text(top.transform, "over", "C", 20, Anchors.Center, Vector2.Zero, new Vector2(100, 20));
        var cooldown = UiFactory.Image(top.transform, "cooldown", null, Color32.Black, Anchors.Center, Vector2.Zero, new Vector2(80, 80));
        cooldown.fillMethod = FillMethod.Radial360;
        cooldown.fillAmount = 0.25f;
        var hidden = UiFactory.Text(top.transform, "hidden", "D", 20, Anchors.Center, Vector2.Zero, new Vector2(100, 20));
        hidden.gameObject.SetActive(false);

        var draw = new UiRecordingDraw2D();
        f.host.Ui.Draw(draw);
        var order = draw.calls.Select(c => c.call == "Text" ? c.text : c.call).ToList();
        // The lower canvas comes first although it was made second. Within it the panel precedes
        // its child A, and the sibling B follows the whole panel subtree. The inactive D leaves no
        // call.
        Assert.Equal(new[] { "FillRect", "A", "B", "C", "Radial" }, order);
        Assert.Equal(0.25f, draw.calls[^1].value);
    }

    [Fact]
    public void HorizontalFillDrawsTheFilledShareOfASpriteFromItsOrigin()
    {
        using var f = new UiFixture();
        var canvas = UiFactory.Canvas("c");
        var tex = new Texture2D(20, 10) { name = "bar" };
        var image = UiFactory.Image(canvas.transform, "meter", new Sprite(tex), Color32.White, Anchors.BottomLeft, Vector2.Zero, new Vector2(200, 50));
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.3f;
        // Origin 1 fills from the right: 30% of 200 is 60 wide and starts at 200 - 60 = 140. The
        // top edge is 1080 - 50 = 1030.
        image.fillOrigin = 1;
        var draw = new UiRecordingDraw2D();
        f.host.Ui.Draw(draw);
        var call = Assert.Single(draw.calls);
        Assert.Equal(140f, call.rect.x, 3);
        Assert.Equal(60f, call.rect.width, 3);
        Assert.Equal(1030f, call.rect.y, 3);
        Assert.Equal(6f, call.value, 3);   // source width: 30% of 20 texels
    }
}
