namespace Skirmwold.Combat;

/// <summary>
/// The monk fighter: a close strike in two variants that now and then knocks the opponent back, a ground strike
/// that sends three flames along the ground, and a flying dash that stuns on contact. The dash changes the motor
/// once and gives back exactly what it took, however often its clip's event comes. Flames are pooled per monk and
/// every launch is given its damage afresh.
/// </summary>
public partial class MonkVoxlet : Voxlets
{
    public const float StrikeBaseDamage = 6.5f, GroundHitBaseDamage = 4f;
    public const float GroundHitBaseCooldown = 10f, FlyStrikeBaseCooldown = 8f, CooldownGrowth = 0.5f;
    public const float speedWhileFlyStrike = 8.5f, FlyStrikeWindUp = 0.2f, FlyStrikeDashTime = 3f, FlyStrikeStan = 2f;
    public const float FlyStrikeAccelerationBoost = 10f, SpecialStrikeForce = 70f, FlameStartAhead = 0.5f;
    public const int SpecialStrikeOdds = 5, FlameCount = 3;
    public const string AOEParam = "AoeAttack", FlyStrikeParam = "FlyStrike", GroundHitEvent = "GroundHit",
        TypeOfAttackParam = "TypeOfAttack", AttackState = "AttackBlendTree", FlyStrikeDashState = "FlyStrikeDash";
    /// <summary>An action whose state the animator never entered is given up after this long.</summary>

    enum FlyPhase { None, Started, WindUp, Dash }

    public int enemyLayer;
    public ParticleSystem FlyStrikeTrailParticleSystem, FlyStrikeActionParticleSystem;
    public bool isFlyStrike, isCooldownFlyStrike;
    public float flyStrikeCooldownIncreaser;
    public UiImage flyStrikeAbilityCooldownImage;
    public ParticleSystem[] MeleeAttackParticleSystem = new ParticleSystem[2];
    public bool isMeleeAttacking, isCooldownMeleeAttack;
    public float meleeAttackDamage;
    public Vector3 sizeAttackBox = new(1.1f, 1.6f, 1.85f);
    public Vector3 startPosAttackBox = new(0f, 0.8f, 0.9f);
    public UiImage attackAbilityCooldownImage, groundHitAbilityCooldownImage;
    public bool isGroundHiting, isCooldownGroundHit;
    public float groundHitDamage;
    public float groundHitCooldownIncreaser;
    public readonly List<GroundHitAbility> pooledGroundHitAbilitys = new(6);

    protected readonly int hashAOE = Animator.StringToHash(AOEParam), hashFlyStrike = Animator.StringToHash(FlyStrikeParam),
        hashTypeOfAttack = Animator.StringToHash(TypeOfAttackParam);
    protected readonly int stateAttack = Animator.StringToHash(AttackState), stateAOE = Animator.StringToHash(AOEParam),
        stateFlyStrike = Animator.StringToHash(FlyStrikeParam), stateFlyStrikeDash = Animator.StringToHash(FlyStrikeDashState);

    readonly List<Voxlets> struck = new(4);
    readonly Action clearStrikeCooldown, clearGroundHitCooldown, clearFlyStrikeCooldown;
    FlyPhase flyPhase;
    double flyPhaseEndsAt;
    // What the dash took from the motor, given back once.
    bool motorChanged;
    float savedGravity, savedAirAcceleration, savedGroundAcceleration;
    bool missingFlameLogged;

    public MonkVoxlet()
    {
        clearStrikeCooldown = () => isCooldownMeleeAttack = false;
        clearGroundHitCooldown = () => isCooldownGroundHit = false;
        clearFlyStrikeCooldown = () => isCooldownFlyStrike = false;
    }

    public override int CanvasIndex => 4;

    /// <summary>During the dash the motor keeps the dash's speed.</summary>
    protected override bool MotorFollowsMoveSpeed() => !motorChanged;

    /// <summary>The dash phase: the wind-up is over and the motor flies.</summary>
    public bool IsFlyStrikeControl() => isFlyStrike && flyPhase == FlyPhase.Dash;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        enemyLayer = OpponentLayer;
        SetCAN_Attack(false);
        meleeAttackDamage = InitializeAttack(StrikeBaseDamage);
        groundHitDamage = InitializeAttack(GroundHitBaseDamage);
        StopFlyStrikeRoutine();
        isMeleeAttacking = isGroundHiting = isFlyStrike = false;
        isCooldownMeleeAttack = isCooldownGroundHit = isCooldownFlyStrike = false;
        groundHitCooldownIncreaser = flyStrikeCooldownIncreaser = 0f;
        BeginAction();
        ClearAnimatorBools();
    }

    protected internal override void OnDisable()
    {
        // Before the base resets the motor, so the dash's values are given back first.
        StopFlyStrikeRoutine();
        base.OnDisable();
        isMeleeAttacking = isGroundHiting = false;
        // Kept for the next fight, hidden: destroying them here would allocate in the frame the fight ends.
        foreach (var f in pooledGroundHitAbilitys) if (f.IsAlive()) f.gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var f in pooledGroundHitAbilitys) if (f.IsAlive()) Destroy(f.gameObject);
        pooledGroundHitAbilitys.Clear();
    }

    protected override void ClearAnimatorBools()
    {
        base.ClearAnimatorBools();
        if (anim == null) return;
        anim.SetBool(hashAOE, false);
        anim.SetBool(hashFlyStrike, false);
    }

    public override void SetButtons(UiImage[] abilitysCooldownImages)
    {
        base.SetButtons(abilitysCooldownImages);
        attackAbilityCooldownImage = ImageAt(abilitysCooldownImages, 0);
        groundHitAbilityCooldownImage = ImageAt(abilitysCooldownImages, 1);
        flyStrikeAbilityCooldownImage = ImageAt(abilitysCooldownImages, 2);
        foreach (var image in new[] { attackAbilityCooldownImage, groundHitAbilityCooldownImage, flyStrikeAbilityCooldownImage })
            if (image != null) image.fillAmount = 1f;
    }

    // ---- the strike ----

    public void StartUseMeleeAttack()
    {
        if (isMeleeAttacking || isCooldownMeleeAttack) return;
        isMeleeAttacking = true;
        BeginAction();
        if (anim == null) return;
        anim.SetFloat(hashTypeOfAttack, GameRandom.Shared.Range(0, 2));
        anim.SetBool(hashAttack, true);
    }

    /// <summary>The strike's hit: every opponent in the box is hurt; one strike in five that finds one also knocks back.</summary>
    public void MeleeAttack()
    {
        int n = OverlapVoxlets(sizeAttackBox, startPosAttackBox, false, this_transform, enemyLayer, struck);
        bool special = n > 0 && GameRandom.Shared.Range(0, SpecialStrikeOdds) == 0;
        for (int i = 0; i < n; i++)
        {
            struck[i].GetDamaged(meleeAttackDamage, DamageSource.strike);
            if (special) struck[i].Exploison(SpecialStrikeForce);
        }
        if (special)
        {
            int variant = anim != null ? Math.Clamp((int)anim.GetFloat(hashTypeOfAttack), 0, 1) : 0;
            if (MeleeAttackParticleSystem != null && variant < MeleeAttackParticleSystem.Length) MeleeAttackParticleSystem[variant]?.Play();
        }
        SetCooldownOnMeleeAttack();
    }

    public float StrikeCooldown => 0.35f - 0.012f * (stats?.speed ?? 0);

    public void SetCooldownOnMeleeAttack()
    {
        if (isCooldownMeleeAttack || !gameObject.activeInHierarchy) return;
        isCooldownMeleeAttack = true;
        ICooldown(StrikeCooldown, clearStrikeCooldown, attackAbilityCooldownImage);
    }

    // ---- the ground strike ----

    public void StartUseGroundHit()
    {
        if (isGroundHiting || isCooldownGroundHit) return;
        isGroundHiting = true;
        BeginAction();
        anim?.SetBool(hashAOE, true);
    }

    /// <summary>Three flames from just ahead: the middle one straight on, the others turning away to each side.</summary>
    public void GroundHit()
    {
        var t = this_transform;
        var at = t.position + t.forward * FlameStartAhead;
        for (int i = 0; i < FlameCount; i++) LaunchFlame(at, t.rotation, groundHitDamage, i, 0f);
        SetCooldownOnGroundStrike();
    }

    /// <summary>One flame from this monk's pool (made from the kind's template when none is free), launched with
    /// this damage and extra turn.</summary>
    public GroundHitAbility LaunchFlame(Vector3 at, Quaternion rotation, float damage, int numberOfFlame, float radiusChange,
        DamageSource source = DamageSource.flame)
    {
        // A flame launched with an extra turn destroys itself when it is done.
        pooledGroundHitAbilitys.RemoveAll(static f => !f.IsAlive());
        foreach (var f in pooledGroundHitAbilitys)
        {
            if (f.gameObject.activeSelf) continue;
            f.Launch(this, damage, at, rotation, numberOfFlame, radiusChange, source);
            return f;
        }
        var template = scriptable_obj?.AOE;
        var spawned = template == null ? null : Instantiate(template, at, rotation);
        var flame = spawned?.GetComponent<GroundHitAbility>();
        if (flame == null)
        {
            if (spawned != null) Destroy(spawned);
            if (!missingFlameLogged)
            {
                missingFlameLogged = true;
                Log.Warning($"MonkVoxlet on {name}: the kind has no ground flame; its ground strikes hit nothing");
            }
            return null;
        }
        pooledGroundHitAbilitys.Add(flame);
        flame.Launch(this, damage, at, rotation, numberOfFlame, radiusChange, source);
        return flame;
    }

    public float GroundHitCooldown => GroundHitBaseCooldown + groundHitCooldownIncreaser;

    public void SetCooldownOnGroundStrike()
    {
        if (isCooldownGroundHit || !gameObject.activeInHierarchy) return;
        isCooldownGroundHit = true;
        ICooldown(GroundHitCooldown, clearGroundHitCooldown, groundHitAbilityCooldownImage);
        groundHitCooldownIncreaser += CooldownGrowth;
    }

    // ---- the fly strike ----

    public void StartUseFlyStrike()
    {
        if (isFlyStrike || isCooldownFlyStrike) return;
        isFlyStrike = true;
        flyPhase = FlyPhase.Started;
        BeginAction();
        anim?.SetBool(hashFlyStrike, true);
    }

    /// <summary>The wind-up clip's event: the take-off. A second event in the same fly strike is ignored.</summary>
    void FlyStrikeTakeOff()
    {
        if (!isFlyStrike || flyPhase != FlyPhase.Started) return;
        if (motor != null)
        {
            motor.apply_jumping_inMotor = true;
            motor.forcedJump = true;
        }
        Move(this_transform.forward);
        if (motor != null) motor.juump = true;
        flyPhase = FlyPhase.WindUp;
        flyPhaseEndsAt = Now + FlyStrikeWindUp;
        EnsureTimerTicker();
    }

    protected override void Tick()
    {
        base.Tick();
        if (flyPhase == FlyPhase.WindUp && Reached(flyPhaseEndsAt))
        {
            flyPhase = FlyPhase.Dash;
            flyPhaseEndsAt = Now + FlyStrikeDashTime;
            ChangeGravity(true);
            FlyStrikeTrailParticleSystem?.Play();
            if (tally != null) tally.charges[(int)wh]++;
        }
        else if (flyPhase == FlyPhase.Dash && Reached(flyPhaseEndsAt)) StopFlyStrikeRoutine();
    }

    /// <summary>true: the dash's motor (speed 8.5, no gravity, quicker turns), the old values kept; false: those
    /// values given back, only if the dash took them.</summary>
    public void ChangeGravity(bool change)
    {
        if (motor == null || change == motorChanged) return;
        if (change)
        {
            savedGravity = motor.gravity;
            savedAirAcceleration = motor.maxAirAcceleration;
            savedGroundAcceleration = motor.maxGroundAcceleration;
            motor.moveSpeed = speedWhileFlyStrike;
            motor.gravity = 0f;
            motor.maxAirAcceleration = savedAirAcceleration + FlyStrikeAccelerationBoost;
            motor.maxGroundAcceleration = savedGroundAcceleration + FlyStrikeAccelerationBoost;
        }
        else
        {
            motor.gravity = savedGravity;
            motor.maxAirAcceleration = savedAirAcceleration;
            motor.maxGroundAcceleration = savedGroundAcceleration;
        }
        motorChanged = change;
        if (!change) motor.moveSpeed = MoveSpeed;
    }

    /// <summary>Ends a fly strike at any point: a dash ends with its cooldown, a wind-up without one.</summary>
    public void StopFlyStrikeRoutine()
    {
        if (flyPhase == FlyPhase.Dash)
        {
            ChangeGravity(false);
            SetCooldownOnFlyStrike();
            FlyStrikeTrailParticleSystem?.Stop();
            KeepOnlyYaw();
        }
        else ChangeGravity(false);
        flyPhase = FlyPhase.None;
        isFlyStrike = false;
        anim?.SetBool(hashFlyStrike, false);
    }

    void KeepOnlyYaw()
    {
        if (this_transform == null) return;
        this_transform.rotation = Mathx.Euler(0f, this_transform.eulerAngles.Y, 0f);
    }

    public float FlyStrikeCooldown => FlyStrikeBaseCooldown + flyStrikeCooldownIncreaser;

    public void SetCooldownOnFlyStrike()
    {
        if (isCooldownFlyStrike || !gameObject.activeInHierarchy) return;
        isCooldownFlyStrike = true;
        ICooldown(FlyStrikeCooldown, clearFlyStrikeCooldown, flyStrikeAbilityCooldownImage);
        flyStrikeCooldownIncreaser += CooldownGrowth;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!IsFlyStrikeControl() || !enabled || other == null || other.gameObject.layer != enemyLayer) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == this) return;
        FlyStrikeActionParticleSystem?.Play();
        v.SetStan(FlyStrikeStan);
        StopFlyStrikeRoutine();
    }

    // ---- events, interruptions, reset ----

    public override void AnimationEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case AttackParam: if (isMeleeAttacking) MeleeAttack(); break;
            case GroundHitEvent: if (isGroundHiting) GroundHit(); break;
            case FlyStrikeParam: FlyStrikeTakeOff(); break;
            default: base.AnimationEvent(animationEvent); break;
        }
    }

    public override void AnimationEndEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case AttackParam: EndStrike(); break;
            case GroundHitEvent: EndGroundHit(); break;
            // The dash is timed, not held by its clip.
            case FlyStrikeParam: break;
            default: base.AnimationEndEvent(animationEvent); break;
        }
    }

    void EndStrike()
    {
        anim?.SetBool(hashAttack, false);
        isMeleeAttacking = false;
    }

    void EndGroundHit()
    {
        anim?.SetBool(hashAOE, false);
        isGroundHiting = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        EndStrike();
        EndGroundHit();
        StopFlyStrikeRoutine();
    }

    public override void ResetBattle()
    {
        base.ResetBattle();
        StopFlyStrikeRoutine();
        EndStrike();
        EndGroundHit();
    }

    protected override void EndActions()
    {
        StopFlyStrikeRoutine();
        EndStrike();
        EndGroundHit();
    }

    /// <summary>Ends a strike, ground strike or fly-strike wind-up whose clip is over, or never began, without its events.</summary>
    protected override void WatchActionState()
    {
        bool waiting = isMeleeAttacking || isGroundHiting || flyPhase == FlyPhase.Started;
        if (!waiting) return;
        int want = isMeleeAttacking ? stateAttack : isGroundHiting ? stateAOE : stateFlyStrike;
        if (!ActionStateLeft(want)) return;
        if (isMeleeAttacking) EndStrike();
        else if (isGroundHiting) EndGroundHit();
        else StopFlyStrikeRoutine();
    }

    protected bool AnimatorInAttackState => anim != null && anim.GetCurrentAnimatorStateInfo(0).nameHash == stateAttack;
}
