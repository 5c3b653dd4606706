namespace Skirmwold.State;

/// <summary>What a rewarded advert grants once it is watched to the end.</summary>
public enum TypeOfRewardsForAds
{
    double_reward_battle = 0, double_reward_box_gift = 1, ressurect = 2, ressurect_in_battle = 3,
    balls_in_battle = 4, balls_in_world = 5, gold = 6, energy = 7,
}

/// <summary>
/// The piece that offered a rewarded advert and acts when it is watched to the end: the award panel doubles
/// its awards, the gift box its prizes, a revive card or the lost fight revives. A receiver that is a behaviour
/// gone by then (the scene closed) is skipped with a log line.
/// </summary>
public interface IAdReward
{
    void OnAdvertWatched(TypeOfRewardsForAds reward);
}

// The ads service: rewarded adverts with the reward waiting for their end, the pacing of interstitials, and
// the switch that turns the desktop stand-ins off.
public sealed partial class GameManager : IAdsListener
{
    public const string rewardedVideo = Ads.RewardedVideo;
    public const string Video = Ads.Video;
    /// <summary>1 (or absent): the desktop's advert stand-ins show; 0: none is ever ready.</summary>
    public const string AdsStandInsKey = "AdsStandIns";
    public const string StandInsOff = "Adverts are turned off in the settings";
    public const string NoAdvertReady = "No advert is ready yet";

    /// <summary>Interstitial pacing: the checks on even counts other than 0 show one.</summary>
    public int add_counter = 1;
    // What the rewarded advert being shown grants and who offered it; set before the show, consumed by the
    // first show that ends watched.
    TypeOfRewardsForAds? reward_last;
    IAdReward rewardReceiver;

    public TypeOfRewardsForAds? PendingReward => reward_last;

    void StartAds()
    {
        Ads.AddListener(this);
        ApplyAdsStandIns();
        if (!Ads.isInitialized) Ads.Initialize(project_ID, TEST_MODE);
    }

    /// <summary>Whether the desktop's advert stand-ins show (a setting, kept under "AdsStandIns").</summary>
    public bool AdsStandIns
    {
        get => StandInsOn;
        set => StandInsOn = value;
    }

    /// <summary>The same switch with or without the game-state object (the settings screen over the menu).</summary>
    public static bool StandInsOn
    {
        get => KeyValueStore.Current.GetInt(AdsStandInsKey, 1) != 0;
        set
        {
            KeyValueStore.Current.SetInt(AdsStandInsKey, value ? 1 : 0);
            KeyValueStore.Current.Flush();
            if (Ads.Service is SponsorCardAds cards) cards.available = value;
        }
    }

    void ApplyAdsStandIns()
    {
        if (Ads.Service is SponsorCardAds cards) cards.available = AdsStandIns;
    }

    public bool CheckReadyRewardedVideo() => Ads.IsReady(rewardedVideo);

    /// <summary>Why a button for <paramref name="reward"/> cannot show an advert now, or null when it can.</summary>
    public string RewardedVideoRefusal(TypeOfRewardsForAds reward)
        => reward == TypeOfRewardsForAds.energy && energy >= MaxEnergy ? BatteryFull
            : !AdsStandIns ? StandInsOff
            : !CheckReadyRewardedVideo() ? NoAdvertReady
            : null;

    /// <summary>What an advert button for <paramref name="reward"/> says it grants.</summary>
    public static string RewardText(TypeOfRewardsForAds reward) => reward switch
    {
        TypeOfRewardsForAds.double_reward_battle => "Watch an advert: double the awards",
        TypeOfRewardsForAds.double_reward_box_gift => "Watch an advert: double the prizes",
        TypeOfRewardsForAds.ressurect or TypeOfRewardsForAds.ressurect_in_battle => "Watch an advert: revive",
        TypeOfRewardsForAds.balls_in_battle or TypeOfRewardsForAds.balls_in_world => "Watch an advert: +3 balls",
        TypeOfRewardsForAds.gold => "Watch an advert: +150 gold",
        _ => "Watch an advert: +2 energy",
    };

    /// <summary>
    /// Shows a rewarded advert for <paramref name="reward"/> when one is ready; the reward waits for the show's
    /// end and is granted only if it was watched to the end. False, with nothing shown, when none is ready (or
    /// the battery is full for an energy reward); <see cref="RewardedVideoRefusal"/> says why.
    /// </summary>
    public bool WatchRewardedVideoAds(TypeOfRewardsForAds reward, IAdReward receiver = null)
    {
        string refusal = RewardedVideoRefusal(reward);
        if (refusal != null)
        {
            Log.Info($"Ads: no rewarded advert for {reward}: {refusal}");
            return false;
        }
        reward_last = reward;
        rewardReceiver = receiver;
        Ads.Show(rewardedVideo);
        return true;
    }

    /// <summary>Whether an interstitial is due now; every call counts.</summary>
    public bool Check_WatchVideoAd()
    {
        int c = add_counter;
        add_counter = c + 1;
        return Ads.IsReady(Video) && c % 2 == 0 && c != 0;
    }

    /// <summary>Shows an interstitial (a card the player may close at once) when one is ready.</summary>
    public void WatchVideoAds()
    {
        if (Ads.IsReady(Video)) Ads.Show(Video);
    }

    public void OnAdsReady(string placementId) { }
    public void OnAdsDidError(string message) { }
    public void OnAdsDidStart(string placementId) { }

    public void OnAdsDidFinish(string placementId, ShowResult showResult)
    {
        Log.Info($"Ads: {placementId} {showResult}");
        if (placementId != rewardedVideo || showResult != ShowResult.Finished) return;
        if (reward_last is not TypeOfRewardsForAds reward)
        {
            Log.Warning("Ads: a rewarded advert ended watched with no reward waiting; nothing granted");
            return;
        }
        var receiver = rewardReceiver;
        reward_last = null;
        rewardReceiver = null;
        add_counter = 0;
        Grant(reward, receiver);
    }

    void Grant(TypeOfRewardsForAds reward, IAdReward receiver)
    {
        switch (reward)
        {
            // The doubles act on what the game scene shows now: the award panel, the opened gift box.
            case TypeOfRewardsForAds.double_reward_battle when receiver == null:
                if (canvasController.IsAlive()) canvasController.SetDoubleAwardsForBattle();
                else Log.Warning("Ads: a double award was watched with no game scene to take it");
                return;
            case TypeOfRewardsForAds.double_reward_box_gift when receiver == null:
                if (canvasController.IsAlive() && canvasController.giftBox != null) canvasController.giftBox.OnDoubleRewardButton();
                else Log.Warning("Ads: a double gift was watched with no gift box to take it");
                return;
            case TypeOfRewardsForAds.ressurect when receiver == null:
                if (canvasController.IsAlive()) canvasController.RessurectForAds();
                else Log.Warning("Ads: a revival was watched with no game scene to take it");
                return;
            case TypeOfRewardsForAds.ressurect_in_battle:
                add_counter = -1;
                break;
            case TypeOfRewardsForAds.balls_in_battle:
            case TypeOfRewardsForAds.balls_in_world:
                if (reward == TypeOfRewardsForAds.balls_in_battle) add_counter = -1;
                BALLS = 3;
                SaveResources();
                Toast("+3 balls");
                break;
            case TypeOfRewardsForAds.gold:
                GOLD = 150;
                SaveResources();
                Toast("+150 gold");
                break;
            case TypeOfRewardsForAds.energy:
                int before = energy;
                ENERGY = 1;
                ENERGY = 1;
                SaveEnergyTrade();
                Toast(energy - before == 2 ? "+2 energy" : energy - before == 1 ? "+1 energy (battery full)" : BatteryFull);
                break;
        }
        if (receiver == null)
        {
            if (reward is TypeOfRewardsForAds.double_reward_battle or TypeOfRewardsForAds.double_reward_box_gift or TypeOfRewardsForAds.ressurect or TypeOfRewardsForAds.ressurect_in_battle)
                Log.Warning($"Ads: {reward} was watched, but nothing was named to act on it");
            return;
        }
        if (receiver is Behaviour b && !b.IsAlive())
        {
            Log.Warning($"Ads: {reward} was watched, but the {b.GetType().Name} that offered it is gone; what it would do is skipped");
            return;
        }
        receiver.OnAdvertWatched(reward);
    }

    /// <summary>A short word on screen for a gain; logged when no game scene shows it.</summary>
    void Toast(string text)
    {
        if (canvasController.IsAlive()) canvasController.ShowMessage(text);
        else Log.Info($"GameManager: {text} (no game scene to show it)");
    }
}
