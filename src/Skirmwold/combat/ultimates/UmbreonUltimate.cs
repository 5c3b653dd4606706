using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A leap on the opponent: the release jumps at <see cref="SpeedWhileJumping"/>, the landing stuns every opponent
/// in a 2 × 2 × 2 box and starts the strikes, each of which (<see cref="UltimateStrike"/>) hits the box ahead.
/// The effect lasts exactly as long as the cast. However it ends, the motor is given back as it was before the
/// leap, and the body is never left inside a block.
/// </summary>
public sealed class UmbreonUltimate : UlimateAbility
{
    public const string AttackParam = "UltimateAttack";
    public const float BotMinDistance = 5f, FacingWithin = 15f, StopDistance = 1.5f, LeapAirAcceleration = 100f;
    public static readonly Vector3 StunBoxSize = new(2f, 2f, 2f), StunBoxCentre = new(0f, 1f, 0f);
    static readonly WaitSeconds FirstWait = new(0.2f), SecondWait = new(0.3f);

    public float DamagePerStrike = 6f;
    public float StunTime = 1.5f;
    public float SpeedWhileJumping = 10f;
    public bool isJumpNow;
    /// <summary>Makes the burst shown where the leap lands; it removes itself.</summary>
    public Func<GameObject> ParticleSystemExplosion;
    public Vector3 sizeAttackBox = new(1.1f, 1.6f, 1.85f);
    public Vector3 startPosAttackBox = new(0f, 0.8f, 0.9f);

    /// <summary>Opponents stunned by landings and struck by strikes during this use (the fight lab's counts).</summary>
    public int stunned, strikesLanded;

    // What the leap changed on the motor, kept to give back.
    bool motorTaken;
    float savedAirAcceleration;
    // Strikes belong to the attack that follows a landing with the effect still going.
    bool landed;
    readonly List<Voxlets> hits = new();
    readonly int hashAttack = Animator.StringToHash(AttackParam);

    protected override bool CheckUltimateCondition()
    {
        var v = Voxlet;
        if (v == null || v.enemy_transform == null) return false;
        return Vector3.Distance(v.transform.position, v.enemy_transform.position) > BotMinDistance;
    }

    public override void UseUltimateAbility()
    {
        var v = Voxlet;
        if (v == null || v.motor == null) return;
        // A leap asked for in the air is dropped: the meter is kept and the cast ends as cut short.
        if (!v.motor.IsGrounded())
        {
            EndOfUltimateCast(false);
            return;
        }
        SetValueMeter(-FullMeter, true);
        isJumpNow = true;
        IsUltimateGoing = true;
        StartJump();
    }

    void StartJump()
    {
        var m = Voxlet.motor;
        savedAirAcceleration = m.maxAirAcceleration;
        motorTaken = true;
        m.SetJump();
        SetJumpFlags(m);
        StartRoutine(Jump());
    }

    static void SetJumpFlags(Character.CharacterMovingMotor m)
    {
        m.apply_jumping_inMotor = m.forcedJump = m.jumped = m.juump = true;
        m.maxAirAcceleration = LeapAirAcceleration;
    }

    IEnumerator Jump()
    {
        var m = Voxlet.motor;
        SetJumpFlags(m);
        m.moveSpeed = SpeedWhileJumping;
        yield return FirstWait;
        // Still on the ground: the jump was not taken yet.
        if (m.IsGrounded())
        {
            SetJumpFlags(m);
            yield return SecondWait;
        }
        while (!m.IsGrounded()) yield return null;
        Land();
    }

    void Land()
    {
        var v = Voxlet;
        GiveMotorBack();
        if (!v.use_ultimate || !IsUltimateGoing)
        {
            if (v.anim != null && v.anim.GetBool(animHashUltimate)) SetAnimUltimate(false);
            return;
        }
        if (ParticleSystemExplosion != null)
        {
            var burst = ParticleSystemExplosion();
            if (burst != null)
            {
                burst.transform.position = v.transform.position;
                burst.transform.rotation = Mathx.Euler(-90f, 0f, 0f);
            }
        }
        Voxlets.OverlapVoxlets(StunBoxSize, StunBoxCentre, false, v.transform, v.OpponentLayer, hits);
        foreach (var h in hits)
        {
            h.SetStan(StunTime);
            stunned++;
        }
        hits.Clear();
        landed = true;
        SetAttackPose(true);
    }

    public override void UltimateAction()
    {
        var v = Voxlet;
        if (v == null || !v.use_ultimate) return;
        bool isPlayer = v.wh == Voxlets.WhosBot.player;
        if (isJumpNow)
        {
            // A slow taken in the air sets the walking speed on the motor: the leap keeps its own.
            if (motorTaken && v.motor != null) v.motor.moveSpeed = SpeedWhileJumping;
            if (v.enemy_transform != null)
            {
                var e = v.enemy_transform.position;
                var flat = new Vector3(e.X, v.transform.position.Y, e.Z);
                var to = flat - v.transform.position;
                bool facing = to.LengthSquared() > 1e-6f && Mathx.Angle(v.transform.forward, to) <= FacingWithin;
                if (facing) v.LookAtEnemy(2f, isPlayer);
                v.Move(to.Length() > StopDistance ? v.transform.forward : Vector3.Zero);
            }
            else v.Move(Vector3.Zero);
            if (v.motor != null) v.motor.apply_jumping_inMotor = true;
        }
        else
        {
            v.LookAtEnemy(1f, isPlayer);
            v.Move(Vector3.Zero);
            if (v.motor != null) v.motor.apply_jumping_inMotor = false;
        }
        if (v.mouse_look_horizontal != null) v.mouse_look_horizontal.enabled = false;
    }

    /// <summary>A strike event of the attack after the landing.</summary>
    public void UltimateStrike()
    {
        var v = Voxlet;
        if (v == null || !v.use_ultimate || !IsUltimateGoing || !landed) return;
        Voxlets.OverlapVoxlets(sizeAttackBox, startPosAttackBox, false, v.transform, v.OpponentLayer, hits);
        // Scaled twice over, as the strike has always been.
        float d = Increase_Damage(Increase_Damage(DamagePerStrike));
        foreach (var h in hits)
        {
            h.GetDamaged(d, DamageSource.ultimate);
            strikesLanded++;
        }
        hits.Clear();
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (IsUltimateGoing) StopUltimateAbility(endOfTimeUltimate);
        SetAttackPose(false);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        landed = false;
        SetAttackPose(false);
        if (!motorTaken) return;
        GiveMotorBack();
        var v = Voxlet;
        if (v == null) return;
        v.Move(Vector3.Zero);
        if (v.map != null) v.transform.position = v.map.CorrectCharacterPositionDependingOnMaxY(v.transform.position);
    }

    void GiveMotorBack()
    {
        isJumpNow = false;
        var v = Voxlet;
        if (!motorTaken || v == null || v.motor == null) return;
        motorTaken = false;
        var m = v.motor;
        m.maxAirAcceleration = savedAirAcceleration;
        m.jumped = m.forcedJump = m.juump = false;
        m.apply_jumping_inMotor = false;
        m.moveSpeed = v.MoveSpeed;
    }

    void SetAttackPose(bool on)
    {
        var a = Voxlet?.anim;
        if (a != null && a.HasParameter(AttackParam)) a.SetBool(hashAttack, on);
    }

    // Routines stop with the object; the motor must not keep the leap's values.
    protected internal override void OnDisable()
    {
        if (IsUltimateGoing || motorTaken) StopUltimateAbility(false);
    }
}
