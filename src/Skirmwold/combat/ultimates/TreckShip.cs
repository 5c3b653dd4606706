using Skirmwold.Character;
using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// One Treck ship: flies straight on at 12; the first opponent it enters takes its damage and the bomber's
/// blast with knock-back, a block stops it with the same blast, and after 5 s it is gone. Its path since the
/// last frame is traced every frame, so it cannot pass a wall. It ends once, whichever comes first.
/// </summary>
public sealed class TreckShip : Behaviour, Projectiles
{
    public const float Speed = 12f, Lifetime = 5f;

    public BlocksMap map;
    public CharacterCollider thisCollider;
    public Rigidbody rg;
    public float speed = Speed;
    public float damage;
    public Voxlets parentVoxlet;
    public TreckUltimate treckUltimate;
    public int targetLayer;
    /// <summary>Set when the ship has ended; a second end in the same frame is ignored.</summary>
    public bool ended;
    /// <summary>Bodies hit directly (the fight lab's count).</summary>
    public int hits;
    double expiresAt;
    Vector3 lastPosition;

    public void initializeProjectile(float damage, BlocksMap map, Voxlets parent)
    {
        parentVoxlet = parent;
        this.map = map;
        this.damage = damage;
        treckUltimate = parent != null ? parent.ultimate as TreckUltimate : null;
        targetLayer = parent != null ? parent.OpponentLayer : Voxlets.EnemyLayer;
        rg = GetComponent<Rigidbody>();
        thisCollider ??= GetComponent<CharacterCollider>();
        if (thisCollider != null) thisCollider.map = map;
        lastPosition = transform.position;
        expiresAt = GameHost.Current.Clock.time + Lifetime;
        ended = false;
    }

    protected internal override void Update()
    {
        if (ended) return;
        if (GameHost.Current.Clock.time >= expiresAt) { End(false); return; }
        if (rg != null) rg.velocity = transform.forward * speed;
        if (map == null) return;
        var now = transform.position;
        var step = now - lastPosition;
        float length = step.Length();
        var traced = length > 1e-4f ? MapRayIntersection.Intersection(map, new Ray(lastPosition, step), length) : null;
        lastPosition = now;
        if (traced != null) transform.position = traced.Value;
        if (traced != null || thisCollider != null && MapCharacterCollision.projectileContact(map, thisCollider, this)) End(true);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (ended || other == null || other.gameObject.layer != targetLayer) return;
        var owner = parentVoxlet;
        if (!owner.IsAlive() || !owner.FightIsGoing) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == owner) return;
        v.GetDamaged(damage, DamageSource.ultimate);
        hits++;
        End(true);
    }

    void End(bool burst)
    {
        if (ended) return;
        ended = true;
        if (burst && parentVoxlet is BomberVoxlet bomber && bomber.IsAlive()) bomber.GetExplosionFromPool(transform.position, true, damage, DamageSource.ultimate);
        rg?.Sleep();
        treckUltimate?.DestroyShip();
        if (this.IsAlive()) Destroy(gameObject);
    }

    public bool GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, CharacterCollider collider)
    {
        var bottom = BlockCharacterCollision.GetClosestPoint(blockPos, collider.ColliderBottom);
        var top = BlockCharacterCollision.GetClosestPoint(blockPos, collider.ColliderTop);
        return MathF.Min(bottom.sqrDistance, top.sqrDistance) <= collider.ColliderRadius * collider.ColliderRadius;
    }
}
