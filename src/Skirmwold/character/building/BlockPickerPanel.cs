using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>
/// Builds the touch picker's four pages under a parent rectangle: a backdrop, one row of page tabs (plus "All",
/// which opens the window of every kind, and a close button), and per page a grid of cells whose first child,
/// named by page digit and index, shows the kind's icon. Page 0 shows first.
/// </summary>
public static class BlockPickerPanel
{
    public const int Columns = 6;
    public const float CellSize = 120f, Gap = 12f, TabHeight = 64f;
    static readonly Color32 Backdrop = new(20, 28, 44, 220);
    static Sprite chosen, notChosen;
    /// <summary>A chosen cell is warm with a gold rim; the others are cool, so the choice shows at a glance.</summary>
    public static Sprite ChosenCell => chosen ??= UiSprites.Rounded(16, 5, new Color32(240, 220, 140), new Color32(255, 200, 30), "picker_chosen");
    public static Sprite NotChosenCell => notChosen ??= UiSprites.Rounded(16, 5, new Color32(120, 140, 180), new Color32(170, 185, 215), "picker_cell");

    public static float Width => Columns * (CellSize + Gap) + Gap;
    public static float Height => TabHeight + 2 * (CellSize + Gap) + Gap;

    /// <param name="openAll">What the "All" tab does; no tab when null.</param>
    public static InventoryController Build(Transform parent, BlockBuilder builder, BlockSet blockSet, Action openAll = null)
    {
        // A rectangle's pivot is its anchor: this one sits centred, its children on their top-left corners.
        var root = UiFactory.Panel(parent, "BlockPicker", Backdrop, Anchors.Center, Vector2.Zero, new Vector2(Width, Height));
        var controller = root.gameObject.AddComponent<InventoryController>();
        controller.BlockBuilder = builder;
        controller.BlockSet = blockSet;
        controller.ChoosedCellSprite = ChosenCell;
        controller.NotChoosedCellSprite = NotChosenCell;

        int pages = controller.BlocksNames.Count;
        for (int page = 0; page < pages; page++)
        {
            var pageRect = UiFactory.Stretch(root.transform, $"Page{page}");
            var names = controller.BlocksNames[page];
            for (int i = 0; i < names.Length; i++) BuildCell(pageRect.transform, controller, page, i);
            pageRect.gameObject.SetActive(page == 0);

            int shown = page;
            Tab(root.transform, $"Tab{page}", (page + 1).ToString(), page).onClick += () => controller.ShowPage(shown);
        }
        if (openAll != null) Tab(root.transform, "All", "All", pages).onClick += openAll;
        var close = UiFactory.Button(root.transform, "Close", "X", Anchors.TopRight, new Vector2(-Gap, -Gap / 2f),
            new Vector2(TabHeight - Gap, TabHeight - Gap));
        var panel = root.gameObject;
        close.onClick += () => panel.SetActive(false);
        return controller;
    }

    static Button Tab(Transform root, string name, string label, int slot)
        => UiFactory.Button(root, name, label, Anchors.TopLeft, new Vector2(Gap + slot * (CellSize + Gap), -Gap / 2f),
            new Vector2(CellSize, TabHeight - Gap));

    static void BuildCell(Transform page, InventoryController controller, int pageIndex, int index)
    {
        int col = index % Columns, row = index / Columns;
        var at = new Vector2(Gap + col * (CellSize + Gap), -(TabHeight + row * (CellSize + Gap)));
        var cell = UiFactory.Image(page, $"Cell{index}", controller.NotChoosedCellSprite, Color32.White, Anchors.TopLeft, at,
            new Vector2(CellSize, CellSize));
        var button = cell.gameObject.AddComponent<Button>();
        button.skin = null; // the cell's own image shows whether it is chosen
        button.onClick += () => controller.SelectBlock(cell);

        var kind = controller.BlockSet?.GetBlock(controller.BlocksNames[pageIndex][index]);
        const float inset = 24f;
        var icon = UiFactory.Image(cell.transform, InventoryController.CellName(pageIndex, index), BlockIcons.SpriteOf(kind),
            Color32.White, Anchors.BottomLeft, new Vector2(inset / 2f, inset / 2f), new Vector2(CellSize - inset, CellSize - inset));
        icon.raycastTarget = false;
    }
}
