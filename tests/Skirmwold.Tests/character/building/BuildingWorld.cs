using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;

namespace Skirmwold.Tests;

/// <summary>
/// A lit flat world (ground y 0..3, top at 3.5) with a two-high stone wall at (8, 4..5, 7), and the game's trainer
/// rig standing at (8, 3.5, z) with his eye 1.6 above his feet, looking along +z at the wall's upper block.
/// </summary>
internal sealed class BuildingWorld
{
    public static readonly Vector3i Wall = new(8, 5, 7);
    public static readonly Vector3i InFront = new(8, 5, 6);

    public BlocksMap map;
    public BlockBuilder builder;
    public GameHost host;

    public static BuildingWorld Make(float standZ = 4f, int groundHeight = 4, bool wall = true, GameObject cursor = null)
    {
        var w = new BuildingWorld { map = TestWorlds.Flat(groundHeight) };
        w.host = GameHost.Current;
        if (wall) Characters.Fill(w.map, "Stone0", new Vector3i(8, 4, 7), Wall);
        TestWorlds.LightFromScratch(w.map, 0, 0);
        w.map.GetChunk(0, 0, 0).GetChunkRendererInstance().SetDirty();

        var trainer = Characters.Player(w.map, new Vector3(8f, groundHeight - 0.5f, standZ)).gameObject;
        w.builder = trainer.GetComponent<BlockBuilder>();
        w.builder.cursor = cursor; // set after the component, as the scene builder does
        // Clicks edit only while the cursor is locked for looking, as in play.
        Cursor.lockState = CursorLockMode.Locked;
        w.host.RunFrames(2, 0.02f);
        return w;
    }

    public Transform Eye => builder.cameraTrans;

    /// <summary>Tilts the view; the head's look keeps its own pitch, so it is set too.</summary>
    public void Pitch(float degrees)
    {
        Eye.localRotation = Mathx.Euler(degrees, 0f, 0f);
        Eye.GetComponent<MouseLook>().angles = new Vector2(degrees, 0f);
    }

    /// <summary>One click of a mouse button: down for a frame, then up.</summary>
    public void Click(int button)
    {
        Characters.Hold(KeyCode.Mouse0 + button, true);
        host.Frame(0.02f);
        Characters.Hold(KeyCode.Mouse0 + button, false);
        host.Frame(0.02f);
    }

    public void Select(string kind) => builder.SetSelectedBlock(map.Kind(kind));

    public List<BlocksInfo> Records(Vector3i cell)
        => BlockEdits.Of(map).For(Chunk.ToChunkPosition(cell)).blocks ?? new List<BlocksInfo>();

    public int VertexCount => map.GetChunk(0, 0, 0).GetChunkRenderer().meshRenderer.mesh.vertexCount;
}
