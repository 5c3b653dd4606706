/*
 * Runs the player's summoned Voxlet from its first frame to its removal. InitializeVoxletPlayer
 * supplies the trainer and info that Start reads, so it has to come first; Start then launches the
 * growth routine. Routines change the scale and raise the static okolo_player, and Update reads
 * that flag to choose between following the trainer and standing still. Readiness is static too
 * and belongs to whichever body PlayerTrainerScript.voxlet_player names. A fight starts through
 * SetThirdPerson, which disables this component, and ends through Win or VoxletDie.
 */
using Skirmwold.World.Map;
using System.Collections;
using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// Walks the player's summoned Voxlet: grows into the world, follows the trainer and stands facing him when
/// beside him, evolves in place, shrinks away when dismissed or beaten, and hands the body, the controls and the
/// camera to the combat actor for a fight.
/// </summary>
public sealed class PlayerVoxlet : Behaviour, IWalkingVoxlet
{
    /// <summary>
    /// GrowRate is scale per second: a full growth from 0 to 1 takes about 1 / 0.64 = 1.6 s.
    /// </summary>
    public const float WalkSpeed = 4f, GrowRate = 0.64f, TeleportDistance = 30f, TeleportRadius = 2.5f, AnimationSpeed = 1.2f;
    static readonly WaitSeconds Step = new(0.01f);

    public CharacterMovingMotor motor;
    /// <summary>The Voxlet is beside its trainer, or busy growing, shrinking or evolving: it stands and faces him.</summary>
    public static bool okolo_player;
    /// <summary>
    /// One flag for all bodies, so it means something only together with the identity check against
    /// voxlet_player.
    /// </summary>
    static bool playerVoxletIsReady;
    public Animator anima_;
    public CanvasController canvas_controller;
    /// <summary>Builds the next stage's walking body at a spot.</summary>
    public Func<VoxletInfo, Vector3, IWalkingVoxlet> Evolve_version;
    public Voxlets battle_pix_now;
    public BlocksMap map;
    public VoxletInfo info;
    public PlayerTrainerScript pAI;
    public Transform player_transform;
    public Sprite portrait;
    public GameObject aura;
    public MilliAttackCollider mac;
    public Camera camera_voxlet;
    public MouseLook mouse_look_horizontal, mouse_look_vertical;

    public static bool PlayerVoxletIsReady => playerVoxletIsReady;
    public static void SetPlayerVoxletReadyToDefault() => playerVoxletIsReady = false;

    /// <summary>Only the trainer's current Voxlet marks readiness, so one shrinking after being replaced cannot.</summary>
    public static void SetPlayerVoxletIsReady(GameObject voxlet, bool ready)
    {
        if (voxlet != null && voxlet == PlayerTrainerScript.voxlet_player) playerVoxletIsReady = ready;
    }

    public void InitializeVoxletPlayer(CanvasController canvas_controller, VoxletInfo info)
    {
        this.canvas_controller = canvas_controller;
        pAI = FindObjectOfType<PlayerTrainerScript>();
        this.info = info;
        map = canvas_controller?.map;
        // A body carrying the wild Voxlet's behaviour would otherwise be driven by two
        // controllers.
        Destroy_All_Bots_Objects();
        enabled = true;
        // The trainer's current Voxlet from the moment it exists, so a summon replaced in the same frame is told apart.
        PlayerTrainerScript.voxlet_player = gameObject;
        // The previous Voxlet may have left the flag raised; the new one earns it by finishing its
        // growth.
        playerVoxletIsReady = false;
    }

    public void Destroy_All_Bots_Objects()
    {
        var enemy = GetComponent<EnemyVoxlet>();
        if (enemy != null) Destroy(enemy);
    }

    protected internal override void Start()
    {
        // The growth loop runs only while the scale is below 1, so the body has to start at zero.
        transform.localScale = Vector3.Zero;
        anima_ ??= GetComponent<Animator>();
        anima_?.SetBool(Voxlets.MoveParam, false);
        anima_?.SetBool(Voxlets.JumpedParam, false);
        okolo_player = false;
        motor ??= GetComponent<CharacterMovingMotor>();
        if (motor != null) motor.jumpAnim = anima_;
        Move(Vector3.Zero);
        battle_pix_now ??= GetComponent<Voxlets>();
        player_transform = pAI.IsAlive() ? pAI.transform : null;
        mac ??= GetComponentInChildren<MilliAttackCollider>(true);
        var looks = GetComponentsInChildren<MouseLook>(true);
        // Hierarchy order decides the roles: the first look found turns horizontally, the second
        // vertically, and the camera is taken from the second one's object. Looks already assigned
        // are kept.
        if (mouse_look_horizontal == null && looks.Count > 0) mouse_look_horizontal = looks[0];
        if (mouse_look_vertical == null && looks.Count > 1) mouse_look_vertical = looks[1];
        camera_voxlet ??= mouse_look_vertical?.GetComponent<Camera>();
        if (motor != null) motor.moveSpeed = WalkSpeed;
        // Has to follow the lookups above, because it skips parts that are still null and would
        // leave them switched on.
        ActivateDeactivateForBattle(false);
        PlayerTrainerScript.voxlet_player = gameObject;
        playerVoxletIsReady = false;
        StartRoutine(voxletGrowRoutine());
        anima_?.SetFloat(Voxlets.MoveSpeedParam, AnimationSpeed);
    }

    protected internal override void Update()
    {
        if (!okolo_player)
        {
            TargetMove_Player();
            if (motor != null) motor.apply_jumping_inMotor = true;
            return;
        }
        if (player_transform != null) YawTurn.Toward(transform, player_transform.position, 0.2f);
        Move(Vector3.Zero);
        if (motor != null) motor.apply_jumping_inMotor = false;
    }

    void TargetMove_Player()
    {
        if (player_transform == null) { Move(Vector3.Zero); return; }
        bool hasDirection = YawTurn.Toward(transform, player_transform.position, Time.deltaTime * 10f);
        // The distance is tested only on every 60th frame, about once a second at 60 frames per
        // second.
        if (Time.frameCount % 60 == 0 && Vector3.Distance(player_transform.position, transform.position) > TeleportDistance) Teleport();
        // Walks where the body faces, not straight at the trainer, so it curves round while the
        // turn catches up.
        Move(hasDirection ? transform.forward : Vector3.Zero);
    }

    public void Teleport()
    {
        if (player_transform == null) return;
        // With no ground spot found the body stays put, and a later check tries again if it is
        // still too far away.
        if (YawTurn.GroundSpotNear(map, player_transform.position, TeleportRadius, out var spot)) transform.position = spot;
    }

    public void Move(Vector3 dir)
    {
        if (motor == null) return;
        // Longer input is cut to length 1, so (3, 0, 4) becomes (0.6, 0, 0.8); shorter input
        // passes unchanged.
        motor.inputMoveDirection = Mathx.ClampMagnitude(dir, 1f);
        anima_?.SetBool(Voxlets.MoveParam, dir != Vector3.Zero);
    }

    /// <summary>Why this Voxlet cannot fight pe_enemy now, or none when it can.</summary>
    public string WhyNotFight(GameObject pe_enemy)
    {
        if (battle_pix_now == null) battle_pix_now = GetComponent<Voxlets>();
        if (battle_pix_now == null) return $"{getName()} cannot fight yet";
        // Both tests are needed: a replaced body that is still shrinking would otherwise pass on
        // its successor's readiness.
        if (!playerVoxletIsReady || PlayerTrainerScript.voxlet_player != gameObject) return $"{getName()} is not ready";
        var enemy = pe_enemy != null ? pe_enemy.GetComponent<EnemyVoxlet>() : null;
        if (enemy == null || enemy.GetBattleVoxlet() == null || !enemy.ready_to_fight) return "the opponent is not ready";
        return null;
    }

    /// <summary>Hands over to the combat actor against pe_enemy; refused, with nothing changed, unless both sides are ready.</summary>
    public bool SetThirdPerson(GameObject pe_enemy)
    {
        string why = WhyNotFight(pe_enemy);
        if (why != null)
        {
            Log.Warning($"PlayerVoxlet: fight refused: {why}");
            return false;
        }
        // Lowered first, so a second request during the fight is refused as not ready.
        playerVoxletIsReady = false;
        battle_pix_now.stats = info;
        battle_pix_now.pokedex = canvas_controller;
        battle_pix_now.map = map;
        battle_pix_now.wh = Voxlets.WhosBot.player;
        battle_pix_now.mouse_look_horizontal = mouse_look_horizontal;
        battle_pix_now.mouse_look_vertical = mouse_look_vertical;
        var enemyBar = pAI.IsAlive() ? pAI.SetCanvas(battle_pix_now) : null;
        // No null check is needed here, since WhyNotFight has already proved that the opponent has
        // this component.
        pe_enemy.GetComponent<EnemyVoxlet>().Create_enemy(enemyBar, battle_pix_now);
        battle_pix_now.SetOpponent(pe_enemy);
        // Enabled only after its stats, map, looks and opponent are set, so it does not start work
        // half filled.
        battle_pix_now.enabled = true;
        ActivateDeactivateForBattle(true);
        enabled = false;
        return true;
    }

    public void ActivateDeactivateForBattle(bool activate_de)
    {
        if (mac != null) mac.gameObject.SetActive(activate_de);
        if (camera_voxlet != null) camera_voxlet.enabled = activate_de;
        foreach (var look in new[] { mouse_look_horizontal, mouse_look_vertical })
        {
            if (look == null) continue;
            // The looks keep their own angles; the body turned while they were off.
            var e = look.transform.localEulerAngles;
            // Euler angles may come back as 0 to 360; DeltaAngle makes the pitch signed, so 350
            // becomes -10 while 20 stays 20.
            look.angles = new Vector2(Mathx.DeltaAngle(0f, e.X), e.Y);
            look.enabled = activate_de;
        }
    }

    public void Win()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (info != null && info.voxlet_name == "Bat" && info.evolve_generation == 2 && transform.childCount > 0)
            transform.GetChild(0).gameObject.SetActive(true);
        ActivateDeactivateForBattle(false);
        playerVoxletIsReady = true;
        okolo_player = false;
        if (motor != null)
        {
            // Puts the walking setup back, whatever values the fight left in the motor and
            // animator.
            motor.enabled = true;
            motor.moveSpeed = WalkSpeed;
        }
        anima_?.SetFloat(Voxlets.MoveSpeedParam, AnimationSpeed);
    }

    public void VoxletDie()
    {
        // Hiding an object stops its routines, so it must be active before the shrinking starts.
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        // A growth still running would pull the scale up while the shrinking pulls it down.
        StopAllRoutines();
        ActivateDeactivateForBattle(false);
        playerVoxletIsReady = false;
        canvas_controller?.PlayerVoxletIsDead();
        StartRoutine(voxletEndRoutine());
    }

    public void DeleteThisVoxletFromWorld()
    {
        // Frees the trainer's slot before this method returns; the same call inside the end
        // routine then changes nothing.
        ForgetIfCurrent();
        StopAllRoutines();
        StartRoutine(voxletEndRoutine());
    }

    public void Evolve_This_Voxlet()
    {
        StopAllRoutines();
        StartRoutine(voxletEvolveRoutine());
    }

    void ForgetIfCurrent()
    {
        // A replaced body must not clear the slot or the readiness of its successor.
        if (PlayerTrainerScript.voxlet_player != gameObject) return;
        playerVoxletIsReady = false;
        PlayerTrainerScript.voxlet_player = null;
    }

    void HoldStill()
    {
        Move(Vector3.Zero);
        // Set again on every step because the flag is shared: another body's Start or finished
        // growth clears it while this one is still shrinking.
        okolo_player = true;
        anima_?.SetBool(Voxlets.MoveParam, false);
        anima_?.SetBool(Voxlets.JumpedParam, false);
    }

    void NewAura()
    {
        // A growth cut short by StopAllRoutines never reaches its own cleanup, so its aura is
        // removed here.
        if (aura != null) Destroy(aura);
        aura = pAI.IsAlive() ? ((IFightFlow)pAI).SpawnAura(transform.position, Mathx.Euler(-90f, 0f, 0f), null) : null;
    }

    /// <summary>Growing, shrinking or evolving.</summary>
    public bool Busy { get; private set; }

    IEnumerator voxletGrowRoutine()
    {
        Busy = true;
        NewAura();
        SetPlayerVoxletIsReady(gameObject, false);
        while (transform.localScale.X < 1f)
        {
            HoldStill();
            // Capped at 1 so the last step cannot overshoot: from 0.98, a 0.05 s frame would give
            // 1.012.
            transform.localScale = Vector3.Min(transform.localScale + Vector3.One * (Time.deltaTime * GrowRate), Vector3.One);
            yield return Step;
        }
        okolo_player = false;
        transform.localScale = Vector3.One;
        if (aura != null) Destroy(aura);
        // Goes through the guarded setter, so a body replaced during its growth cannot announce
        // itself ready.
        SetPlayerVoxletIsReady(gameObject, true);
        Busy = false;
    }

    IEnumerator Shrink()
    {
        // Starts from the present scale, so a Voxlet dismissed at half size is gone in about 0.8
        // s. The floor of zero keeps the scale from turning negative and ends the loop.
        while (transform.localScale.X > 0f)
        {
            HoldStill();
            transform.localScale = Vector3.Max(transform.localScale - Vector3.One * (Time.deltaTime * GrowRate), Vector3.Zero);
            yield return Step;
        }
    }

    IEnumerator voxletEndRoutine()
    {
        Busy = true;
        // Needed for a beaten Voxlet, since VoxletDie leaves the slot filled while it notifies the
        // canvas.
        ForgetIfCurrent();
        NewAura();
        yield return Shrink();
        if (aura != null) Destroy(aura);
        Destroy(gameObject);
    }

    IEnumerator voxletEvolveRoutine()
    {
        Busy = true;
        NewAura();
        // Unlike dismissal, evolving lowers readiness but keeps the slot, which the next stage
        // takes over when it is initialized below.
        SetPlayerVoxletIsReady(gameObject, false);
        yield return Shrink();
        // Built only once this body has shrunk to nothing, at the spot where it stood.
        var next = Evolve_version?.Invoke(info, transform.position);
        if (next != null)
        {
            if (canvas_controller != null) canvas_controller.voxletOut = next;
            next.InitializeVoxletPlayer(canvas_controller, info);
        }
        if (aura != null) Destroy(aura);
        Destroy(gameObject);
    }

    /// <summary>
    /// Falls back to the object's own name when there is no info or it holds no name.
    /// </summary>
    public string getName() => info?.voxlet_name ?? name;
}
