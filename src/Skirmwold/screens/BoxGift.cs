using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The gift tab of the collection screen: the closed box while there are gifts, opened into three prizes, OK,
/// and a double for a watched rewarded advert. Opening takes the gift and gives the prizes in one save, so a
/// quit, a crash or a closed screen while the box stands open keeps both; OK only closes the box.
/// </summary>
public sealed class BoxGift : Behaviour, IGiftBox
{
    public const int PrizeCount = 3;
    /// <summary>The entry given when the chance draw takes none.</summary>
    public const int FallbackPrize = 2;
    /// <summary>Seconds the lid takes to open.</summary>
    public const float OpenSeconds = 0.5f;
    const float DesignWidth = 760f, DesignHeight = 520f;

    public CanvasController pokedex;
    /// <summary>The box's prizes (scene data): set through <see cref="SetPrizes"/> so they are checked.</summary>
    public AwardStruct[] awards = new AwardStruct[PrizeCount];
    /// <summary>The prizes of the open box.</summary>
    public readonly Award[] awards_last = { new(), new(), new() };
    /// <summary>No box is open.</summary>
    public bool ok_set = true;
    /// <summary>The closed box shows: there are gifts to open.</summary>
    public bool off_on_Gift;
    /// <summary>OK and the double show (the box is open).</summary>
    public bool buttons;
    public bool doubleButton;
    /// <summary>The three prize displays show.</summary>
    public bool displaysShown;
    /// <summary>Pictures of the box, closed and open (scene data).</summary>
    public Sprite boxClosed, boxOpen;

    bool[] usable;
    float openedAt = float.NegativeInfinity;
    readonly NumberText giftsText = new("Gift boxes: ");

    protected internal override void Start()
    {
        ok_set = true;
        usable ??= PrizeTable.Check(awards, "Gift box", fromBattle: false);
        if (pokedex != null) pokedex.giftBox = this;
        ShowBoxByGifts();
    }

    protected internal override void OnEnable()
    {
        if (ok_set && GameManager.CheckInstanceWithoutCreating()) ShowBoxByGifts();
    }

    protected internal override void OnDestroy()
    {
        if (pokedex != null && ReferenceEquals(pokedex.giftBox, this)) pokedex.giftBox = null;
    }

    /// <summary>Takes the prize table and checks it now; entries that cannot be given are logged once.</summary>
    public void SetPrizes(AwardStruct[] table)
    {
        awards = table ?? Array.Empty<AwardStruct>();
        usable = PrizeTable.Check(awards, "Gift box", fromBattle: false);
    }

    void ShowBoxByGifts() => off_on_Gift = GameManager.Instance.GIFTS > 0;

    /// <summary>Opens a box: one gift taken, three prizes drawn and added, all in one save.</summary>
    public void OpenBox()
    {
        var gm = GameManager.Instance;
        if (!ok_set || gm.GIFTS < 1) return;
        openedAt = Time.realtimeSinceStartup;
        doubleButton = true;
        displaysShown = false;
        for (int i = 0; i < PrizeCount; i++) awards_last[i].CopyFrom(DrawPrize());
        displaysShown = true;
        gm.GIFTS = -1;
        foreach (var a in awards_last)
            if (!a.IsEmpty) PrizeTable.Apply(gm, a.name_of_award, a.count, fromBattle: false);
        gm.SaveTrade();
        buttons = true;
        ok_set = false;
        Log.Info($"BoxGift: opened, {Describe()}");
        pokedex?.ShowMessage("+" + Describe());
    }

    /// <summary>
    /// One prize: the entries in a shuffled order each get their chance, the first that passes is given; with
    /// none passing, or one that cannot be given, entry 2 (or else the first usable entry). The count is
    /// uniform in [min, max), the minimum when the range is empty.
    /// </summary>
    public Award DrawPrize()
    {
        usable ??= PrizeTable.Check(awards, "Gift box", fromBattle: false);
        var order = new[] { 0, 1, 2 };
        PrizeTable.RandomizeNumbers(order);
        int taken = -1;
        foreach (int i in order)
        {
            if (i >= awards.Length || awards[i] == null) continue;
            if (awards[i].chance_of_award >= GameRandom.Shared.Range(0, 100))
            {
                taken = i;
                break;
            }
        }
        if (!Usable(taken)) taken = FallbackPrize;
        if (!Usable(taken)) taken = Array.IndexOf(usable, true);
        if (taken < 0) return new Award();
        var e = awards[taken];
        return new Award(e, GameRandom.Shared.Range(e.count_of_award_min, e.count_of_award_max));
    }

    bool Usable(int i) => (uint)i < (uint)usable.Length && usable[i];

    /// <summary>After a watched advert: the open box's prizes count twice, the extra half saved at once.</summary>
    public void OnDoubleRewardButton()
    {
        if (ok_set || !doubleButton)
        {
            Log.Warning("BoxGift: a double arrived with no open box waiting for it; nothing doubled");
            return;
        }
        var gm = GameManager.Instance;
        foreach (var a in awards_last)
        {
            if (a.IsEmpty) continue;
            PrizeTable.Apply(gm, a.name_of_award, a.count, fromBattle: false);
            a.DoubleReward();
        }
        doubleButton = false;
        gm.SaveTrade();
        Log.Info($"BoxGift: doubled to {Describe()}");
        pokedex?.ShowMessage("Doubled: " + Describe());
    }

    /// <summary>OK: the box closes; its prizes were saved when it opened.</summary>
    public void OnOkButton()
    {
        if (ok_set) return;
        ok_set = true;
        displaysShown = false;
        ShowBoxByGifts();
        buttons = false;
    }

    /// <summary>The double button: a rewarded advert through the controller.</summary>
    public void WatchForDouble()
    {
        if (ok_set || !doubleButton) return;
        if (pokedex != null) pokedex.WatchRewardedVideoForDoubleBoxGift();
    }

    string Describe()
    {
        var parts = new List<string>(PrizeCount);
        foreach (var a in awards_last)
            if (!a.IsEmpty) parts.Add(a.ToString());
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    /// <summary>Draws the tab into the area the collection screen gives it. Enter opens the box or closes it
    /// again, V asks for the double.</summary>
    public void DrawTab(RectF area)
    {
        // Under the award panel or an advert card the tab only draws: no pointer pass, no keys.
        bool blocked = pokedex != null && pokedex.panelAwardsShown || ScreenLook.AdvertShowing;
        if (blocked && !ScreenLook.IsRepaint) return;
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        ScreenLook.Scale(k);
        var gm = GameManager.Instance;
        if (ScreenLook.IsRepaint && !blocked) ReadKeys();

        Gui.Label(ScreenLook.Centered(cx, top + 30 * k, 600 * k, 44 * k), giftsText.For(gm.GIFTS), ScreenLook.title);
        if (ok_set) DrawClosed(area, cx, top, k, gm);
        else DrawOpen(area, cx, top, k);
        string msg = pokedex?.CurrentMessage;
        if (msg != null) Gui.Label(ScreenLook.Centered(cx, top + 500 * k, 740 * k, 32 * k), msg, ScreenLook.small);
    }

    void ReadKeys()
    {
        if (Input.GetButtonDown("Choose"))
        {
            if (ok_set) OpenBox();
            else OnOkButton();
        }
        else if (Input.GetKeyDown(KeyCode.V)) WatchForDouble();
    }

    public static RectF OpenButtonRect(RectF area)
    {
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        return ScreenLook.Centered(cx, top + 410 * k, 260 * k, 56 * k);
    }

    /// <summary>The OK button: beside the double while the double shows, else in the middle.</summary>
    public RectF OkButtonRect(RectF area)
    {
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        return doubleButton ? ScreenLook.Centered(cx + 150 * k, top + 440 * k, 240 * k, 56 * k) : ScreenLook.Centered(cx, top + 440 * k, 240 * k, 56 * k);
    }

    public static RectF DoubleButtonRect(RectF area)
    {
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        return ScreenLook.Centered(cx - 150 * k, top + 440 * k, 280 * k, 56 * k);
    }

    void DrawClosed(RectF area, float cx, float top, float k, GameManager gm)
    {
        // Gifts can arrive while the tab shows (the daily gift, a fight's prize).
        off_on_Gift = gm.GIFTS > 0;
        if (!off_on_Gift)
        {
            Gui.Label(ScreenLook.Centered(cx, top + 220 * k, 700 * k, 40 * k), "No gift boxes to open", ScreenLook.text);
            Gui.Label(ScreenLook.Centered(cx, top + 260 * k, 700 * k, 32 * k), "A new one comes every day, and fights can win more", ScreenLook.small);
            return;
        }
        ScreenLook.Picture(ScreenLook.Centered(cx, top + 220 * k, 260 * k, 260 * k), boxClosed);
        if (ScreenLook.Button(OpenButtonRect(area), "Open (Enter)")) OpenBox();
    }

    void DrawOpen(RectF area, float cx, float top, float k)
    {
        // The lid swings open first, then the prizes show.
        float t = Math.Clamp((Time.realtimeSinceStartup - openedAt) / OpenSeconds, 0f, 1f);
        ScreenLook.Picture(ScreenLook.Centered(cx, top + 130 * k, 140 * k * (1f - 0.3f * t), 140 * k * (1f - 0.3f * t)), boxOpen ?? boxClosed);
        if (displaysShown && t >= 1f)
            for (int i = 0; i < PrizeCount; i++)
            {
                var a = awards_last[i];
                if (a.IsEmpty) continue;
                float x = cx + (i - 1) * 220 * k;
                Gui.Box(ScreenLook.Centered(x, top + 290 * k, 190 * k, 170 * k), null, ScreenLook.panel);
                ScreenLook.Picture(ScreenLook.Centered(x, top + 270 * k, 100 * k, 100 * k), a.sprite_of_award);
                Gui.Label(ScreenLook.Centered(x, top + 348 * k, 180 * k, 36 * k), a.CountText, ScreenLook.count);
            }
        if (!buttons) return;
        bool canDouble = doubleButton && GameManager.Instance.CheckReadyRewardedVideo();
        if (doubleButton)
        {
            string label = canDouble ? "Double for an advert (V)" : CanvasController.NoAdvertReady;
            if (ScreenLook.Button(DoubleButtonRect(area), label, canDouble)) WatchForDouble();
        }
        if (ScreenLook.Button(OkButtonRect(area), "OK (Enter)")) OnOkButton();
    }
}
