/*
 * Starts a new game, moves the player, clicks the world's Menu button and checks that the menu
 * scene opens and the store holds the new position.
 */
namespace Skirmwold.Tests;

public sealed class WorldMenuButtonTests
{
    [Fact]
    public void TheMenuButtonSavesThePositionAndGoesBackToTheMenu()
    {
        using var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(2);
        SceneCatalog.RegisterAll();
        Assert.Equal(0, NewGameCommand.Run("Bird", host));
        // Gives up after 1200 frames, 24 seconds of game time, so a world that never loads fails
        // the next assertion instead of hanging.
        for (int i = 0; i < 1200 && !Generator.load_blocks; i++) host.Frame(0.02f);
        Assert.True(Generator.load_blocks);
        host.RunFrames(10, 0.02f);
        // Away from where the world put him, so the saved point can only be this one.
        var stood = new Vector3(3.25f, 81.5f, -7.75f);
        GameObject.Find("Player").transform.position = stood;

        GameObject.Find("Menu").GetComponent<Button>().Click();
        host.RunFrames(2, 0.02f);
        Assert.Equal(MenuScene.Index, Scenes.ActiveIndex);
        Assert.Equal(stood, BlockBuilder.ReadSavedPosition(KeyValueStore.Current));
        Assert.NotNull(EngineObject.FindObjectOfType<MenuGL>());
    }
}
