namespace Skirmwold.Tests;

public sealed class WorldMenuButtonTests
{
    [Fact]
    public void TheMenuButtonSavesThePositionAndGoesBackToTheTitle()
    {
        using var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(2);
        SceneCatalog.RegisterAll();
        Assert.Equal(0, NewGameCommand.Run("Bird", host));
        for (int i = 0; i < 1200 && !Generator.load_blocks; i++) host.Frame(0.02f);
        Assert.True(Generator.load_blocks);
        host.RunFrames(10, 0.02f);

        GameObject.Find("Menu").GetComponent<Button>().Click();
        host.RunFrames(2, 0.02f);
        Assert.Equal(TitleScene.Index, Scenes.ActiveIndex);
        Assert.True(KeyValueStore.Current.HasKey(BlockBuilder.PositionKey));
        Assert.NotNull(EngineObject.FindObjectOfType<TitleMenu>());
    }
}
