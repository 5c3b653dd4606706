using System.Collections;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Combat;

/// <summary>
/// The bomber: keeps the opponent 2.5..10 away, lobs bombs at it in an arc, and leaps forward or back with a
/// blast at take-off and at landing to get back into that band. Bombs and explosions are pooled per bomber and
/// shared with its ultimate; every reuse is given the current damage and blast, and a reused bomb starts at rest.
/// Under a Horsea shield stuns, slows, knock-backs and poison do not take.
/// </summary>
public partial class BomberVoxlet : Voxlets
{
    public const float MaxBombDistance = 10f, MinBombDistance = 2.5f, speedWhileJumping = 6.5f;
    public const float BombBaseDamage = 6.5f, JumpBaseDamage = 6f;
    public const float JumpBaseCooldown = 10f, CooldownGrowth = 0.5f, StrafeRedraw = 10f;
    public const string JumpParam = "Jump", ThrowState = "FireBall", ThrowPointChild = "BombStartPosition";
    public const float JumpAirAcceleration = 100f, LandedAirAcceleration = 20f;
    /// <summary>A throw whose state the animator never entered is given up after this long.</summary>

    public Vector3 pursueVector = Vector3.UnitX;
    public int EnemyMask;
    public float bombForceFactor = 1f;
    public Transform BombStartPosition;
    public bool isBombCasting;
    public float bombDamage;
    public readonly List<Bomb> bombsPool = new(8);
    public readonly List<BomberExplosion> bombsExplosionsPool = new(8);
    public UiImage bombAbilityCooldownImage;
    public bool isJumping;
    public int jumpDirection = 1;
    public bool isJumpOnCooldown;
    public float jumpCooldownTimeFactor;
    protected readonly int hashJump = Animator.StringToHash(JumpParam);
    public UiImage jumpAbilityCooldownImage;
    public float jumpDamage;

    /// <summary>Blasts released at take-off and landing (the fight lab's and tests' count).</summary>
    public int jumpBlasts;

    protected readonly int stateThrow = Animator.StringToHash(ThrowState);
    readonly Action clearJumpCooldown;
    double strafeRedrawAt;
    bool throwStateSeen, missingBombLogged, missingExplosionLogged, tookOff;
    float throwTime, jumpRequestTime;

    public override int CanvasIndex => 3;
    /// <summary>The player's bombs fly along the camera's look: the screen shows where.</summary>
    public override bool AimsAlongCamera => true;

    public BomberVoxlet() => clearJumpCooldown = () => isJumpOnCooldown = false;

    /// <summary>A slow, or its end, that lands mid-jump leaves the jump's speed alone.</summary>
    protected override bool MotorFollowsMoveSpeed() => !(isJumping && motor != null && !motor.IsGrounded());

    protected internal override void OnEnable()
    {
        base.OnEnable();
        BombStartPosition ??= FindChild(transform, ThrowPointChild);
        bombForceFactor = (BombStartPosition != null ? BombStartPosition.localPosition.Y : 0.5f) + 1.1f;
        strafeRedrawAt = Now;
        isBombCasting = isJumping = isJumpOnCooldown = false;
        jumpCooldownTimeFactor = 0f;
        jumpBlasts = 0;
        throwStateSeen = false;
        ClearAnimatorBools();
        bombDamage = InitializeAttack(BombBaseDamage);
        jumpDamage = InitializeAttack(JumpBaseDamage);
        EnemyMask = 1 << OpponentLayer;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        isBombCasting = isJumping = false;
        foreach (var b in bombsPool) if (b.IsAlive()) Destroy(b.gameObject);
        foreach (var e in bombsExplosionsPool) if (e.IsAlive()) Destroy(e.gameObject);
        bombsPool.Clear();
        bombsExplosionsPool.Clear();
    }

    protected override void ClearAnimatorBools()
    {
        base.ClearAnimatorBools();
        anim?.SetBool(hashJump, false);
    }

    public override void SetCAN_Attack(bool can) { }

    public override void SetButtons(UiImage[] abilitysCooldownImages)
    {
        base.SetButtons(abilitysCooldownImages);
        bombAbilityCooldownImage = ImageAt(abilitysCooldownImages, 0);
        jumpAbilityCooldownImage = ImageAt(abilitysCooldownImages, 1);
        if (bombAbilityCooldownImage != null) bombAbilityCooldownImage.fillAmount = 1f;
        if (jumpAbilityCooldownImage != null) jumpAbilityCooldownImage.fillAmount = 1f;
    }

    protected override void Tick()
    {
        base.Tick();
        if (!Reached(strafeRedrawAt)) return;
        pursueVector = GameRandom.Shared.Range(0, 2) == 1 ? -Vector3.UnitX : Vector3.UnitX;
        strafeRedrawAt = Now + StrafeRedraw;
    }

    // ---- the Horsea shield ----

    public bool checkHorseaUltimate() => ultimate is HorseaUltimate h && h.IsUltimateGoing;

    public override void FreezeSpeed(float percent_freeze, float time_freeze)
    {
        if (!checkHorseaUltimate()) base.FreezeSpeed(percent_freeze, time_freeze);
    }

    public override void Exploison(float force)
    {
        if (!checkHorseaUltimate()) base.Exploison(force);
    }

    public override void SetStan(float time_stan)
    {
        if (!checkHorseaUltimate()) base.SetStan(time_stan);
    }

    public override bool IsVoxletIsPoisoned(out BoxCollider boxCollider)
    {
        if (!checkHorseaUltimate()) return base.IsVoxletIsPoisoned(out boxCollider);
        boxCollider = null;
        return true;
    }

    // ---- bombs ----

    public void Use_Bomb()
    {
        isBombCasting = true;
        throwStateSeen = false;
        throwTime = 0f;
        anim?.SetBool(hashAttack, true);
    }

    /// <summary>The throw impulse for a distance: r × (clamp(d, 0.1, 10) / force factor), r drawn from 5..6.</summary>
    public float GetForce(float distance)
    {
        float factor = bombForceFactor > 0f && float.IsFinite(bombForceFactor) ? bombForceFactor : 1.1f;
        return GameRandom.Shared.Range(5f, 6f) * (Math.Clamp(distance, 0.1f, MaxBombDistance) / factor);
    }

    /// <summary>0 on a level, 1 when the opponent stands at least a block higher, 2 at least a block lower.</summary>
    public int GetSituation()
    {
        if (enemy_transform == null) return 0;
        float own = this_transform.position.Y, other = enemy_transform.position.Y;
        if (other - own >= 1f) return 1;
        if (own - other >= 1f) return 2;
        return 0;
    }

    public Bomb GetBombFromPool(Vector3 pos, Quaternion rot, float force, float damage, bool destroyBlock)
    {
        if (!float.IsFinite(pos.X + pos.Y + pos.Z) || !float.IsFinite(force) || force <= 0f) return null;
        foreach (var b in bombsPool)
        {
            if (!b.IsAlive() || b.gameObject.activeSelf) continue;
            // The damage of this use, not of the use that made it.
            b.initializeProjectile(damage, map, this);
            b.activateBomb(pos, rot, force, destroyBlock);
            return b;
        }
        var template = scriptable_obj?.bomb;
        var spawned = template == null ? null : Instantiate(template, pos, rot);
        var bomb = spawned?.GetComponent<Bomb>();
        if (bomb == null)
        {
            if (spawned != null) Destroy(spawned);
            if (!missingBombLogged)
            {
                missingBombLogged = true;
                Log.Warning($"BomberVoxlet on {name}: the kind has no bomb; its throws throw nothing");
            }
            return null;
        }
        bomb.initializeProjectile(damage, map, this);
        bomb.activateBomb(pos, rot, force, destroyBlock);
        bombsPool.Add(bomb);
        return bomb;
    }

    public BomberExplosion GetExplosionFromPool(Vector3 pos, bool explouse, float damage, DamageSource source = DamageSource.area)
    {
        if (!float.IsFinite(pos.X + pos.Y + pos.Z)) return null;
        foreach (var e in bombsExplosionsPool)
        {
            if (!e.IsAlive() || e.gameObject.activeSelf) continue;
            e.transform.position = pos;
            e.InitializeAbility(damage, this, explouse, source);
            return e;
        }
        var template = scriptable_obj?.AOE;
        var spawned = template == null ? null : Instantiate(template, pos, Mathx.Euler(scriptable_obj.startRotationAOE));
        var explosion = spawned?.GetComponent<BomberExplosion>();
        if (explosion == null)
        {
            if (spawned != null) Destroy(spawned);
            if (!missingExplosionLogged)
            {
                missingExplosionLogged = true;
                Log.Warning($"BomberVoxlet on {name}: the kind has no bomber explosion; its bursts hit nothing");
            }
            return null;
        }
        explosion.InitializeAbility(damage, this, explouse, source);
        bombsExplosionsPool.Add(explosion);
        return explosion;
    }

    // ---- the jump ----

    public void UseJump(int direction)
    {
        isJumping = true;
        jumpDirection = direction >= 0 ? 1 : -1;
        tookOff = false;
        jumpRequestTime = 0f;
        if (motor != null) motor.apply_jumping_inMotor = false;
        anim?.SetBool(hashJump, true);
    }

    public float JumpCooldown => JumpBaseCooldown + jumpCooldownTimeFactor;

    public void JumpAbility()
    {
        if (motor == null) { EndJump(); return; }
        motor.SetJump();
        if (!motor.IsGrounded())
        {
            // Already in the air: the jump is dropped without a blast or a cooldown.
            EndJump();
            return;
        }
        tookOff = true;
        SetJumpFlags();
        StartRoutine(jumpRoutine());
    }

    void SetJumpFlags()
    {
        motor.apply_jumping_inMotor = motor.forcedJump = motor.jumped = motor.juump = true;
        motor.maxAirAcceleration = JumpAirAcceleration;
    }

    void EndJump()
    {
        anim?.SetBool(hashJump, false);
        isJumping = false;
    }

    IEnumerator jumpRoutine()
    {
        JumpBlast();
        SetJumpFlags();
        motor.moveSpeed = speedWhileJumping;
        yield return new WaitSeconds(0.2f);
        if (motor.IsGrounded()) SetJumpFlags();
        yield return new WaitSeconds(0.3f);
        while (!motor.IsGrounded()) yield return null;
        motor.maxAirAcceleration = LandedAirAcceleration;
        isJumping = false;
        motor.jumped = false;
        anim?.SetBool(hashJump, false);
        SetCooldownOnJump();
        if (state_this == state_enemy.pursue || state_this == state_enemy.attack) JumpBlast();
        if (state_this != state_enemy.exploused) motor.moveSpeed = MoveSpeed;
    }

    void JumpBlast()
    {
        if (GetExplosionFromPool(this_transform.position, true, jumpDamage) != null) jumpBlasts++;
    }

    public void SetCooldownOnJump()
    {
        if (isJumpOnCooldown || !gameObject.activeInHierarchy) return;
        isJumpOnCooldown = true;
        ICooldown(JumpCooldown, clearJumpCooldown, jumpAbilityCooldownImage);
        jumpCooldownTimeFactor += CooldownGrowth;
    }

    // ---- events, interruptions, reset ----

    public override void AnimationEvent(string animationEvent)
    {
        switch (animationEvent)
        {
            case AttackParam: if (isBombCasting) SetUpBombCast(false); break;
            case JumpParam: if (isJumping) JumpAbility(); break;
            default: base.AnimationEvent(animationEvent); break;
        }
    }

    public override void AnimationEndEvent(string animationEvent)
    {
        if (animationEvent == AttackParam) EndThrow();
        else base.AnimationEndEvent(animationEvent);
    }

    void EndThrow()
    {
        anim?.SetBool(hashAttack, false);
        isBombCasting = false;
    }

    void ClearActions()
    {
        EndThrow();
        EndJump();
        if (motor != null) motor.jumped = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        ClearActions();
    }

    public override void ResetBattle()
    {
        base.ResetBattle();
        ClearActions();
    }

    protected override void EndActions()
    {
        EndThrow();
        EndJump();
        anim?.SetBool(hash_STAN, false);
    }

    /// <summary>Ends a throw whose clip is over without its end event, or a leap that never took off, so the bomber cannot freeze in either.</summary>
    protected override void WatchActionState()
    {
        // A leap whose take-off event never came (its state never entered) is dropped.
        if (isJumping && !tookOff && (jumpRequestTime += Time.deltaTime) > ActionStateTimeout) EndJump();
        if (!isBombCasting) return;
        throwTime += Time.deltaTime;
        if (AnimatorInThrowState) { throwStateSeen = true; return; }
        if (throwStateSeen || throwTime > ActionStateTimeout) EndThrow();
    }

    protected bool AnimatorInThrowState => anim != null && anim.GetCurrentAnimatorStateInfo(0).nameHash == stateThrow;
}
