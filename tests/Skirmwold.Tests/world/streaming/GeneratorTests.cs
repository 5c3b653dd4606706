/*
 * Checks which columns the streaming driver builds, in what order, and which it keeps drawn as the
 * camera moves. Each test starts a StreamedWorld, loads the start area, then moves the camera or
 * the fighters and calls Settle, which runs frames until the driver has been idle for several in a
 * row. The order is observed from outside: BuildOrder looks at the column map after each frame and
 * notes what is new, to be compared with ExpectedOrder. Loading and fighting are static flags
 * shared by all worlds in the process.
 */
namespace Skirmwold.Tests;

public sealed class GeneratorTests
{
    /// <summary>Columns within <paramref name="radius"/> of a centre column in the driver's order: distance, then lowest z, then lowest x.</summary>
    static List<(int x, int z)> ExpectedOrder(int cx, int cz, int radius)
    {
        var columns = new List<(int x, int z)>();
        for (int z = cz - radius; z <= cz + radius; z++)
            for (int x = cx - radius; x <= cx + radius; x++)
                if ((x - cx) * (x - cx) + (z - cz) * (z - cz) <= radius * radius) columns.Add((x, z));
        // Whole squared distances make equal distances tie exactly, so z and then x decide. For
        // radius 1 around (0, 0) the order is (0, 0), (0, -1), (-1, 0), (1, 0), (0, 1).
        return columns.OrderBy(c => (c.x - cx) * (c.x - cx) + (c.z - cz) * (c.z - cz)).ThenBy(c => c.z).ThenBy(c => c.x).ToList();
    }

    /// <summary>Appends the columns that became built since the last call, looking over a square around a centre.</summary>
    sealed class BuildOrder(ColumnMap columns, int cx, int cz, int reach)
    {
        public readonly List<(int x, int z)> order = new();
        readonly HashSet<(int, int)> seen = new();

        public void Look()
        {
            // Columns that appear between two looks are noted in scan order, not build order, so
            // this must be called after every frame. A reach wider than the expected radius lets
            // surplus columns show up in the list.
            for (int z = cz - reach; z <= cz + reach; z++)
                for (int x = cx - reach; x <= cx + reach; x++)
                    if (columns.IsBuiltNoCreate(x, z) && seen.Add((x, z))) order.Add((x, z));
        }
    }

    [Fact]
    public void ANewGameBuildsTheStartAreaNearestFirstBehindTheLoadingScreenThenFollowsTheCamera()
    {
        ProgressBar bar = null;
        GameObject loading = null;
        Canvas touch = null;
        using var log = Log.Capture();
        // Start runs this callback before it returns and before the first frame, so the driver has
        // its screen objects when it starts and the locals are set for the checks below.
        var w = StreamedWorld.Start(StreamedWorld.SeededStore(), wire: g =>
        {
            loading = new GameObject("Loading");
            bar = new GameObject("Bar").AddComponent<ProgressBar>();
            bar.transform.SetParent(loading.transform, false);
            touch = UiFactory.Canvas("Touch");
            g.loading = loading;
            g.touchControlsCanvas = touch;
        });
        Assert.Equal(new Vector3(0, 100, 0), BlockBuilder.player_save_pos);
        Assert.True(w.host.Uncapped, "loading runs frames uncapped");

        var start = new BuildOrder(w.generator.columnMap, 0, 0, 6);
        var shown = new List<float>();
        w.Load(() =>
        {
            start.Look();
            // Only changes of the bar are kept, so the list shows each step once however many
            // frames it lasted.
            if (shown.Count == 0 || shown[^1] != bar.value) shown.Add(bar.value);
            // Load runs a few more frames after loading has ended, and the loading screen is no
            // longer expected in those.
            if (!Generator.load_blocks)
            {
                Assert.True(loading.activeSelf && !touch.enabled, "the loading screen shows and the controls hide while loading");
                Assert.True(w.host.Uncapped);
            }
        });

        Assert.Equal(ExpectedOrder(0, 0, 4), start.order);
        // The bar must go up by one each time without a gap. The start circle has 49 columns, so
        // the 51 steps are more than the columns alone.
        Assert.Equal(Enumerable.Range(1, 51).Select(i => (float)i), shown);
        Assert.Equal(Generator.LoadingSteps, bar.maxValue);
        Assert.False(loading.activeSelf);
        Assert.True(touch.enabled);
        Assert.False(w.host.Uncapped, "play runs capped again");
        Assert.Contains(log.Lines, l => l.StartsWith("Generator: the start area is built ("));
        Assert.Contains(Enumerable.Range(0, 8), cy => w.map.GetChunk(0, cy, 0)?.GetChunkRenderer()?.meshRenderer.mesh != null);

        // Flying east: the radius-2 area around the camera's new column, nearest first, and nothing more.
        w.camera.transform.position = new Vector3(200, 100, 8);
        // x 200 lies in column 12. A reach of 4 looks at columns 8 to 16, clear of the start area,
        // which ends at column 4.
        var play = new BuildOrder(w.generator.columnMap, 12, 0, 4);
        w.Settle(play.Look);
        Assert.Equal(ExpectedOrder(12, 0, 2), play.order);
    }

    [Fact]
    public void DuringAFightTheAreasAroundBothFightersAreBuilt()
    {
        var w = StreamedWorld.Start(StreamedWorld.SeededStore(), radius: 1).Load();
        w.generator.voxlet_1 = new GameObject("Fighter 1") { transform = { position = new Vector3(-400, 60, 0) } }.transform;
        w.generator.voxlet_2 = new GameObject("Fighter 2") { transform = { position = new Vector3(400, 60, 0) } }.transform;
        PlayerTrainerScript.fightIsGoing = true;
        // Forty idle frames instead of the usual three: a shorter pause between the two areas does
        // not end the wait. The flag is static, so it is cleared even on failure, or later tests
        // would run as if in a fight.
        try { w.Settle(idleFrames: 40); }
        finally { PlayerTrainerScript.fightIsGoing = false; }

        var columns = w.generator.columnMap;
        // x -400 and 400 are columns -25 and 25.
        Assert.All(ExpectedOrder(-25, 0, 2).Concat(ExpectedOrder(25, 0, 2)), c => Assert.True(columns.IsBuiltNoCreate(c.x, c.z), $"column {c}"));
        // Loading with radius 1 stops at column 1, so column 2 would be built only by following
        // the camera.
        Assert.False(columns.IsBuiltNoCreate(2, 0), "the camera's surroundings wait while the fight goes on");
    }
    /// <summary>
    /// A missing chunk, renderer or mesh counts as 0, so the arrays can be compared row by row.
    /// </summary>
    static int[] VertexCounts(StreamedWorld w, int cx, int cz)
        => Enumerable.Range(0, 8).Select(cy => w.map.GetChunk(cx, cy, cz)?.GetChunkRenderer()?.meshRenderer.mesh?.vertexCount ?? 0).ToArray();

    [Fact]
    public void FarColumnsStopBeingDrawnKeepTheirCellsAndEditsAndAreDrawnAgainOnTheWayBack()
    {
        var w = StreamedWorld.Start(StreamedWorld.SeededStore(), radius: 1).Load();
        var edit = new Vector3i(3, w.map.GetMaxY(3, 3) + 1, 3);
        w.Place("Stone0", edit);
        w.Frame();
        var drawn = VertexCounts(w, 0, 0);
        Assert.Contains(drawn, n => n > 0);
        // The meshes are collected now because they cannot be reached through the chunks once the
        // renderers are gone.
        var meshes = Enumerable.Range(0, 8).Select(cy => w.map.GetChunk(0, cy, 0)?.GetChunkRenderer()?.meshRenderer.mesh).Where(m => m != null).ToList();

        // Eight columns north: the start column is past the draw radius.
        w.camera.transform.position = new Vector3(8, 100, 8 + 8 * 16);
        w.Settle();
        Assert.All(Enumerable.Range(0, 8), cy => Assert.False(w.map.GetChunk(0, cy, 0)?.GetChunkRenderer().IsAlive() ?? false, $"chunk (0 {cy} 0) still drawn"));
        Assert.All(meshes, m => Assert.False(m.IsAlive(), "a released chunk's mesh is still alive"));
        Assert.All(w.host.Rendering.Renderers.Where(r => r.GetComponent<ChunkRenderer>() != null), r =>
        {
            var c = r.GetComponent<ChunkRenderer>().chunk.position;
            Assert.True(c.x * c.x + (c.z - 8) * (c.z - 8) <= w.generator.DrawRadius * w.generator.DrawRadius, $"chunk {c} drawn far from column (0, 8)");
        });
        Assert.Equal("Stone0", w.map.GetBlock(edit).block.name);
        // The save runs while the column is not drawn, so the edit's record must have survived the
        // release.
        w.builder.SaveBlocksMethod();
        Assert.Contains("Stone0", KeyValueStore.Current.GetString(ChunkEdits.KeyOf(Chunk.ToChunkPosition(edit))));

        // And back: the same meshes as before, the edit among them.
        w.camera.transform.position = new Vector3(8, 100, 8);
        w.Settle();
        Assert.Equal(drawn, VertexCounts(w, 0, 0));
        Assert.True(w.generator.ReleasedColumnCount > 0, "the columns up north are released in turn");
    }

    [Fact]
    public void WalkingOnKeepsTheDrawnColumnsToTheViewNotTheWay()
    {
        var w = StreamedWorld.Start(StreamedWorld.SeededStore(), radius: 1).Load();
        int most = 0;
        for (int column = 1; column <= 30; column++)
        {
            w.camera.transform.position = new Vector3(8, 100, 8 + column * 16);
            w.Settle();
            // The count is taken after each settling, so it says nothing about the frames in
            // between.
            most = Math.Max(most, w.generator.DrawnColumnCount);
        }
        // Drawn: what lies within the draw radius (a circle of 49 columns), not the 5-wide strip of 30 walked.
        Assert.InRange(most, 13, 49);
        // With the camera at row 30 and a draw radius of 4, rows up to 25 lie behind the view; at
        // five columns each that makes 125.
        Assert.True(w.generator.ReleasedColumnCount >= 25 * 5, $"{w.generator.ReleasedColumnCount} columns released");
    }
}
