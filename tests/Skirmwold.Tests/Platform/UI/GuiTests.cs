/*
 * Exercises the immediate-mode Gui: event passes, buttons, drawing and scroll views. Probe
 * behaviours run Gui calls in OnGUI and record what they saw, while UiFixture feeds pointer input
 * and runs frames. OnGUI can run more than once per frame, first for a pointer event and last for
 * Repaint, so the probes' lists grow per pass and not per frame. Tests clear those lists when they
 * want to look at one step alone.
 */
namespace Skirmwold.Tests;

public class GuiTests
{
    sealed class GuiProbe : Behaviour
    {
        public readonly List<(GuiEventType type, Vector2 mouse)> passes = new();
        /// <summary>
        /// Null until a test attaches a recorder; the counts in drawnDuringPass are then 0.
        /// </summary>
        public UiRecordingDraw2D draw;
        public readonly List<int> drawnDuringPass = new();
        public int clicks;
        public RectF button = new(100, 100, 200, 50);

        protected internal override void OnGUI()
        {
            var e = Gui.currentEvent;
            passes.Add((e.type, e.mousePosition));
            // The difference between this count and the one after the controls gives the draw
            // calls of this pass alone.
            int before = draw?.calls.Count ?? 0;
            if (Gui.Button(button, "OK")) clicks++;
            var size = Gui.skin.label.CalcSize("+");
            Gui.Label(new RectF(Screen.width / 2f - size.X / 2f, Screen.height / 2f - size.Y / 2f, size.X, size.Y), "+");
            Gui.Box(new RectF(0, 0, 50, 50));
            drawnDuringPass.Add((draw?.calls.Count ?? 0) - before);
        }
    }

    [Fact]
    public void EachPointerEventGetsItsOwnPassInWindowPixelsWithRepaintLast()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("gui").AddComponent<GuiProbe>();

        f.Down(new Vector2(150, 120));
        Assert.Equal(new[] { (GuiEventType.MouseDown, new Vector2(150, 120)), (GuiEventType.Repaint, new Vector2(150, 120)) }, probe.passes);
        // Pins the numeric value, so reordering the enum fails here.
        Assert.Equal(0, (int)GuiEventType.MouseDown);
        probe.passes.Clear();

        f.Up(new Vector2(160, 125));
        Assert.Equal(new[] { GuiEventType.MouseUp, GuiEventType.Repaint }, probe.passes.Select(p => p.type));
        Assert.Equal(1, probe.clicks);

        probe.passes.Clear();
        f.Frame();
        Assert.Equal(new[] { GuiEventType.Repaint }, probe.passes.Select(p => p.type));
    }

    [Fact]
    public void GuiButtonClicksOnlyWhenPressedAndReleasedOnIt()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("gui").AddComponent<GuiProbe>();
        // First a press on the button released elsewhere, then a press elsewhere released on the
        // button. Neither half may count, nor may the two add up to one click.
        f.Down(new Vector2(150, 120));
        f.Up(new Vector2(900, 600));
        f.Down(new Vector2(900, 600));
        f.Up(new Vector2(150, 120));
        Assert.Equal(0, probe.clicks);
        f.QuickClick(new Vector2(150, 120));
        Assert.Equal(1, probe.clicks);
    }

    [Fact]
    public void GuiDrawsOnlyInTheRepaintPass()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("gui").AddComponent<GuiProbe>();
        f.Down(new Vector2(150, 120));
        // Attached after the press, because the passes are run by hand below with this recorder.
        // No frame has run in between, so the press still gives its event pass before Repaint.
        probe.draw = new UiRecordingDraw2D();
        probe.drawnDuringPass.Clear();
        f.host.Ui.RunGuiPasses(f.host.Lifecycle, probe.draw);

        Assert.Equal(2, probe.drawnDuringPass.Count);
        Assert.Equal(0, probe.drawnDuringPass[0]);
        Assert.True(probe.drawnDuringPass[1] > 0);
        // The crosshair is centred with the default label size.
        var plus = probe.draw.calls.Single(c => c.text == "+");
        // The recorder stores the font size in value for text calls.
        Assert.Equal(Gui.skin.label.fontSize, plus.value);
        // One character measures 0.6 of the font size. At size 20 the plus would be 12 wide and
        // start at 640 - 6 = 634.
        float width = plus.value * 0.6f;
        Assert.Equal(640f - width / 2f, plus.rect.x, 2);
    }

    [Fact]
    public void GroupsAndScrollViewsOffsetCoordinatesAndTheWheelScrolls()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("picker").AddComponent<ScrollProbe>();
        f.Down(new Vector2(260, 230));
        // The pointer at (260, 230) less the view's corner at (200, 200) gives (60, 30); the added
        // 0 is the scroll so far.
        Assert.Equal(new Vector2(60, 30 + 0), probe.inside);
        f.Up(new Vector2(260, 230));
        // One notch down scrolls 40. Ten notches up would then give 40 - 400 = -360, which is held
        // at 0.
        f.Input.raw.wheel = -1f;
        f.Frame();
        Assert.Equal(40f, probe.scroll.Y);
        f.Input.raw.wheel = 10f;
        f.Frame();
        Assert.Equal(0f, probe.scroll.Y);
    }

    sealed class ScrollProbe : Behaviour
    {
        public Vector2 scroll, inside;

        protected internal override void OnGUI()
        {
            // The returned offset must be stored and passed in again on the next pass, or the view
            // would forget its scrolling.
            scroll = Gui.BeginScrollView(new RectF(200, 200, 300, 300), scroll, new RectF(0, 0, 280, 900));
            // Read between Begin and End, where the pointer is in content coordinates. The type
            // check keeps the following Repaint pass from overwriting it.
            if (Gui.currentEvent.type == GuiEventType.MouseDown) inside = Gui.currentEvent.mousePosition;
            Gui.EndScrollView();
        }
    }

    /// <summary>A 300 x 300 view at (200, 200) onto nine 100-high rows of click areas; its bar's thumb is 100 high.</summary>
    sealed class RowsProbe : Behaviour
    {
        public Vector2 scroll;
        public readonly List<int> clicked = new();

        protected internal override void OnGUI()
        {
            // The contents are 288 wide in a 300 view, which leaves the rightmost 12 for the bar;
            // a press at x = 495 is 295 in and so lands on it. Scrolling ends at 900 - 300 = 600.
            scroll = Gui.BeginScrollView(new RectF(200, 200, 300, 300), scroll, new RectF(0, 0, 288, 900));
            for (int i = 0; i < 9; i++)
                if (Gui.ClickArea(new RectF(0, i * 100, 288, 100))) clicked.Add(i);
            Gui.EndScrollView();
        }
    }

    [Theory]
    // press, drag to, scroll after: the thumb moves 200 over 600 of scrolling
    [InlineData(495f, 220f, 495f, 320f, 300f)]  // the thumb dragged half its way
    [InlineData(495f, 220f, 495f, 700f, 600f)]  // past the end: held at the end
    [InlineData(495f, 450f, 495f, 450f, 600f)]  // a press on the track below the thumb centres it there
    [InlineData(300f, 450f, 300f, 350f, 100f)]  // the contents dragged up
    [InlineData(300f, 450f, 300f, 650f, 0f)]    // the contents dragged down from the top stay at the top
    public void ADragOnTheBarOrTheContentsScrollsAndClicksNothing(float x0, float y0, float x1, float y1, float scroll)
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("rows").AddComponent<RowsProbe>();
        // Thumb travel of 200 covers 600 of scrolling, so 100 pixels of thumb give 300, while
        // dragging the contents is one to one. A track press at 450 is 250 down the view; centring
        // the 100-high thumb there puts its top at 200, the end.
        f.Down(new Vector2(x0, y0));
        // The halfway stop makes the drag arrive in two steps, so the offset must add up correctly
        // over several frames.
        f.Move(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f));
        f.Move(new Vector2(x1, y1));
        f.Up(new Vector2(x1, y1));
        Assert.Equal(scroll, probe.scroll.Y, 2);
        // The content drags begin on a clickable row, so this shows that scrolling cancels the
        // click.
        Assert.Empty(probe.clicked);
    }

    [Fact]
    public void ATapOnTheContentsClicksTheRowUnderItAfterScrolling()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("rows").AddComponent<RowsProbe>();
        // 450 is 250 below the view's top, which falls in row 2.
        f.Click(new Vector2(300, 450));
        Assert.Equal(new[] { 2 }, probe.clicked);

        // With 250 scrolled away the same point is 250 + 250 = 500 down the contents, the top edge
        // of row 5. The last press, at 210, is 10 + 250 = 260 down, in row 2 again.
        probe.scroll = new Vector2(0, 250);
        f.Click(new Vector2(300, 450));
        // A press that wanders less than the drag threshold is still a click.
        f.Down(new Vector2(300, 210));
        f.Move(new Vector2(303, 213));
        f.Up(new Vector2(303, 213));
        Assert.Equal(new[] { 2, 5, 2 }, probe.clicked);
    }
}
