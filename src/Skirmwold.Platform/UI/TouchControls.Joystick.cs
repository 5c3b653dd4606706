using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// An on-screen stick: pressing or dragging inside it sets two axes from the pointer's offset from its centre
/// (full at the rim, y up), held until the press ends, when both return to 0.
/// </summary>
public sealed class TouchJoystick : Widget
{
    public string horizontalAxis = "Horizontal", verticalAxis = "Vertical";
    public JoystickSkin skin = new();

    /// <summary>The stick's current deflection, each axis in [-1, 1], length at most 1.</summary>
    public Vector2 value { get; private set; }

    protected internal override bool HandlesPointer => true;
    protected internal override bool HandlesDrag => true;

    protected internal override void OnPointerDown(in UiPointer p) => Follow(p.position);
    protected internal override void OnPointerDrag(in UiPointer p) => Follow(p.position);
    protected internal override void OnPointerUp(in UiPointer p, bool inside) => Send(Vector2.Zero);

    protected internal override void OnDisable()
    {
        if (value != Vector2.Zero) Send(Vector2.Zero);
    }

    void Follow(Vector2 pointer)
    {
        var r = drawnRect;
        float radius = MathF.Min(r.width, r.height) / 2f;
        if (radius <= 0f) return;
        var v = (pointer - r.center) / radius;
        v.Y = -v.Y;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Send(v);
    }

    void Send(Vector2 v)
    {
        value = v;
        var input = GameHost.Current.Input;
        input.SetVirtualAxis(horizontalAxis, v.X);
        input.SetVirtualAxis(verticalAxis, v.Y);
    }

    protected internal override void Draw(IDraw2D d, RectF rect, float scale, float alpha) => skin?.Draw(d, rect, value, scale, alpha);
}

/// <summary>A stick's look: a ring for the base and a disc for the knob at the deflection.</summary>
public sealed class JoystickSkin
{
    public Color32 baseColor = new(255, 255, 255, 90);
    public Color32 knobColor = new(255, 255, 255, 170);
    /// <summary>Knob diameter as a share of the base.</summary>
    public float knobSize = 0.42f;

    public void Draw(IDraw2D d, RectF rect, Vector2 value, float scale, float alpha)
    {
        float side = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        UiSprites.Ring.Draw(d, new RectF(c.X - side / 2f, c.Y - side / 2f, side, side), UiColor.Fade(baseColor, alpha), scale);
        float k = side * knobSize, travel = (side - k) / 2f;
        var kc = c + new Vector2(value.X, -value.Y) * travel;
        UiSprites.Circle.Draw(d, new RectF(kc.X - k / 2f, kc.Y - k / 2f, k, k), UiColor.Fade(knobColor, alpha), scale);
    }
}
