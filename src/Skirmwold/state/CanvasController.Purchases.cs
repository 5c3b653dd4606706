namespace Skirmwold.State;

// The purchases with coins: each takes its price and gives its prize in one save, committed before the
// result shows. A refusal names the shortfall and changes nothing.
public partial class CanvasController
{
    public const string BatteryFull = "Battery full";

    public bool BuyGifts(int coast) => Buy(coast, 1, PrizeTable.Gift);

    public bool BuyEggs(int coast, int count_buys) => Buy(coast, count_buys, PrizeTable.Eggs);

    public bool BuyBalls(int coast, int count_buys) => Buy(coast, count_buys, PrizeTable.Balls);

    /// <summary>One unit of energy; refused with a full battery, so no coins go for nothing.</summary>
    public bool Buy_Energy(int coast)
    {
        var gm = GameManager.Instance;
        if (gm.ENERGY >= GameManager.MaxEnergy)
        {
            ShowMessage(BatteryFull);
            return false;
        }
        if (!CanPay(coast, 1)) return false;
        gm.GOLD = -coast;
        gm.ENERGY = 1;
        gm.SaveTradeWithEnergy();
        Log.Info($"Shop: 1 energy unit for {coast} coins");
        ShowMessage($"+1 energy ({gm.ENERGY}/{GameManager.MaxEnergy})");
        return true;
    }

    bool Buy(int coast, int count, string prize)
    {
        if (!CanPay(coast, count)) return false;
        var gm = GameManager.Instance;
        gm.GOLD = -coast;
        PrizeTable.Apply(gm, prize, count, fromBattle: false);
        gm.SaveTrade();
        string what = PrizeTable.Describe(prize, count);
        Log.Info($"Shop: {what} for {coast} coins");
        ShowMessage("+" + what);
        return true;
    }

    /// <summary>Enough coins for a sound price and count; otherwise the prompt and false.</summary>
    bool CanPay(int coast, int count)
    {
        if (coast < 1 || count < 1)
        {
            Log.Warning($"Shop: refused a purchase of {count} for {coast} coins");
            return false;
        }
        int gold = GameManager.Instance.GOLD;
        if (gold >= coast) return true;
        ShowMessage($"Need {coast} coins, you have {gold}");
        return false;
    }
}
