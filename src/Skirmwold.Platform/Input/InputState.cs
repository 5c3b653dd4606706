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
            physicalDown[k] = raw.keys[k] && !physicalHeld[k];
            physicalHeld[k] = raw.keys[k];
        }
        foreach (var k in raw.pressedThisFrame)
        {
            physicalDown[(int)k] = true;
            if (!down[(int)k]) { down[(int)k] = true; fixedDown[(int)k] = true; up[(int)k] = !held[(int)k]; }
        }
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

    /// <summary>Forgets this frame's presses, so reads later in the frame see none (keys held stay held).</summary>
    public void UsePresses()
    {
        Array.Clear(physicalDown);
        Array.Clear(down);
        Array.Clear(fixedDown);
        pointerEvents.Clear();
    }

    /// <summary>Called after each physics step: a press has now been seen by one.</summary>
    internal void FixedStepDone() => Array.Clear(fixedDown);

    /// <summary>The key went down on the keyboard (or mouse) this frame; what on-screen buttons send does not count.</summary>
    public bool GetPhysicalKeyDown(KeyCode k) => physicalDown[(int)k];

    public bool GetKey(KeyCode k) => held[(int)k];
    public bool GetKeyDown(KeyCode k) => GameHost.Current.Clock.inFixedStep ? fixedDown[(int)k] : down[(int)k];
    public bool GetKeyUp(KeyCode k) => up[(int)k];

    public bool GetButton(string name) => AnyOf(name, held);
    public bool GetButtonDown(string name) => AnyOf(name, GameHost.Current.Clock.inFixedStep ? fixedDown : down);
    public bool GetButtonUp(string name) => AnyOf(name, up);

    bool AnyOf(string name, bool[] table)
    {
        if (!bindings.buttons.TryGetValue(name, out var keys)) return false;
        for (int i = 0; i < keys.Count; i++) if (table[(int)keys[i]]) return true;
        return false;
    }

    /// <summary>Keyboard axes give -1, 0 or +1; an on-screen joystick adds its analogue value; clamped to [-1, 1].
    /// "Mouse X"/"Mouse Y" are motion deltas (mouse while the cursor is locked, plus the look pad), not clamped.</summary>
    public float GetAxis(string name)
    {
        if (name == "Mouse X" || name == "Mouse Y")
        {
            float d = 0f;
            if (cursorLock == CursorLockMode.Locked)
                d = (name == "Mouse X" ? raw.pointerDelta.X : -raw.pointerDelta.Y) * bindings.mouseAxisScale;
            if (virtualAxisDeltas.TryGetValue(name, out var vd)) d += vd;
            return d;
        }
        float v = 0f;
        if (bindings.axes.TryGetValue(name, out var axis))
        {
            for (int i = 0; i < axis.positive.Count; i++) if (held[(int)axis.positive[i]]) { v += 1f; break; }
            for (int i = 0; i < axis.negative.Count; i++) if (held[(int)axis.negative[i]]) { v -= 1f; break; }
        }
        if (virtualAxes.TryGetValue(name, out var va)) v += va;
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
