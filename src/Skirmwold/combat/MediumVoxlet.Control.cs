/*
 * Picks what the medium fighter does each frame from its state: a knock-back or stun comes first,
 * then a cast or ultimate already under way, and only then movement and a new ability. The
 * computer's control splits by distance into Pursue and AttackFromHere, while the player's reads
 * keys and never tests the distance. Starting an ability here only sets its flag and animation;
 * the class's animation events and cooldown timers later carry it out and clear the flags read
 * here. The beam is switched off before any other ability starts.
 */
using Skirmwold.Character;

namespace Skirmwold.Combat;

// Who steers the medium fighter each frame: the player's keys, or the computer walking in and beaming once
// within reach until another ability is ready.
public partial class MediumVoxlet
{
    public const float FacingCone = 20f;

    /// <summary>
    /// False without a motor, so the casts that ask for it never start then.
    /// </summary>
    bool Grounded => motor != null && motor.IsGrounded();
    bool CastBusy => isStanCasting || isShieldCasting;
    bool Facing => enemy_transform != null && CheckAngleBetweenTransforms(enemy_transform, FacingCone);
    bool OpponentStunned => enemy_voxlet != null && enemy_voxlet.state_this == state_enemy.stanned;

    /// <summary>
    /// Ends only a running ultimate; a stun or shield cast keeps its flag until EndCasts, its end
    /// event or WatchActionState clears it.
    /// </summary>
    void InterruptCast()
    {
        if (IsUsingUltimate()) ultimate.InterruptUltimate();
    }

    public override void ComputerVoxletControl()
    {
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-this_transform.forward);
                InterruptCast();
                BeamOffIfOn();
                return;
            case state_enemy.stanned:
                InterruptCast();
                BeamOffIfOn();
                Move(Vector3.Zero);
                SetJumping(false);
                return;
        }
        if (enemy_transform == null) return;
        // The beam reaches less far than the range sensor: step in until it does.
        if (state_this == state_enemy.pursue || OpponentBeyondReach(BeamReach)) Pursue();
        else AttackFromHere();
    }

    /// <summary>
    /// Closes in while the sensor says pursue or the opponent is beyond BeamReach, 1.22 + 1.5 / 2 -
    /// 0.15 = 1.82.
    /// </summary>
    void Pursue()
    {
        BeamOffIfOn();
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        if (CastBusy)
        {
            LookAtEnemy(0.5f, false);
            Move(Vector3.Zero);
            SetJumping(false);
            return;
        }
        LookAtEnemy(1f, false);
        Move(this_transform.forward);
        SetJumping(true);
        // One ability at most starts per frame, the shield first. Its cooldown begins only when it
        // breaks, so isShielded must be tested as well.
        if (!isShieldOnCooldown && !isShielded && Grounded) StartUsingShield();
        else if (!isStanOnCooldown && !OpponentStunned && Grounded && Facing) StartUseStan();
        else if (UltimateMayStart() && Facing) StartUsingUltimate();
    }

    void AttackFromHere()
    {
        SetJumping(false);
        Move(Vector3.Zero);
        if (CastBusy)
        {
            BeamOffIfOn();
            LookAtEnemy(0.5f, false);
            return;
        }
        if (IsUsingUltimate())
        {
            BeamOffIfOn();
            ultimate.UltimateAction();
            return;
        }
        LookAtEnemy(0.5f, false);
        // With the beam already on, in its toggle wait or the fighter airborne, the choice falls
        // through to the others. BeamOffIfOn forces the stop, so even a beam just started gives
        // way.
        if (!isCastAttacking && !isCastAttackOnCooldown && Grounded) SetCastAttack(true, false);
        else if (UltimateMayStart() && Facing) { BeamOffIfOn(); StartUsingUltimate(); }
        else if (!isStanOnCooldown && !OpponentStunned && Grounded && Facing) { BeamOffIfOn(); StartUseStan(); }
        else if (!isShieldOnCooldown && !isShielded && Grounded) { BeamOffIfOn(); StartUsingShield(); }
    }

    public override void PlayerVoxletControl()
    {
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-this_transform.forward);
                InterruptCast();
                SetLooks(false, false);
                BeamOffIfOn();
                return;
            case state_enemy.stanned:
                InterruptCast();
                SetLooks(false, false);
                BeamOffIfOn();
                Move(Vector3.Zero);
                SetJumping(false);
                return;
        }
        // Returns before any key is read, so a press during a cast starts nothing.
        if (CastBusy)
        {
            BeamOffIfOn();
            SetJumping(false);
            Move(Vector3.Zero);
            LookAtEnemy(1f, true);
            return;
        }
        // Z toggles the beam, N the stun area, U the shield, Y the ultimate: the fight screen's buttons send
        // these, and the desktop's bound keys press them too (FightKeys).
        if (Input.GetSentKeyDown(KeyCode.Z) && !IsUsingUltimate() && !isCastAttackOnCooldown && Grounded)
            SetCastAttack(!isCastAttacking, false);
        if (IsUsingUltimate())
        {
            BeamOffIfOn();
            ultimate.UltimateAction();
            return;
        }
        // Reads the flag after the Z toggle, so a beam switched on this frame already holds the
        // fighter still.
        if (isCastAttacking)
        {
            Move(Vector3.Zero);
            LookAtEnemy(0.5f, true);
            SetJumping(false);
            SetLooks(false, true);
            // Moving ends the beam at once, whatever its toggle wait.
            float h = Input.GetAxis(horizontal), v = Input.GetAxis(vertical);
            if (h != 0f || v != 0f) PlayerInputControll();
        }
        else
        {
            PlayerInputControll();
            SetJumping(true);
            SetLooks(true, true);
        }
        // With several keys down in one frame the first match wins: stun, then ultimate, then
        // shield.
        if (Input.GetSentKeyDown(KeyCode.N) && !isStanOnCooldown && Grounded) { BeamOffIfOn(); StartUseStan(); }
        else if (Input.GetSentKeyDown(KeyCode.Y) && UltimateMayStart()) { BeamOffIfOn(); StartUsingUltimate(); }
        else if (Input.GetSentKeyDown(KeyCode.U) && !isShieldOnCooldown && Grounded) { BeamOffIfOn(); StartUsingShield(); }
    }
}
