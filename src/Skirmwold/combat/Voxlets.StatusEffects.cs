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

    static readonly WaitSeconds ExplosionMinWait = new(ExplosionMinTime);
    static readonly WaitSeconds PoisonPassWait = new(1f);

    public bool IsStunned => stan_cor != null && stan_cor.IsRunning;
    public bool IsKnockedBack => explosion_cor != null && explosion_cor.IsRunning;
    /// <summary>At least one slow is running (for the fight screen).</summary>
    public bool IsSlowed => slowsRunning > 0;
    int slowsRunning;

    public virtual void SetStan(float time_stan)
    {
        if (!CanBeAffected || !gameObject.activeInHierarchy) return;
        StopRoutine(stan_cor);
        stan_cor = StartRoutine(setStanned(time_stan));
        if (tally != null) tally.stuns[(int)wh]++;
    }

    IEnumerator setStanned(float t)
    {
        ActionOnStanCast();
        if (motor != null) motor.apply_jumping_inMotor = false;
        state_this = state_enemy.stanned;
        anim?.SetBool(hash_STAN, true);
        yield return new WaitSeconds(t);
        stan_cor = null;
        if (motor != null) motor.apply_jumping_inMotor = true;
        if (IsKnockedBack) yield break;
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
        StartRoutine(slowDownSpeedRoutine(percent_freeze, time_freeze));
        if (tally != null) tally.slows[(int)wh]++;
    }

    IEnumerator slowDownSpeedRoutine(float percent_freeze, float time_freeze)
    {
        float p = float.IsNaN(percent_freeze) ? 0f : Math.Clamp(percent_freeze, 0f, 1f);
        // What the bounded setters really removed, not what was asked.
        float before = MoveSpeed;
        MoveSpeed = before - before * p;
        float dm = before - MoveSpeed;
        before = AnimationSpeed;
        AnimationSpeed = before - before * p;
        float da = before - AnimationSpeed;
        before = RotationSpeed;
        RotationSpeed = before - before * p;
        float dr = before - RotationSpeed;
        slowsRunning++;
        yield return new WaitSeconds(time_freeze);
        slowsRunning--;
        MoveSpeed += dm;
        AnimationSpeed += da;
        RotationSpeed += dr;
    }

    public void PoisonThisVoxletByChameleonUltimate(ParticleSystem poisonPS, float percentFreezeSpeed, float damagePoison)
    {
        if (isPoisoned || !CanBeAffected) return;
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
            StopRoutine(explosion_cor);
            explosion_cor = StartRoutine(explosionRoutine(force));
            if (tally != null) tally.knockBacks[(int)wh]++;
        }
        else
        {
            if (!IsStunned && !IsKnockedBack) state_this = state_enemy.pursue;
            motor.maxGroundAcceleration = NormalAcceleration;
        }
    }

    IEnumerator explosionRoutine(float f)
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
        yield return ExplosionMinWait;
        motor.jumped = false;
        motor.explosion = false;
        float waited = 0f;
        while (!motor.IsGrounded() && waited < ExplosionLandingTimeout)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        explosion_cor = null;
        motor.maxGroundAcceleration = NormalAcceleration;
        motor.maxAirAcceleration = NormalAcceleration;
        motor.moveSpeed = MoveSpeed;
        if (IsStunned) yield break;
        state_this = state_enemy.pursue;
        anim?.SetBool(hash_STAN, false);
    }
}
