namespace Skirmwold.State;

/// <summary>What a rewarded advert grants once it has been watched to the end.</summary>
public enum TypeOfRewardsForAds
{
    double_reward_battle = 0, double_reward_box_gift = 1, ressurect = 2, ressurect_in_battle = 3,
    balls_in_battle = 4, balls_in_world = 5, gold = 6, energy = 7,
}

// Stand-ins for the rewarded-advert operations until the energy rules bring them with their rewards.
public sealed partial class GameManager
{
    public TypeOfRewardsForAds reward_last;

    public bool CheckReadyRewardedVideo() => Ads.IsReady(rewardedVideo);

    public void WatchRewardedVideoAds(TypeOfRewardsForAds reward)
    {
        if (!CheckReadyRewardedVideo()) return;
        reward_last = reward;
        Ads.Show(rewardedVideo);
    }
}
