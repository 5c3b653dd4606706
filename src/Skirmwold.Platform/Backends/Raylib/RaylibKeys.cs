/*
 * Pairs the project's key codes and pad buttons with raylib's in two arrays that are filled once,
 * when the class is initialised. Pad is written out in full, while Table comes from Build, which
 * adds letters, digits and function keys by offset and then the remaining keys by name. A key that
 * is in neither a run nor the named list has no pair.
 */
using Raylib_cs;

namespace Skirmwold.Platform;

/// <summary>Our key codes and gamepad buttons to raylib's.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// raylib names buttons by their place on the pad, so A is the lower face button and Y the
    /// upper one. Its Trigger1 is the bumper and Trigger2 the trigger.
    /// </summary>
    internal static readonly (PadButton pad, GamepadButton button)[] Pad =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    internal static readonly (KeyCode code, KeyboardKey key)[] Table = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding an offset works only while both enums number their letters without gaps: i = 2
        // pairs A + 2 on both sides, the key C.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The same rule holds for digits: i = 7 pairs Alpha0 + 7 with KeyboardKey.Seven.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        // Twelve steps, so the last pair is F1 + 11, which is F12.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Named one by one, since these are not runs and some names differ, such as Return and
        // Enter.
        list.AddRange(new[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        });
        return list.ToArray();
    }
}
