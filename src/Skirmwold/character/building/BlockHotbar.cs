using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>
/// The desktop's quick picker: a bar at the bottom of the screen with one picker page; the keys 1 to 9 choose
/// from it and the wheel steps through every page's kinds. Fluids never appear: the pages hold none.
/// </summary>
public sealed class BlockHotbar : Behaviour
{
    public const float CellSize = 56f, Gap = 6f;
    public BlockBuilder builder;
    public BlockSet blockSet;
    public List<string[]> pages = InventoryController.DefaultPages();
    public int page, index = -1;
    static readonly GuiStyle numberStyle = new() { fontSize = 14f, alignment = TextAnchor.UpperLeft, padding = 3f };

    protected internal override void Update()
    {
        if (builder == null || blockSet == null || InventoryGUI.show) return;
        for (int k = 0; k < 9; k++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + k) && k < pages[page].Length) Choose(page, k);
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f) Step(wheel > 0f ? -1 : 1);
    }

    /// <summary>Moves to the previous or next kind, across pages.</summary>
    public void Step(int direction)
    {
        int p = page, i = index < 0 ? 0 : index + direction;
        if (i >= pages[p].Length) { p = (p + 1) % pages.Count; i = 0; }
        else if (i < 0) { p = (p + pages.Count - 1) % pages.Count; i = pages[p].Length - 1; }
        Choose(p, i);
    }

    public void Choose(int p, int i)
    {
        var kind = blockSet.GetBlock(pages[p][i]);
        if (kind == null) { Log.Warning($"BlockHotbar: the block set has no kind {pages[p][i]}"); return; }
        page = p;
        index = i;
        builder.SetSelectedBlock(kind);
    }

    protected internal override void OnGUI()
    {
        // The touch controls bring their own picker; this bar answers keys only.
        if (blockSet == null || InventoryGUI.show || GameHost.Current.Settings.touchControls || Gui.currentEvent.type != GuiEventType.Repaint) return;
        var names = pages[page];
        int shown = Math.Min(names.Length, 9);
        float width = shown * (CellSize + Gap) + Gap;
        float x0 = (Screen.width - width) / 2f, y0 = Screen.height - CellSize - 2 * Gap - 8f;
        Gui.Box(new RectF(x0, y0, width, CellSize + 2 * Gap));
        for (int i = 0; i < shown; i++)
        {
            var cell = new RectF(x0 + Gap + i * (CellSize + Gap), y0 + Gap, CellSize, CellSize);
            // The frame of the chosen cell goes under its icon.
            if (i == index) Gui.Box(new RectF(cell.x - 3, cell.y - 3, cell.width + 6, cell.height + 6));
            var kind = blockSet.GetBlock(names[i]);
            kind?.DrawPreview(new RectF(cell.x + 4, cell.y + 4, cell.width - 8, cell.height - 8));
            Gui.Label(cell, (i + 1).ToString(), numberStyle);
        }
    }
}
