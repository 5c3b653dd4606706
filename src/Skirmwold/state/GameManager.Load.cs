using Skirmwold.Creatures;

namespace Skirmwold.State;

// Loading at start: the collection, resources and energy from the store, or the new-game path when the store
// holds no usable save. Damaged or impossible records are logged with their key and their text is kept
// before anything overwrites it.
public sealed partial class GameManager
{
    /// <summary>What loading had to tell the player, shown once over the world (<see cref="LoadNotice"/>).</summary>
    public readonly List<string> loadNotices = new();

    /// <summary>Runs once, when the singleton is created.</summary>
    public void LoadVoxlets()
    {
        var store = KeyValueStore.Current;
        all_playersVoxlets = new VoxletInfo[SlotCount];
        if (!store.HasKey(PrivacyKey) || !store.HasKey(SkinKey) || !store.HasKey(VoxletsKey))
        {
            NewGamePath();
            return;
        }
        switch (ReadCollection(store))
        {
            case CollectionRead.NoGame:
                store.DeleteKey(VoxletsKey);
                all_playersVoxlets = new VoxletInfo[SlotCount];
                NewGamePath();
                return;
            case CollectionRead.NothingUsable:
                GiveStarter();
                break;
        }
        var res = ReadResources(store);
        BALLS = res.catchBalls;
        GOLD = res.gold;
        EGGS = res.eggs;
        POWER_POINTS = res.power_points;
        GIFTS = res.gifts;
        LoadEnergyRecord(store);
    }

    enum CollectionRead { Loaded, NoGame, NothingUsable }

    /// <summary>
    /// Fills the slots from "Voxlets". A collection written with no Voxlet in it means no game was begun. Any
    /// other text that does not read whole is read record by record; unusable records are dropped, repaired ones
    /// put back in their limits, and then the text is kept as damaged and the sound collection written at once.
    /// </summary>
    CollectionRead ReadCollection(KeyValueStore store)
    {
        store.TryGetValue(VoxletsKey, out var value);
        string text = value.Type == KeyValueStore.ValueType.String ? value.StringValue : null;
        var records = new List<(int index, VoxletInfo record)>();
        // Damaged: the text is kept aside. Lost: some Voxlet the player owned could not be kept.
        bool damaged, lost;
        if (!string.IsNullOrWhiteSpace(text) && KeyValueStore.TryFromJsonExactly(text, out SerializedVoxlets saved, out bool exact)
            && saved?.voxlets != null && exact)
        {
            if (saved.voxlets.Length == 0)
            {
                Log.Info($"GameManager: the stored \"{VoxletsKey}\" holds no Voxlet; starting a new game");
                return CollectionRead.NoGame;
            }
            for (int i = 0; i < saved.voxlets.Length && i < CollectionRecovery.MaxEntries; i++) records.Add((i, saved.voxlets[i]));
            damaged = lost = saved.voxlets.Length > CollectionRecovery.MaxEntries;
            if (lost) Log.Error($"GameManager: the stored \"{VoxletsKey}\" holds {saved.voxlets.Length} entries; only the first {CollectionRecovery.MaxEntries} are read");
        }
        else
        {
            Log.Error($"GameManager: the stored \"{VoxletsKey}\" does not read as a collection; reading it record by record");
            records = CollectionRecovery.Records(text, out lost);
            damaged = true;
        }
        int slot = 0;
        foreach (var (index, v) in records)
        {
            if (!IsUsable(v, index))
            {
                damaged = lost = true;
                continue;
            }
            if (slot >= SlotCount)
            {
                Log.Error($"GameManager: the stored \"{VoxletsKey}\" holds more Voxlets than the {SlotCount} that fit");
                damaged = lost = true;
                break;
            }
            damaged |= Repair(v, index);
            all_playersVoxlets[slot++] = v;
        }
        if (!damaged) return CollectionRead.Loaded;
        SaveRescue.KeepDamaged(store, VoxletsKey, slot == 0 ? "holds no usable Voxlet" : $"held records that had to be dropped or repaired; {slot} Voxlets were kept");
        if (slot == 0) return CollectionRead.NothingUsable;
        if (lost) loadNotices.Add($"Some of your saved Voxlets could not be read; their text is kept in the save.\n{slot} {(slot == 1 ? "Voxlet was" : "Voxlets were")} kept.");
        SaveVoxlets();
        return CollectionRead.Loaded;
    }

    /// <summary>Nothing of a stored collection could be used: one starter, drawn as a new game draws it, and a
    /// word on screen. Every other key of the save stays as it was.</summary>
    void GiveStarter()
    {
        string kind = NewGameSteps.DrawStarterKind(VoxletStorage);
        SetVoxletToFirstEmptySlot(new VoxletInfo(kind));
        SaveVoxlets();
        Log.Warning($"GameManager: no Voxlet of the stored collection could be read; the player starts again with a {kind}");
        loadNotices.Add($"Your saved collection could not be read; its text is kept in the save.\nYou start again with a {kind}.");
    }

    bool IsUsable(VoxletInfo v, int index)
    {
        if (v == null || string.IsNullOrEmpty(v.voxlet_name))
        {
            Log.Error($"GameManager: \"{VoxletsKey}\" record {index} has no kind name; it is dropped");
            return false;
        }
        if (!VoxletStorage.IsKnownName(v.voxlet_name))
        {
            Log.Error($"GameManager: \"{VoxletsKey}\" record {index} is of the unknown kind \"{v.voxlet_name}\"; it is dropped");
            return false;
        }
        return true;
    }

    /// <summary>Puts a loaded record back inside the game's limits; true when it changed anything.</summary>
    bool Repair(VoxletInfo v, int index)
    {
        bool changed = false;
        bool legendary = VoxletInfo.IsVoxletLegendary(v.voxlet_name);
        int stage = legendary ? VoxletInfo.FinalStage : Math.Clamp(v.evolve_generation, 0, VoxletInfo.FinalStage);
        if (stage != v.evolve_generation)
        {
            Log.Error($"GameManager: \"{VoxletsKey}\" record {index} ({v.voxlet_name}) has stage {v.evolve_generation}; set to {stage}");
            v.evolve_generation = stage;
            changed = true;
        }
        if (v.attack < 0 || v.health < 0 || v.speed < 0)
        {
            Log.Error($"GameManager: \"{VoxletsKey}\" record {index} ({v.voxlet_name}) has negative stats {v.attack}/{v.health}/{v.speed}; reset to 8/8/8");
            v.ResetStatsMoreThan25();
            changed = true;
        }
        if (v.GetSummStats() > (legendary ? VoxletInfo.LegendaryMaxStats : 25))
        {
            Log.Info($"GameManager: \"{VoxletsKey}\" record {index} ({v.voxlet_name}) has a stat total of {v.GetSummStats()}; reset to 8/8/8");
            v.ResetStatsMoreThan25();
            changed = true;
        }
        return changed;
    }

    /// <summary>"Resources", or all zeros when it is absent or unreadable; negative counts read as 0.</summary>
    static ResourcesSerialize ReadResources(KeyValueStore store)
    {
        if (!store.TryReadRecord(ResourcesKey, $"GameManager: the stored \"{ResourcesKey}\"", out ResourcesSerialize r)) return default;
        if (r.gold < 0 || r.catchBalls < 0 || r.eggs < 0 || r.power_points < 0 || r.gifts < 0)
        {
            SaveRescue.KeepDamaged(store, ResourcesKey, "holds negative counts; they start at 0");
            r.gold = Math.Max(0, r.gold);
            r.catchBalls = Math.Max(0, r.catchBalls);
            r.eggs = Math.Max(0, r.eggs);
            r.power_points = Math.Max(0, r.power_points);
            r.gifts = Math.Max(0, r.gifts);
        }
        return r;
    }

    /// <summary>No usable save: wipe the store (keeping what a new game keeps), show the menu's new-game screens, give the starting resources.</summary>
    void NewGamePath()
    {
        var store = KeyValueStore.Current;
        bool hadPrivacy = SaveRescue.WipeForNewGame(store, startOver: false);
        var menu = GameObject.FindWithTag("MainCamera")?.GetComponent<INewGameMenu>();
        if (menu == null) Log.Info("GameManager: new game without a main menu to show its screens");
        if (!hadPrivacy) menu?.SetPrivacy(true);
        menu?.NewGame();
        for (int i = 0; i < MaxEnergy; i++) ENERGY = 1;
        BALLS = 2;
        EGGS = 1;
        POWER_POINTS = 1;
        GIFTS = 0;
    }
}
