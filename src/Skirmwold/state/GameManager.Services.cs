namespace Skirmwold.State;

// The reminder channel and the ads service as far as starting them goes; rewards, pacing and the reminder
// itself come with the energy and daily-gift rules.
public sealed partial class GameManager : IAdsListener
{
    public const string channelID = "skirmwold_id";
    public const string rewardedVideo = Ads.RewardedVideo;
    public const string Video = Ads.Video;

    /// <summary>Registers the reminder channel, then cancels a reminder still pending: the player came back by himself.</summary>
    public void CreateNotificationChannel()
    {
        Notifications.RegisterChannel(new NotificationChannel(channelID, "skirmwold_notification", "skirmwold_description", 3));
        CancelPendingReminder();
    }

    void CancelPendingReminder()
    {
        var store = KeyValueStore.Current;
        if (!store.HasKey(NotificationKey)) return;
        int id = store.GetInt(NotificationKey);
        if (!Notifications.IsScheduled(id)) return;
        Notifications.Cancel(id);
        store.DeleteKey(NotificationKey);
    }

    void StartAds()
    {
        Ads.AddListener(this);
        if (!Ads.isInitialized) Ads.Initialize(project_ID, TEST_MODE);
    }

    public void OnAdsReady(string placementId) { }
    public void OnAdsDidError(string message) { }
    public void OnAdsDidStart(string placementId) { }

    public void OnAdsDidFinish(string placementId, ShowResult showResult) => Log.Info($"Ads: {placementId} {showResult}");
}
