using Skirmwold.World.Map;
using Skirmwold.Character;
using Skirmwold.Character.Building;
using Skirmwold.Combat;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// The player trainer's battle flow: which bot trainer he aims at, the fight offer, the start of a fight (saved
/// first, one unit of energy), the switch between walking and fighting, the camera flight after a fight and the
/// defeat panel. The fighters call back through <see cref="IFightFlow"/>. Split: the flights and panel in
/// PlayerTrainerScript.Flight.cs, what is drawn in PlayerTrainerScript.Gui.cs.
/// </summary>
public sealed partial class PlayerTrainerScript : Behaviour, IFightFlow
{
    public const float AimLength = 20f, RescueHeight = 100f, TurnToVoxlet = 3f, BesideRadius = 2.5f;
    public const int RangedCanvas = 0, MeleeCanvas = 2;
    public const string NoVoxletOut = "Summon a Voxlet first (G)";

    /// <summary>A fight is running.</summary>
    public static bool fightIsGoing;
    /// <summary>A catch runs: of a wild Voxlet, or of a beaten one after a fight (then with fightIsGoing).</summary>
    public static bool catchIsGoing;
    /// <summary>The player's summoned Voxlet, none when none is out.</summary>
    public static GameObject voxlet_player;

    public event Action OnFightCatchStart;
    /// <summary>Binds the archetype's fight screen to the two fighters, before the player's fighter takes its
    /// bars and button images; set by the scene that builds the screen.</summary>
    /// <summary>Binds the fight screen of each canvas index to the two fighters; none where the screen is missing.</summary>
    public readonly Action<Voxlets, Voxlets>[] bindFightScreens = new Action<Voxlets, Voxlets>[5];

    public CharacterInputController cic;
    public MouseLook[] ml = Array.Empty<MouseLook>();
    public CharacterMovingMotor cm;
    public BlockBuilder builder;
    public CursorLockOnClick cursorLock;
    public GameObject full_telo, not_full_telo;
    /// <summary>The picker, quick bar and crosshair, off during fights.</summary>
    public GameObject gameGui;
    public Canvas touchControlsCanvas;
    public Canvas fight_canvas;
    /// <summary>Fight controls by archetype: 0 ranged, 1 medium, 2 melee, 3 bomber, 4 monk.</summary>
    public readonly Canvas[] canvas_battles = new Canvas[5];
    /// <summary>The enemy's health bar of each of those canvases, and the player's.</summary>
    public readonly ProgressBar[] pbps = new ProgressBar[5];
    public readonly ProgressBar[] playerBars = new ProgressBar[5];
    public UiImage[] AbilitysImagesMeleeVoxlet = Array.Empty<UiImage>();
    public CanvasController pokedex;
    public EnemyGenerator eg;
    public readonly List<TrainerScript> bots_in_colliderNow = new();
    /// <summary>Wild Voxlets near the player now, kept by the wild Voxlets themselves.</summary>
    public readonly List<WildVoxlet> animals_in_colliderNow = new();
    public Transform camera_player;
    public Voxlets enemy, player;
    public TrainerScript enemyTrainer;
    /// <summary>The bot trainer or wild Voxlet offered now (for the highlight), none when nothing is.</summary>
    public Transform aimedTarget;
    public int mask = ~0;
    /// <summary>Body meshes of the skins, indexed by the stored "Skin"; a figure to dress in it.</summary>
    public Mesh[] skinBodies = Array.Empty<Mesh>();
    public Action<int> dressInSkin;
    public int Skin { get; private set; }

    protected internal override void Start()
    {
        builder ??= GetComponent<BlockBuilder>();
        cm ??= GetComponent<CharacterMovingMotor>();
        cic ??= GetComponent<CharacterInputController>();
        cursorLock ??= GetComponent<CursorLockOnClick>();
        if (ml.Length == 0) ml = GetComponentsInChildren<MouseLook>().ToArray();
        camera_player ??= GetComponentInChildren<Camera>()?.transform;
        if (KeyValueStore.Current.HasKey(GameManager.SkinKey)) DressInStoredSkin();
        fightIsGoing = false;
        catchIsGoing = false;
        voxlet_player = null;
        PlayerVoxlet.SetPlayerVoxletReadyToDefault();
    }

    /// <summary>The stored skin, or skin 0 (logged) when it names none of the meshes.</summary>
    void DressInStoredSkin()
    {
        int stored = KeyValueStore.Current.GetInt(GameManager.SkinKey, 0);
        Skin = (uint)stored < (uint)skinBodies.Length ? stored : 0;
        if (Skin != stored) Log.Warning($"PlayerTrainerScript: stored skin {stored} is not one of the {skinBodies.Length}; skin 0 is worn");
        dressInSkin?.Invoke(Skin);
    }

    protected internal override void Update()
    {
        RescueFromBelow();
        if (panelShown && Input.GetButtonDown("Choose")) OnOkClick();
        // The trainer's reach: the Voxlet beside him stands and faces him.
        if (voxlet_player != null) PlayerVoxlet.okolo_player = VoxletBeside() || VoxletBusy();
        if (fightIsGoing || catchIsGoing)
        {
            if (pokedex.IsAlive() && pokedex.fightOfferOpen) pokedex.DisableFightButtonAndEnemyInforamation();
            CloseCatchOffer();
            WatchCatch();
            if (fightIsGoing && player.IsAlive()) YawTurn.Toward(transform, player.transform.position, Time.deltaTime * TurnToVoxlet);
            if (fightIsGoing) KeepFigureOutOfView();
            return;
        }
        if (Input.GetButtonDown("Summon") && pokedex.IsAlive()) pokedex.ToggleSummon();
        // A bot trainer in view goes before a wild Voxlet.
        if (CheckFight()) CloseCatchOffer();
        else CheckCatch();
    }

    bool VoxletBeside()
    {
        var p = voxlet_player.transform.position - transform.position;
        p.Y = 0f;
        return p.Length() <= BesideRadius;
    }

    bool VoxletBusy()
    {
        var pv = voxlet_player.GetComponent<PlayerVoxlet>();
        return pv != null && pv.Busy;
    }

    /// <summary>A trainer fallen out of the world comes back above his column's top, at rest.</summary>
    void RescueFromBelow()
    {
        var p = transform.position;
        if (p.Y > 0f) return;
        var map = pokedex?.map;
        float top = map != null ? map.GetMaxY(Mathx.FloorToInt(p.X + 0.5f), Mathx.FloorToInt(p.Z + 0.5f)) + 1f : 0f;
        transform.position = new Vector3(p.X, MathF.Max(RescueHeight, top), p.Z);
        if (cm != null) cm.velocity1 = Vector3.Zero;
    }

    public void AddInList(TrainerScript bot)
    {
        bots_in_colliderNow.Remove(bot);
        bots_in_colliderNow.Add(bot);
    }

    public void RemoveAtList(TrainerScript bot) => bots_in_colliderNow.Remove(bot);

    public void AddInListAnimal(WildVoxlet animal)
    {
        animals_in_colliderNow.Remove(animal);
        animals_in_colliderNow.Add(animal);
    }

    public void RemoveAtListAnimal(WildVoxlet animal) => animals_in_colliderNow.Remove(animal);

    /// <summary>Whether a bot trainer is aimed at; with the action key the fight starts.</summary>
    public bool CheckFight()
    {
        var pv = voxlet_player != null ? voxlet_player.GetComponent<PlayerVoxlet>() : null;
        if (bots_in_colliderNow.Count == 0 || voxlet_player != null && !PlayerVoxlet.PlayerVoxletIsReady)
        {
            CloseOffer();
            return false;
        }
        int index = CheckLastBotInList();
        if (index < 0)
        {
            CloseOffer();
            return false;
        }
        var bot = bots_in_colliderNow[index];
        aimedTarget = bot.transform;
        string note = pv != null && voxlet_player.GetComponent<Voxlets>() == null ? $"{pv.getName()} cannot fight yet" : null;
        noOfferWhy = null;
        pokedex?.EnableFightButtonAndEnemyInformation(bot.voxlet_of_this_bot.stats, note);
        if (ActionPressed()) TryStartFight(bot, pv);
        return true;
    }

    void CloseOffer()
    {
        aimedTarget = null;
        noOfferWhy = WhyNoOffer();
        if (pokedex.IsAlive() && pokedex.fightOfferOpen) pokedex.DisableFightButtonAndEnemyInforamation();
    }

    static bool ActionPressed() => Input.GetButtonDown("Action");

    /// <summary>The list index of the bot trainer under the crosshair within reach, ready and in view; -1 for none.</summary>
    public int CheckLastBotInList()
    {
        if (camera_player == null) return -1;
        if (!Physics.Raycast(camera_player.position, camera_player.forward, out var hit, AimLength, mask)) return -1;
        var parent = hit.collider != null ? hit.collider.transform.parent : null;
        var bot = parent != null ? parent.GetComponent<TrainerScript>() : null;
        if (bot == null) return -1;
        int i = bots_in_colliderNow.IndexOf(bot);
        return i >= 0 && bot.ReadyToFight() && bot.IsVisible() ? i : -1;
    }

    /// <summary>Starts the fight if nothing stands in the way: saved first, the energy taken once it has begun.</summary>
    public bool TryStartFight(TrainerScript bot, PlayerVoxlet pv)
    {
        if (pv == null)
        {
            pokedex?.ShowMessage(NoVoxletOut);
            return false;
        }
        if (GameManager.Instance.ENERGY <= 0)
        {
            pokedex?.ShowMessage(CanvasController.NotEnoughEnergy);
            return false;
        }
        var botVoxlet = bot.voxlet_of_this_bot;
        string why = pv.WhyNotFight(botVoxlet != null ? botVoxlet.gameObject : null);
        if (why != null)
        {
            pokedex?.ShowMessage("No fight: " + why);
            return false;
        }
        GameManager.Instance.Save_Blocks_and_PlayerPos();
        enemy = botVoxlet.GetBattleVoxlet();
        player = pv.battle_pix_now ?? pv.GetComponent<Voxlets>();
        enemyTrainer = bot;
        if (!StartFight(pv, botVoxlet.gameObject)) return false;
        bot.startFight();
        pokedex?.SpendEnergyForFight();
        Log.Info($"Fight: {player.stats?.voxlet_name} against {enemy.stats?.voxlet_name}");
        OnFightCatchStart?.Invoke();
        return true;
    }

    /// <summary>Switches from walking to fighting against pe; nothing changes when the Voxlet refuses.</summary>
    public bool StartFight(PlayerVoxlet pv, GameObject pe)
    {
        player.fight = this;
        enemy.fight = this;
        if (!pv.SetThirdPerson(pe)) return false;
        fightIsGoing = true;
        SetWalking(false);
        eg?.OnEventVoxlet(false);
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        return true;
    }

    /// <summary>The trainer's walking pieces: input, looks, motor, block builder, first-person model and overlay.</summary>
    void SetWalking(bool on)
    {
        if (touchControlsCanvas != null) touchControlsCanvas.enabled = on;
        foreach (var look in ml) if (look != null) look.enabled = on;
        if (cic != null) cic.enabled = on;
        if (not_full_telo != null) not_full_telo.SetActive(on);
        if (full_telo != null) full_telo.SetActive(!on);
        ShowFiguresAgain();
        if (builder != null) builder.enabled = on;
        if (cm != null) cm.enabled = on;
        if (gameGui != null) gameGui.SetActive(on);
    }

    public void FightEnd()
    {
        if (!fightIsGoing && !flightGoing) return;
        Log.Info($"Fight over: the player's Voxlet {(player != null && player.lose ? "lost" : "won")}");
        fightIsGoing = false;
        if (fight_canvas != null) fight_canvas.enabled = false;
        SetWalking(true);
        if (cursorLock != null) cursorLock.enabled = true;
        panelShown = false;
        eg?.OnEventVoxlet(true);
    }

    /// <summary>Shows the archetype's fight controls and hands their images and bars to the fighter; answers the enemy's bar.</summary>
    public ProgressBar SetCanvas(Voxlets bp)
    {
        int index = bp != null ? bp.CanvasIndex : -1;
        if (index < 0 || index >= canvas_battles.Length || canvas_battles[index] == null)
        {
            Log.Error($"PlayerTrainerScript: no fight controls for {bp?.GetType().Name ?? "no fighter"}");
            return pbps[0];
        }
        fight_canvas = canvas_battles[index];
        if (fight_canvas != null) fight_canvas.enabled = true;
        bindFightScreens[index]?.Invoke(bp, enemy);
        // Without a fight screen there are no buttons to hand over.
        if (index == MeleeCanvas && AbilitysImagesMeleeVoxlet.Length > 0) bp.SetButtons(AbilitysImagesMeleeVoxlet);
        bp.SetPBP(playerBars[index]);
        return pbps[index];
    }

    public void SetVoxletsInFight(Voxlets player, Voxlets enemy)
    {
        this.player = player;
        this.enemy = enemy;
    }

    public void Player_Death()
    {
        enemy?.Out_Battle(false);
        player?.Out_Battle(true);
    }

    public void BotDeath()
    {
        enemy?.Out_Battle(true);
        player?.Out_Battle(false);
    }

    // What the fighters ask of the flow.
    bool IFightFlow.fightIsGoing => fightIsGoing;
    BlocksMap IFightFlow.map => pokedex?.map;
    BlockBuilder IFightFlow.builder => builder;
    int IFightFlow.GetCountOfPlayerVoxlets() => GameManager.Instance.GetCountOfPlayerVoxlets();
    void IFightFlow.BotDeath() => BotDeath();
    void IFightFlow.FightEnd() => FightEnd();

    void IFightFlow.LeftBattle(Voxlets voxlet, bool lose)
    {
        var pv = voxlet.GetComponent<PlayerVoxlet>();
        if (pv != null)
        {
            pv.enabled = true;
            if (lose) pv.VoxletDie(); else pv.Win();
            return;
        }
        var ev = voxlet.GetComponent<EnemyVoxlet>();
        if (ev == null) return;
        ev.enabled = true;
        if (lose) ev.VoxletDeath(); else ev.VoxletWin();
    }
}
