using Skirmwold.Character;
using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// An elemental's shot: flies straight at 10, ends at the first opponent or block it touches, or after 5 s.
/// The path since the last frame is traced every frame, so a shot crossing a cell in a few frames cannot pass
/// a wall. Not pooled: each shot is its own object.
/// </summary>
public sealed class DynophyElementalFireball : Behaviour, Projectiles
{
    public const float Speed = 10f, Lifetime = 5f;

    public BlocksMap map;
    public CharacterCollider collider_this;
    public Rigidbody rg;
    public float speed = Speed;
    public float damage;
    public int targetLayer;
    public Voxlets parent;
    /// <summary>Set at the first hit; later contacts in the same frame are ignored.</summary>
    public bool spent;
    Vector3 lastPosition;

    public void initializeProjectile(float damage, BlocksMap map, Voxlets parent)
    {
        this.damage = damage;
        this.map = map;
        this.parent = parent;
        rg = GetComponent<Rigidbody>();
        collider_this = GetComponent<CharacterCollider>();
        if (collider_this != null) collider_this.map = map;
        targetLayer = parent != null ? parent.OpponentLayer : Voxlets.EnemyLayer;
        lastPosition = transform.position;
        Destroy(gameObject, Lifetime);
    }

    protected internal override void Update()
    {
        if (spent) return;
        if (rg != null) rg.velocity = transform.forward * speed;
        if (map == null) return;
        var now = transform.position;
        var step = now - lastPosition;
        float length = step.Length();
        bool blocked = length > 1e-4f && MapRayIntersection.Intersection(map, new Ray(lastPosition, step), length) != null;
        lastPosition = now;
        if (blocked || collider_this != null && MapCharacterCollision.projectileContact(map, collider_this, this)) Remove();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (spent || other == null || other.gameObject.layer != targetLayer) return;
        if (!parent.IsAlive() || !parent.FightIsGoing) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == parent) return;
        v.GetDamaged(damage, DamageSource.ultimate);
        Remove();
    }

    void Remove()
    {
        spent = true;
        rg?.Sleep();
        Destroy(gameObject);
    }

    public bool GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, CharacterCollider collider)
    {
        var bottom = BlockCharacterCollision.GetClosestPoint(blockPos, collider.ColliderBottom);
        var top = BlockCharacterCollision.GetClosestPoint(blockPos, collider.ColliderTop);
        return MathF.Min(bottom.sqrDistance, top.sqrDistance) <= collider.ColliderRadius * collider.ColliderRadius;
    }
}
