namespace Skirmwold.State;

// The controller's buttons for rewarded adverts that grant resources, and the daily gift's button.
public partial class CanvasController
{
    public const string GiftClaimed = "+1 gift box";

    /// <summary>True while a fight or a catch runs (set by the scene; the state folder cannot see the trainer).</summary>
    public Func<bool> fightOrCatchGoing;

    public bool FightOrCatchGoing => fightOrCatchGoing != null && fightOrCatchGoing();

    /// <summary>Three balls: counted as in battle while a fight or catch runs, which holds the next interstitials back longer.</summary>
    public bool WatchRewardedForBalls()
        => WatchFor(FightOrCatchGoing ? TypeOfRewardsForAds.balls_in_battle : TypeOfRewardsForAds.balls_in_world);

    public bool WatchRewardedForEnergy() => WatchFor(TypeOfRewardsForAds.energy);

    public bool WatchRewardedForGold() => WatchFor(TypeOfRewardsForAds.gold);

    /// <summary>Shows the advert, or says on screen why none can show.</summary>
    bool WatchFor(TypeOfRewardsForAds reward)
    {
        var gm = GameManager.Instance;
        string refusal = gm.RewardedVideoRefusal(reward);
        if (refusal != null)
        {
            ShowMessage(refusal);
            return false;
        }
        return gm.WatchRewardedVideoAds(reward);
    }

    /// <summary>The daily gift panel's button.</summary>
    public void GetDailyReward()
    {
        if (GameManager.Instance.ClaimDailyGift()) ShowMessage(GiftClaimed);
    }
}
