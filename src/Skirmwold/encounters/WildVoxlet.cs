using System.Collections;
using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;
using Skirmwold.World.Map;

namespace Skirmwold.Encounters;

/// <summary>
/// A wild Voxlet: wanders, turns to the player who comes near, registers as a catch target, and goes when it
/// falls too low or stays unseen too long. Its record is its own and never saved; a catch gives the collection a
/// new one. The player is sensed by a trigger volume on a child (<see cref="WildVoxletSensor"/>), so the body's
/// own colliders never count as him coming or going. Split: the catch in WildVoxlet.Catch.cs.
/// </summary>
public sealed partial class WildVoxlet : Behaviour
{
    public enum lifeTime { catching = 0, exploring = 1, lookAtPlayer = 2 }

    public const int WildLayer = 11, HeightCheckFrames = 60, SteerFrames = 10;
    public const float WalkSpeed = 2.5f, ChangeDirSeconds = 6f, LifeSeconds = 200f, LifeCheckSeconds = 8f,
        LowestHeight = 49f, Turn = 0.5f, JumpedHeight = 2f;
    /// <summary>Registered but not sensed inside for this long: he has left, though no exit was told (a side
    /// switched off drops the pair without one).</summary>
    public const float PresenceTimeout = 0.5f;
    public const string CatchingMountChild = "CatchingCam";
    static readonly WaitSeconds ChangeDirWait = new(ChangeDirSeconds), LifeWait = new(LifeSeconds), LifeCheckWait = new(LifeCheckSeconds);

    public CharacterMovingMotor motor;
    public Animator anim;
    public Transform player;
    public CanvasController pokedex;
    public EnemyGenerator eg;
    public VoxletInfo info_voxlet;
    public Sprite portrait;
    public float randomAngle;
    public Visible visible;
    public const string player_st = "Player";
    public lifeTime lT = lifeTime.exploring;
    /// <summary>The catching-camera mount among the body's children.</summary>
    public Transform cam_lose;
    public Transform thisTransfrom;
    public readonly int hashMove = Animator.StringToHash(Voxlets.MoveParam);
    readonly int hashJumped = Animator.StringToHash(Voxlets.JumpedParam);
    /// <summary>The trainer whose catch targets hold this one now; none when it is not registered.</summary>
    PlayerTrainerScript registeredWith;
    float sensedAt, bornAt;
    bool gone, hidden;

    public void InitializationWildVoxlet(Transform player, CanvasController bag, EnemyGenerator sc, VoxletInfo info)
    {
        this.player = player;
        pokedex = bag;
        eg = sc;
        info_voxlet = info;
        Destroy_All_UnusedObjects();
        enabled = true;
    }

    /// <summary>The wild body is built without fighting parts; only the catching mount is looked up (it is inactive).</summary>
    public void Destroy_All_UnusedObjects() => cam_lose = transform.Find(CatchingMountChild);

    protected internal override void Start()
    {
        thisTransfrom = transform;
        gameObject.layer = WildLayer;
        visible ??= GetComponentInChildren<Visible>(true);
        motor ??= GetComponent<CharacterMovingMotor>();
        anim ??= GetComponentInChildren<Animator>(true);
        if (motor != null)
        {
            motor.moveSpeed = WalkSpeed;
            motor.jumpAnim = anim;
        }
        if (info_voxlet != null) portrait = GameManager.Instance.VoxletStorage.GetPortraitForName(info_voxlet.voxlet_name, info_voxlet.evolve_generation);
        bornAt = Time.time;
        StartRoutine(change_dir());
        lT = lifeTime.exploring;
        StartRoutine(life_TIME());
    }

    // Deactivated (SetActive_Deactive(false)) its routines stop and the trigger pair drops without an exit: it is
    // no target meanwhile, and shown again it wanders and ages on; a player still inside is sensed anew.
    protected internal override void OnDisable()
    {
        if (gameObject.activeInHierarchy || gone) return;
        hidden = true;
        Unregister();
        if (lT == lifeTime.lookAtPlayer) lT = lifeTime.exploring;
    }

    protected internal override void OnEnable()
    {
        if (!hidden) return;
        hidden = false;
        StartRoutine(change_dir());
        StartRoutine(life_TIME());
    }

    IEnumerator change_dir()
    {
        while (true)
        {
            randomAngle = GameRandom.Shared.Range(0f, 360f);
            yield return ChangeDirWait;
        }
    }

    IEnumerator life_TIME()
    {
        float left = LifeSeconds - (Time.time - bornAt);
        if (left >= LifeSeconds) yield return LifeWait;
        else if (left > 0f) yield return new WaitSeconds(left);
        while (true)
        {
            // Only one that wanders out of sight goes; one the player looks at or is catching stays.
            if (!IsVisible() && lT == lifeTime.exploring)
            {
                Go("unseen for too long");
                yield break;
            }
            yield return LifeCheckWait;
        }
    }

    protected internal override void Update()
    {
        if (gone) return;
        switch (lT)
        {
            case lifeTime.catching:
                if (motor != null) motor.apply_jumping_inMotor = false;
                Move(Vector3.Zero);
                break;
            case lifeTime.lookAtPlayer:
                Move(Vector3.Zero);
                if (motor != null) motor.apply_jumping_inMotor = false;
                if (player != null) YawTurn.Toward(thisTransfrom, player.position, Turn);
                if (registeredWith != null && Time.time - sensedAt > PresenceTimeout) StopLookingAtPlayer();
                break;
            default:
                Explore();
                break;
        }
    }

    void Explore()
    {
        int frame = Time.frameCount;
        if (frame % HeightCheckFrames == 0 && thisTransfrom.position.Y <= LowestHeight)
        {
            Go("fell below 50");
            return;
        }
        if (motor != null) motor.apply_jumping_inMotor = true;
        var map = Map;
        if (frame % SteerFrames == 0 && map != null) randomAngle = WanderSteering.FreeYaw(map, thisTransfrom.position, randomAngle, LowestHeight);
        var euler = Mathx.ToEuler(thisTransfrom.rotation);
        thisTransfrom.rotation = Mathx.Slerp(thisTransfrom.rotation, Mathx.Euler(euler.X, randomAngle, euler.Z), Turn);
        Move(thisTransfrom.forward);
    }

    BlocksMap Map => eg != null && eg.map != null ? eg.map : pokedex?.map;

    public void Move(Vector3 dir)
    {
        if (motor != null)
        {
            motor.inputMoveDirection = Mathx.ClampMagnitude(dir, 1f);
            if (anim != null) Jumped(motor.IsGrounded());
        }
        anim?.SetBool(hashMove, dir != Vector3.Zero);
    }

    // Off the ground by two cells or more it shows its jump; back on the ground it stops.
    void Jumped(bool grounded)
    {
        bool shown = anim.GetBool(hashJumped);
        if (grounded)
        {
            if (shown) anim.SetBool(hashJumped, false);
            return;
        }
        if (shown) return;
        var map = Map;
        if (map == null) return;
        var p = thisTransfrom.position;
        if (p.Y - map.CorrectPositionDependingOnMaxY(p, true).Y >= JumpedHeight) anim.SetBool(hashJumped, true);
    }

    public bool IsVisible() => visible != null && visible.visible;
    public string GetName() => info_voxlet?.voxlet_name;
    public CanvasController GetBag() => pokedex;
    public void SetActive_Deactive(bool active_deactive) => gameObject.SetActive(active_deactive);
    public bool Gone => gone;
    public bool Registered => registeredWith != null;

    /// <summary>Counted gone once, whatever asks first (the height check, the life check, a catch), and removed.</summary>
    public void DestroyVoxlet() => Go("removed");

    void Go(string why)
    {
        if (gone) return;
        gone = true;
        Unregister();
        eg?.WildVoxletDeath(this);
        Log.Info($"WildVoxlet: {info_voxlet?.voxlet_name} {why}; {eg?.count_wild_in_world} wild in the world");
        Destroy(gameObject);
    }

    public void DeleteImmidiatly() => DestroyVoxlet();

    // ---- the trigger volume ----

    /// <summary>The player's trainer came into the volume: with room in the collection and nothing else running,
    /// it turns to him and becomes a catch target.</summary>
    public void PlayerEntered(Collider other)
    {
        if (!IsPlayer(other)) return;
        sensedAt = Time.time;
        if (lT == lifeTime.catching || !GameManager.Instance.CheckEmptySlot()) return;
        player = other.transform;
        if (PlayerTrainerScript.fightIsGoing || PlayerTrainerScript.catchIsGoing) return;
        var trainer = TrainerOf(other);
        if (trainer == null) return;
        registeredWith = trainer;
        trainer.AddInListAnimal(this);
        if (lT != lifeTime.lookAtPlayer) Log.Info($"WildVoxlet: {info_voxlet?.voxlet_name} meets the player and turns to him");
        lT = lifeTime.lookAtPlayer;
        if (motor != null) motor.apply_jumping_inMotor = false;
    }

    /// <summary>He is still inside: what entering missed (a fight or catch that has ended, a slot freed, a catch
    /// given up) is made up now, and a collection that has filled meanwhile lets it go.</summary>
    public void PlayerStays(Collider other)
    {
        if (!IsPlayer(other)) return;
        sensedAt = Time.time;
        if (lT == lifeTime.catching) return;
        if (lT == lifeTime.exploring)
        {
            if (!PlayerTrainerScript.fightIsGoing && !PlayerTrainerScript.catchIsGoing) PlayerEntered(other);
            return;
        }
        if (!GameManager.Instance.CheckEmptySlot()) PlayerLeft(other);
    }

    public void PlayerLeft(Collider other)
    {
        if (!IsPlayer(other) || lT == lifeTime.catching) return;
        StopLookingAtPlayer();
    }

    void StopLookingAtPlayer()
    {
        Unregister();
        lT = lifeTime.exploring;
    }

    static bool IsPlayer(Collider other) => other != null && other.CompareTag(player_st);

    PlayerTrainerScript TrainerOf(Collider other)
    {
        if (eg != null && eg.playerTrainer.IsAlive() && eg.playerTrainer.gameObject == other.gameObject) return eg.playerTrainer;
        return other.GetComponentInParent<PlayerTrainerScript>();
    }

    void Unregister()
    {
        if (registeredWith.IsAlive()) registeredWith.RemoveAtListAnimal(this);
        registeredWith = null;
    }

    protected internal override void OnDestroy()
    {
        Unregister();
        // Destroyed by anything but DestroyVoxlet (a catch's own end, the scene closing): still counted once.
        if (!gone && eg.IsAlive()) eg.WildVoxletDeath(this);
        gone = true;
    }
}
