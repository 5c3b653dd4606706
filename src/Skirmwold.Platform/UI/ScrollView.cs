using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// A viewport onto a larger <see cref="content"/> rectangle (usually its child, anchored top left with pivot
/// (0, 1)). Dragging or the wheel moves the content's anchored position, kept so the content never leaves a gap
/// at the start: a content smaller than the viewport stays at the top (or left). Children are clipped to the
/// viewport, for drawing and for the pointer. Code sets the content's size and reads its anchored position.
/// </summary>
public sealed class ScrollView : Widget
{
    public RectTransform content;
    public bool vertical = true, horizontal;
    public bool interactable = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    public event Action<Vector2> onValueChanged;

    protected override void ForgetHandlers() => onValueChanged = null;

    protected internal override bool HandlesPointer => true;
    protected internal override bool HandlesDrag => true;
    protected internal override bool HandlesScroll => true;
    protected internal override bool ClipsChildren => true;
    protected internal override bool IsInteractable => interactable;

    protected internal override void OnPointerDrag(in UiPointer p)
    {
        if (!content.IsAlive()) return;
        var s = ContentParentScale();
        MoveBy(new Vector2(horizontal ? p.delta.X / s.X : 0f, vertical ? -p.delta.Y / s.Y : 0f));
    }

    protected internal override void OnScroll(float wheel)
    {
        // Wheel up shows what is above (or to the left).
        if (vertical) MoveBy(new Vector2(0f, -wheel * scrollSensitivity));
        else if (horizontal) MoveBy(new Vector2(wheel * scrollSensitivity, 0f));
    }

    /// <summary>Moves the content by canvas units (y up) and keeps it in range.</summary>
    public void MoveBy(Vector2 units)
    {
        if (!content.IsAlive()) return;
        var before = content.anchoredPosition;
        content.anchoredPosition = before + units;
        Clamp();
        var after = content.anchoredPosition;
        if (after != before && onValueChanged != null)
        {
            try { onValueChanged(normalizedPosition); }
            catch (Exception e) { Log.Error($"onValueChanged of scroll view \"{name}\" threw: {e}"); }
        }
    }

    /// <summary>Pulls the content back into range (call after resizing it).</summary>
    public void Clamp()
    {
        var m = Measure();
        if (!m.valid) return;
        var fix = Vector2.Zero;
        if (horizontal) fix.X = -(Math.Clamp(m.scrolled.X, 0f, m.range.X) - m.scrolled.X);
        if (vertical) fix.Y = Math.Clamp(m.scrolled.Y, 0f, m.range.Y) - m.scrolled.Y;
        if (fix != Vector2.Zero) content.anchoredPosition += fix;
    }

    /// <summary>x: 0 left … 1 right; y: 1 top … 0 bottom. A content that fits reads 0 (x) and 1 (y).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var m = Measure();
            if (!m.valid) return new Vector2(0f, 1f);
            return new Vector2(m.range.X > 0f ? m.scrolled.X / m.range.X : 0f, m.range.Y > 0f ? 1f - m.scrolled.Y / m.range.Y : 1f);
        }
        set
        {
            var m = Measure();
            if (!m.valid) return;
            var want = new Vector2(Math.Clamp(value.X, 0f, 1f) * m.range.X, (1f - Math.Clamp(value.Y, 0f, 1f)) * m.range.Y);
            var d = want - m.scrolled;
            content.anchoredPosition += new Vector2(horizontal ? -d.X : 0f, vertical ? d.Y : 0f);
        }
    }

    public float verticalNormalizedPosition { get => normalizedPosition.Y; set => normalizedPosition = new Vector2(normalizedPosition.X, value); }
    public float horizontalNormalizedPosition { get => normalizedPosition.X; set => normalizedPosition = new Vector2(value, normalizedPosition.Y); }

    // How far the content has moved past the viewport's top-left corner, and how far it can, in canvas units.
    (bool valid, Vector2 scrolled, Vector2 range) Measure()
    {
        if (!content.IsAlive()) return (false, default, default);
        var view = rectTransform.windowRect;
        var box = content.windowRect;
        var s = ContentParentScale();
        if (s.X == 0f || s.Y == 0f) return (false, default, default);
        var scrolled = new Vector2((view.x - box.x) / s.X, (view.y - box.y) / s.Y);
        var range = new Vector2(MathF.Max(0f, (box.width - view.width) / s.X), MathF.Max(0f, (box.height - view.height) / s.Y));
        return (true, scrolled, range);
    }

    Vector2 ContentParentScale() => content.ParentLayout().childScale;
}
