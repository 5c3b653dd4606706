namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// One Bat sphere: an opponent touching it is, with chance 1/2 per touch, slowed by half for 2 s and damaged,
/// and the sphere is spent. A sphere is spent once, however many colliders touch it in the same frame.
/// </summary>
public sealed class Sphere : Behaviour
{
    public const float SlowPercent = 0.5f, SlowTime = 2f;
    public const int HitChance = 2;

    public float damage;
    public ParticleSystem ps_sphere, ps_explosion;
    public SphersMove sm;
    public int enemyLayer = -1;
    public bool spent;
    /// <summary>The sphere's trigger, off once spent.</summary>
    public Collider trigger;
    /// <summary>The sphere's body, hidden once spent.</summary>
    public GameObject model;

    public void Setup(float damage, SphersMove group, int enemyLayer)
    {
        this.damage = damage;
        sm = group;
        this.enemyLayer = enemyLayer;
        spent = false;
        ps_sphere?.Play();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (spent || sm == null || other == null || other.gameObject.layer != enemyLayer) return;
        var owner = sm.ultimate?.Voxlet;
        if (owner == null || !owner.FightIsGoing) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == owner) return;
        if (GameRandom.Shared.Range(0, HitChance) != 0) return;
        spent = true;
        if (trigger != null) trigger.enabled = false;
        ps_sphere?.Stop();
        model?.SetActive(false);
        v.FreezeSpeed(SlowPercent, SlowTime);
        v.GetDamaged(damage, DamageSource.ultimate);
        Burst();
        sm.DestroySphere();
    }

    // The burst outlives the group, which may go with this very sphere; it removes itself when it has played
    // out, and at its longest life plus a second if it never does.
    void Burst()
    {
        if (ps_explosion == null) return;
        var go = ps_explosion.gameObject;
        go.transform.SetParent(null, true);
        ps_explosion.main.stopAction = ParticleStopAction.Destroy;
        ps_explosion.Play();
        Destroy(go, ps_explosion.main.duration + ps_explosion.main.startLifetime.max + 1f);
    }
}
