namespace Skirmwold.Content.Combat;

/// <summary>What the fight screen calls each kind's ultimate when it is cast ("Bulb: Claw Frenzy").</summary>
public static class UltimateNames
{
    static readonly Dictionary<string, string> names = new()
    {
        ["Bird"] = "Gale Trail", ["Charm"] = "Meteor Rain", ["Mulch"] = "Mud Twisters", ["Bat"] = "Night Orbs",
        ["Mew"] = "Storm Cloud", ["Waterboy"] = "Tide Shield", ["Bulb"] = "Claw Frenzy", ["Eve"] = "Frost Field",
        ["Rat"] = "Giant Bite", ["Squirtfire"] = "Shell Turret", ["Horsea"] = "Coral Guard", ["Treck"] = "Crab Fleet",
        ["Duck"] = "Boomerang Bone", ["Pin"] = "Snowball Rush", ["Frog"] = "Leap Barrage", ["Chiko"] = "Egg Fan",
        ["Monkey"] = "Quake Rhythm", ["Bunny"] = "Whirlwind Dash", ["Dynophy"] = "Twin Elementals",
        ["Chameleon"] = "Venom Mist", ["Volkano"] = "Lava Vents", ["Tulip"] = "Strangle Roots",
        ["Lightres"] = "Thunder Ball", ["Sharken"] = "Tidal Splashes", ["Umbreon"] = "Shadow Leap",
    };

    static readonly Dictionary<string, string> banners = new();

    /// <summary>The ultimate's own name, or "Ultimate" for a kind not in the table.</summary>
    public static string Of(string kind) => kind != null && names.TryGetValue(kind, out var n) ? n : "Ultimate";

    /// <summary>"Kind: name", made once per kind.</summary>
    public static string Banner(string kind)
    {
        kind ??= "";
        if (!banners.TryGetValue(kind, out var b)) banners[kind] = b = $"{kind}: {Of(kind)}";
        return b;
    }
}
