/*
 * Runs one summoned shooter as a small state machine driven from two sides. Update picks each
 * frame between standing, aiming, starting an attack and walking to its place, while clip events
 * passed to ElementalEvent release it, fire the shot and remove it. The two sides meet in the
 * flags isStopped, isAttacked, isAttackOnCooldown and isDying. InitializeElemental has to run
 * first, since it finds the motor without which Update does nothing.
 */
using System.Collections;
using Skirmwold.Character;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A fire elemental beside its summoner: after its appear event it keeps its place one step ahead and
/// <see cref="positionChanger"/> to the side, and shoots at the summoner's opponent when it faces it within 30°
/// nearer than 7, 0.3 s between shots. Once stopped it only plays its death and goes; a late appear or attack
/// event does nothing then.
/// </summary>
public sealed class DynophyElemental : Behaviour
{
    public const float attackCooldownTime = 0.3f, AttackRange = 7f, FacingAngle = 30f, FollowTolerance = 0.6f;
    public const float TurnWhileAttacking = 250f, TurnWhileWalking = 500f, TurnWhileStanding = 350f;
    public const string AttackParam = "Attack", DeathTrigger = "Death";
    public const string AwakeEvent = "Awake", AttackEvent = "Attack", DeathEvent = "Death";

    public float damage;
    public Voxlets voxletCreator;
    public float positionChanger;
    public Animator animator;
    public bool isAttackOnCooldown, isStopped;
    public CharacterMovingMotor motor;
    public Transform hashTransform;
    public bool isAttacked;
    public Func<GameObject> SummonParticleSystem;
    public Transform StartFireballPoint;
    public Func<GameObject> DynophyFireballTemplate;
    /// <summary>Set by <see cref="StopElemental"/>: it is dying and never acts again.</summary>
    public bool isDying;
    /// <summary>Seconds after the stop it goes even if its death event never comes.</summary>
    public float removeAfter = 2f;
    /// <summary>Shots fired (the fight lab's count).</summary>
    public int shots;

    static readonly WaitSeconds cooldownWait = new(attackCooldownTime);

    public void InitializeElemental(Voxlets voxletCreator, float damage, float positionChange)
    {
        hashTransform = transform;
        // Holds it standing until the appear event clears the flag in ElementalEvent; Update
        // neither walks nor attacks before that.
        isStopped = true;
        this.voxletCreator = voxletCreator;
        this.damage = damage;
        positionChanger = positionChange;
        animator = GetComponent<Animator>();
        motor = GetComponent<CharacterMovingMotor>();
        var collider = GetComponent<CharacterCollider>();
        if (collider != null) collider.map = voxletCreator?.map;
        Puff();
    }

    public void StopElemental()
    {
        // A second stop would puff and trigger the death again, so only the first one counts.
        if (isDying) return;
        Puff();
        isStopped = isDying = true;
        isAttacked = false;
        StopAllRoutines();
        animator?.SetBool(AttackParam, false);
        animator?.SetTrigger(DeathTrigger);
        Destroy(gameObject, removeAfter);
    }

    void Puff()
    {
        if (SummonParticleSystem != null) Instantiate(SummonParticleSystem, transform.position, Quaternion.Identity);
    }

    /// <summary>The appear, shot and death events of its clips.</summary>
    public void ElementalEvent(string name)
    {
        // Tested before isDying because the death event arrives while that flag is set; the other
        // way round it would be ignored and the removal would wait for the timer.
        if (name == DeathEvent) { Destroy(gameObject); return; }
        if (isDying) return;
        if (name == AwakeEvent) isStopped = false;
        else if (name == AttackEvent)
        {
            // The shot leaves at the clip's event, not when Update starts the attack. The cooldown
            // starts even if CreateFireball found no target, and clearing isAttacked lets Update
            // walk again meanwhile.
            CreateFireball();
            animator?.SetBool(AttackParam, false);
            isAttackOnCooldown = true;
            StartRoutine(Cooldown());
            isAttacked = false;
        }
    }

    IEnumerator Cooldown()
    {
        yield return cooldownWait;
        isAttackOnCooldown = false;
    }

    Transform Opponent()
    {
        var c = voxletCreator;
        // The opponent can go between the start of an attack and its event, so Update and
        // CreateFireball each ask anew and must accept null.
        if (!c.IsAlive() || c.enemy_transform == null || !c.enemy_voxlet.IsAlive() || !c.enemy_voxlet.gameObject.activeInHierarchy) return null;
        return c.enemy_transform;
    }

    protected internal override void Update()
    {
        if (motor == null) return;
        var opponent = Opponent();
        if (isStopped || !voxletCreator.IsAlive()) { Stand(); return; }
        // An attack under way holds it in place, turning towards the opponent, until the attack
        // event or a stop clears the flag.
        if (isAttacked)
        {
            if (opponent != null) LookAt(opponent.position, TurnWhileAttacking);
            Stand();
            return;
        }
        // Attacking comes before following, so it shoots from wherever it stands, even away from
        // its place.
        if (!isAttackOnCooldown && opponent != null && Faces(opponent.position)
            && Vector3.Distance(hashTransform.position, opponent.position) < AttackRange)
        {
            isAttacked = true;
            animator?.SetBool(AttackParam, true);
            return;
        }
        var s = voxletCreator.transform;
        // The sign picks the side: 2.7 puts the place to the summoner's right, -2.7 to the left.
        // Small shifts within FollowTolerance do not set it walking.
        var place = s.position + s.forward + s.right * positionChanger;
        if (Vector3.Distance(hashTransform.position, place) > FollowTolerance)
        {
            motor.apply_jumping_inMotor = true;
            LookAt(place, TurnWhileWalking);
            Move(hashTransform.forward);
        }
        else
        {
            if (opponent != null) LookAt(opponent.position, TurnWhileStanding);
            Stand();
        }
    }

    void Stand()
    {
        if (motor == null) return;
        motor.apply_jumping_inMotor = false;
        Move(Vector3.Zero);
    }

    /// <summary>Within 30° of the horizontal direction to the target; a target straight above counts as faced.</summary>
    public bool Faces(Vector3 target)
    {
        var p = hashTransform.position;
        // Height is dropped first. A target 3 ahead and 1 aside is about 18° off and counts as
        // faced; 1 ahead and 1 aside is 45° and does not.
        var to = new Vector3(target.X, p.Y, target.Z) - p;
        float angle = Mathx.Angle(hashTransform.forward, to);
        return float.IsNaN(angle) || to.LengthSquared() < 1e-8f || angle <= FacingAngle;
    }

    void LookAt(Vector3 target, float degreesPerSecond)
    {
        var to = target - hashTransform.position;
        if (to.LengthSquared() < 1e-8f) return;
        // Turns by at most the rate times the frame time, 10° at 500 in a 0.02 s frame, then keeps
        // only the yaw so that a higher or lower target does not tilt the body.
        var r = Mathx.RotateTowards(hashTransform.rotation, Mathx.LookRotation(to), degreesPerSecond * Time.deltaTime);
        hashTransform.rotation = Mathx.Euler(0f, Mathx.ToEuler(r).Y, 0f);
    }

    void Move(Vector3 dir) => motor.inputMoveDirection = Mathx.ClampMagnitude(dir, 1f);

    void CreateFireball()
    {
        var opponent = Opponent();
        var c = voxletCreator;
        if (opponent == null || DynophyFireballTemplate == null) return;
        var point = StartFireballPoint ?? hashTransform;
        var aim = opponent.position + new Vector3(0f, c.enemy_voxlet.y_1_2, 0f);
        var to = aim - point.position;
        if (to.LengthSquared() > 1e-8f && point != hashTransform)
        {
            point.rotation = Mathx.LookRotation(to);
            // Keeps only the pitch of the aim, so the shot leaves along the heading of the point's
            // parent.
            point.localRotation = Mathx.Euler(Mathx.ToEuler(point.localRotation).X, 0f, 0f);
        }
        // Without a separate point the shot alone is aimed and the body is not turned.
        var rotation = point == hashTransform ? Mathx.LookRotation(to) : point.rotation;
        var shot = Instantiate(DynophyFireballTemplate, point.position, rotation)?.GetComponent<DynophyElementalFireball>();
        shot?.initializeProjectile(damage, c.map, c);
        shots++;
    }
}
