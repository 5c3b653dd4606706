using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Combat;

/// <summary>
/// The medium fighter: a toggled beam before the body that hits every 0.6 s while on (the fighter stands still
/// meanwhile), the kind's stun area dropped at the opponent's feet, and a shield that swallows the next hit or
/// status effect whole and then breaks. The beam's ticks run on the fighter's one timer routine, so nothing is
/// started per tick. Whatever is up at the fight's end is dropped without starting a cooldown.
/// </summary>
public partial class MediumVoxlet : Voxlets
{
    public const float BeamBaseDamage = 4f, StunBaseDamage = 6f;
    public const float StunBaseCooldown = 11f, ShieldBaseCooldown = 12f, CooldownGrowth = 0.5f;
    public const float BeamFirstTick = 0.5f, BeamTickInterval = 0.6f, BeamSlow = 0.05f, BeamSlowTime = 1f;
    public const float BeamOnWait = 0.95f, BeamOffWait = 0.45f;
    public const float WaterSlow = 0.1f, WaterSlowTime = 2f, WaterDivisor = 1.5f;
    public const string AOEParam = "AOE", ShieldParam = "Shield", StanEvent = "Stan", ShieldEvent = "Shield";
    public const string BeamOffLabel = "BEAM", BeamOnLabel = "STOP";
    /// <summary>A cast whose state the animator never entered is given up after this long.</summary>
    public static readonly Vector3 conusAttackBoxSize = new(0.4f, 2.3f, 1.5f), conusAttackBoxCentre = new(0f, 1f, 1.22f);
    /// <summary>How far ahead the beam's box ends, less a little so a beam started there lands.</summary>
    static readonly float BeamReach = conusAttackBoxCentre.Z + conusAttackBoxSize.Z / 2f - 0.15f;
    public static readonly Color32 BeamOnTint = new(255, 150, 60, 220);

    public int enemyLayer;
    public ParticleSystem conusAttackParticleSystem;
    public UiImage attackAbilityCooldownImage;
    /// <summary>The beam button's label: it reads "STOP" while the beam is on.</summary>
    public Text attackButtonLabel;
    public float conusAttackDamage;
    public bool isCastAttacking, isCastAttackOnCooldown;
    public ParticleSystem shieldAbilityParticleSystem, destroyShieldParticleSystem;
    public bool isShieldCasting, isShieldOnCooldown, isShielded;
    public float shieldAbilityCooldownTimeFactor;
    public UiImage shieldAbilityCooldownImage;
    public float stanDamage;
    public float stanCooldownTimeFactor;
    public Vector3 positionToAOE;
    public UiImage stanAbilityCooldownImage;
    public bool isStanCasting, isStanOnCooldown;
    /// <summary>Beam ticks that reached an opponent this fight (the fight lab's count).</summary>
    public int beamHits;

    protected readonly int hashAOE = Animator.StringToHash(AOEParam), hash_SHIELD = Animator.StringToHash(ShieldParam);
    readonly int stateAOE = Animator.StringToHash(AOEParam), stateShield = Animator.StringToHash(ShieldParam);
    readonly Action clearBeamCooldown, clearStanCooldown, clearShieldCooldown;
    readonly List<Voxlets> beamTargets = new(4);
    Color32 attackPieColor;
    bool beamHitting;
    double beamNextTickAt;
    int shieldBrokeInFrame = -1;

    public override int CanvasIndex => 1;

    public MediumVoxlet()
    {
        clearBeamCooldown = () => isCastAttackOnCooldown = false;
        clearStanCooldown = () => isStanOnCooldown = false;
        clearShieldCooldown = () => isShieldOnCooldown = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // A beam or shield left from a hidden body's last fight is gone before this one starts.
        BeamOffQuietly();
        DropShield();
        enemyLayer = OpponentLayer;
        SetCAN_Attack(false);
        conusAttackDamage = InitializeAttack(BeamBaseDamage);
        stanDamage = InitializeAttack(StunBaseDamage);
        isShieldCasting = isShieldOnCooldown = isStanCasting = isStanOnCooldown = false;
        isCastAttackOnCooldown = false;
        stanCooldownTimeFactor = shieldAbilityCooldownTimeFactor = 0f;
        shieldBrokeInFrame = -1;
        BeginAction();
        beamHits = 0;
        ClearAnimatorBools();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        BeamOffQuietly();
        DropShield();
        isShieldCasting = isStanCasting = false;
    }


    protected override void ClearAnimatorBools()
    {
        base.ClearAnimatorBools();
        anim?.SetBool(hashAOE, false);
        anim?.SetBool(hash_SHIELD, false);
    }

    public override void SetButtons(UiImage[] abilitysCooldownImages)
    {
        base.SetButtons(abilitysCooldownImages);
        attackAbilityCooldownImage = ImageAt(abilitysCooldownImages, 0);
        stanAbilityCooldownImage = ImageAt(abilitysCooldownImages, 1);
        shieldAbilityCooldownImage = ImageAt(abilitysCooldownImages, 2);
        foreach (var image in new[] { attackAbilityCooldownImage, stanAbilityCooldownImage, shieldAbilityCooldownImage })
            if (image != null) image.fillAmount = 1f;
        attackButtonLabel = null;
        var button = attackAbilityCooldownImage?.transform.parent;
        if (button != null) attackButtonLabel = FindChild(button, "Label")?.GetComponent<Text>();
        if (attackAbilityCooldownImage != null) attackPieColor = attackAbilityCooldownImage.color;
        ShowBeamState();
    }

    // ---- the beam ----

    /// <summary>The beam's toggle wait: 1.0 s after turning on and 0.5 s after turning off at speed 0, 0.05 s at speed 25.</summary>
    public float BeamToggleWait(bool starting)
    {
        float x = starting ? BeamOnWait : BeamOffWait;
        return x - x / 25f * (stats?.speed ?? 0) + 0.05f;
    }

    /// <summary>Turns the beam on or off; a forced stop (interrupt, not starting) ignores the toggle wait.</summary>
    public void SetCastAttack(bool start_cast, bool interrupt)
    {
        if (isCastAttackOnCooldown && !(interrupt && !start_cast)) return;
        isCastAttacking = start_cast;
        anim?.SetBool(hashAttack, start_cast);
        ShowBeamState();
        isCastAttackOnCooldown = true;
        ICooldown(BeamToggleWait(start_cast), clearBeamCooldown, attackAbilityCooldownImage);
        if (!start_cast) StopBeamHits();
    }

    void BeamOffIfOn()
    {
        if (isCastAttacking) SetCastAttack(false, true);
    }

    /// <summary>The beam off with no toggle wait, as at a fight's start and end.</summary>
    void BeamOffQuietly()
    {
        isCastAttacking = false;
        anim?.SetBool(hashAttack, false);
        StopBeamHits();
        ShowBeamState();
    }

    /// <summary>The beam clip's hit event: the ticks start (again) and the beam shows.</summary>
    public void StartConusAttack()
    {
        if (!isCastAttacking || !gameObject.activeInHierarchy) return;
        beamHitting = true;
        beamNextTickAt = Now + BeamFirstTick;
        EnsureTimerTicker();
        conusAttackParticleSystem?.Play();
    }

    void StopBeamHits()
    {
        beamHitting = false;
        conusAttackParticleSystem?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    public bool IsBeamHitting => beamHitting;

    /// <summary>One beam tick: every opponent in the box before the body is slowed 5 % for 1 s, then damaged.</summary>
    void BeamTick()
    {
        OverlapVoxlets(conusAttackBoxSize, conusAttackBoxCentre, false, this_transform, enemyLayer, beamTargets);
        foreach (var v in beamTargets)
        {
            v.FreezeSpeed(BeamSlow, BeamSlowTime);
            v.GetDamaged(conusAttackDamage, DamageSource.beam);
            beamHits++;
        }
        beamTargets.Clear();
    }

    void ShowBeamState()
    {
        if (attackButtonLabel != null) attackButtonLabel.text = isCastAttacking ? BeamOnLabel : BeamOffLabel;
        if (attackAbilityCooldownImage != null) attackAbilityCooldownImage.color = isCastAttacking ? BeamOnTint : attackPieColor;
    }

    protected override void Tick()
    {
        base.Tick();
        if (!beamHitting || !Reached(beamNextTickAt)) return;
        beamNextTickAt += BeamTickInterval;
        BeamTick();
    }

    public override void Move(Vector3 dir)
    {
        // In reach the fighter stands to beam; one the range sensor calls in reach while the beam does not yet
        // reach walks on.
        if (state_this == state_enemy.attack && !OpponentBeyondReach(BeamReach)) dir = Vector3.Zero;
        if (dir != Vector3.Zero && isCastAttacking) SetCastAttack(false, true);
        base.Move(dir);
    }

    // ---- the stun area ----

    public void StartUseStan()
    {
        isStanCasting = true;
        BeginAction();
        anim?.SetBool(hashAOE, true);
        positionToAOE = GetPositionOfEnemy();
    }

    /// <summary>Drops the stun area where the opponent stands now or stood when the cast began, with equal chance.</summary>
    public void CreateStan()
    {
        var target = GameRandom.Shared.Range(0, 2) == 1 ? GetPositionOfEnemy() : positionToAOE;
        PlaceAOE(target, stanDamage);
        SetCooldownOnStan();
    }

    public float StanCooldown => StunBaseCooldown + stanCooldownTimeFactor;

    public void SetCooldownOnStan()
    {
        if (isStanOnCooldown || !gameObject.activeInHierarchy) return;
        isStanOnCooldown = true;
        ICooldown(StanCooldown, clearStanCooldown, stanAbilityCooldownImage);
        stanCooldownTimeFactor += CooldownGrowth;
    }

    void EndStan()
    {
        anim?.SetBool(hashAOE, false);
        isStanCasting = false;
    }

    // ---- the shield ----

    public void StartUsingShield()
    {
        anim?.SetBool(hash_SHIELD, true);
        isShieldCasting = true;
        BeginAction();
    }

    void RaiseShield()
    {
        shieldAbilityParticleSystem?.Play();
        isShielded = true;
    }

    void EndShieldCast()
    {
        anim?.SetBool(hash_SHIELD, false);
        isShieldCasting = false;
    }

    /// <summary>The shield breaks: its bubble goes, the break shows and the cooldown starts.</summary>
    public void shieldOff()
    {
        if (!isShielded) return;
        DropShield();
        destroyShieldParticleSystem?.Play();
        SetCooldownOnShield();
    }

    /// <summary>The shield gone without a break or a cooldown (a fight's start or end).</summary>
    void DropShield()
    {
        isShielded = false;
        shieldAbilityParticleSystem?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    public float ShieldCooldown => ShieldBaseCooldown + shieldAbilityCooldownTimeFactor;

    public void SetCooldownOnShield()
    {
        if (isShieldOnCooldown || !gameObject.activeInHierarchy) return;
        isShieldOnCooldown = true;
        ICooldown(ShieldCooldown, clearShieldCooldown, shieldAbilityCooldownImage);
        shieldAbilityCooldownTimeFactor += CooldownGrowth;
    }

    /// <summary>
    /// Whether the shield takes this call: only where the base would act on it, and for the rest of the frame it
    /// broke in, so the second half of a two-call hit (a stun then its damage) is swallowed too.
    /// </summary>
    bool Absorbs(bool baseWouldAct)
    {
        if (!baseWouldAct) return false;
        if (isShielded)
        {
            shieldOff();
            shieldBrokeInFrame = Time.frameCount;
            return true;
        }
        return shieldBrokeInFrame == Time.frameCount;
    }

    bool Affectable => CanBeAffected && gameObject.activeInHierarchy;

    public override void GetDamaged(float damage, DamageSource source = DamageSource.other)
    {
        if (Absorbs(CanBeAffected && damage > 0f)) return;
        if (CanBeAffected && ultimate is WaterboyUltimate { IsUltimateGoing: true })
        {
            enemy_voxlet?.FreezeSpeed(WaterSlow, WaterSlowTime);
            damage /= WaterDivisor;
        }
        base.GetDamaged(damage, source);
    }

    public override void FreezeSpeed(float percent_freeze, float time_freeze)
    {
        if (Absorbs(Affectable)) return;
        base.FreezeSpeed(percent_freeze, time_freeze);
    }

    public override void Exploison(float force)
    {
        if (Absorbs(Affectable && motor != null)) return;
        base.Exploison(force);
    }

    public override void SetStan(float time_stan)
    {
        if (Absorbs(Affectable)) return;
        base.SetStan(time_stan);
    }

    /// <summary>A shielded body counts as poisoned already, so a poison cloud does not take; the shield breaks.</summary>
    public override bool IsVoxletIsPoisoned(out BoxCollider boxCollider)
    {
        if (!isPoisoned && Absorbs(CanBeAffected))
        {
            boxCollider = null;
            return true;
        }
        return base.IsVoxletIsPoisoned(out boxCollider);
    }

    // ---- events, interruptions, reset ----

    public override void AnimationEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case AttackParam: StartConusAttack(); break;
            case StanEvent: if (isStanCasting) CreateStan(); break;
            case ShieldEvent: if (isShieldCasting) RaiseShield(); break;
            default: base.AnimationEvent(animationEvent); break;
        }
    }

    public override void AnimationEndEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case StanEvent: EndStan(); break;
            case ShieldEvent: EndShieldCast(); break;
            default: base.AnimationEndEvent(animationEvent); break;
        }
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        BeamOffIfOn();
        shieldOff();
        EndCasts();
    }

    public override void ResetBattle()
    {
        base.ResetBattle();
        BeamOffIfOn();
        shieldOff();
        EndCasts();
    }

    void EndCasts()
    {
        EndShieldCast();
        EndStan();
        isCastAttacking = false;
        anim?.SetBool(hashAttack, false);
        ShowBeamState();
    }

    /// <summary>The fight is decided: the beam and shield go without a cooldown, no cast is left half done.</summary>
    protected override void EndActions()
    {
        BeamOffQuietly();
        DropShield();
        EndCasts();
        anim?.SetBool(hash_STAN, false);
    }

    /// <summary>Ends a stun or shield cast whose clip is over without its end event, so the fighter cannot freeze in it.</summary>
    protected override void WatchActionState()
    {
        if (!isStanCasting && !isShieldCasting) return;
        int want = isStanCasting ? stateAOE : stateShield;
        if (ActionStateLeft(want))
        {
            if (isStanCasting) EndStan();
            else EndShieldCast();
        }
    }
}
