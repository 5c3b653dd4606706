/*
 * Drives SettingsScreen with virtual key presses and compares its tab, focus and row values with
 * what arrives in the host and in the key-value store. The constructor loads GameSettings before
 * it adds the screen, and Press then feeds the keys in order. Stored parses the saved JSON again,
 * so a change that stayed in memory fails the test. Two tests skip the keys and work on a row
 * through screen.Row, which needs no open screen. GameSettings.Current, Cursor and Gui.scale are
 * static, so their values do not belong to one screen object.
 */
namespace Skirmwold.Tests;

/// <summary>
/// The settings screen from the keyboard: the focus moves with Up and Down, Left and Right change the line,
/// Enter flips a switch, 1 to 3 and the tab bar switch tabs, Esc closes; every change is stored and reaches the
/// host at once.
/// </summary>
public sealed class SettingsScreenTests : IDisposable
{
    readonly StateFixture f = new();
    readonly SettingsScreen screen;

    /// <summary>
    /// The settings are loaded before the screen is added so that it finds them, and one frame runs
    /// before a test opens it.
    /// </summary>
    public SettingsScreenTests()
    {
        GameSettings.Load(f.store, f.host);
        screen = SettingsSetup.AddTo(null);
        f.host.Frame(0.02f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each name must be a KeyCode member, or Enum.Parse throws. A key gets a frame of its own, so
    /// two DownArrow names count as two moves.
    /// </summary>
    void Press(string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            f.host.Input.PressVirtualKey(Enum.Parse<KeyCode>(name));
            f.host.Frame(0.02f);
        }
    }

    static GameSettings Stored(KeyValueStore store) => Json.FromJson<GameSettings>(store.GetString(GameSettings.Key));

    /// <summary>
    /// The expected values follow from a start value and a step. Sensitivity starts at 4 and moves
    /// by 0.5, so one Right gives 4.5 and two Lefts give 3.0; the field of view starts at 65 and
    /// moves by 5. Eight Downs on the second tab end at focus 6, the last of its seven lines.
    /// </summary>
    [Theory]
    // keys after opening -> tab, focus, setting changed, its value now (as the row reads it)
    [InlineData("RightArrow", 0, 0, SettingRows.Sensitivity, 4.5)]
    [InlineData("LeftArrow LeftArrow", 0, 0, SettingRows.Sensitivity, 3.0)]
    [InlineData("DownArrow Return", 0, 1, SettingRows.InvertLook, 1.0)]
    [InlineData("DownArrow Return Return", 0, 1, SettingRows.InvertLook, 0.0)]
    [InlineData("DownArrow DownArrow RightArrow", 0, 2, SettingRows.AutoJump, 0.0)]
    [InlineData("DownArrow DownArrow DownArrow DownArrow LeftArrow LeftArrow", 0, 4, SettingRows.FightSpeed, 0.9)]
    [InlineData("Alpha2 RightArrow RightArrow", 1, 0, SettingRows.FieldOfView, 75.0)]
    [InlineData("Alpha2 DownArrow RightArrow", 1, 1, SettingRows.GuiScale, 1.25)]
    [InlineData("Alpha2 DownArrow DownArrow DownArrow DownArrow RightArrow RightArrow RightArrow", 1, 4, SettingRows.ViewDistance, 5.0)]
    // Up from the first line is the tab bar, where Right switches tabs.
    [InlineData("UpArrow RightArrow DownArrow RightArrow", 1, 0, SettingRows.FieldOfView, 70.0)]
    // Sliders stop at their ends.
    [InlineData("Alpha2 DownArrow RightArrow RightArrow RightArrow RightArrow RightArrow RightArrow", 1, 1, SettingRows.GuiScale, 2.0)]
    [InlineData("Alpha2 DownArrow LeftArrow", 1, 1, SettingRows.GuiScale, 1.0)]
    // The focus stops at the last line.
    [InlineData("Alpha2 DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow RightArrow", 1, 6, SettingRows.FrameCap, 2.0)]
    public void TheKeysMoveTheFocusAndChangeTheLine(string keys, int tab, int focus, string row, double value)
    {
        screen.Open();
        Press(keys);
        Assert.Equal((tab, focus), (screen.tab, screen.focus));
        // Compared to three decimals, because a float setting such as 0.9 is not exactly the
        // double 0.9.
        Assert.Equal(value, screen.Row(row).Value, 3);
    }

    [Fact]
    public void EachChangeReachesTheHostAndTheStoreAtOnce()
    {
        screen.Open();
        Press("RightArrow RightArrow");
        Assert.Equal((5f, 5f), (f.host.Settings.lookSensitivity, f.store.GetFloat(GameManager.SensKey)));
        Press("Alpha2 DownArrow RightArrow RightArrow");
        Assert.Equal((1.5f, 1.5f), (f.host.Settings.guiScale, Gui.scale));
        Assert.Equal(1.5f, Stored(f.store).guiScale);
        Press("DownArrow DownArrow DownArrow DownArrow Return");
        Assert.Equal((false, false), (f.host.Window.vsync, Stored(f.store).vsync));
        Press("DownArrow LeftArrow");
        Assert.Equal((30, 30), (f.host.TargetFrameRate, Stored(f.store).frameCap));
        Press("Alpha1 DownArrow DownArrow DownArrow Return");
        Assert.True(f.host.Settings.touchControls);
        Press("DownArrow DownArrow Return");
        Assert.Equal((false, 0), (GameManager.StandInsOn, f.store.GetInt(GameManager.AdsStandInsKey)));
    }

    [Fact]
    public void EscClosesTheScreenGivesThePointerBackAndSaysSo()
    {
        // Set before Open, because closing must bring back the state the screen found, here locked
        // and hidden.
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        int closed = 0;
        screen.closed = () => closed++;
        screen.Open();
        Assert.Equal((CursorLockMode.None, true), (Cursor.lockState, Cursor.visible));
        Press("Escape");
        Assert.False(screen.IsOpen);
        Assert.Equal(1, closed);
        Assert.Equal((CursorLockMode.Locked, false), (Cursor.lockState, Cursor.visible));
        // Closed, its keys do nothing.
        Press("RightArrow");
        // No earlier press changed the sensitivity, so a Right that still got through would show
        // as a value above the start.
        Assert.Equal(GameManager.StartSensitivity, f.host.Settings.lookSensitivity);
    }

    [Theory]
    [InlineData(GameSettings.NumbersPoint, "0.65x")]
    [InlineData(GameSettings.NumbersComma, "0,65x")]
    public void TheShownNumbersFollowTheDecimalSeparator(string numbers, string shown)
    {
        GameSettings.Current.fightSpeed = 0.65f;
        GameSettings.Current.numbers = numbers;
        GameSettings.Current.Commit(f.store, f.host);
        Assert.Equal(shown, screen.Row(SettingRows.FightSpeed).Text);
    }

    [Fact]
    public void OnlyTheWindowSizesThatFitTheScreenAreOffered()
    {
        f.host.Window.screenWidth = 1366;
        f.host.Window.screenHeight = 768;
        f.host.Window.windowedWidth = 1280;
        f.host.Window.windowedHeight = 720;
        // No frame runs between the two steps, so the second one must go on from the size just
        // picked, 1366 x 768, and not from the window's present 1280 x 720.
        var row = screen.Row(SettingRows.WindowSize);
        Assert.Equal("1280 x 720", row.Text);
        row.Step(1);
        Assert.Equal((1366, 768), f.host.Window.pendingSize);
        row.Step(1);
        // Round to the smallest: 1600 x 900 does not fit.
        Assert.Equal((1024, 576), f.host.Window.pendingSize);
        Assert.Equal((1024, 576), (Stored(f.store).windowWidth, Stored(f.store).windowHeight));
    }
}
