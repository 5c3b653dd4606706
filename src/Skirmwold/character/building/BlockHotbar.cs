using Skirmwold.State;
using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>
/// The desktop's quick bar: nine cells at the bottom of the screen from one picker page; the keys 1 to 9 choose
/// from it and the wheel steps through the nine cells of every page. The first cell is chosen when the bar
/// starts, and a kind chosen in a picker is marked: its cell when a page shows it among its nine, otherwise the
/// chosen cell takes it. Sized in reference units like the canvases, and kept left of the first-person arm.
/// Fluids never appear: the pages hold none.
/// </summary>
public sealed class BlockHotbar : Behaviour
{
    public const int Slots = 9;
    /// <summary>Reference units (a 1920 x 1080 screen), scaled as the canvases are.</summary>
    public const float CellSize = 84f, Gap = 9f, Margin = 12f, MarkWidth = 5f;
    public BlockBuilder builder;
    public BlockSet blockSet;
    public List<string[]> pages = InventoryController.DefaultPages();
    public int page, index = -1;
    static readonly GuiStyle numberStyle = new() { alignment = TextAnchor.UpperLeft };
    static readonly GuiStyle markStyle = new() { background = new Color32(255, 206, 40, 255), border = Color32.White };
    static readonly string[] numbers = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    Block marked;

    protected internal override void Start()
    {
        if (builder == null || blockSet == null) return;
        if (builder.selectedBlock == null) Choose(0, 0);
        else Follow();
    }

    protected internal override void Update()
    {
        if (builder == null || blockSet == null) return;
        Follow();
        if (InventoryGUI.show || CanvasController.ScreenOverWorld) return;
        for (int k = 0; k < Slots; k++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + k) && k < Shown(page)) Choose(page, k);
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f) Step(wheel > 0f ? -1 : 1);
        else if (Input.GetButtonDown("BarPrevious")) Step(-1);
        else if (Input.GetButtonDown("BarNext")) Step(1);
    }

    int Shown(int p) => Math.Min(pages[p].Length, Slots);

    /// <summary>Marks the builder's kind when something else chose it.</summary>
    void Follow()
    {
        var kind = builder.selectedBlock;
        if (kind == marked) return;
        marked = kind;
        if (kind == null) { index = -1; return; }
        if (index >= 0 && pages[page][index] == kind.name) return;
        for (int p = 0; p < pages.Count; p++)
            for (int i = 0; i < Shown(p); i++)
                if (pages[p][i] == kind.name) { page = p; index = i; return; }
        if (index < 0) index = 0;
        pages[page][index] = kind.name;
    }

    /// <summary>Moves to the previous or next cell, across pages.</summary>
    public void Step(int direction)
    {
        int p = page, i = index < 0 ? 0 : index + direction;
        if (i >= Shown(p)) { p = (p + 1) % pages.Count; i = 0; }
        else if (i < 0) { p = (p + pages.Count - 1) % pages.Count; i = Shown(p) - 1; }
        Choose(p, i);
    }

    public void Choose(int p, int i)
    {
        var kind = blockSet.GetBlock(pages[p][i]);
        if (kind == null) { Log.Warning($"BlockHotbar: the block set has no kind {pages[p][i]}"); return; }
        page = p;
        index = i;
        builder.SetSelectedBlock(kind);
        marked = builder.selectedBlock;
    }

    /// <summary>The bar's cell <paramref name="i"/> in GUI units: centred at the bottom, its right end left of the
    /// arm's share of the view, the cells shrinking only when even a bar moved to the left edge would not fit.</summary>
    public RectF CellRect(int i)
    {
        float guiScale = Gui.scale > 0f ? Gui.scale : 1f;
        float unit = Canvas.WindowScale(Canvas.DefaultReference, true) / guiScale;
        float w = Screen.width / guiScale, h = Screen.height / guiScale;
        float cell = CellSize * unit, gap = Gap * unit, margin = Margin * unit;
        float width = Slots * (cell + gap) + gap;
        float limit = FirstPersonHand.ScreenShareLeft * w - margin;
        float x0 = (w - width) / 2f;
        if (x0 + width > limit)
        {
            x0 = margin;
            if (x0 + width > limit)
            {
                cell = MathF.Max(1f, (limit - x0 - gap) / Slots - gap);
                width = Slots * (cell + gap) + gap;
            }
        }
        float y = h - margin - gap - cell;
        return new RectF(x0 + gap + i * (cell + gap), y, cell, cell);
    }

    protected internal override void OnGUI()
    {
        // The touch controls bring their own picker; this bar answers keys only.
        if (blockSet == null || InventoryGUI.show || GameHost.Current.Settings.touchControls || Gui.currentEvent.type != GuiEventType.Repaint) return;
        var names = pages[page];
        int shown = Shown(page);
        var first = CellRect(0);
        float gap = first.width * Gap / CellSize, mark = first.width * MarkWidth / CellSize;
        Gui.Box(new RectF(first.x - gap, first.y - gap, shown * (first.width + gap) + gap, first.height + 2f * gap));
        numberStyle.fontSize = MathF.Max(10f, first.width * 0.24f);
        numberStyle.padding = first.width * 0.05f;
        for (int i = 0; i < shown; i++)
        {
            var cell = CellRect(i);
            // The mark goes under the icon, as a ring round it.
            if (i == index)
                Gui.Box(new RectF(cell.x - mark, cell.y - mark, cell.width + 2f * mark, cell.height + 2f * mark), null, markStyle);
            var kind = blockSet.GetBlock(names[i]);
            float inset = cell.width * 0.07f;
            kind?.DrawPreview(new RectF(cell.x + inset, cell.y + inset, cell.width - 2f * inset, cell.height - 2f * inset));
            Gui.Label(cell, numbers[i], numberStyle);
        }
    }
}
