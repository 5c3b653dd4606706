namespace Skirmwold.State;

/// <summary>What a rewarded advert grants once watched to the end.</summary>
public enum TypeOfRewardsForAds
{
    double_reward_battle = 0, double_reward_box_gift = 1, ressurect = 2, ressurect_in_battle = 3,
    balls_in_battle = 4, balls_in_world = 5, gold = 6, energy = 7,
}

// Stand-in for the advert rewards the awards and the gift box need: a reward is remembered before the show
// and consumed by the first finished show; a skipped or failed show grants nothing. Only the two doubles act.
public sealed partial class GameManager
{
    public TypeOfRewardsForAds reward_last;
    public int add_counter = 1;
    bool rewardPending;
    RewardFinish rewardFinish;

    public bool CheckReadyRewardedVideo() => Ads.IsReady(rewardedVideo);

    public void WatchRewardedVideoAds(TypeOfRewardsForAds reward)
    {
        if (!Ads.IsReady(rewardedVideo)) return;
        if (rewardFinish == null)
        {
            rewardFinish = new RewardFinish(this);
            Ads.AddListener(rewardFinish);
        }
        reward_last = reward;
        rewardPending = true;
        Ads.Show(rewardedVideo);
    }

    /// <summary>Every second check, starting with the second, while an interstitial is ready.</summary>
    public bool Check_WatchVideoAd()
    {
        int c = add_counter;
        add_counter = c + 1;
        return Ads.IsReady(Video) && c % 2 == 0 && c != 0;
    }

    public void WatchVideoAds()
    {
        if (Ads.IsReady(Video)) Ads.Show(Video);
    }

    void RewardFinished(string placementId, ShowResult result)
    {
        if (placementId != rewardedVideo || !rewardPending) return;
        // A skipped or failed show leaves the reward waiting for the next finished one.
        if (result != ShowResult.Finished) return;
        rewardPending = false;
        add_counter = 0;
        var controller = canvasController;
        if (!controller.IsAlive())
        {
            Log.Warning($"Ads: {reward_last} finished with no game scene to take it");
            return;
        }
        switch (reward_last)
        {
            case TypeOfRewardsForAds.double_reward_battle: controller.SetDoubleAwardsForBattle(); break;
            case TypeOfRewardsForAds.double_reward_box_gift:
                if (controller.giftBox != null) controller.giftBox.OnDoubleRewardButton();
                else Log.Warning("Ads: a box double finished with no gift box");
                break;
        }
    }

    sealed class RewardFinish : IAdsListener
    {
        readonly GameManager gm;
        public RewardFinish(GameManager gm) { this.gm = gm; }
        public void OnAdsReady(string placementId) { }
        public void OnAdsDidError(string message) { }
        public void OnAdsDidStart(string placementId) { }
        public void OnAdsDidFinish(string placementId, ShowResult showResult)
        {
            if (gm.IsAlive()) gm.RewardFinished(placementId, showResult);
        }
    }
}
