using Skirmwold.Character.Building;
using Skirmwold.World.Blocks;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The touch controls as the world uses them while walking: the stick, the look pad, Jump, Break (mouse 0),
/// Place (mouse 1) and Blocks (E), which opens the touch picker (the window of every kind handles the key and
/// hands it to the picker, so one press never does both). The fight keys stay hidden until a fight screen shows them.
/// In a portrait window the layout measures against a portrait reference, so the buttons stay big enough to tap.
/// </summary>
public static class WorldTouchLayout
{
    public const float ButtonSize = 160f;

    public static InventoryController Apply(TouchControls controls, BlockBuilder builder, BlockSet blockSet, InventoryGUI window)
    {
        var canvas = controls.GetComponent<Canvas>();
        if (canvas != null) canvas.turnsWithWindow = true;
        foreach (var key in controls.keys)
            if (key.buttonName == null) key.gameObject.SetActive(false);

        Show(controls.ButtonFor(KeyCode.Mouse0), "Break", new Vector2(-100f - 200f - 40f, 80f));
        Show(controls.ButtonFor(KeyCode.Mouse1), "Place", new Vector2(-80f, 80f + 200f + 40f));
        Show(controls.ButtonFor(KeyCode.E), "Blocks", new Vector2(-100f - 200f - 40f, 80f + 200f + 40f));

        var picker = BlockPickerPanel.Build(controls.controlsRoot.transform, builder, blockSet, () =>
        {
            if (window != null && !InventoryGUI.show) window.DisableInventoryGUI();
        });
        picker.gameObject.SetActive(false);
        if (window != null) window.touchPanel = picker.gameObject;
        return picker;
    }

    static void Show(Button b, string label, Vector2 position)
    {
        if (b == null) return;
        b.gameObject.SetActive(true);
        var rt = b.GetComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        var text = b.GetComponentInChildren<Text>();
        if (text != null) { text.text = label; text.fontSize = 34f; }
    }
}
