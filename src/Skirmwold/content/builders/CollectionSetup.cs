using Skirmwold.Character.Building;
using Skirmwold.Encounters;
using Skirmwold.Screens;
using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The collection in the world: the collection screen with its shop and gift tabs, the walking canvas (collection
/// and info buttons, the summon portrait, the battery, the gift count, the world's tutorial hints) and the three
/// cards the controller drives (the player's on the left, the fight offer's enemy and the catch offer's target
/// on the right). Sizes are canvas units of the 1920 x 1080 reference; placements are proposed defaults, open to
/// tuning.
/// </summary>
public static class CollectionSetup
{
    public const int SortingOrder = 11;
    public static readonly Vector2 CardSize = new(300f, 470f);
    public const float CardMargin = 24f;
    /// <summary>The walking canvas starts below the top band, which the sky shows through (the Menu button aside).</summary>
    public const float Top = 124f;
    /// <summary>The cards sit a little below the middle, clear of the walking canvas.</summary>
    public const float CardDrop = 120f;
    static readonly Color32 CardColor = new(24, 28, 40, 230), HudPanel = new(20, 24, 34, 200);
    static readonly Color32 FullGreen = new(120, 220, 120), DeadRed = new(235, 90, 80);

    /// <param name="eg">The spawner, whose bot trainers are matched to the Voxlet chosen when the collection closes.</param>
    /// <param name="shop">The shop the economy set up, drawn in the shop tab (an empty one when none is given).</param>
    /// <param name="box">The gift box the economy set up, drawn in the gift tab.</param>
    public static Pokedex Build(CanvasController controller, InventoryGUI picker, EnemyGenerator eg = null, ShopScript shop = null, BoxGift box = null)
    {
        // The screen also closes while the scene is torn down, when the spawner may be gone first.
        if (eg != null) controller.updateTrainers = points => { if (eg.IsAlive()) eg.UpdateTrainers(points); };
        var screen = new GameObject("Pokedex");
        var pokedex = screen.AddComponent<Pokedex>();
        pokedex.controller = controller;
        pokedex.picker = picker;
        pokedex.Shop = shop ?? Child(screen, "Shop").AddComponent<ShopScript>();
        pokedex.BoxScript = box ?? Child(screen, "GiftBox").AddComponent<BoxGift>();

        var canvas = UiFactory.Canvas("MainCanvas", SortingOrder);
        canvas.enabled = false;
        var main = canvas.gameObject.AddComponent<MainCanvas>();
        main.controller = controller;
        main.pokedex = pokedex;
        Hud(canvas.transform, main);
        controller.PlayerVoxletPanel = Card(canvas.transform, "Player", "Your Voxlet", left: true, closable: true);
        controller.EnemyVoxletPanel = Card(canvas.transform, "Enemy", "Opponent", left: false, closable: false);
        controller.CatchVoxletPanel = Card(canvas.transform, "Catch", "Wild Voxlet", left: false, closable: false);
        return pokedex;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    static void Hud(Transform root, MainCanvas main)
    {
        var tl = Anchors.TopLeft;
        main.collectionButton = UiFactory.Button(root, "CollectionButton", "Tab  Collection", tl, new Vector2(24, -Top), new Vector2(300, 72), 30);
        main.infoButton = UiFactory.Button(root, "InfoButton", "I  Info", tl, new Vector2(336, -Top), new Vector2(170, 72), 30);
        KeyHint.Attach(main.collectionButton.GetComponentInChildren<Text>(true), "{Collection}  Collection");
        KeyHint.Attach(main.infoButton.GetComponentInChildren<Text>(true), "{Info}  Info");

        main.summonButton = UiFactory.Button(root, "SummonButton", null, tl, new Vector2(24, -Top - 86), new Vector2(150, 150));
        main.summonPortrait = UiFactory.Image(main.summonButton.transform, "SummonPortrait", null, Color32.White, Anchors.Center, Vector2.Zero, new Vector2(130, 130));
        main.summonPortrait.preserveAspect = true;
        main.summonPortrait.raycastTarget = false;
        main.summonLabel = UiFactory.Text(root, "SummonLabel", MainCanvas.SummonText.Text, 26, tl, new Vector2(24, -Top - 242), new Vector2(300, 36), TextAnchor.MiddleLeft);

        var battery = UiFactory.Panel(root, "Battery", HudPanel, tl, new Vector2(190, -Top - 86), new Vector2(250, 70));
        for (int i = 0; i < main.batterySegments.Length; i++)
        {
            var seg = UiFactory.Image(battery.transform, $"Segment{i}", null, Color32.Clear, tl, new Vector2(12 + i * 46, -12), new Vector2(38, 46));
            seg.cornerRadius = 6f;
            main.batterySegments[i] = seg;
        }
        main.batteryFull = UiFactory.Text(root, "BatteryFull", CanvasController.FullText, 32, tl, new Vector2(194, -Top - 160), new Vector2(250, 38), TextAnchor.MiddleLeft);
        main.batteryFull.color = FullGreen;
        main.giftsText = UiFactory.Text(root, "Gifts", "", 32, tl, new Vector2(194, -Top - 202), new Vector2(250, 38), TextAnchor.MiddleLeft);

        var hint = UiFactory.Panel(root, "TutorHint", new Color32(60, 52, 20, 235), Anchors.Bottom, new Vector2(0, 150), new Vector2(1000, 80));
        main.hintText = UiFactory.Text(hint.transform, "Text", "", 30, Anchors.Center, Vector2.Zero, new Vector2(960, 70), TextAnchor.MiddleCenter);
        main.hintBox = hint.gameObject;
        hint.gameObject.SetActive(false);
    }

    /// <summary>A card sliding in from its side; its component stays on an object that never hides, so it keeps sliding.</summary>
    static VoxletInfoPanel Card(Transform root, string name, string title, bool left, bool closable)
    {
        var holder = UiFactory.Stretch(root, name + "Card");
        var panel = holder.gameObject.AddComponent<VoxletInfoPanel>();
        var anchor = left ? Anchors.Left : Anchors.Right;
        float side = left ? 1f : -1f;
        panel.openPosition = new Vector2(side * CardMargin, -CardDrop);
        panel.closedPosition = new Vector2(-side * (CardSize.X + CardMargin), -CardDrop);
        var card = UiFactory.Panel(holder.transform, "Card", CardColor, anchor, panel.closedPosition, CardSize);
        panel.card = card.rectTransform;
        card.gameObject.SetActive(false);
        var tl = Anchors.TopLeft;
        UiFactory.Text(card.transform, "Title", title, 22, tl, new Vector2(16, -14), new Vector2(160, 34), TextAnchor.MiddleLeft);
        if (closable)
        {
            panel.closeButton = UiFactory.Button(card.transform, "Close", "I  Close", Anchors.TopRight, new Vector2(-10, -10), new Vector2(104, 38), 18);
            KeyHint.Attach(panel.closeButton.GetComponentInChildren<Text>(true), "{Info}  Close");
        }

        var exist = UiFactory.Stretch(card.transform, "voxletExist");
        panel.voxletExist = exist.gameObject;
        panel.VoxletPortraitImage = UiFactory.Image(exist.transform, "Portrait", null, Color32.White, Anchors.Top, new Vector2(0, -56), new Vector2(170, 170));
        panel.VoxletPortraitImage.preserveAspect = true;
        panel.DeadImageVoxlet = UiFactory.Image(exist.transform, "Dead", UiSprites.Cross, DeadRed, Anchors.Top, new Vector2(0, -86), new Vector2(110, 110));
        panel.DeadImageVoxlet.enabled = false;
        panel.nameText = UiFactory.Text(exist.transform, "Name", "", 28, Anchors.Top, new Vector2(0, -232), new Vector2(280, 34));
        panel.ClassOfVoxletImage = UiFactory.Image(exist.transform, "Class", null, Color32.White, tl, new Vector2(30, -270), new Vector2(56, 56));
        panel.EvolveOfVoxletImage = UiFactory.Image(exist.transform, "Stage", null, Color32.White, Anchors.TopRight, new Vector2(-30, -270), new Vector2(56, 56));
        string[] stats = { "Attack", "Health", "Speed", "Total" };
        for (int i = 0; i < stats.Length; i++)
        {
            float y = -336 - i * 30;
            UiFactory.Text(exist.transform, stats[i], stats[i], 24, tl, new Vector2(30, y), new Vector2(150, 28), TextAnchor.MiddleLeft);
            panel.StatsOfVoxletTexts[i] = UiFactory.Text(exist.transform, stats[i] + "Value", "", 24, Anchors.TopRight, new Vector2(-30, y), new Vector2(80, 28), TextAnchor.MiddleRight);
        }

        var none = UiFactory.Stretch(card.transform, "voxletNotSummoned", 20f);
        UiFactory.Text(none.transform, "Invitation", "No Voxlet chosen\n\nTab: open the collection and choose one", 26, Anchors.Center, Vector2.Zero, new Vector2(260, 300), TextAnchor.MiddleCenter);
        panel.voxletNotSummoned = none.gameObject;
        none.gameObject.SetActive(false);
        return panel;
    }
}
