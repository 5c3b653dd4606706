using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>What the backend read this frame: keys held, the pointer in window pixels (y down) and its motion.</summary>
public sealed class RawInput
{
    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    public Vector2 pointer;
    public Vector2 pointerDelta;
    public float wheel;
    public bool focused = true;
    public bool closeRequested;
    /// <summary>Keys that went down and up again within one frame still count as a press.</summary>
    public readonly List<KeyCode> pressedThisFrame = new();
    /// <summary>The first gamepad, when one is plugged in; its buttons and sticks read as released otherwise.</summary>
    public bool padConnected;
    public readonly bool[] padButtons = new bool[(int)PadButton.Count];
    public readonly float[] padAxes = new float[(int)PadAxis.Count];

    public void ClearMotion()
    {
        pointerDelta = Vector2.Zero;
        wheel = 0;
        pressedThisFrame.Clear();
    }
}
