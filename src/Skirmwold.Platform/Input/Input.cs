using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>Input as game code reads it: named axes and buttons, key codes, mouse buttons 0 and 1, the pointer.</summary>
public static class Input
{
    static InputState S => GameHost.Current.Input;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetSentKeyDown(KeyCode k) => S.GetSentKeyDown(k);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxis(name);
    public static bool GetMouseButton(int button) => S.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(KeyCode.Mouse0 + button);
    /// <summary>Screen pixels, y up.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0f);
    public static float mouseScrollDelta => S.mouseScrollDelta;
    public static IReadOnlyList<PointerEvent> pointerEvents => S.PointerEvents;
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
