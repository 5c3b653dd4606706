/*
 * Draws the list tab from the flags, texts and pictures in the controller's view, and turns keys
 * and clicks into calls on the controller or, for adverts, on GameManager. Keys and Draw are the
 * two entry points, and a key and its button end in the same call. The tab's own changing state is
 * the scroll position, which Draw takes back from the scroll view and KeepInView moves for the
 * arrows, besides the label texts it caches. The controller must be set before either entry point
 * runs, as neither checks it for null.
 */
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The list tab of the collection screen: the slots three to a row with portrait, death and choose markers, and
/// beside them the Voxlet shown, with its full-size image, class and stage badges, stats with their "+" buttons,
/// the summon, evolve, revive and let-go buttons with what they cost or return, the battery with its timer and
/// the advert buttons. Arrows move through the list; each button shows its key.
/// </summary>
public sealed class CollectionListTab
{
    /// <summary>The list's rows are drawn at this share of the stored layout's 220 units.</summary>
    public const float ListScale = 0.8f;
    /// <summary>
    /// In layout units, before scaling. With the stored 220 units a row, Pitch is 220 * 0.8 = 176,
    /// which leaves 12 units between cells of 164.
    /// </summary>
    public const float Cell = 164f, Pitch = CollectionView.RowHeight * ListScale, Top = CollectionView.PaddingTop * ListScale;
    static readonly RectF ListArea = new(20, 76, 572, 560);

    public CanvasController controller;
    /// <summary>
    /// Held in GUI units, already multiplied by the scale, unlike ListArea and the cell constants,
    /// which are in layout units.
    /// </summary>
    public Vector2 scroll;

    static readonly string[] StatNames = { "Attack", "Health", "Speed" };
    static readonly string[] RaiseLabels = { "+  A", "+  H", "+  S" };
    static readonly KeyCode[] RaiseKeys = { KeyCode.A, KeyCode.H, KeyCode.S };
    static readonly string[] EvolveLabels = { "V  Evolve: 3 eggs", "V  Evolve: 5 eggs" };
    static readonly string[] ReviveLabels = { "R  Revive: 1 egg", "R  Revive: 2 eggs", "R  Revive: 3 eggs" };
    static readonly string[] StageLabels = { "Stage 1 of 3", "Stage 2 of 3", "Stage 3 of 3" };
    /// <summary>
    /// One place more than the highest value, so the highest is itself a valid index. The same
    /// holds for CapLabels; both fill as labels are first asked for.
    /// </summary>
    static readonly string[] DeleteLabels = new string[CanvasController.MaxPointsForDeleting + 1];
    static readonly string[] CapLabels = new string[VoxletInfo.LegendaryMaxStats + 1];
    public const string SummonLabel = "Enter  Summon", OutLabel = "Out now", NothingShown = "Choose a Voxlet from the list";
    public const string DeadLabel = "Dead", LegendaryLabel = "Legendary", ListTitle = "Your Voxlets", OfSlots = "of 36";

    /// <summary>The rewarded adverts offered here: key, label, what they grant.</summary>
    static readonly (KeyCode key, string label, TypeOfRewardsForAds reward)[] Adverts =
    {
        (KeyCode.J, "J  Advert: +3 balls", TypeOfRewardsForAds.balls_in_world),
        (KeyCode.K, "K  Advert: +2 energy", TypeOfRewardsForAds.energy),
        (KeyCode.L, "L  Advert: +150 coins", TypeOfRewardsForAds.gold),
    };

    /// <summary>The keys of the list tab (the screen hands them on only while no panel shows).</summary>
    public void Keys()
    {
        var c = controller;
        int count = GameManager.Instance.GetCountOfPlayerVoxlets();
        // One step per call, the first pressed direction winning: left and right move by one slot,
        // up and down by a whole row.
        int step = Input.GetButtonDown("ListRight") ? 1 : Input.GetButtonDown("ListLeft") ? -1
            : Input.GetButtonDown("ListDown") ? CollectionView.PerRow : Input.GetButtonDown("ListUp") ? -CollectionView.PerRow : 0;
        if (step != 0 && count > 0)
        {
            // With nothing chosen, a first arrow in any direction picks slot 0. Otherwise the step
            // stops at the ends: down from slot 34 of 36 gives 37, clamped to 35.
            int at = c.choosedVoxletInPokedexNOW < 0 ? 0 : Math.Clamp(c.choosedVoxletInPokedexNOW + step, 0, count - 1);
            if (at != c.choosedVoxletInPokedexNOW) c.ChooseVoxlet(at);
            // Runs even when the choice did not move, so an arrow at the end of the list still
            // brings a slot that was scrolled away back into view.
            KeepInView(at);
            return;
        }
        // An empty list falls through to here even with an arrow pressed. The keys below form one
        // chain, so Enter, V, R and Delete exclude each other, and the stat and advert keys count
        // only when none of them is pressed.
        var v = c.view;
        if (Input.GetButtonDown("Choose")) c.ChooseVoxletToSummonButton(true);
        else if (Input.GetKeyDown(KeyCode.V)) c.Evolve_Button();
        else if (Input.GetKeyDown(KeyCode.R)) c.RessurectButtonClick();
        else if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) c.OnDeleteButton();
        else
        {
            // The place in RaiseKeys is cast straight to Stat, so RaiseKeys, RaiseLabels,
            // StatNames and the enum must keep one order.
            for (int i = 0; i < RaiseKeys.Length; i++)
                if (Input.GetKeyDown(RaiseKeys[i]) && v.statsShown) c.Raise((CanvasController.Stat)i);
            for (int i = 0; i < Adverts.Length; i++)
                if (Input.GetKeyDown(Adverts[i].key)) WatchAdvert(i);
        }
    }

    void WatchAdvert(int i)
    {
        // A key has no greyed button to show that no advert is ready, so the check is made here
        // and the reason goes out as a message.
        var gm = GameManager.Instance;
        if (gm.CheckReadyRewardedVideo()) gm.WatchRewardedVideoAds(Adverts[i].reward);
        else controller.ShowMessage(CanvasController.AdvertUnavailable());
    }

    /// <summary>Scrolls so the slot's row shows whole.</summary>
    void KeepInView(int slot)
    {
        // A scale that is zero or below counts as 1, so the row's place does not collapse to 0.
        float u = ScreenKit.Unit > 0f ? ScreenKit.Unit : 1f;
        // The division is between whole numbers and gives the row: slot 7 at three to a row is row
        // 2, whose top lies 2 * 176 = 352 units below Top.
        float rowTop = (Top + slot / CollectionView.PerRow * Pitch) * u, rowBottom = rowTop + Pitch * u, height = ListArea.height * u;
        // Moves no further than needed: a row above the view goes to its top edge, a row below it
        // to its bottom edge, and a row already whole leaves the scroll alone.
        if (rowTop < scroll.Y) scroll.Y = rowTop;
        else if (rowBottom > scroll.Y + height) scroll.Y = rowBottom - height;
    }

    /// <summary>Where slot <paramref name="i"/> is on screen now, GUI units (scrolled).</summary>
    public RectF SlotOnScreen(int i)
    {
        ScreenKit.Begin();
        var area = ScreenKit.R(ListArea.x, ListArea.y, ListArea.width, ListArea.height);
        var cell = CellRect(i);
        // CellRect counts from the top of the list's content, so the area's corner is added and
        // the scroll taken off. The result may lie outside the visible area.
        return new RectF(area.x + cell.x - scroll.X, area.y + cell.y - scroll.Y, cell.width, cell.height);
    }

    static RectF CellRect(int i)
    {
        float u = ScreenKit.Unit;
        // The remainder gives the column, the quotient the row. Slot 7 at three to a row is column
        // 1, row 2: x = 8 + 176 = 184 units, y = Top + 352 units.
        return new RectF((8f + i % CollectionView.PerRow * Pitch) * u, (Top + i / CollectionView.PerRow * Pitch) * u, Cell * u, Cell * u);
    }

    /// <summary>The "+" button of a stat, GUI units.</summary>
    public static RectF RaiseButton(CanvasController.Stat stat) => ScreenKit.R(1060, 214 + (int)stat * 38, 100, 32);

    public static RectF SummonButton => ScreenKit.R(620, 370, 200, 44);
    public static RectF EvolveButton => ScreenKit.R(830, 370, 200, 44);
    public static RectF DeleteButton => ScreenKit.R(1040, 370, 210, 44);

    public void Draw()
    {
        var c = controller;
        var v = c.view;
        DrawList(c, v);
        ScreenKit.Fill(ScreenKit.R(608, 76, 652, 560), ScreenKit.PanelColor);
        var r = c.ShownRecord;
        // Both are needed: the view's flag, and a record, since DrawPreview reads the record
        // without a null check. The battery and adverts below show either way.
        if (!v.previewShown || r == null) Gui.Label(ScreenKit.R(620, 90, 620, 40), NothingShown, ScreenKit.title);
        else DrawPreview(c, v, r);
        DrawBattery(c);
        DrawAdverts();
    }

    void DrawList(CanvasController c, CollectionView v)
    {
        var area = ScreenKit.R(ListArea.x, ListArea.y, ListArea.width, ListArea.height);
        ScreenKit.Fill(area, ScreenKit.PanelColor);
        float u = ScreenKit.Unit;
        // The width leaves room for the scroll bar, so the content does not ask for sideways
        // scrolling. The view's listHeight is in the stored layout's units and needs ListScale as
        // well as the screen's scale.
        var content = new RectF(0, 0, area.width - Gui.ScrollBarWidth, v.listHeight * ListScale * u);
        // Until EndScrollView, rectangles count from the content's corner, which is why CellRect
        // is used as it is and SlotOnScreen is not.
        scroll = Gui.BeginScrollView(area, scroll, content);
        Gui.Label(new RectF(8 * u, 4 * u, 200 * u, 26 * u), ListTitle, ScreenKit.label);
        int count = GameManager.Instance.GetCountOfPlayerVoxlets();
        Gui.Label(new RectF(220 * u, 4 * u, 60 * u, 26 * u), CollectionView.Number(count), ScreenKit.label);
        Gui.Label(new RectF(260 * u, 6 * u, 80 * u, 26 * u), OfSlots, ScreenKit.small);
        for (int i = 0; i < GameManager.SlotCount; i++)
        {
            if (!v.slotActive[i]) continue;
            var cell = CellRect(i);
            if (Gui.ClickArea(cell)) c.ChooseVoxlet(i);
            DrawSlot(c, v, i, cell, u);
        }
        Gui.EndScrollView();
    }

    static void DrawSlot(CanvasController c, CollectionView v, int i, RectF cell, float u)
    {
        ScreenKit.Fill(cell, v.slotDead[i] ? new Color32(70, 40, 44) : new Color32(58, 66, 88));
        float inset = 16f * u;
        var picture = new RectF(cell.x + inset, cell.y + inset, cell.width - 2 * inset, cell.height - 2 * inset);
        ScreenKit.Sprite(picture, v.slotPortrait[i], v.slotDead[i] ? new Color32(120, 110, 110) : Color32.White);
        if (v.slotDead[i])
        {
            // A margin of 0.3 on each side leaves the cross the middle 40 percent: on a picture of
            // 132 units, 52.8.
            float m = picture.width * 0.3f;
            ScreenKit.Sprite(new RectF(picture.x + m, picture.y + m, picture.width - 2 * m, picture.height - 2 * m), UiSprites.Cross, ScreenKit.Bad);
        }
        if (v.slotChosen[i])
        {
            ScreenKit.Outline(cell, ScreenKit.Gold);
            ScreenKit.Sprite(new RectF(cell.xMax - 30 * u, cell.y + 4 * u, 26 * u, 26 * u), UiSprites.Star, ScreenKit.Gold);
        }
        // This marks the slot the preview shows, apart from the gold slotChosen mark. It sits 3
        // units inside the cell so that both frames can be seen on one slot.
        if (i == c.choosedVoxletInPokedexNOW)
            ScreenKit.Outline(new RectF(cell.x + 3 * u, cell.y + 3 * u, cell.width - 6 * u, cell.height - 6 * u), Color32.White);
    }

    void DrawPreview(CanvasController c, CollectionView v, VoxletInfo r)
    {
        ScreenKit.Sprite(ScreenKit.R(620, 88, 250, 250), v.fullSizeImage, r.is_alive ? Color32.White : new Color32(140, 120, 120));
        Gui.Label(ScreenKit.R(884, 86, 360, 36), r.voxlet_name, ScreenKit.title);
        bool legendary = VoxletInfo.IsVoxletLegendary(r.voxlet_name);
        // Generations count from 0, so generation 0 reads "Stage 1 of 3". The clamp keeps a record
        // with a value out of range from indexing past the labels.
        Gui.Label(ScreenKit.R(884, 124, 200, 24), legendary ? LegendaryLabel : StageLabels[Math.Clamp(r.evolve_generation, 0, 2)], ScreenKit.small);
        ScreenKit.Sprite(ScreenKit.R(884, 152, 48, 48), v.classImage);
        ScreenKit.Sprite(ScreenKit.R(940, 152, 48, 48), v.evolveImage);
        if (!r.is_alive) Gui.Label(ScreenKit.R(1000, 160, 200, 32), DeadLabel, DeadStyle);

        if (v.statsShown)
        {
            StatRow(c, v, 0, v.attackText);
            StatRow(c, v, 1, v.healthText);
            StatRow(c, v, 2, v.speedText);
            Gui.Label(ScreenKit.R(884, 330, 110, 30), "Total", ScreenKit.label);
            Gui.Label(ScreenKit.R(994, 330, 60, 30), v.totalText, ScreenKit.label);
            Gui.Label(ScreenKit.R(1040, 333, 100, 30), CapLabel(r.GetMaxStatOnEvolve()), ScreenKit.small);
        }

        if (v.chooseButton)
        {
            // The button reads "Out now" and is disabled only when a Voxlet is out and it is the
            // one shown; for any other slot summoning stays on offer.
            bool isOut = c.VoxletIsOut && c.summonedVoxletNOW == c.choosedVoxletInPokedexNOW;
            if (ScreenKit.Button(SummonButton, isOut ? OutLabel : SummonLabel, !isOut)) c.ChooseVoxletToSummonButton(true);
        }
        // Revive is drawn in the summon button's place, so the view should set only one of the two
        // flags at a time. The egg count must be 1 to 3, as count - 1 picks the label.
        if (v.reviveButton && ScreenKit.Button(SummonButton, ReviveLabels[CanvasController.GetCountEggsForResVoxlet(r) - 1])) c.RessurectButtonClick();
        // The hint is an index into EvolveLabels, not a number of eggs: 0 reads 3 eggs, 1 reads 5,
        // and a negative value hides the button.
        if (v.evolveButton && v.evolveCostHint >= 0 && ScreenKit.Button(EvolveButton, EvolveLabels[v.evolveCostHint])) c.Evolve_Button();
        if (ScreenKit.Button(DeleteButton, DeleteLabel(CanvasController.GetPowerPointsForDeletingVoxlet(r)))) c.OnDeleteButton();
        ScreenKit.Sprite(ScreenKit.R(1044, 374, 36, 36), v.deletePortrait);
    }

    static void StatRow(CanvasController c, CollectionView v, int s, string value)
    {
        // The same sum as in RaiseButton, which keeps each "+" level with its row: 214, 252 and
        // 290. Change both together.
        float y = 214 + s * 38;
        Gui.Label(ScreenKit.R(884, y, 110, 32), StatNames[s], ScreenKit.label);
        Gui.Label(ScreenKit.R(994, y, 60, 32), value, ScreenKit.label);
        if (v.increaseButtons && ScreenKit.Button(RaiseButton((CanvasController.Stat)s), RaiseLabels[s])) c.Raise((CanvasController.Stat)s);
    }

    static readonly GuiStyle DeadStyle = new() { fontSize = 22f, textColor = ScreenKit.Bad };

    /// <summary>
    /// Each text is built once and then reused, as drawing asks for it on every pass. Points must
    /// lie between 0 and MaxPointsForDeleting.
    /// </summary>
    static string DeleteLabel(int points) => DeleteLabels[points] ??= $"Del  Let go: +{points}";

    /// <summary>
    /// The cast turns a negative cap into a huge number, so one comparison catches both ends, and a
    /// cap outside the table gives an empty text.
    /// </summary>
    static string CapLabel(int cap) => (uint)cap < CapLabels.Length ? CapLabels[cap] ??= $"of {cap}" : "";

    static void DrawBattery(CanvasController c)
    {
        Gui.Label(ScreenKit.R(620, 440, 120, 30), "Energy", ScreenKit.label);
        for (int i = 0; i < c.batterySegments.Length; i++)
        {
            var seg = ScreenKit.R(720 + i * 34, 440, 28, 30);
            ScreenKit.Fill(seg, new Color32(20, 22, 28));
            // A segment with zero alpha counts as empty and leaves just the dark slot drawn
            // beneath it.
            if (c.batterySegments[i].a > 0) ScreenKit.Fill(new RectF(seg.x + 2, seg.y + 2, seg.width - 4, seg.height - 4), c.batterySegments[i]);
        }
        Gui.Label(ScreenKit.R(900, 440, 200, 30), c.timerText, ScreenKit.label);
    }

    static void DrawAdverts()
    {
        // Asked once per pass, so the three buttons and the reason line under them agree.
        bool ready = GameManager.Instance.CheckReadyRewardedVideo();
        for (int i = 0; i < Adverts.Length; i++)
            if (ScreenKit.Button(ScreenKit.R(620 + i * 210, 560, 200, 44), Adverts[i].label, ready))
                GameManager.Instance.WatchRewardedVideoAds(Adverts[i].reward);
        if (!ready) Gui.Label(ScreenKit.R(620, 608, 620, 24), CanvasController.AdvertUnavailable(), ScreenKit.small);
    }
}
