/*
 * Steers the ranged fighter frame by frame, through PlayerVoxletControl for keys or
 * ComputerVoxletControl for the computer. Both check state_this first, so the exploused and
 * stanned states override a cast, then give the frame to a running cast, and otherwise may start a
 * new one. The computer alternates between Pursue, which seeks a firing position, and
 * AttackFromHere, which casts; both decide from a fresh CanAttack. Starting a fireball or area
 * cast sets a flag that stays up until the clip's end event or the animator watch clears it.
 */
using Skirmwold.Character;

namespace Skirmwold.Combat;

// Who steers the ranged fighter each frame: the player's keys, or the computer keeping its distance and firing
// only along a clear line.
public partial class RangeVoxlets
{
    public const float FacingCone = 20f;

    /// <summary>What <see cref="CanAttack"/> found about the opponent.</summary>
    public struct DistanceData
    {
        public float distance;
        public bool angle_can_attack;
        public bool angle_Y_between;
        public bool distance_can_attack;
        public bool block_can_attack;
    }

    bool InAction => isFireballCasting || isAOEUsing || IsUsingUltimate();
    bool Grounded => motor != null && motor.IsGrounded();

    /// <summary>The muzzle, made at the body's middle should the body have none.</summary>
    public Transform Muzzle
    {
        get
        {
            if (FireballStartPos != null) return FireballStartPos;
            var go = new GameObject(MuzzleChild);
            go.transform.SetParent(transform, false);
            go.transform.localPosition = new Vector3(0f, y_1_2, 0.4f);
            return FireballStartPos = go.transform;
        }
    }

    Vector3 EnemyCentre => enemy_transform.position + new Vector3(0f, enemy_voxlet != null ? enemy_voxlet.y_1_2 : 0.5f, 0f);

    /// <summary>
    /// DeltaAngle wraps the angle first, so a pitch of 350° counts as -10° and passes the 25°
    /// limit.
    /// </summary>
    static bool PitchInRange(Transform muzzle) => MathF.Abs(Mathx.DeltaAngle(0f, muzzle.localEulerAngles.X)) <= PitchLimit;

    /// <summary>Turns the muzzle to the opponent's centre and tells distance, pitch, facing and line of fire.</summary>
    public DistanceData CanAttack()
    {
        // Without an opponent the distance stays infinite and the flags false, so no range test
        // can pass.
        var d = new DistanceData { distance = float.PositiveInfinity };
        if (enemy_transform == null) return d;
        var muzzle = Muzzle;
        d.distance = DistanceToEnemy;
        // This turn outlasts the check: when AimAsComputer leaves the muzzle alone, Attack fires
        // at the pitch set here.
        muzzle.LookAt(EnemyCentre);
        d.angle_can_attack = PitchInRange(muzzle);
        d.angle_Y_between = CheckAngleBetweenTransforms(enemy_transform, FacingCone);
        d.distance_can_attack = d.distance <= maxAttackDistance;
        // True means the line is clear. The ray stops one unit short of the opponent, so at 6
        // units it searches 5; at 1 or less nothing is left to search, and without a map nothing
        // can block.
        d.block_can_attack = map == null || d.distance <= 1f
            || MapRayIntersection.Intersection(map, new Ray(muzzle.position, muzzle.forward), d.distance - 1f) == null;
        return d;
    }

    protected override void EndActions()
    {
        EndFireballCast();
        EndAOE();
    }

    /// <summary>
    /// Touches the ultimate alone; fireball and area casts end through EndFireballCast and EndAOE,
    /// which ActionOnStanCast also calls.
    /// </summary>
    void InterruptCast()
    {
        if (IsUsingUltimate()) ultimate.InterruptUltimate();
    }

    public override void ComputerVoxletControl()
    {
        var t = this_transform;
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-t.forward);
                InterruptCast();
                return;
            case state_enemy.stanned:
                InterruptCast();
                Move(Vector3.Zero);
                SetJumping(false);
                return;
        }
        if (enemy_transform == null) return;
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        // The body stands and turns at 0.5 instead of 1.5 until the cast's flag drops; returning
        // here keeps a second cast from starting over it.
        if (isFireballCasting || isAOEUsing)
        {
            Move(Vector3.Zero);
            LookAtEnemy(0.5f, false);
            SetJumping(false);
            return;
        }
        if (state_this == state_enemy.pursue) Pursue(t);
        else AttackFromHere();
    }

    void Pursue(Transform t)
    {
        SetJumping(true);
        LookAtEnemy(1.5f, false);
        var d = CanAttack();
        if (d.distance < MinAttackDistance)
        {
            // Backed against a wall it slides along it instead, or a melee opponent pins it there for good.
            Move(BlockedBehind(t) ? Strafe(t) : -t.forward);
            if (d.angle_Y_between && !isAOEOnCooldown && Grounded) { StartUseAOE(); return; }
        }
        else if (d.distance > maxAttackDistance) Move(t.forward);
        else if (!d.angle_can_attack) Move(-t.forward);
        else if (!d.block_can_attack) Move(Strafe(t));
        else if (d.angle_Y_between) { state_this = state_enemy.attack; return; }
        if (UltimateMayStart()) StartUsingUltimate();
    }

    /// <summary>
    /// Just the sign of X matters: OnEnable leaves it at 0, which means left until Tick draws a
    /// side.
    /// </summary>
    Vector3 Strafe(Transform t) => vector3Pursue.X > 0f ? t.right : -t.right;

    /// <summary>A solid block a step behind the body, at its feet or its head.</summary>
    bool BlockedBehind(Transform t)
    {
        if (map == null) return false;
        var behind = t.position - t.forward * BackCheckDistance;
        // The half added to Y picks the block above the floor: feet at 3.5 give 4, so blocks 4 and
        // 5 are tested.
        int x = Mathx.RoundToInt(behind.X), z = Mathx.RoundToInt(behind.Z), y = Mathx.RoundToInt(behind.Y + 0.5f);
        return map.GetBlock(x, y, z).IsSolid() || map.GetBlock(x, y + 1, z).IsSolid();
    }

    const float BackCheckDistance = 0.9f;

    void AttackFromHere()
    {
        var d = CanAttack();
        // The exact opposite of Pursue's conditions for entering attack, limits of 3 and 15
        // included, so the two states agree on what a firing position is. Change them together.
        if (d.distance < MinAttackDistance || d.distance > maxAttackDistance || !d.angle_Y_between || !d.block_can_attack || !d.angle_can_attack)
        {
            state_this = state_enemy.pursue;
            return;
        }
        Move(Vector3.Zero);
        LookAtEnemy(1.5f, false);
        SetJumping(false);
        // One cast per frame, in order of preference. The fireball comes last and also waits for
        // the animator to leave the attack state, even when its cooldown is over.
        if (UltimateMayStart()) StartUsingUltimate();
        else if (!isAOEOnCooldown && Grounded) StartUseAOE();
        else if (!isFireballCooldown && Grounded && !AnimatorInAttackState) StartUseFireball();
    }

    public override void PlayerVoxletControl()
    {
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-this_transform.forward);
                InterruptCast();
                SetLooks(false, false);
                return;
            case state_enemy.stanned:
                InterruptCast();
                SetLooks(false, false);
                Move(Vector3.Zero);
                return;
        }
        if (!InAction)
        {
            // J fires, N the area effect, Y the ultimate: the fight screen's buttons send these, and the desktop's
            // bound keys press them too (FightKeys).
            PlayerInputControll();
            SetLooks(true, true);
            // InAction was read before the keys, so each start returns at once; otherwise J and N
            // pressed together would begin two casts.
            if (Input.GetSentKeyDown(KeyCode.J) && !isFireballCooldown && Grounded && !AnimatorInAttackState) { StartUseFireball(); return; }
            if (Input.GetSentKeyDown(KeyCode.N) && !isAOEOnCooldown && Grounded) { StartUseAOE(); return; }
            if (Input.GetSentKeyDown(KeyCode.Y) && UltimateMayStart()) StartUsingUltimate();
            return;
        }
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        Move(Vector3.Zero);
        SetJumping(false);
        SetLooks(false, true);
        LookAtEnemy(0.5f, true);
    }
}
