using Skirmwold.World.Streaming;
using Skirmwold.World.Grid;
using Skirmwold.World.Render;
using Skirmwold.State;
using Skirmwold.Encounters;

namespace Skirmwold.Character.Building;

// The saved player position: read when the trainer is made, applied once the world has loaded; and leaving for
// the menu.
public sealed partial class BlockBuilder
{
    public const string PositionKey = "PP";
    public static readonly Vector3 DefaultPosition = new(0, 100, 0);
    /// <summary>The player waits this high over his saved column while the world loads.</summary>
    public const float LoadingHeight = 100f;
    /// <summary>No build reaches this high; a stored point above it is damaged.</summary>
    public const float MaxSavedHeight = 1024f;
    /// <summary>Beyond this a float no longer keeps centimetres, so no one walked there: the point is damaged.</summary>
    public const float MaxSavedDistance = 100_000f;

    /// <summary>The stored "PP" record.</summary>
    public struct PosPlayer
    {
        public Vector3 player_pos;
    }

    /// <summary>Where the player is put once the world has loaded; the default when nothing is stored.
    /// The streaming driver centres its first load on it.</summary>
    public static Vector3 player_save_pos = DefaultPosition;

    void RestoreSavedPosition()
    {
        player_save_pos = DefaultPosition;
        var store = KeyValueStore.Current;
        if (store == null || !store.HasKey(PositionKey)) return;
        player_save_pos = ReadSavedPosition(store);
        pp = new PosPlayer { player_pos = player_save_pos };
        transform.position = new Vector3(player_save_pos.X, LoadingHeight, player_save_pos.Z);
        StartRoutine(blocks_LOADING());
    }

    /// <summary>The stored "PP" position, or the default when it is missing or damaged (kept aside, logged):
    /// unreadable, below the world, or farther out than centimetres hold.</summary>
    public static Vector3 ReadSavedPosition(KeyValueStore store)
    {
        if (store == null || !store.HasKey(PositionKey)) return DefaultPosition;
        if (!TryReadPoint(store.GetString(PositionKey), out var p))
            store.KeepDamaged(PositionKey, $"The stored player position \"{PositionKey}\" cannot be read; starting at {DefaultPosition}");
        else if (p.Y < 0f || MathF.Abs(p.X) > MaxSavedDistance || MathF.Abs(p.Z) > MaxSavedDistance)
            store.KeepDamaged(PositionKey, $"The stored player position \"{PositionKey}\" {p} lies outside the world; starting at {DefaultPosition}");
        else return p;
        return DefaultPosition;
    }

    // Strict about the shape: a record whose point lacks a coordinate would put the player at 0, not where he stood.
    static bool TryReadPoint(string text, out Vector3 point)
    {
        point = default;
        if (string.IsNullOrEmpty(text) || !Json.TryFromJson(text, out PosPlayer record, Json.Reading.Strict)) return false;
        point = record.player_pos;
        return float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);
    }

    System.Collections.IEnumerator blocks_LOADING()
    {
        yield return new WaitUntil(() => Generator.load_blocks);
        // He may have stood in a shaft he dug: look at the cells with his edits on them.
        map?.GetComponent<BlockEdits>()?.ApplyReady();
        transform.position = SafeSavedPosition(player_save_pos);
    }

    /// <summary>The saved point, or the ground of its column when the point cannot be where the player stood
    /// (below the world, above any build, or inside a solid block).</summary>
    Vector3 SafeSavedPosition(Vector3 p)
    {
        if (map == null) return p;
        bool damaged = p.Y < 0f || p.Y > MaxSavedHeight;
        var cell = new Vector3i(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y + 0.1f), Mathx.RoundToInt(p.Z));
        if (!damaged && !map.GetBlock(cell).IsSolid()) return p;
        int ground = map.GetMaxY(cell.x, cell.z);
        var safe = new Vector3(p.X, ground + 0.5f, p.Z);
        Log.Warning($"The stored player position {p} is not a place to stand; putting the player on the ground at {safe}");
        return safe;
    }

    /// <summary>Leaves the world for the main menu, saving first (for the menu button).</summary>
    public void menuSave()
    {
        var gm = GameManager.Instance;
        var controller = gm.canvasController;
        if (PlayerTrainerScript.fightIsGoing && !PlayerTrainerScript.catchIsGoing && controller.IsAlive())
        {
            // Leaving mid-fight loses it: the creature out counts as beaten.
            var voxlet = gm.GetVoxletInfo(controller.summonedVoxletNOW);
            if (voxlet != null)
            {
                voxlet.is_alive = false;
                controller.summonedVoxletNOW = -1;
                gm.SaveVoxlets();
            }
        }
        gm.Save_Blocks_and_PlayerPos();
        Scenes.Load(0);
    }
}
