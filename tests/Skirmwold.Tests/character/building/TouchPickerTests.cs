/*
 * Drives the touch controls and the block picker in a headless building world by feeding raw
 * pointer and key input and then running frames. WorldTouchLayout.Apply ties the controls, the
 * builder, the block set and the window of every kind together and returns the picker panel. The
 * selection lives in the builder: a cell press changes it, and the picker reads it back when it is
 * activated. Tests switch touchControls on before they build the controls, and find cells by page
 * name and child index, so the order of the cells matters to them.
 */
namespace Skirmwold.Tests;

/// <summary>The world's touch layout: E opens the touch picker, its cells select without breaking, Break breaks.</summary>
public sealed class TouchPickerTests
{
    /// <summary>
    /// The pointer has to be moved before the click, because the click takes effect where the
    /// pointer then is. The point is in window pixels, as windowRect gives it.
    /// </summary>
    static void PressAt(BuildingWorld w, Vector2 p)
    {
        w.host.Input.raw.pointer = p;
        w.Click(0);
    }

    [Fact]
    public void TheBlocksButtonOpensThePickerWhoseCellsSelectWithoutBreaking()
    {
        var w = BuildingWorld.Make();
        w.host.Settings.touchControls = true;
        Cursor.lockState = CursorLockMode.None; // the pointer is the finger
        var window = new GameObject("picker window").AddComponent<InventoryGUI>();
        window.blockSet = w.map.GetBlockSet();
        window.builder = w.builder;
        var controls = TouchControls.Build();
        var panel = WorldTouchLayout.Apply(controls, w.builder, w.map.GetBlockSet(), window).gameObject;
        w.host.Frame(0.02f);

        Assert.False(controls.ButtonFor(KeyCode.P).gameObject.activeInHierarchy); // fight keys wait for fights
        Assert.False(panel.activeSelf);

        PressAt(w, controls.ButtonFor(KeyCode.E).GetComponent<RectTransform>().windowRect.center);
        w.host.Frame(0.02f);
        Assert.True(panel.activeSelf);
        // E has to open the picker alone; the static show flag belongs to the full window, which
        // is reached only through the "All" button here.
        Assert.False(InventoryGUI.show);

        // Pumpkin is the twelfth cell of the first page. Reordering that page breaks this lookup
        // and the one in the next test.
        var pumpkin = panel.transform.Find("Page0").GetChild(11);
        PressAt(w, pumpkin.GetComponent<RectTransform>().windowRect.center);
        w.host.Frame(0.02f);
        Assert.Equal("Pumpkin", w.builder.selectedBlock.name);
        Assert.False(w.map.GetBlock(BuildingWorld.Wall).IsEmpty()); // the press was the picker's

        // "All" opens the window of every kind in its place; the pointer stays free for the touch controls.
        panel.transform.Find("All").GetComponent<Button>().Click();
        Assert.True(InventoryGUI.show);
        Assert.False(panel.activeSelf);
        window.DisableInventoryGUI();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        // The wall that survived the cell press has to fall now, which proves the builder was
        // aiming at a breakable block during that press too.
        PressAt(w, controls.ButtonFor(KeyCode.Mouse0).GetComponent<RectTransform>().windowRect.center);
        w.host.RunFrames(2, 0.02f);
        Assert.True(w.map.GetBlock(BuildingWorld.Wall).IsEmpty());
    }

    [Fact]
    public void OpeningThePickerMarksTheKindChosenElsewhereAndShowsItsPage()
    {
        var w = BuildingWorld.Make();
        w.host.Settings.touchControls = true;
        var canvas = UiFactory.Canvas("picker canvas");
        var picker = BlockPickerPanel.Build(canvas.transform, w.builder, w.map.GetBlockSet());
        // Marking happens on activation, so each round closes the picker, selects, and opens it
        // again.
        picker.gameObject.SetActive(false);
        // Works for a hidden page as well, which lets the test look at a cell after its page was
        // switched off. Whether a cell is marked is told by the sprite it shows.
        UiImage Cell(int page, int i) => picker.transform.Find($"Page{page}").GetChild(i).GetComponent<UiImage>();

        w.Select("Pumpkin"); // by key or wheel
        picker.gameObject.SetActive(true);
        Assert.Same(picker.ChoosedCellSprite, Cell(0, 11).sprite);
        picker.gameObject.SetActive(false);

        w.Select("WoodColumn");
        picker.gameObject.SetActive(true);
        Assert.True(picker.transform.Find("Page2").gameObject.activeSelf);
        Assert.False(picker.transform.Find("Page0").gameObject.activeSelf);
        Assert.Same(picker.ChoosedCellSprite, Cell(2, 6).sprite);
        // The earlier cell has to lose its mark even though its page is no longer the one on show.
        Assert.Same(picker.NotChoosedCellSprite, Cell(0, 11).sprite);
        picker.gameObject.SetActive(false);

        // A kind on no page (from the window of every kind) leaves no cell marked.
        w.Select("Leaves0");
        picker.gameObject.SetActive(true);
        // With no cell to mark, the old reference must be cleared and the last marked cell reset,
        // or the picker would show a kind that is not selected.
        Assert.Null(picker.choosedBlockCell);
        Assert.Same(picker.NotChoosedCellSprite, Cell(2, 6).sprite);
    }

    [Fact]
    public void TheCrosshairHidesWhileThePickerIsOpenAndTheButtonsGrowInAPortraitWindow()
    {
        var w = BuildingWorld.Make();
        w.host.Settings.touchControls = true;
        var backend = (HeadlessBackend)w.host.Backend;
        // The size is kept so that finally can put it back even when an assertion throws, and no
        // later user of this backend sees a portrait window.
        var (width, height) = (backend.width, backend.height);
        try
        {
            var crosshair = new GameObject("crosshair").AddComponent<Crosshair>();
            var window = new GameObject("picker window").AddComponent<InventoryGUI>();
            window.crosshair = crosshair;
            var controls = TouchControls.Build();
            var panel = WorldTouchLayout.Apply(controls, w.builder, w.map.GetBlockSet(), window).gameObject;
            w.host.Frame(0.02f);
            Assert.True(crosshair.enabled);

            // The key goes straight into the raw input and is added again for the second press;
            // the same key opens and closes the picker.
            w.host.Input.raw.pressedThisFrame.Add(KeyCode.E);
            w.host.Frame(0.02f);
            Assert.True(panel.activeSelf);
            Assert.False(crosshair.enabled);
            w.host.Input.raw.pressedThisFrame.Add(KeyCode.E);
            w.host.Frame(0.02f);
            Assert.True(crosshair.enabled);

            // 720 x 1280: the layout measures against 1080 x 1920, so a 160-unit button is 107 pixels, not 60.
            backend.width = 720;
            backend.height = 1280;
            // A frame has to pass after the resize before windowRect reflects the new scale.
            w.host.Frame(0.02f);
            var place = controls.ButtonFor(KeyCode.Mouse1).GetComponent<RectTransform>().windowRect;
            Assert.Equal(WorldTouchLayout.ButtonSize * 720f / 1080f, place.width, 1);
            // The button grows against the window's width, so it must also still fit between its
            // left and right edges.
            Assert.True(place.x >= 0f && place.xMax <= 720f);
        }
        finally
        {
            backend.width = width;
            backend.height = height;
        }
    }
}
