/*
 * Checks how BlockBuilder turns the position record in the KeyValueStore into the place where the
 * player stands. A test stores the record first and then adds the builder, because the answer is
 * already in the static player_save_pos when Trainer returns. The transform reaches its final
 * place only after Generator.load_blocks is up and frames have run, which FinishLoading imitates.
 * The store, the flag and player_save_pos are shared static state, so tests set what they depend
 * on. The last test takes the same path through a real new game and a second host that share one
 * store.
 */
namespace Skirmwold.Tests;

public sealed class SavedPositionTests
{
    /// <summary>
    /// The start point (1, 2, 3) differs from the positions stored in these tests, so a transform
    /// still there was not moved by the builder. The map is assigned after AddComponent, so
    /// whatever runs while the component is added does not have it yet.
    /// </summary>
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
        // The flag is static and may still be up from an earlier test; the builder would then not
        // wait.
        Generator.load_blocks = false;
        var stood = new Vector3(8.25f, 3.5f, 9.75f);
        StorePosition(stood);

        var builder = Trainer(map);
        Assert.Equal(stood, BlockBuilder.player_save_pos);
        // High over the saved column while the world loads.
        Assert.Equal(new Vector3(8.25f, 100f, 9.75f), builder.transform.position);
        // Three frames with the flag down must neither drop the player nor place him early.
        host.RunFrames(3, 0.02f);
        Assert.Equal(100f, builder.transform.position.Y);

        FinishLoading(host);
        Assert.Equal(stood, builder.transform.position);
    }

    [Fact]
    public void ANewGameStartsAtTheDefaultAndLeavesThePlayerAlone()
    {
        TestWorlds.Flat(4);
        // Storing and then deleting leaves the key absent whatever was there before.
        KeyValueStore.Current.SetString(BlockBuilder.PositionKey, "{}");
        KeyValueStore.Current.DeleteKey(BlockBuilder.PositionKey);
        var builder = Trainer(null);
        FinishLoading(GameHost.Current);
        Assert.Equal(BlockBuilder.DefaultPosition, BlockBuilder.player_save_pos);
        Assert.Equal(new Vector3(1f, 2f, 3f), builder.transform.position);
    }

    /// <summary>
    /// The cases are text that is not JSON, a word for a number, a number for the whole vector, a
    /// missing y and empty text. The missing y counts as damage; it is not read as zero.
    /// </summary>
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
    [InlineData(1.5f)]      // inside the ground
    [InlineData(5000f)]     // above any build
    public void APointNoOneCouldStandAtPutsThePlayerOnTheGroundOfItsColumn(float y)
    {
        var map = TestWorlds.Flat(4);
        StorePosition(new Vector3(8f, y, 8f));
        using var log = Log.Capture();

        var builder = Trainer(map);
        FinishLoading(GameHost.Current);

        // Only the height is replaced: the column (8, 8) is kept and 3.5 is the standing height on
        // this ground.
        Assert.Equal(new Vector3(8f, 3.5f, 8f), builder.transform.position);
        Assert.True(log.Contains("not a place to stand"));
    }

    /// <summary>
    /// Unlike a point inside the ground, which keeps its column, these points are dropped whole:
    /// (8, -5, 8) does not become (8, 3.5, 8).
    /// </summary>
    [Theory]
    [InlineData(8f, -5f, 8f)]          // below the world
    [InlineData(-999999f, 3.5f, 8f)]   // farther out than a float keeps centimetres
    [InlineData(8f, 3.5f, 100000.5f)]
    public void APointOutsideTheWorldIsKeptAsideAndThePlayerStartsAtTheSpawnPoint(float x, float y, float z)
    {
        var map = TestWorlds.Flat(4);
        StorePosition(new Vector3(x, y, z));
        // Read before the builder exists, so the copy is compared with the exact text that was
        // stored.
        string text = KeyValueStore.Current.GetString(BlockBuilder.PositionKey);
        using var log = Log.Capture();

        var builder = Trainer(map);
        FinishLoading(GameHost.Current);

        Assert.Equal(BlockBuilder.DefaultPosition, BlockBuilder.player_save_pos);
        Assert.Equal(BlockBuilder.DefaultPosition, builder.transform.position);
        // The copy's key has a varying tail, so it is found by prefix; Single also fails if there
        // are two copies.
        var copy = KeyValueStore.Current.Entries.Single(e => e.Key.StartsWith("PP.damaged-", StringComparison.Ordinal));
        Assert.Equal(text, copy.Value.StringValue);
        Assert.True(log.Contains("\"PP\""), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// The limit is inclusive on both sides: 100000 and -100000 pass, while 100000.5 is refused
    /// above.
    /// </summary>
    [Fact]
    public void APointAtTheEdgeOfPrecisionIsStillHonoured()
    {
        var map = TestWorlds.Flat(4);
        var edge = new Vector3(100000f, 3.5f, -100000f);
        StorePosition(edge);
        var builder = Trainer(map);
        FinishLoading(GameHost.Current);
        Assert.Equal(edge, builder.transform.position);
    }

    static void RunUntilLoaded(GameHost host)
    {
        // At most 3000 frames of 0.02, a minute of game time, so a world that never loads fails
        // the test and does not hang it.
        for (int i = 0; i < 3000 && !Generator.load_blocks; i++) host.Frame(0.02f);
        Assert.True(Generator.load_blocks, "the world never finished loading");
    }

    [Fact]
    public void ATrainerWhoDugAShaftWakesUpInItAfterARestart()
    {
        var store = KeyValueStore.InMemory();
        using (var host = new GameHost(new HeadlessBackend()))
        {
            KeyValueStore.Current = store;
            GameRandom.SeedShared(2);
            SceneCatalog.RegisterAll();
            Assert.Equal(0, NewGameCommand.Run("Bird", host));
            RunUntilLoaded(host);
            host.RunFrames(50, 0.02f);

            // Dig a 3x3 shaft six deep under his feet and let him drop to its floor.
            var trainer = GameObject.FindWithTag("Player");
            var builder = trainer.GetComponent<BlockBuilder>();
            var map = builder.map;
            var feet = trainer.transform.position;
            int x = Mathx.RoundToInt(feet.X), z = Mathx.RoundToInt(feet.Z), top = map.GetMaxY(x, z);
            // Six layers, from top down to top - 5, are removed. The floor is then block top - 6,
            // whose upper face is half a unit higher, at top - 5.5: with top 10 he stands at 4.5.
            for (int y = top; y > top - 6; y--)
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                        builder.DestroyBlock(map.GetBlock(x + dx, y, z + dz), new Vector3i(x + dx, y, z + dz));
            host.RunFrames(100, 0.02f);
            Assert.Equal(top - 5.5f, trainer.transform.position.Y, 0.05f);
            GameManager.Instance.Save_Blocks_and_PlayerPos();
        }

        using var again = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = store;
        GameRandom.SeedShared(5);
        // Read before the scene loads, so nothing the second run writes can change the expected
        // value.
        var saved = BlockBuilder.ReadSavedPosition(store);
        again.LoadSceneNow(Scenes.Find(NewGameSteps.WorldScene));
        RunUntilLoaded(again);
        var t = GameObject.FindWithTag("Player").transform;
        Assert.Equal(saved, t.position);
        // One more second shows that the restored shaft has a floor and does not push him out.
        again.RunFrames(50, 0.02f);
        Assert.Equal(saved.Y, t.position.Y, 0.05f);
    }
}
