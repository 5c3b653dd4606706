using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Input as game code reads it: named axes and buttons, key codes, mouse buttons 0 and 1, the pointer. While the
/// time scale is 0 (the game paused) it answers nothing: no key, button, axis, wheel or pointer press reaches the
/// game. Screens that work over a paused game read <see cref="MenuInput"/>.
/// </summary>
public static class Input
{
    static InputState S => GameHost.Current.Input;
    static bool Held => GameHost.Current.Clock.timeScale <= 0f;
    static readonly PointerEvent[] none = Array.Empty<PointerEvent>();

    public static bool GetKey(KeyCode k) => !Held && S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => !Held && S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => !Held && S.GetKeyUp(k);
    public static bool GetSentKeyDown(KeyCode k) => !Held && S.GetSentKeyDown(k);
    public static bool GetButton(string name) => !Held && S.GetButton(name);
    public static bool GetButtonDown(string name) => !Held && S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => !Held && S.GetButtonUp(name);
    public static float GetAxis(string name) => Held ? 0f : S.GetAxis(name);
    public static float GetAxisRaw(string name) => Held ? 0f : S.GetAxis(name);
    public static bool GetMouseButton(int button) => !Held && S.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => !Held && S.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => !Held && S.GetKeyUp(KeyCode.Mouse0 + button);
    /// <summary>Screen pixels, y up.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0f);
    public static float mouseScrollDelta => Held ? 0f : S.mouseScrollDelta;
    public static IReadOnlyList<PointerEvent> pointerEvents => Held ? none : S.PointerEvents;
    /// <summary>True while game reads answer nothing (the time scale is 0).</summary>
    public static bool heldByPause => Held;
}

/// <summary>The keyboard as screens over a paused game read it (the pause panel, the settings, a key to bind):
/// presses of the real keys only, never held back by a pause, never the codes on-screen buttons and the fight
/// keys send (a click that strikes presses such a code).</summary>
public static class MenuInput
{
    static InputState S => GameHost.Current.Input;

    public static bool GetKeyDown(KeyCode k) => S.GetPhysicalKeyDown(k);

    /// <summary>A named button (keys and pad) pressed this frame, paused or not.</summary>
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    /// <summary>This frame's presses count as used: nothing read after this in the frame sees them (the key that
    /// ended a pause is not also a game key).</summary>
    public static void UsePresses() => S.UsePresses();
}

/// <summary>Cursor lock and visibility; the backend applies them each frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => GameHost.Current.Input.cursorLock;
        set => GameHost.Current.Input.cursorLock = value;
    }

    public static bool visible
    {
        get => GameHost.Current.Input.cursorVisible;
        set => GameHost.Current.Input.cursorVisible = value;
    }
}

/// <summary>Window size in pixels.</summary>
public static class Screen
{
    public static int width => GameHost.Current.Input.screenWidth;
    public static int height => GameHost.Current.Input.screenHeight;
}
