namespace Skirmwold.State;

public sealed partial class GameManager
{
    /// <summary>A trade that moves energy: the "Energy" record written beside the collection and the resources,
    /// all in one flush.</summary>
    public void SaveTradeWithEnergy()
    {
        WriteEnergy();
        SaveTrade();
    }
}
