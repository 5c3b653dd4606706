namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// One root, driven by its animation events: it grows out of the ground (<see cref="GrowStart"/>), strikes its
/// box a drawn 2 to 4 times (<see cref="Attack"/>), digs out and regrows near the opponent (<see cref="Regrow"/>),
/// and when stopped dies (<see cref="End"/>). A root whose last event never comes goes on its own.
/// </summary>
public sealed class TulipRoots : Behaviour
{
    public const string DeathParam = "Death", EndForRegrowParam = "EndForRegrow", CycleOffsetParam = "CycleOffset";
    public const string GrowState = "Grow", StrikeState = "Strike", DigState = "Dig", DeathState = "Death";
    public const int MinStrikes = 2, MaxStrikes = 4;

    public int enemyLayer = -1;
    public float damage;
    public Vector2 freezeVector;
    public Animator animator;
    public Vector3 startSizeOfCollider = new(1.3f, 1.35f, 1.3f);
    public Vector3 startPosOfCollider = new(0f, 0.7f, 0f);
    public int AllCountOfStrikes, countOfStrikes;
    public Voxlets creator;
    public ParticleSystem GrowParticleSystem;
    public bool waitForDestroy;
    /// <summary>The part that rises out of the ground and sinks back, and how deep it sinks.</summary>
    public Transform model;
    public float depth = 1.5f;
    /// <summary>The longest of the dig-out and death clips: a stopped root that outlives it (and its dust, plus a
    /// second) is removed.</summary>
    public float longestEnd = 1f;
    /// <summary>Opponents struck, over the root's life.</summary>
    public int hitCount;

    readonly List<Voxlets> hits = new(2);
    bool stopped;

    public void Initialize(float damage, Vector2 freezeVector, Voxlets voxlet)
    {
        var rng = GameRandom.Shared;
        AllCountOfStrikes = rng.Range(MinStrikes, MaxStrikes + 1);
        creator = voxlet;
        enemyLayer = voxlet != null ? voxlet.OpponentLayer : -1;
        transform.rotation = Mathx.Euler(0f, rng.Range(0f, 360f), 0f);
        this.damage = damage;
        this.freezeVector = freezeVector;
        animator ??= GetComponentInChildren<Animator>();
        animator?.SetFloat(CycleOffsetParam, rng.Range(0f, 1f));
        Sink(0f);
    }

    bool Flag(string name) => animator != null && animator.GetBool(name);

    public void GrowStart() => GrowParticleSystem?.Play();

    public void Attack()
    {
        if (stopped || creator == null || !creator.FightIsGoing || Flag(DeathParam) || Flag(EndForRegrowParam)) return;
        countOfStrikes++;
        int n = Voxlets.OverlapVoxlets(startSizeOfCollider, startPosOfCollider, false, transform, enemyLayer, hits);
        for (int i = 0; i < n; i++)
        {
            if (hits[i] == creator) continue;
            hits[i].GetDamaged(damage, DamageSource.ultimate);
            hits[i].FreezeSpeed(freezeVector.X, freezeVector.Y);
            hitCount++;
        }
        hits.Clear();
        if (countOfStrikes >= AllCountOfStrikes)
        {
            GrowParticleSystem?.Play();
            animator?.SetBool(EndForRegrowParam, true);
        }
    }

    public void Regrow()
    {
        if (waitForDestroy) { Destroy(gameObject); return; }
        if (!Flag(EndForRegrowParam)) return;
        if (TulipUltimate.RootPoint(creator, out var at)) transform.position = at;
        countOfStrikes = 0;
        Sink(0f);
        animator?.SetBool(EndForRegrowParam, false);
    }

    public void End() => Destroy(gameObject);

    public void StopAbility()
    {
        if (stopped) return;
        stopped = true;
        if (!Flag(EndForRegrowParam))
        {
            GrowParticleSystem?.Play();
            animator?.SetBool(DeathParam, true);
        }
        else waitForDestroy = true;
        float dust = GrowParticleSystem != null ? GrowParticleSystem.main.duration + GrowParticleSystem.main.startLifetime.max : 0f;
        Destroy(gameObject, longestEnd + dust + 1f);
    }

    protected internal override void Update()
    {
        // A root outlives neither its creator nor its fight.
        if (!stopped && (!creator.IsAlive() || !creator.FightIsGoing)) StopAbility();
        // It rises with its grow clip and sinks with its dig-out and death clips.
        if (animator == null) return;
        var s = animator.GetCurrentAnimatorStateInfo(0);
        float t = Math.Clamp(s.normalizedTime, 0f, 1f);
        float risen = s.name switch { GrowState => t, StrikeState => 1f, DigState or DeathState => 1f - t, _ => 0f };
        Sink(risen);
    }

    void Sink(float risen)
    {
        if (model != null) model.localPosition = new Vector3(0f, -(1f - risen) * depth, 0f);
    }

    /// <summary>How far the root has risen, 0 (under the ground) to 1.</summary>
    public float Risen => model == null ? 1f : 1f + model.localPosition.Y / depth;
}
