/*
 * Clicks the title scene's buttons on a headless host and checks which scene opens and what
 * collection it holds. Each test starts from an empty in-memory store, and Open loads the scene
 * and runs one frame before handing back its menu.
 */
namespace Skirmwold.Tests;

public sealed class TitleSceneTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public TitleSceneTests()
    {
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(3);
        SceneCatalog.RegisterAll();
    }

    public void Dispose() => host.Dispose();

    TitleMenu Open()
    {
        host.LoadSceneNow(Scenes.Find(TitleScene.Index));
        host.Frame(0.02f);
        return EngineObject.FindObjectOfType<TitleMenu>();
    }

    [Fact]
    public void WithoutASaveThereIsNoContinueNewGameOpensTheWorldWithAStarter()
    {
        var menu = Open();
        Assert.False(menu.continueButton.gameObject.activeSelf);
        menu.newGameButton.Click();
        host.Frame(0.02f);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal(1, GameManager.Instance.GetCountOfPlayerVoxlets());
        // The default of -1 tells a stored skin 0 from a key that was never written.
        Assert.Equal(0, KeyValueStore.Current.GetInt(GameManager.SkinKey, -1));
    }

    [Fact]
    public void WithASaveContinueOpensTheWorldAndKeepsTheCollection()
    {
        Open().newGameButton.Click();
        var first = GameManager.Instance.GetVoxletInfo(0).voxlet_name;
        // Forces the second Open to read the collection from the store, not from the living
        // object.
        EngineObject.DestroyImmediate(GameManager.Instance.gameObject);

        var menu = Open();
        Assert.True(menu.continueButton.gameObject.activeSelf);
        menu.continueButton.Click();
        host.Frame(0.02f);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal(first, GameManager.Instance.GetVoxletInfo(0).voxlet_name);
    }
}
