using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Base of everything a canvas draws or routes the pointer to. The UI system walks each canvas in hierarchy
/// order, calls <see cref="Draw"/> on every enabled widget of every active object, and hands pointer presses to
/// the widget that handles them on or above the top-most <see cref="raycastTarget"/> under the pointer.
/// Widgets keep state and events; how they look is in their skin, so screens, touch controls and the
/// immediate-mode GUI share one set.
/// </summary>
public abstract class Widget : Behaviour
{
    RectTransform rectTransformValue;
    /// <summary>Whether the pointer can land on it (and so be blocked by it).</summary>
    public bool raycastTarget = true;

    internal UiLayout laidOut;
    internal int laidOutPass = -1;
    internal bool laidOutInteractable;
    internal bool drawFailed;
    /// <summary>Set on touch buttons that stand for world clicks (mouse buttons), see <see cref="UiSystem.PointerOverUi"/>.</summary>
    internal bool worldInput;

    public RectTransform rectTransform
        => rectTransformValue.IsAlive() ? rectTransformValue
            : rectTransformValue = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    bool awokeBefore;

    protected internal override void Awake()
    {
        _ = rectTransform;
        // A copy made by Instantiate wakes with the original's flag set: handlers added in code stay with the original.
        if (awokeBefore) ForgetHandlers();
        awokeBefore = true;
    }

    /// <summary>Drops event handlers added in code (on a copy made by Instantiate).</summary>
    protected virtual void ForgetHandlers() { }

    /// <summary>The window rectangle and pixels per unit it was last laid out with.</summary>
    protected RectF drawnRect => laidOut.rect;
    protected float drawnScale => laidOut.scale;

    /// <summary>Draws in window pixels; <paramref name="alpha"/> is the canvas groups' fade.</summary>
    protected internal virtual void Draw(IDraw2D draw, RectF rect, float scale, float alpha) { }

    /// <summary>Whether presses stop here (buttons, sliders, scroll views, touch controls).</summary>
    protected internal virtual bool HandlesPointer => false;
    /// <summary>Whether it follows a dragging pointer from the start; others hand a drag to a dragging parent.</summary>
    protected internal virtual bool HandlesDrag => false;
    /// <summary>Its own interactable flag; canvas groups above it can still lock it.</summary>
    protected internal virtual bool IsInteractable => true;

    protected internal virtual void OnPointerDown(in UiPointer p) { }
    protected internal virtual void OnPointerDrag(in UiPointer p) { }
    /// <summary>The press ended: released inside its rectangle (a click), outside, or cancelled.</summary>
    protected internal virtual void OnPointerUp(in UiPointer p, bool inside) { }
    protected internal virtual void OnScroll(float wheel) { }
    protected internal virtual bool HandlesScroll => false;
    /// <summary>Whether children are drawn and hit only inside its rectangle.</summary>
    protected internal virtual bool ClipsChildren => false;

    protected static Color32 Faded(Color32 c, float alpha) => UiColor.Fade(c, alpha);
}

internal static class UiColor
{
    /// <summary>Multiplies a colour's alpha by a fade.</summary>
    internal static Color32 Fade(Color32 c, float alpha)
        => alpha >= 1f ? c : c.WithAlpha((byte)Math.Clamp((int)(c.a * alpha + 0.5f), 0, 255));
}

/// <summary>The pointer as a widget sees it, in window pixels (y down).</summary>
public readonly struct UiPointer
{
    public readonly Vector2 position, delta, pressPosition;

    public UiPointer(Vector2 position, Vector2 delta, Vector2 pressPosition)
    {
        this.position = position; this.delta = delta; this.pressPosition = pressPosition;
    }
}
