/*
 * Checks what the debug overlay says about the save store: a notice that goes away after
 * DebugOverlay.NoticeSeconds, and a problem that stays. Each test opens a store on a prepared path
 * and makes it KeyValueStore.Current before creating the host.
 */
using Skirmwold.Tests.Storage;

namespace Skirmwold.Tests;

public sealed class StoreBannerTests : IDisposable
{
    readonly StoreTempDir temp = new();
    readonly KeyValueStore previous = KeyValueStore.Current;

    /// <summary>
    /// Closes the test's own store before its directory is removed, as an open file can block
    /// deletion. A test must have replaced Current, or this would dispose the very store it puts
    /// back.
    /// </summary>
    public void Dispose()
    {
        KeyValueStore.Current.Dispose();
        KeyValueStore.Current = previous;
        temp.Dispose();
    }

    static string[] BannerTexts(GameHost host)
    {
        var draw = new UiRecordingDraw2D();
        host.Overlay.Draw(host, draw);
        return draw.calls.Where(c => c.call == "Text").Select(c => c.text).ToArray();
    }

    [Fact]
    public void AnEmptySaveFileIsSaidOnScreenForTheFirstSeconds()
    {
        File.WriteAllBytes(temp.File("save.db"), []);
        KeyValueStore.Current = KeyValueStore.Open(temp.File("save.db"));
        var host = new GameHost(new HeadlessBackend());
        host.Input.screenWidth = 1280;

        host.Frame(0.02f);
        Assert.Equal([KeyValueStore.Current.Notice], BannerTexts(host));
        host.Step((float)DebugOverlay.NoticeSeconds);
        Assert.Empty(BannerTexts(host));
        host.Dispose();
    }

    [Fact]
    public void AStoreThatCannotSaveIsSaidOnScreenForTheWholeRun()
    {
        File.WriteAllText(temp.File("blocker"), "");
        // The parent of this path is a plain file, so nothing can be created below it, whatever
        // rights the user has.
        KeyValueStore.Current = KeyValueStore.Open(Path.Combine(temp.File("blocker"), "save.db"));
        var host = new GameHost(new HeadlessBackend());
        host.Input.screenWidth = 1280;

        host.Step((float)DebugOverlay.NoticeSeconds * 2);
        Assert.Equal([KeyValueStore.Current.Problem], BannerTexts(host));
        host.Dispose();
    }
}
