using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Render;

namespace Skirmwold.Character.Building;

/// <summary>
/// The player trainer's hands in the world: breaks the block under the screen centre, places the selected kind
/// against it, shows the cursor on the targeted block (BlockBuilder.Cursor.cs) and records every edit in the
/// edited chunk's log. Owns the save event every chunk's edit log listens to, and the saved player position
/// (BlockBuilder.Position.cs).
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

    /// <summary>Breaks and places recorded in this process, by any builder; the autosave watches it for bursts.</summary>
    public static int EditsThisRun { get; private set; }

    /// <summary>Raised on each break or place that changed a cell (the hand swings).</summary>
    public event Action edited;
    /// <summary>Raised on each break or place press meant for the world that changed nothing: nothing in reach,
    /// the bottom row, a taken cell, the player's own place, or no kind chosen (the hand shakes, the cursor
    /// flashes).</summary>
    public event Action refused;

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
        if (WorldPointer.Aiming)
        {
            if (Input.GetButtonDown("Break")) Answer(BreakAtCursor());
            if (Input.GetButtonDown("Place")) Answer(PlaceAtCursor());
        }
        ShowCursor();
    }

    void Answer(bool done)
    {
        if (done) edited?.Invoke();
        else Refuse();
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

    bool BreakAtCursor()
    {
        var c = GetCursor(true);
        return c != null && DestroyBlock(map.GetBlock(c.Value), c.Value);
    }

    /// <summary>Clears the cell that holds <paramref name="bd_destroy"/> and records the break. The bottom row
    /// stays (nothing holds the player below it), and an empty or fluid cell has nothing to break. True when
    /// the cell was cleared.</summary>
    public bool DestroyBlock(BlockData bd_destroy, Vector3i coord)
    {
        if (map == null || coord.y <= 0 || bd_destroy.IsEmpty() || bd_destroy.IsFluid()) return false;
        int code = DirectionSerialize(GetDirection(-transform.forward));
        string name = bd_destroy.block.name;
        map.SetBlockAndRecompute(BlockData.empty, coord);
        Record(name, coord, false, code);
        return true;
    }

    /// <summary>A blast's break: as <see cref="DestroyBlock"/>, and nothing outside the loaded chunks, nor the
    /// block a standing trainer stands on. True when the cell was cleared.</summary>
    public bool DestroyBlockByBlast(BlockData bd_destroy, Vector3i coord)
    {
        if (map == null || map.GetChunk(Chunk.ToChunkPosition(coord)) == null) return false;
        if (UnderStandingTrainer(coord)) return false;
        // The cell is read again: the contact may have seen a block that is already gone.
        var now = map.GetBlock(coord);
        if (now.block != bd_destroy.block) return false;
        return DestroyBlock(now, coord);
    }

    /// <summary>The cells under the trainer's feet while it stands on the ground.</summary>
    bool UnderStandingTrainer(Vector3i coord)
    {
        var c = characterCollider;
        if (c == null || !c.IsGrounded()) return false;
        var feet = c.transform.position;
        float r = c.ColliderRadius;
        int below = Mathx.RoundToInt(c.ColliderBottom.Y - r - 0.5f);
        if (coord.y != below) return false;
        return coord.x >= Mathx.RoundToInt(feet.X - r) && coord.x <= Mathx.RoundToInt(feet.X + r)
            && coord.z >= Mathx.RoundToInt(feet.Z - r) && coord.z <= Mathx.RoundToInt(feet.Z + r);
    }

    bool PlaceAtCursor()
    {
        if (selectedBlock == null || selectedBlock is Fluid) return false;
        var cell = GetCursor(false);
        if (cell == null) return false;
        var c = cell.Value;
        var there = map.GetBlock(c);
        // From inside a block the cell in front of a face can be solid; placing never overwrites.
        if (c.y < 0 || !(there.IsEmpty() || there.IsFluid())) return false;
        if (characterCollider != null
            && BlockCharacterCollision.GetContactBlockCharacter(c, transform.position, characterCollider, true) != null) return false;

        var direction = GetDirection(-transform.forward);
        map.SetBlockAndRecompute(new BlockData(selectedBlock, direction), c);
        Record(selectedBlock.name, c, true, DirectionSerialize(direction));
        return true;
    }

    void Record(string name, Vector3i c, bool set_destroy, int code)
    {
        var chunk = map.GetChunkInstance(Chunk.ToChunkPosition(c));
        chunk.GetChunkRendererInstance().AddNewBlock(new ChunkRenderer.MyBlocks.BlocksInfo(name, c, set_destroy, code));
        EditsThisRun++;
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
