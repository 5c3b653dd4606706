/*
 * Checks the prompt that asks for a rating: how the page address is built, when the prompt is due,
 * and what each answer stores and opens. The address and due tests call static methods directly,
 * while the answer tests show the prompt through Controller and then press a button. FakeLauncher
 * takes the place of the static Browser.Launcher, so no browser starts, and Dispose puts the
 * earlier launcher back for other tests.
 */
namespace Skirmwold.Tests;

public sealed class RatePromptTests : IDisposable
{
    /// <summary>
    /// Records each launch and answers with the fixed result, so a test can play a desktop where
    /// opening the page works or fails.
    /// </summary>
    sealed class FakeLauncher(bool works) : IProcessLauncher
    {
        public readonly List<(string program, string[] arguments)> launches = new();
        public bool Launch(string program, params string[] arguments) { launches.Add((program, arguments)); return works; }
    }

    readonly IProcessLauncher previous = Browser.Launcher;
    readonly StateFixture f = new(onDisk: true);

    public void Dispose()
    {
        Browser.Launcher = previous;
        f.Dispose();
    }

    /// <summary>
    /// The id is joined with "?" or, if the page already has a query, with "&amp;". Escaping keeps
    /// "com.a b&amp;hl=ru#x" a single value instead of an extra parameter and a fragment. Another
    /// scheme, no scheme, an empty page or an empty id gives null.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/details", "com.skirmwold.game", "https://store.example/details?id=com.skirmwold.game")]
    [InlineData("https://store.example/details", "com.a b&hl=ru#x", "https://store.example/details?id=com.a%20b%26hl%3Dru%23x")]
    [InlineData("https://store.example/apps/details?ref=menu", "g", "https://store.example/apps/details?ref=menu&id=g")]
    [InlineData("http://store.example/d", "g", "http://store.example/d?id=g")]
    [InlineData("javascript:alert(1)", "g", null)]
    [InlineData("ftp://store.example/d", "g", null)]
    [InlineData("file:///etc/passwd", "g", null)]
    [InlineData("store.example/d", "g", null)]
    [InlineData("", "g", null)]
    [InlineData("https://store.example/d", "", null)]
    public void TheAddressCarriesTheOneIdentifierEscapedAndOnlyHttpPagesMakeOne(string page, string id, string expected)
        => Assert.Equal(expected, CanvasController.RateAddress(page, id));

    /// <summary>
    /// The count must be at least 2, so the -1 left by a final answer keeps the prompt away for
    /// good; without a page even 9 starts are not enough.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/d", 2, true)]
    [InlineData("https://store.example/d", 1, false)]
    [InlineData("https://store.example/d", -1, false)]
    [InlineData("", 9, false)]
    [InlineData(null, 9, false)]
    public void ThePromptIsDueFromTheSecondStartOnlyWithAStorePage(string page, int launches, bool due)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(GameManager.RateAppKey, launches);
        Assert.Equal(due, CanvasController.RatePromptDue(store, page));
    }

    /// <summary>
    /// Sets a count of 3, which is past the threshold, and confirms that the panel is open, so the
    /// tests that follow cannot pass on a prompt that was never shown.
    /// </summary>
    CanvasController Controller(string page)
    {
        var gm = GameManager.Instance;
        gm.storePage = page;
        gm.bundleID = "com.skirmwold.game";
        f.store.SetInt(GameManager.RateAppKey, 3);
        var c = new GameObject("CanvasController").AddComponent<CanvasController>();
        c.ShowRatePromptIfDue();
        Assert.True(c.ratePanelShown);
        return c;
    }

    /// <summary>
    /// Opens the file a second time instead of asking the running store, so the value must really
    /// have reached the disk. The default 0 differs from the expected -1, so a missing key fails.
    /// </summary>
    static int RateAppOnDisk(string path)
    {
        using var disk = KeyValueStore.OpenReadOnly(path);
        return disk.GetInt(GameManager.RateAppKey, 0);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void RateAndNeverStoreMinusOneOnDiskAndOnlyRateOpensThePageAsOneArgument(bool cancel, bool works)
    {
        var launcher = new FakeLauncher(works);
        Browser.Launcher = launcher;
        var c = Controller("https://store.example/details");
        c.Rate(cancel);
        Assert.False(c.ratePanelShown);
        Assert.Equal(-1, RateAppOnDisk(f.StorePath));
        // The whole address must arrive as one argument, with nothing split off or added.
        if (cancel) Assert.Empty(launcher.launches);
        else Assert.Equal(new[] { "https://store.example/details?id=com.skirmwold.game" }, Assert.Single(launcher.launches).arguments);
    }

    [Fact]
    public void APageThatCannotBeOpenedShowsItsAddressAndStillNeverAsksAgain()
    {
        Browser.Launcher = new FakeLauncher(works: false);
        var c = Controller("https://store.example/details");
        c.Rate(cancel: false);
        // The panel stays open after a failed launch because it now has to show the address to the
        // player.
        Assert.True(c.ratePanelShown);
        Assert.Equal("https://store.example/details?id=com.skirmwold.game", c.rateAddressNotOpened);
        Assert.Equal(-1, RateAppOnDisk(f.StorePath));
    }

    [Fact]
    public void LaterClosesThePromptAndAsksAgainNextStart()
    {
        Browser.Launcher = new FakeLauncher(works: true);
        var c = Controller("https://store.example/details");
        c.RateLater();
        Assert.False(c.ratePanelShown);
        // Closing for later leaves the count at 3 instead of -1, so the prompt is still due at the
        // next start.
        Assert.Equal(3, f.store.GetInt(GameManager.RateAppKey));
    }
}
