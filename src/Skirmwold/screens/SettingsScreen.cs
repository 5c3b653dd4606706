using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The settings screen, over the menu or the pause screen: every setting, applied at once and stored. Three tabs
/// (General, Display, Controls; 1 to 3 or a click switch them). Up and Down move the gold focus through the
/// lines (above the first is the tab bar, where Left and Right switch tabs), Left and Right change the line,
/// Enter flips a switch or takes the next choice, Esc closes. The Controls tab is the controls page's own.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const int General = 0, Display = 1, Controls = 2;
    static readonly string[] TabLabels = { "1  General", "2  Display", "3  Controls" };
    const string Hint = "Up / Down choose a line   Left / Right change it   Enter switches   Esc back";
    const string NoControls = "The controls page is not part of this screen here.";

    /// <summary>The controls page (actions and their keys), drawn in its tab.</summary>
    public ControlsTab controls;
    public bool IsOpen { get; private set; }
    /// <summary>Runs when the screen closes (back to the menu or the pause screen).</summary>
    public Action closed;

    /// <summary>The tab up, and the line with the focus (-1: the tab bar).</summary>
    public int tab;
    public int focus;

    CursorLockMode lockBefore;
    bool visibleBefore;

    readonly SettingRow[][] rows = { SettingRows.General(), SettingRows.Display(), Array.Empty<SettingRow>() };

    public IReadOnlyList<SettingRow> Rows(int t) => rows[t];

    /// <summary>The line by its label on any tab; null when there is none.</summary>
    public SettingRow Row(string label)
    {
        foreach (var list in rows)
            foreach (var r in list)
                if (r.label == label) return r;
        return null;
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        tab = General;
        focus = 0;
        // The pointer is the screen's while it is up; it goes back as it was.
        lockBefore = Cursor.lockState;
        visibleBefore = Cursor.visible;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Cursor.lockState = lockBefore;
        Cursor.visible = visibleBefore;
        closed?.Invoke();
    }

    protected internal override void OnDisable() => Close();

    protected internal override void Update()
    {
        if (!IsOpen || ScreenKit.AdvertShowing) return;
        // A key being bound on the controls page is that page's, Esc (cancel) included.
        if (controls != null && controls.Capturing) return;
        if (ScreenInput.GetKeyDown(KeyCode.Escape)) { Close(); return; }
        if (ScreenInput.GetKeyDown(KeyCode.Alpha1)) SwitchTab(General);
        else if (ScreenInput.GetKeyDown(KeyCode.Alpha2)) SwitchTab(Display);
        else if (ScreenInput.GetKeyDown(KeyCode.Alpha3)) SwitchTab(Controls);
        // The controls page reads its own keys; only the tab bar's stay with the screen.
        if (tab == Controls && focus >= 0) return;
        var list = rows[tab];
        if (ScreenInput.GetKeyDown(KeyCode.DownArrow)) focus = Math.Min(focus + 1, list.Length - 1);
        else if (ScreenInput.GetKeyDown(KeyCode.UpArrow)) focus = Math.Max(focus - 1, -1);
        else if (ScreenInput.GetKeyDown(KeyCode.LeftArrow)) Change(-1);
        else if (ScreenInput.GetKeyDown(KeyCode.RightArrow)) Change(1);
        else if (ScreenInput.GetKeyDown(KeyCode.Return) && focus >= 0) list[focus].Step(1);
        else if (ScreenInput.GetKeyDown(KeyCode.Return) && tab == Controls) focus = 0;
    }

    void Change(int direction)
    {
        if (focus < 0) SwitchTab((tab + direction + TabLabels.Length) % TabLabels.Length, keepFocus: true);
        else rows[tab][focus].Step(direction);
    }

    void SwitchTab(int t, bool keepFocus = false)
    {
        tab = t;
        if (!keepFocus) focus = t == Controls ? -1 : 0;
    }

    protected internal override void OnGUI()
    {
        if (!IsOpen) return;
        ScreenKit.Begin();
        ScreenKit.Fill(ScreenKit.Window, ScreenKit.Dim);
        var panel = ScreenKit.R(120, 30, 1040, 660);
        Gui.Box(panel, null, ScreenKit.panelBox);
        Gui.Label(ScreenKit.R(150, 44, 300, 36), "Settings", ScreenKit.title);
        for (int i = 0; i < TabLabels.Length; i++)
        {
            var r = ScreenKit.R(420 + i * 190, 44, 180, 44);
            if (i == tab) ScreenKit.Outline(Grow(r, 2), focus < 0 ? ScreenKit.Gold : ScreenKit.Edge);
            if (ScreenKit.Button(r, TabLabels[i])) SwitchTab(i);
        }
        if (ScreenKit.Button(ScreenKit.R(1000, 630, 140, 44), "Esc  Back")) { Close(); return; }
        Gui.Label(ScreenKit.R(150, 640, 840, 30), Hint, ScreenKit.small);
        if (tab == Controls)
        {
            var area = ScreenKit.R(140, 100, 1000, 520);
            if (controls != null) controls.DrawTab(area);
            else Gui.Label(area, NoControls, ScreenKit.centred);
            return;
        }
        var list = rows[tab];
        for (int i = 0; i < list.Length; i++) DrawRow(list[i], i, 112 + i * 70);
    }

    void DrawRow(SettingRow row, int index, float y)
    {
        var line = ScreenKit.R(150, y, 980, 56);
        if (index == focus) ScreenKit.Outline(line, ScreenKit.Gold);
        Gui.Label(ScreenKit.R(170, y + 12, 400, 32), row.label, ScreenKit.label);
        bool changed = false;
        switch (row.kind)
        {
            case SettingRow.Kind.Slider:
                if (ScreenKit.Button(ScreenKit.R(580, y + 8, 44, 40), "<")) { row.Step(-1); changed = true; }
                var bar = ScreenKit.R(636, y + 20, 300, 16);
                ScreenKit.Fill(bar, ScreenKit.Backdrop);
                ScreenKit.Fill(new RectF(bar.x, bar.y, bar.width * row.Fraction, bar.height), ScreenKit.Gold);
                ScreenKit.Outline(bar, ScreenKit.Edge);
                if (Gui.ClickArea(Grow(bar, 10)))
                {
                    row.SetFraction((Gui.currentEvent.mousePosition.X - bar.x) / bar.width);
                    changed = true;
                }
                if (ScreenKit.Button(ScreenKit.R(948, y + 8, 44, 40), ">")) { row.Step(1); changed = true; }
                Gui.Label(ScreenKit.R(1004, y + 12, 120, 32), row.Text, ScreenKit.label);
                break;
            case SettingRow.Kind.Switch:
                if (ScreenKit.Button(ScreenKit.R(580, y + 8, 160, 40), row.Text)) { row.Step(1); changed = true; }
                break;
            default:
                if (ScreenKit.Button(ScreenKit.R(580, y + 8, 44, 40), "<")) { row.Step(-1); changed = true; }
                Gui.Label(ScreenKit.R(630, y + 8, 300, 40), row.Text, ScreenKit.centred);
                if (ScreenKit.Button(ScreenKit.R(936, y + 8, 44, 40), ">")) { row.Step(1); changed = true; }
                break;
        }
        if (changed) focus = index;
    }

    static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);
}
