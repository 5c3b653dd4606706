using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// The input of one host. Each frame the raw keyboard and mouse state is compared with the last frame's to
/// find presses; on-screen controls add virtual axis values and key presses. A press is visible for the
/// frame and also to the next physics step, which may come a frame later at high frame rates.
/// </summary>
public sealed class InputState
{
    public readonly RawInput raw = new();
    public InputBindings bindings = new();

    readonly bool[] held = new bool[(int)KeyCode.Count];
    readonly bool[] down = new bool[(int)KeyCode.Count];
    readonly bool[] up = new bool[(int)KeyCode.Count];
    readonly bool[] fixedDown = new bool[(int)KeyCode.Count];
    // Presses of the keyboard and mouse alone, without the codes on-screen buttons and fight keys send.
    readonly bool[] physicalHeld = new bool[(int)KeyCode.Count];
    readonly bool[] physicalDown = new bool[(int)KeyCode.Count];
    readonly bool[] virtualHeld = new bool[(int)KeyCode.Count];
    readonly bool[] virtualPressed = new bool[(int)KeyCode.Count];
    readonly bool[] virtualWasHeld = new bool[(int)KeyCode.Count];
    readonly bool[] sentDown = new bool[(int)KeyCode.Count];
    readonly bool[] fixedSentDown = new bool[(int)KeyCode.Count];
    readonly bool[] padHeld = new bool[(int)PadButton.Count];
    readonly bool[] padDown = new bool[(int)PadButton.Count];
    readonly bool[] padUp = new bool[(int)PadButton.Count];
    readonly bool[] padFixedDown = new bool[(int)PadButton.Count];
    readonly float[] padAxes = new float[(int)PadAxis.Count];
    bool padWasConnected;
    readonly Dictionary<string, float> virtualAxes = new();
    readonly Dictionary<string, float> virtualAxisDeltas = new();
    readonly List<PointerEvent> pointerEvents = new();
    readonly List<PointerEvent> virtualPointerEvents = new();

    public int screenWidth = 1280, screenHeight = 720;
    public CursorLockMode cursorLock = CursorLockMode.None;
    public bool cursorVisible = true;

    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    /// <summary>Pointer position in screen pixels with y up (origin bottom left).</summary>
    public Vector2 PointerPosition => new(raw.pointer.X, screenHeight - raw.pointer.Y);
    /// <summary>Pointer position in window pixels with y down.</summary>
    public Vector2 PointerWindowPosition => raw.pointer;

    /// <summary>Turns this frame's raw state into presses and releases. Called once per frame, before the physics steps.</summary>
    internal void BeginFrame()
    {
        pointerEvents.Clear();
        for (int k = 1; k < held.Length; k++)
        {
            bool now = raw.keys[k] || virtualHeld[k];
            bool pressed = (now && !held[k]) || virtualPressed[k];
            down[k] = pressed;
            up[k] = !now && held[k];
            if (pressed) fixedDown[k] = true;
            held[k] = now;
            sentDown[k] = virtualPressed[k] || (virtualHeld[k] && !virtualWasHeld[k]);
            if (sentDown[k]) fixedSentDown[k] = true;
            virtualWasHeld[k] = virtualHeld[k];
            physicalDown[k] = raw.keys[k] && !physicalHeld[k];
            physicalHeld[k] = raw.keys[k];
        }
        foreach (var k in raw.pressedThisFrame)
        {
            physicalDown[(int)k] = true;
            if (!down[(int)k]) { down[(int)k] = true; fixedDown[(int)k] = true; up[(int)k] = !held[(int)k]; }
        }
        ReadPad();
        var pos = PointerPosition;
        for (int b = 0; b < 2; b++)
        {
            int k = (int)KeyCode.Mouse0 + b;
            if (down[k] && !virtualPressed[k]) pointerEvents.Add(new PointerEvent(PointerPhase.Down, b, pos));
            if (up[k]) pointerEvents.Add(new PointerEvent(PointerPhase.Up, b, pos));
        }
        pointerEvents.AddRange(virtualPointerEvents);
        virtualPointerEvents.Clear();
        Array.Clear(virtualPressed);
        virtualAxisDeltas.Clear();
        foreach (var kv in pendingDeltas) virtualAxisDeltas[kv.Key] = kv.Value;
        pendingDeltas.Clear();
    }

    readonly Dictionary<string, float> pendingDeltas = new();

    /// <summary>A pad unplugged mid-press lets go of everything once, as if each button were released.</summary>
    void ReadPad()
    {
        bool connected = raw.padConnected;
        if (connected != padWasConnected)
            Log.Info(connected ? "Input: a gamepad was plugged in" : "Input: the gamepad was unplugged");
        padWasConnected = connected;
        for (int b = 1; b < padHeld.Length; b++)
        {
            bool now = connected && raw.padButtons[b];
            padDown[b] = now && !padHeld[b];
            padUp[b] = !now && padHeld[b];
            if (padDown[b]) padFixedDown[b] = true;
            padHeld[b] = now;
        }
        float dz = bindings.padDeadZone;
        for (int a = 0; a < padAxes.Length; a++)
        {
            float v = connected ? raw.padAxes[a] : 0f;
            padAxes[a] = MathF.Abs(v) < dz ? 0f : Math.Clamp(v, -1f, 1f);
        }
    }

    public bool PadConnected => padWasConnected;
    public bool GetPadButton(PadButton b) => padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => GameHost.Current.Clock.inFixedStep ? padFixedDown[(int)b] : padDown[(int)b];
    public float GetPadAxis(PadAxis a) => padAxes[(int)a];

    /// <summary>The first key or mouse button that went down this frame (a rebinding waits for one); None if none.</summary>
    public KeyCode FirstKeyDown()
    {
        for (int k = 1; k < down.Length; k++) if (down[k]) return (KeyCode)k;
        return KeyCode.None;
    }

    /// <summary>The first gamepad button that went down this frame; None if none.</summary>
    public PadButton FirstPadDown()
    {
        for (int b = 1; b < padDown.Length; b++) if (padDown[b]) return (PadButton)b;
        return PadButton.None;
    }

    /// <summary>Forgets this frame's presses, so reads later in the frame see none (keys held stay held).</summary>
    public void UsePresses()
    {
        Array.Clear(physicalDown);
        Array.Clear(down);
        Array.Clear(fixedDown);
        Array.Clear(sentDown);
        Array.Clear(fixedSentDown);
        Array.Clear(padDown);
        Array.Clear(padFixedDown);
        pointerEvents.Clear();
    }

    /// <summary>Called after each physics step: a press has now been seen by one.</summary>
    internal void FixedStepDone()
    {
        Array.Clear(fixedDown);
        Array.Clear(fixedSentDown);
        Array.Clear(padFixedDown);
    }

    /// <summary>The key went down on the keyboard (or mouse) this frame; what on-screen buttons send does not count.</summary>
    public bool GetPhysicalKeyDown(KeyCode k) => physicalDown[(int)k];

    public bool GetKey(KeyCode k) => held[(int)k];
    public bool GetKeyDown(KeyCode k) => GameHost.Current.Clock.inFixedStep ? fixedDown[(int)k] : down[(int)k];
    public bool GetKeyUp(KeyCode k) => up[(int)k];
    /// <summary>A press sent by an on-screen control or by code (a bound key's stand-in), never one typed:
    /// what a code the keyboard also has means is decided by whoever sends it.</summary>
    public bool GetSentKeyDown(KeyCode k) => GameHost.Current.Clock.inFixedStep ? fixedSentDown[(int)k] : sentDown[(int)k];

    public bool GetButton(string name) => AnyOf(name, held, padHeld);
    public bool GetButtonDown(string name)
        => GameHost.Current.Clock.inFixedStep ? AnyOf(name, fixedDown, padFixedDown) : AnyOf(name, down, padDown);
    public bool GetButtonUp(string name) => AnyOf(name, up, padUp);

    bool AnyOf(string name, bool[] table, bool[] padTable)
    {
        if (bindings.pads.TryGetValue(name, out var pad) && padTable[(int)pad]) return true;
        if (!bindings.buttons.TryGetValue(name, out var keys)) return false;
        for (int i = 0; i < keys.Count; i++) if (table[(int)keys[i]]) return true;
        return false;
    }

    /// <summary>Keyboard axes give -1, 0 or +1; an on-screen joystick and the left stick add their analogue
    /// values; clamped to [-1, 1]. "Mouse X"/"Mouse Y" are motion deltas (mouse while the cursor is locked, the
    /// look pad, the right stick for this frame's time), not clamped.</summary>
    public float GetAxis(string name)
    {
        if (name == "Mouse X" || name == "Mouse Y")
        {
            float d = 0f;
            if (cursorLock == CursorLockMode.Locked)
                d = (name == "Mouse X" ? raw.pointerDelta.X : -raw.pointerDelta.Y) * bindings.mouseAxisScale;
            if (virtualAxisDeltas.TryGetValue(name, out var vd)) d += vd;
            float stick = name == "Mouse X" ? padAxes[(int)PadAxis.RightX] : -padAxes[(int)PadAxis.RightY];
            return d + stick * bindings.padLookSpeed * GameHost.Current.Clock.unscaledDeltaTime;
        }
        float v = 0f;
        if (bindings.axes.TryGetValue(name, out var axis))
        {
            for (int i = 0; i < axis.positive.Count; i++) if (held[(int)axis.positive[i]]) { v += 1f; break; }
            for (int i = 0; i < axis.negative.Count; i++) if (held[(int)axis.negative[i]]) { v -= 1f; break; }
        }
        if (virtualAxes.TryGetValue(name, out var va)) v += va;
        if (name == "Horizontal") v += padAxes[(int)PadAxis.LeftX];
        else if (name == "Vertical") v -= padAxes[(int)PadAxis.LeftY];
        return Math.Clamp(v, -1f, 1f);
    }

    public float mouseScrollDelta => raw.wheel;

    /// <summary>An on-screen stick holds an axis value until it is set again.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    /// <summary>An on-screen look pad adds motion for the next frame.</summary>
    public void AddVirtualAxisDelta(string name, float delta)
        => pendingDeltas[name] = pendingDeltas.GetValueOrDefault(name) + delta;

    /// <summary>An on-screen button held down (a key held while true).</summary>
    public void SetVirtualKey(KeyCode k, bool isHeld) => virtualHeld[(int)k] = isHeld;

    /// <summary>An on-screen button tapped: the key reads as pressed on the next frame.</summary>
    public void PressVirtualKey(KeyCode k) => virtualPressed[(int)k] = true;

    /// <summary>A pointer event from the touch layer, reported with the next frame's events (position y up).</summary>
    public void AddVirtualPointerEvent(PointerEvent e) => virtualPointerEvents.Add(e);

    /// <summary>Forgets every virtual value (scene change).</summary>
    public void ClearVirtual()
    {
        virtualAxes.Clear();
        Array.Clear(virtualHeld);
    }
}

public enum PointerPhase { Down, Up }

/// <summary>A pointer press or release with its position in screen pixels, y up.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int Button, Vector2 Position);

public enum CursorLockMode { None, Locked, Confined }
