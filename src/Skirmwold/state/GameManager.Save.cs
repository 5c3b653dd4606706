using Skirmwold.World.Streaming;
using Skirmwold.Creatures;
using Skirmwold.Character.Building;

namespace Skirmwold.State;

// The save points. Each save ends with a flush of the store; the full save of the game scene writes
// everything first and commits it together. The autosave writes the same as leaving and lets the store
// commit it in the background.
public sealed partial class GameManager
{
    /// <summary>Writes the occupied slots, in order, under "Voxlets" and flushes.</summary>
    public void SaveVoxlets()
    {
        WriteVoxlets();
        KeyValueStore.Current.Flush();
    }

    /// <summary>Writes the resources under "Resources" and flushes.</summary>
    public void SaveResources()
    {
        WriteResources();
        KeyValueStore.Current.Flush();
    }

    /// <summary>
    /// One trade of the economy (a purchase, award, evolution, deletion, revival or stat raise): the collection
    /// and the resources written together and committed in one flush, so a crash leaves both sides or neither.
    /// </summary>
    public void SaveTrade()
    {
        WriteVoxlets();
        WriteResources();
        KeyValueStore.Current.Flush();
    }

    void WriteVoxlets()
    {
        var records = new VoxletInfo[GetCountOfPlayerVoxlets()];
        Array.Copy(all_playersVoxlets, records, records.Length);
        KeyValueStore.Current.SetString(VoxletsKey, Json.ToJson(new SerializedVoxlets { voxlets = records }));
    }

    void WriteResources()
    {
        var r = new ResourcesSerialize { gold = gold, catchBalls = balls, eggs = eggs, power_points = power_points, gifts = gifts };
        KeyValueStore.Current.SetString(ResourcesKey, Json.ToJson(r));
    }

    /// <summary>
    /// The whole game while the game scene runs: collection, resources, energy, every chunk's edits, the trainer's
    /// position "PP", the Voxlet out ("ChoosedVoxlet") and the trees, in one commit. While the world is still
    /// loading the trainer is parked above the ground and nothing is out yet, so the stored "PP" and
    /// "ChoosedVoxlet" are kept as they are.
    /// </summary>
    public void Save_Blocks_and_PlayerPos()
    {
        if (!canvasController.IsAlive())
        {
            Log.Warning("GameManager: no game scene to save; saving the collection, resources and energy only");
            WriteEnergy();
            WriteVoxlets();
            WriteResources();
            KeyValueStore.Current.Flush();
            return;
        }
        WriteWholeGame();
        KeyValueStore.Current.Flush();
    }

    void WriteWholeGame()
    {
        var controller = canvasController;
        var store = KeyValueStore.Current;
        WriteVoxlets();
        WriteResources();
        WriteEnergy();
        var builder = controller.builder;
        var generator = controller.world_generator;
        if (builder.IsAlive())
        {
            builder.SaveBlocksMethod();
            if (WorldHasLoaded(generator))
                store.SetString(BlockBuilder.PositionKey, Json.ToJson(new BlockBuilder.PosPlayer { player_pos = builder.transform.position }));
        }
        if (WorldHasLoaded(generator)) store.SetInt(ChoosedVoxletKey, controller.summonedVoxletNOW);
        if (generator.IsAlive()) generator.Save_trees();
    }

    static bool WorldHasLoaded(Generator generator) => !generator.IsAlive() || !generator.load_not_end;

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (instance != this) return;
        if (hasFocus) ReturnedToGame();
        else SaveOnLeaving();
    }

    protected internal override void OnApplicationQuit()
    {
        if (instance == this) SaveOnLeaving();
    }

    /// <summary>Losing focus and quitting save the same, in one commit: the energy record, the game and the evening reminder.</summary>
    void SaveOnLeaving()
    {
        WriteEverything();
        ScheduleReminder();
        KeyValueStore.Current.Flush();
    }

    /// <summary>What leaving saves, committed by the store on a worker thread so the frame goes on (see <see cref="Autosave"/>).</summary>
    public void SaveInBackground()
    {
        WriteEverything();
        KeyValueStore.Current.FlushInBackground();
    }

    void WriteEverything()
    {
        if (canvasController.IsAlive()) WriteWholeGame();
        else
        {
            WriteEnergy();
            WriteVoxlets();
            WriteResources();
        }
    }
}
