namespace Skirmwold.Combat;

/// <summary>
/// The ranged fighter: fireballs from a muzzle and an area effect dropped at the opponent's feet. It ignores the
/// range sensor and switches between pursue and attack itself. Fireballs and hit effects are pooled per fighter;
/// every reuse is given the current damage, so a ball made early in a fight never carries an old value.
/// </summary>
public partial class RangeVoxlets : Voxlets
{
    public const float FireballBaseDamage = 6.5f, AOEBaseDamage = 5f;
    public const float maxAttackDistance = 15f, MinAttackDistance = 3f;
    public const float AOEBaseCooldown = 15f, CooldownGrowth = 0.5f;
    public const float StrafeRedraw = 15f;
    public const string AOEParam = "AOE", ExplosionEvent = "Explosion", MuzzleChild = "FireballStart";
    /// <summary>A cast whose state the animator never entered is given up after this long.</summary>

    public Vector3 vector3Pursue;
    public int EnemyMask;
    public Transform FireballStartPos;
    public bool isFireballCasting, isFireballCooldown;
    public readonly List<FireBall> pool_fireballs = new(8);
    public readonly List<GameObject> poolFireballHitsParticlesSystems = new(8);
    public UiImage fireballAbilityCooldownImage;
    public float fireballDamage;
    public float aoeCooldownIncreaser;
    public bool isAOEUsing, isAOEOnCooldown;
    public float aoeDamage;
    public UiImage aoeAbilityCooldownImage;
    protected readonly int hashAOE = Animator.StringToHash(AOEParam);
    public Vector3 positionToAOE;

    protected readonly int stateAttack = Animator.StringToHash(AttackParam), stateAOE = Animator.StringToHash(AOEParam);
    readonly Action clearFireballCooldown, clearAOECooldown;
    double strafeRedrawAt;
    bool missingFireballLogged;

    public override int CanvasIndex => 0;

    public RangeVoxlets()
    {
        clearFireballCooldown = () => isFireballCooldown = false;
        clearAOECooldown = () => isAOEOnCooldown = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        vector3Pursue = -Vector3.UnitZ;
        strafeRedrawAt = Now;
        isFireballCasting = isFireballCooldown = isAOEUsing = isAOEOnCooldown = false;
        aoeCooldownIncreaser = 0f;
        BeginAction();
        ClearAnimatorBools();
        fireballDamage = InitializeAttack(FireballBaseDamage);
        aoeDamage = InitializeAttack(AOEBaseDamage);
        EnemyMask = 1 << OpponentLayer;
        FireballStartPos ??= FindChild(transform, MuzzleChild);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        isFireballCasting = isAOEUsing = false;
        // Kept for the next fight, hidden: destroying them here would allocate in the frame the fight ends.
        foreach (var f in pool_fireballs) if (f.IsAlive()) f.DeactivateFireball();
        foreach (var p in poolFireballHitsParticlesSystems) if (p.IsAlive()) p.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var f in pool_fireballs) if (f.IsAlive()) Destroy(f.gameObject);
        foreach (var p in poolFireballHitsParticlesSystems) if (p.IsAlive()) Destroy(p);
        pool_fireballs.Clear();
        poolFireballHitsParticlesSystems.Clear();
    }

    protected override void ClearAnimatorBools()
    {
        base.ClearAnimatorBools();
        anim?.SetBool(hashAOE, false);
    }

    public override void SetCAN_Attack(bool can) { }

    public override void SetButtons(UiImage[] abilitysCooldownImages)
    {
        base.SetButtons(abilitysCooldownImages);
        fireballAbilityCooldownImage = ImageAt(abilitysCooldownImages, 0);
        aoeAbilityCooldownImage = ImageAt(abilitysCooldownImages, 1);
        foreach (var image in new[] { fireballAbilityCooldownImage, aoeAbilityCooldownImage })
            if (image != null) image.fillAmount = 1f;
    }

    protected override void Tick()
    {
        base.Tick();
        // The strafe side: left or right with equal chance, again every 15 s.
        if (Reached(strafeRedrawAt))
        {
            vector3Pursue = GameRandom.Shared.Range(0, 2) == 0 ? -Vector3.UnitX : Vector3.UnitX;
            strafeRedrawAt = Now + StrafeRedraw;
        }
    }

    // ---- the fireball ----

    public void StartUseFireball()
    {
        isFireballCasting = true;
        BeginAction();
        anim?.SetBool(hashAttack, true);
    }

    public float FireballCooldown => 0.35f - 0.012f * (stats?.speed ?? 0);

    public void SetCooldownOnFireballCast()
    {
        if (isFireballCooldown || !gameObject.activeInHierarchy) return;
        isFireballCooldown = true;
        ICooldown(FireballCooldown, clearFireballCooldown, fireballAbilityCooldownImage);
    }

    /// <summary>Aims and fires one fireball (the cast clip's "Attack" event).</summary>
    public void Attack()
    {
        var muzzle = Muzzle;
        bool pursue = wh == WhosBot.enemy ? AimAsComputer(muzzle) : AimAsPlayer(muzzle);
        // The shot leaves along the body's heading at the chosen pitch.
        float pitch = Mathx.DeltaAngle(0f, muzzle.localEulerAngles.X);
        muzzle.localRotation = Mathx.Euler(pitch, 0f, 0f);
        GetFireballInPool_Or_InstantiateNew(muzzle.position, muzzle.rotation, fireballDamage, pursue);
        SetCooldownOnFireballCast();
    }

    /// <summary>One shot in three is aimed again at the opponent's centre when it stands within 10°; the
    /// computer's fireballs never home.</summary>
    bool AimAsComputer(Transform muzzle)
    {
        if (enemy_transform == null || GameRandom.Shared.Range(0, 3) != 0 || !CheckAngleBetweenTransforms(enemy_transform, PlayerLockCone)) return false;
        var before = muzzle.localRotation;
        muzzle.LookAt(EnemyCentre);
        if (!PitchInRange(muzzle)) muzzle.localRotation = before;
        return false;
    }

    public const float PlayerLockCone = 10f, PlayerLockRadius = 0.2f, PitchLimit = 25f;

    /// <summary>A sphere along the camera's look: an enemy it meets within 10° of the heading is locked and homed on.</summary>
    bool AimAsPlayer(Transform muzzle)
    {
        var pivot = mouse_look_vertical != null ? mouse_look_vertical.transform : null;
        if (pivot == null) return false;
        var locked = LockedTarget();
        if (locked != null)
        {
            muzzle.LookAt(locked.transform.position + new Vector3(0f, locked.y_1_2, 0f));
            return true;
        }
        muzzle.localRotation = Mathx.Euler(pivot.localEulerAngles.X, 0f, 0f);
        return false;
    }

    /// <summary>The enemy a fireball cast now would home on, if any (the fight screen shows the lock too).</summary>
    public Voxlets LockedTarget()
    {
        var pivot = mouse_look_vertical != null ? mouse_look_vertical.transform : null;
        if (pivot == null) return null;
        var hits = Physics.SphereCastAll(pivot.position, PlayerLockRadius, pivot.forward, maxAttackDistance, EnemyMask);
        foreach (var hit in hits)
        {
            var v = hit.collider?.GetComponentInParent<Voxlets>();
            if (v != null && v.wh == WhosBot.enemy && CheckAngleBetweenTransforms(v.transform, PlayerLockCone)) return v;
        }
        return null;
    }

    public override bool AimsAlongCamera => true;

    public FireBall GetFireballInPool_Or_InstantiateNew(Vector3 pos, Quaternion rot, float damage, bool pursue)
    {
        var target = pursue ? enemy_voxlet : null;
        foreach (var f in pool_fireballs)
        {
            if (!f.IsAlive() || f.gameObject.activeSelf) continue;
            f.activateFireball(damage, map, this, pos, rot, target);
            return f;
        }
        var template = scriptable_obj?.fireball;
        var spawned = template == null ? null : Instantiate(template, pos, rot);
        var ball = spawned?.GetComponent<FireBall>();
        if (ball == null)
        {
            if (spawned != null) Destroy(spawned);
            if (!missingFireballLogged)
            {
                missingFireballLogged = true;
                Log.Warning($"RangeVoxlets on {name}: the kind has no fireball; its casts fire nothing");
            }
            return null;
        }
        ball.activateFireball(damage, map, this, pos, rot, target);
        pool_fireballs.Add(ball);
        return ball;
    }

    public void GetFireballHitParticleFromPool(Vector3 pos)
    {
        foreach (var p in poolFireballHitsParticlesSystems)
        {
            if (!p.IsAlive() || p.activeSelf) continue;
            p.transform.position = pos;
            p.SetActive(true);
            return;
        }
        var template = scriptable_obj?.fireballExplosionPS;
        if (template == null) return;
        poolFireballHitsParticlesSystems.Add(Instantiate(template, pos, Quaternion.Identity));
    }

    // ---- the area effect ----

    public void StartUseAOE()
    {
        isAOEUsing = true;
        BeginAction();
        anim?.SetBool(hashAOE, true);
        positionToAOE = GetPositionOfEnemy();
    }

    public void CreateAOE()
    {
        var target = GameRandom.Shared.Range(0, 2) == 0 ? positionToAOE : GetPositionOfEnemy();
        PlaceAOE(target, aoeDamage);
        SetCooldownOnAOE();
    }


    public float AOECooldown => AOEBaseCooldown + aoeCooldownIncreaser;

    public void SetCooldownOnAOE()
    {
        if (isAOEOnCooldown || !gameObject.activeInHierarchy) return;
        isAOEOnCooldown = true;
        ICooldown(AOECooldown, clearAOECooldown, aoeAbilityCooldownImage);
        aoeCooldownIncreaser += CooldownGrowth;
    }

    // ---- events, interruptions, reset ----

    public override void AnimationEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case AttackParam: if (isFireballCasting) Attack(); break;
            case ExplosionEvent: if (isAOEUsing) CreateAOE(); break;
            default: base.AnimationEvent(animationEvent); break;
        }
    }

    public override void AnimationEndEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case AttackParam: EndFireballCast(); break;
            case ExplosionEvent: EndAOE(); break;
            default: base.AnimationEndEvent(animationEvent); break;
        }
    }

    void EndFireballCast()
    {
        anim?.SetBool(hashAttack, false);
        isFireballCasting = false;
    }

    void EndAOE()
    {
        anim?.SetBool(hashAOE, false);
        isAOEUsing = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        EndFireballCast();
        EndAOE();
    }

    public override void ResetBattle()
    {
        base.ResetBattle();
        EndFireballCast();
        EndAOE();
    }

    /// <summary>Ends a cast whose clip is over without its end event, so the fighter cannot freeze in it.</summary>
    protected override void WatchActionState()
    {
        if (!isFireballCasting && !isAOEUsing) return;
        int want = isFireballCasting ? stateAttack : stateAOE;
        if (ActionStateLeft(want))
        {
            if (isFireballCasting) EndFireballCast();
            else EndAOE();
        }
    }

    protected bool AnimatorInAttackState => anim != null && anim.GetCurrentAnimatorStateInfo(0).nameHash == stateAttack;
}
