using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.State;
using Skirmwold.World.Map;

namespace Skirmwold.Encounters;

/// <summary>
/// A bot trainer: wanders with his Voxlet walking near him, stops and turns to the player who comes into his
/// volume, registers as a fight target, fights, and gets a new Voxlet 20 s after a loss. He goes for good when he
/// falls too low or stays unseen too long, and the spawner places another. Split: his Voxlet and the fight in
/// TrainerScript.Voxlet.cs, his routines, the show/hide signal and his removal in TrainerScript.Life.cs, the
/// trigger volume in TrainerScript.Volume.cs.
/// </summary>
public sealed partial class TrainerScript : Behaviour
{
    public const float LowestHeight = 49f, WaitTurn = 0.2f, ExploreTurn = 0.06f, FaceTurn = 0.5f;
    public const int HeightCheckFrames = 60;
    /// <summary>Frames between two looks for a free heading while wandering.</summary>
    public const int SteerFrames = 10;

    public BotsStateMachine _state;
    public CharacterMovingMotor motor;
    /// <summary>The running wander schedule (lifeTimeBot), none while he faces the player or fights.</summary>
    public Routine life_time;
    /// <summary>Heading while wandering, degrees of yaw.</summary>
    public float randomAngle;
    /// <summary>Tag of the player's detection collider.</summary>
    public const string player = "BotCollider";
    public Transform player_tr;
    public EnemyVoxlet voxlet_of_this_bot { get; private set; }
    public BlocksMap map;
    public CanvasController pokedex;
    public Visible visible;
    public Animator anim;
    /// <summary>The motor's speed as the template set it, restored whenever he sets off.</summary>
    public float start_move_speed;
    public PlayerTrainerScript pts;
    public EnemyGenerator sc;
    public bool ready_to_fight;
    public Transform this_transform;
    /// <summary>Found set in a frame: he drops readiness and waits for a new Voxlet.</summary>
    public bool destroy_pix;
    /// <summary>Body, head and hand renderers; every one from index 2 on is a hand (the figure has two arms).</summary>
    public MeshRenderer[] meshes = new MeshRenderer[3];
    /// <summary>The trigger volume on his object.</summary>
    public SphereCollider volume;

    readonly int hashMove = Animator.StringToHash("Move");

    /// <summary>Dresses him in the body, head and hand meshes and links him to the player, the world, the controller
    /// and the spawner. A missing mesh leaves the template's.</summary>
    public void InitializeTrainer(Transform player, BlocksMap map, CanvasController pokedex, PlayerTrainerScript playerAI, EnemyGenerator sc, Mesh[] meshes)
    {
        player_tr = player;
        this.map = map;
        this.pokedex = pokedex;
        pts = playerAI;
        this.sc = sc;
        if (meshes == null) return;
        for (int i = 0; i < this.meshes.Length; i++)
        {
            int k = Math.Min(i, 2);
            var mesh = k < meshes.Length ? meshes[k] : null;
            if (mesh != null && this.meshes[i] != null) this.meshes[i].mesh = mesh;
        }
    }

    protected internal override void Start()
    {
        this_transform = transform;
        visible ??= GetComponentInChildren<Visible>(true);
        motor ??= GetComponent<CharacterMovingMotor>();
        start_move_speed = motor != null ? motor.moveSpeed : 0f;
        anim ??= GetComponent<Animator>();
        volume ??= GetComponent<SphereCollider>();
        bornAt = Time.time;
        SubscribeShowHide();
        life_time = StartRoutine(lifeTimeBot(false));
        // A Voxlet given before he started (a record chosen for him) is kept.
        if (!HasVoxlet) CreateAnimalBot();
        lifeCheck = StartRoutine(life_duration());
    }

    /// <summary>He has a Voxlet, he is ready and so is it.</summary>
    public bool ReadyToFight() => HasVoxlet && ready_to_fight && voxlet_of_this_bot.ready_to_fight;

    /// <summary>His body is on screen.</summary>
    public bool IsVisible() => visible != null && visible.visible;

    protected internal override void Update()
    {
        if (removed) return;
        if (destroy_pix)
        {
            destroy_pix = false;
            ready_to_fight = false;
            StartNewVoxletWait();
        }
        Behavior(_state);
    }

    void Behavior(BotsStateMachine state)
    {
        switch (state)
        {
            case BotsStateMachine.waiting:
                if (FellTooLow()) return;
                Move(Vector3.Zero);
                TurnToHeading(WaitTurn);
                break;
            case BotsStateMachine.explore:
                if (FellTooLow()) return;
                if (map != null && Time.frameCount % SteerFrames == 0)
                    randomAngle = WanderSteering.FreeYaw(map, this_transform.position, randomAngle, LowestHeight);
                Move(this_transform.forward);
                TurnToHeading(ExploreTurn);
                break;
            case BotsStateMachine.lookAtPlayer:
                Move(Vector3.Zero);
                StopLifeTime();
                if (player_tr != null) YawTurn.Toward(this_transform, player_tr.position, FaceTurn);
                break;
            case BotsStateMachine.battle:
                StopLifeTime();
                Move(Vector3.Zero);
                if (HasVoxlet) YawTurn.Toward(this_transform, voxlet_of_this_bot.transform.position, FaceTurn);
                break;
        }
    }

    bool FellTooLow()
    {
        if (Time.frameCount % HeightCheckFrames != 0 || this_transform.position.Y > LowestHeight) return false;
        DestroyBot($"fell to {this_transform.position.Y:0.#}");
        return true;
    }

    // Towards his heading, keeping pitch and roll.
    void TurnToHeading(float fraction)
    {
        var rotation = this_transform.rotation;
        var e = Mathx.ToEuler(rotation);
        this_transform.rotation = Mathx.Slerp(rotation, Mathx.Euler(e.X, randomAngle, e.Z), fraction);
    }

    /// <summary>Drives the motor along dir (at most length 1); the figure walks while it is not zero.</summary>
    public void Move(Vector3 dir)
    {
        if (motor != null) motor.inputMoveDirection = Mathx.ClampMagnitude(dir, 1f);
        anim?.SetBool(hashMove, dir != Vector3.Zero);
    }
}
