using Skirmwold.Character;
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>The screens of the main menu; one shows at a time.</summary>
public enum MenuStep { Consent, Main, Skin, Moving, Starter, StartOver, Backups, Restore, Settings }

/// <summary>
/// The main menu, scene 0: the privacy consent of a new install, the trainer skin and the first Voxlet of a new
/// game, continuing the saved one, starting over, restoring a backup, the settings and Quit. Each screen is a
/// list of buttons: the mouse clicks them; arrows or Tab move a visible focus, Enter chooses, Esc goes back
/// (never past the consent). It lives on the object tagged "MainCamera", where the new-game path looks for it.
/// </summary>
public sealed partial class MenuGL : Behaviour, INewGameMenu
{
    public const float StarterDelay = 0.8f;
    /// <summary>The starter buttons, in this order: 0 bomber, 1 ranged, 2 melee, 3 medium, 4 monk.</summary>
    public static readonly string[] GroupNames = { "Bomber", "Ranged", "Melee", "Medium", "Monk" };

    // The scene's set pieces, given by the scene builder.
    public GameObject[] start_bombers_voxlets = Array.Empty<GameObject>(), start_range_voxlets = Array.Empty<GameObject>(),
        start_meele_voxlets = Array.Empty<GameObject>(), start_medium_voxlets = Array.Empty<GameObject>(), StartMonkVoxlets = Array.Empty<GameObject>();
    public readonly Sprite[] ImagesOnChoosingButtons = new Sprite[GroupNames.Length];
    /// <summary>The kind shown on each starter button.</summary>
    public readonly string[] starterNames = new string[GroupNames.Length];
    public GameObject gameobjects_gameLoaded, gameobjects_newGame;
    /// <summary>Dress the new-game trainer and the continue scene's trainer in a skin.</summary>
    public Action<int> dressTrainer, dressTrainerLoaded;
    /// <summary>Moves the menu camera: "NewGame", "SkinChoosed", or "Menu" back to the start.</summary>
    public Action<string> cameraTrigger;
    public string[] skinNames = { "Skin 1", "Skin 2", "Skin 3", "Skin 4", "Skin 5", "Skin 6" };
    public SettingsScreen settings;

    public MenuStep step = MenuStep.Main;
    public int focus;
    public int meshTrainer;
    public bool privacyPanelShown;
    /// <summary>The policy address when the browser could not open it, shown instead.</summary>
    public string policyNotOpened;
    public bool HasSave { get; private set; }
    public int SavedSkin { get; private set; }
    public int SavedCount { get; private set; }
    public List<SaveBackups.Backup> backups = new();
    public SaveBackups.Backup picked;
    public string status;

    bool consentPending, newGameReady;
    float starterIn = -1f;
    int queued = -1;

    protected internal override void Start()
    {
        // Whatever the world left behind (a pause, a locked cursor), the menu runs and points.
        Time.timeScale = 1f;
        FreeCursor();
        ShowStep(MenuStep.Main);
        // Made here on a first start: it loads the save, or runs the new-game path and calls SetPrivacy/NewGame.
        var gm = GameManager.Instance;
        HasSave = gm.GetCountOfPlayerVoxlets() > 0;
        if (HasSave)
        {
            SavedCount = gm.GetCountOfPlayerVoxlets();
            SavedSkin = NewGameSteps.SoundSkin(KeyValueStore.Current.GetInt(GameManager.SkinKey, 0), skinNames.Length);
            dressTrainerLoaded?.Invoke(SavedSkin);
            ShowScene(loaded: true);
            ShowStep(MenuStep.Main);
        }
        else if (!consentPending && step == MenuStep.Main) ShowScene(loaded: false);
    }

    // ---- the new-game path (INewGameMenu) ----

    public void SetPrivacy(bool set)
    {
        consentPending = set;
        if (set) ShowStep(MenuStep.Consent);
    }

    public void AcceptPrivacyPolicy()
    {
        NewGameSteps.AcceptPrivacyPolicy();
        consentPending = false;
        privacyPanelShown = false;
        if (newGameReady) NewGame();
        else ShowStep(MenuStep.Main);
    }

    public void OnPrivacyButton()
    {
        privacyPanelShown = !privacyPanelShown;
        policyNotOpened = null;
        ShowStep(MenuStep.Consent);
    }

    public void ReadPrivacyPolicy()
    {
        string address = GameManager.Instance.privacy_policy_ref;
        policyNotOpened = Browser.OpenUrl(address) ? null : address;
        ShowStep(MenuStep.Consent);
    }

    /// <summary>The new-game scene and the skin step (after the consent, when that is still to give).</summary>
    public void NewGame()
    {
        newGameReady = true;
        if (consentPending) return;
        ShowScene(loaded: false);
        cameraTrigger?.Invoke("NewGame");
        SkinChoose(meshTrainer);
        ShowStep(MenuStep.Skin);
    }

    // ---- skin and starter ----

    public void SkinChoose(int skin)
    {
        meshTrainer = NewGameSteps.SoundSkin(skin, skinNames.Length);
        dressTrainer?.Invoke(meshTrainer);
    }

    public void ApplySkin()
    {
        NewGameSteps.ApplySkin(meshTrainer);
        cameraTrigger?.Invoke("SkinChoosed");
        GetStartVoxlets();
        starterIn = StarterDelay;
        ShowStep(MenuStep.Moving);
    }

    public void GetStartVoxlets()
    {
        EnableRandomVoxletAndSetSprite(start_bombers_voxlets, 0);
        EnableRandomVoxletAndSetSprite(start_range_voxlets, 1);
        EnableRandomVoxletAndSetSprite(start_meele_voxlets, 2);
        EnableRandomVoxletAndSetSprite(start_medium_voxlets, 3);
        EnableRandomVoxletAndSetSprite(StartMonkVoxlets, 4);
    }

    /// <summary>One candidate of the group, drawn with equal chance, stands; its stage-0 portrait goes on the button.</summary>
    public void EnableRandomVoxletAndSetSprite(GameObject[] voxlets, int button)
    {
        if (voxlets.Length == 0) return;
        int pick = GameRandom.Shared.Range(0, voxlets.Length);
        for (int i = 0; i < voxlets.Length; i++) voxlets[i].SetActive(i == pick);
        starterNames[button] = voxlets[pick].name;
        ImagesOnChoosingButtons[button] = GameManager.Instance.VoxletStorage.GetPortraitForName(voxlets[pick].name, 0);
    }

    public void OnChooseFirstVoxletButton(int buttonNumber)
    {
        var group = Group(buttonNumber);
        var standing = group?.FirstOrDefault(v => v.activeSelf);
        if (standing == null)
        {
            Log.Warning($"MenuGL: no starter stands on button {buttonNumber}");
            return;
        }
        VoxletChoosed(standing.name);
    }

    GameObject[] Group(int n) => n switch
    {
        0 => start_bombers_voxlets, 1 => start_range_voxlets, 2 => start_meele_voxlets, 3 => start_medium_voxlets, 4 => StartMonkVoxlets, _ => null,
    };

    /// <summary>The first Voxlet joins the collection and the world opens, as every new game begins.</summary>
    public void VoxletChoosed(string name)
    {
        if (NewGameSteps.StartNewGame(name, meshTrainer, GameHost.Current, out var error) == 0) return;
        status = "No new game: " + error;
        Log.Error("MenuGL: " + status);
        ShowStep(MenuStep.Starter);
    }

    // ---- continue, start over, backups ----

    public void LoadGame()
    {
        var gm = GameManager.Instance;
        gm.start_tutor = false;
        MouseLook.sensitivity = StoredSensitivity(KeyValueStore.Current);
        Scenes.Load(NewGameSteps.WorldScene);
    }

    /// <summary>"Sens", the start value when it is absent, always within the slider's range.</summary>
    public static float StoredSensitivity(KeyValueStore store)
    {
        float s = store.GetFloat(GameManager.SensKey, GameManager.StartSensitivity);
        return float.IsFinite(s) ? Math.Clamp(s, 0f, StoredScalars.MaxSensitivity) : GameManager.StartSensitivity;
    }

    /// <summary>Start over, confirmed: the save is copied first, then every key of the game goes (settings,
    /// consent and the kept counters stay) and the menu starts afresh with a new game-state object.</summary>
    public void StartNewGame()
    {
        var store = KeyValueStore.Current;
        SaveBackups.Take(store, "before start over", Time.UtcNow);
        SaveRescue.WipeForNewGame(store, startOver: true);
        Reload();
    }

    public void OpenBackups()
    {
        backups = SaveBackups.List(KeyValueStore.Current);
        ShowStep(MenuStep.Backups);
    }

    public void PickBackup(int i)
    {
        if ((uint)i >= (uint)backups.Count || backups[i].Damaged) return;
        picked = backups[i];
        ShowStep(MenuStep.Restore);
    }

    public void RestorePicked()
    {
        if (picked == null) return;
        if (!SaveBackups.Restore(KeyValueStore.Current, picked, Time.UtcNow))
        {
            status = "That copy could not be restored; your save is as it was.";
            OpenBackups();
            return;
        }
        Reload();
    }

    /// <summary>The game-state object goes and the menu scene loads again, so the store is read afresh.</summary>
    void Reload()
    {
        if (GameManager.CheckInstanceWithoutCreating()) DestroyImmediate(GameManager.Instance.gameObject);
        Scenes.Load(0);
    }

    public void OpenSettings()
    {
        if (settings == null) return;
        settings.closed = () => ShowStep(MenuStep.Main);
        ShowStep(MenuStep.Settings);
        settings.Open();
    }

    public void Open(GameObject open) => open?.SetActive(true);
    public void Close(GameObject close) => close?.SetActive(false);

    /// <summary>Esc: one step back; never past the consent, and not out of the main screen.</summary>
    public void Back()
    {
        switch (step)
        {
            case MenuStep.Skin: ShowStep(MenuStep.Main); cameraTrigger?.Invoke("Menu"); if (HasSave) ShowScene(loaded: true); break;
            case MenuStep.Starter: cameraTrigger?.Invoke("NewGame"); ShowStep(MenuStep.Skin); break;
            case MenuStep.StartOver: case MenuStep.Backups: ShowStep(MenuStep.Main); break;
            case MenuStep.Restore: ShowStep(MenuStep.Backups); break;
            case MenuStep.Consent when privacyPanelShown: OnPrivacyButton(); break;
        }
    }

    void ShowScene(bool loaded)
    {
        gameobjects_gameLoaded?.SetActive(loaded);
        gameobjects_newGame?.SetActive(!loaded);
    }

    static void FreeCursor()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    protected internal override void Update()
    {
        if (Cursor.lockState != CursorLockMode.None || !Cursor.visible) FreeCursor();
        if (step == MenuStep.Settings)
        {
            if (settings == null || !settings.IsOpen) ShowStep(MenuStep.Main);
            return;
        }
        if (starterIn >= 0f)
        {
            starterIn -= Time.deltaTime;
            if (starterIn < 0f) ShowStep(MenuStep.Starter);
            return;
        }
        if (queued >= 0)
        {
            int i = queued;
            queued = -1;
            Activate(i);
            return;
        }
        Keys();
    }

    void Keys()
    {
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Tab) && !shift) MoveFocus(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.Tab) && shift) MoveFocus(-1);
        else if (Input.GetKeyDown(KeyCode.Return)) Activate(focus);
        else if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    /// <summary>To the next (or previous) button that can be chosen, round the ends.</summary>
    public void MoveFocus(int by)
    {
        if (items.Count == 0) return;
        int at = focus;
        for (int n = 0; n < items.Count; n++)
        {
            at = (at + by + items.Count) % items.Count;
            if (items[at].enabled) break;
        }
        focus = at;
        if (step == MenuStep.Skin && items[focus].skin >= 0) SkinChoose(items[focus].skin);
    }

    /// <summary>Chooses button i of the screen now up, as a click or Enter does.</summary>
    public void Activate(int i)
    {
        if ((uint)i >= (uint)items.Count || !items[i].enabled) return;
        focus = i;
        items[i].act();
    }
}
