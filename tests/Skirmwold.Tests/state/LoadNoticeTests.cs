/*
 * Plays a save with a ruined collection and follows the on-screen notice through its display, a
 * return to the world and a second start, then checks that a sound save shows none.
 */
namespace Skirmwold.Tests;

public sealed class LoadNoticeTests : IDisposable
{
    readonly PlayedSave save = new();

    public void Dispose() => save.Dispose();

    /// <summary>
    /// Inactive objects are included, so a hidden notice fails the activity check instead of coming
    /// back as null.
    /// </summary>
    static LoadNotice Notice() => EngineObject.FindObjectOfType<LoadNotice>(includeInactive: true);

    [Fact]
    public void TheWorldSaysOnceThatTheCollectionWasLostAndWhichStarterCameInstead()
    {
        save.Overwrite("Voxlets", "{\"voxlets\":[{\"voxlet_na");
        save.Start();
        string starter = GameManager.Instance.GetVoxletInfo(0).voxlet_name;
        Assert.True(Notice().gameObject.activeInHierarchy);
        Assert.Contains($"You start again with a {starter}", Notice().Text, StringComparison.Ordinal);

        // 520 frames of 0.02 s make 10.4 s of game time, by which the text must be gone.
        save.host.RunFrames(520, 0.02f);
        Assert.Null(Notice().Text);

        // Back in the world later in the same run, and in the next run: nothing more to say.
        save.LoadWorld();
        Assert.True(Notice().gameObject.activeInHierarchy);
        Assert.Null(Notice().Text);
        save.Start();
        Assert.Null(Notice().Text);
        Assert.Equal(starter, GameManager.Instance.GetVoxletInfo(0).voxlet_name);
    }

    [Fact]
    public void ASoundSaveShowsNothing()
    {
        save.Start();
        Assert.Null(Notice().Text);
        Assert.False(Notice().enabled);
    }
}
