using Skirmwold.Character;
using Skirmwold.Creatures;
using Skirmwold.State;
using Skirmwold.World.Map;

namespace Skirmwold.Combat;

/// <summary>
/// The fighting component every Voxlet body carries, disabled outside fights. Lifecycle: the fight's starter sets
/// <see cref="wh"/>, <see cref="stats"/> and <see cref="fight"/>, calls <see cref="SetPBP"/> (and on the player's
/// side <see cref="SetButtons"/>), then <see cref="SetOpponent"/>, then enables it: the enable handler derives HP,
/// damage and speeds from the record and starts the meter. Each frame the archetype steers it until one side's HP
/// reaches 0; <see cref="Out_Battle"/> disables it again. Split by concern into the other Voxlets.*.cs files.
/// </summary>
public abstract partial class Voxlets : Behaviour
{
    public enum WhosBot { player = 0, enemy = 1 }
    public enum state_enemy { pursue = 0, attack = 1, exploused = 2, stanned = 3 }

    public const float rotation_speed_coef = 50f;
    public const string horizontal = "Horizontal", vertical = "Vertical";
    public const int EnemyLayer = 9, PlayerLayer = 10;
    public const string StanParam = "Stan", AttackParam = "Attack", MoveParam = "Move", MoveSpeedParam = "MoveSpeed",
        JumpedParam = "Jumped", UltimateParam = "Ultimate";

    public WhosBot wh;
    public state_enemy state_this;
    public bool stop_fight;
    public CharacterMovingMotor motor { get; private set; }
    public BlocksMap map;
    public Animator anim { get; private set; }
    float _rotationSpeed = 1f;
    float _animationSpeed = 1f;
    float _moveSpeed = 1f;
    public ProgressBar pbp;
    public UiImage ultimateAbilityImage;
    public float HP, max_HP;
    public Transform cam_lose;
    public bool lose;
    public Transform enemy_transform;
    public UlimateAbility ultimate;
    public float podkr = 1f;
    protected readonly int hash_STAN = Animator.StringToHash(StanParam), hashAttack = Animator.StringToHash(AttackParam),
        hash_MOVE = Animator.StringToHash(MoveParam), hashAnimationSpeed = Animator.StringToHash(MoveSpeedParam),
        hash_JUMPED = Animator.StringToHash(JumpedParam), hash_ULTIMATE = Animator.StringToHash(UltimateParam);
    public VoxletInfo stats;
    public SOVoxlet scriptable_obj;
    public Voxlets enemy_voxlet;
    public CanvasController pokedex;
    public bool scale_go;
    public Transform this_transform;
    public float y_3_4, y_1_2;
    public Visible visible;
    public MouseLook mouse_look_horizontal { get; set; }
    public MouseLook mouse_look_vertical { get; set; }
    public CameraShake cameraShaker;
    public UiImage lines_on_aim;
    public Routine ultimateMeterRoutine;
    public bool isPoisoned;

    /// <summary>Who runs this fight: the fight flag and the end-of-fight steps.</summary>
    public IFightFlow fight;
    /// <summary>Where this fight's counts go, if anywhere.</summary>
    public FightTally tally;
    /// <summary>The player's side steered by the computer too (demos and the fight lab).</summary>
    public bool botControlled;
    /// <summary>Name of the child that marks the end-of-fight camera point (editor data).</summary>
    public string catchingCameraChildName = "CatchingCam";
    /// <summary>The range sensor on this body, if it has one.</summary>
    public MilliAttackCollider rangeSensor;

    bool camLoseMissingLogged, buttonsShortLogged;

    public float RotationSpeed
    {
        get => _rotationSpeed;
        set => _rotationSpeed = MathF.Max(0.01f, value);
    }

    public float AnimationSpeed
    {
        get => _animationSpeed;
        set
        {
            _animationSpeed = Math.Clamp(value, 0.01f, 2f);
            anim?.SetFloat(hashAnimationSpeed, _animationSpeed);
        }
    }

    public virtual float MoveSpeed
    {
        get => _moveSpeed;
        set
        {
            _moveSpeed = MathF.Max(0.01f, value);
            if (state_this != state_enemy.exploused && motor != null && MotorFollowsMoveSpeed()) motor.moveSpeed = _moveSpeed;
        }
    }

    /// <summary>Archetypes that drive the motor's speed themselves (a charge) say no here.</summary>
    protected virtual bool MotorFollowsMoveSpeed() => true;

    bool _use_ultimate;
    public bool use_ultimate
    {
        get => _use_ultimate;
        set => _use_ultimate = value;
    }

    public bool FightIsGoing => fight != null && fight.fightIsGoing;

    /// <summary>A side that has lost or been stopped takes no more hits or effects.</summary>
    public bool CanBeAffected => FightIsGoing && !lose && !stop_fight;

    public int OwnLayer => wh == WhosBot.enemy ? EnemyLayer : PlayerLayer;
    public int OpponentLayer => wh == WhosBot.enemy ? PlayerLayer : EnemyLayer;

    protected internal override void OnEnable()
    {
        StopAllRoutines();
        ClearTimers();
        ultimateMeterRoutine = null;
        InitializePodkrutka();
        this_transform = transform;
        anim = GetComponent<Animator>();
        scriptable_obj ??= GetComponent<SOVoxlet>();
        if (cam_lose == null) cam_lose = FindChild(transform, catchingCameraChildName);
        gameObject.layer = OwnLayer;
        if (anim != null) anim.cullingMode = AnimatorCullingMode.AlwaysAnimate;
        if (wh == WhosBot.enemy) visible = GetComponentInChildren<Visible>(true);
        else if (mouse_look_vertical != null) cameraShaker = mouse_look_vertical.GetComponent<CameraShake>();
        motor = GetComponent<CharacterMovingMotor>();
        if (motor != null) motor.jumpAnim = anim;
        use_ultimate = false;
        isPoisoned = false;
        stop_fight = false;
        lose = false;
        state_this = state_enemy.pursue;
        SetCentreOfVoxlet();
        map = fight?.map ?? map ?? FindObjectOfType<BlocksMap>();
        anim?.SetBool(hash_STAN, false);
        InitializeSpeedStats();
        InitializeHealth();
        UpdateBar();
        EnsureTimerTicker();
        if (ultimate != null) StartMeter();
    }

    protected internal override void OnDisable()
    {
        HideAreaEffect();
        gameObject.layer = 0;
        if (anim != null) anim.cullingMode = AnimatorCullingMode.CullCompletely;
        if (motor != null)
        {
            motor.explosion = false;
            motor.jumped = false;
            motor.maxAirAcceleration = 20f;
        }
        if (ultimate != null)
        {
            ultimate.InterruptUltimate();
            ultimate.StopUltimateAbility(false);
        }
        ClearAnimatorBools();
    }

    /// <summary>Every combat bool back to false, so no pose outlives the fight.</summary>
    protected virtual void ClearAnimatorBools()
    {
        if (anim == null) return;
        anim.SetBool(hash_STAN, false);
        anim.SetBool(hashAttack, false);
        anim.SetBool(hash_ULTIMATE, false);
    }

    public void SetOpponent(GameObject obj)
    {
        enemy_transform = obj.transform;
        enemy_voxlet = obj.GetComponent<Voxlets>();
        rangeSensor ??= GetComponentInChildren<MilliAttackCollider>(true);
        // The player's sensor switches the enemy's state; with the computer on both sides each sensor does so.
        bool opponentIsBot = enemy_voxlet != null && enemy_voxlet.wh == WhosBot.player && enemy_voxlet.botControlled;
        if (rangeSensor != null && (wh == WhosBot.player || opponentIsBot)) rangeSensor.InitializeMAC(this);
    }

    public void SetPBP(ProgressBar bar)
    {
        var own = stats != null && stats.evolve_generation == VoxletInfo.FinalStage ? GetComponent<UlimateAbility>() : null;
        if (own != null)
        {
            ultimate = own;
            if (bar != null) bar.showSubBar = true;
            ultimate.SetUltimatePBP(bar?.subBar);
            if (wh == WhosBot.player) ShowUltimateButton(true);
        }
        else
        {
            // A final-stage body without an ultimate of its own fights as a lower stage does.
            if (stats != null && stats.evolve_generation == VoxletInfo.FinalStage)
                Log.Info($"Voxlets on {name}: final stage without an ultimate; its bar and button stay hidden");
            ultimate = null;
            if (bar != null) bar.showSubBar = false;
            if (wh == WhosBot.player) ShowUltimateButton(false);
        }
        pbp = bar;
    }

    void ShowUltimateButton(bool show)
    {
        if (ultimateAbilityImage == null) return;
        ultimateAbilityImage.fillAmount = 0f;
        var parent = ultimateAbilityImage.transform.parent;
        if (parent != null) parent.gameObject.SetActive(show);
    }

    /// <summary>The last image is the hit marker, the one before it the ultimate button; archetypes take theirs from the front.</summary>
    public virtual void SetButtons(UiImage[] abilitysCooldownImages)
    {
        int n = abilitysCooldownImages?.Length ?? 0;
        if (n < 2 && !buttonsShortLogged)
        {
            buttonsShortLogged = true;
            Log.Warning($"Voxlets on {name}: {n} button images given, the hit marker and ultimate button need 2; missing ones are left out");
        }
        lines_on_aim = n >= 1 ? abilitysCooldownImages[n - 1] : null;
        ultimateAbilityImage = n >= 2 ? abilitysCooldownImages[n - 2] : null;
        if (lines_on_aim != null) lines_on_aim.color = new Color32(255, 0, 0, 0);
    }

    /// <summary>Image i from the front, or none when the array is too short.</summary>
    protected static UiImage ImageAt(UiImage[] images, int i) => images != null && i < images.Length ? images[i] : null;

    void SetCentreOfVoxlet()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) { y_1_2 = 0.5f; y_3_4 = 0.75f; return; }
        y_1_2 = box.center.Y;
        y_3_4 = (box.center.Y + box.size.Y) / 2f;
    }

    public void SetStop(bool stop_) => stop_fight = stop_;
    public Transform GetNowEnemyTransform() => enemy_transform;
    public Voxlets GetNowEnemyVoxlet() => enemy_voxlet;
    public float GetPodkrutka() => podkr;
    public float Get1_2() => y_1_2;
    public float Get3_4() => y_3_4;
    public Transform GetCamStartPos() => mouse_look_vertical?.transform;
    public bool Is_Visible() => wh == WhosBot.enemy && visible != null && visible.visible;

    /// <summary>Animation events: the hit frame of an action clip. The base takes the ultimate's release;
    /// archetypes take their own actions and pass the rest here.</summary>
    public virtual void AnimationEvent(string animationEvent)
    {
        if (animationEvent == UltimateParam) ReleaseUltimate();
    }

    /// <summary>Animation events: the end of an action clip (the base takes the ultimate cast's end).</summary>
    public virtual void AnimationEndEvent(string animationEvent)
    {
        if (animationEvent == UltimateParam) EndUltimateCast();
    }

    public virtual void PlayerVoxletControl() { }
    public virtual void ComputerVoxletControl() { }

    /// <summary>Each frame: the archetype watches its action states, then its side is steered while the fight is
    /// undecided; once it is decided the fighter stands still with nothing half done.</summary>
    protected internal override void Update()
    {
        WatchUltimateCast();
        WatchActionState();
        if (!lose && !stop_fight)
        {
            if (wh == WhosBot.enemy || botControlled) ComputerVoxletControl();
            else PlayerVoxletControl();
            return;
        }
        if (IsUsingUltimate()) ultimate.InterruptUltimate();
        if (ultimate != null && ultimate.IsUltimateGoing) ultimate.StopUltimateAbility(false);
        EndActions();
        Move(Vector3.Zero);
        if (motor != null) motor.apply_jumping_inMotor = false;
    }

    /// <summary>Clears the action flags the animator has left behind (a missing end event frees them too).</summary>
    protected virtual void WatchActionState() { }

    /// <summary>Ends every action of the archetype still running, once the fight is decided.</summary>
    protected virtual void EndActions() { }

    /// <summary>Which fight screen shows this fighter's controls (ranged 0, medium 1, melee 2, bomber 3, monk 4); none below 0.</summary>
    public virtual int CanvasIndex => -1;

    /// <summary>The player's casts fly along the camera's look, so the fight screen shows an aim point.</summary>
    public virtual bool AimsAlongCamera => false;

    public virtual void SetCAN_Attack(bool can)
    {
        if (state_this == state_enemy.exploused || state_this == state_enemy.stanned) return;
        state_this = can ? state_enemy.attack : state_enemy.pursue;
    }

    public virtual bool IsVoxletIsPoisoned(out BoxCollider boxCollider)
    {
        boxCollider = isPoisoned ? null : GetComponent<BoxCollider>();
        return isPoisoned;
    }

    /// <summary>A descendant by name, inactive ones included (the catching mount is built inactive).</summary>
    protected static Transform FindChild(Transform t, string childName)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == childName) return c;
            var deeper = FindChild(c, childName);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
