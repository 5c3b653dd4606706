namespace Skirmwold.Combat;

// Who steers the monk each frame: the player's keys, or the computer's cones; and the dash, steered alike for both.
public partial class MonkVoxlet
{
    public const float PursueCone = 20f, AttackCone = 25f, DashCone = 20f, DashTurn = 0.1f, HeightFollowFactor = 8f,
        HeightFollowLimit = 4f, HeightProbe = 0.5f;
    /// <summary>The medium fighter's screen: a monk in reach of one keeps walking into it.</summary>
    const int MediumCanvas = 1;

    bool InAction => isMeleeAttacking || isGroundHiting || isFlyStrike || IsUsingUltimate();
    bool Grounded => motor != null && motor.IsGrounded();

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
                StopFlyStrikeRoutine();
                return;
            case state_enemy.stanned:
                InterruptCast();
                StopFlyStrikeRoutine();
                Move(Vector3.Zero);
                SetJumping(false);
                return;
        }
        if (enemy_transform == null) return;
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        if (isFlyStrike)
        {
            if (IsFlyStrikeControl()) DashSteering(false);
            else
            {
                LookAtEnemy(0.3f, false);
                Move(Vector3.Zero);
            }
            return;
        }
        if (isMeleeAttacking || isGroundHiting)
        {
            Move(Vector3.Zero);
            SetJumping(false);
            LookAtEnemy(isMeleeAttacking ? 1f : 0.5f, false);
            return;
        }
        SetJumping(true);
        if (state_this == state_enemy.pursue)
        {
            LookAtEnemy(1.5f, false);
            Move(forward);
            if (!CheckAngleBetweenTransforms(enemy_transform, PursueCone)) return;
            if (UltimateMayStart()) StartUsingUltimate();
            else if (!isCooldownFlyStrike && Grounded) StartUseFlyStrike();
            else if (!isCooldownGroundHit && Grounded) StartUseGroundHit();
            return;
        }
        // Attack: the last move input stands, except against a medium fighter, which it presses.
        LookAtEnemy(1.5f, false);
        if (enemy_voxlet != null && enemy_voxlet.CanvasIndex == MediumCanvas) Move(forward);
        // The strike reaches less far than the range sensor: step in until it does.
        else if (OpponentBeyondReach(startPosAttackBox.Z + sizeAttackBox.Z / 2f - 0.15f)) Move(forward);
        if (CheckAngleBetweenTransforms(enemy_transform, AttackCone))
        {
            if (UltimateMayStart()) { StartUsingUltimate(); return; }
            if (!isCooldownGroundHit && Grounded) { StartUseGroundHit(); return; }
        }
        if (!isCooldownMeleeAttack && Grounded && !AnimatorInAttackState) StartUseMeleeAttack();
    }

    public override void PlayerVoxletControl()
    {
        var forward = this_transform.forward;
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-forward);
                InterruptCast();
                StopFlyStrikeRoutine();
                SetLooks(false, false);
                return;
            case state_enemy.stanned:
                InterruptCast();
                StopFlyStrikeRoutine();
                SetLooks(false, false);
                Move(Vector3.Zero);
                SetJumping(false);
                return;
        }
        if (!InAction)
        {
            // O strikes, I the ground strike, Y the ultimate, J the fly strike: the fight screen's buttons send
            // these, and the desktop's bound keys press them too (FightKeys).
            PlayerInputControll();
            SetLooks(true, true);
            if (Input.GetSentKeyDown(KeyCode.O) && !isCooldownMeleeAttack && Grounded && !AnimatorInAttackState) { StartUseMeleeAttack(); return; }
            if (Input.GetSentKeyDown(KeyCode.I) && !isCooldownGroundHit && Grounded) { StartUseGroundHit(); return; }
            if (Input.GetSentKeyDown(KeyCode.Y) && UltimateMayStart()) { StartUsingUltimate(); return; }
            if (Input.GetSentKeyDown(KeyCode.J) && !isCooldownFlyStrike && Grounded) StartUseFlyStrike();
            return;
        }
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        if (isFlyStrike)
        {
            if (IsFlyStrikeControl())
            {
                SetLooks(false, true);
                DashSteering(true);
            }
            else Move(Vector3.Zero);
            return;
        }
        Move(Vector3.Zero);
        SetJumping(false);
        SetLooks(false, true);
        LookAtEnemy(isMeleeAttacking ? 1f : 0.5f, true);
    }

    /// <summary>Forward at the dash's speed, turning a little towards the opponent while it stays within 20°;
    /// a jump request still pending ends the dash.</summary>
    void DashSteering(bool isPlayer)
    {
        Move(this_transform.forward);
        if (motor != null && motor.juump) { StopFlyStrikeRoutine(); return; }
        if (enemy_transform == null) return;
        float a = GetAngleBetweenTransforms(enemy_transform);
        if (a <= DashCone || float.IsNaN(a))
        {
            LookAtEnemy(DashTurn, isPlayer);
            YPositionControlInFlyStrike(HeightFollowFactor);
        }
    }

    /// <summary>Brings the flying monk towards the opponent's height, when it is within 4 above or below and the
    /// ground under, behind and ahead stays beneath.</summary>
    public void YPositionControlInFlyStrike(float deltaSpeed)
    {
        if (enemy_transform == null) return;
        var t = this_transform;
        var own = t.position;
        float target = enemy_transform.position.Y;
        float dy = own.Y - target;
        if (dy == 0f || MathF.Abs(dy) > HeightFollowLimit) return;
        float k = Time.deltaTime * deltaSpeed;
        float b = Mathx.Lerp(own.Y, target, k);
        float d = float.NegativeInfinity, o = float.NegativeInfinity, c = float.NegativeInfinity;
        if (map != null)
        {
            var forward = t.forward;
            d = map.CorrectPositionDependingOnMaxY(own, true).Y;
            o = map.CorrectPositionDependingOnMaxY(own - forward * HeightProbe, true).Y;
            c = map.CorrectPositionDependingOnMaxY(own + forward * HeightProbe, true).Y;
        }
        if (!(b > d && b > o && b > c && own.Y >= d && own.Y >= o && own.Y >= c)) return;
        b = MathF.Max(b, d);
        t.position = Mathx.Slerp(own, new Vector3(own.X, b, own.Z), k);
    }
}
