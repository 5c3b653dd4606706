namespace Skirmwold.Platform;

/// <summary>How a shown ad ended.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

/// <summary>The four callbacks of the ads service, always called on the game thread between frames.</summary>
public interface IAdsListener
{
    void OnAdsReady(string placementId);
    void OnAdsDidError(string message);
    void OnAdsDidStart(string placementId);
    void OnAdsDidFinish(string placementId, ShowResult showResult);
}

public interface IAdsService
{
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId);
    void AddListener(IAdsListener listener);
    void RemoveListener(IAdsListener listener);
}

/// <summary>The ads service game code calls; on the desktop a sponsor-card stand-in.</summary>
public static class Ads
{
    public const string RewardedVideo = "rewardedVideo";
    public const string Video = "video";

    public static IAdsService Service { get; set; } = new SponsorCardAds();

    public static bool isInitialized => Service.isInitialized;
    public static void Initialize(string gameId, bool testMode) => Service.Initialize(gameId, testMode);
    public static bool IsReady(string placementId) => Service.IsReady(placementId);
    public static void Show(string placementId) => Service.Show(placementId);
    public static void AddListener(IAdsListener listener) => Service.AddListener(listener);
    public static void RemoveListener(IAdsListener listener) => Service.RemoveListener(listener);
}
