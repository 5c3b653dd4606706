namespace Skirmwold.Combat.Ultimates;

/// <summary>One splash: before its first frame it stuns and damages every opponent in its 2.5 × 2 × 2.5 box,
/// once; then it only plays its spray, and removes itself when the spray is over (or at its longest life plus
/// a second, should the spray never end).</summary>
public sealed class SplashStunUltimate : Behaviour
{
    public static readonly Vector3 DefaultSize = new(2.5f, 2f, 2.5f), DefaultCentre = new(0f, 1f, 0f);

    public float damage, stunTime;
    public int enemyLayer = -1;
    public Vector3 sizeOfCollider = DefaultSize, positionOfCollider = DefaultCentre;
    public Voxlets creator;
    /// <summary>Opponents this splash hit.</summary>
    public int hitCount;
    public bool struck;

    readonly List<Voxlets> hits = new(2);

    public void Initialize(float damage, float stunTime, int enemyLayer)
    {
        this.damage = damage;
        this.stunTime = stunTime;
        this.enemyLayer = enemyLayer;
    }

    protected internal override void Start()
    {
        Strike();
        var ps = GetComponentInChildren<ParticleSystem>();
        float life = ps != null ? ps.main.duration + ps.main.startLifetime.max : 0f;
        Destroy(gameObject, life + 1f);
    }

    /// <summary>The single hit; later calls do nothing.</summary>
    public void Strike()
    {
        if (struck) return;
        struck = true;
        if (creator != null && !creator.FightIsGoing) return;
        int n = Voxlets.OverlapVoxlets(sizeOfCollider, positionOfCollider, false, transform, enemyLayer, hits);
        for (int i = 0; i < n; i++)
        {
            if (hits[i] == creator) continue;
            hits[i].GetDamaged(damage, DamageSource.ultimate);
            hits[i].SetStan(stunTime);
            hitCount++;
        }
        hits.Clear();
    }

    /// <summary>Stops the spray; the object goes when its last drop does.</summary>
    public void Fade()
    {
        Strike();
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.Stop();
    }
}
