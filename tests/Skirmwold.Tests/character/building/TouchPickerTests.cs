namespace Skirmwold.Tests;

/// <summary>The world's touch layout: E opens the touch picker, its cells select without breaking, Break breaks.</summary>
public sealed class TouchPickerTests
{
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
        Assert.False(InventoryGUI.show);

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

        PressAt(w, controls.ButtonFor(KeyCode.Mouse0).GetComponent<RectTransform>().windowRect.center);
        w.host.RunFrames(2, 0.02f);
        Assert.True(w.map.GetBlock(BuildingWorld.Wall).IsEmpty());
    }
}
