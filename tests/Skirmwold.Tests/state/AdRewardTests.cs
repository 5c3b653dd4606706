/*
 * Checks how GameManager hands out rewards for adverts and when it shows interstitials.
 * WatchRewardedVideoAds notes the reward in PendingReward and has Ads.Service show a card; the
 * service later calls OnAdsDidFinish, which grants the reward, tells the receiver and saves. Watch
 * plays this path through, and the time it lets pass decides between a finished and a skipped
 * advert. add_counter is shared by both kinds of advert: the interstitial checks count it up, and
 * a finished rewarded advert sets it back.
 */
namespace Skirmwold.Tests;

public sealed class AdRewardTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);
    readonly SponsorCardAds cards;
    readonly GameManager gm;

    /// <summary>
    /// The save must exist before GameManager.Instance is first used, so that the game starts from
    /// it. Cards last 2 seconds here, so a Watch of 2.5 seconds finishes and one of 1 second is an
    /// early close.
    /// </summary>
    public AdRewardTests()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        cards = (SponsorCardAds)Ads.Service;
        cards.cardSeconds = 2f;
        gm = GameManager.Instance;
        gm.GOLD = 10;
        // The save holds no energy record: the battery starts empty.
        while (gm.ENERGY < 2) gm.ENERGY = 1;
        // Assigning ENERGY adds to it, which is why the loop above reaches 2 by assigning 1 again
        // and again.
        gm.SaveEnergyTrade();
    }

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Keeps a list instead of a flag, so a reward reported twice is noticed. It is a Behaviour so
    /// that a test can destroy it like a real offer in the scene.
    /// </summary>
    sealed class Receiver : Behaviour, IAdReward
    {
        public readonly List<TypeOfRewardsForAds> watched = new();
        public void OnAdvertWatched(TypeOfRewardsForAds reward) => watched.Add(reward);
    }

    /// <summary>Shows the advert and closes it after <paramref name="seconds"/>; the end arrives a frame later.</summary>
    void Watch(TypeOfRewardsForAds reward, float seconds, IAdReward receiver = null)
    {
        // The result is checked first, because a refused advert puts up no card and the steps
        // below would have nothing to close.
        Assert.True(gm.WatchRewardedVideoAds(reward, receiver));
        Assert.NotNull(cards.Card);
        state.host.Step(seconds);
        cards.Close();
        state.host.Frame(0.02f);
    }

    (int balls, int gold, int energy) Counts => (gm.BALLS, gm.GOLD, gm.ENERGY);

    /// <summary>
    /// The gains are 3 balls, 150 gold or 2 units of energy; the last two rewards change no count
    /// and reach only the receiver. The counter starts at 1 and ends at -1 after the two battle
    /// rewards balls_in_battle and ressurect_in_battle, and at 0 after the others.
    /// </summary>
    [Theory]
    // reward -> balls, gold, energy after (from 0 balls, 10 gold, 2 units), the interstitial counter after
    [InlineData(TypeOfRewardsForAds.balls_in_world, 3, 10, 2, 0)]
    [InlineData(TypeOfRewardsForAds.balls_in_battle, 3, 10, 2, -1)]
    [InlineData(TypeOfRewardsForAds.gold, 0, 160, 2, 0)]
    [InlineData(TypeOfRewardsForAds.energy, 0, 10, 4, 0)]
    [InlineData(TypeOfRewardsForAds.ressurect_in_battle, 0, 10, 2, -1)]
    [InlineData(TypeOfRewardsForAds.double_reward_battle, 0, 10, 2, 0)]
    public void AnAdvertWatchedToTheEndGrantsItsRewardOnceAndSavesIt(TypeOfRewardsForAds reward, int balls, int gold, int energy, int counter)
    {
        var receiver = new GameObject("Offer").AddComponent<Receiver>();
        Watch(reward, 2.5f, receiver);
        Assert.Equal((balls, gold, energy), Counts);
        Assert.Equal(counter, gm.add_counter);
        Assert.Equal(new[] { reward }, receiver.watched);
        Assert.Null(gm.PendingReward);

        // A second end with nothing waiting grants nothing.
        using var log = Log.Capture();
        // Calls the listener directly, as a service that reports the same end twice would.
        // PendingReward is already null, so this may only leave a log line.
        gm.OnAdsDidFinish(Ads.RewardedVideo, ShowResult.Finished);
        Assert.Equal((balls, gold, energy), Counts);
        Assert.Single(receiver.watched);
        Assert.True(log.Contains("no reward waiting"));

        // Saved at once, resources and energy alike.
        using var disk = KeyValueStore.OpenReadOnly(state.StorePath);
        // Read through a second store opened on the file, so values that are only in the game's
        // memory do not count. Energy has a record of its own and is checked separately.
        var r = Json.FromJson<GameManager.ResourcesSerialize>(disk.GetString("Resources"));
        Assert.Equal((balls, gold), (r.catchBalls, r.gold));
        Assert.Equal(energy, Json.FromJson<GameManager.EnergySerialize>(disk.GetString("Energy")).energy_count);
    }

    /// <summary>An ads service that reports the end inside its own Show, as a real network may.</summary>
    sealed class InstantAds : IAdsService
    {
        readonly List<IAdsListener> listeners = new();
        public bool isInitialized => true;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady(string placementId) => true;
        /// <summary>
        /// The listeners are called before Show returns, so WatchRewardedVideoAds must set
        /// PendingReward before it calls Show, or the end would find no reward waiting.
        /// </summary>
        public void Show(string placementId) { foreach (var l in listeners) l.OnAdsDidFinish(placementId, ShowResult.Finished); }
        public void AddListener(IAdsListener listener) => listeners.Add(listener);
        public void RemoveListener(IAdsListener listener) => listeners.Remove(listener);
    }

    [Fact]
    public void AServiceThatEndsTheShowAtOnceStillFindsTheRewardWaiting()
    {
        var instant = new InstantAds();
        Ads.Service = instant;
        // The new service starts with an empty listener list, so the game has to be added by hand
        // to hear the end.
        instant.AddListener(gm);
        Assert.True(gm.WatchRewardedVideoAds(TypeOfRewardsForAds.gold));
        Assert.Equal(160, gm.GOLD);
        Assert.Null(gm.PendingReward);
    }

    /// <summary>
    /// The gold of the skipped advert must not stay pending: after the second advert the gold is
    /// still 10 and only the 3 balls have come. An early close also leaves the counter at 5.
    /// </summary>
    [Fact]
    public void ClosingEarlyGrantsNothingAndTheNextAdvertGrantsOnlyItsOwn()
    {
        gm.add_counter = 5;
        Watch(TypeOfRewardsForAds.gold, 1f);
        Assert.Equal((0, 10, 2), Counts);
        Assert.Equal(5, gm.add_counter);

        Watch(TypeOfRewardsForAds.balls_in_world, 2.5f);
        Assert.Equal((3, 10, 2), Counts);
    }

    [Fact]
    public void EnergyIsOfferedOnlyBelowAFullBatteryAndNeverPastFive()
    {
        while (gm.ENERGY < 4) gm.ENERGY = 1;
        // From 4 units the reward of 2 would give 6, so the result of 5 shows the cap.
        Watch(TypeOfRewardsForAds.energy, 2.5f);
        Assert.Equal(5, gm.ENERGY);

        Assert.Equal(GameManager.BatteryFull, gm.RewardedVideoRefusal(TypeOfRewardsForAds.energy));
        Assert.False(gm.WatchRewardedVideoAds(TypeOfRewardsForAds.energy));
        Assert.Null(cards.Card);
    }

    /// <summary>
    /// The order matters: the card has run its full time before the objects are destroyed, and the
    /// frame after that carries the destruction out before Close. The end therefore counts as
    /// finished but meets neither receiver nor canvas, and the gain goes to the log instead of a
    /// message.
    /// </summary>
    [Fact]
    public void AnOfferGoneBeforeTheEndIsSkippedButResourcesAreStillGranted()
    {
        var controller = new GameObject("Canvas").AddComponent<CanvasController>();
        var receiver = new GameObject("Offer").AddComponent<Receiver>();
        Assert.True(gm.WatchRewardedVideoAds(TypeOfRewardsForAds.gold, receiver));
        state.host.Step(2.5f);
        // The game scene closes while the card is up.
        EngineObject.Destroy(receiver.gameObject);
        EngineObject.Destroy(controller.gameObject);
        state.host.Frame(0.02f);
        using var log = Log.Capture();
        cards.Close();
        state.host.Frame(0.02f);
        Assert.Equal(160, gm.GOLD);
        Assert.Empty(receiver.watched);
        Assert.True(log.Contains("that offered it is gone"));
        Assert.True(log.Contains("+150 gold (no game scene to show it)"));
    }

    [Fact]
    public void TheResourceButtonsShowAGainOrSayWhyNoAdvertShows()
    {
        var controller = new GameObject("Canvas").AddComponent<CanvasController>();
        Assert.True(controller.WatchRewardedForGold());
        state.host.Step(2.5f);
        cards.Close();
        state.host.Frame(0.02f);
        Assert.Equal("+150 gold", controller.CurrentMessage);

        // Balls count as in battle while a fight runs.
        controller.fightOrCatchGoing = () => true;
        // The button is the same in and out of battle; the controller asks fightOrCatchGoing and
        // picks the kind of reward from the answer.
        Assert.True(controller.WatchRewardedForBalls());
        Assert.Equal(TypeOfRewardsForAds.balls_in_battle, gm.PendingReward);
        // Closed before its time is up, so it grants nothing and only clears the card away for the
        // next check.
        cards.Close();
        state.host.Frame(0.02f);

        gm.AdsStandIns = false;
        Assert.False(controller.WatchRewardedForEnergy());
        Assert.Equal(GameManager.StandInsOff, controller.CurrentMessage);
        Assert.Null(cards.Card);
    }

    [Fact]
    public void TurningTheStandInsOffIsStoredAndHoldsAfterARestart()
    {
        gm.AdsStandIns = false;
        Assert.False(gm.CheckReadyRewardedVideo());
        Assert.False(gm.WatchRewardedVideoAds(TypeOfRewardsForAds.gold));
        Assert.Equal(GameManager.StandInsOff, gm.RewardedVideoRefusal(TypeOfRewardsForAds.gold));
        Assert.Equal(0, state.store.GetInt("AdsStandIns"));

        state.Restart();
        // The instance is fetched again, because gm still points to the game from before the
        // restart.
        var again = GameManager.Instance;
        Assert.False(again.CheckReadyRewardedVideo());
        again.AdsStandIns = true;
        Assert.True(again.CheckReadyRewardedVideo());
        // A null refusal means that the advert can be shown; otherwise the refusal is the text the
        // player sees.
        Assert.Null(again.RewardedVideoRefusal(TypeOfRewardsForAds.gold));
    }

    /// <summary>
    /// A check shows an interstitial when the counter is even and above 0, and then adds one. From
    /// 1 the counts 1 to 6 give "-x-x-x". After gold it starts at 0, so the first show is the third
    /// check; after a battle reward it starts at -1, and the first show is the fourth.
    /// </summary>
    [Theory]
    // what came before the checks -> which of the next six checks show an interstitial
    [InlineData(null, "-x-x-x")]
    [InlineData(TypeOfRewardsForAds.gold, "--x-x-")]
    [InlineData(TypeOfRewardsForAds.balls_in_battle, "---x-x")]
    [InlineData(TypeOfRewardsForAds.ressurect_in_battle, "---x-x")]
    public void InterstitialsShowOnEveryOtherCheckAndLaterAfterARewardedAdvert(TypeOfRewardsForAds? before, string shows)
    {
        if (before is TypeOfRewardsForAds reward) Watch(reward, 2.5f);
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < shows.Length; i++) seen.Append(gm.Check_WatchVideoAd() ? 'x' : '-');
        Assert.Equal(shows, seen.ToString());
    }

    [Fact]
    public void AnInterstitialIsASkippableCardThatGrantsNothing()
    {
        // At 2 the next check is due, so one call is enough; it also accounts for the 3 expected
        // at the end.
        gm.add_counter = 2;
        Assert.True(gm.Check_WatchVideoAd());
        gm.WatchVideoAds();
        Assert.Equal(Ads.Video, cards.Card.placementId);
        state.host.Frame(0.02f);
        cards.Close();
        state.host.Frame(0.02f);
        Assert.Equal((0, 10, 2), Counts);
        Assert.Equal(3, gm.add_counter);
    }

    /// <summary>
    /// The second check finds the counter at 2, where an interstitial would be due, but none is
    /// ready. It still counts on, so the counter goes from 1 to 3.
    /// </summary>
    [Fact]
    public void WithNoAdvertReadyTheChecksStillCount()
    {
        gm.AdsStandIns = false;
        Assert.False(gm.Check_WatchVideoAd());
        Assert.False(gm.Check_WatchVideoAd());
        Assert.Equal(3, gm.add_counter);
    }
}
