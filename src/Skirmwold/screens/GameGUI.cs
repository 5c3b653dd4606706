using Skirmwold.Character.Building;
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The crosshair: a "+" in the middle of the window while <see cref="GameGUI_off_on"/> holds (the world stands
/// and no fight or catch runs) and neither the block picker nor a screen over the world is open. Off while the game is paused.
/// </summary>
public sealed class GameGUI : Behaviour
{
    /// <summary>The crosshair is wanted; cleared while the world loads and during fights and catches.</summary>
    public static bool GameGUI_off_on;
    public const string Mark = "+";
    static readonly GuiStyle style = new() { fontSize = 36f, alignment = TextAnchor.MiddleCenter };

    static GameGUI() => GameHost.ResetWhenHostStarts(() => GameGUI_off_on = false);

    /// <summary>The picker window, whose grid the crosshair would lie over.</summary>
    public InventoryGUI picker;

    /// <summary>Where the "+" is drawn this frame (GUI units); empty when it is not.</summary>
    public RectF Drawn { get; private set; }

    void OnPause() => enabled = false;
    void OnResume() => enabled = true;

    protected internal override void OnDisable() => Drawn = default;

    protected internal override void OnGUI()
    {
        if (Gui.currentEvent.type != GuiEventType.Repaint) return;
        if (!GameGUI_off_on || picker != null && picker.PickerOpen || CanvasController.ScreenOverWorld) { Drawn = default; return; }
        var size = style.CalcSize(Mark);
        var window = ScreenKit.Window;
        Drawn = new RectF((window.width - size.X) / 2f, (window.height - size.Y) / 2f, size.X, size.Y);
        Gui.Label(Drawn, Mark, style);
    }
}

/// <summary>Holds <see cref="GameGUI.GameGUI_off_on"/> to whether its object is active (the world's overlay,
/// shown once the world stands and hidden during fights and catches).</summary>
public sealed class GameGuiShown : Behaviour
{
    protected internal override void OnEnable() => GameGUI.GameGUI_off_on = true;
    protected internal override void OnDisable() => GameGUI.GameGUI_off_on = false;
}
