using Skirmwold.Character;
using Skirmwold.World.Map;

namespace Skirmwold.Combat;

/// <summary>
/// The ranged fighter's projectile: flies straight at a constant speed, may home on its target for two seconds,
/// stops at a block (its path traced each frame, its capsule tested every 20th) or at the opposing body, and waits inactive in its owner's pool.
/// One hit per launch: a body with two colliders, or a block and a body in one step, is hit once.
/// </summary>
public sealed class FireBall : Behaviour, Projectiles
{
    public const float Speed = 15f, timePursue = 2f, Lifetime = 5f;
    public const int BlockTestEvery = 20;

    public BlocksMap map;
    public CharacterCollider collider_this;
    public Rigidbody rg;
    public float speed = Speed;
    public Voxlets voxletPursueTarget;
    public float damage;
    public int targetLayer;
    public Voxlets voxletParent;
    public float timePursueElapsed;
    /// <summary>What the tally counts the hit as; back to a plain fireball at every launch from the pool.</summary>
    public DamageSource source = DamageSource.fireball;

    /// <summary>Set once this launch has hit something; every later contact is ignored.</summary>
    public bool spent;
    /// <summary>Game time the flight ends without a hit; checked each frame, so a launch starts no routine.</summary>
    double expiresAt;
    Vector3 lastPosition;

    public void activateFireball(float damage, BlocksMap map, Voxlets parent, Vector3 pos_active, Quaternion rot_active, Voxlets pursueTarget)
    {
        timePursueElapsed = 0f;
        initializeProjectile(damage, map, parent);
        activateFireball(pos_active, rot_active, pursueTarget);
    }

    public void activateFireball(Vector3 pos_active, Quaternion rot_active, Voxlets pursueTarget)
    {
        voxletPursueTarget = pursueTarget;
        timePursueElapsed = 0f;
        spent = false;
        transform.position = pos_active;
        transform.rotation = rot_active;
        lastPosition = pos_active;
        gameObject.SetActive(true);
        expiresAt = GameHost.Current.Clock.time + Lifetime;
        if (rg != null)
        {
            rg.velocity = transform.forward * speed;
            rg.WakeUp();
        }
    }

    public void initializeProjectile(float damage, BlocksMap map, Voxlets parent)
    {
        this.damage = damage;
        this.map = map;
        voxletParent = parent;
        source = DamageSource.fireball;
        rg = GetComponent<Rigidbody>();
        collider_this = GetComponent<CharacterCollider>();
        if (collider_this != null) collider_this.map = map;
        timePursueElapsed = 0f;
        targetLayer = parent != null && parent.wh == Voxlets.WhosBot.enemy ? Voxlets.PlayerLayer : Voxlets.EnemyLayer;
    }

    public void DeactivateFireball()
    {
        rg?.Sleep();
        timePursueElapsed = 0f;
        voxletPursueTarget = null;
        gameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (spent) return;
        if (GameHost.Current.Clock.time >= expiresAt) { DeactivateFireball(); return; }
        var target = voxletPursueTarget;
        // A target beaten, shrinking or gone is not followed: the ball flies on and expires.
        if (target != null && (!target.IsAlive() || !target.enabled || target.lose || !target.gameObject.activeInHierarchy))
            voxletPursueTarget = target = null;
        if (target != null && timePursueElapsed < timePursue)
        {
            var aim = target.transform.position + new Vector3(0f, target.y_1_2, 0f);
            var to = aim - transform.position;
            if (to.LengthSquared() > 1e-6f)
                transform.rotation = Mathx.Lerp(transform.rotation, Mathx.LookRotation(to), Time.deltaTime);
            timePursueElapsed += Time.deltaTime;
        }
        if (rg != null) rg.velocity = transform.forward * speed;
        if (map == null) return;
        // A frame's flight is a third of a cell and the capsule test runs every 20th frame only, so the path
        // since the last frame is also traced: a wall one block thick is not flown through.
        var now = transform.position;
        var step = now - lastPosition;
        float length = step.Length();
        bool blocked = length > 1e-4f && MapRayIntersection.Intersection(map, new Ray(lastPosition, step), length) != null;
        lastPosition = now;
        if (blocked || Time.frameCount % BlockTestEvery == 0 && collider_this != null && MapCharacterCollision.projectileContact(map, collider_this, this))
            Burst();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (spent || other == null || other.gameObject.layer != targetLayer) return;
        var owner = voxletParent;
        if (!owner.IsAlive() || !owner.FightIsGoing) return;
        // Not every collider on the layer belongs to a fighter.
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == owner) return;
        v.GetDamaged(damage, source);
        Burst();
    }

    void Burst()
    {
        spent = true;
        if (voxletParent is RangeVoxlets owner && owner.IsAlive()) owner.GetFireballHitParticleFromPool(transform.position);
        DeactivateFireball();
    }

    /// <summary>The contact of a point with the unit cube at blockPos: the point clamped into the cube, and the point.</summary>
    public static Contact GetClosestPoint(Vector3 blockPos, Vector3 point)
        => BlockCharacterCollision.GetClosestPoint(blockPos, point);

    public bool GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, CharacterCollider collider)
    {
        var bottom = GetClosestPoint(blockPos, collider.ColliderBottom);
        var top = GetClosestPoint(blockPos, collider.ColliderTop);
        float sqr = MathF.Min(bottom.sqrDistance, top.sqrDistance);
        return sqr <= collider.ColliderRadius * collider.ColliderRadius;
    }
}
