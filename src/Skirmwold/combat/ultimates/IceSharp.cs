namespace Skirmwold.Combat.Ultimates;

/// <summary>One ice spike: the first opponent to touch it is stunned 2 s and damaged; then it is spent and
/// shatters. Bodies without a combat actor pass through without spending it.</summary>
public sealed class IceSharp : Behaviour
{
    public const float StunTime = 2f;

    public bool is_triggered;
    public float damage;
    public ParticleSystem idle, triggered;
    /// <summary>The spike's crystal, hidden once spent.</summary>
    public GameObject model;
    public UltimateStanding standing;
    public int enemyLayer = -1;

    public void InitialiseSharp(int enemyLayer, float damage, UltimateStanding standing)
    {
        this.enemyLayer = enemyLayer;
        this.damage = damage;
        this.standing = standing;
        idle?.Play();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (is_triggered || other == null || other.gameObject.layer != enemyLayer) return;
        var owner = standing?.ultimate?.Voxlet;
        if (owner == null || !owner.FightIsGoing) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == owner) return;
        is_triggered = true;
        idle?.Stop();
        model?.SetActive(false);
        Shatter();
        v.SetStan(StunTime);
        v.GetDamaged(damage, DamageSource.ultimate);
        standing?.DestroySharp();
    }

    // The shatter outlives the field, which may go with this very spike; it removes itself when its last shard
    // is gone, and at its longest life plus a second if it never plays out.
    void Shatter()
    {
        if (triggered == null) return;
        var go = triggered.gameObject;
        go.transform.SetParent(null, true);
        triggered.main.stopAction = ParticleStopAction.Destroy;
        triggered.Play();
        Destroy(go, triggered.main.duration + triggered.main.startLifetime.max + 1f);
    }
}
