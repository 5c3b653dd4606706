/*
 * Checks when Autosave writes the game and that the save really reaches the file. The rule is
 * tested alone through Autosave.IsDue, and then in a small running scene from PlayedGame, where
 * Break makes the edits and the host's steps pass the time. KeysOnDisk reads the file through a
 * second store to see which records have arrived. Autosave.IntervalSeconds is static, so it is set
 * both before and after each test.
 */
namespace Skirmwold.Tests;

public sealed class AutosaveTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);
    static readonly Vector3i EditedChunk = new(1, 4, -2);

    public AutosaveTests() => Autosave.IntervalSeconds = 60f;

    public void Dispose()
    {
        Autosave.IntervalSeconds = 60f;
        state.Dispose();
    }

    /// <summary>
    /// A save is due when the interval has passed, or when at least 20 edits are followed by 3
    /// quiet seconds. An interval of 0 overrules both, as the last row shows with 500 edits.
    /// </summary>
    [Theory]
    [InlineData(60f, 59.9, 0, 0.0, false)]
    [InlineData(60f, 60.0, 0, 0.0, true)]
    [InlineData(60f, 10.0, 20, 3.0, true)]      // a burst that has paused
    [InlineData(60f, 10.0, 20, 2.9, false)]     // still building
    [InlineData(60f, 10.0, 19, 30.0, false)]    // too few edits for a burst
    [InlineData(0f, 600.0, 500, 30.0, false)]   // autosaving off
    public void ItIsDueAfterTheIntervalOrAPausedBurstOfEdits(float interval, double sinceSave, int edits, double sinceLastEdit, bool due)
        => Assert.Equal(due, Autosave.IsDue(interval, sinceSave, edits, sinceLastEdit));

    /// <summary>A loaded game scene with a stone block to break; the world counts as loaded, no column is built.</summary>
    (GameManager gm, BlockBuilder builder, BlocksMap map) PlayedGame()
    {
        // The save is written before GameManager.Instance is used, and the components are wired up
        // before the single frame that starts them.
        state.WriteSave(new VoxletInfo(1, 2, 0, 1, "Bird"));
        var controller = new GameObject("Canvas").AddComponent<CanvasController>();
        var gm = GameManager.Instance;
        var builder = new GameObject("Trainer").AddComponent<BlockBuilder>();
        var map = WorldMapTemplate.Create("World");
        map.gameObject.AddComponent<BlockEdits>();
        var generator = map.gameObject.AddComponent<Generator>();
        generator.enabled = false;
        generator.load_not_end = false;
        controller.world_generator = generator;
        controller.builder = builder;
        builder.transform.position = new Vector3(12.5f, 60f, -3.25f);
        state.host.Frame(0.02f);
        return (gm, builder, map);
    }

    /// <summary>
    /// Puts down a stone and breaks it, which counts as one edit per turn. The cells fill rows of
    /// 16 inside EditedChunk: i = 17 gives x 16 + 1 = 17, y 64 + 1 + 1 = 66 and z -32. Up to 240
    /// edits fit before y leaves the chunk, so a single chunk record is expected.
    /// </summary>
    static void Break(BlockBuilder builder, BlocksMap map, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var cell = new Vector3i(EditedChunk.x * 16 + i % 16, EditedChunk.y * 16 + 1 + i / 16, EditedChunk.z * 16);
            map.SetBlock(map.Kind("Stone0"), cell);
            builder.DestroyBlock(map.GetBlock(cell), cell);
        }
    }

    /// <summary>What another process would find in the file now.</summary>
    string[] KeysOnDisk()
    {
        // Waits for commits still under way, or the file could be read before a save that was
        // already made has arrived.
        state.store.WaitForCommits();
        using var disk = KeyValueStore.OpenReadOnly(state.StorePath);
        return disk.Entries.Select(e => e.Key).ToArray();
    }

    static readonly string[] WholeGame = { "Energy", "PP", "ChoosedVoxlet", "Trees", ChunkEdits.KeyOf(EditedChunk) };

    [Fact]
    public void EveryMinuteTheWholeGameReachesTheFileWithoutAQuit()
    {
        var (_, builder, map) = PlayedGame();
        Break(builder, map, 1);
        // Stops short of the 60 seconds to show that nothing is written early; the next step of 1
        // second crosses the limit.
        state.host.Step(59.5f);
        Assert.DoesNotContain("PP", KeysOnDisk());

        using var log = Log.Capture();
        state.host.Step(1f);
        // Assert.Subset takes the larger set first, so the file may hold more keys than WholeGame
        // but must not lack any of them.
        Assert.Subset(KeysOnDisk().ToHashSet(), WholeGame.ToHashSet());
        Assert.Contains(log.Lines, l => l.StartsWith("Autosave: saved in ", StringComparison.Ordinal));
        Assert.Null(state.store.Problem);
    }

    /// <summary>
    /// The whole test takes about 12.5 seconds of game time, so the interval of 60 cannot cause the
    /// save. The first 19 edits stay counted through their pause, and a single further edit
    /// completes the burst; its quiet time then starts anew, with 2.5 seconds too short and 3.5
    /// enough.
    /// </summary>
    [Fact]
    public void ABurstOfEditsIsSavedOnceTheBuildingPauses()
    {
        var (_, builder, map) = PlayedGame();
        state.host.Step(5f);
        Break(builder, map, Autosave.BurstEdits - 1);
        state.host.Step(Autosave.BurstQuietSeconds + 1f);
        Assert.DoesNotContain(ChunkEdits.KeyOf(EditedChunk), KeysOnDisk());

        Break(builder, map, 1);
        state.host.Step(Autosave.BurstQuietSeconds - 0.5f);
        Assert.DoesNotContain(ChunkEdits.KeyOf(EditedChunk), KeysOnDisk());
        state.host.Step(1f);
        Assert.Subset(KeysOnDisk().ToHashSet(), WholeGame.ToHashSet());
    }

    [Fact]
    public void AnIntervalOfZeroNeverSaves()
    {
        Autosave.IntervalSeconds = 0f;
        var (_, builder, map) = PlayedGame();
        // Twice the edits of a burst and 200 seconds would meet both conditions, so only the
        // interval of 0 can hold the save back.
        Break(builder, map, Autosave.BurstEdits * 2);
        state.host.Step(200f);
        Assert.DoesNotContain("PP", KeysOnDisk());
    }
}
