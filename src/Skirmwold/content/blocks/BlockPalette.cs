/*
 * Holds the colours that BlockSetContent passes to its tile painters, some singly and some by
 * position or name. Changing a value recolours the tiles painted from it the next time a set is
 * filled.
 */
namespace Skirmwold.Content.Blocks;

/// <summary>The base colours of the block tiles, one place to tune the world's look.</summary>
internal static class BlockPalette
{
    public static readonly Color32 Dirt = new(134, 96, 67);
    public static readonly Color32 Grass0 = new(96, 160, 56);
    public static readonly Color32 Grass1 = new(128, 168, 60);
    public static readonly Color32 Sand = new(219, 206, 160);
    public static readonly Color32 Stone0 = new(126, 126, 126);
    public static readonly Color32 Stone1 = new(104, 108, 116);
    public static readonly Color32 Coal = new(28, 28, 30);
    public static readonly Color32 GoldOre = new(246, 206, 64);
    public static readonly Color32 DiamondOre = new(92, 228, 226);
    public static readonly Color32 RedStoneOre = new(206, 28, 24);
    public static readonly Color32 Oak = new(104, 82, 50);
    public static readonly Color32 Birch = new(216, 212, 200);
    public static readonly Color32 DarkWood = new(62, 46, 30);
    public static readonly Color32 Pumpkin = new(224, 132, 28);
    public static readonly Color32 Mortar = new(170, 164, 152);
    public static readonly Color32 Plank = new(168, 132, 82);
    /// <summary>
    /// The fourth value is alpha: 168 of 255, about two thirds opaque.
    /// </summary>
    public static readonly Color32 Water = new(48, 96, 200, 168);

    /// <summary>
    /// The position is the number in the kind's name, so entry 2 colours Leaves2; the filling loop
    /// reads four entries.
    /// </summary>
    public static readonly Color32[] Leaves = { new(58, 132, 40), new(104, 160, 64), new(36, 92, 44), new(196, 120, 36) };
    /// <summary>
    /// Entries 0 to 3 colour WoodBricks0 to WoodBricks3; entry 1 also serves WoodBrick4, and entry
    /// 0 WoodBrick5.
    /// </summary>
    public static readonly Color32[] Planks = { new(168, 132, 82), new(196, 170, 120), new(112, 80, 48), new(150, 96, 72) };

    /// <summary>
    /// Each name becomes both the kind's name and its tile's name.
    /// </summary>
    public static readonly (string name, Color32 color)[] Cottons =
    {
        ("BlueCotton", new(52, 72, 180)), ("WhiteCotton", new(232, 232, 232)), ("YellowCotton", new(236, 200, 48)),
        ("OrangeCotton", new(232, 124, 36)), ("PurpleCotton", new(124, 52, 176)), ("RedCotton", new(168, 40, 36)),
        ("GreenCotton", new(72, 124, 40)), ("BlackCotton", new(30, 28, 32)),
    };
}
