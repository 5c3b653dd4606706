using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// What the collection screen shows, exactly as the controller's refreshes leave it: the slots of the list with
/// their portrait and markers, the list's height, and the preview of the Voxlet shown with its buttons and
/// stat texts. The screen draws it as it stands and never decides what is shown.
/// </summary>
public sealed class CollectionView
{
    public const int PerRow = 3;
    /// <summary>List height per row of three, and above the first row.</summary>
    public const float RowHeight = 220f, PaddingTop = 40f;

    public readonly bool[] slotActive = new bool[GameManager.SlotCount];
    public readonly bool[] slotDead = new bool[GameManager.SlotCount];
    public readonly bool[] slotChosen = new bool[GameManager.SlotCount];
    public readonly Sprite[] slotPortrait = new Sprite[GameManager.SlotCount];
    public float listHeight = PaddingTop;

    public bool previewShown, statsShown;
    public bool chooseButton, evolveButton, reviveButton, increaseButtons;
    /// <summary>Which evolution's cost hint shows: 0 the first (3 eggs), 1 the second (5 eggs), -1 none.</summary>
    public int evolveCostHint = -1;
    public Sprite fullSizeImage, classImage, evolveImage, deletePortrait;
    public string attackText = "", healthText = "", speedText = "", totalText = "";

    /// <summary>Three to a row, 220 a row and 40 on top.</summary>
    public static float ListHeight(int occupied) => (occupied + PerRow - 1) / PerRow * RowHeight + PaddingTop;

    public void SetStats(VoxletInfo r)
    {
        attackText = Number(r.attack);
        healthText = Number(r.health);
        speedText = Number(r.speed);
        totalText = Number(r.GetSummStats());
    }

    // Stats and counts are small; their texts are made once, so a refresh allocates nothing.
    static readonly string[] numbers = new string[1000];

    /// <summary>The text of a whole number; those 0..999 come from a table.</summary>
    public static string Number(int n)
    {
        if ((uint)n >= numbers.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
