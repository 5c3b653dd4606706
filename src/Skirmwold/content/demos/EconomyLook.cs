/*
 * Sets up a bare scene with a controller, a camera and the shop and gift tabs, then draws both
 * tabs side by side on each GUI pass, while keys 1 and 2 trigger battle awards and a box opening.
 */
using Skirmwold.Content.Builders;
using Skirmwold.Screens;
using Skirmwold.State;

namespace Skirmwold.Content.Demos;

// TEMPORARY look at the shop and gift tabs; removed before merge.
public sealed class EconomyLook : Behaviour
{
    public ShopScript shop;
    public BoxGift box;
    public CanvasController controller;

    public static void Build()
    {
        var controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        new GameObject("Camera").AddComponent<Camera>();
        var (shop, box) = EconomySetup.Build(controller);
        var look = new GameObject("look").AddComponent<EconomyLook>();
        // Update and OnGUI use these without a null check, so they are set before either runs.
        look.shop = shop; look.box = box; look.controller = controller;
        var gm = GameManager.Instance;
        gm.GOLD = 500; gm.GIFTS = 2;
    }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1)) controller.GenerateAwardsForBattle(10, 3);
        if (Input.GetKeyDown(KeyCode.Alpha2)) box.OpenBox();
    }

    protected internal override void OnGUI()
    {
        // At scale 2, a 1920x1080 screen gives 960x540 units, so each tab gets 480x500 under its
        // heading.
        float w = Screen.width / Gui.scale, h = Screen.height / Gui.scale;
        Gui.Box(new RectF(0, 0, w / 2, h), "shop");
        shop.DrawTab(new RectF(0, 40, w / 2, h - 40));
        Gui.Box(new RectF(w / 2, 0, w / 2, h), "gift");
        box.DrawTab(new RectF(w / 2, 40, w / 2, h - 40));
    }
}
