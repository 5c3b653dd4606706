using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The bombing turret: once built it throws a bomb from its owner's pool at the opponent, rests 0.4 s turning
/// to it, and throws again. Pitch follows the height difference (at most 35°), yaw scatters by up to 5°. Its
/// bombs break blocks as the bomber's own throws do, through the fight's block builder.
/// </summary>
public sealed class TurretSquirtfire : Behaviour
{
    public const float max_distance = 10f, RestTime = 0.4f, TurnFactor = 0.3f, MaxPitch = 35f, MaxYawScatter = 5f;
    public const string AttackTrigger = "Attack";

    public float multiplayer_force;
    public Transform bomb_start_pos;
    public ParticleSystem ps_smoke;
    public Animator anim;
    public Voxlets pe_target;
    public Transform oponent;
    public float damage;
    public bool attack_end, build_end, attack_kd_;
    public BomberVoxlet parent;
    /// <summary>Bombs thrown (the fight lab's count).</summary>
    public int throws;

    static readonly WaitSeconds restWait = new(RestTime);

    protected internal override void Awake()
    {
        multiplayer_force = (bomb_start_pos != null ? bomb_start_pos.localPosition.Y : 0f) + 1.1f;
        anim = GetComponent<Animator>();
        attack_end = true;
        build_end = false;
        attack_kd_ = false;
    }

    public void Initialize(Voxlets pe_target, float damage, BomberVoxlet parent)
    {
        this.pe_target = pe_target;
        oponent = pe_target != null ? pe_target.transform : null;
        this.damage = damage;
        this.parent = parent;
        // The start point is set by the template after the object was made.
        multiplayer_force = (bomb_start_pos != null ? bomb_start_pos.localPosition.Y : 0f) + 1.1f;
    }

    /// <summary>The build clip's last event.</summary>
    public void BuildEnd() => build_end = true;

    bool OpponentThere => pe_target.IsAlive() && oponent != null && pe_target.gameObject.activeInHierarchy;

    protected internal override void Update()
    {
        if (!parent.IsAlive() || !parent.FightIsGoing || parent.stop_fight || !build_end || !attack_end || !OpponentThere) return;
        if (!attack_kd_)
        {
            attack_end = false;
            if (anim != null) anim.SetTrigger(AttackTrigger);
            else Attack();
            return;
        }
        var to = oponent.position - transform.position;
        if (to.LengthSquared() < 1e-8f) return;
        var r = Mathx.Lerp(transform.rotation, Mathx.LookRotation(to), TurnFactor);
        transform.rotation = Mathx.Euler(0f, Mathx.ToEuler(r).Y, 0f);
    }

    /// <summary>The attack clip's throw frame.</summary>
    public void Attack()
    {
        ps_smoke?.Play();
        if (parent.IsAlive() && OpponentThere) SetUpBombStartPos();
        attack_end = true;
        attack_kd_ = true;
        StopAllRoutines();
        StartRoutine(Rest());
    }

    IEnumerator Rest()
    {
        yield return restWait;
        attack_kd_ = false;
    }

    /// <summary>0 on a level, 1 when the opponent is at least 1 higher, 2 when the turret is.</summary>
    public int GetSituation()
    {
        float own = transform.position.Y, other = oponent.position.Y;
        if (other - own >= 1f) return 1;
        if (own - other >= 1f) return 2;
        return 0;
    }

    public float GetForce(float distance)
        => GameRandom.Shared.Range(5f, 6f) * (Math.Clamp(distance, 1f, max_distance) / (multiplayer_force > 0f ? multiplayer_force : 1.1f));

    void SetUpBombStartPos()
    {
        var p = transform.position;
        var o = oponent.position;
        int situation = GetSituation();
        float force, pitch = 0f;
        if (situation == 0) force = GetForce(Vector3.Distance(p, o));
        else
        {
            float vertical = MathF.Abs(p.Y - (o.Y + pe_target.y_1_2));
            float horizontal = new Vector2(o.X - p.X, o.Z - p.Z).Length();
            force = GetForce(MathF.Max(vertical, horizontal));
            pitch = MathF.Atan2(vertical, horizontal) * (180f / MathF.PI) * (situation == 2 ? 1f : -1f);
        }
        var point = bomb_start_pos ?? transform;
        if (point != transform)
        {
            float z = Mathx.ToEuler(point.localRotation).Z;
            point.localRotation = Mathx.Euler(Math.Clamp(pitch, -MaxPitch, MaxPitch), GameRandom.Shared.Range(-MaxYawScatter, MaxYawScatter), z);
        }
        // The turret's bombs burst and hurt like the bomber's, but break no blocks.
        var bomb = parent.GetBombFromPool(point.position, point.rotation, force, damage, false);
        if (bomb == null) return;
        bomb.source = DamageSource.ultimate;
        throws++;
    }
}
