/*
 * Checks which widget gets the pointer when canvases and buttons overlap, are locked, hidden or
 * let the pointer through. Each test builds a fresh UiFixture, places widgets with UiFactory,
 * drives the pointer through the fixture, then reads the click log or the widget state. Buttons
 * are placed from the bottom-left corner with y going up, while pointer positions count y down
 * from the top of a 1080-high window, so a point at height h is written as 1080 - h.
 */
namespace Skirmwold.Tests;

public class UiPointerRoutingTests
{
    /// <summary>
    /// Gives the buttons of a test one shared log, which shows both which of them fired and in what
    /// order.
    /// </summary>
    sealed class Clicks
    {
        public readonly List<string> log = new();
        public Button Add(Transform parent, string name, Vector2 pos, Vector2 size)
        {
            var b = UiFactory.Button(parent, name, name, Anchors.BottomLeft, pos, size);
            b.onClick += () => log.Add(name);
            return b;
        }
    }

    [Fact]
    public void AClickGoesToTheTopMostWidgetOnly()
    {
        using var f = new UiFixture();
        var clicks = new Clicks();
        var low = UiFactory.Canvas("low", sortingOrder: 0);
        var high = UiFactory.Canvas("high", sortingOrder: 5);
        // Made after "high" but drawn under it: sorting order beats creation order.
        var mid = UiFactory.Canvas("mid", sortingOrder: 1);
        clicks.Add(low.transform, "low", new Vector2(100, 100), new Vector2(300, 300));
        clicks.Add(mid.transform, "mid", new Vector2(100, 100), new Vector2(300, 300));
        clicks.Add(high.transform, "high", new Vector2(100, 100), new Vector2(100, 100));
        var first = clicks.Add(mid.transform, "sibling-under", new Vector2(500, 100), new Vector2(200, 200));
        // Covers 550 to 750 across and 150 to 350 up; its sibling covers 500 to 700 and 100 to
        // 300. So (600, 200) lies in both and (520, 120) only in the first.
        clicks.Add(mid.transform, "sibling-over", new Vector2(550, 150), new Vector2(200, 200));

        f.Click(new Vector2(150, 1080 - 150));   // inside all three stacked buttons
        f.Click(new Vector2(350, 1080 - 350));   // outside "high", inside "mid" and "low"
        f.Click(new Vector2(600, 1080 - 200));   // overlap of two siblings: the later one is on top
        f.Click(new Vector2(520, 1080 - 120));   // only the first sibling
        Assert.Equal(new[] { "high", "mid", "sibling-over", "sibling-under" }, clicks.log);
        Assert.True(first.IsAlive());
    }

    public static TheoryData<string> Blockers => new() { "not interactable", "group not interactable" };

    /// <summary>
    /// Locks the upper of two equal buttons by its own flag or by a CanvasGroup on its object.
    /// Either way it reads as Disabled yet still takes the click, so "under" logs nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void ALockedButtonSwallowsTheClickInsteadOfPassingItDown(string how)
    {
        using var f = new UiFixture();
        var clicks = new Clicks();
        var canvas = UiFactory.Canvas("c");
        clicks.Add(canvas.transform, "under", new Vector2(100, 100), new Vector2(300, 300));
        var over = clicks.Add(canvas.transform, "over", new Vector2(100, 100), new Vector2(300, 300));
        if (how == "not interactable") over.interactable = false;
        else over.gameObject.AddComponent<CanvasGroup>().interactable = false;

        f.Click(new Vector2(200, 1080 - 200));
        Assert.Empty(clicks.log);
        Assert.Equal(ButtonState.Disabled, over.state);
    }

    /// <summary>
    /// Three ways to take the front button out of the pointer's path. Each lets the click fall
    /// through to the back canvas, unlike a locked button, which keeps it.
    /// </summary>
    [Fact]
    public void HiddenCanvasesPanelsAndPassThroughGroupsTakeNoClicks()
    {
        using var f = new UiFixture();
        var clicks = new Clicks();
        var back = UiFactory.Canvas("back", 0);
        var front = UiFactory.Canvas("front", 1);
        clicks.Add(back.transform, "back", new Vector2(100, 100), new Vector2(300, 300));
        var frontButton = clicks.Add(front.transform, "front", new Vector2(100, 100), new Vector2(300, 300));
        var p = new Vector2(200, 1080 - 200);

        front.enabled = false;
        f.Click(p);
        // Each state is undone before the next one is set, so every click tests a single cause.
        front.enabled = true;
        frontButton.gameObject.SetActive(false);
        f.Click(p);
        frontButton.gameObject.SetActive(true);
        frontButton.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        f.Click(p);
        Assert.Equal(new[] { "back", "back", "back" }, clicks.log);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheButton()
    {
        using var f = new UiFixture();
        var clicks = new Clicks();
        var canvas = UiFactory.Canvas("c");
        var b = clicks.Add(canvas.transform, "b", new Vector2(100, 100), new Vector2(200, 100));
        var inside = new Vector2(150, 1080 - 150);

        f.Down(inside);
        Assert.True(b.isPressed);
        Assert.Equal(ButtonState.Pressed, b.state);
        f.Up(new Vector2(900, 500));               // released elsewhere: no click
        Assert.False(b.isPressed);
        f.Down(new Vector2(900, 500));
        f.Up(inside);                              // pressed elsewhere: no click
        f.QuickClick(inside);                      // both within one frame: a click
        // Only the quick click had both its press and its release on the button, hence one entry.
        Assert.Equal(new[] { "b" }, clicks.log);
    }

    [Fact]
    public void HandlersTakeArgumentsThroughClosuresAndCopiesStartWithoutThem()
    {
        using var f = new UiFixture();
        var canvas = UiFactory.Canvas("c");
        var chosen = new List<int>();
        var buttons = new List<Button>();
        for (int i = 0; i < 3; i++)
        {
            // A fresh variable for each pass; a lambda that captured i itself would read 3 after
            // the loop, whichever button was clicked.
            int skin = i;
            var b = UiFactory.Button(canvas.transform, "skin" + i, "", Anchors.BottomLeft, new Vector2(100 + 200 * i, 100), new Vector2(150, 100));
            b.onClick += () => chosen.Add(skin);
            buttons.Add(b);
        }
        f.Click(UiFixture.CenterOf(buttons[1]));
        Assert.Equal(new[] { 1 }, chosen);

        // The copy does not carry the handler added in code, so clicking it leaves the list at the
        // single 1. Code that clones a button has to add onClick again.
        var copy = EngineObject.Instantiate(buttons[2].gameObject, canvas.transform).GetComponent<Button>();
        // Moves the copy clear of the originals, which sit at heights 100 to 200, so the click can
        // land on nothing else.
        copy.rectTransform.anchoredPosition = new Vector2(100, 500);
        f.Click(UiFixture.CenterOf(copy));
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void PointerOverUiIsTrueOnlyOverWidgetsThatTakeThePointer()
    {
        using var f = new UiFixture();
        var canvas = UiFactory.Canvas("c");
        // The panel takes window y 680 to 1080 and the label 0 to 100, so they do not overlap and
        // each Move tests one of them.
        var panel = UiFactory.Panel(canvas.transform, "panel", Color32.White, Anchors.BottomLeft, new Vector2(0, 0), new Vector2(400, 400));
        var label = UiFactory.Text(canvas.transform, "label", "score", 30, Anchors.TopLeft, Vector2.Zero, new Vector2(400, 100));

        f.Move(new Vector2(100, 1080 - 100));
        Assert.True(f.host.Ui.PointerOverUi);
        f.Move(new Vector2(100, 50));             // over a text, which the pointer passes through
        Assert.False(f.host.Ui.PointerOverUi);
        f.Move(new Vector2(1000, 500));
        Assert.False(f.host.Ui.PointerOverUi);
        Assert.True(label.IsAlive() && panel.IsAlive());
    }
}
