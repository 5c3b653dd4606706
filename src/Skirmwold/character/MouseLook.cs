using Skirmwold.State;

namespace Skirmwold.Character;

/// <summary>Turns the view by pointer drag: yaw on one pivot, pitch on another, or both on one.</summary>
public sealed class MouseLook : Behaviour
{
    public enum Axis { X = 0, Y = 1, X_AND_Y = 2 }

    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    const float TurnRate = 25f;

    /// <summary>Degrees per unit of drag: the host's look sensitivity setting (5 at start). The trainer rig sets
    /// it from the stored "Sens" when the world is built.</summary>
    public static float sensitivity
    {
        get => GameHost.Current.Settings.lookSensitivity;
        set => GameHost.Current.Settings.lookSensitivity = value;
    }

    public Axis axis = Axis.X_AND_Y;
    public float minimumY = -90f;
    public float maximumY = 90f;
    public Vector2 angles;
    public Transform trans;

    protected internal override void Awake()
    {
        trans = transform;
        var e = trans.localEulerAngles;
        angles = new Vector2(SignedPitch(e.X), e.Y);
    }

    protected internal override void Update()
    {
        float pitch = GameSettings.Current.invertLook ? Input.GetAxis(MouseY) : -Input.GetAxis(MouseY);
        angles += new Vector2(pitch, Input.GetAxis(MouseX)) * sensitivity;
        angles.X = Math.Clamp(angles.X, minimumY, maximumY);
        var current = trans.localEulerAngles;
        if (axis == Axis.Y) angles.X = SignedPitch(current.X);
        else if (axis == Axis.X) angles.Y = current.Y;

        var target = Mathx.Euler(angles.X, angles.Y, 0f);
        trans.localRotation = Mathx.Slerp(trans.localRotation, target, TurnRate * Time.deltaTime);
    }

    // Euler read-back is in [0, 360); a view tilted 10° up reads 350 and would clamp to straight down.
    static float SignedPitch(float degrees) => Mathx.DeltaAngle(0f, degrees);
}
