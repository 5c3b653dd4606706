namespace Skirmwold.Tests;

/// <summary>The world scene as a new game plays it: once the start area stands, with the bot trainer in reach and
/// his challenge on screen, a frame of play allocates nothing.</summary>
public sealed class WorldIdleFrameTests
{
    [Fact]
    public void AnIdleFrameOfPlayAllocatesNothingWithTheChallengeShown()
    {
        using var host = new GameHost(new HeadlessBackend());
        var store = KeyValueStore.InMemory();
        store.SetFloat(NoiseSeeds.OffsetXKey, 37.5f);
        store.SetFloat(NoiseSeeds.OffsetYKey, -12.25f);
        store.SetFloat(NoiseSeeds.CoefficientKey, 0.618034f);
        KeyValueStore.Current = store;
        GameRandom.SeedShared(1);
        SceneCatalog.RegisterAll();
        // A bot trainer in front of the player, as --spawn puts him there.
        WildVoxletSetup.requested.Add(new SpawnRequest(true, "Rat", 0));
        try { host.LoadSceneNow(Scenes.Find(NewGameSteps.WorldScene)); }
        finally { WildVoxletSetup.requested.Clear(); }
        while (!Generator.load_blocks) host.Frame(0.02f);
        // Settled: the last chunks meshed, the bot trainer standing, his challenge shown.
        for (int i = 0; i < 300; i++) host.Frame(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.Frame(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
