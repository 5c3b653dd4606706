using Skirmwold.Character.Building;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Meshing;
using Skirmwold.World.Streaming;

namespace Skirmwold.Character;

/// <summary>
/// The world in the F3 overlay: the cell, chunk and column under the player, the light at the cursor cell and
/// the cell in front of its face, how far streaming and meshing have got, and with F3+B the borders of the
/// chunk the camera is in and of its neighbours. Registered with the overlay while enabled; the overlay asks
/// only while it shows, so nothing is built or allocated while F3 is off.
/// </summary>
public sealed class WorldDebugLines : Behaviour
{
    public static readonly Color32 ChunkColor = new(255, 230, 60);
    public static readonly Color32 NeighbourColor = new(70, 150, 255);

    public BlocksMap map;
    public Generator generator;
    public BlockBuilder builder;

    DebugOverlay overlay;
    Func<string> placeLine, cursorLine, streamingLine;
    Action<DebugWires> chunkBorders;

    protected internal override void Awake()
    {
        placeLine = PlaceLine;
        cursorLine = CursorLine;
        streamingLine = StreamingLine;
        chunkBorders = ChunkBorders;
    }

    protected internal override void OnEnable()
    {
        overlay = GameHost.Current.Overlay;
        overlay.lines.Add(placeLine);
        overlay.lines.Add(cursorLine);
        overlay.lines.Add(streamingLine);
        overlay.wireSources.Add(chunkBorders);
    }

    protected internal override void OnDisable()
    {
        overlay.lines.Remove(placeLine);
        overlay.lines.Remove(cursorLine);
        overlay.lines.Remove(streamingLine);
        overlay.wireSources.Remove(chunkBorders);
    }

    // The scene builder makes the world after the trainer, so the parts are found when first asked for.
    bool FindParts()
    {
        if (!map.IsAlive()) map = FindObjectOfType<BlocksMap>();
        if (!generator.IsAlive()) generator = map.IsAlive() ? map.GetComponent<Generator>() : null;
        if (!builder.IsAlive()) builder = GetComponent<BlockBuilder>();
        return map.IsAlive();
    }

    /// <summary>The cell the feet stand on (just below them), with its chunk, place in the chunk and column.</summary>
    public static Vector3i CellUnder(Vector3 feet)
        => new(Mathx.RoundToInt(feet.X), Mathx.RoundToInt(feet.Y - 0.01f), Mathx.RoundToInt(feet.Z));

    string PlaceLine()
    {
        if (!FindParts()) return "world: no map";
        var cell = CellUnder(transform.position);
        var c = Chunk.ToChunkPosition(cell);
        var l = Chunk.ToLocalPosition(cell);
        bool built = generator != null && generator.columnMap.IsBuiltNoCreate(c.x, c.z);
        return $"on {Name(cell)} at ({cell.x} {cell.y} {cell.z})  chunk ({c.x} {c.y} {c.z}) cell ({l.x} {l.y} {l.z})"
            + $"  column ({c.x} {c.z}) {(built ? "built" : "not built")}";
    }

    string CursorLine()
    {
        if (!FindParts() || builder == null) return null;
        if (builder.GetCursor(true) is not Vector3i target) return "cursor: no block in reach";
        var front = builder.GetCursor(false) ?? target;
        return $"cursor {Name(target)} at ({target.x} {target.y} {target.z}) {Light(target)}"
            + $"  |  face cell ({front.x} {front.y} {front.z}) {Light(front)}";
    }

    string Name(Vector3i cell)
    {
        var b = map.GetBlock(cell);
        return b.IsEmpty() ? "air" : b.block.name;
    }

    /// <summary>The two light levels and the vertex colour the mesh gives a face lit by this cell.</summary>
    string Light(Vector3i cell)
    {
        var c = BuildUtils.GetBlockColor(map, cell);
        return $"sun {map.sunLightmap.GetLight(cell)} block {map.lightmap.GetLight(cell)} rgb ({c.r} {c.g} {c.b}) a {c.a}";
    }

    string StreamingLine()
    {
        if (!FindParts()) return null;
        var chunks = map.GetChunks();
        int total = 0, meshed = 0, toMesh = 0;
        Vector3i min = chunks.GetMin(), max = chunks.GetMax();
        for (int z = min.z; z < max.z; z++)
            for (int y = min.y; y < max.y; y++)
                for (int x = min.x; x < max.x; x++)
                {
                    var chunk = chunks.SafeGet(x, y, z);
                    if (chunk == null) continue;
                    total++;
                    var r = chunk.chunkRenderer;
                    if (!r.IsAlive()) continue;
                    if (r.dirty || r.lightDirty) toMesh++;
                    else meshed++;
                }
        string columns = generator == null ? "no streaming"
            : $"columns built {generator.columnsBuilt}, waiting {generator.ColumnsWaiting()} within {generator.searchRadius}"
              + (generator.building ? ", one building" : "");
        return $"{columns}  chunks {total}: meshed {meshed}, to mesh {toMesh}";
    }

    /// <summary>The camera's chunk in yellow, the lattice of its 26 neighbours in blue.</summary>
    void ChunkBorders(DebugWires wires)
    {
        var cam = Camera.main ?? GameHost.Current.Rendering.ActiveCamera;
        if (cam == null) return;
        var p = cam.transform.position;
        var c = Chunk.ToChunkPosition(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y), Mathx.RoundToInt(p.Z));
        // Cells are centred on whole numbers, so a chunk's faces lie half a cell outside its first and last cells.
        var origin = new Vector3((c.x - 1) * Chunk.SIZE_X, (c.y - 1) * Chunk.SIZE_Y, (c.z - 1) * Chunk.SIZE_Z) - new Vector3(0.5f);
        var size = new Vector3(Chunk.SIZE_X, Chunk.SIZE_Y, Chunk.SIZE_Z);
        var far = origin + size * 3f;
        // The camera's chunk first: its edges are also lattice lines, and the first line drawn at a depth wins.
        var min = origin + size;
        wires.Box(min, min + size, ChunkColor);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                var a = origin + size * new Vector3(i, j, 0);
                wires.Line(new Vector3(origin.X, a.Y, origin.Z + size.Z * i), new Vector3(far.X, a.Y, origin.Z + size.Z * i), NeighbourColor);
                wires.Line(new Vector3(a.X, origin.Y, origin.Z + size.Z * j), new Vector3(a.X, far.Y, origin.Z + size.Z * j), NeighbourColor);
                wires.Line(new Vector3(a.X, a.Y, origin.Z), new Vector3(a.X, a.Y, far.Z), NeighbourColor);
            }
    }
}
