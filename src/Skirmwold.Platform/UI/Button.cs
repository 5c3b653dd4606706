namespace Skirmwold.Platform;

/// <summary>
/// A pressable rectangle. A click is a press and a release both on the button; a locked button
/// (<see cref="interactable"/> false, or a canvas group that is not interactable) swallows presses without firing.
/// Handlers that need arguments capture them: <c>button.onClick += () => Select(cell);</c>. Handlers are code:
/// a copy made by Instantiate starts without them, so add them to each copy.
/// </summary>
public sealed class Button : Widget
{
    public bool interactable = true;
    public ButtonSkin skin = new();

    public event Action onClick;
    /// <summary>The pointer went down on the button (touch buttons hold their key from here).</summary>
    public event Action onPress;
    /// <summary>The press ended, with or without a click.</summary>
    public event Action onRelease;

    public bool isPressed { get; private set; }
    /// <summary>Counts presses, so a poller sees a press and release that fell within one frame.</summary>
    public int pressCount { get; private set; }

    protected internal override bool HandlesPointer => true;
    protected internal override bool IsInteractable => interactable;

    /// <summary>The look for this frame: disabled when locked by itself or a group, pressed while held.</summary>
    public ButtonState state => laidOutPass >= 0 && !laidOutInteractable || !interactable ? ButtonState.Disabled
        : isPressed ? ButtonState.Pressed : ButtonState.Normal;

    /// <summary>Fires the click handlers as a click would (when interactable).</summary>
    public void Click()
    {
        if (interactable) Fire(onClick, "onClick");
    }

    public void RemoveAllClickHandlers() => onClick = null;

    protected override void ForgetHandlers() { onClick = null; onPress = null; onRelease = null; }

    protected internal override void OnPointerDown(in UiPointer p)
    {
        isPressed = true;
        pressCount++;
        Fire(onPress, "onPress");
    }

    protected internal override void OnPointerUp(in UiPointer p, bool inside)
    {
        isPressed = false;
        Fire(onRelease, "onRelease");
        if (inside) Click();
    }

    protected internal override void OnDisable() => isPressed = false;

    protected internal override void Draw(IDraw2D d, RectF rect, float scale, float alpha)
        => skin?.Draw(d, rect, state, scale, alpha);

    void Fire(Action handlers, string what)
    {
        if (handlers == null) return;
        // Each handler runs even if one before it throws.
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Log.Error($"{what} handler of button \"{name}\" threw: {e}"); }
        }
    }
}

public enum ButtonState { Normal, Pressed, Disabled }

/// <summary>How a button looks in each state: a sprite (swapped per state when given) tinted by the state's colour,
/// or a rounded rectangle when there is no sprite. Shared by widget buttons, touch buttons and <see cref="Gui.Button"/>.</summary>
public sealed class ButtonSkin
{
    public Sprite normalSprite = UiSprites.Button;
    /// <summary>Null uses the normal sprite.</summary>
    public Sprite pressedSprite, disabledSprite;
    public Color32 normalColor = new(70, 125, 205);
    public Color32 pressedColor = new(45, 85, 150);
    public Color32 disabledColor = new(110, 110, 115, 200);
    /// <summary>Canvas units, when drawn without a sprite.</summary>
    public float cornerRadius = 10f;

    public void Draw(IDraw2D d, RectF rect, ButtonState state, float scale, float alpha)
    {
        var (sprite, color) = state switch
        {
            ButtonState.Pressed => (pressedSprite ?? normalSprite, pressedColor),
            ButtonState.Disabled => (disabledSprite ?? normalSprite, disabledColor),
            _ => (normalSprite, normalColor),
        };
        color = UiColor.Fade(color, alpha);
        if (color.a == 0) return;
        if (sprite != null) sprite.Draw(d, rect, color, scale);
        else d.FillRoundedRect(rect, cornerRadius * scale, color);
    }
}
