namespace Skirmwold;

/// <summary>
/// Builds the touch picker's four pages under a parent rectangle: one row of page tabs, and per page a grid of
/// cells whose first child, named by page digit and index, shows the kind's icon. Page 0 shows first.
/// </summary>
public static class BlockPickerPanel
{
    public const int Columns = 6;
    public const float CellSize = 120f, Gap = 12f, TabHeight = 64f;

    public static InventoryController Build(Transform parent, BlockBuilder builder, BlockSet blockSet)
    {
        var root = UiFactory.Rect(parent, "BlockPicker", Anchors.Center, Vector2.Zero,
            new Vector2(Columns * (CellSize + Gap) + Gap, TabHeight + 2 * (CellSize + Gap) + 2 * Gap));
        var controller = root.gameObject.AddComponent<InventoryController>();
        controller.BlockBuilder = builder;
        controller.BlockSet = blockSet;
        controller.ChoosedCellSprite = UiSprites.Button;
        controller.NotChoosedCellSprite = UiSprites.Panel;

        for (int page = 0; page < controller.BlocksNames.Count; page++)
        {
            var pageRect = UiFactory.Stretch(root.transform, $"Page{page}");
            var names = controller.BlocksNames[page];
            for (int i = 0; i < names.Length; i++) BuildCell(pageRect.transform, controller, page, i);
            pageRect.gameObject.SetActive(page == 0);

            int shown = page;
            var tab = UiFactory.Button(root.transform, $"Tab{page}", (page + 1).ToString(), Anchors.TopLeft,
                new Vector2(Gap + page * (CellSize + Gap) + CellSize / 2f, -TabHeight / 2f), new Vector2(CellSize, TabHeight - Gap));
            tab.onClick += () => controller.ShowPage(shown);
        }
        return controller;
    }

    static void BuildCell(Transform page, InventoryController controller, int pageIndex, int index)
    {
        int col = index % Columns, row = index / Columns;
        var at = new Vector2(Gap + col * (CellSize + Gap) + CellSize / 2f, -(TabHeight + Gap + row * (CellSize + Gap) + CellSize / 2f));
        var cell = UiFactory.Image(page, $"Cell{index}", controller.NotChoosedCellSprite, Color32.White, Anchors.TopLeft, at,
            new Vector2(CellSize, CellSize));
        var button = cell.gameObject.AddComponent<Button>();
        button.onClick += () => controller.SelectBlock(cell);

        var kind = controller.BlockSet?.GetBlock(controller.BlocksNames[pageIndex][index]);
        var icon = UiFactory.Image(cell.transform, InventoryController.CellName(pageIndex, index), BlockIcons.SpriteOf(kind),
            Color32.White, Anchors.Center, Vector2.Zero, new Vector2(CellSize - 24f, CellSize - 24f));
        icon.raycastTarget = false;
    }
}
