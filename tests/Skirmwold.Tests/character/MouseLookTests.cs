/*
 * Checks how MouseLook turns mouse movement into a pivot's local rotation. Look must run first,
 * because it creates the headless host that Drag then feeds with axis deltas and advances.
 */
namespace Skirmwold.Tests;

public class MouseLookTests
{
    static MouseLook Look(MouseLook.Axis axis, float pitch = 0f)
    {
        new GameHost(new HeadlessBackend());
        MouseLook.sensitivity = 5f;
        var go = new GameObject("pivot");
        // The tilt is set before the component is added, since one test reads angles straight
        // after Look returns.
        go.transform.localRotation = Mathx.Euler(pitch, 0, 0);
        var look = go.AddComponent<MouseLook>();
        look.axis = axis;
        return look;
    }

    static void Drag(float x, float y)
    {
        var input = GameHost.Current.Input;
        input.AddVirtualAxisDelta("Mouse X", x);
        input.AddVirtualAxisDelta("Mouse Y", y);
        GameHost.Current.Frame(0.02f);
        GameHost.Current.Step(1f, 0.02f);
    }

    /// <summary>
    /// With sensitivity 5, a drag of (2, -1) gives yaw 2 x 5 = 10 and pitch 1 x 5 = 5, y being
    /// inverted. A y of -100 would give 500 and is held at 90.
    /// </summary>
    [Theory]
    [InlineData(MouseLook.Axis.X_AND_Y, 2f, -1f, 5f, 10f)]
    [InlineData(MouseLook.Axis.Y, 2f, -1f, 0f, 10f)]   // yaw pivot keeps its pitch
    [InlineData(MouseLook.Axis.X, 2f, -1f, 5f, 0f)]    // pitch pivot keeps its yaw
    [InlineData(MouseLook.Axis.X_AND_Y, 0f, -100f, 90f, 0f)] // pitch clamped
    public void DragTurnsThePivotBySensitivityDegrees(MouseLook.Axis axis, float dx, float dy, float pitch, float yaw)
    {
        var look = Look(axis);
        Drag(dx, dy);
        var expected = Mathx.Euler(pitch, yaw, 0);
        Assert.True(Mathx.Angle(expected, look.transform.localRotation) < 0.5f,
            $"turned to {look.transform.localEulerAngles}");
    }

    [Fact]
    public void AViewTiltedUpStaysTiltedUp()
    {
        var look = Look(MouseLook.Axis.X_AND_Y, pitch: -10f);
        Assert.Equal(-10f, look.angles.X, 2);
        Drag(0, 0);
        Assert.True(Mathx.Angle(Mathx.Euler(-10, 0, 0), look.transform.localRotation) < 0.5f);
    }
}
