using System.Collections;
using Skirmwold.World.Map;
using Skirmwold.World.Terrain;
using Skirmwold.World.Render;
using Skirmwold.Character.Building;
using Skirmwold.World.Grid;
using Skirmwold.Encounters;

namespace Skirmwold.World.Streaming;

/// <summary>
/// Makes the world appear around the player: one run at a time picks the nearest unbuilt chunk column,
/// generates its terrain and tree, lights it, grows grass and hands its chunks to their renderers. First the
/// 49 columns within radius 4 of the saved position behind the loading screen (frames uncapped), then the
/// columns within the play radius (2 at start) of the camera, or of a fighter during a fight. Columns keep their cells; far ones
/// stop being drawn (<c>Generator.Release.cs</c>).
/// </summary>
public sealed partial class Generator : Behaviour
{
    /// <summary>Runs of the initial load shown on the progress bar.</summary>
    public const int LoadingSteps = 50;
    public const int PlayRadius = 2;
    /// <summary>Chunk columns built around the play centre: the view distance setting, <see cref="PlayRadius"/> at start.</summary>
    public int playRadius = PlayRadius;

    public BlocksMap map;
    public ColumnMap columnMap = new();
    /// <summary>Terrain, trees, light and grass of a column: the same steps every other builder of columns runs.</summary>
    public ColumnPipeline pipeline;
    public TerrainGenerator terrainGenerator;
    public TreeGenerator[] treeGenerator;
    /// <summary>A column is being built; the next run waits for it.</summary>
    public bool building;
    /// <summary>The in-game control overlay, hidden while loading.</summary>
    public Canvas touchControlsCanvas;
    /// <summary>The loading screen, holding the progress bar.</summary>
    public GameObject loading;
    /// <summary>Runs of the initial load so far, 0..51.</summary>
    public int ch;
    public GameObject player;
    /// <summary>The initial load has finished: chunk edits may be applied, the player may be placed.</summary>
    public static bool load_blocks;
    public bool load_not_end;
    public ProgressBar pbp;
    public int count_start_chunk;
    public Camera cam_main;
    /// <summary>The two fighters of the current fight, set when a fight starts.</summary>
    public Transform voxlet_1, voxlet_2;

    /// <summary>Columns started so far, and where and how far the last run looked (the debug overlay shows them).</summary>
    public int columnsBuilt;
    public Vector3 searchCentre;
    public int searchRadius;

    BlockEdits edits;
    int loadingFrames;

    protected internal override void Awake()
    {
        load_not_end = true;
        count_start_chunk = 4;
        load_blocks = false;
        ch = 0;
        map = GetComponent<BlocksMap>();
        if (map == null)
        {
            Log.Error("Generator: no BlocksMap on its object; no world will be built");
            enabled = false;
            return;
        }
        pipeline = new ColumnPipeline(map, columnMap);
        map.builtColumns = columnMap;
        terrainGenerator = pipeline.terrain;
        treeGenerator = pipeline.trees.generators;
        edits = BlockEdits.Of(map);
        ReadTrees();
        cam_main = Camera.main;
        // Work spread one step per frame would make a player wait at 60 fps; the loading screen runs flat out.
        GameHost.Current.Uncapped = true;
    }

    float loadingStartedAt;

    protected internal override void Start()
    {
        cam_main ??= Camera.main;
        ShowLoading(true);
        pbp = loading != null ? loading.GetComponentInChildren<ProgressBar>(true) : null;
        pbp?.Set(0, LoadingSteps);
        var centre = BlockBuilder.player_save_pos;
        loadingStartedAt = Time.realtimeSinceStartup;
        Log.Info($"Generator: building the start area around column ({(int)centre.X >> 4}, {(int)centre.Z >> 4})");
    }

    protected internal override void Update()
    {
        if (load_not_end) loadingFrames++;
        if (!building) Building();
    }

    /// <summary>
    /// One run: picks the column to build and starts its routine, or ends at once when every column in reach is
    /// built. Deciding before starting a routine keeps the idle frames of play free of allocation.
    /// </summary>
    void Building()
    {
        Vector3 centre;
        int radius;
        if (ch <= LoadingSteps)
        {
            ch++;
            pbp?.Set(ch, LoadingSteps);
            centre = BlockBuilder.player_save_pos;
            radius = count_start_chunk;
        }
        else
        {
            if (load_not_end)
            {
                load_blocks = true;
                load_not_end = false;
                Show_ADS(gameObject, loading, touchControlsCanvas);
            }
            centre = PlayCentre();
            radius = Math.Max(1, playRadius);
        }
        int cx = (int)centre.X >> 4, cz = (int)centre.Z >> 4;
        searchCentre = centre;
        searchRadius = radius;
        if (!load_not_end) ReleaseFarColumns(cx, cz);
        if (columnMap.GetClosestEmptyColumn(cx, cz, radius) is not Vector3i column)
        {
            if (!load_not_end) RedrawReturningColumn(cx, cz);
            return;
        }
        columnMap.SetBuilt(column.x, column.z);
        columnsBuilt++;
        if (load_not_end) ShowLoading(true);
        building = true;
        StartRoutine(BuildingColumn(column.x, column.z));
    }

    /// <summary>Columns within reach of the last run that are still to build.</summary>
    public int ColumnsWaiting() => columnMap.CountEmptyColumns((int)searchCentre.X >> 4, (int)searchCentre.Z >> 4, searchRadius);

    /// <summary>During a fight one of the two fighters, picked with equal chance; else the camera, else the player.</summary>
    Vector3 PlayCentre()
    {
        if (PlayerTrainerScript.fightIsGoing)
        {
            var fighter = GameRandom.Shared.Range(0, 2) == 0 ? voxlet_2 : voxlet_1;
            if (fighter.IsAlive()) return fighter.position;
        }
        // A camera switched off while loading is found once it is back.
        if (!cam_main.IsAlive()) cam_main = Camera.main;
        if (cam_main.IsAlive()) return cam_main.transform.position;
        return player.IsAlive() ? player.transform.position : BlockBuilder.player_save_pos;
    }

    IEnumerator BuildingColumn(int x, int z)
    {
        yield return StartRoutine(GenerateColumn(x, z));
        yield return null;
        // The column is already marked built, so its sun light flows out into built neighbours too.
        pipeline.Light(x, z);
        pipeline.Plant(x, z);
        yield return StartRoutine(BuildColumn(x, z));
        building = false;
    }

    /// <summary>Terrain one chunk per frame, then the tree decision of the column.</summary>
    public IEnumerator GenerateColumn(int cx, int cz) => pipeline.GenerateSteps(cx, cz);

    /// <summary>
    /// Marks the column's chunks dirty, one per frame, then lets their edits load, one per frame. Chunks the
    /// store has edits for are made first, so a build above the terrain comes back.
    /// </summary>
    public IEnumerator BuildColumn(int cx, int cz)
    {
        drawnColumns.Add(new Vector2i(cx, cz));
        edits.CreateStoredChunks(cx, cz);
        foreach (var step in MarkColumnDirty(cx, cz)) yield return step;
        int minY = map.GetChunks().GetMinY(), maxY = map.GetChunks().GetMaxY();
        for (int cy = minY; cy < maxY; cy++)
        {
            var chunk = map.GetChunk(cx, cy, cz);
            if (chunk == null) continue;
            edits.SetLoadable(chunk);
            yield return null;
        }
    }

    void ShowLoading(bool show)
    {
        if (touchControlsCanvas.IsAlive()) touchControlsCanvas.enabled = !show;
        if (loading.IsAlive()) loading.SetActive(show);
    }

    /// <summary>Ends the initial load, once: the loading screen goes, the controls come back, frames are capped again.</summary>
    public void Show_ADS(GameObject go, GameObject loading, Canvas touchControlsCanvas)
    {
        if (loading.IsAlive()) loading.SetActive(false);
        if (touchControlsCanvas.IsAlive()) touchControlsCanvas.enabled = true;
        GameHost.Current.Uncapped = false;
        Log.Info($"Generator: the start area is built ({loadingFrames} frames, {Time.realtimeSinceStartup - loadingStartedAt:0.00} s)");
    }
}
