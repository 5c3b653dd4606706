namespace Skirmwold.Platform;

/// <summary>The buttons of a standard gamepad, by where they sit (A is the bottom face button).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
    Count,
}

/// <summary>The sticks of a standard gamepad, each from -1 to 1; y is down, as the pad reports it.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, Count }

/// <summary>
/// A gamepad a test plugs in and drives: the headless backend copies it into the raw input each frame,
/// the way the window's backend copies the real one.
/// </summary>
public sealed class GamepadStub
{
    public bool connected;
    public readonly bool[] buttons = new bool[(int)PadButton.Count];
    public readonly float[] axes = new float[(int)PadAxis.Count];

    public void Hold(PadButton b, bool held = true) => buttons[(int)b] = held;
    public void SetAxis(PadAxis a, float value) => axes[(int)a] = value;

    internal void CopyTo(RawInput raw)
    {
        raw.padConnected = connected;
        Array.Copy(buttons, raw.padButtons, buttons.Length);
        Array.Copy(axes, raw.padAxes, axes.Length);
    }
}
