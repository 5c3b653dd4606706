namespace Skirmwold.Platform;

/// <summary>
/// An invisible area that turns drags into look motion: "Mouse X"/"Mouse Y" deltas for the next frame, y up,
/// at the same scale as mouse motion with a locked cursor unless <see cref="sensitivity"/> is set.
/// </summary>
public sealed class TouchLookPad : Widget
{
    public string horizontalAxis = "Mouse X", verticalAxis = "Mouse Y";
    /// <summary>Axis units per window pixel; 0 uses the bindings' mouse scale.</summary>
    public float sensitivity;

    protected internal override bool HandlesPointer => true;
    protected internal override bool HandlesDrag => true;

    protected internal override void OnPointerDrag(in UiPointer p)
    {
        var input = GameHost.Current.Input;
        float k = sensitivity > 0f ? sensitivity : input.bindings.mouseAxisScale;
        if (p.delta.X != 0f) input.AddVirtualAxisDelta(horizontalAxis, p.delta.X * k);
        if (p.delta.Y != 0f) input.AddVirtualAxisDelta(verticalAxis, -p.delta.Y * k);
    }
}
