using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// The on-screen controls: a walking stick ("Horizontal"/"Vertical"), a look pad ("Mouse X"/"Mouse Y") over the
/// right half, and buttons that send the game's key codes, mouse buttons 0 and 1 and the "Jump" button. They go
/// through the same input layer as the keyboard, so game code reads them with Input. Everything works with the
/// mouse. They show only while the host's touch controls setting (<see cref="HostSettings.touchControls"/>) is on:
/// the controls live under one child object that follows the setting, so the canvas's own enabled flag stays free
/// for screens to hide them.
/// </summary>
public sealed class TouchControls : Behaviour
{
    static bool On => GameHost.Current.Settings.touchControls;

    public TouchJoystick joystick;
    public TouchLookPad lookPad;
    /// <summary>Every button, with the key it sends.</summary>
    public List<TouchKey> keys = new();

    /// <summary>The object every control sits under; active while the setting is on.</summary>
    public GameObject controlsRoot;

    /// <summary>The keys the built controls offer, with their labels; "Jump" is the named button.</summary>
    public static readonly (KeyCode key, string label)[] DefaultKeys =
    {
        (KeyCode.Space, "SPC"), (KeyCode.Slash, "/"), (KeyCode.E, "E"), (KeyCode.P, "P"),
        (KeyCode.N, "N"), (KeyCode.F, "F"), (KeyCode.J, "J"), (KeyCode.O, "O"),
        (KeyCode.I, "I"), (KeyCode.Y, "Y"), (KeyCode.Z, "Z"), (KeyCode.U, "U"),
        (KeyCode.Mouse0, "L"), (KeyCode.Mouse1, "R"),
    };

    protected internal override void OnEnable() => Apply();
    protected internal override void Update() => Apply();

    void Apply()
    {
        if (controlsRoot.IsAlive() && controlsRoot.activeSelf != On) controlsRoot.SetActive(On);
    }

    /// <summary>The button that sends a key, or null.</summary>
    public Button ButtonFor(KeyCode key)
    {
        foreach (var k in keys) if (k.IsAlive() && k.buttonName == null && k.key == key) return k.GetComponent<Button>();
        return null;
    }

    /// <summary>The button that presses a named input button ("Jump"), or null.</summary>
    public Button ButtonFor(string buttonName)
    {
        foreach (var k in keys) if (k.IsAlive() && k.buttonName == buttonName) return k.GetComponent<Button>();
        return null;
    }

    /// <summary>
    /// Builds the controls canvas: the stick at the bottom left, the look pad on the right half, the Jump button at
    /// the bottom right and a grid of key buttons above it. Screens hide the buttons they do not use.
    /// </summary>
    public static TouchControls Build(int sortingOrder = 100)
    {
        var canvas = UiFactory.Canvas("TouchControls", sortingOrder);
        var root = UiFactory.Stretch(canvas.transform, "Controls").gameObject;
        root.SetActive(On);
        var t = root.transform;

        var pad = new GameObject("LookPad");
        pad.transform.SetParent(t, false);
        pad.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var lookPad = pad.AddComponent<TouchLookPad>();

        var stickRect = UiFactory.Rect(t, "Joystick", Anchors.BottomLeft, new Vector2(80f, 80f), new Vector2(320f, 320f));
        var joystick = stickRect.gameObject.AddComponent<TouchJoystick>();

        var controls = canvas.gameObject.AddComponent<TouchControls>();
        controls.controlsRoot = root;
        controls.joystick = joystick;
        controls.lookPad = lookPad;

        var jump = UiFactory.Button(t, "Jump", "JUMP", Anchors.BottomRight, new Vector2(-80f, 80f), new Vector2(200f, 200f), 40f);
        controls.keys.Add(TouchKey.Attach(jump, KeyCode.None, "Jump"));

        const float size = 120f, gap = 20f;
        for (int i = 0; i < DefaultKeys.Length; i++)
        {
            var (key, label) = DefaultKeys[i];
            int col = i % 4, row = i / 4;
            var pos = new Vector2(-80f - col * (size + gap), 80f + 200f + gap + row * (size + gap));
            var b = UiFactory.Button(t, "Key " + key, label, Anchors.BottomRight, pos, new Vector2(size, size), 36f);
            controls.keys.Add(TouchKey.Attach(b, key, null));
        }
        return controls;
    }
}
