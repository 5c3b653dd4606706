using Skirmwold.Creatures;
using Skirmwold.Platform;
using Skirmwold.State;

/// <summary>
/// The energy-trade drill: the game state over the store at <c>path</c>, buying energy units one after another
/// (coins out, a unit in, one flush) and, at a full battery, trading all five back for their coins (one flush).
/// Every flushed state holds coins + 10 x units = <see cref="Worth"/>; prints "traded n" after each trade.
/// </summary>
static class EnergyTrades
{
    public const int Price = 10, Worth = 1_000_000;

    public static int Run(string path)
    {
        var store = KeyValueStore.Open(path);
        if (store.Problem != null) { Console.WriteLine("problem: " + store.Problem); return 1; }
        KeyValueStore.Current = store;
        using var host = new GameHost(new HeadlessBackend());
        GameRandom.SeedShared(1);
        store.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
        store.SetInt(GameManager.SkinKey, 0);
        store.SetString(GameManager.VoxletsKey, Json.ToJson(new GameManager.SerializedVoxlets { voxlets = new[] { new VoxletInfo("Rat") } }));
        store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { gold = Worth }));
        store.SetString(GameManager.EnergyKey, Json.ToJson(new GameManager.EnergySerialize()));
        store.Flush();

        var gm = GameManager.Instance;
        for (int n = 1; ; n++)
        {
            if (gm.ENERGY < GameManager.MaxEnergy)
            {
                if (!gm.TryBuyEnergy(Price, out string refusal)) { Console.WriteLine("refused: " + refusal); return 1; }
            }
            else
            {
                while (gm.ENERGY > 0) gm.ENERGY = -1;
                gm.GOLD = GameManager.MaxEnergy * Price;
                gm.SaveEnergyTrade();
            }
            if (store.Problem != null) { Console.WriteLine("problem: " + store.Problem); return 1; }
            Console.WriteLine("traded " + n);
            Console.Out.Flush();
        }
    }
}
