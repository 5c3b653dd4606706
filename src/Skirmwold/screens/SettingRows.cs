/*
 * Builds the rows that SettingsScreen draws and steps, as arrays of SettingRow whose delegates
 * connect each line to a live value. A key or click reaches SettingRow.Step or SetFraction, which
 * computes a number and calls the row's write delegate if it differs from what the read delegate
 * returns. Choice rows exchange list indexes, so their tables and describe functions must agree on
 * order. The window size row also passes negative numbers for sizes outside its table.
 */
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The lines of the settings screen's General and Display tabs. Each writes the setting, stores it and applies
/// it at once (<see cref="GameSettings.Commit"/>); what the world reads follows on its next frame. The game
/// plays no sound, so there is no volume.
/// </summary>
public static class SettingRows
{
    public const string Sensitivity = "Mouse sensitivity", InvertLook = "Invert look", AutoJump = "Auto-jump";
    public const string TouchControls = "Touch controls", FightSpeed = "Fight speed", Adverts = "Advert stand-ins";
    public const string Numbers = "Decimal separator";
    public const string FieldOfView = "Field of view", GuiScale = "Interface size", Fullscreen = "Fullscreen";
    public const string WindowSize = "Window size", ViewDistance = "View distance", Vsync = "Vertical sync", FrameCap = "Frame cap";

    /// <summary>The window sizes offered; only those that fit the screen are listed.</summary>
    public static readonly (int width, int height)[] WindowSizes =
        { (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    /// <summary>
    /// Stored values, matched by index with NumberTexts below; reorder or extend both together.
    /// </summary>
    static readonly string[] NumberChoices = { GameSettings.NumbersSystem, GameSettings.NumbersPoint, GameSettings.NumbersComma };
    static readonly string[] NumberTexts = { "As the system", "Point  1.5", "Comma  1,5" };

    /// <summary>
    /// Looked up on each use, so rows built earlier still act on the current settings and host.
    /// </summary>
    static GameSettings S => GameSettings.Current;
    static GameHost Host => GameHost.Current;
    static void Commit() => S.Commit(KeyValueStore.Current, Host);

    /// <summary>
    /// Array order is the order on screen. Sensitivity and touch controls read back from the host's
    /// settings, not from S. A stored number format outside NumberChoices gives index -1: it reads
    /// as the first text, and a step right then picks index 0, a step left the last.
    /// </summary>
    public static SettingRow[] General() => new[]
    {
        SettingRow.Slider(Sensitivity, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, GameSettings.SensitivityStep, "0.0", "",
            () => Host.Settings.lookSensitivity, v => { GameSettings.Sensitivity = (float)v; Commit(); }),
        SettingRow.Switch(InvertLook, () => S.invertLook, v => { S.invertLook = v; Commit(); }),
        SettingRow.Switch(AutoJump, () => S.autoJump, v => { S.autoJump = v; Commit(); }),
        SettingRow.Switch(TouchControls, () => Host.Settings.touchControls, v => { S.touchControls = v; Commit(); }),
        SettingRow.Slider(FightSpeed, GameSettings.MinFightSpeed, GameSettings.MaxFightSpeed, 0.05, "0.00", "x",
            () => S.fightSpeed, v => { S.fightSpeed = (float)v; Commit(); }),
        SettingRow.Switch(Adverts, () => GameManager.StandInsOn, v => GameManager.StandInsOn = v),
        SettingRow.Choice(Numbers, () => NumberChoices.Length, () => Array.IndexOf(NumberChoices, S.numbers),
            v => { S.numbers = NumberChoices[(int)v]; Commit(); }, v => v >= 0 && v < NumberTexts.Length ? NumberTexts[(int)v] : NumberTexts[0]),
    };

    public static SettingRow[] Display() => new[]
    {
        SettingRow.Slider(FieldOfView, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, 5, "0", "°",
            () => S.fieldOfView, v => { S.fieldOfView = (float)v; Commit(); }),
        SettingRow.Slider(GuiScale, GameSettings.MinGuiScale, GameSettings.MaxGuiScale, 0.25, "0.00", "x",
            () => S.guiScale, v => { S.guiScale = (float)v; Commit(); }),
        SettingRow.Switch(Fullscreen, () => Host.Window.fullscreen, v => { Host.Window.fullscreen = S.fullscreen = v; Commit(); }),
        SettingRow.Choice(WindowSize, FittingSizes, WindowSizeIndex, v => ChooseWindowSize((int)v), DescribeWindowSize),
        SettingRow.Slider(ViewDistance, GameSettings.MinViewDistance, GameSettings.MaxViewDistance, 1, "0", " columns",
            () => S.viewDistance, v => { S.viewDistance = (int)v; Commit(); }),
        SettingRow.Switch(Vsync, () => S.vsync, v => { S.vsync = v; Commit(); }),
        SettingRow.Choice(FrameCap, () => GameSettings.FrameCaps.Length, () => Array.IndexOf(GameSettings.FrameCaps, S.frameCap),
            v => { S.frameCap = GameSettings.FrameCaps[(int)v]; Commit(); }, DescribeFrameCap),
    };

    /// <summary>
    /// Matched by index with GameSettings.FrameCaps, so both need the same order.
    /// </summary>
    static readonly string[] FrameCapTexts = { "30 a second", "60 a second", "120 a second", "144 a second", "None" };

    /// <summary>
    /// A cap missing from the list arrives as -1 and takes the text at index 1.
    /// </summary>
    static string DescribeFrameCap(double v) => v >= 0 && v < FrameCapTexts.Length ? FrameCapTexts[(int)v] : FrameCapTexts[1];

    /// <summary>How many of the offered sizes fit the screen (all when it is not known); they come first in the list.</summary>
    static int FittingSizes()
    {
        var w = Host.Window;
        // A count can stand for the fitting sizes because WindowSizes ascends in both width and
        // height: a 1920 x 1080 screen gives 5, indexes 0 to 4. Keep that order when adding a
        // size.
        int n = 0;
        foreach (var (width, height) in WindowSizes)
            if ((w.screenWidth <= 0 || width <= w.screenWidth) && (w.screenHeight <= 0 || height <= w.screenHeight)) n++;
        // At least one, since SettingRow.Step does nothing when the count is zero.
        return Math.Max(1, n);
    }

    /// <summary>The offered size the window has now, or its own size encoded as a negative number.</summary>
    static double WindowSizeIndex()
    {
        var w = Host.Window;
        for (int i = 0; i < WindowSizes.Length; i++)
            if (WindowSizes[i].width == w.windowedWidth && WindowSizes[i].height == w.windowedHeight) return i;
        // Width and height share one number, so each dragged size changes the value and the row
        // remakes its text: 1000 x 700 becomes -100000701. The extra -1 keeps even 0 x 0 below
        // zero, apart from index 0.
        return -(w.windowedWidth * 100000.0 + w.windowedHeight) - 1;
    }

    static string DescribeWindowSize(double v)
    {
        if (v >= 0 && v < WindowSizes.Length) return SizeText(WindowSizes[(int)v]);
        // Undoes the packing in WindowSizeIndex: -100000701 gives 100000700, then width 1000 and
        // height 700.
        long packed = (long)(-v - 1);
        int width = (int)(packed / 100000), height = (int)(packed % 100000);
        return width > 0 ? SizeText((width, height)) : "As it opened";
    }

    static string SizeText((int width, int height) s) => SettingRow.Invariant(s.width) + " x " + SettingRow.Invariant(s.height);

    static void ChooseWindowSize(int index)
    {
        var (width, height) = WindowSizes[Math.Clamp(index, 0, WindowSizes.Length - 1)];
        var w = Host.Window;
        w.ResizeTo(width, height);
        // Known at once, so the line shows the choice before the backend's next frame.
        if (w.pendingSize is var (pw, ph)) { w.windowedWidth = pw; w.windowedHeight = ph; }
        // Stores the size the window now holds, not the one asked for, and must come before Commit
        // so that the new size is what gets stored.
        S.windowWidth = w.windowedWidth;
        S.windowHeight = w.windowedHeight;
        Commit();
    }
}
