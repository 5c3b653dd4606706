/*
 * Covers the ways of choosing a block kind: the paged picker, whose cells are identified by a
 * child's name, and the InventoryGUI window, which computes its cells' screen positions. Both end
 * in the BlockBuilder's selected block, which the tests read back. The window tests move the raw
 * pointer onto a cell and click through the host's frames. InventoryGUI.show is static and
 * DisableInventoryGUI toggles it, so a test that opens the window has to close it again before the
 * next one runs.
 */
namespace Skirmwold.Tests;

public sealed class BlockPickerTests
{
    static InventoryController Picker(BuildingWorld w)
    {
        var picker = new GameObject("picker").AddComponent<InventoryController>();
        picker.BlockBuilder = w.builder;
        picker.BlockSet = w.map.GetBlockSet();
        picker.ChoosedCellSprite = UiSprites.Button;
        picker.NotChoosedCellSprite = UiSprites.Panel;
        return picker;
    }

    /// <summary>
    /// SelectBlock takes the cell's image but reads the name of its child, so the name under test
    /// goes on the child and the parent stays "cell".
    /// </summary>
    static UiImage Cell(string childName)
    {
        var cell = new GameObject("cell").AddComponent<UiImage>();
        new GameObject(childName).transform.SetParent(cell.transform, false);
        return cell;
    }

    /// <summary>
    /// The first digit is the page and the remaining digits are the index within it: "011" is page
    /// 0, entry 11, and "110" is page 1, entry 10.
    /// </summary>
    [Theory]
    [InlineData("011", "Pumpkin")]
    [InlineData("26", "WoodColumn")]
    [InlineData("37", "OrangeCotton")]
    [InlineData("00", "Grass0")]
    [InlineData("110", "StoneBricks2")]
    public void ACellsChildNameSelectsItsKind(string cellName, string kind)
    {
        var w = BuildingWorld.Make();
        var picker = Picker(w);
        // Another cell is chosen first, so that the second choice can be seen to give it back the
        // unchosen sprite.
        var first = Cell("01");
        picker.SelectBlock(first);
        var cell = Cell(cellName);

        picker.SelectBlock(cell);

        Assert.Equal(kind, w.builder.selectedBlock.name);
        Assert.Same(cell, picker.choosedBlockCell);
        Assert.Same(picker.ChoosedCellSprite, cell.sprite);
        Assert.Same(picker.NotChoosedCellSprite, first.sprite);
    }

    /// <summary>
    /// These fail in different ways: "4" has no index, "210" asks for entry 10 of a page that ends
    /// at 9, "40" names a page past the last one, 3, and "x1" has no page digit.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("210")]
    [InlineData("40")]
    [InlineData("x1")]
    public void ACellNamingNoEntryIsLoggedAndSelectsNothing(string cellName)
    {
        var w = BuildingWorld.Make();
        var picker = Picker(w);
        w.Select("Sand");
        using var log = Log.Capture();

        picker.SelectBlock(Cell(cellName));

        Assert.Equal("Sand", w.builder.selectedBlock.name);
        Assert.Null(picker.choosedBlockCell);
        Assert.True(log.Contains($"\"{cellName}\""));
    }

    [Fact]
    public void EveryPageNameIsAKindOfTheBlockSet()
    {
        var w = BuildingWorld.Make();
        var picker = Picker(w);
        Assert.Equal(new[] { 12, 12, 10, 12 }, picker.BlocksNames.Select(p => p.Length));
        // Collecting the unknown names, rather than counting them, makes a failure list the
        // misspelt entries.
        var missing = picker.BlocksNames.SelectMany(p => p).Where(n => w.map.GetBlockSet().GetBlock(n) == null);
        Assert.Empty(missing);
    }

    [Fact]
    public void TheWindowOffersEveryKindButTheFluidsAndAPressSelectsOne()
    {
        var w = BuildingWorld.Make();
        var gui = new GameObject("picker window").AddComponent<InventoryGUI>();
        w.host.Frame(0.02f);
        var set = w.map.GetBlockSet().GetBlocks();
        var offered = gui.Kinds();
        Assert.DoesNotContain(offered, k => k is Fluid);
        Assert.Equal(set.Count(k => k is not Fluid), offered.Count);
        var wanted = offered[10]; // row 1, column 1

        // Despite its name this call toggles the window: here it opens it and frees the cursor,
        // and the second call below closes it and locks the cursor again.
        gui.DisableInventoryGUI();
        Assert.True(InventoryGUI.show);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        w.host.Input.raw.pointer = gui.CellOnScreen(10).center;
        w.Click(0);

        Assert.Same(wanted, w.builder.selectedBlock);
        Assert.False(w.map.GetBlock(BuildingWorld.Wall).IsEmpty()); // the click was the window's, not a break

        gui.DisableInventoryGUI();
        Assert.False(InventoryGUI.show);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void TheBuiltPagesNameTheirCellsByPageAndIndexAndTheirButtonsSelect()
    {
        var w = BuildingWorld.Make();
        var canvas = UiFactory.Canvas("picker canvas");
        var picker = BlockPickerPanel.Build(canvas.transform, w.builder, w.map.GetBlockSet());

        for (int page = 0; page < 4; page++)
        {
            var cells = picker.transform.Find($"Page{page}");
            Assert.Equal(picker.BlocksNames[page].Length, cells.childCount);
            for (int i = 0; i < cells.childCount; i++)
            {
                // The icon is the cell's first child, and its name has the page-then-index form
                // that SelectBlock reads. Changing the naming on one side breaks selection.
                var icon = cells.GetChild(i).GetChild(0);
                Assert.Equal($"{page}{i}", icon.name);
                Assert.NotNull(icon.GetComponent<UiImage>().sprite);
            }
        }

        picker.ShowPage(2);
        Assert.False(picker.transform.Find("Page0").gameObject.activeSelf);
        Assert.True(picker.transform.Find("Page2").gameObject.activeSelf);
        // Child 6 of page 2 carries the name "26", so the press must select the same kind as that
        // name does in the theory above.
        picker.transform.Find("Page2").GetChild(6).GetComponent<Button>().Click();
        Assert.Equal("WoodColumn", w.builder.selectedBlock.name);
    }

    /// <summary>
    /// Returns with the window open and one frame already run. Callers close it in a finally block,
    /// because the static flag would otherwise outlive a failed assertion.
    /// </summary>
    static InventoryGUI OpenWindow(BuildingWorld w)
    {
        var gui = new GameObject("picker window").AddComponent<InventoryGUI>();
        w.host.Frame(0.02f);
        gui.DisableInventoryGUI();
        w.host.Frame(0.02f);
        return gui;
    }

    [Fact]
    public void At1280x720TheWindowShowsEveryRowWithoutScrolling()
    {
        var w = BuildingWorld.Make();
        var gui = OpenWindow(w);
        try
        {
            var window = InventoryGUI.WindowRect();
            int last = gui.Kinds().Count - 1;
            var first = gui.CellOnScreen(0);
            var end = gui.CellOnScreen(last);
            // Three edges stand for the whole grid: the last cell lies in the lowest row, cell 0
            // is leftmost, and cell PerRow - 1 is the rightmost of its row.
            Assert.True(end.yMax <= window.yMax && first.x >= window.x && gui.CellOnScreen(InventoryGUI.PerRow - 1).xMax <= window.xMax,
                $"cells {first} .. {end} leave the window {window}");
            Assert.True(first.width >= InventoryGUI.MinCell);
            Assert.Equal(first.xMax, gui.CellOnScreen(1).x, 2);

            // The window holds the picked kind's cell under the pointer too: a click there picks it.
            w.host.Input.raw.pointer = end.center;
            w.Click(0);
            Assert.Same(gui.Kinds()[last], w.builder.selectedBlock);
        }
        finally { gui.DisableInventoryGUI(); }
    }

    [Fact]
    public void InASmallWindowTheLastRowIsReachedByDraggingTheBarAndThenPicked()
    {
        var w = BuildingWorld.Make();
        var backend = (HeadlessBackend)w.host.Backend;
        // The size is kept so that the finally block can restore it once the test has shrunk the
        // backend.
        var (width, height) = (backend.width, backend.height);
        var gui = OpenWindow(w);
        try
        {
            backend.width = 640;
            backend.height = 360;
            w.host.Frame(0.02f);
            var window = InventoryGUI.WindowRect();
            int last = gui.Kinds().Count - 1;
            // Cells shrink with the window but stop at MinCell, which is why the rows no longer
            // fit at 640x360 and the bar is needed.
            Assert.Equal(InventoryGUI.MinCell, gui.CellOnScreen(0).width, 2);
            Assert.True(gui.CellOnScreen(last).yMax > window.yMax, "this window should need scrolling");
            w.Select("Sand");

            // Grab the bar at its top and pull it to the bottom.
            float top = Gui.skin.window.fontSize + 2f * Gui.skin.window.padding;
            var raw = w.host.Input.raw;
            // The pointer lands on the middle of the bar's width, 8 in from the window's right
            // edge, and 4 below the title area.
            raw.pointer = new Vector2(window.xMax - 8f - Gui.ScrollBarWidth / 2f, window.y + top + 4f);
            // The button stays down over three frames, one per pointer position, since a move is
            // seen only when a frame runs. Releasing it between them would end the drag.
            raw.keys[(int)KeyCode.Mouse0] = true;
            w.host.Frame(0.02f);
            raw.pointer = new Vector2(raw.pointer.X, window.yMax - 20f);
            w.host.Frame(0.02f);
            // Pulling 40 past the window's lower edge checks that the scroll stops at the end of
            // the list.
            raw.pointer = new Vector2(raw.pointer.X, window.yMax + 40f);
            w.host.Frame(0.02f);
            raw.keys[(int)KeyCode.Mouse0] = false;
            w.host.Frame(0.02f);

            Assert.Equal("Sand", w.builder.selectedBlock.name); // dragging the bar picks nothing
            // CellOnScreen takes the scroll into account, so the rectangle has to be read again
            // after the drag; the earlier position was below the window.
            var end = gui.CellOnScreen(last);
            Assert.True(end.yMax <= window.yMax + 0.01f, $"the last cell {end} is still below the window {window}");
            raw.pointer = end.center;
            w.Click(0);
            Assert.Same(gui.Kinds()[last], w.builder.selectedBlock);
        }
        finally
        {
            gui.DisableInventoryGUI();
            backend.width = width;
            backend.height = height;
        }
    }

    [Fact]
    public void TheTrainerStandsStillWhileTheWindowIsOpen()
    {
        var map = TestWorlds.Flat(5);
        var player = Characters.Player(map, new Vector3(8, 4.5f, 8));
        var gui = new GameObject("picker window").AddComponent<InventoryGUI>();
        var host = Characters.Host;
        host.Step(0.1f, 0.02f);
        try
        {
            // Both keys go down before the window opens and stay down until the end, so the window
            // alone decides whether he moves.
            Characters.Hold(KeyCode.W, true);
            Characters.Hold(KeyCode.Space, true);
            gui.DisableInventoryGUI();
            var start = player.transform.position;
            host.Step(0.5f, 0.02f);
            // The whole position is compared, height included, so a jump from the held Space key
            // would fail here as well as a step forward.
            Assert.Equal(start, player.transform.position);

            gui.DisableInventoryGUI();
            host.Step(0.5f, 0.02f);
            Assert.True(player.transform.position.Z > start.Z + 1f, "walks again once the window closes");
        }
        finally
        {
            Characters.Hold(KeyCode.W, false);
            Characters.Hold(KeyCode.Space, false);
            // The check is needed because the call toggles: on a window that is already closed it
            // would open it and leave it open for later tests.
            if (InventoryGUI.show) gui.DisableInventoryGUI();
        }
    }
}
