using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>
/// The immediate-mode picker window: every kind of the block set but the fluids, 9 to a row in set order, in a
/// scrolling grid centred on the screen. A press on a cell selects its kind for the block builder.
/// </summary>
public sealed class InventoryGUI : Behaviour
{
    public const int PerRow = 9;
    public const float WidthShare = 0.75f, HeightShare = 0.7f;
    /// <summary>The icon is this much smaller than its cell.</summary>
    public const float IconInset = 10f;
    const float Padding = 8f, ScrollBar = 8f;

    public BlockSet blockSet;
    public BlockBuilder builder;
    public static bool show;
    public Vector2 scrollPosition;
    /// <summary>The touch picker E opens instead of this window while the touch controls are on.</summary>
    public GameObject touchPanel;

    readonly List<Block> kinds = new();
    Action drawContents;
    RectF window;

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
        if (!Input.GetKeyDown(KeyCode.E)) return;
        if (GameHost.Current.Settings.touchControls && !show && touchPanel.IsAlive()) touchPanel.SetActive(!touchPanel.activeSelf);
        else DisableInventoryGUI();
    }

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
        float scale = Gui.scale > 0f ? Gui.scale : 1f;
        float w = Screen.width / scale, h = Screen.height / scale;
        window = new RectF(w * (1f - WidthShare) / 2f, h * (1f - HeightShare) / 2f, w * WidthShare, h * HeightShare);
        Gui.Window(window, "Blocks", drawContents);
    }

    void DrawContents()
    {
        var list = Kinds();
        float top = Gui.skin.window.fontSize + 2f * Gui.skin.window.padding;
        var view = new RectF(Padding, 0f, window.width - 2f * Padding, window.height - top - Padding);
        float cell = (view.width - ScrollBar) / PerRow;
        int rows = (list.Count + PerRow - 1) / PerRow;
        scrollPosition = Gui.BeginScrollView(view, scrollPosition, new RectF(0f, 0f, view.width - ScrollBar, rows * cell));

        var e = Gui.currentEvent;
        var visible = new RectF(scrollPosition.X, scrollPosition.Y, view.width, view.height);
        var selected = builder != null ? builder.selectedBlock : null;
        for (int i = 0; i < list.Count; i++)
        {
            var r = new RectF(i % PerRow * cell, i / PerRow * cell, cell, cell);
            if (list[i] == selected) Gui.Box(r);
            var icon = new RectF(r.x + IconInset / 2f, r.y + IconInset / 2f, cell - IconInset, cell - IconInset);
            list[i].DrawPreview(icon);
            // A press on a cell scrolled out of view is not a press on it.
            if (e.type == GuiEventType.MouseDown && e.button == 0 && r.Contains(e.mousePosition) && visible.Contains(e.mousePosition))
            {
                builder?.SetSelectedBlock(list[i]);
                e.Use();
            }
        }
        Gui.EndScrollView();
    }
}
