using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The controls page of the settings: every action with its key and gamepad button. A click on a key (or Enter
/// on the focused row, arrows move the focus) waits for the next key or gamepad button and binds it; Esc
/// cancels. Actions read in one place that share a key are marked and named until one is bound again.
/// Each change is stored at once. Keys are read in the repaint pass, once per frame.
/// </summary>
public sealed class ControlsTab : Behaviour
{
    public const float DesignWidth = 1000f, DesignHeight = 560f, RowHeight = 25f;
    public const string ResetLabel = "Reset to defaults", Waiting = "press a key...";
    static readonly Color32 ConflictColor = new(170, 50, 45, 200), FocusColor = new(255, 206, 40);

    // Rows of the two columns: an action's index, or -1 - group index for a group's heading.
    static readonly int[][] columns = BuildColumns(out groups);
    static readonly string[] groups;

    /// <summary>The focused row: an action's index, or the action count for the reset button.</summary>
    public int focus;
    /// <summary>The action waiting for a key; null when none.</summary>
    public InputAction capturing;
    int captureFrom;
    readonly string[] keyText = new string[InputBindings.Actions.Length];
    InputBindings textFor;
    int textAt = -1;
    string conflictLine = "", captureLine = "";
    InputAction captureLineFor;

    /// <summary>Esc belongs to the page while it waits for a key (the settings screen should not close on it).</summary>
    public bool Capturing => capturing != null;

    /// <summary>No two actions read in one place share a key or button.</summary>
    public static bool Resolved => !GameHost.Current.Input.bindings.HasConflicts();

    public void DrawTab(RectF area)
    {
        var bindings = GameHost.Current.Input.bindings;
        RefreshTexts(bindings);
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        ScreenLook.Scale(k);
        if (ScreenLook.IsRepaint) ReadKeys(bindings);
        float left = cx - DesignWidth * k / 2f, colWidth = (DesignWidth / 2f - 10f) * k;
        for (int c = 0; c < columns.Length; c++)
        {
            float x = left + c * (DesignWidth / 2f + 10f) * k;
            for (int r = 0; r < columns[c].Length; r++)
            {
                var row = new RectF(x, top + r * RowHeight * k, colWidth, (RowHeight - 2f) * k);
                int i = columns[c][r];
                if (i < 0) Gui.Label(row, groups[-1 - i], ScreenKit.label);
                else DrawRow(row, i, k, bindings);
            }
        }
        float bottom = top + DesignHeight * k;
        var reset = new RectF(cx - 130f * k, bottom - 74f * k, 260f * k, 36f * k);
        if (focus == InputBindings.Actions.Length) ScreenKit.Outline(reset, FocusColor);
        if (ScreenLook.Button(reset, ResetLabel)) Reset(bindings);
        string status = capturing != null ? captureLine : conflictLine.Length > 0 ? conflictLine
            : GameHost.Current.Input.PadConnected ? "Gamepad connected" : "No gamepad connected";
        Gui.Label(new RectF(left, bottom - 32f * k, DesignWidth * k, 28f * k), status, conflictLine.Length > 0 && capturing == null ? ScreenKit.title : ScreenKit.label);
    }

    void DrawRow(RectF row, int i, float k, InputBindings bindings)
    {
        var a = InputBindings.Actions[i];
        bool conflict = bindings.KeyConflictOf(a) != null || bindings.PadConflictOf(a) != null;
        if (conflict) ScreenKit.Fill(row, ConflictColor);
        if (focus == i) ScreenKit.Outline(row, FocusColor);
        Gui.Label(new RectF(row.x + 6f * k, row.y, row.width * 0.5f, row.height), a.label, ScreenKit.small);
        var keyCell = new RectF(row.x + row.width * 0.52f, row.y, row.width * 0.3f, row.height);
        if (Gui.Button(keyCell, capturing == a ? Waiting : keyText[i], ScreenKit.button)) StartCapture(i);
        Gui.Label(new RectF(row.x + row.width * 0.84f, row.y, row.width * 0.16f, row.height), KeyNames.Of(bindings.PadOf(a)), ScreenKit.small);
    }

    void ReadKeys(InputBindings bindings)
    {
        var input = GameHost.Current.Input;
        if (capturing != null)
        {
            if (Time.frameCount <= captureFrom) return;
            var key = input.FirstKeyDown();
            if (key == KeyCode.Escape) { capturing = null; return; }
            if (key != KeyCode.None) { bindings.Bind(capturing, key); Stored(bindings); return; }
            var pad = input.FirstPadDown();
            if (pad != PadButton.None) { bindings.BindPad(capturing, pad); Stored(bindings); }
            return;
        }
        int count = InputBindings.Actions.Length;
        if (ScreenInput.GetButtonDown("ListDown")) focus = (focus + 1) % (count + 1);
        else if (ScreenInput.GetButtonDown("ListUp")) focus = (focus + count) % (count + 1);
        else if (ScreenInput.GetButtonDown("Choose"))
        {
            if (focus == count) Reset(bindings);
            else StartCapture(focus);
        }
    }

    void StartCapture(int i)
    {
        focus = i;
        capturing = InputBindings.Actions[i];
        captureFrom = Time.frameCount;
    }

    void Reset(InputBindings bindings)
    {
        capturing = null;
        bindings.ResetToDefaults();
        StoredBindings.Save(KeyValueStore.Current, bindings);
    }

    void Stored(InputBindings bindings)
    {
        capturing = null;
        StoredBindings.Save(KeyValueStore.Current, bindings);
    }

    /// <summary>Texts change only with the bindings or the action waited for.</summary>
    void RefreshTexts(InputBindings bindings)
    {
        if (captureLineFor != capturing)
        {
            captureLineFor = capturing;
            captureLine = capturing == null ? "" : $"Press a key or gamepad button for \"{capturing.label}\" (Esc cancels)";
        }
        if (bindings == textFor && bindings.Version == textAt) return;
        textFor = bindings;
        textAt = bindings.Version;
        for (int i = 0; i < keyText.Length; i++)
        {
            var keys = bindings.KeysOf(InputBindings.Actions[i]);
            keyText[i] = keys.Count == 0 ? "-" : string.Join(" / ", keys.Select(KeyNames.Of));
        }
        conflictLine = ConflictLine(bindings);
    }

    /// <summary>The first clash, named: what the player must bind again; "" when none.</summary>
    public static string ConflictLine(InputBindings bindings)
    {
        foreach (var a in InputBindings.Actions)
        {
            if (bindings.KeyConflictOf(a) is { } other)
            {
                var shared = bindings.KeysOf(a).First(key => key != KeyCode.None && bindings.KeysOf(other).Contains(key));
                return $"\"{a.label}\" and \"{other.label}\" share {KeyNames.Of(shared)}: bind one of them again";
            }
            if (bindings.PadConflictOf(a) is { } padOther)
                return $"\"{a.label}\" and \"{padOther.label}\" share the gamepad's {KeyNames.Of(bindings.PadOf(a))}: bind one of them again";
        }
        return "";
    }

    static int[][] BuildColumns(out string[] groupNames)
    {
        var names = InputBindings.Actions.Select(a => a.group).Distinct().ToArray();
        groupNames = names;
        var left = new List<int>();
        var right = new List<int>();
        for (int g = 0; g < names.Length; g++)
        {
            var list = g < 3 ? left : right;
            list.Add(-1 - g);
            for (int i = 0; i < InputBindings.Actions.Length; i++)
                if (InputBindings.Actions[i].group == names[g]) list.Add(i);
        }
        return new[] { left.ToArray(), right.ToArray() };
    }
}
