/*
 * Turns key and gamepad button codes into label text by array lookup, with the enum's numeric
 * value as the index. Both tables are filled once, when the type is initialised, and only read
 * after that. OfAction asks the current host's bindings on each call, so its result follows a
 * rebinding.
 */
namespace Skirmwold.Platform;

/// <summary>Short names of keys and gamepad buttons as labels show them; made once, so drawing never allocates.</summary>
public static class KeyNames
{
    static readonly string[] keys = BuildKeys();
    /// <summary>
    /// Entries must stay in the numeric order of PadButton, since Of indexes by that value.
    /// </summary>
    static readonly string[] pads =
    {
        "", "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start",
        "D-pad up", "D-pad down", "D-pad left", "D-pad right", "L stick", "R stick",
    };

    static string[] BuildKeys()
    {
        var names = new string[(int)KeyCode.Count];
        // Every key starts with its enum name, so one without a shorter label below still shows
        // something, such as "W".
        for (int k = 0; k < names.Length; k++) names[k] = ((KeyCode)k).ToString();
        names[(int)KeyCode.None] = "";
        // Needs Alpha0 to Alpha9 to be consecutive: i = 7 turns "Alpha7" into "7".
        for (int i = 0; i < 10; i++) names[(int)KeyCode.Alpha0 + i] = i.ToString();
        void Set(KeyCode k, string s) => names[(int)k] = s;
        Set(KeyCode.Mouse0, "LMB"); Set(KeyCode.Mouse1, "RMB"); Set(KeyCode.Mouse2, "MMB");
        Set(KeyCode.Return, "Enter"); Set(KeyCode.Escape, "Esc"); Set(KeyCode.Delete, "Del");
        Set(KeyCode.Slash, "/"); Set(KeyCode.Minus, "-"); Set(KeyCode.Equals, "="); Set(KeyCode.Comma, ","); Set(KeyCode.Period, ".");
        Set(KeyCode.UpArrow, "Up"); Set(KeyCode.DownArrow, "Down"); Set(KeyCode.LeftArrow, "Left"); Set(KeyCode.RightArrow, "Right");
        Set(KeyCode.LeftShift, "Shift"); Set(KeyCode.RightShift, "R Shift"); Set(KeyCode.LeftControl, "Ctrl");
        Set(KeyCode.RightControl, "R Ctrl"); Set(KeyCode.LeftAlt, "Alt"); Set(KeyCode.RightAlt, "R Alt");
        return names;
    }

    /// <summary>
    /// The uint cast turns a negative code into a huge number, so one comparison rejects both ends
    /// and gives "".
    /// </summary>
    public static string Of(KeyCode k) => (uint)k < (uint)keys.Length ? keys[(int)k] : "";
    public static string Of(PadButton b) => (uint)b < (uint)pads.Length ? pads[(int)b] : "";

    /// <summary>The key bound first to an action, as a label shows it ("" when it has none).</summary>
    public static string OfAction(string actionName) => Of(GameHost.Current.Input.bindings.KeyOf(actionName));
}
