using Skirmwold.Character;
using Skirmwold.Character.Building;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;

namespace Skirmwold.Combat;

/// <summary>
/// The bomber's projectile: a body thrown under gravity that bursts on the first block or opposing body it
/// touches, or is recalled after 5 s. A throw that breaks blocks removes the touched block through the trainer's
/// block builder, so the crater is recorded and saved like a dig; without a builder it only bursts. One hit per
/// launch: a second contact in the same flight is ignored. Its landing point is marked on the ground in flight.
/// </summary>
public sealed class Bomb : Behaviour, Projectiles
{
    public const float Lifetime = 5f;
    /// <summary>How far ahead the landing point is looked for, in flight seconds and trace steps.</summary>
    public const float PredictSeconds = 3f, PredictStep = 0.05f;

    public BlocksMap map;
    public CharacterCollider thisCollider;
    public Rigidbody rg;
    public float damage;
    public BlockBuilder builder;
    public BomberVoxlet parentVoxlet;
    public int targetLayer;
    public bool destroyBlock;
    /// <summary>Whose damage the direct hit counts as; every launch starts as the bomber's own.</summary>
    public DamageSource source = DamageSource.area;
    /// <summary>The ground marker of the landing point; shown while the bomb flies.</summary>
    public GameObject landingMarker;

    /// <summary>Set once this launch has burst; every later contact is ignored.</summary>
    public bool spent;
    /// <summary>Where the flight is predicted to meet a block, if anywhere.</summary>
    public Vector3? landingPoint;
    double expiresAt;
    Vector3 lastPosition;

    static bool noBuilderLogged;

    public void initializeProjectile(float damage, BlocksMap map, BomberVoxlet parent)
    {
        this.damage = damage;
        this.map = map;
        parentVoxlet = parent;
        builder = parent?.fight?.builder;
        targetLayer = parent != null && parent.wh == Voxlets.WhosBot.enemy ? Voxlets.PlayerLayer : Voxlets.EnemyLayer;
        thisCollider = GetComponent<CharacterCollider>();
        if (thisCollider != null) thisCollider.map = map;
        rg = GetComponent<Rigidbody>();
    }

    /// <summary>Launches from pos along rot's forward with an impulse of force; a reused body starts at rest.</summary>
    public void activateBomb(Vector3 pos, Quaternion rot, float force, bool destroyBlock)
    {
        this.destroyBlock = destroyBlock;
        source = DamageSource.area;
        spent = false;
        transform.position = pos;
        transform.rotation = rot;
        lastPosition = pos;
        gameObject.SetActive(true);
        expiresAt = GameHost.Current.Clock.time + Lifetime;
        var forward = transform.forward;
        if (rg != null)
        {
            rg.velocity = Vector3.Zero;
            rg.angularVelocity = Vector3.Zero;
            rg.WakeUp();
            rg.AddForce(forward * force, ForceMode.Impulse);
        }
        landingPoint = PredictLanding(pos, rg != null ? rg.velocity : forward * force);
        ShowMarker();
    }

    public void DeatcivateBomb()
    {
        rg?.Sleep();
        landingPoint = null;
        ShowMarker();
        gameObject.SetActive(false);
    }

    /// <summary>The first block the ballistic path from pos meets, or none within the look-ahead.</summary>
    public Vector3? PredictLanding(Vector3 pos, Vector3 velocity)
    {
        if (map == null || !float.IsFinite(pos.X + pos.Y + pos.Z + velocity.X + velocity.Y + velocity.Z)) return null;
        var g = rg == null || rg.useGravity ? Physics.gravity : Vector3.Zero;
        float drag = rg?.drag ?? 0f;
        var p = pos;
        var v = velocity;
        for (float t = 0f; t < PredictSeconds; t += PredictStep)
        {
            v += g * PredictStep;
            if (drag > 0f) v *= MathF.Max(0f, 1f - drag * PredictStep);
            var step = v * PredictStep;
            float length = step.Length();
            if (length > 1e-5f)
            {
                var hit = MapRayIntersection.Intersection(map, new Ray(p, step), length);
                if (hit != null) return hit;
            }
            p += step;
        }
        return null;
    }

    void ShowMarker()
    {
        if (landingMarker == null) return;
        bool show = landingPoint != null;
        if (landingMarker.activeSelf != show) landingMarker.SetActive(show);
    }

    protected internal override void Update()
    {
        if (spent) return;
        if (GameHost.Current.Clock.time >= expiresAt) { DeatcivateBomb(); return; }
        if (landingMarker != null && landingPoint != null)
        {
            landingMarker.transform.position = landingPoint.Value;
            landingMarker.transform.rotation = Quaternion.Identity;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (spent || rg == null) return;
        var v = rg.velocity;
        if (v.LengthSquared() > 1e-6f) transform.rotation = Mathx.LookRotation(v);
        var now = transform.position;
        if (!float.IsFinite(now.X + now.Y + now.Z)) { DeatcivateBomb(); return; }
        if (map == null) return;
        // The path since the last step is traced too, so a fast throw cannot pass through a thin wall.
        var step = now - lastPosition;
        float length = step.Length();
        var traced = length > 1e-4f ? MapRayIntersection.Intersection(map, new Ray(lastPosition, step), length) : null;
        lastPosition = now;
        if (thisCollider != null && MapCharacterCollision.projectileContact(map, thisCollider, this, out var block, out var cell))
            BlockContact(block, cell);
        else if (traced != null)
        {
            var inside = traced.Value + Mathx.Normalized(step) * BlockBuilder.Nudge;
            var c = new Vector3i(Mathx.RoundToInt(inside.X), Mathx.RoundToInt(inside.Y), Mathx.RoundToInt(inside.Z));
            transform.position = traced.Value;
            BlockContact(map.GetBlock(c), c);
        }
    }

    void BlockContact(BlockData block, Vector3i cell)
    {
        if (spent) return;
        spent = true;
        if (destroyBlock)
        {
            if (builder != null && builder.IsAlive()) builder.DestroyBlockByBlast(block, cell);
            else if (!noBuilderLogged)
            {
                noBuilderLogged = true;
                Log.Info("Bomb: no block builder in this fight; bombs burst without breaking blocks");
            }
        }
        var owner = parentVoxlet;
        if (owner.IsAlive()) owner.GetExplosionFromPool(transform.position, GameRandom.Shared.Range(0, 6) == 0, damage, source);
        DeatcivateBomb();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (spent || other == null || other.gameObject.layer != targetLayer) return;
        var owner = parentVoxlet;
        if (!owner.IsAlive() || !owner.FightIsGoing) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == owner) return;
        spent = true;
        // One draw in four (the computer's) or three (the player's) bursts with knock-back; its own hit adds
        // damage / 1.5, so the victim takes the full damage either way.
        bool blast = GameRandom.Shared.Range(0, owner.wh == Voxlets.WhosBot.enemy ? 4 : 3) == 0;
        owner.GetExplosionFromPool(transform.position, blast, damage, source);
        v.GetDamaged(blast ? damage / 3f : damage, source);
        DeatcivateBomb();
    }

    public bool GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, CharacterCollider collider)
    {
        var bottom = BlockCharacterCollision.GetClosestPoint(blockPos, collider.ColliderBottom);
        var top = BlockCharacterCollision.GetClosestPoint(blockPos, collider.ColliderTop);
        float sqr = MathF.Min(bottom.sqrDistance, top.sqrDistance);
        return sqr <= collider.ColliderRadius * collider.ColliderRadius;
    }
}
