namespace Skirmwold.State;

// The rate prompt: from the second start on ("RateApp" above 1) until the player answers, and only when the game
// has a store page to send him to. Any answer but Later stores "RateApp" = -1 and flushes, so it is asked once.
public partial class CanvasController
{
    public bool ratePanelShown;
    /// <summary>The address that could not be opened, shown in the panel so the player can type it himself.</summary>
    public string rateAddressNotOpened;

    /// <summary>Shows the prompt when it is due; called as the world starts.</summary>
    public void ShowRatePromptIfDue()
    {
        ratePanelShown = RatePromptDue(KeyValueStore.Current, GameManager.Instance.storePage);
        rateAddressNotOpened = null;
    }

    public static bool RatePromptDue(KeyValueStore store, string storePage)
        => !string.IsNullOrEmpty(storePage) && store.GetInt(GameManager.RateAppKey, 0) > 1;

    /// <summary>
    /// Rate (<paramref name="cancel"/> false) or Never (true): never ask again, and for Rate open the store page.
    /// The panel stays up showing the address when the page cannot be opened.
    /// </summary>
    public void Rate(bool cancel)
    {
        var store = KeyValueStore.Current;
        store.SetInt(GameManager.RateAppKey, -1);
        store.Flush();
        ratePanelShown = false;
        if (cancel) return;
        var gm = GameManager.Instance;
        string address = RateAddress(gm.storePage, gm.bundleID);
        if (address != null && Browser.OpenUrl(address)) return;
        rateAddressNotOpened = address ?? gm.storePage;
        ratePanelShown = true;
        Log.Warning($"CanvasController: could not open the store page {rateAddressNotOpened}");
    }

    /// <summary>Later: asked again at the next start.</summary>
    public void RateLater()
    {
        ratePanelShown = false;
        rateAddressNotOpened = null;
    }

    /// <summary>
    /// The store page with the game's identifier as its "id" query value, escaped; null when the page is not
    /// an http(s) address or there is no identifier.
    /// </summary>
    public static string RateAddress(string storePage, string bundleId)
    {
        if (string.IsNullOrEmpty(bundleId) || !Browser.IsOpenable(storePage, out var page, out _) || page.Fragment.Length > 0) return null;
        string query = "id=" + Uri.EscapeDataString(bundleId);
        var b = new UriBuilder(page) { Query = page.Query.Length > 1 ? page.Query[1..] + "&" + query : query };
        return b.Uri.AbsoluteUri;
    }
}
