/*
 * Turns pointer presses and drags along a track into a number and draws it. Pointer input goes
 * through Follow to normalizedValue and then value; these and SetValueWithoutNotify end in the
 * private Set, which limits, rounds, stores and, if asked, notifies. Drawing runs the other way:
 * the stored number becomes a 0 to 1 fraction, which SliderSkin turns into track, fill and handle
 * rectangles.
 */
namespace Skirmwold.Platform;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// track (left = min). Every change, from code or the pointer, fires <see cref="onValueChanged"/> once.</summary>
public sealed class Slider : Widget
{
    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public SliderSkin skin = new();
    float current;

    public event Action<float> onValueChanged;

    protected internal override bool HandlesPointer => true;
    protected internal override bool HandlesDrag => true;
    protected internal override bool IsInteractable => interactable;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    protected override void ForgetHandlers() => onValueChanged = null;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they read 0. Reversed bounds work: min 10, max 0
        // and current 2 give -8 / -10 = 0.8.
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        // Math.Clamp throws when its lower bound exceeds its upper, so the bounds are ordered
        // first.
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == current) return;
        // Stored before the event, so a handler reading value sees the new number and one that
        // throws does not undo it.
        current = v;
        if (!notify || onValueChanged == null) return;
        try { onValueChanged(v); }
        catch (Exception e) { Log.Error($"onValueChanged of slider \"{name}\" threw: {e}"); }
    }

    protected internal override void OnPointerDown(in UiPointer p) => Follow(p);
    protected internal override void OnPointerDrag(in UiPointer p) => Follow(p);

    void Follow(in UiPointer p)
    {
        var r = drawnRect;
        if (r.width <= 0f) return;
        normalizedValue = (p.position.X - r.x) / r.width;
    }

    /// <summary>
    /// Changing the bounds leaves current as it was, so the fraction is clamped here to keep the
    /// fill within the track.
    /// </summary>
    protected internal override void Draw(IDraw2D d, RectF rect, float scale, float alpha)
        => skin?.Draw(d, rect, Math.Clamp(normalizedValue, 0f, 1f), interactable && laidOutInteractable, scale, alpha);
}

/// <summary>A slider's look: a track, the filled part up to the value, a round handle.</summary>
public sealed class SliderSkin
{
    public Color32 trackColor = new(40, 40, 48, 220);
    public Color32 fillColor = new(70, 125, 205);
    public Color32 handleColor = Color32.White;
    public Color32 disabledColor = new(110, 110, 115, 200);
    /// <summary>Track thickness as a share of the slider's height.</summary>
    public float trackThickness = 0.35f;

    public void Draw(IDraw2D d, RectF rect, float fraction, bool enabled, float scale, float alpha)
    {
        float th = rect.height * trackThickness;
        var track = new RectF(rect.x, rect.y + (rect.height - th) / 2f, rect.width, th);
        d.FillRoundedRect(track, th / 2f, UiColor.Fade(trackColor, alpha));
        var fill = new RectF(track.x, track.y, track.width * fraction, th);
        if (fill.width > 0f) d.FillRoundedRect(fill, th / 2f, UiColor.Fade(enabled ? fillColor : disabledColor, alpha));
        float hs = rect.height;
        // Centred on the value, so it overhangs at both ends: with height 20 and fraction 0 it
        // spans rect.x - 10 to rect.x + 10.
        var handle = new RectF(rect.x + rect.width * fraction - hs / 2f, rect.y, hs, hs);
        UiSprites.Circle.Draw(d, handle, UiColor.Fade(enabled ? handleColor : disabledColor, alpha), scale);
    }
}
