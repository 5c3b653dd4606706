using System.Collections;

namespace Skirmwold.Combat;

// Stun, slow, poison and knock-back. Stun and knock-back both hold the state away from pursue/attack; whichever
// ends last gives it back, so one ending never cuts the other short.
public abstract partial class Voxlets
{
    public const float ExplosionJumpForce = 100f, ExplosionMinTime = 0.5f, ExplosionSpeedPerForce = 0.03f,
        ExplosionAirAccelerationDivisor = 3f, NormalAcceleration = 20f;
    /// <summary>A knock-back that never lands (the motor off, or over a hole) still ends after this long.</summary>
    public const float ExplosionLandingTimeout = 3f;
    public const float UltimateInterruptCost = -50f;

    static readonly WaitSeconds PoisonPassWait = new(1f);

    enum KnockBack { None, Rising, Landing }

    /// <summary>What one slow took, given back at its end.</summary>
    struct SlowTaken
    {
        public float move, animation, rotation;
        public double endsAt;
    }

    bool stunned;
    double stunEndsAt;
    KnockBack knockBack;
    double knockBackRiseEndsAt;
    float knockBackLandingWaited;
    readonly List<SlowTaken> slows = new(8);

    public bool IsStunned => stunned;
    public bool IsKnockedBack => knockBack != KnockBack.None;
    /// <summary>At least one slow is running (for the fight screen).</summary>
    public bool IsSlowed => slows.Count > 0;

    public virtual void SetStan(float time_stan)
    {
        if (!CanBeAffected || !gameObject.activeInHierarchy) return;
        // A new stun replaces the one running, which then never ends on its own.
        ActionOnStanCast();
        if (motor != null) motor.apply_jumping_inMotor = false;
        state_this = state_enemy.stanned;
        anim?.SetBool(hash_STAN, true);
        stunned = true;
        stunEndsAt = Now + time_stan;
        EnsureTimerTicker();
        if (tally != null) tally.stuns[(int)wh]++;
    }

    void EndStun()
    {
        stunned = false;
        if (motor != null) motor.apply_jumping_inMotor = true;
        if (IsKnockedBack) return;
        anim?.SetBool(hash_STAN, false);
        state_this = state_enemy.pursue;
    }

    /// <summary>A stun, knock-back or defeat cuts an ultimate cast short at the cost of half a meter.</summary>
    public virtual void ActionOnStanCast()
    {
        if (!IsUsingUltimate()) return;
        ultimate.InterruptUltimate();
        ultimate.SetValueMeter(UltimateInterruptCost, false);
    }

    /// <summary>Slows every speed by a fraction (0..1) for a while; slows overlap and each gives back exactly what it took.</summary>
    public virtual void FreezeSpeed(float percent_freeze, float time_freeze)
    {
        if (!CanBeAffected || !gameObject.activeInHierarchy) return;
        float p = float.IsNaN(percent_freeze) ? 0f : Math.Clamp(percent_freeze, 0f, 1f);
        // What the bounded setters really removed, not what was asked.
        var taken = new SlowTaken { endsAt = Now + time_freeze };
        float before = MoveSpeed;
        MoveSpeed = before - before * p;
        taken.move = before - MoveSpeed;
        before = AnimationSpeed;
        AnimationSpeed = before - before * p;
        taken.animation = before - AnimationSpeed;
        before = RotationSpeed;
        RotationSpeed = before - before * p;
        taken.rotation = before - RotationSpeed;
        slows.Add(taken);
        EnsureTimerTicker();
        if (tally != null) tally.slows[(int)wh]++;
    }

    public void PoisonThisVoxletByChameleonUltimate(ParticleSystem poisonPS, float percentFreezeSpeed, float damagePoison)
    {
        // Asked of the fighter, so a shield that makes it immune can say it is poisoned already.
        if (IsVoxletIsPoisoned(out _) || !CanBeAffected) return;
        isPoisoned = true;
        if (gameObject.activeInHierarchy) StartRoutine(poisonDamage(poisonPS, percentFreezeSpeed, damagePoison));
    }

    IEnumerator poisonDamage(ParticleSystem poisonPS, float percentFreezeSpeed, float damagePoison)
    {
        while (true)
        {
            if (!poisonPS.IsAlive() || !poisonPS.isPlaying || !CanBeAffected)
            {
                isPoisoned = false;
                yield break;
            }
            FreezeSpeed(percentFreezeSpeed, 1f);
            GetDamaged(damagePoison, DamageSource.poison);
            yield return PoisonPassWait;
        }
    }

    /// <summary>A knock-back: a jump backwards at 0.03 × force, a high one above force 100.</summary>
    public virtual void Exploison(float force)
    {
        if (!CanBeAffected || motor == null || !gameObject.activeInHierarchy) return;
        motor.SetJump();
        if (motor.IsGrounded())
        {
            BeginKnockBack(force);
            if (tally != null) tally.knockBacks[(int)wh]++;
        }
        else
        {
            if (!IsStunned && !IsKnockedBack) state_this = state_enemy.pursue;
            motor.maxGroundAcceleration = NormalAcceleration;
        }
    }

    void BeginKnockBack(float f)
    {
        ActionOnStanCast();
        state_this = state_enemy.exploused;
        if (f > ExplosionJumpForce) motor.explosion = true;
        motor.forcedJump = true;
        motor.apply_jumping_inMotor = true;
        motor.juump = true;
        motor.maxAirAcceleration = f / ExplosionAirAccelerationDivisor;
        anim?.SetBool(hash_STAN, true);
        motor.moveSpeed = f * ExplosionSpeedPerForce;
        knockBack = KnockBack.Rising;
        knockBackRiseEndsAt = Now + ExplosionMinTime;
        EnsureTimerTicker();
    }

    void TickKnockBack()
    {
        if (knockBack == KnockBack.Rising)
        {
            if (!Reached(knockBackRiseEndsAt)) return;
            motor.jumped = false;
            motor.explosion = false;
            knockBack = KnockBack.Landing;
            knockBackLandingWaited = 0f;
        }
        // Landed, or given up on landing (the motor off, or over a hole).
        if (!motor.IsGrounded() && knockBackLandingWaited < ExplosionLandingTimeout)
        {
            knockBackLandingWaited += Time.deltaTime;
            return;
        }
        knockBack = KnockBack.None;
        motor.maxGroundAcceleration = NormalAcceleration;
        motor.maxAirAcceleration = NormalAcceleration;
        motor.moveSpeed = MoveSpeed;
        if (IsStunned) return;
        state_this = state_enemy.pursue;
        anim?.SetBool(hash_STAN, false);
    }

    void TickStatusTimers()
    {
        if (stunned && Reached(stunEndsAt)) EndStun();
        if (knockBack != KnockBack.None) TickKnockBack();
        for (int i = 0; i < slows.Count; i++)
        {
            var taken = slows[i];
            if (!Reached(taken.endsAt)) continue;
            slows.RemoveAt(i--);
            MoveSpeed += taken.move;
            AnimationSpeed += taken.animation;
            RotationSpeed += taken.rotation;
        }
    }

    /// <summary>Stun and knock-back dropped without their endings; slows dropped without giving back (speeds are set again at enable).</summary>
    void ClearStatusTimers()
    {
        stunned = false;
        knockBack = KnockBack.None;
        slows.Clear();
    }

    /// <summary>Ends a knock-back at once, as a resurrection does: the motor as it is after landing.</summary>
    void DropKnockBack()
    {
        if (knockBack == KnockBack.None) return;
        knockBack = KnockBack.None;
        if (motor == null) return;
        motor.explosion = false;
        motor.maxGroundAcceleration = NormalAcceleration;
        motor.maxAirAcceleration = NormalAcceleration;
    }
}
