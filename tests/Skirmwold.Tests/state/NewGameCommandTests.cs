/*
 * Runs NewGameCommand.Run against a save on disk and checks its result code, the running game and
 * what the store holds afterwards. The constructor registers the scenes before each test, because
 * the command opens the world scene, and the fixture supplies the host and store that the command
 * and the checks share. A first game is followed through shutdown and restart, a second one is
 * started over an existing save, and refused kinds must leave that save alone.
 */
namespace Skirmwold.Tests;

public sealed class NewGameCommandTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);

    public NewGameCommandTests() => SceneCatalog.RegisterAll();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// SQLite can leave -wal and -shm side files next to a database, so they are filtered out;
    /// otherwise one backup could count as several.
    /// </summary>
    string[] Backups() => Directory.GetFiles(state.dir, "save.db.before-new-game-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    [Fact]
    public void ANewGameOpensTheWorldAndTheNextStartContinuesIt()
    {
        Assert.Equal(0, NewGameCommand.Run("Bird", state.host));
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.True(GameManager.Instance.start_tutor);
        state.host.RunFrames(3);
        state.host.Shutdown();

        var s = state.store;
        var saved = Json.FromJson<GameManager.SerializedVoxlets>(s.GetString("Voxlets")).voxlets;
        Assert.Equal(new VoxletInfo("Bird"), Assert.Single(saved));
        Assert.Equal((100, 0, 4f, 1, -1), (s.GetInt("Privacy"), s.GetInt("Skin"), s.GetFloat("Sens"), s.GetInt("RateApp"), s.GetInt("DayReward")));
        Assert.Equal("{\"gold\":0,\"catchBalls\":2,\"eggs\":1,\"power_points\":1,\"gifts\":0}", s.GetString("Resources"));
        Assert.Equal(5, Json.FromJson<GameManager.EnergySerialize>(s.GetString("Energy")).energy_count);

        state.Restart();
        // The restart makes the values below come from the store instead of from the manager that
        // the command set up.
        var gm = GameManager.Instance;
        Assert.Equal("Bird", gm.GetVoxletInfo(0).voxlet_name);
        Assert.Equal((5, 2, 1), (gm.ENERGY, gm.BALLS, gm.EGGS));
        Assert.False(gm.start_tutor);
        Assert.Empty(Backups());
    }

    [Fact]
    public void ANewGameOverASaveCopiesItAsideFirst()
    {
        state.WriteSave(new VoxletInfo(3, 3, 3, 2, "Rat"));
        // A first game leaves -1 here, so finding 9 afterwards shows that starting over keeps this
        // key.
        state.store.SetInt("DayReward", 9);

        Assert.Equal(0, NewGameCommand.Run("Frog", state.host));

        Assert.Equal("Frog", GameManager.Instance.GetVoxletInfo(0).voxlet_name);
        Assert.Equal(1, GameManager.Instance.GetCountOfPlayerVoxlets());
        Assert.Equal(9, state.store.GetInt("DayReward"));
        using var copy = KeyValueStore.Open(Assert.Single(Backups()));
        Assert.Contains("\"Rat\"", copy.GetString("Voxlets"));
    }

    [Theory]
    [InlineData("Tulip")]
    [InlineData("bird")]
    [InlineData("")]
    public void OnlyAnOrdinaryKindCanStartAGame(string kind)
    {
        state.WriteSave(new VoxletInfo("Rat"));
        // Kinds are matched by case, so "bird" is refused like an unknown or empty name. The
        // refusal comes before any GameManager exists.
        Assert.Equal(2, NewGameCommand.Run(kind, state.host));
        Assert.Contains("\"Rat\"", state.store.GetString("Voxlets"));
        Assert.False(GameManager.CheckInstanceWithoutCreating());
    }
}
