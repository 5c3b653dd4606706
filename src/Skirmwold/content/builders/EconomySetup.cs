using Skirmwold.Content.Sprites;
using Skirmwold.Encounters;
using Skirmwold.Screens;
using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The economy of the world scene: the battle prizes on the controller, the award panel, the shop's offers and
/// the gift box's prizes, the daily gift panel, the reminder's word at start, and the controller's view of a
/// running fight or catch (rewarded balls count as in battle then). Counts, chances and prices are proposed defaults, open to tuning.
/// </summary>
public static class EconomySetup
{
    /// <summary>Entries 0 to 3 are the ordinary prizes of a fight, entry 4 the main prize.</summary>
    public static AwardStruct[] BattlePrizes() => new[]
    {
        new AwardStruct(PrizeTable.Balls, PrizeImages.Ball, 60f, 1, 2),
        new AwardStruct(PrizeTable.Eggs, PrizeImages.Egg, 40f, 1, 2),
        new AwardStruct(PrizeTable.Coins, PrizeImages.Coin, 80f, 20, 50),
        new AwardStruct(PrizeTable.Gift, PrizeImages.Gift, 15f, 1, 1),
        new AwardStruct(PrizeTable.Points, PrizeImages.Points, 100f, 1, 2),
    };

    /// <summary>The gift box's prizes; a count is drawn from [min, max), so 30..100 coins, 1..3 balls, 1..2 eggs.</summary>
    public static AwardStruct[] BoxPrizes() => new[]
    {
        new AwardStruct(PrizeTable.Coins, PrizeImages.Coin, 70f, 30, 101),
        new AwardStruct(PrizeTable.Balls, PrizeImages.Ball, 50f, 1, 4),
        new AwardStruct(PrizeTable.Eggs, PrizeImages.Egg, 30f, 1, 3),
    };

    public static ShopSlot[] ShopSlots() => new[]
    {
        new ShopSlot { Slot = new ShopObject(ShopObject.MonsterTrap, 50), picture = PrizeImages.Ball, info = "A ball to catch a wild Voxlet with" },
        new ShopSlot { Slot = new ShopObject(ShopObject.PowerEgg, 150), picture = PrizeImages.Egg, info = "An egg to evolve or revive a Voxlet" },
        new ShopSlot { Slot = new ShopObject(ShopObject.EnergyCharge, 100), picture = PrizeImages.Energy, info = "One unit of energy for a fight" },
    };

    /// <summary>The award panel, the shop and the gift box, bound to the controller; the collection screen draws
    /// the shop and the box in its tabs.</summary>
    public static (ShopScript shop, BoxGift box) Build(CanvasController controller, GameObject gameGui)
    {
        controller.fightOrCatchGoing = () => PlayerTrainerScript.fightIsGoing || PlayerTrainerScript.catchIsGoing;
        // On the GUI object, so they show only once the world stands, never over the loading screen.
        gameGui.AddComponent<DailyGiftPanel>().controller = controller;
        gameGui.AddComponent<ReminderNotice>();
        controller.SetBattlePrizes(BattlePrizes());
        var go = new GameObject("Economy");
        go.AddComponent<AwardPanel>().pokedex = controller;
        var shop = go.AddComponent<ShopScript>();
        shop.canvasController = controller;
        shop.slots = ShopSlots();
        var box = go.AddComponent<BoxGift>();
        box.pokedex = controller;
        box.SetPrizes(BoxPrizes());
        box.boxClosed = PrizeImages.Gift;
        box.boxOpen = PrizeImages.GiftOpen;
        controller.giftBox = box;
        return (shop, box);
    }
}
