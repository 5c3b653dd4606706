/*
 * Runs three actions, each as a flag that a start method raises and an end method lowers. A strike
 * or area cast sets an animator bool, lands its effect and starts its cooldown in AnimationEvent,
 * and ends in AnimationEndEvent or, failing that, in WatchActionState. A charge instead takes over
 * the motor's speed and is timed by Tick, and StopCharge ends it whatever the cause. The cooldown
 * flags are raised beside each ICooldown call and lowered by its callback, and the control methods
 * read them before starting anything.
 */
namespace Skirmwold.Combat;

/// <summary>
/// The melee fighter: a claw strike in a box before it, an area effect dropped at the opponent's feet and a
/// charge that stuns on contact. Every action ends with its clip's end event, or, should that never come, when
/// the animator has left the action's state, so a fighter cannot freeze in an action.
/// </summary>
public partial class MilliVoxlets : Voxlets
{
    public const float StrikeBaseDamage = 7.5f, AOEBaseDamage = 1f;
    public const float speedWhileCharge = 7f, rotationSpeedWhileCharge = 3.5f, ChargeTime = 3f;
    public const float AOEBaseCooldown = 13f, ChargeBaseCooldown = 12f, CooldownGrowth = 0.5f;
    /// <summary>
    /// "AOE" serves as animator bool, layer-0 state name and clip event name at once, so the
    /// animator, the clips and this constant must change together.
    /// </summary>
    public const string AOEParam = "AOE", ChargeParam = "Charge";
    /// <summary>An action whose state the animator never entered is given up after this long.</summary>

    public int enemyLayer;
    public bool isMeleeAttacking;
    public ParticleSystem ClawsParticleSystem;
    public UiImage meleeAttackCooldownImage;
    public Vector3 attackSizeBox = new(1.1f, 1.6f, 1.85f);
    public Vector3 attackStartPosBox = new(0f, 0.8f, 0.9f);
    public float damageFromMeleeAttack;
    public bool isMeleeAttackOnCooldown;
    public float damageFromAOE;
    public bool isUsingAOE;
    public float AOECooldownIncreaser;
    public bool isAOEOnCooldown;
    public Vector3 positionToAOE;
    public UiImage aoeAbilityCooldownImage;
    protected readonly int hashAOE = Animator.StringToHash(AOEParam);
    public bool isCharged;
    public bool isChargeOnCooldown;
    public GameObject trails;
    public float chargeCooldownIncreaser;
    /// <summary>
    /// A moment on the clock of Now, with meaning only while isCharged is true.
    /// </summary>
    double chargeEndsAt;
    protected readonly int hashCharge = Animator.StringToHash(ChargeParam);
    public UiImage chargeAbilityCooldownImage;

    // Names of the layer-0 states the actions play in.
    protected readonly int stateAttack = Animator.StringToHash(AttackParam), stateAOE = Animator.StringToHash(AOEParam);

    /// <summary>
    /// Filled afresh by OverlapVoxlets for each strike and kept between strikes to spare an
    /// allocation. Only the returned count of entries is read.
    /// </summary>
    readonly List<Voxlets> struck = new(4);
    /// <summary>
    /// Built once in the constructor, so starting a cooldown creates no new delegate.
    /// </summary>
    readonly Action clearStrikeCooldown, clearAOECooldown, clearChargeCooldown;

    public MilliVoxlets()
    {
        clearStrikeCooldown = () => isMeleeAttackOnCooldown = false;
        clearAOECooldown = () => isAOEOnCooldown = false;
        clearChargeCooldown = () => isChargeOnCooldown = false;
    }

    public override int CanvasIndex => 2;

    /// <summary>
    /// False during a charge, so that the charge's speed of 7 is not replaced by the ordinary move
    /// speed.
    /// </summary>
    protected override bool MotorFollowsMoveSpeed() => !isCharged;

    /// <summary>
    /// A charge multiplies the turn by a further 3.5: the control methods' increaser of 2 gives 7
    /// times Time.deltaTime * rotation_speed_coef.
    /// </summary>
    protected override float TurnLimit(float rotationSpeedIncreaser)
        => isCharged ? Time.deltaTime * rotation_speed_coef * rotationSpeedIncreaser * rotationSpeedWhileCharge : base.TurnLimit(rotationSpeedIncreaser);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Must precede the flag resets below: it gives the motor its speed back only while
        // isCharged is still set, and a cooldown it may start is cleared again there.
        StopCharge();
        enemyLayer = OpponentLayer;
        SetCAN_Attack(false);
        damageFromMeleeAttack = InitializeAttack(StrikeBaseDamage);
        damageFromAOE = InitializeAttack(AOEBaseDamage);
        isMeleeAttacking = isUsingAOE = isCharged = false;
        isMeleeAttackOnCooldown = isAOEOnCooldown = isChargeOnCooldown = false;
        // The growth of the cooldowns lasts from one enabling to the next, then starts over from
        // the base values.
        AOECooldownIncreaser = chargeCooldownIncreaser = 0f;
        BeginAction();
        ClearAnimatorBools();
    }

    protected internal override void OnDisable()
    {
        // Comes before the base's own shutdown, so the charge's motor speed is given back first.
        // It also clears isCharged, which is why only the other two flags are cleared below.
        StopCharge();
        base.OnDisable();
        isMeleeAttacking = isUsingAOE = false;
    }


    protected override void ClearAnimatorBools()
    {
        base.ClearAnimatorBools();
        if (anim == null) return;
        anim.SetBool(hashAOE, false);
        anim.SetBool(hashCharge, false);
    }

    public override void SetButtons(UiImage[] abilitysCooldownImages)
    {
        base.SetButtons(abilitysCooldownImages);
        // The order of the images is fixed: strike, area effect, charge. A missing one is left
        // null and skipped below.
        meleeAttackCooldownImage = ImageAt(abilitysCooldownImages, 0);
        aoeAbilityCooldownImage = ImageAt(abilitysCooldownImages, 1);
        chargeAbilityCooldownImage = ImageAt(abilitysCooldownImages, 2);
        foreach (var image in new[] { meleeAttackCooldownImage, aoeAbilityCooldownImage, chargeAbilityCooldownImage })
            if (image != null) image.fillAmount = 1f;
    }

    // ---- the claw strike ----

    public void MilliAttack()
    {
        isMeleeAttacking = true;
        BeginAction();
        anim?.SetBool(hashAttack, true);
    }

    /// <summary>
    /// Called from the strike clip's event, at the moment of the hit. The cooldown starts here and
    /// not in MilliAttack, so a strike interrupted before its hit costs none.
    /// </summary>
    public void Attack(bool isSetCooldown)
    {
        ClawsParticleSystem?.Play();
        int n = OverlapVoxlets(attackSizeBox, attackStartPosBox, true, this_transform, enemyLayer, struck);
        float d = damageFromMeleeAttack;
        for (int i = 0; i < n; i++)
        {
            if (ultimate != null) d = ultimate.StrikeDamage(d);
            struck[i].GetDamaged(d, DamageSource.strike);
        }
        if (isSetCooldown) SetCooldownOnMeleeAttack();
    }

    /// <summary>
    /// Speed 10 gives 0.35 - 0.12 = 0.23 seconds; without stats the speed counts as 0 and the
    /// cooldown is 0.35.
    /// </summary>
    public float StrikeCooldown => 0.35f - 0.012f * (stats?.speed ?? 0);

    public void SetCooldownOnMeleeAttack()
    {
        // A cooldown already running is neither restarted nor doubled, and an inactive fighter
        // starts none.
        if (isMeleeAttackOnCooldown || !gameObject.activeInHierarchy) return;
        isMeleeAttackOnCooldown = true;
        ICooldown(StrikeCooldown, clearStrikeCooldown, meleeAttackCooldownImage);
    }

    // ---- the area effect ----

    public void StartUseAOE()
    {
        isUsingAOE = true;
        BeginAction();
        anim?.SetBool(hashAOE, true);
        // Remembers where the opponent stood when the cast began; CreateAOE may still aim there
        // after it has moved.
        positionToAOE = GetPositionOfEnemy();
    }

    public void CreateAOE()
    {
        // Even odds between the spot remembered at the start of the cast and the opponent's
        // present one, so walking away avoids the effect only some of the time.
        var target = GameRandom.Shared.Range(0, 2) == 0 ? positionToAOE : GetPositionOfEnemy();
        PlaceAOE(target, damageFromAOE);
        SetCooldownOnAOE();
    }

    /// <summary>
    /// Leaves isUsingAOE, the cooldown and its growth alone, so the ordinary area effect stays as
    /// available as it was.
    /// </summary>
    public void CreateAOEToFrogUltimate() => PlaceAOE(GetPositionOfEnemy(), damageFromAOE);


    public float AOECooldown => AOEBaseCooldown + AOECooldownIncreaser;

    public void SetCooldownOnAOE()
    {
        if (isAOEOnCooldown || !gameObject.activeInHierarchy) return;
        isAOEOnCooldown = true;
        ICooldown(AOECooldown, clearAOECooldown, aoeAbilityCooldownImage);
        // Raised after the cooldown was read, so the growth counts from the next use: 13, then
        // 13.5, then 14 seconds.
        AOECooldownIncreaser += CooldownGrowth;
    }

    // ---- the charge ----

    public void StartCharge()
    {
        isCharged = true;
        chargeEndsAt = Now + ChargeTime;
        if (motor != null) motor.moveSpeed = speedWhileCharge;
        trails?.SetActive(true);
        anim?.SetBool(hashCharge, true);
        // The end of the charge is noticed only in Tick, so the ticker has to be running.
        EnsureTimerTicker();
        if (tally != null) tally.charges[(int)wh]++;
    }

    protected override void Tick()
    {
        base.Tick();
        if (isCharged && Reached(chargeEndsAt)) StopCharge();
    }

    /// <summary>
    /// May be called at any time, charging or not. Only a running charge starts the cooldown and
    /// resets the motor's speed, so every way of ending one, interruptions included, has its price;
    /// the rest just clears what may already be clear.
    /// </summary>
    public void StopCharge()
    {
        if (isCharged)
        {
            SetCooldownOnCharge();
            if (motor != null) motor.moveSpeed = MoveSpeed;
        }
        trails?.SetActive(false);
        isCharged = false;
        anim?.SetBool(hashCharge, false);
    }

    public float ChargeCooldown => ChargeBaseCooldown + chargeCooldownIncreaser;

    public void SetCooldownOnCharge()
    {
        if (isChargeOnCooldown || !gameObject.activeInHierarchy) return;
        isChargeOnCooldown = true;
        ICooldown(ChargeCooldown, clearChargeCooldown, chargeAbilityCooldownImage);
        // As with the area effect, growth applies from the next charge: 12, then 12.5 seconds.
        chargeCooldownIncreaser += CooldownGrowth;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Contact counts only during a charge and only with the opponent's layer; other colliders
        // do not stop the run.
        if (!isCharged || !enabled || other == null || other.gameObject.layer != enemyLayer) return;
        var v = other.GetComponentInParent<Voxlets>();
        if (v == null || v == this) return;
        v.SetStan(1f);
        StopCharge();
    }

    // ---- events, interruptions, reset ----

    public override void AnimationEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            // The flag is checked because an event can still arrive after a stun has ended the
            // action; it must then neither hurt nor start a cooldown.
            case AttackParam: if (isMeleeAttacking) Attack(true); break;
            case AOEParam: if (isUsingAOE) CreateAOE(); break;
            default: base.AnimationEvent(animationEvent); break;
        }
    }

    public override void AnimationEndEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            // Needs no such check, since ending an action that is already over changes nothing.
            case AttackParam: EndStrike(); break;
            case AOEParam: EndAOE(); break;
            default: base.AnimationEndEvent(animationEvent); break;
        }
    }

    void EndStrike()
    {
        anim?.SetBool(hashAttack, false);
        isMeleeAttacking = false;
    }

    void EndAOE()
    {
        anim?.SetBool(hashAOE, false);
        isUsingAOE = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        EndStrike();
        EndAOE();
        StopCharge();
    }

    public override void ResetBattle()
    {
        base.ResetBattle();
        EndStrike();
        EndAOE();
        StopCharge();
    }

    /// <summary>Ends a strike or area cast whose clip is over without its end event.</summary>
    protected override void WatchActionState()
    {
        // A charge is not watched here, because Tick ends it by time.
        if (!isMeleeAttacking && !isUsingAOE) return;
        int want = isMeleeAttacking ? stateAttack : stateAOE;
        if (ActionStateLeft(want))
        {
            if (isMeleeAttacking) EndStrike();
            else EndAOE();
        }
    }

    /// <summary>
    /// False without an animator, so a missing one does not block strikes.
    /// </summary>
    protected bool AnimatorInAttackState => anim != null && anim.GetCurrentAnimatorStateInfo(0).nameHash == stateAttack;
}
