namespace Skirmwold.Platform;

/// <summary>
/// Scene queries with layer masks, and the physics settings, on the current host's world (every host has its
/// own, stepped after FixedUpdate in each physics step). Queries skip trigger colliders unless asked
/// (<see cref="QueryTriggerInteraction.Collide"/> or <see cref="queriesHitTriggers"/>).
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>Everything but the "Ignore Raycast" layer.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Acceleration on bodies that use gravity (the current host's).</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means (the current host's).</summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>The current host's world.</summary>
    public static PhysicsWorld World => GameHost.Current.PhysicsWorld;

    public static PhysicsWorld WorldOf(GameHost host) => host.PhysicsWorld;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => World.Cast(origin, 0f, direction, out hit, maxDistance, layerMask, query);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => World.Cast(origin, 0f, direction, out _, maxDistance, layerMask, query);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => World.CastAll(origin, 0f, direction, maxDistance, layerMask, query);

    /// <summary>The first collider a sphere moving from origin along direction touches; ones it overlaps at the start are skipped.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => World.Cast(origin, MathF.Max(0f, radius), direction, out hit, maxDistance, layerMask, query);

    /// <summary>Every collider the moving sphere touches, nearest first; ones it overlaps at the start come first at distance 0.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => World.CastAll(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, query);

    /// <summary>Colliders overlapping an oriented box, in creation order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.Overlap(WorldShape.Box(center, halfExtents, orientation), null, list, layerMask, query);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>As <see cref="OverlapBox(Vector3, Vector3, Quaternion, int, QueryTriggerInteraction)"/> into a caller's buffer; returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => results == null ? 0 : World.Overlap(WorldShape.Box(center, halfExtents, orientation), results, null, layerMask, query);

    public static Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.Overlap(WorldShape.Sphere(position, radius), null, list, layerMask, query);
        return list.ToArray();
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
        => World.Overlap(WorldShape.Box(center, halfExtents, orientation), oneSlot, null, layerMask, query) > 0;

    [ThreadStatic] static Collider[] oneSlotValue;
    static Collider[] oneSlot => oneSlotValue ??= new Collider[1];
}
