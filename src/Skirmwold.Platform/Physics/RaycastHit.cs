namespace Skirmwold.Platform;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray (or swept sphere) touched the collider's surface; zero for a sphere cast that started overlapping.</summary>
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Distance along the ray (for a sphere cast, of the sphere's centre) to the hit.</summary>
    public float distance;
    public Collider collider;

    public Transform transform => collider?.transform;
    public GameObject gameObject => collider?.gameObject;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
