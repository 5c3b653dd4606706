/*
 * Drives the sponsor-card ads service through a headless game host and checks what its listener
 * hears. The listener turns callbacks into short strings, so a test can compare their order as
 * well as their content. Calls such as Initialize, Show and Close only start something: a test
 * must run a frame before the matching callback can be expected. xUnit builds a new instance per
 * test, so host, service and call list start fresh.
 */
namespace Skirmwold.Tests;

public sealed class AdsTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    /// <summary>
    /// A one-second countdown sets the scale for the tests' waits: 1.1 s gets past it, 0.5 s does
    /// not.
    /// </summary>
    readonly SponsorCardAds ads = new() { cardSeconds = 1f };
    readonly Listener listener = new();

    public AdsTests() => ads.AddListener(listener);
    public void Dispose() => host.Dispose();

    sealed class Listener : IAdsListener
    {
        public readonly List<string> calls = new();
        public void OnAdsReady(string placementId) => calls.Add("ready " + placementId);
        /// <summary>
        /// The message is dropped here, so tests can count errors but must read the log to tell
        /// what was refused.
        /// </summary>
        public void OnAdsDidError(string message) => calls.Add("error");
        public void OnAdsDidStart(string placementId) => calls.Add("start " + placementId);
        public void OnAdsDidFinish(string placementId, ShowResult result) => calls.Add($"finish {placementId} {result}");
    }

    [Fact]
    public void ReadyStartAndFinishArriveInOrderOnLaterFrames()
    {
        ads.Initialize("skirmwold", testMode: true);
        Assert.Empty(listener.calls); // never inside the caller
        host.Frame(0.02f);
        Assert.Equal(new[] { "ready rewardedVideo", "ready video" }, listener.calls);
        Assert.True(ads.IsReady(Ads.RewardedVideo));

        ads.Show(Ads.RewardedVideo);
        Assert.False(ads.IsReady(Ads.Video)); // one card at a time
        Assert.NotNull(ads.Card);
        host.Step(1.1f, 0.02f);
        Assert.True(ads.Card.canFinish);
        ads.Close();
        host.Frame(0.02f);
        // The last entry shows that a finished placement is announced as ready again; "video" was
        // not shown and gets no second announcement.
        Assert.Equal(new[] { "ready rewardedVideo", "ready video", "start rewardedVideo", "finish rewardedVideo Finished", "ready rewardedVideo" }, listener.calls);
        Assert.Null(GameObject.Find("SponsorCard"));
    }

    [Fact]
    public void ClosingBeforeTheCountdownSkips()
    {
        ads.Initialize("skirmwold", false);
        host.Frame(0.02f);
        ads.Show(Ads.Video);
        host.Step(0.5f, 0.02f);
        ads.Close();
        host.Frame(0.02f);
        Assert.Contains("finish video Skipped", listener.calls);
    }

    [Fact]
    public void TheCloseButtonIsClickable()
    {
        ads.Initialize("skirmwold", false);
        host.Frame(0.02f);
        ads.Show(Ads.RewardedVideo);
        host.Step(1.1f, 0.02f);
        var button = SponsorCardView.CloseButton(Screen.width, Screen.height);
        // Raw input is set directly, as a window would report it, so the click has to travel
        // through the host's frames to reach the card.
        host.Input.raw.pointer = button.center;
        host.Input.raw.keys[(int)KeyCode.Mouse0] = true;
        host.RunFrames(2, 0.02f);
        Assert.Contains("finish rewardedVideo Finished", listener.calls);
    }

    [Theory]
    // placement, seconds watched -> how the card ends when Esc is pressed
    [InlineData(Ads.RewardedVideo, 0.5f, "Skipped")]
    [InlineData(Ads.RewardedVideo, 1.1f, "Finished")]
    [InlineData(Ads.Video, 0.1f, "Skipped")]
    public void EscClosesTheCard(string placement, float watched, string result)
    {
        ads.Initialize("skirmwold", false);
        host.Frame(0.02f);
        ads.Show(placement);
        host.Step(watched, 0.02f);
        // Esc stays held over both frames. With a one-second card, 0.5 s watched gives Skipped and
        // 1.1 s gives Finished.
        host.Input.raw.keys[(int)KeyCode.Escape] = true;
        host.RunFrames(2, 0.02f);
        Assert.Null(ads.Card);
        Assert.Contains($"finish {placement} {result}", listener.calls);
    }

    [Fact]
    public void TheCardSaysWhatClosingItNowDoes()
    {
        ads.Initialize("skirmwold", false);
        ads.Show(Ads.RewardedVideo);
        // 0.3 s of the one second has passed, so 0.7 s is left and the footer rounds it up to "1
        // s". The next 0.8 s brings the total to 1.1 s, past the countdown.
        host.Step(0.3f, 0.02f);
        Assert.Equal("Reward in 1 s - closing now gives nothing", SponsorCardView.Footer(ads.Card));
        host.Step(0.8f, 0.02f);
        Assert.Equal(SponsorCardView.Collect, SponsorCardView.Footer(ads.Card));
        ads.Close();
        host.Frame(0.02f);
        ads.Show(Ads.Video);
        // A plain video promises no reward, so its footer reads GoOn from the start, with no
        // waiting.
        Assert.Equal(SponsorCardView.GoOn, SponsorCardView.Footer(ads.Card));
    }

    [Fact]
    public void UnavailableAdsAreNeverReadyAndAShowFails()
    {
        ads.available = false;
        ads.Initialize("skirmwold", false);
        // Capture starts after Initialize, so the log line checked below can only come from Show
        // or the frame after it.
        using var cap = Log.Capture();
        ads.Show(Ads.RewardedVideo);
        host.Frame(0.02f);
        Assert.False(ads.IsReady(Ads.RewardedVideo));
        Assert.Null(ads.Card);
        Assert.Equal(new[] { "error", "error", "finish rewardedVideo Failed" }, listener.calls);
        Assert.True(cap.Contains("cannot show \"rewardedVideo\": ads are unavailable"));

        // Initialize is not called again: a frame is enough for the service to notice the change
        // and announce its placements.
        ads.available = true; // switched back on in the settings
        host.Frame(0.02f);
        Assert.True(ads.IsReady(Ads.Video));
        Assert.EndsWith("ready video", listener.calls[^1]);
    }

    [Fact]
    public void AnUnknownPlacementFails()
    {
        ads.Initialize("skirmwold", false);
        ads.Show("banner");
        host.Frame(0.02f);
        // Contains is used because ready announcements from Initialize may share the list.
        Assert.Contains("finish banner Failed", listener.calls);
    }
}
