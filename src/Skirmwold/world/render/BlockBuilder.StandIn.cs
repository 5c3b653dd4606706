namespace Skirmwold;

/// <summary>
/// STAND-IN until block building lands: only the save event the chunk edits listen to, the saved player
/// position the streaming driver centres on, and the facing code of stored edits. Replace this file with the
/// real builder (same names).
/// </summary>
public class BlockBuilder : Behaviour
{
    public const string PositionKey = "PP";
    public static readonly Vector3 DefaultPosition = new(0, 100, 0);

    public delegate void SaveBlocks();

    /// <summary>Raised to make every chunk's edit records go to the store.</summary>
    public event SaveBlocks save_all_blocks;

    /// <summary>Where the player is put once the world has loaded; the default when nothing is stored.</summary>
    public static Vector3 player_save_pos = DefaultPosition;

    public struct PosPlayer
    {
        public Vector3 player_pos;
    }

    protected internal override void Awake() => player_save_pos = ReadSavedPosition(KeyValueStore.Current);

    /// <summary>The stored "PP" position, or the default when it is missing or damaged.</summary>
    public static Vector3 ReadSavedPosition(KeyValueStore store)
    {
        if (store == null || !store.HasKey(PositionKey)) return DefaultPosition;
        if (!Json.TryFromJson(store.GetString(PositionKey), out PosPlayer stored))
        {
            Log.Error($"The stored player position \"{PositionKey}\" cannot be read; starting at {DefaultPosition}");
            return DefaultPosition;
        }
        var p = stored.player_pos;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) return p;
        Log.Error($"The stored player position \"{PositionKey}\" is not a point; starting at {DefaultPosition}");
        return DefaultPosition;
    }

    public void SaveBlocksMethod() => save_all_blocks?.Invoke();

    public static int DirectionSerialize(BlockDirection block_dir) => block_dir switch
    {
        BlockDirection.Z_PLUS => 1,
        BlockDirection.X_PLUS => 2,
        BlockDirection.Z_MINUS => -1,
        BlockDirection.X_MINUS => -2,
        _ => -10,
    };
}
