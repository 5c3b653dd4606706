namespace Skirmwold.Tests;

public class GuiTests
{
    sealed class GuiProbe : Behaviour
    {
        public readonly List<(GuiEventType type, Vector2 mouse)> passes = new();
        public UiRecordingDraw2D draw;
        public readonly List<int> drawnDuringPass = new();
        public int clicks;
        public RectF button = new(100, 100, 200, 50);

        protected internal override void OnGUI()
        {
            var e = Gui.currentEvent;
            passes.Add((e.type, e.mousePosition));
            int before = draw?.calls.Count ?? 0;
            if (Gui.Button(button, "OK")) clicks++;
            var size = Gui.skin.label.CalcSize("+");
            Gui.Label(new RectF(Screen.width / 2f - size.X / 2f, Screen.height / 2f - size.Y / 2f, size.X, size.Y), "+");
            Gui.Box(new RectF(0, 0, 50, 50));
            drawnDuringPass.Add((draw?.calls.Count ?? 0) - before);
        }
    }

    [Fact]
    public void Each_pointer_event_gets_its_own_pass_in_window_pixels_with_repaint_last()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("gui").AddComponent<GuiProbe>();

        f.Down(new Vector2(150, 120));
        Assert.Equal(new[] { (GuiEventType.MouseDown, new Vector2(150, 120)), (GuiEventType.Repaint, new Vector2(150, 120)) }, probe.passes);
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
    public void Gui_button_clicks_only_when_pressed_and_released_on_it()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("gui").AddComponent<GuiProbe>();
        f.Down(new Vector2(150, 120));
        f.Up(new Vector2(900, 600));
        f.Down(new Vector2(900, 600));
        f.Up(new Vector2(150, 120));
        Assert.Equal(0, probe.clicks);
        f.QuickClick(new Vector2(150, 120));
        Assert.Equal(1, probe.clicks);
    }

    [Fact]
    public void Gui_draws_only_in_the_repaint_pass()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("gui").AddComponent<GuiProbe>();
        f.Down(new Vector2(150, 120));
        probe.draw = new UiRecordingDraw2D();
        probe.drawnDuringPass.Clear();
        f.host.Ui.RunGuiPasses(f.host.Lifecycle, probe.draw);

        Assert.Equal(2, probe.drawnDuringPass.Count);
        Assert.Equal(0, probe.drawnDuringPass[0]);
        Assert.True(probe.drawnDuringPass[1] > 0);
        // The crosshair is centred with the default label size.
        var plus = probe.draw.calls.Single(c => c.text == "+");
        Assert.Equal(Gui.skin.label.fontSize, plus.value);
        float width = plus.value * 0.6f;
        Assert.Equal(640f - width / 2f, plus.rect.x, 2);
    }

    [Fact]
    public void Groups_and_scroll_views_offset_coordinates_and_the_wheel_scrolls()
    {
        using var f = new UiFixture(1280, 720);
        var probe = new GameObject("picker").AddComponent<ScrollProbe>();
        f.Down(new Vector2(260, 230));
        Assert.Equal(new Vector2(60, 30 + 0), probe.inside);
        f.Up(new Vector2(260, 230));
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
            scroll = Gui.BeginScrollView(new RectF(200, 200, 300, 300), scroll, new RectF(0, 0, 280, 900));
            if (Gui.currentEvent.type == GuiEventType.MouseDown) inside = Gui.currentEvent.mousePosition;
            Gui.EndScrollView();
        }
    }
}
