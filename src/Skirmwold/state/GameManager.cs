using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// The one game-state object of a run: it outlives scene loads and owns the six resources and the 36-slot
/// collection. Made in the menu scene (or by the first <see cref="Instance"/> call); its Awake loads
/// everything at once, or runs the new-game path when no usable save exists. A second one destroys itself.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int SlotCount = 36;

    // Keys of the store outside the world data.
    public const string VoxletsKey = "Voxlets", ResourcesKey = "Resources", EnergyKey = "Energy";
    public const string ChoosedVoxletKey = "ChoosedVoxlet", PrivacyKey = "Privacy", SkinKey = "Skin", SensKey = "Sens";
    public const string RateAppKey = "RateApp", RateKey = "Rate", DayRewardKey = "DayReward", NotificationKey = "Notification";
    public const string PersKey = "Pers";
    public const int PrivacyAccepted = 100;
    public const float StartSensitivity = 4f;

    // Editor values of the menu scene (proposed defaults, open to change).
    public string bundleID = "com.skirmwold.game";
    public Storage VoxletStorage;
    public string privacy_policy_ref = "https://skirmwold.example/privacy";
    public string project_ID = "skirmwold-desktop";
    public bool TEST_MODE = true;
    public Sprite NullVoxletImage;

    static GameManager instance;
    // The host the singleton lives in: a singleton of an earlier host (several hosts in one process) is not this run's.
    static GameHost instanceHost;

    public VoxletInfo[] all_playersVoxlets = new VoxletInfo[SlotCount];
    /// <summary>The running game scene's controller; none while the menu runs.</summary>
    public CanvasController canvasController;
    public int eggs, gold, balls, gifts, power_points, energy;
    /// <summary>Set when a new game begins, cleared when a saved game is continued; the game scene shows its tutorial.</summary>
    public bool start_tutor;

    /// <summary>The singleton: the live one, else one found in the scene, else a new object made for it.</summary>
    public static GameManager Instance
    {
        get
        {
            if (IsCurrent(instance)) return instance;
            var found = FindObjectOfType<GameManager>(includeInactive: true);
            if (found.IsAlive())
            {
                instance = found;
                instanceHost = GameHost.Current;
                return instance;
            }
            new GameObject("GameManager").AddComponent<GameManager>();
            return instance;
        }
    }

    /// <summary>True while a live singleton exists; for code running while scenes are torn down, which must not make one.</summary>
    public static bool CheckInstanceWithoutCreating() => IsCurrent(instance);

    static bool IsCurrent(GameManager gm) => gm.IsAlive() && instanceHost == GameHost.Current;

    protected internal override void Awake()
    {
        if (IsCurrent(instance) && instance != this)
        {
            // The first one always wins.
            Destroy(gameObject);
            return;
        }
        instance = this;
        instanceHost = GameHost.Current;
        DontDestroyOnLoad(gameObject);
        if (GetComponent<Autosave>() == null) gameObject.AddComponent<Autosave>();
        VoxletStorage ??= Storage.Shared;
        NullVoxletImage ??= Storage.NullImagePainter?.Invoke();
        // Before the first reader of a one-number key: the reminder id and the launch counter come next.
        StoredScalars.Check(KeyValueStore.Current, VoxletStorage.trainers_meshes_body.Length);
        CreateNotificationChannel();
        CountLaunch();
        StartAds();
        CountEnergyFrom(Time.UtcNow);
        LoadVoxlets();
    }

    protected internal override void OnDestroy()
    {
        if (instance != this) return;
        Ads.RemoveListener(this);
        instance = null;
        instanceHost = null;
    }

    /// <summary>"RateApp" counts launches until the player answers the rate prompt (-1).</summary>
    void CountLaunch()
    {
        var store = KeyValueStore.Current;
        int launches = store.GetInt(RateAppKey, 0);
        if (launches == -1) return;
        store.SetInt(RateAppKey, launches + 1);
        store.Flush();
    }
}
