namespace Skirmwold.Platform;

/// <summary>
/// A volume in its object's frame (centre and size scale with the object). Triggers report overlaps to the
/// behaviours of both objects after each physics step; solid colliders are what queries hit. There is no
/// collision response. Enabling, disabling and (de)activation take effect at the next trigger pass or query.
/// </summary>
public abstract class Collider : Behaviour, ISystemComponent
{
    public bool isTrigger;
    public Vector3 center;

    static long nextId;
    internal long id;
    /// <summary>Counts enables, so a collider switched off and on between two passes still gets a fresh enter.</summary>
    internal int enableSerial;

    /// <summary>The nearest rigid body on this object or above it, if any.</summary>
    public Rigidbody attachedRigidbody => gameObject?.GetComponentInParent<Rigidbody>();

    internal abstract WorldShape BuildShape();

    /// <summary>World-space bounding box of the volume.</summary>
    public Bounds bounds
    {
        get
        {
            var s = BuildShape();
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>The nearest point of the volume to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint) => BuildShape().ClosestPoint(worldPoint);

    /// <summary>This collider alone against a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var d = Vector3.Normalize(direction);
        var s = BuildShape();
        if (!ShapeCast.Cast(s, origin, d, 0f, out var t) || t > maxDistance) return false;
        hit = PhysicsWorld.MakeHit(this, s, origin, d, t, 0f);
        return true;
    }

    internal bool IsLive => !destroyed && enabledValue && owner != null && owner.activeInHierarchyValue;

    protected internal override void OnEnable() => enableSerial++;

    void ISystemComponent.Register(GameHost host)
    {
        // Given here, not at construction, because clones are copied field by field and need their own.
        id = Interlocked.Increment(ref nextId);
        Physics.WorldOf(host).Add(this);
    }

    void ISystemComponent.Unregister(GameHost host) => Physics.WorldOf(host).Remove(this);
}
