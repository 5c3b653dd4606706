using System.Runtime.CompilerServices;

namespace Skirmwold.Tests;

/// <summary>Worlds built and dropped one after another in one process, as the bench does with a host per world
/// and a long session does through the Menu button.</summary>
public sealed class WorldRebuildTests
{
    const int Rounds = 30;
    // Radius 1 (9 columns) keeps 30 rounds quick; the full 49-column area holds on to the same objects.
    const int StartRadius = 1;

    static Generator LoadWorld(GameHost host)
    {
        host.LoadSceneNow(Scenes.Find(1));
        var generator = EngineObject.FindObjectOfType<Generator>();
        generator.count_start_chunk = StartRadius;
        for (int i = 0; i < 2000 && !Generator.load_blocks; i++) host.Frame(0.02f);
        Assert.True(Generator.load_blocks, "the world never finished loading");
        host.RunFrames(2, 0.02f);
        return generator;
    }

    /// <summary>One host: a world, the Menu button back to the menu, a second world, and the host ended with
    /// that world standing. Returns weak handles on the host and both maps, to see whether anything kept them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference[] BuildAndDropWorlds(int seed)
    {
        var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = StreamedWorld.SeededStore();
        GameRandom.SeedShared(seed);
        SceneCatalog.RegisterAll();
        var left = LoadWorld(host).map;
        GameObject.Find("Menu").GetComponent<Button>().Click();
        host.RunFrames(2, 0.02f);
        Assert.Equal(MenuScene.Index, Scenes.ActiveIndex);
        var dropped = LoadWorld(host).map;
        host.Dispose();
        return [new WeakReference(host), new WeakReference(left), new WeakReference(dropped)];
    }

    [Fact]
    public void DroppedWorldsAreFreedAndTheHeapStaysLevelOverThirtyRounds()
    {
        var heapAfter = new long[Rounds];
        WeakReference[] first = null;
        for (int round = 0; round < Rounds; round++)
        {
            var handles = BuildAndDropWorlds(round + 1);
            first ??= handles;
            heapAfter[round] = GC.GetTotalMemory(forceFullCollection: true);
        }

        Assert.False(first[1].IsAlive, "the world left through the menu is still held");
        Assert.False(first[2].IsAlive, "the world standing when its host ended is still held");
        Assert.False(first[0].IsAlive, "the ended host is still held");
        long baseline = heapAfter[1];
        for (int round = 2; round < Rounds; round++)
            Assert.True(heapAfter[round] <= baseline * 1.1,
                $"round {round + 1}: heap {heapAfter[round] / 1e6:0.0} MB, round 2 {baseline / 1e6:0.0} MB");
    }
}
