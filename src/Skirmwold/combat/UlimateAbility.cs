namespace Skirmwold.Combat;

/// <summary>
/// The base of every ultimate ability, beside the fighter on a final-stage body. Its meter (0..100) fills while
/// the fight goes on; a full meter lets the fighter start the cast, whose hit-frame event releases the effect
/// (<see cref="UseUltimateAbility"/>, emptying the meter) and whose end event ends the cast. The meter does not
/// move while a cast is in progress or an effect is going, unless forced.
/// </summary>
public abstract class UlimateAbility : Behaviour
{
    public const float FullMeter = 100f;

    public bool IsUltimateGoing;
    public float ultimateMeter = 1f;
    public ProgressBar ultimatePBP;
    public Voxlets Voxlet;
    protected readonly int animHashUltimate = Animator.StringToHash(Voxlets.UltimateParam);

    protected internal override void Awake() => Voxlet = GetComponent<Voxlets>();

    Voxlets Owner => Voxlet ??= GetComponent<Voxlets>();

    public void SetAnimUltimate(bool IsOn) => Owner?.anim?.SetBool(animHashUltimate, IsOn);

    /// <summary>Each frame of the cast: stand still, face the opponent.</summary>
    public virtual void UltimateAction()
    {
        var v = Owner;
        if (v == null || !v.use_ultimate) return;
        bool isPlayer = v.wh == Voxlets.WhosBot.player;
        v.LookAtEnemy(1f, isPlayer);
        v.Move(Vector3.Zero);
        if (v.mouse_look_horizontal != null) v.mouse_look_horizontal.enabled = false;
        if (v.motor != null) v.motor.apply_jumping_inMotor = false;
    }

    public virtual void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        var v = Owner;
        if (v != null && v.use_ultimate) v.use_ultimate = false;
        SetAnimUltimate(false);
    }

    public virtual void StopUltimateAbility(bool endOfTimeUltimate) => IsUltimateGoing = false;

    public virtual void UseUltimateAbility()
    {
        SetValueMeter(-FullMeter, true);
        IsUltimateGoing = true;
    }

    /// <summary>What a computer-driven owner must also meet before it starts the ultimate.</summary>
    protected virtual bool CheckUltimateCondition() => true;

    /// <summary>Ends a cast in progress, and the effect with it; nothing while no cast is in progress.</summary>
    public void InterruptUltimate()
    {
        var v = Owner;
        if (v == null || !v.use_ultimate) return;
        EndOfUltimateCast(false);
        if (IsUltimateGoing) StopUltimateAbility(false);
    }

    public float GetValueMeter() => ultimateMeter;

    public bool CheckReadyToUseUltimate()
    {
        if (ultimateMeter < FullMeter) return false;
        return Owner?.wh == Voxlets.WhosBot.enemy || (Owner != null && Owner.botControlled) ? CheckUltimateCondition() : true;
    }

    public void SetValueMeter(float value, bool cheat)
    {
        if (!cheat && (IsUltimateGoing || (Owner != null && Owner.use_ultimate))) return;
        if (float.IsNaN(value)) return;
        ultimateMeter = Math.Clamp(ultimateMeter + value, 0f, FullMeter);
        ultimatePBP?.Set(ultimateMeter, FullMeter);
    }

    public void SetUltimatePBP(ProgressBar pbp)
    {
        IsUltimateGoing = false;
        ultimateMeter = 0f;
        ultimatePBP = pbp;
        ultimatePBP?.Set(0f, FullMeter);
    }

    /// <summary>The damage of each body the owner's strike reaches; an ultimate that powers strikes raises it.</summary>
    public virtual float StrikeDamage(float damage) => damage;

    protected float Increase_Damage(float startDamage) => Owner?.InitializeAttack(startDamage) ?? startDamage;
}
