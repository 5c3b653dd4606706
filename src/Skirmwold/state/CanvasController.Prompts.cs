namespace Skirmwold.State;

/// <summary>The collection's confirmation panels; at most one shows.</summary>
public enum CollectionPanel { None, Evolve, Delete, Revive }

/// <summary>Why a trade was refused; the panel names the shortfall.</summary>
public enum Refusal { None, LastVoxlet, NotEnoughEggs, NotEnoughPowerPoints, StatsAtCap, Dead, NoAdvert }

// The confirmation panels of the collection (evolve, delete, revive, each with what it costs or returns) and
// the refusal panels; either kind holds the keys and the pointer until it is closed.
public partial class CanvasController
{
    public CollectionPanel panel;
    /// <summary>What the open panel costs (eggs) or returns (power points).</summary>
    public int panelAmount;
    public Refusal refusal;
    public string refusalText;

    /// <summary>A confirmation or refusal panel is up.</summary>
    public bool ModalOpen => panel != CollectionPanel.None || refusal != Refusal.None;

    void OpenPanel(CollectionPanel which, int amount)
    {
        panel = which;
        panelAmount = amount;
    }

    /// <summary>Hides the evolve, delete and revive panels.</summary>
    public void ClosePanels()
    {
        panel = CollectionPanel.None;
        panelAmount = 0;
    }

    public void ShowRefusal(Refusal why, string text)
    {
        refusal = why;
        refusalText = text;
        Log.Info($"CanvasController: refused ({why}): {text}");
    }

    public void CloseRefusal()
    {
        refusal = Refusal.None;
        refusalText = null;
    }

    /// <summary>A short word on a gain; it goes as the prompts do.</summary>
    public void Toast(string text) => ShowMessage(text);
}
