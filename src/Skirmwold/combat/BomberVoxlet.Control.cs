/*
 * Both control methods run down a ladder: knock-back and stun come first, then whatever action is
 * under way, and only then may a new one start. Starting a throw or a leap just sets isBombCasting
 * or isJumping and an animator flag; the animation's own events later call SetUpBombCast, which
 * turns the throw point and launches from the pool, or JumpAbility. Until those flags clear, the
 * ladder holds the bomber to that action. For the computer, CanAttack measures the opponent, and
 * Pursue and AttackFromHere pass control to each other through state_this.
 */
using Skirmwold.Character;

namespace Skirmwold.Combat;

// Aiming a throw, and who steers the bomber each frame: the player's keys, or the computer keeping the
// opponent inside its throwing band.
public partial class BomberVoxlet
{
    public const float FacingCone = 20f, LockCone = 10f, LockRadius = 0.2f, LockLength = 10f, PitchLimit = 25f;
    public const float UltimateFanAngle = 10f;

    /// <summary>What <see cref="CanAttack"/> found about the opponent.</summary>
    public struct DistanceData
    {
        public float distance;
        public bool distance_can_attack;
        /// <summary>
        /// True means the way is clear, not that a block is in it.
        /// </summary>
        public bool block_can_attack;
        public bool angle_Y_between;
    }

    bool Grounded => motor != null && motor.IsGrounded();
    bool AimsAsComputer => wh == WhosBot.enemy || botControlled;

    /// <summary>The throw point, made at the body's middle should the body have none.</summary>
    public Transform ThrowPoint
    {
        get
        {
            if (BombStartPosition != null) return BombStartPosition;
            var go = new GameObject(ThrowPointChild);
            go.transform.SetParent(transform, false);
            go.transform.localPosition = new Vector3(0f, y_1_2, 0.3f);
            return BombStartPosition = go.transform;
        }
    }

    /// <summary>
    /// Reads enemy_transform unchecked, so callers test it for null first.
    /// </summary>
    Vector3 EnemyAim => enemy_transform.position + new Vector3(0f, enemy_voxlet != null ? enemy_voxlet.y_1_2 : 0.5f, 0f);

    public DistanceData CanAttack()
    {
        // The infinite distance and false flags make a missing opponent read as one out of reach.
        var d = new DistanceData { distance = float.PositiveInfinity };
        if (enemy_transform == null) return d;
        d.distance = DistanceToEnemy;
        // Written as a negation so that a NaN distance is turned away too; a plain greater-than
        // test would let it through.
        if (!(d.distance <= MaxBombDistance)) return d;
        d.angle_Y_between = CheckAngleBetweenTransforms(enemy_transform, FacingCone);
        var point = ThrowPoint;
        point.LookAt(EnemyAim);
        // Only the first half of the way is traced, since a lobbed bomb can pass over what stands
        // further on: at distance 8 a wall 3 away blocks, one 5 away does not. Without a map the
        // way counts as clear.
        d.block_can_attack = map == null
            || MapRayIntersection.Intersection(map, new Ray(point.position, point.forward), d.distance * 0.5f) == null;
        d.distance_can_attack = true;
        return d;
    }

    /// <summary>Aims and throws: one bomb that breaks the block it lands on, or for the ultimate three in a fan
    /// that break none. Nothing is thrown from a position that is not a number.</summary>
    public void SetUpBombCast(bool ultimate)
    {
        if (enemy_transform == null) return;
        var point = ThrowPoint;
        var self = this_transform.position;
        var opp = enemy_transform.position;
        // One sum tests all nine coordinates, as a single NaN or infinity makes the whole sum
        // non-finite.
        if (!float.IsFinite(self.X + self.Y + self.Z + opp.X + opp.Y + opp.Z + point.position.X + point.position.Y + point.position.Z)) return;

        bool locked = !AimsAsComputer && LockedOn();
        int situation = GetSituation();
        float hSelf = self.Y + y_1_2, hOpp = opp.Y + (enemy_voxlet != null ? enemy_voxlet.y_1_2 : 0.5f);
        float p = 0f, aimDistance;
        if (situation == 0) aimDistance = Vector3.Distance(self, opp);
        else
        {
            float vertical = MathF.Abs(hSelf - hOpp);
            float horizontal = Vector3.Distance(new Vector3(self.X, hSelf, self.Z), new Vector3(opp.X, hSelf, opp.Z));
            // The longer leg sets the force, not the diagonal: 3 up and 4 away throws as for 4,
            // not 5.
            aimDistance = MathF.Max(vertical, horizontal);
            if (locked || AimsAsComputer)
            {
                // atan2: an opponent straight above or below gives 90°, not 0/0.
                float angle = MathF.Atan2(vertical, horizontal) * (180f / MathF.PI);
                // Positive pitch points down. A lower opponent gets the plain angle, a higher one
                // 1.3 times it upward: 2 up and 8 away is about 14°, so p is about -18°; 3 up
                // would give about -27° and is clamped to -25°.
                p = situation == 2 ? angle : -1.3f * angle;
            }
        }
        p = Math.Clamp(p, -PitchLimit, PitchLimit);
        float force = GetForce(aimDistance);

        float z = point.localEulerAngles.Z;
        // The && binds first: a locked player is always exact, the computer only on one draw in
        // four and when it faces the opponent within LockCone.
        bool exact = locked || AimsAsComputer && GameRandom.Shared.Range(0, 4) == 0 && CheckAngleBetweenTransforms(enemy_transform, LockCone);
        if (exact)
        {
            // Only the yaw of this look is kept, give or take 2°; the pitch comes from p.
            point.LookAt(opp);
            float yaw = point.localEulerAngles.Y + GameRandom.Shared.Range(-2f, 2f);
            point.localRotation = Mathx.Euler(p, yaw, z);
        }
        else
        {
            float pitch;
            if (AimsAsComputer) pitch = p + GameRandom.Shared.Range(-0.5f * MathF.Abs(p), 0.5f * MathF.Abs(p));
            else
            {
                // The camera's pitch is read as -180..180, so a look upward throws upward.
                var pivot = mouse_look_vertical != null ? mouse_look_vertical.transform : null;
                pitch = pivot != null ? Mathx.DeltaAngle(0f, pivot.localEulerAngles.X) : 0f;
            }
            pitch = Math.Clamp(pitch, -PitchLimit, PitchLimit);
            // Sideways spread in degrees grows with distance: 0.75 at 2.5 or nearer, 1.5 at 5, 3
            // at 10 and beyond.
            float k = Math.Clamp(aimDistance, MinBombDistance, MaxBombDistance) / MaxBombDistance * 3f;
            point.localRotation = Mathx.Euler(pitch, GameRandom.Shared.Range(-k, k), z);
        }

        if (!ultimate)
        {
            GetBombFromPool(point.position, point.rotation, force, bombDamage, true);
            return;
        }
        var world = point.eulerAngles;
        float bodyYaw = this_transform.eulerAngles.Y;
        foreach (float turn in FanTurns)
        {
            // The fan opens around the body's heading, so the yaw aimed above is dropped and only
            // its pitch and roll carry over.
            var bomb = GetBombFromPool(point.position, Mathx.Euler(world.X, bodyYaw + turn, world.Z), force, bombDamage, false);
            // Must follow the launch, because activateBomb sets the source back to area.
            if (bomb != null) bomb.source = DamageSource.ultimate;
        }
    }

    static readonly float[] FanTurns = { 0f, UltimateFanAngle, -UltimateFanAngle };

    /// <summary>A sphere along the camera's look that meets an enemy the bomber faces within 10°.</summary>
    bool LockedOn()
    {
        var pivot = mouse_look_vertical != null ? mouse_look_vertical.transform : null;
        if (pivot == null) return false;
        var hits = Physics.SphereCastAll(pivot.position, LockRadius, pivot.forward, LockLength, EnemyMask);
        foreach (var hit in hits)
        {
            var v = hit.collider?.GetComponentInParent<Voxlets>();
            if (v != null && v.wh == WhosBot.enemy && CheckAngleBetweenTransforms(v.transform, LockCone)) return true;
        }
        return false;
    }

    /// <summary>The player's jump heads for the middle of the throwing band.</summary>
    public static int JumpDirectionFor(float distance)
    {
        if (distance <= MinBombDistance) return -1;
        if (distance >= MaxBombDistance) return 1;
        // The middle is 6.25: from 7 it leaps forward (3 < 4.5), from 5 back, and from exactly
        // 6.25 back.
        return MaxBombDistance - distance < distance - MinBombDistance ? 1 : -1;
    }

    void InterruptCast()
    {
        if (IsUsingUltimate()) ultimate.InterruptUltimate();
    }

    /// <summary>On the ground before take-off it stands facing the opponent; in the air it flies along its heading.</summary>
    void SteerJump(bool isPlayer)
    {
        if (Grounded)
        {
            LookAtEnemy(0.5f, isPlayer);
            Move(Vector3.Zero);
        }
        else if (motor != null && motor.jumped) Move(this_transform.forward * jumpDirection);
    }

    public override void PlayerVoxletControl()
    {
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-this_transform.forward);
                SetLooks(false, false);
                InterruptCast();
                return;
            case state_enemy.stanned:
                InterruptCast();
                SetLooks(false, false);
                Move(Vector3.Zero);
                return;
        }
        // Holds until EndThrow clears the flag, so no key can start a second action during a
        // throw.
        if (isBombCasting)
        {
            Move(Vector3.Zero);
            SetLooks(false, true);
            LookAtEnemy(0.5f, true);
            return;
        }
        if (isJumping)
        {
            SetLooks(false, true);
            SteerJump(true);
            return;
        }
        if (IsUsingUltimate()) { ultimate.UltimateAction(); return; }
        PlayerInputControll();
        SetLooks(true, true);
        // J throws, N jumps, Y casts the ultimate: the fight screen's buttons send these, and the desktop's bound
        // keys press them too.
        if (Input.GetSentKeyDown(KeyCode.J) && Grounded && !AnimatorInThrowState) { Use_Bomb(); return; }
        if (Input.GetSentKeyDown(KeyCode.N) && !isJumpOnCooldown && Grounded) { UseJump(JumpDirectionFor(DistanceToEnemy)); return; }
        if (Input.GetSentKeyDown(KeyCode.Y) && UltimateMayStart()) StartUsingUltimate();
    }

    public override void ComputerVoxletControl()
    {
        switch (state_this)
        {
            case state_enemy.exploused:
                Move(-this_transform.forward);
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
        if (isBombCasting)
        {
            LookAtEnemy(0.5f, false);
            Move(Vector3.Zero);
            SetJumping(false);
            return;
        }
        if (isJumping) { SteerJump(false); return; }
        if (state_this == state_enemy.pursue) Pursue();
        else AttackFromHere();
    }

    void Pursue()
    {
        var t = this_transform;
        SetJumping(true);
        LookAtEnemy(1.5f, false);
        var d = CanAttack();
        Vector3 move;
        if (d.distance < MinBombDistance)
        {
            // Too close, a leap either way can regain the band, so the direction is a coin toss;
            // with the leap unavailable it backs off on foot.
            if (!isJumpOnCooldown && Grounded) { UseJump(GameRandom.Shared.Range(0, 2) == 0 ? 1 : -1); return; }
            move = -t.forward;
        }
        else if (!d.distance_can_attack)
        {
            if (!isJumpOnCooldown && Grounded) { UseJump(1); return; }
            move = t.forward;
        }
        else if (d.block_can_attack)
        {
            // The attack state waits until the opponent is within FacingCone; until then
            // LookAtEnemy above keeps turning the body frame by frame.
            if (d.angle_Y_between) state_this = state_enemy.attack;
            else if (UltimateMayStart()) StartUsingUltimate();
            return;
        }
        else move = pursueVector != Vector3.UnitX ? -t.right : t.right;
        // Besides closing in and backing off, this carries the sidestep taken when a block is in
        // the way; its side follows pursueVector, which Tick redraws every 10 s.
        Move(move);
        if (UltimateMayStart()) StartUsingUltimate();
    }

    void AttackFromHere()
    {
        LookAtEnemy(1.5f, false);
        Move(Vector3.Zero);
        SetJumping(false);
        var d = CanAttack();
        // These are the same limits Pursue uses to enter this state, so an unchanged position does
        // not bounce between the two.
        if (!d.angle_Y_between || !d.block_can_attack || d.distance < MinBombDistance || !d.distance_can_attack)
        {
            state_this = state_enemy.pursue;
            return;
        }
        // The ultimate goes ahead of a plain bomb whenever both could start.
        if (UltimateMayStart()) StartUsingUltimate();
        else if (Grounded && !AnimatorInThrowState) Use_Bomb();
    }
}
