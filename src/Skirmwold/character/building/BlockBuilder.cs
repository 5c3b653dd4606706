using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Render;

namespace Skirmwold.Character.Building;

/// <summary>
/// The player trainer's hands in the world: breaks the block under the screen centre, places the selected kind
/// against it, shows the cursor on the targeted block and records every edit in the edited chunk's log. Owns the
/// save event every chunk's edit log listens to, and the saved player position (BlockBuilder.Position.cs).
/// </summary>
public sealed partial class BlockBuilder : Behaviour
{
    /// <summary>How far the player reaches.</summary>
    public const float RayDistance = 10f;
    /// <summary>Steps a hit point into the hit block or back into the cell in front of its face.</summary>
    public const float Nudge = 0.01f;

    public delegate void SaveBlocks();

    /// <summary>The cursor template; replaced by this component's own instance when it is created.</summary>
    public GameObject cursor;
    public Transform cameraTrans;
    public CharacterCollider characterCollider;
    public BlocksMap map;
    /// <summary>The kind to place; none until the player picks one.</summary>
    public Block selectedBlock;
    public PosPlayer pp;
    public BlockSet bs;

    /// <summary>Raised to make every chunk's edit records go to the store.</summary>
    public event SaveBlocks save_all_blocks;

    public static bool load;

    /// <summary>Raised on each break or place press that was meant for the world, hit or miss (the hand swings).</summary>
    public event Action used;

    protected internal override void Awake()
    {
        RestoreSavedPosition();
        load = false;
        cameraTrans ??= GetComponentInChildren<Camera>(true)?.transform ?? transform;
        characterCollider ??= GetComponent<CharacterCollider>();
        map ??= FindObjectOfType<BlocksMap>();
        bs ??= map?.GetBlockSet();
        TakeOwnCursor();
    }

    bool cursorIsOwn;

    // The template may be set after this component is added, so Start tries again.
    void TakeOwnCursor()
    {
        if (cursorIsOwn || cursor == null) return;
        cursor = Instantiate(cursor);
        cursor.SetActive(false);
        cursorIsOwn = true;
    }

    // The scene builder may add the map and the camera rig after this component.
    protected internal override void Start()
    {
        if (cameraTrans == transform) cameraTrans = GetComponentInChildren<Camera>(true)?.transform ?? transform;
        map ??= FindObjectOfType<BlocksMap>();
        bs ??= map?.GetBlockSet();
        TakeOwnCursor();
    }

    protected internal override void OnDestroy()
    {
        if (cursorIsOwn && cursor.IsAlive()) Destroy(cursor);
    }

    protected internal override void Update()
    {
        if (map == null) return;
        // Clicks on the picker window or on a widget are theirs (the Break and Place touch buttons count as world
        // clicks). On the desktop the click that locks the cursor for looking is not an edit either.
        bool pointerTaken = InventoryGUI.show || GameHost.Current.Ui.PointerOverUi
            || (!GameHost.Current.Settings.touchControls && Cursor.lockState != CursorLockMode.Locked);
        if (!pointerTaken)
        {
            bool breaks = Input.GetMouseButtonDown(0), places = Input.GetMouseButtonDown(1);
            if (breaks) BreakAtCursor();
            if (places) PlaceAtCursor();
            if (breaks || places) used?.Invoke();
        }
        ShowCursor();
    }

    public Block GetSelectedBlock() => selectedBlock;

    /// <summary>The kind to place; a fluid is refused, as a placed fluid could never be targeted again.</summary>
    public void SetSelectedBlock(Block block)
    {
        if (block != null && block is Fluid)
        {
            Log.Warning($"BlockBuilder: {block.name} is a fluid and cannot be placed");
            return;
        }
        selectedBlock = block;
    }

    /// <summary>The cell under the screen centre within reach: the hit block (inside) or the cell in front of its face.</summary>
    public Vector3i? GetCursor(bool inside)
    {
        if (map == null || cameraTrans == null) return null;
        var ray = new Ray(cameraTrans.position, cameraTrans.forward);
        var hit = MapRayIntersection.Intersection(map, ray, RayDistance);
        if (hit == null) return null;
        var p = inside ? hit.Value + ray.direction * Nudge : hit.Value - ray.direction * Nudge;
        return new Vector3i(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y), Mathx.RoundToInt(p.Z));
    }

    void BreakAtCursor()
    {
        var c = GetCursor(true);
        if (c != null) DestroyBlock(map.GetBlock(c.Value), c.Value);
    }

    /// <summary>Clears the cell that holds <paramref name="bd_destroy"/> and records the break. The bottom row
    /// stays (nothing holds the player below it), and an empty or fluid cell has nothing to break.</summary>
    public void DestroyBlock(BlockData bd_destroy, Vector3i coord)
    {
        if (map == null || coord.y <= 0 || bd_destroy.IsEmpty() || bd_destroy.IsFluid()) return;
        int code = DirectionSerialize(GetDirection(-transform.forward));
        string name = bd_destroy.block.name;
        map.SetBlockAndRecompute(BlockData.empty, coord);
        Record(name, coord, false, code);
    }

    void PlaceAtCursor()
    {
        if (selectedBlock == null || selectedBlock is Fluid) return;
        var cell = GetCursor(false);
        if (cell == null) return;
        var c = cell.Value;
        var there = map.GetBlock(c);
        // From inside a block the cell in front of a face can be solid; placing never overwrites.
        if (c.y < 0 || !(there.IsEmpty() || there.IsFluid())) return;
        if (characterCollider != null
            && BlockCharacterCollision.GetContactBlockCharacter(c, transform.position, characterCollider, true) != null) return;

        var direction = GetDirection(-transform.forward);
        map.SetBlockAndRecompute(new BlockData(selectedBlock, direction), c);
        Record(selectedBlock.name, c, true, DirectionSerialize(direction));
    }

    void Record(string name, Vector3i c, bool set_destroy, int code)
    {
        var chunk = map.GetChunkInstance(Chunk.ToChunkPosition(c));
        chunk.GetChunkRendererInstance().AddNewBlock(new ChunkRenderer.MyBlocks.BlocksInfo(name, c, set_destroy, code));
    }

    void ShowCursor()
    {
        if (!cursor.IsAlive()) return;
        var c = GetCursor(true);
        if (c != null) cursor.transform.position = c.Value;
        if (cursor.activeSelf != c.HasValue) cursor.SetActive(c.HasValue);
    }

    /// <summary>The facing of a placed block: the axis the direction leans to most, z winning a tie.</summary>
    public static BlockDirection GetDirection(Vector3 dir)
    {
        if (MathF.Abs(dir.Z) >= MathF.Abs(dir.X)) return dir.Z >= 0f ? BlockDirection.Z_PLUS : BlockDirection.Z_MINUS;
        return dir.X >= 0f ? BlockDirection.X_PLUS : BlockDirection.X_MINUS;
    }

    /// <summary>The stored facing code of an edit record.</summary>
    public static int DirectionSerialize(BlockDirection block_dir) => block_dir switch
    {
        BlockDirection.Z_PLUS => 1,
        BlockDirection.X_PLUS => 2,
        BlockDirection.Z_MINUS => -1,
        BlockDirection.X_MINUS => -2,
        _ => -10,
    };

    public void SaveBlocksMethod() => save_all_blocks?.Invoke();
}
