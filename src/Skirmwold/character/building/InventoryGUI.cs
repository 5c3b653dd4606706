using Skirmwold.State;
using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>
/// The immediate-mode picker window: every kind of the block set but the fluids, 9 to a row in set order, in a
/// grid centred on the screen. The cells shrink so every row shows, down to a size still easy to hit; below that
/// the grid scrolls (wheel, bar or drag). A click on a cell selects its kind for the block builder; the chosen
/// kind's cell is ringed. The crosshair hides while this window or the touch picker is open.
/// </summary>
public sealed class InventoryGUI : Behaviour
{
    public const int PerRow = 9;
    public const float WidthShare = 0.75f, HeightShare = 0.7f;
    /// <summary>The icon is this much smaller than its cell.</summary>
    public const float IconInset = 10f;
    /// <summary>GUI units; smaller cells would be hard to hit, so the grid scrolls instead.</summary>
    public const float MinCell = 48f;
    const float Padding = 8f;
    static readonly GuiStyle markStyle = new() { background = new Color32(255, 206, 40, 255), border = Color32.White };

    public BlockSet blockSet;
    public BlockBuilder builder;
    public static bool show;
    public Vector2 scrollPosition;
    /// <summary>The touch picker E opens instead of this window while the touch controls are on.</summary>
    public GameObject touchPanel;
    /// <summary>Hidden while a picker is open: drawn last, it would lie over the touch picker.</summary>
    public Crosshair crosshair;

    readonly List<Block> kinds = new();
    Action drawContents;

    protected internal override void Awake()
    {
        show = false;
        scrollPosition = Vector2.Zero;
        drawContents = DrawContents;
    }

    protected internal override void Start()
    {
        builder ??= FindObjectOfType<BlockBuilder>();
        blockSet ??= FindObjectOfType<BlockSet>();
    }

    protected internal override void Update()
    {
        // The collection and its panels hold the keys while they show.
        if (Input.GetButtonDown("Picker") && !CanvasController.ScreenOverWorld)
        {
            if (GameHost.Current.Settings.touchControls && !show && touchPanel.IsAlive()) touchPanel.SetActive(!touchPanel.activeSelf);
            else DisableInventoryGUI();
        }
        if (crosshair != null) crosshair.enabled = !PickerOpen;
    }

    /// <summary>This window or the touch picker is open.</summary>
    public bool PickerOpen => show || (touchPanel.IsAlive() && touchPanel.activeInHierarchy);

    /// <summary>Toggles the window (for the picker button); the pointer is free while it shows. With the touch
    /// controls on the pointer stands for the finger, so it stays free when the window closes.</summary>
    public void DisableInventoryGUI()
    {
        show = !show;
        bool free = show || GameHost.Current.Settings.touchControls;
        Cursor.visible = free;
        Cursor.lockState = free ? CursorLockMode.None : CursorLockMode.Locked;
        if (show && touchPanel.IsAlive()) touchPanel.SetActive(false);
    }

    /// <summary>The kinds the window offers: a placed fluid could never be targeted again, so none is offered.</summary>
    public List<Block> Kinds()
    {
        kinds.Clear();
        if (blockSet == null) return kinds;
        var all = blockSet.GetBlocks();
        for (int i = 0; i < all.Count; i++)
            if (all[i] != null && all[i] is not Fluid) kinds.Add(all[i]);
        return kinds;
    }

    protected internal override void OnGUI()
    {
        if (!show || blockSet == null) return;
        Gui.Window(WindowRect(), "Blocks", drawContents);
    }

    /// <summary>The window in GUI units: 75 % of the screen's width and 70 % of its height, centred.</summary>
    public static RectF WindowRect()
    {
        float scale = Gui.scale > 0f ? Gui.scale : 1f;
        float w = Screen.width / scale, h = Screen.height / scale;
        return new RectF(w * (1f - WidthShare) / 2f, h * (1f - HeightShare) / 2f, w * WidthShare, h * HeightShare);
    }

    /// <summary>The grid inside the window (GUI units, relative to the window's contents below its title), the
    /// cell size and the left edge of the first column.</summary>
    static (RectF view, float cell, float left) Layout(RectF window, int count)
    {
        float top = Gui.skin.window.fontSize + 2f * Gui.skin.window.padding;
        var view = new RectF(Padding, 0f, window.width - 2f * Padding, window.height - top - Padding);
        int rows = Math.Max(1, (count + PerRow - 1) / PerRow);
        float across = (view.width - Gui.ScrollBarWidth) / PerRow;
        float cell = MathF.Min(across, MathF.Max(MinCell, view.height / rows));
        return (view, cell, (view.width - Gui.ScrollBarWidth - cell * PerRow) / 2f);
    }

    /// <summary>Where the cell of the <paramref name="i"/>-th offered kind is on screen now (GUI units, scrolled).</summary>
    public RectF CellOnScreen(int i)
    {
        var w = WindowRect();
        var (view, cell, left) = Layout(w, Kinds().Count);
        float top = Gui.skin.window.fontSize + 2f * Gui.skin.window.padding;
        float x = w.x + view.x + left + i % PerRow * cell - scrollPosition.X;
        float y = w.y + top + view.y + i / PerRow * cell - scrollPosition.Y;
        return new RectF(x, y, cell, cell);
    }

    void DrawContents()
    {
        var list = Kinds();
        var (view, cell, left) = Layout(WindowRect(), list.Count);
        int rows = (list.Count + PerRow - 1) / PerRow;
        scrollPosition = Gui.BeginScrollView(view, scrollPosition, new RectF(0f, 0f, view.width - Gui.ScrollBarWidth, rows * cell));
        var selected = builder != null ? builder.selectedBlock : null;
        for (int i = 0; i < list.Count; i++)
        {
            var r = new RectF(left + i % PerRow * cell, i / PerRow * cell, cell, cell);
            if (list[i] == selected) Gui.Box(r, null, markStyle);
            var icon = new RectF(r.x + IconInset / 2f, r.y + IconInset / 2f, cell - IconInset, cell - IconInset);
            list[i].DrawPreview(icon);
            // A cell scrolled out of view is clipped away, so a click there is not a click on it.
            if (Gui.ClickArea(r)) builder?.SetSelectedBlock(list[i]);
        }
        Gui.EndScrollView();
    }
}
