using System.Runtime.CompilerServices;

namespace Skirmwold.Platform;

/// <summary>
/// The desktop has no ad network, so a "show" is a full-screen sponsor card with a countdown and a close button.
/// Closing after the countdown finishes the ad; closing earlier skips it. Switched to unavailable (tests, the
/// settings), nothing is ready and a show fails. Callbacks are queued and delivered in the next frame, in the
/// order ready → start → finish, so listeners never run inside the caller's own Show.
/// </summary>
public sealed class SponsorCardAds : IAdsService
{
    /// <summary>Seconds (real time) before closing counts as watched.</summary>
    public float cardSeconds = 5f;

    readonly List<IAdsListener> listeners = new();
    readonly List<Action> queue = new();
    readonly List<Action> delivering = new();
    readonly ConditionalWeakTable<GameHost, object> hookedHosts = new();
    GameObject cardObject;

    public bool isInitialized { get; private set; }

    /// <summary>The card being shown, or null; what the card view draws.</summary>
    public SponsorCard Card { get; private set; }

    /// <summary>False makes every placement unready and every show fail.</summary>
    public bool available
    {
        get => availableValue;
        set
        {
            if (availableValue == value) return;
            availableValue = value;
            if (value && isInitialized) AnnounceReady();
        }
    }
    bool availableValue = true;

    public void Initialize(string gameId, bool testMode)
    {
        Hook();
        if (isInitialized) return;
        isInitialized = true;
        Log.Info($"Ads: desktop sponsor cards for \"{gameId}\"{(testMode ? " (test mode)" : "")}");
        if (availableValue) AnnounceReady();
        else Enqueue(l => l.OnAdsDidError("ads are unavailable"));
    }

    public bool IsReady(string placementId) => isInitialized && availableValue && Card == null && Known(placementId);

    public void Show(string placementId)
    {
        Hook();
        if (!IsReady(placementId))
        {
            string why = !Known(placementId) ? $"unknown placement \"{placementId}\""
                : !isInitialized ? "not initialised" : !availableValue ? "ads are unavailable" : "another ad is showing";
            Log.Warning($"Ads: cannot show \"{placementId}\": {why}");
            Enqueue(l => l.OnAdsDidError(why));
            Enqueue(l => l.OnAdsDidFinish(placementId, ShowResult.Failed));
            return;
        }
        Card = new SponsorCard(placementId, cardSeconds);
        Enqueue(l => l.OnAdsDidStart(placementId));
        cardObject = new GameObject("SponsorCard");
        EngineObject.DontDestroyOnLoad(cardObject);
        cardObject.AddComponent<SponsorCardView>().ads = this;
    }

    /// <summary>Closes the card: finished once the countdown is over, skipped before.</summary>
    public void Close()
    {
        var card = Card;
        if (card == null) return;
        Card = null;
        if (cardObject.IsAlive()) EngineObject.Destroy(cardObject);
        cardObject = null;
        var result = card.secondsLeft <= 0f ? ShowResult.Finished : ShowResult.Skipped;
        Enqueue(l => l.OnAdsDidFinish(card.placementId, result));
        if (availableValue) Enqueue(l => l.OnAdsReady(card.placementId));
    }

    public void AddListener(IAdsListener listener)
    {
        if (listener != null && !listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IAdsListener listener) => listeners.Remove(listener);

    static bool Known(string placementId) => placementId == Ads.RewardedVideo || placementId == Ads.Video;

    void AnnounceReady()
    {
        Enqueue(l => l.OnAdsReady(Ads.RewardedVideo));
        Enqueue(l => l.OnAdsReady(Ads.Video));
    }

    void Enqueue(Action<IAdsListener> call) => queue.Add(() =>
    {
        // A copy: listeners may add or remove themselves in a callback.
        foreach (var l in listeners.ToArray())
        {
            try { call(l); }
            catch (Exception e) { Log.Error($"Ads listener {l.GetType().Name} threw: {e}"); }
        }
    });

    void Hook()
    {
        var host = GameHost.Current;
        if (hookedHosts.TryGetValue(host, out _)) return;
        hookedHosts.Add(host, this);
        host.ServiceTicks.Add(Tick);
    }

    /// <summary>Runs the countdown and delivers queued callbacks; once per frame.</summary>
    internal void Tick()
    {
        if (Card != null) Card.secondsLeft = MathF.Max(0f, Card.secondsLeft - Time.unscaledDeltaTime);
        if (queue.Count == 0) return;
        delivering.AddRange(queue);
        queue.Clear();
        foreach (var a in delivering) a();
        delivering.Clear();
    }
}

/// <summary>The sponsor card on screen: which placement, and the countdown.</summary>
public sealed class SponsorCard
{
    public readonly string placementId;
    public readonly float seconds;
    public float secondsLeft;

    public SponsorCard(string placementId, float seconds)
    {
        this.placementId = placementId;
        this.seconds = seconds;
        secondsLeft = seconds;
    }

    public bool canFinish => secondsLeft <= 0f;
}
