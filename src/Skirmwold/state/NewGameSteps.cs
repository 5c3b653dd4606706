using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// What the player's choices on the new-game screens store: consent to the privacy policy, the trainer skin
/// and the first Voxlet. The menu's buttons and the --new-game command both go through here.
/// </summary>
public static class NewGameSteps
{
    public static void AcceptPrivacyPolicy()
    {
        KeyValueStore.Current.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
        KeyValueStore.Current.Flush();
    }

    /// <summary>A starter kind for a new game: any ordinary kind, with equal chance.</summary>
    public static string DrawStarterKind(Storage storage) => storage.all_names_voxlets[GameRandom.Shared.Range(0, Storage.OrdinaryCount)];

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
