using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>
/// The block picker of the touch interface: four pages of named kinds. A cell's first child is named by its
/// page digit and its index on the page ("011" is page 0, index 11); choosing it selects that kind for placing.
/// When it opens it marks the kind chosen elsewhere (keys, wheel, the window) and shows that kind's page.
/// </summary>
public sealed class InventoryController : Behaviour
{
    public List<string[]> BlocksNames = DefaultPages();

    /// <summary>The four pages as the picker ships them.</summary>
    public static List<string[]> DefaultPages() => new()
    {
        new[] { "Grass0", "Dirt", "Sand", "Stone0", "RedStoneCube", "DiamondCube", "UgolCube", "GoldCube", "Wood0", "Wood1", "Wood2", "Pumpkin" },
        new[] { "Bricks", "Bricks2", "WoodBricks0", "WoodBricks1", "WoodBricks2", "WoodBricks3", "WoodBrick4", "WoodBrick5", "StoneBricks0", "StoneBricks1", "StoneBricks2", "StoneBricks3" },
        new[] { "Glass", "BookShelter", "Shelter", "Shelter2", "BricksFireplace", "StoneFireplace", "WoodColumn", "FireWoodColumn", "StoneColumn", "FireStoneColumn" },
        new[] { "Gold", "Diamond", "RedBlock", "BlackBlock", "BlueCotton", "WhiteCotton", "YellowCotton", "OrangeCotton", "PurpleCotton", "RedCotton", "GreenCotton", "BlackCotton" },
    };

    public Sprite ChoosedCellSprite;
    public Sprite NotChoosedCellSprite;
    public BlockBuilder BlockBuilder;
    public BlockSet BlockSet;
    public UiImage choosedBlockCell;

    protected internal override void OnEnable() => MarkChosen();

    /// <summary>Marks the cell of the builder's kind and shows its page; a kind on no page leaves no cell marked.</summary>
    public void MarkChosen()
    {
        var kind = BlockBuilder != null ? BlockBuilder.selectedBlock : null;
        if (kind == null) return;
        UiImage cell = null;
        int page = -1;
        for (int p = 0; p < BlocksNames.Count && cell == null; p++)
        {
            int i = Array.IndexOf(BlocksNames[p], kind.name);
            var cells = i < 0 ? null : transform.Find($"Page{p}");
            if (cells == null || i >= cells.childCount) continue;
            cell = cells.GetChild(i).GetComponent<UiImage>();
            page = p;
        }
        if (cell != choosedBlockCell)
        {
            if (choosedBlockCell != null) choosedBlockCell.sprite = NotChoosedCellSprite;
            if (cell != null) cell.sprite = ChoosedCellSprite;
            choosedBlockCell = cell;
        }
        if (page >= 0) ShowPage(page);
    }

    /// <summary>Shows one page of cells (children named "Page0".."Page3") and hides the others.</summary>
    public void ShowPage(int page)
    {
        for (int i = 0; i < BlocksNames.Count; i++)
            transform.Find($"Page{i}")?.gameObject.SetActive(i == page);
    }

    /// <summary>The cell name of a page entry: the page digit, then the index.</summary>
    public static string CellName(int page, int index) => $"{page}{index}";

    /// <summary>For the picker's cell buttons.</summary>
    public void SelectBlock(UiImage blockCell)
    {
        if (blockCell == null || blockCell == choosedBlockCell) return;
        var name = blockCell.transform.childCount > 0 ? blockCell.transform.GetChild(0).name : null;
        var kind = KindOfCell(name);
        if (kind == null) return;

        BlockBuilder.SetSelectedBlock(kind);
        blockCell.sprite = ChoosedCellSprite;
        if (choosedBlockCell != null) choosedBlockCell.sprite = NotChoosedCellSprite;
        choosedBlockCell = blockCell;
    }

    /// <summary>The kind a cell name stands for; none, with a log line, for a name that names no kind.</summary>
    public Block KindOfCell(string cellName)
    {
        if (string.IsNullOrEmpty(cellName) || cellName.Length < 2
            || !int.TryParse(cellName.AsSpan(0, 1), out int page) || !int.TryParse(cellName.AsSpan(1), out int index)
            || page >= BlocksNames.Count || index < 0 || index >= BlocksNames[page].Length)
        {
            Log.Warning($"InventoryController: picker cell \"{cellName}\" names no page entry");
            return null;
        }
        var kind = BlockSet != null ? BlockSet.GetBlock(BlocksNames[page][index]) : null;
        if (kind == null) Log.Warning($"InventoryController: the block set has no kind {BlocksNames[page][index]}");
        return kind;
    }
}
