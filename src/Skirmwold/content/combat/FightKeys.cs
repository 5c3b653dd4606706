namespace Skirmwold.Content.Combat;

/// <summary>
/// The desktop fight controls: each of the fight screen's buttons names a bound button ("Strike", "Area",
/// "Charge", "Ultimate": left click, right click, Q and R unless rebound) and the key code the fighter reads
/// (e.g. P strike or J fireball, N area, F charge, Y ultimate), the same one its touch button sends, so every way
/// in meets in one place. A click on a widget is the widget's, not a strike. The press reaches the fighter on the
/// next frame. Off while <see cref="active"/> says no and while the game is paused.
/// </summary>
public sealed class FightKeys : Behaviour
{
    /// <summary>The screen's buttons this drives; the melee ones unless set.</summary>
    public FightCanvasLayout.ButtonSpec[] buttons = FightCanvasLayout.Melee;

    /// <summary>Whether the keys drive a fighter now; none means always (the fight demo).</summary>
    public Func<bool> active;

    protected internal override void Update()
    {
        if (Input.heldByPause || active != null && !active() || buttons == null) return;
        var input = GameHost.Current.Input;
        bool overUi = GameHost.Current.Ui.PointerOverUi;
        for (int i = 0; i < buttons.Length; i++)
        {
            string bound = BoundButton(buttons[i]);
            if (bound == null || !input.bindings.buttons.ContainsKey(bound)) continue;
            if (input.GetButtonDown(bound) && !(overUi && BoundToMouse(input, bound))) input.PressVirtualKey(buttons[i].sends);
        }
    }

    /// <summary>The bound button a screen button answers to: its key label's name ("{Strike}" → "Strike").</summary>
    public static string BoundButton(FightCanvasLayout.ButtonSpec b)
        => b.keyLabel is { Length: > 2 } l && l[0] == '{' && l[^1] == '}' ? l[1..^1] : null;

    static bool BoundToMouse(InputState input, string button)
    {
        foreach (var key in input.bindings.buttons[button])
            if (key == KeyCode.Mouse0 || key == KeyCode.Mouse1) return true;
        return false;
    }
}
