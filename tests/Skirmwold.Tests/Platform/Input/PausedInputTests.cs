/*
 * Feeds raw and virtual keys into a UiFixture and compares the three ways of reading them: the
 * static Input that behaviours use, MenuInput, and the host's own InputState. The clock test sets
 * playingRealtime against realtimeSinceStartup over several pauses. The last test counts OnGUI
 * events on separate behaviours to show who receives a click while a modal object holds the
 * presses.
 */
namespace Skirmwold.Tests;

/// <summary>
/// With the time scale at 0 the game's reads through Input answer nothing, the menu's reads of the real keyboard
/// still work, the playing clock stands, and a modal panel can take the immediate-mode presses.
/// </summary>
public sealed class PausedInputTests
{
    /// <summary>
    /// Each read is reduced to a bool so that one theory covers them. A read added here is picked
    /// up by Cases, but the input set in the test must make it true when not paused.
    /// </summary>
    static readonly Func<bool>[] Reads =
    {
        () => Input.GetKey(KeyCode.W),
        () => Input.GetKeyDown(KeyCode.W),
        () => Input.GetButton("Jump"),
        () => Input.GetButtonDown("Jump"),
        () => Input.GetMouseButton(0),
        () => Input.GetMouseButtonDown(0),
        () => Input.GetAxis("Vertical") != 0f,
        () => Input.GetAxisRaw("Vertical") != 0f,
        () => Input.mouseScrollDelta != 0f,
        () => Input.pointerEvents.Count > 0,
    };

    /// <summary>
    /// Passes an index because a delegate makes poor theory data. The 0.5 case shows that slow
    /// motion still reads input and only a scale of 0 silences it; ten reads at three scales make
    /// 30 cases.
    /// </summary>
    public static TheoryData<int, float, bool> Cases()
    {
        var data = new TheoryData<int, float, bool>();
        for (int i = 0; i < Reads.Length; i++)
        {
            data.Add(i, 1f, true);
            data.Add(i, 0.5f, true);
            data.Add(i, 0f, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void GameReadsAnswerNothingWhileTheTimeScaleIsZero(int read, float timeScale, bool seen)
    {
        using var f = new UiFixture(1280, 720);
        bool answer = false;
        var probe = new GameObject("probe").AddComponent<ReadProbe>();
        // The read is made inside Update, during the frame, where game code makes it.
        probe.read = () => answer = Reads[read]();
        Time.timeScale = timeScale;
        // One setup serves every read: W covers the key and the vertical axis, Space the jump
        // button, Mouse0 the mouse button and pointer events, and the wheel below the scroll
        // delta.
        foreach (var k in new[] { KeyCode.W, KeyCode.Space, KeyCode.Mouse0 }) f.Input.raw.keys[(int)k] = true;
        f.Input.raw.wheel = 1f;
        f.Frame();
        Assert.Equal(seen, answer);
    }

    sealed class ReadProbe : Behaviour
    {
        public Action read;
        protected internal override void Update() => read();
    }

    [Fact]
    public void TheMenuSeesRealKeysWhilePausedButNotTheCodesOnScreenButtonsSend()
    {
        using var f = new UiFixture(1280, 720);
        Time.timeScale = 0f;
        f.Input.PressVirtualKey(KeyCode.P);
        f.Frame();
        Assert.False(MenuInput.GetKeyDown(KeyCode.P));
        Assert.True(f.Input.GetKeyDown(KeyCode.P));
        f.Input.raw.keys[(int)KeyCode.P] = true;
        f.Frame();
        Assert.True(MenuInput.GetKeyDown(KeyCode.P));
        f.Frame();
        Assert.False(MenuInput.GetKeyDown(KeyCode.P), "held is not pressed again");
        f.Input.raw.keys[(int)KeyCode.P] = false;
        f.Input.raw.pressedThisFrame.Add(KeyCode.P);
        f.Frame();
        // Read after the frame, as a test does: a tap within one frame counts.
        f.Input.raw.pressedThisFrame.Add(KeyCode.Return);
        f.Frame();
        Assert.True(MenuInput.GetKeyDown(KeyCode.Return));
        // Uses up the presses for the menu and the host's InputState alike, so one key press
        // cannot act twice in the same frame.
        MenuInput.UsePresses();
        Assert.False(MenuInput.GetKeyDown(KeyCode.Return));
        Assert.False(f.Input.GetKeyDown(KeyCode.Return));
    }

    [Fact]
    public void ThePlayingClockStandsWhilePausedAndGoesOnFromTheSameSecond()
    {
        using var f = new UiFixture(1280, 720);
        var clock = f.host.Clock;
        f.host.Step(3f);
        Assert.Equal(3.0, clock.playingRealtime, 6);
        Time.timeScale = 0f;
        f.host.Step(10f);
        Assert.Equal(3.0, clock.playingRealtime, 6);
        Assert.Equal(13.0, clock.realtimeSinceStartup, 6);
        Time.timeScale = 0.5f;
        f.host.Step(2f);
        // Two real seconds at half speed add 2 and not 1: 3 + 2 = 5. This clock leaves out pauses
        // but is not scaled.
        Assert.Equal(5.0, clock.playingRealtime, 6);
        Time.timeScale = 0f;
        // Pausing while already paused must not disturb the count: the 1 s step below adds
        // nothing, and the clock still reads 5 after resuming.
        Time.timeScale = 0f;
        f.host.Step(1f);
        Time.timeScale = 1f;
        Assert.Equal(5.0, clock.playingRealtime, 6);
    }

    sealed class PressCounter : Behaviour
    {
        public int presses, repaints;
        protected internal override void OnGUI()
        {
            // OnGUI is called once per event, so drawing has to be told apart from input. Whatever
            // is not a Repaint is counted as a press.
            if (Gui.currentEvent.type == GuiEventType.Repaint) repaints++;
            else presses++;
        }
    }

    [Fact]
    public void AModalPanelTakesTheImmediateModePressesAndEveryoneIsStillDrawn()
    {
        using var f = new UiFixture(1280, 720);
        var under = new GameObject("under").AddComponent<PressCounter>();
        var modal = new GameObject("modal");
        var child = new GameObject("child");
        child.transform.SetParent(modal.transform, false);
        var onModal = modal.AddComponent<PressCounter>();
        var onChild = child.AddComponent<PressCounter>();
        f.host.Ui.TakeGuiPresses(modal);
        f.QuickClick(new Vector2(100, 100));
        // A quick click reaches OnGUI as two events other than Repaint, so 2 means one click. The
        // child receives them as well because it sits under the modal object.
        Assert.Equal((0, 2, 2), (under.presses, onModal.presses, onChild.presses));
        Assert.True(under.repaints > 0);
        // A release by an object that does not hold the presses changes nothing; only the later
        // release by the modal object lets the click through.
        f.host.Ui.ReleaseGuiPresses(under.gameObject);
        f.QuickClick(new Vector2(100, 100));
        Assert.Equal(0, under.presses);
        f.host.Ui.ReleaseGuiPresses(modal);
        f.QuickClick(new Vector2(100, 100));
        Assert.Equal(2, under.presses);
    }
}
