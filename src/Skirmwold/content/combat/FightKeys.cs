namespace Skirmwold.Content.Combat;

/// <summary>
/// The desktop fight controls: the bound "Strike", "Area", "Charge" and "Ultimate" buttons (left click, right
/// click, Q and R unless rebound) press the key codes the fighters read (P strike or J fireball, N area, F charge, Y ultimate),
/// the same ones the fight screen's buttons send, so every way in meets in one place. A click on a widget is the
/// widget's, not a strike. The press reaches the fighter on the next frame. Off while <see cref="active"/> says no
/// and while the game is paused.
/// </summary>
public sealed class FightKeys : Behaviour
{
    public static readonly (string button, KeyCode sends)[] Map =
    {
        // The first ability: the melee strike (P) and the ranged fireball (J); each fighter reads only its own.
        ("Strike", KeyCode.P), ("Strike", KeyCode.J), ("Area", KeyCode.N), ("Charge", KeyCode.F), ("Ultimate", KeyCode.Y),
    };

    /// <summary>Whether the keys drive a fighter now; none means always (the fight demo).</summary>
    public Func<bool> active;

    protected internal override void Update()
    {
        if (Input.heldByPause || active != null && !active()) return;
        var input = GameHost.Current.Input;
        bool overUi = GameHost.Current.Ui.PointerOverUi;
        for (int i = 0; i < Map.Length; i++)
        {
            var (button, sends) = Map[i];
            if (input.GetButtonDown(button) && !(overUi && BoundToMouse(input, button))) input.PressVirtualKey(sends);
        }
    }

    static bool BoundToMouse(InputState input, string button)
    {
        foreach (var key in input.bindings.buttons[button])
            if (key == KeyCode.Mouse0 || key == KeyCode.Mouse1) return true;
        return false;
    }
}
