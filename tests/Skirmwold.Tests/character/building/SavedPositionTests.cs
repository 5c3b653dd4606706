namespace Skirmwold.Tests;

public sealed class SavedPositionTests
{
    static BlockBuilder Trainer(BlocksMap map)
    {
        var go = new GameObject("trainer");
        go.transform.position = new Vector3(1f, 2f, 3f);
        var builder = go.AddComponent<BlockBuilder>();
        builder.map = map;
        return builder;
    }

    static void FinishLoading(GameHost host)
    {
        Generator.load_blocks = true;
        host.RunFrames(2, 0.02f);
    }

    static void StorePosition(Vector3 p)
        => KeyValueStore.Current.SetString(BlockBuilder.PositionKey, Json.ToJson(new BlockBuilder.PosPlayer { player_pos = p }));

    [Fact]
    public void TheSavedPositionIsRestoredAfterARestart()
    {
        var map = TestWorlds.Flat(4);
        var host = GameHost.Current;
        Generator.load_blocks = false;
        var stood = new Vector3(8.25f, 3.5f, 9.75f);
        StorePosition(stood);

        var builder = Trainer(map);
        Assert.Equal(stood, BlockBuilder.player_save_pos);
        // High over the saved column while the world loads.
        Assert.Equal(new Vector3(8.25f, 100f, 9.75f), builder.transform.position);
        host.RunFrames(3, 0.02f);
        Assert.Equal(100f, builder.transform.position.Y);

        FinishLoading(host);
        Assert.Equal(stood, builder.transform.position);
    }

    [Fact]
    public void ANewGameStartsAtTheDefaultAndLeavesThePlayerAlone()
    {
        TestWorlds.Flat(4);
        KeyValueStore.Current.SetString(BlockBuilder.PositionKey, "{}");
        KeyValueStore.Current.DeleteKey(BlockBuilder.PositionKey);
        var builder = Trainer(null);
        FinishLoading(GameHost.Current);
        Assert.Equal(BlockBuilder.DefaultPosition, BlockBuilder.player_save_pos);
        Assert.Equal(new Vector3(1f, 2f, 3f), builder.transform.position);
    }

    [Theory]
    [InlineData("not a record")]
    [InlineData("{\"player_pos\":{\"x\":\"far\",\"y\":1,\"z\":2}}")]
    [InlineData("{\"player_pos\":5}")]
    [InlineData("{\"player_pos\":{\"x\":1,\"z\":2}}")]
    [InlineData("")]
    public void ADamagedRecordIsLoggedAndTheDefaultUsed(string stored)
    {
        var map = TestWorlds.Flat(4);
        KeyValueStore.Current.SetString(BlockBuilder.PositionKey, stored);
        using var log = Log.Capture();

        Trainer(map);

        Assert.Equal(BlockBuilder.DefaultPosition, BlockBuilder.player_save_pos);
        Assert.True(log.Contains("\"PP\""), string.Join("\n", log.Lines));
    }

    [Theory]
    [InlineData(-5f)]       // below the world
    [InlineData(1.5f)]      // inside the ground
    [InlineData(5000f)]     // above any build
    public void APointNoOneCouldStandAtPutsThePlayerOnTheGroundOfItsColumn(float y)
    {
        var map = TestWorlds.Flat(4);
        StorePosition(new Vector3(8f, y, 8f));
        using var log = Log.Capture();

        var builder = Trainer(map);
        FinishLoading(GameHost.Current);

        Assert.Equal(new Vector3(8f, 3.5f, 8f), builder.transform.position);
        Assert.True(log.Contains("not a place to stand"));
    }
}
