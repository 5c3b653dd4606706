/*
 * Checks how GameManager.Instance is created, kept across scene loads and replaced once destroyed.
 * xUnit builds the class anew for each test, so each starts with its own StateFixture and an empty
 * in-memory store. Reading Instance creates the manager and loads the save, so a save has to be
 * written before that first read. Destruction is checked only after a hand-driven frame.
 */
namespace Skirmwold.Tests;

public sealed class SingletonTests
{
    readonly StateFixture state = new();

    static Scenes.SceneEntry Scene(string name, Action build = null) => new(-1, name, "", build ?? (() => new GameObject(name + " object")));

    [Fact]
    public void InstanceMakesTheSingletonWhichLoadsAtOnce()
    {
        state.WriteSave(new VoxletInfo(1, 1, 1, 0, "Bird"));
        Assert.False(GameManager.CheckInstanceWithoutCreating());
        var gm = GameManager.Instance;
        Assert.True(GameManager.CheckInstanceWithoutCreating());
        Assert.Equal("Bird", gm.GetVoxletInfo(0).voxlet_name);
        Assert.Same(gm, GameManager.Instance);
        Assert.NotNull(gm.VoxletStorage);
    }

    [Fact]
    public void TheSingletonSurvivesSceneLoadsAndASecondOneDestroysItself()
    {
        state.host.LoadSceneNow(Scene("first"));
        var gm = GameManager.Instance;
        var second = new GameObject("menu copy").AddComponent<GameManager>();
        state.host.Frame(0.02f);
        Assert.False(second.IsAlive());
        Assert.False(second.gameObject.IsAlive());

        state.host.LoadSceneNow(Scene("second"));
        state.host.Frame(0.02f);
        Assert.True(gm.IsAlive());
        Assert.Same(gm, GameManager.Instance);
        // The default builder made this object with the first scene. Its absence proves the load
        // did clear that scene, so the manager's survival means something.
        Assert.Null(GameObject.Find("first object"));
    }

    [Fact]
    public void AfterTheSingletonIsDestroyedTheNextOneRunsAgain()
    {
        var gm = GameManager.Instance;
        EngineObject.Destroy(gm.gameObject);
        state.host.Frame(0.02f);
        Assert.False(gm.IsAlive());
        Assert.False(GameManager.CheckInstanceWithoutCreating());
        var fresh = GameManager.Instance;
        Assert.NotSame(gm, fresh);
        Assert.True(fresh.IsAlive());
    }

    [Fact]
    public void EachCreationCountsALaunchUntilThePlayerAnswered()
    {
        // ToString only forces the property to be read, which creates the manager and counts a
        // launch. Restart keeps the in-memory store, so the count goes from 1 to 2.
        GameManager.Instance.ToString();
        Assert.Equal(1, state.store.GetInt(GameManager.RateAppKey));
        state.Restart();
        GameManager.Instance.ToString();
        Assert.Equal(2, state.store.GetInt(GameManager.RateAppKey));
        // A stored -1 marks the prompt as answered, and creation must leave it alone, not raise it
        // to 0.
        state.store.SetInt(GameManager.RateAppKey, -1);
        state.Restart();
        GameManager.Instance.ToString();
        Assert.Equal(-1, state.store.GetInt(GameManager.RateAppKey));
    }
}
