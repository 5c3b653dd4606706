using Skirmwold.Character.Building;
using Skirmwold.Encounters;
using Skirmwold.State;
using Skirmwold.World.Streaming;

namespace Skirmwold.Screens;

/// <summary>
/// The collection screen over the world, with its three tabs: the list of the player's Voxlets, the shop and the
/// gift box. Tab opens and closes it, Esc goes back one level (a panel, then a tab, then the screen), 1 to 3
/// switch tabs; the list tab takes the arrows, Enter and its buttons' keys. It draws what the controller holds
/// and calls the controller's operations; it is closed during fights and catches, and never opens before the
/// world stands.
/// </summary>
public sealed class Pokedex : Behaviour
{
    public const string TabKeyLabel = "Tab  Close";
    static readonly string[] TabLabels = { "1  Collection", "2  Shop", "3  Gift box" };
    static readonly string[] CounterNames = { "Points", "Balls", "Coins", "Eggs", "Gifts" };

    public CanvasController controller;
    public ShopScript Shop;
    public BoxGift BoxScript;
    /// <summary>Which tab is up; exactly one is.</summary>
    public bool pokedex_vk = true, shop_vk, gift_vk;
    public readonly CollectionListTab list = new();
    public readonly CollectionPanels panels = new();
    /// <summary>The block picker window, closed when the collection opens.</summary>
    public InventoryGUI picker;

    protected internal override void Start()
    {
        list.controller = panels.controller = controller;
        pokedex_vk = true;
        shop_vk = gift_vk = false;
        if (Shop != null) Shop.enabled = false;
        if (BoxScript != null) BoxScript.enabled = false;
    }

    protected internal override void OnDisable()
    {
        if (controller.IsAlive()) controller.ClosePokedex();
    }

    public bool IsOpen => controller.IsAlive() && controller.pokedexOpen;

    /// <summary>Nothing over the world may open while a fight or catch runs, or before the world stands.</summary>
    public static bool WorldBusy => PlayerTrainerScript.fightIsGoing || PlayerTrainerScript.catchIsGoing || !Generator.load_blocks;

    /// <summary>Opens the screen on its list tab; refused while the world is busy.</summary>
    public bool Open()
    {
        if (!controller.IsAlive() || WorldBusy) return false;
        if (InventoryGUI.show && picker != null) picker.DisableInventoryGUI();
        VKLADKA_POKEDEX();
        controller.OpenPokedex();
        return true;
    }

    public void VKLADKA_POKEDEX() => Switch(list: true, shop: false, gift: false);
    public void VKLADKA_SHOP() => Switch(list: false, shop: true, gift: false);
    public void VKLADKA_GIFT() => Switch(list: false, shop: false, gift: true);

    void Switch(bool list, bool shop, bool gift)
    {
        if (list && pokedex_vk || shop && shop_vk || gift && gift_vk) return;
        pokedex_vk = list;
        shop_vk = shop;
        gift_vk = gift;
        if (Shop != null) Shop.enabled = shop;
        if (BoxScript != null) BoxScript.enabled = gift;
    }

    protected internal override void Update()
    {
        var c = controller;
        if (!c.IsAlive() || ScreenKit.AdvertShowing) return;
        if (WorldBusy)
        {
            if (c.pokedexOpen) c.ClosePokedex();
            return;
        }
        if (c.ModalOpen)
        {
            panels.Keys();
            return;
        }
        if (Input.GetButtonDown("Collection"))
        {
            if (c.pokedexOpen) c.ClosePokedex();
            else Open();
            return;
        }
        if (!c.pokedexOpen) return;
        if (Input.GetButtonDown("Back"))
        {
            if (pokedex_vk) c.ClosePokedex();
            else VKLADKA_POKEDEX();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Alpha1)) VKLADKA_POKEDEX();
        else if (Input.GetKeyDown(KeyCode.Alpha2)) VKLADKA_SHOP();
        else if (Input.GetKeyDown(KeyCode.Alpha3)) VKLADKA_GIFT();
        else if (pokedex_vk)
        {
            TutorHints.Keys(c);
            list.Keys();
        }
    }

    protected internal override void OnGUI()
    {
        var c = controller;
        if (!c.IsAlive() || !c.pokedexOpen && !c.ModalOpen) return;
        ScreenKit.Begin();
        // Under a panel the screen is only drawn: the panel takes every press.
        bool inert = c.ModalOpen && Gui.currentEvent.type != GuiEventType.Repaint;
        if (c.pokedexOpen && !inert) DrawScreen(c);
        if (c.ModalOpen) panels.Draw();
        // The shop and gift tabs say what happened on their own line, below their buttons.
        string msg = c.CurrentMessage;
        if (msg != null && c.pokedexOpen && pokedex_vk) Gui.Box(ScreenKit.R(340, 600, 600, 44), msg, ScreenKit.panelBox);
    }

    void DrawScreen(CanvasController c)
    {
        ScreenKit.Fill(ScreenKit.Window, ScreenKit.Backdrop);
        for (int i = 0; i < TabLabels.Length; i++)
        {
            bool up = i == 0 ? pokedex_vk : i == 1 ? shop_vk : gift_vk;
            var r = ScreenKit.R(20 + i * 178, 14, 170, 44);
            if (up) ScreenKit.Outline(new RectF(r.x - 2, r.y - 2, r.width + 4, r.height + 4), ScreenKit.Gold);
            if (ScreenKit.Button(r, TabLabels[i]))
            {
                if (i == 0) VKLADKA_POKEDEX();
                else if (i == 1) VKLADKA_SHOP();
                else VKLADKA_GIFT();
            }
        }
        DrawCounters();
        if (ScreenKit.Button(CloseButton, TabKeyLabel)) c.ClosePokedex();
        var area = ScreenKit.R(0, 64, 1280, 656);
        if (pokedex_vk)
        {
            list.Draw();
            TutorHints.DrawInCollection(c);
        }
        else if (shop_vk) Shop?.DrawTab(area);
        else BoxScript?.DrawTab(area);
    }

    public static RectF CloseButton => ScreenKit.R(1120, 14, 140, 44);

    void DrawCounters()
    {
        var gm = GameManager.Instance;
        for (int i = 0; i < CounterNames.Length; i++)
        {
            int value = i switch { 0 => gm.POWER_POINTS, 1 => gm.BALLS, 2 => gm.GOLD, 3 => gm.EGGS, _ => gm.GIFTS };
            // Counts can pass the number table (coins do): a text is made only when the count changes.
            if (counterTexts[i] == null || counterValues[i] != value)
            {
                counterValues[i] = value;
                counterTexts[i] = CollectionView.Number(value);
            }
            float x = 568 + i * 108;
            Gui.Label(ScreenKit.R(x, 10, 100, 22), CounterNames[i], ScreenKit.small);
            Gui.Label(ScreenKit.R(x, 30, 100, 28), counterTexts[i], ScreenKit.label);
        }
    }

    readonly int[] counterValues = new int[5];
    readonly string[] counterTexts = new string[5];
}
