using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The lightning ball: carried inert until <see cref="Initialize"/>, then rolls ahead along the ground at about
/// half its speed per second, climbing steps of 2 and stopping before a higher wall; every opponent entering it
/// takes damage and a stun. Stopped, it stays where it is while its sparks die out, then removes itself.
/// </summary>
public sealed class LightingBall : Behaviour
{
    public const float ProbeAhead = 0.5f, WallHeight = 2f;

    public float damage, stunTime;
    public int enemyLayer;
    public Transform thisTransform;
    public Voxlets creatorVoxlet;
    public BlocksMap map;
    public float speed = 10f;
    public BoxCollider box;
    /// <summary>Seconds a stopped ball waits for its sparks before it goes.</summary>
    public float removeAfter = 1.5f;
    /// <summary>Bodies hit (the fight lab's count).</summary>
    public int hits;
    public bool stopped;
    readonly List<Collider> inside = new(4);

    protected internal override void Awake()
    {
        thisTransform = transform;
        box ??= GetComponent<BoxCollider>();
    }

    public void Initialize(float damage, float stunTime, Voxlets creatorVoxlet)
    {
        this.damage = damage;
        this.stunTime = stunTime;
        this.creatorVoxlet = creatorVoxlet;
        enemyLayer = creatorVoxlet != null ? creatorVoxlet.OpponentLayer : Voxlets.EnemyLayer;
        map = creatorVoxlet?.map;
        thisTransform = transform;
        stopped = false;
        enabled = true;
        if (box != null) box.enabled = true;
    }

    protected internal override void Update()
    {
        if (!creatorVoxlet.IsAlive() || !creatorVoxlet.gameObject.activeInHierarchy || map == null) { StopAbility(); return; }
        var p = thisTransform.position;
        var probe = p + thisTransform.forward * ProbeAhead;
        var ground = map.CorrectPositionDependingOnMaxY(probe, false);
        if (ground.Y - probe.Y > WallHeight) { StopAbility(); return; }
        thisTransform.position = Mathx.Lerp(p, ground, Time.deltaTime * speed);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!enabled || stopped || other == null || other.gameObject.layer != enemyLayer) return;
        if (!creatorVoxlet.IsAlive() || !creatorVoxlet.FightIsGoing) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == creatorVoxlet) return;
        // A body of several colliders is touched once; it is hit again only after all of them have left.
        bool already = false;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (!c.IsAlive() || !c.enabled || !c.gameObject.activeInHierarchy) { inside.RemoveAt(i); continue; }
            if (c.GetComponentInParent<Voxlets>() == v) already = true;
        }
        inside.Add(other);
        if (already) return;
        v.GetDamaged(damage, DamageSource.ultimate);
        v.SetStan(stunTime);
        hits++;
    }

    protected internal override void OnTriggerExit(Collider other) => inside.Remove(other);

    /// <summary>Switches the ball off where it is; its sparks end and the object goes after them.</summary>
    public void StopAbility()
    {
        if (stopped) return;
        stopped = true;
        enabled = false;
        if (box != null) box.enabled = false;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.Stop();
        // The sparks' end is not waited on: the ball goes after their longest life plus a second.
        Destroy(gameObject, removeAfter);
    }
}
