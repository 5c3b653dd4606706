using Skirmwold.World.Map;

namespace Skirmwold.Combat;

/// <summary>
/// One flame of the ground strike: creeps along the surface away from its creator for up to 6 s, the side flames
/// turning away, and hurts and slows opposing Voxlets it touches (the middle flame once). A stopped flame lets its
/// particles die out and then deactivates, so its creator's pool can launch it again. Timed by its own Update:
/// a launch starts no routine.
/// </summary>
public sealed class GroundHitAbility : Behaviour
{
    public const float speed = 10f, slowdownTime = 2f, durationTime = 6f, MaxStepUp = 2f, Ahead = 0.5f;
    public const float MiddleSlow = 0.23f, SideSlow = 0.1f, SideSlowTime = 0.5f, SideDamageShare = 1f / 3f;
    public const float MiddleTestEvery = 0.1f, SideFirstTest = 0.5f, SideTestEvery = 0.3f;
    public const float SideStartAngle = 10f, SlowTurnFrom = 2f, SlowTurnUntil = 4.2f;

    public BlocksMap map;
    public Voxlets creatorVoxlet;
    public int enemyLayer;
    public float damage;
    /// <summary>Whose flame this is in the fight's counts: the monk's own, or an ultimate's wave.</summary>
    public DamageSource source = DamageSource.flame;
    public Transform hashTransform;
    public bool isStoped = true;
    public ParticleSystem abilityParticleSystem;
    public float timeElapsed;
    public Vector3 sizeOfCollider = new(0.84f, 1.4f, 0.84f);
    public Vector3 centreOfCollider = new(0f, 0.7f, 0f);
    public int numberOfFlame;
    public float radiusChange;

    /// <summary>Summed frame times fall a hair short of a test's time; without this the test slips a frame.</summary>
    const float TimeEpsilon = 1e-4f;

    static readonly List<Voxlets> touched = new(4);
    float nextTestAt;

    /// <summary>Starts the flame at a point and heading with everything it needs, whether new or reused: a flame
    /// carries nothing over from its last launch.</summary>
    public void Launch(Voxlets creator, float damage, Vector3 startPosition, Quaternion startRotation, int numberOfFlame, float radiusChange,
        DamageSource source = DamageSource.flame)
    {
        creatorVoxlet = creator;
        this.source = source;
        this.damage = damage;
        this.radiusChange = radiusChange;
        this.numberOfFlame = numberOfFlame;
        map = creator != null ? creator.map : null;
        enemyLayer = creator != null ? creator.OpponentLayer : Voxlets.EnemyLayer;
        hashTransform = transform;
        abilityParticleSystem ??= GetComponent<ParticleSystem>();
        isStoped = false;
        timeElapsed = 0f;
        hashTransform.position = startPosition;
        hashTransform.rotation = startRotation;
        gameObject.SetActive(true);
        abilityParticleSystem?.Play();
        SetAngleOfFlame();
        nextTestAt = numberOfFlame == 0 ? 0f : SideFirstTest;
        // The middle flame tests where it starts, at once.
        if (numberOfFlame == 0) CheckForDamage();
    }

    /// <summary>The side flames leave 10° off the heading, one to each side.</summary>
    public void SetAngleOfFlame()
    {
        float turn = numberOfFlame == 1 ? SideStartAngle : numberOfFlame == 2 ? -SideStartAngle : 0f;
        if (turn != 0f) Turn(turn);
    }

    void Turn(float degrees)
    {
        var e = hashTransform.eulerAngles;
        hashTransform.rotation = Mathx.Euler(e.X, e.Y + degrees, e.Z);
    }

    public void StopAbility()
    {
        isStoped = true;
        abilityParticleSystem?.Stop();
    }

    protected internal override void Update()
    {
        if (isStoped)
        {
            // Waits for the last particle, then leaves the pool's way.
            if (abilityParticleSystem == null || !abilityParticleSystem.IsAlive()) gameObject.SetActive(false);
            return;
        }
        if (!creatorVoxlet.IsAlive()) StopAbility();
        float dt = Time.deltaTime;
        timeElapsed += dt;
        if (timeElapsed >= durationTime) { StopAbility(); return; }
        if (!Creep(dt)) { StopAbility(); return; }
        if (numberOfFlame != 0)
        {
            float step = timeElapsed < SlowTurnFrom || timeElapsed > SlowTurnUntil ? timeElapsed * (radiusChange + 4f) : radiusChange + 3f;
            Turn(numberOfFlame == 1 ? step : -step);
        }
        if (!isStoped && timeElapsed + TimeEpsilon >= nextTestAt) CheckForDamage();
    }

    /// <summary>Follows the surface a little ahead; false at a wall higher than 2 or the edge of the loaded world.</summary>
    bool Creep(float dt)
    {
        var t = hashTransform;
        var p = t.position + t.forward * Ahead;
        var g = p;
        if (map != null)
        {
            g = map.CorrectPositionDependingOnMaxY(p, false, out bool loaded);
            if (!loaded || g.Y - p.Y > MaxStepUp) return false;
        }
        t.position = Mathx.Lerp(t.position, g, dt * speed);
        return true;
    }

    void CheckForDamage()
    {
        int n = Voxlets.OverlapVoxlets(sizeOfCollider, centreOfCollider, false, hashTransform, enemyLayer, touched);
        bool middle = numberOfFlame == 0;
        for (int i = 0; i < n; i++)
        {
            var v = touched[i];
            if (v == creatorVoxlet) continue;
            v.GetDamaged(middle ? damage : damage * SideDamageShare, source);
            if (middle) v.FreezeSpeed(MiddleSlow, slowdownTime);
            else v.FreezeSpeed(SideSlow, SideSlowTime);
        }
        touched.Clear();
        if (middle && n > 0) { StopAbility(); return; }
        // On a fixed beat from the first test, not from whichever frame ran it.
        nextTestAt += middle ? MiddleTestEvery : SideTestEvery;
    }

    /// <summary>A flame launched with an extra turn, or whose creator is gone, is not kept.</summary>
    protected internal override void OnDisable()
    {
        isStoped = true;
        if (radiusChange != 0f || !creatorVoxlet.IsAlive()) Destroy(gameObject);
    }
}
