namespace Skirmwold.Content.Combat;

/// <summary>
/// The desktop fight controls: left click, right click, Q and R press the key codes the fighter reads (P strike,
/// N area, F charge, Y ultimate), the same ones the fight screen's buttons send, so both ways meet in one place.
/// A click on a widget is the widget's, not a strike. The press reaches the fighter on the next frame.
/// </summary>
public sealed class FightKeys : Behaviour
{
    public static readonly (KeyCode desktop, KeyCode sends)[] Map =
    {
        (KeyCode.Mouse0, KeyCode.P), (KeyCode.Mouse1, KeyCode.N), (KeyCode.Q, KeyCode.F), (KeyCode.R, KeyCode.Y),
    };

    protected internal override void Update()
    {
        var input = GameHost.Current.Input;
        bool overUi = GameHost.Current.Ui.PointerOverUi;
        for (int i = 0; i < Map.Length; i++)
        {
            var (desktop, sends) = Map[i];
            bool mouse = desktop == KeyCode.Mouse0 || desktop == KeyCode.Mouse1;
            if (input.GetKeyDown(desktop) && !(mouse && overUi)) input.PressVirtualKey(sends);
        }
    }
}
