namespace Skirmwold.Content.Creatures;

/// <summary>
/// The 25 kinds of Voxlet in catalogue order (the first 20 grow through stages 0 to 2, the last five are
/// legendary and exist only at stage 2), each with the recipe that draws its body.
/// </summary>
public static class VoxletKinds
{
    public const int OrdinaryCount = 20;
    public const int LegendaryCount = 5;
    public const int LegendaryStage = 2;
    /// <summary>Bodies in all: three stages of each ordinary kind and one of each legendary kind.</summary>
    public const int BodyCount = OrdinaryCount * 3 + LegendaryCount;

    public static readonly string[] Names =
    {
        "Bird", "Charm", "Mulch", "Bat", "Mew", "Waterboy", "Bulb", "Eve", "Rat", "Squirtfire",
        "Horsea", "Treck", "Duck", "Pin", "Frog", "Chiko", "Monkey", "Bunny", "Dynophy", "Chameleon",
        "Volkano", "Tulip", "Lightres", "Sharken", "Umbreon",
    };

    static readonly Action<BodyKit>[] Recipes =
    {
        FlyerKinds.Bird, ReptileKinds.Charm, SpiritKinds.Mulch, FlyerKinds.Bat, BeastKinds.Mew,
        WaterKinds.Waterboy, SpiritKinds.Bulb, BeastKinds.Eve, BeastKinds.Rat, WaterKinds.Squirtfire,
        WaterKinds.Horsea, WaterKinds.Treck, FlyerKinds.Duck, FlyerKinds.Pin, ReptileKinds.Frog,
        FlyerKinds.Chiko, BeastKinds.Monkey, BeastKinds.Bunny, ReptileKinds.Dynophy, ReptileKinds.Chameleon,
        SpiritKinds.Volkano, SpiritKinds.Tulip, BeastKinds.Lightres, WaterKinds.Sharken, BeastKinds.Umbreon,
    };

    /// <summary>The catalogue position of a kind name (exact, case-sensitive), or -1.</summary>
    public static int IndexOf(string name) => name == null ? -1 : Array.IndexOf(Names, name);

    public static bool IsLegendary(string name) => IndexOf(name) >= OrdinaryCount;

    /// <summary>Whether the kind exists at that stage (legendary kinds only at stage 2).</summary>
    public static bool HasStage(string name, int stage)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        return i >= OrdinaryCount ? stage == LegendaryStage : stage >= 0 && stage <= 2;
    }

    internal static Action<BodyKit> Recipe(int index) => Recipes[index];
}
