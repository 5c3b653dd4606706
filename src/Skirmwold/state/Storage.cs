using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// The creature catalogue: the 25 kind names in catalogue order (20 ordinary kinds with three stages, then
/// the 5 legendary kinds at stage 2 only) and, by kind number or legendary number, each body template,
/// portrait, full-size image and badge. Read-only once filled; reached through the game-state object.
/// </summary>
public sealed partial class Storage
{
    public const int OrdinaryCount = 20;
    public const int LegendaryCount = 5;

    public readonly string[] all_names_voxlets =
    {
        "Bird", "Charm", "Mulch", "Bat", "Mew", "Waterboy", "Bulb", "Eve", "Rat", "Squirtfire",
        "Horsea", "Treck", "Duck", "Pin", "Frog", "Chiko", "Monkey", "Bunny", "Dynophy", "Chameleon",
        "Volkano", "Tulip", "Lightres", "Sharken", "Umbreon",
    };

    public Sprite medium_attack;
    public Sprite medium_cancelAttack;

    public Func<GameObject>[] voxlet_evolve_1 = new Func<GameObject>[OrdinaryCount];
    public Func<GameObject>[] voxlet_evolve_2 = new Func<GameObject>[OrdinaryCount];
    public Func<GameObject>[] voxlet_evolve_3 = new Func<GameObject>[OrdinaryCount];
    public Func<GameObject>[] LegendaryVoxlets = new Func<GameObject>[LegendaryCount];

    // Images are drawn from the body models the first time they are asked for (painted by the content folder).
    public Sprite[] portraits_evolve_1 = new Sprite[OrdinaryCount];
    public Sprite[] portraits_evolve_2 = new Sprite[OrdinaryCount];
    public Sprite[] portraits_evolve_3 = new Sprite[OrdinaryCount];
    public Sprite[] PortraitsOfLegendaryVoxlets = new Sprite[LegendaryCount];
    public Sprite[] fullSize_evolve_1 = new Sprite[OrdinaryCount];
    public Sprite[] fullSize_evolve_2 = new Sprite[OrdinaryCount];
    public Sprite[] fullSize_evolve_3 = new Sprite[OrdinaryCount];
    public Sprite[] FullSizeImageOfLegendaryVoxlets = new Sprite[LegendaryCount];

    public Sprite[] class_sprites = new Sprite[5];
    public Sprite[] evolve_sprites = new Sprite[3];
    public Sprite LegendaryEvolveSprite;

    public Func<GameObject> template_AURA;
    public Func<GameObject> template_SPARCLES;

    /// <summary>Trainer skins: index i of the three arrays is one skin; "Skin" holds the player's.</summary>
    public Mesh[] trainers_meshes_body = Array.Empty<Mesh>();
    public Mesh[] trainers_meshes_head = Array.Empty<Mesh>();
    public Mesh[] trainers_meshes_hand = Array.Empty<Mesh>();

    // Legendary number -> class badge; the ordinary kinds go four by four (see GetClassSpriteForName).
    static readonly int[] LegendaryBadges = { 3, 1, 2, 0, 4 };

    /// <summary>Kind number 0..19 of an ordinary kind; -1 (logged) for any other name, a legendary one included.</summary>
    public int GetIntForName(string name)
    {
        int i = name == null ? -1 : Array.IndexOf(all_names_voxlets, name, 0, OrdinaryCount);
        if (i < 0) Log.Info(name ?? "(no name)");
        return i;
    }

    /// <summary>Legendary number 0..4; 0 (logged) for a name that is not legendary.</summary>
    public int GetNumberForNameLegendary(string name)
    {
        int i = name == null ? -1 : Array.IndexOf(all_names_voxlets, name, OrdinaryCount, LegendaryCount);
        if (i < 0)
        {
            Log.Info("Error " + name);
            return 0;
        }
        return i - OrdinaryCount;
    }

    /// <summary>True for the 25 catalogue names, compared exactly; no log line.</summary>
    public bool IsKnownName(string name) => name != null && Array.IndexOf(all_names_voxlets, name) >= 0;

    public Func<GameObject> GetVoxletForName(string name, int evolve)
    {
        var (table, index) = Locate(name, evolve, badStageTable: 0);
        return Table(voxlet_evolve_1, voxlet_evolve_2, voxlet_evolve_3, LegendaryVoxlets, table)[index];
    }

    public Sprite GetPortraitForName(string name, int evolve)
    {
        var (table, index) = Locate(name, evolve, badStageTable: 2);
        var array = Table(portraits_evolve_1, portraits_evolve_2, portraits_evolve_3, PortraitsOfLegendaryVoxlets, table);
        return array[index] ??= DrawPortrait(NameAt(table, index), StageOf(table));
    }

    public Sprite GetFullSizeSpriteForName(string name, int evolve)
    {
        var (table, index) = Locate(name, evolve, badStageTable: 2);
        var array = Table(fullSize_evolve_1, fullSize_evolve_2, fullSize_evolve_3, FullSizeImageOfLegendaryVoxlets, table);
        return array[index] ??= DrawFullSize(NameAt(table, index), StageOf(table));
    }

    public Sprite GetClassSpriteForName(string name)
    {
        if (VoxletInfo.IsVoxletLegendary(name)) return class_sprites[LegendaryBadges[GetNumberForNameLegendary(name)]];
        int n = GetIntForName(name);
        if (n < 0)
        {
            Log.Info("ErrorName " + name);
            return class_sprites[0];
        }
        return class_sprites[ClassBadgeOf(n)];
    }

    /// <summary>Badge index of an ordinary kind number: 0, 1, 2, 12 -> 0; 3, 4, 5, 13 -> 1; 6, 7, 8, 14 -> 2; 9, 10, 11, 15 -> 3; 16.. -> 4.</summary>
    public static int ClassBadgeOf(int kindNumber)
    {
        if (kindNumber >= 16) return 4;
        if (kindNumber >= 12) return kindNumber - 12;
        return kindNumber / 3;
    }

    public Sprite GetEvolveSprite(string name, int evolve)
    {
        if (VoxletInfo.IsVoxletLegendary(name)) return LegendaryEvolveSprite;
        if ((uint)evolve >= (uint)evolve_sprites.Length)
        {
            Log.Warning($"Storage: no stage badge for stage {evolve} of {name}; showing stage 0");
            evolve = 0;
        }
        return evolve_sprites[evolve];
    }

    /// <summary>
    /// Which of the four stage tables (0, 1, 2, 3 = legendary) and which entry a name and stage point at. A stage
    /// outside 0..2 logs "ERROR name" and reads <paramref name="badStageTable"/>. Lookups never fail: a legendary
    /// name always reads its own entry, and a name outside the catalogue reads the first kind's.
    /// </summary>
    (int table, int index) Locate(string name, int evolve, int badStageTable)
    {
        bool badStage = evolve is < 0 or > 2;
        if (badStage) Log.Info("ERROR " + name);
        if (VoxletInfo.IsVoxletLegendary(name))
        {
            if (!badStage && evolve != 2) Log.Warning($"Storage: {name} exists only at stage 2; asked for stage {evolve}");
            return (3, GetNumberForNameLegendary(name));
        }
        int n = GetIntForName(name);
        if (n < 0)
        {
            Log.Warning($"Storage: no kind named \"{name}\"; answering {all_names_voxlets[0]}");
            n = 0;
        }
        return (badStage ? badStageTable : evolve, n);
    }

    static T[] Table<T>(T[] stage0, T[] stage1, T[] stage2, T[] legendary, int table)
        => table switch { 0 => stage0, 1 => stage1, 2 => stage2, _ => legendary };

    string NameAt(int table, int index) => all_names_voxlets[table == 3 ? OrdinaryCount + index : index];

    static int StageOf(int table) => table == 3 ? VoxletInfo.FinalStage : table;
}
