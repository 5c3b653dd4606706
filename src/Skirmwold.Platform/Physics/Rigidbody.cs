namespace Skirmwold.Platform;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Moves its object by velocity, gravity and drag in each physics step; impulses and torque impulses change
/// the velocities. There is no collision response. A body whose velocities stay tiny falls asleep and stops
/// integrating until something wakes it. Deactivating the object, or disabling the body, zeroes both
/// velocities so pooled objects start from rest.
/// </summary>
public sealed class Rigidbody : Behaviour, ISystemComponent
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>Moved only by code; never integrated.</summary>
    public bool isKinematic;
    /// <summary>Spin is capped at this many radians per second.</summary>
    public float maxAngularVelocity = 7f;
    /// <summary>Squared speed (and squared spin) below which a body counts as at rest.</summary>
    public float sleepThreshold = 0.005f;

    Vector3 linear, angular;
    bool sleeping;
    int restSteps;
    // A body at rest for this many steps falls asleep.
    const int StepsBeforeSleep = 25;

    /// <summary>World velocity in units per second. Setting a non-zero value wakes the body.</summary>
    public Vector3 velocity
    {
        get => linear;
        set { linear = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>World spin in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => angular;
        set { angular = Mathx.ClampMagnitude(value, maxAngularVelocity); if (value != Vector3.Zero) WakeUp(); }
    }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion r) => transform.rotation = r;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        linear += Scaled(force, mode);
        WakeUp();
    }

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Torque with the body treated as a unit-radius ball of its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        angularVelocity = angular + Scaled(torque, mode);
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    Vector3 Scaled(Vector3 v, ForceMode mode)
    {
        float m = mass > 0f ? mass : 1f;
        return mode switch
        {
            ForceMode.Force => v / m * Time.fixedDeltaTime,
            ForceMode.Acceleration => v * Time.fixedDeltaTime,
            ForceMode.Impulse => v / m,
            _ => v,
        };
    }

    public void Sleep()
    {
        sleeping = true;
        linear = angular = Vector3.Zero;
        restSteps = 0;
    }

    public void WakeUp()
    {
        sleeping = false;
        restSteps = 0;
    }

    public bool IsSleeping() => sleeping;

    /// <summary>One physics step of length dt.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic || sleeping) return;
        if (useGravity) linear += gravity * dt;
        if (drag > 0f) linear *= MathF.Max(0f, 1f - drag * dt);
        if (angularDrag > 0f) angular *= MathF.Max(0f, 1f - angularDrag * dt);
        var t = transform;
        if (linear != Vector3.Zero) t.position += linear * dt;
        float spin = angular.Length();
        if (spin > 1e-6f) t.rotation = Quaternion.CreateFromAxisAngle(angular / spin, spin * dt) * t.rotation;

        if (linear.LengthSquared() < sleepThreshold && angular.LengthSquared() < sleepThreshold)
        {
            if (++restSteps >= StepsBeforeSleep) Sleep();
        }
        else restSteps = 0;
    }

    protected internal override void OnDisable()
    {
        linear = angular = Vector3.Zero;
        restSteps = 0;
    }

    void ISystemComponent.Register(GameHost host) => Physics.WorldOf(host).Add(this);
    void ISystemComponent.Unregister(GameHost host) => Physics.WorldOf(host).Remove(this);
}
