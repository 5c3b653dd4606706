using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// What the player's choices on the new-game screens store: consent to the privacy policy, the trainer skin
/// and the first Voxlet. The main menu and the --new-game command both go through here.
/// </summary>
public static class NewGameSteps
{
    public const int StarterSkin = 0;
    public const int WorldScene = 1;

    /// <summary>
    /// Starts a new game with <paramref name="kind"/> as the starter and opens the world. A store that held a save
    /// is first copied aside and wiped, as the menu's start-over does. Answers 0 when the world is open, 2 for a
    /// kind that cannot start a game, 1 without a world scene or with a game already running (with the reason).
    /// </summary>
    public static int StartNewGame(string kind, GameHost host, out string error) => StartNewGame(kind, StarterSkin, host, out error);

    /// <summary>As above, in the trainer skin the player picked (an unknown one counts as skin 0, logged).</summary>
    public static int StartNewGame(string kind, int skin, GameHost host, out string error)
    {
        error = null;
        var storage = Storage.Shared;
        if (Array.IndexOf(storage.all_names_voxlets, kind, 0, Storage.OrdinaryCount) < 0)
        {
            error = $"--new-game needs a starter kind ({string.Join(", ", storage.all_names_voxlets[..Storage.OrdinaryCount])}), not '{kind}'";
            return 2;
        }
        var world = Scenes.Find(WorldScene);
        if (world == null)
        {
            error = "there is no world scene to start the new game in";
            return 1;
        }
        host.MakeCurrent();
        var store = KeyValueStore.Current;
        if (SaveRescue.HoldsSave(store) && !GameManager.CheckInstanceWithoutCreating())
            SaveRescue.WipeForNewGame(store, startOver: true);
        // Its creation finds no collection and runs the new-game path: starting resources, kept counters.
        var gm = GameManager.Instance;
        if (gm.GetCountOfPlayerVoxlets() > 0)
        {
            error = "a game is already running; --new-game starts one only at launch";
            return 1;
        }
        AcceptPrivacyPolicy();
        ApplySkin(SoundSkin(skin, Storage.Shared.trainers_meshes_body.Length));
        ChooseFirstVoxlet(kind);
        // On disk now, not only at the world's first save point, so a run killed early still leaves a usable save.
        gm.SaveVoxlets();
        gm.SaveResources();
        Log.Info($"NewGame: a new game with {kind}");
        host.LoadSceneNow(world);
        return 0;
    }

    public static void AcceptPrivacyPolicy()
    {
        KeyValueStore.Current.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
        KeyValueStore.Current.Flush();
    }

    /// <summary>A starter kind for a new game: any ordinary kind, with equal chance.</summary>
    public static string DrawStarterKind(Storage storage) => storage.all_names_voxlets[GameRandom.Shared.Range(0, Storage.OrdinaryCount)];

    /// <summary>A skin the catalogue has; any other counts as 0, with a log line.</summary>
    public static int SoundSkin(int skin, int skinCount)
    {
        if ((uint)skin < (uint)Math.Max(1, skinCount)) return skin;
        Log.Warning($"NewGame: there is no trainer skin {skin} of {skinCount}; skin 0 is worn");
        return 0;
    }

    /// <summary>Stores the skin; it reaches the disk with the next flush.</summary>
    public static void ApplySkin(int skin) => KeyValueStore.Current.SetInt(GameManager.SkinKey, skin);

    /// <summary>
    /// The starter joins the collection at stage 0 with no stats; the game scene will show its tutorial, and the
    /// look sensitivity starts at 4. False (logged) when the kind is not in the catalogue or the collection is full.
    /// </summary>
    public static bool ChooseFirstVoxlet(string kind)
    {
        var gm = GameManager.Instance;
        if (!gm.VoxletStorage.IsKnownName(kind))
        {
            Log.Error($"NewGame: there is no kind named \"{kind}\" to start with");
            return false;
        }
        if (!gm.SetVoxletToFirstEmptySlot(new VoxletInfo(kind))) return false;
        gm.start_tutor = true;
        KeyValueStore.Current.SetFloat(GameManager.SensKey, GameManager.StartSensitivity);
        return true;
    }
}
