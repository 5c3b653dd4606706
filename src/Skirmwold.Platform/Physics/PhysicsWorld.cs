namespace Skirmwold.Platform;

/// <summary>
/// The colliders and rigid bodies of one host. Each physics step (after FixedUpdate) integrates the awake
/// bodies, then runs the trigger pass. Queries read the colliders' current placement.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal readonly List<Collider> colliders = new();
    internal readonly List<Rigidbody> bodies = new();
    /// <summary>Acceleration on bodies that use gravity.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means.</summary>
    public bool queriesHitTriggers;

    public int ColliderCount => colliders.Count;
    /// <summary>Every registered collider, live or not, in creation order (the debug overlay draws them).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c) => colliders.Add(c);
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void Add(Rigidbody b) => bodies.Add(b);
    internal void Remove(Rigidbody b) => bodies.Remove(b);

    /// <summary>One physics step: body integration, then trigger enter/stay/exit.</summary>
    public void Step()
    {
        Integrate(Time.fixedDeltaTime);
        RunTriggerPass();
    }

    void Integrate(float dt)
    {
        var g = gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.destroyed || !b.enabledValue || !b.owner.activeInHierarchyValue) continue;
            b.Integrate(dt, g);
        }
    }
}
