namespace Skirmwold.Platform;

/// <summary>
/// Makes the <see cref="Button"/> beside it send a key: held while the button is held, and pressed for exactly
/// one frame (the next one) for each press, even a press released within the same frame. A named button
/// ("Jump") sends the first key bound to it, so changed bindings carry over.
/// </summary>
public sealed class TouchKey : Behaviour
{
    public KeyCode key;
    /// <summary>When set, the input button whose first bound key is sent instead of <see cref="key"/>.</summary>
    public string buttonName;

    Button button;
    int seenPresses;
    KeyCode heldKey = KeyCode.None;

    public static TouchKey Attach(Button button, KeyCode key, string buttonName)
    {
        var k = button.gameObject.AddComponent<TouchKey>();
        k.key = key;
        k.buttonName = buttonName;
        k.button = button;
        k.seenPresses = button.pressCount;
        return k;
    }

    protected internal override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null) Log.Warning($"TouchKey on \"{name}\" has no Button beside it and sends nothing");
        else seenPresses = button.pressCount;
    }

    /// <summary>The key this sends now.</summary>
    public KeyCode SentKey
    {
        get
        {
            if (string.IsNullOrEmpty(buttonName)) return key;
            var bindings = GameHost.Current.Input.bindings;
            return bindings.buttons.TryGetValue(buttonName, out var ks) && ks.Count > 0 ? ks[0] : KeyCode.None;
        }
    }

    protected internal override void Update()
    {
        if (!button.IsAlive()) return;
        var k = SentKey;
        button.worldInput = k == KeyCode.Mouse0 || k == KeyCode.Mouse1;
        if (k == KeyCode.None) return;
        var input = GameHost.Current.Input;
        if (button.pressCount != seenPresses)
        {
            seenPresses = button.pressCount;
            input.PressVirtualKey(k);
        }
        bool hold = button.isPressed;
        if (hold && heldKey != k) { Release(input); input.SetVirtualKey(k, true); heldKey = k; }
        else if (!hold) Release(input);
    }

    protected internal override void OnDisable() => Release(GameHost.Current.Input);

    void Release(InputState input)
    {
        if (heldKey == KeyCode.None) return;
        input.SetVirtualKey(heldKey, false);
        heldKey = KeyCode.None;
    }
}
