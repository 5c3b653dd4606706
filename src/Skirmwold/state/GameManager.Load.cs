using Skirmwold.Creatures;

namespace Skirmwold.State;

// Loading at start: the collection, resources and energy from the store, or the new-game path when the store
// holds no usable save. Damaged or impossible records are logged with their key and their text is kept
// before anything overwrites it.
public sealed partial class GameManager
{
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
        if (!ReadCollection(store))
        {
            store.DeleteKey(VoxletsKey);
            all_playersVoxlets = new VoxletInfo[SlotCount];
            NewGamePath();
            return;
        }
        var res = ReadResources(store);
        BALLS = res.catchBalls;
        GOLD = res.gold;
        EGGS = res.eggs;
        POWER_POINTS = res.power_points;
        GIFTS = res.gifts;
        int units = ReadEnergyCount(store);
        for (int i = 0; i < units; i++) ENERGY = 1;
    }

    /// <summary>Fills the slots from "Voxlets"; false when the save is unusable (unreadable, or no usable record in slot 0).</summary>
    bool ReadCollection(KeyValueStore store)
    {
        string text = store.GetString(VoxletsKey);
        if (!Json.TryFromJson(text, out SerializedVoxlets saved) || saved == null)
        {
            SaveRescue.KeepDamaged(store, VoxletsKey, text, "is not a readable collection");
            return false;
        }
        var records = saved.voxlets ?? Array.Empty<VoxletInfo>();
        if (records.Length == 0 || string.IsNullOrEmpty(records[0]?.voxlet_name))
        {
            Log.Info($"GameManager: the stored \"{VoxletsKey}\" has no Voxlet in slot 0; starting a new game");
            if (records.Length > 0) SaveRescue.KeepDamaged(store, VoxletsKey, text, "has an empty first slot");
            return false;
        }
        bool changed = false;
        int slot = 0;
        for (int i = 0; i < records.Length; i++)
        {
            var v = records[i];
            if (!IsUsable(v, i))
            {
                // Slot 0 decides the whole save; a later unusable record is dropped and the run closes up.
                if (i == 0) { SaveRescue.KeepDamaged(store, VoxletsKey, text, "holds no usable Voxlet in slot 0"); return false; }
                changed = true;
                continue;
            }
            if (slot >= SlotCount)
            {
                Log.Error($"GameManager: the stored \"{VoxletsKey}\" holds {records.Length} Voxlets; only {SlotCount} fit");
                changed = true;
                break;
            }
            changed |= Repair(v, i);
            all_playersVoxlets[slot++] = v;
        }
        if (changed) SaveRescue.KeepDamaged(store, VoxletsKey, text, "held records that had to be dropped or repaired");
        return true;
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
        if (!store.HasKey(ResourcesKey)) return default;
        string text = store.GetString(ResourcesKey);
        if (!Json.TryFromJson(text, out ResourcesSerialize r))
        {
            SaveRescue.KeepDamaged(store, ResourcesKey, text, "is not readable; the resources start at 0");
            return default;
        }
        if (r.gold < 0 || r.catchBalls < 0 || r.eggs < 0 || r.power_points < 0 || r.gifts < 0)
        {
            SaveRescue.KeepDamaged(store, ResourcesKey, text, "holds negative counts; they start at 0");
            r.gold = Math.Max(0, r.gold);
            r.catchBalls = Math.Max(0, r.catchBalls);
            r.eggs = Math.Max(0, r.eggs);
            r.power_points = Math.Max(0, r.power_points);
            r.gifts = Math.Max(0, r.gifts);
        }
        return r;
    }

    /// <summary>The saved energy units; 0 when "Energy" is absent or unreadable.</summary>
    static int ReadEnergyCount(KeyValueStore store)
    {
        if (!store.HasKey(EnergyKey)) return 0;
        string text = store.GetString(EnergyKey);
        if (!Json.TryFromJson(text, out EnergySerialize e))
        {
            SaveRescue.KeepDamaged(store, EnergyKey, text, "is not readable; no energy comes from the save");
            return 0;
        }
        if (e.energy_count < 0 || e.energy_count > MaxEnergy)
            SaveRescue.KeepDamaged(store, EnergyKey, text, $"holds {e.energy_count} energy units, outside 0..{MaxEnergy}");
        return Math.Clamp(e.energy_count, 0, MaxEnergy);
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
