namespace Skirmwold.Screens;

/// <summary>One offer of the shop: what it is called (which names the purchase) and its price in coins.</summary>
public sealed class ShopObject
{
    public const string MonsterTrap = "Monster Trap", PowerEgg = "Power Egg", EnergyCharge = "Energy Charge";

    public string SlotName;
    public int SlotCoast;

    public ShopObject() { }

    public ShopObject(string name, int coast)
    {
        SlotName = name;
        SlotCoast = coast;
    }

    public static bool IsKnown(string name) => name is MonsterTrap or PowerEgg or EnergyCharge;
}
