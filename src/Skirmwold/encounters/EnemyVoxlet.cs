/*
 * Drives a bot trainer's Voxlet outside combat and trades control of the body with its Voxlets
 * component. InitializeWildVoxlet supplies the references, and Start looks up missing components
 * and sets ready_to_fight, without which the per-frame behaviour only stands still. Create_enemy
 * clears that flag, passes the fight data on and disables this component. VoxletWin restores the
 * walking state, while VoxletDeath shrinks the body, reports the defeat to the trainer and
 * destroys the object. The spawner's show/hide signal is followed outside fights and dropped
 * during them.
 */
using System.Collections;
using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// Walks a bot trainer's Voxlet: follows the trainer, stands beside him, hands over to the combat actor for a
/// fight and takes back over after it (a win walks on, a defeat shrinks away).
/// </summary>
public sealed class EnemyVoxlet : Behaviour
{
    public enum lifeTime { exploring = 0, lookAtPlayer = 1 }

    public const float WalkSpeed = 2.9f, TeleportDistance = 30f, TeleportRadius = 2.5f, ShrinkRate = 0.9f, Turn = 0.5f;
    static readonly WaitSeconds ShrinkWait = new(0.01f);

    public CharacterMovingMotor motor;
    public Animator anim;
    public Transform player;
    public bool ready_to_fight;
    public CanvasController pokedex;
    public EnemyGenerator eg;
    public Visible visible;
    public lifeTime lT;
    public Sprite portrait;
    public VoxletInfo stats;
    public Voxlets battle_voxlet;
    public readonly int hashMove = Animator.StringToHash(Voxlets.MoveParam);
    public Transform trainer;
    public TrainerScript trainer_sc;
    /// <summary>
    /// showHideSubscribed mirrors whether SetActive_Deactive is attached to eg, so repeated calls
    /// neither attach it twice nor detach it needlessly.
    /// </summary>
    bool showHideSubscribed, setUp;

    public void InitializeWildVoxlet(Transform player, CanvasController pokedex, EnemyGenerator eg, VoxletInfo stats, Transform trainer)
    {
        this.player = player;
        this.pokedex = pokedex;
        this.eg = eg;
        this.stats = stats;
        this.trainer = trainer;
        trainer_sc = trainer?.GetComponent<TrainerScript>();
        // Player-side parts are stripped from this body: its PlayerVoxlet, any MouseLook (inactive
        // children included) and the camera at the start position. The camera is reached through
        // battle_voxlet, so it is removed only if that field is already set.
        var own = GetComponent<PlayerVoxlet>();
        if (own != null) Destroy(own);
        foreach (var look in GetComponentsInChildren<MouseLook>(true)) Destroy(look);
        var cam = battle_voxlet?.GetCamStartPos()?.GetComponent<Camera>();
        if (cam != null) Destroy(cam);
        enabled = true;
    }

    protected internal override void Start()
    {
        // Each ??= keeps a reference assigned beforehand and searches only when the field is null.
        visible ??= GetComponentInChildren<Visible>(true);
        anim ??= GetComponent<Animator>();
        motor ??= GetComponent<CharacterMovingMotor>();
        if (motor != null) motor.jumpAnim = anim;
        battle_voxlet ??= GetComponent<Voxlets>();
        if (motor != null) motor.moveSpeed = WalkSpeed;
        ready_to_fight = true;
        EnableVoxlet();
        anim?.SetFloat(Voxlets.MoveSpeedParam, 1f);
        setUp = true;
    }

    void EnableVoxlet()
    {
        lT = lifeTime.exploring;
        if (motor != null) motor.apply_jumping_inMotor = true;
        SubscribeShowHide();
    }

    // Subscribed at most once, whatever the order of wins and fight starts.
    void SubscribeShowHide()
    {
        if (showHideSubscribed || eg == null) return;
        eg.VoxletsShowHide += SetActive_Deactive;
        showHideSubscribed = true;
    }

    void UnsubscribeShowHide()
    {
        if (!showHideSubscribed || eg == null) return;
        eg.VoxletsShowHide -= SetActive_Deactive;
        showHideSubscribed = false;
    }

    protected internal override void Update() => Povedenie();

    void Povedenie()
    {
        if (!ready_to_fight)
        {
            Move(Vector3.Zero);
            return;
        }
        if (trainer == null) return;
        // Checked once in 60 frames, on the full 3D distance, so a large height difference counts
        // too.
        if (Time.frameCount % 60 == 0 && Vector3.Distance(trainer.position, transform.position) > TeleportDistance) Teleport();
        if (lT == lifeTime.lookAtPlayer)
        {
            Move(Vector3.Zero);
            if (motor != null) motor.apply_jumping_inMotor = false;
            // Despite the state's name, the body turns toward the trainer, not the player.
            YawTurn.Toward(transform, trainer.position, Turn);
            return;
        }
        if (motor != null) motor.apply_jumping_inMotor = true;
        // Beside the trainer there is nowhere to walk to.
        if (YawTurn.Toward(transform, trainer.position, Turn)) Move(transform.forward);
        else Move(Vector3.Zero);
    }

    public void Teleport()
    {
        if (trainer == null) return;
        // With no ground spot found the position stays unchanged, and a later distance check tries
        // again.
        if (YawTurn.GroundSpotNear(pokedex?.map, trainer.position, TeleportRadius, out var spot)) transform.position = spot;
    }

    public void Move(Vector3 dir)
    {
        // Without a motor the walking animation flag is left alone too.
        if (motor == null) return;
        motor.inputMoveDirection = Mathx.ClampMagnitude(dir, 1f);
        anim?.SetBool(hashMove, dir != Vector3.Zero);
    }

    /// <summary>Sets up the enemy side of a fight and hands the body to the combat actor.</summary>
    public void Create_enemy(ProgressBar pbp, Voxlets opponent_player)
    {
        ready_to_fight = false;
        // Ends a shrink still running, which would otherwise destroy the body during the fight.
        StopAllRoutines();
        battle_voxlet ??= GetComponent<Voxlets>();
        // The fight data is filled in before the combat component is enabled below.
        // opponent_player must not be null.
        battle_voxlet.stats = stats;
        battle_voxlet.pokedex = pokedex;
        battle_voxlet.wh = Voxlets.WhosBot.enemy;
        battle_voxlet.SetPBP(pbp);
        // The fighting Voxlet stays in view while the others are hidden.
        UnsubscribeShowHide();
        battle_voxlet.SetOpponent(opponent_player.gameObject);
        battle_voxlet.enabled = true;
        // Clears the last walking input while it still can: once disabled, Update no longer does
        // it.
        Move(Vector3.Zero);
        enabled = false;
    }

    public void VoxletWin()
    {
        // The show/hide signal may have left the body inactive.
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        ready_to_fight = true;
        trainer_sc?.FightEnd(true);
        if (motor != null)
        {
            motor.enabled = true;
            motor.moveSpeed = WalkSpeed;
            motor.apply_jumping_inMotor = true;
        }
        anim?.SetFloat(Voxlets.MoveSpeedParam, 1f);
        if (stats != null && stats.voxlet_name == "Bat" && stats.evolve_generation == 2 && transform.childCount > 0)
            transform.GetChild(0).gameObject.SetActive(true);
        SubscribeShowHide();
    }

    public void VoxletDeath() => StartRoutine(scaleTR());

    IEnumerator scaleTR()
    {
        ready_to_fight = false;
        // The loop runs down to a fifth of the starting scale. With s0 = 1 and a deltaTime of
        // 0.02, each pass removes 0.018, so it ends after 45 passes at 0.19.
        float s0 = transform.localScale.X;
        while (transform.localScale.X > s0 / 5f)
        {
            Move(Vector3.Zero);
            var s = transform.localScale - Vector3.One * (s0 * Time.deltaTime * ShrinkRate);
            // Clamped at zero so that one long frame cannot turn the scale negative.
            transform.localScale = Vector3.Max(s, Vector3.Zero);
            yield return ShrinkWait;
        }
        // The trainer hears of the defeat before the body is destroyed.
        trainer_sc?.FightEnd(false);
        DestroyVoxlet();
    }

    public void InColliderTrainer(bool in_) => lT = in_ ? lifeTime.lookAtPlayer : lifeTime.exploring;

    /// <summary>
    /// The portrait is handed out only while the body is visible; otherwise sp_voxlet is null.
    /// </summary>
    public bool IsVisible(out Sprite sp_voxlet)
    {
        bool v = visible != null && visible.visible;
        sp_voxlet = v ? portrait : null;
        return v;
    }

    public void SetActive_Deactive(bool active_deactive) => gameObject.SetActive(active_deactive);

    public void DestroyVoxlet()
    {
        UnsubscribeShowHide();
        Destroy(gameObject);
    }

    public Voxlets GetBattleVoxlet() => battle_voxlet ??= GetComponent<Voxlets>();
    public Sprite GetPortrait() => portrait;
    public bool ShowHideSubscribed => showHideSubscribed;
    public bool SetUp => setUp;

    /// <summary>
    /// Covers destruction by other routes; after DestroyVoxlet the flag is already clear and this
    /// does nothing.
    /// </summary>
    protected internal override void OnDestroy() => UnsubscribeShowHide();
}
