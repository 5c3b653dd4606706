namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The Pin rolls itself into a snowball, then charges its opponent for the rest of the cast; the first opponent
/// it touches is stunned 3 s and damaged, and the ball shatters. The snowball is shown exactly while the effect
/// goes, and the effect ends with the cast, touch or not.
/// </summary>
public sealed class PinUltimate : UlimateAbility
{
    public const float StunTime = 3f, SpinPerSecond = 540f;

    public ParticleSystem ps_snowBall, ps_destroySnowBall;
    /// <summary>The ball of snow round the body, shown with <see cref="ps_snowBall"/>.</summary>
    public GameObject snowBall;
    public bool start_move;
    public float start_damage = 20f;
    public int enemyLayer = -1;
    /// <summary>Opponents rammed, over the fight.</summary>
    public int hits;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        start_move = false;
        ShowSnowBall(true);
        enemyLayer = Voxlet != null ? Voxlet.OpponentLayer : -1;
    }

    /// <summary>A computer-driven Pin rams only while it is closing in.</summary>
    protected override bool CheckUltimateCondition() => Voxlet != null && Voxlet.state_this == Voxlets.state_enemy.pursue;

    /// <summary>The roll-up clip's event: the ball is formed and the charge begins.</summary>
    public void SnowBallEnd()
    {
        if (IsUltimateGoing) start_move = true;
    }

    public override void UltimateAction()
    {
        var v = Voxlet;
        if (v == null || !v.use_ultimate) return;
        bool isPlayer = v.wh == Voxlets.WhosBot.player;
        bool charging = start_move && IsUltimateGoing;
        v.LookAtEnemy(charging ? 2f : 1f, isPlayer);
        v.Move(charging ? transform.forward : Vector3.Zero);
        if (v.motor != null) v.motor.apply_jumping_inMotor = charging;
        if (v.mouse_look_horizontal != null) v.mouse_look_horizontal.enabled = false;
    }

    protected internal override void OnTriggerEnter(Collider other) => Touch(other);

    // Already touching when the charge begins counts as a touch.
    protected internal override void OnTriggerStay(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (!start_move || !IsUltimateGoing || other == null || other.gameObject.layer != enemyLayer) return;
        var target = other.GetComponentInParent<Voxlets>();
        if (target == null || target == Voxlet || Voxlet == null || !Voxlet.FightIsGoing) return;
        float damage = Increase_Damage(start_damage);
        EndOfUltimateCast(true);
        ps_destroySnowBall?.Play();
        hits++;
        target.SetStan(StunTime);
        target.GetDamaged(damage, DamageSource.ultimate);
    }

    protected internal override void Update()
    {
        if (snowBall != null && snowBall.activeSelf)
            snowBall.transform.localRotation = Mathx.Euler(Time.time * SpinPerSecond, 0f, 0f);
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (IsUltimateGoing) StopUltimateAbility(endOfTimeUltimate);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        start_move = false;
        ShowSnowBall(false);
    }

    void ShowSnowBall(bool on)
    {
        if (snowBall != null) snowBall.SetActive(on);
        if (ps_snowBall == null) return;
        if (on) ps_snowBall.Play();
        else ps_snowBall.Stop();
    }
}
