using Skirmwold.State;
using Skirmwold.Character.Building;

namespace Skirmwold.Character;

/// <summary>Whether this frame's click belongs to the world rather than to a button or a picker.</summary>
public static class WorldPointer
{
    /// <summary>The pointer is on the world: no picker window or collection screen is open and it is on no
    /// widget (the touch Break and Place buttons count as the world).</summary>
    public static bool OverWorld => !InventoryGUI.show && !CanvasController.ScreenOverWorld && !GameHost.Current.Ui.PointerOverUi;

    /// <summary>A click now edits the world: over it, and on the desktop only while the cursor is locked for
    /// looking, so the click that locks it is not an edit.</summary>
    public static bool Aiming => OverWorld && (GameHost.Current.Settings.touchControls || Cursor.lockState == CursorLockMode.Locked);
}
