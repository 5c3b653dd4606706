/*
 * Presses the on-screen touch controls with a simulated pointer and reads the result through
 * Input, as game code would. Make switches the controls on, builds them and runs a frame; its
 * caller owns the returned fixture and must dispose it. Timing is the main point: the joystick
 * acts in the frame of the press, whereas key buttons and the look pad show up in Input one frame
 * later.
 */
namespace Skirmwold.Tests;

public class TouchControlsTests
{
    static (UiFixture f, TouchControls tc) Make()
    {
        var f = new UiFixture(1280, 720);
        f.host.Settings.touchControls = true;
        var tc = TouchControls.Build();
        // A frame runs before any test reads the controls' rectangles or presses on them.
        f.Frame();
        return (f, tc);
    }

    [Fact]
    public void JoystickSetsTheWalkingAxesAndRecentresOnRelease()
    {
        var (f, tc) = Make();
        using var _ = f;
        var r = tc.joystick.rectTransform.windowRect;
        var c = r.center;
        // Half the width is full deflection, so an offset of 0.75 radius must read as 0.75 on the
        // axis.
        float radius = r.width / 2f;

        f.Down(c + new Vector2(0.75f * radius, 0));
        Assert.Equal(0.75f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxis("Vertical"), 3);
        f.Move(c + new Vector2(0, -radius / 2f));     // up on screen is +Vertical
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 3);
        f.Move(c + new Vector2(-3 * radius, 0));      // past the rim: full, not more
        Assert.Equal(-1f, Input.GetAxis("Horizontal"), 3);
        f.Up(c + new Vector2(-3 * radius, 0));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void HidingTheControlsMidPressLetsGoOfTheStick()
    {
        var (f, tc) = Make();
        using var _ = f;
        var r = tc.joystick.rectTransform.windowRect;
        // A quarter of the width is half the radius, enough to move the axis clearly off zero.
        f.Down(r.center + new Vector2(r.width / 4f, 0));
        Assert.NotEqual(0f, Input.GetAxis("Horizontal"));
        // The pointer is still down, so no release event will free the stick; hiding alone must
        // reset the axis and clear the pressed widget.
        f.host.Settings.touchControls = false;
        f.Frame();
        f.Frame();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Null(f.host.Ui.PressedWidget);
    }

    [Theory]
    [InlineData(KeyCode.E, false)]
    [InlineData(KeyCode.Slash, false)]
    [InlineData(KeyCode.Mouse1, false)]
    [InlineData(KeyCode.Y, true)]
    public void ATouchButtonPressReadsAsKeyDownForExactlyOneFrame(KeyCode key, bool quick)
    {
        var (f, tc) = Make();
        using var _ = f;
        var at = UiFixture.CenterOf(tc.ButtonFor(key));
        // Holds one sample per frame: four for a held press (down, up and two idle frames), three
        // for a quick one. Index 1 is the frame after the press in both cases.
        var downs = new List<bool>();
        if (quick) f.QuickClick(at);
        else
        {
            f.Down(at);
            downs.Add(Input.GetKeyDown(key));
            f.Up(at);
        }
        // After a held press this samples the release frame, so the key press must still arrive
        // although the finger has already lifted.
        downs.Add(Input.GetKeyDown(key));
        f.Frame();
        downs.Add(Input.GetKeyDown(key));
        f.Frame();
        downs.Add(Input.GetKeyDown(key));
        Assert.Equal(1, downs.Count(d => d));
        Assert.True(downs[1]);   // the frame after the press
    }

    [Fact]
    public void JumpButtonHoldsTheJumpButtonWhilePressed()
    {
        var (f, tc) = Make();
        using var _ = f;
        var at = UiFixture.CenterOf(tc.ButtonFor("Jump"));
        f.Down(at);
        // The held state reaches Input one frame after the touch, and likewise takes one frame to
        // end after the release.
        f.Frame();
        Assert.True(Input.GetButtonDown("Jump"));
        f.Frame();
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
        f.Up(at);
        f.Frame();
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void HiddenControlsSendNothing()
    {
        var (f, tc) = Make();
        using var _ = f;
        f.host.Settings.touchControls = false;
        f.Frame();
        // The hidden button still has a rectangle, so the click lands exactly where it would have
        // been.
        var at = UiFixture.CenterOf(tc.ButtonFor(KeyCode.E));
        f.Click(at);
        f.Frame();
        Assert.False(Input.GetKey(KeyCode.E) || Input.GetKeyDown(KeyCode.E));
        Assert.False(f.host.Ui.PointerOverUi);
    }

    [Fact]
    public void LookPadDragsBecomeMouseMotionOnTheNextFrame()
    {
        var (f, tc) = Make();
        using var _ = f;
        var start = new Vector2(700, 100);
        // Guards the chosen point: if another control covered it, the drag below would not test
        // the look pad.
        Assert.Same(tc.lookPad, f.host.Ui.WidgetAt(start));
        f.Down(start);
        f.Move(start + new Vector2(30, -10));
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        f.Frame();
        // 30 pixels become 3, a tenth per pixel. Moving 10 pixels up the screen is -10 in window
        // coordinates and gives +1 on Mouse Y.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 3);
        // Without further movement the motion lasts a single frame, or the view would keep
        // turning.
        f.Frame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void TheBreakButtonClickReachesTheWorldOnceAndTheRealClickOnItDoesNot()
    {
        var (f, tc) = Make();
        using var _ = f;
        var at = UiFixture.CenterOf(tc.ButtonFor(KeyCode.Mouse0));
        int worldClicks = 0;
        // Counts a click as the world would: the left button went down and the pointer is not over
        // the UI. The real press must fail the second test, while the one sent by the button must
        // pass it although the pointer has not moved. Counting both would give 2, neither 0.
        void Check() { if (Input.GetMouseButtonDown(0) && !f.host.Ui.PointerOverUi) worldClicks++; }
        f.Down(at); Check();
        f.Frame(); Check();
        f.Frame(); Check();
        f.Up(at); Check();
        f.Frame(); Check();
        Assert.Equal(1, worldClicks);
    }
}
