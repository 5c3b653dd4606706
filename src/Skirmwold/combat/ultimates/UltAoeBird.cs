using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// One zone of the trail: from the moment it is laid, every 0.7 s it damages and slows by 20 % for 2 s the
/// owner's opponents in its 4 × 1.5 × 4 box, while the fight goes on. Its trigger counts the owner in and out.
/// </summary>
public sealed class UltAoeBird : Behaviour
{
    public const float HitInterval = 0.7f, Slow = 0.2f, SlowTime = 2f;
    public static readonly Vector3 BoxSize = new(4f, 1.5f, 4f), BoxCentre = new(0f, 0.75f, 0f);
    static readonly WaitSeconds HitWait = new(HitInterval);

    public Collider target_parent;
    public BirdUltimate ultimate;
    public bool in_collider;
    public float StartDamage;
    public int enemyLayer = -1;
    /// <summary>Opponents hit by this zone so far, one per body per pass.</summary>
    public int hitCount;

    readonly List<Voxlets> hits = new(2);

    public void Initialize(Collider target_parent, BirdUltimate ultimate, float damage)
    {
        this.target_parent = target_parent;
        this.ultimate = ultimate;
        StartDamage = damage;
        enemyLayer = ultimate?.Voxlet != null ? ultimate.Voxlet.OpponentLayer : -1;
        StartRoutine(HitRoutine());
    }

    bool FightGoing => ultimate != null && ultimate.Voxlet != null && ultimate.Voxlet.FightIsGoing;

    IEnumerator HitRoutine()
    {
        while (FightGoing)
        {
            int n = Voxlets.OverlapVoxlets(BoxSize, BoxCentre, false, transform, enemyLayer, hits);
            for (int i = 0; i < n; i++)
            {
                hits[i].GetDamaged(StartDamage, DamageSource.ultimate);
                hits[i].FreezeSpeed(Slow, SlowTime);
                hitCount++;
            }
            hits.Clear();
            yield return HitWait;
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (in_collider || other == null || other != target_parent || !FightGoing) return;
        in_collider = true;
        ultimate.IncreaseCOuntInCollider();
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!in_collider || other == null || other != target_parent) return;
        in_collider = false;
        ultimate?.DecreaseCountInCollider();
    }

    public void DestroyAoe()
    {
        ultimate?.DecreaseCountOfAoe(this);
        if (in_collider) ultimate?.DecreaseCountInCollider();
        in_collider = false;
        Destroy(gameObject);
    }
}
