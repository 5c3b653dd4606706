/*
 * Turns the fighter's state and its running action into one frame's movement, turning and action
 * starts. Both control methods test state_this before all else: exploused and stanned interrupt
 * the ultimate, stop a charge and return. A new action starts only while none is running, and what
 * starts here raises a flag that steers the following frames until an end method lowers it. The
 * two differ in who decides: the computer goes by cones, distances and cooldowns, the player by
 * sent keys and cooldowns.
 */
namespace Skirmwold.Combat;

// Who steers the melee fighter each frame: the player's keys, or the computer's cones and distances.
public partial class MilliVoxlets
{
    /// <summary>
    /// The computer charges from beyond 3 and breaks off within 2, so a charge has at least one
    /// unit to run before closeness can end it.
    /// </summary>
    public const float PursueCone = 20f, AttackCone = 25f, ChargeFromDistance = 3f, ChargeStopDistance = 2f;
    public const float ChargeContactStan = 1f, ChargeCloseStan = 1.8f;

    bool InAction => isMeleeAttacking || isUsingAOE || isCharged || IsUsingUltimate();
    /// <summary>
    /// Without a motor this is false, so starts that need the ground are refused.
    /// </summary>
    bool Grounded => motor != null && motor.IsGrounded();

    protected override void EndActions()
    {
        EndStrike();
        EndAOE();
        StopCharge();
    }

    void InterruptCast()
    {
        if (IsUsingUltimate()) ultimate.InterruptUltimate();
    }

    public override void ComputerVoxletControl()
    {
        var forward = this_transform.forward;
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-forward);
                InterruptCast();
                // Runs on each frame of the state without harm, since StopCharge starts a cooldown
                // only if a charge was running.
                StopCharge();
                return;
            case state_enemy.stanned:
                InterruptCast();
                StopCharge();
                Move(Vector3.Zero);
                SetJumping(false);
                return;
        }
        // Comes after the state switch, so knockback and stun are handled even with no opponent
        // set.
        if (enemy_transform == null) return;
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        if (isMeleeAttacking || isUsingAOE)
        {
            Move(Vector3.Zero);
            SetJumping(false);
            LookAtEnemy(isMeleeAttacking ? 1f : 0.5f, false);
            return;
        }
        if (isCharged)
        {
            SetJumping(true);
            Move(forward);
            LookAtEnemy(2f, false);
            // Needs the attack state as well as the distance: at 1.9 the charge ends in a 1.8
            // stun, at 2.5 it runs on.
            if (state_this == state_enemy.attack && DistanceToEnemy < ChargeStopDistance)
            {
                StopCharge();
                enemy_voxlet?.SetStan(ChargeCloseStan);
            }
            return;
        }
        SetJumping(true);
        if (state_this == state_enemy.pursue)
        {
            Move(forward);
            LookAtEnemy(1.5f, false);
            if (!CheckAngleBetweenTransforms(enemy_transform, PursueCone) || !Grounded) return;
            // One start per frame, by priority. With the first two unavailable and the opponent at
            // 2.5, nothing starts and the fighter keeps walking.
            if (UltimateMayStart()) StartUsingUltimate();
            else if (!isAOEOnCooldown) StartUseAOE();
            else if (!isChargeOnCooldown && DistanceToEnemy > ChargeFromDistance) StartCharge();
            return;
        }
        // Attack: the last move input stands, so the fighter presses on as it came in.
        LookAtEnemy(1.5f, false);
        if (CheckAngleBetweenTransforms(enemy_transform, AttackCone) && Grounded)
        {
            if (UltimateMayStart()) { StartUsingUltimate(); return; }
            if (!isAOEOnCooldown) { StartUseAOE(); return; }
        }
        // Stands outside the cone test, so a strike may begin while the fighter is still turning
        // towards the opponent.
        if (!isMeleeAttackOnCooldown && Grounded && !AnimatorInAttackState) MilliAttack();
    }

    public override void PlayerVoxletControl()
    {
        var forward = this_transform.forward;
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-forward);
                InterruptCast();
                StopCharge();
                SetLooks(false, false);
                return;
            case state_enemy.stanned:
                InterruptCast();
                StopCharge();
                SetLooks(false, false);
                Move(Vector3.Zero);
                return;
        }
        if (!InAction)
        {
            // P strikes, N the area effect, F charges, Y the ultimate: the fight screen's buttons send these, and
            // the desktop's bound keys press them too (FightKeys). Typed, those letters mean nothing here.
            PlayerInputControll();
            SetLooks(true, true);
            // isMeleeAttacking can fall while the animator is still in the strike's state, so that
            // state is tested too before another strike.
            if (Input.GetSentKeyDown(KeyCode.P) && !isMeleeAttackOnCooldown && Grounded && !AnimatorInAttackState) { MilliAttack(); return; }
            if (Input.GetSentKeyDown(KeyCode.N) && !isAOEOnCooldown && Grounded) { StartUseAOE(); return; }
            if (Input.GetSentKeyDown(KeyCode.Y) && UltimateMayStart()) { StartUsingUltimate(); return; }
            if (Input.GetSentKeyDown(KeyCode.F) && !isCharged && !isChargeOnCooldown && Grounded) StartCharge();
            return;
        }
        // PlayerInputControll is not called during a charge, so the run goes straight ahead. No
        // distance test ends it here: contact, time or an interruption does.
        if (isCharged && !isMeleeAttacking && !isUsingAOE)
        {
            Move(forward);
            SetJumping(true);
            SetLooks(false, true);
            LookAtEnemy(2f, true);
            return;
        }
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        Move(Vector3.Zero);
        SetJumping(false);
        SetLooks(false, true);
        LookAtEnemy(isMeleeAttacking ? 1f : 0.5f, true);
    }
}
