using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The shop tab of the collection screen: a carousel of offers on a strip that slides under the middle, the
/// offer nearest the middle shown with its price and the buy button. Left and Right (or the wheel, or the
/// arrow buttons, or a click on a slot) move the strip by one offer; Enter buys. Each frame the tab shows, the
/// strip's position goes to every slot and the first slot at least 0.4 of the way to the middle is current.
/// </summary>
public sealed class ShopScript : Behaviour
{
    /// <summary>Slot width on the strip, and the distance between slots, in design units.</summary>
    public const float SlotWidth = 220f;
    /// <summary>A slot this close to the middle (its factor) is the current offer.</summary>
    public const float CurrentFactor = 0.4f;
    /// <summary>How fast the strip slides to its target (per second, as a share of the way left).</summary>
    public const float SlideRate = 12f;
    const float DesignWidth = 760f, DesignHeight = 520f;

    public CanvasController canvasController;
    /// <summary>The offers in order (scene data); those that cannot be sold are logged and left off the strip.</summary>
    public ShopSlot[] slots = Array.Empty<ShopSlot>();
    /// <summary>Raised each frame the tab shows with the strip's position; the slots listen.</summary>
    public event Action<float> UpdateScrollPosition;
    public readonly List<ShopSlot> shopSlots = new();
    /// <summary>The buy button and the offer's information show.</summary>
    public bool BuyButton, SlotInfo;
    public string SlotName, SlotCoast;
    public ShopObject currentShopObject;
    /// <summary>The strip's position now and where it slides to: minus the offset of the slot in the middle.</summary>
    public float scrollPosition, scrollTarget;

    ShopSlot currentSlot;
    bool built;
    readonly NumberText coinsText = new("Coins: ");

    protected internal override void Start() => BuildStrip();

    /// <summary>Puts the sellable offers on the strip, one slot width apart, the first in the middle.</summary>
    public void BuildStrip()
    {
        if (built) return;
        built = true;
        foreach (var slot in slots)
        {
            string why = Problem(slot);
            if (why != null)
            {
                Log.Warning($"ShopScript: offer \"{slot?.Slot?.SlotName}\" is left out: {why}");
                continue;
            }
            slot.Start(this, shopSlots.Count * SlotWidth, SlotWidth);
        }
        if (shopSlots.Count == 0) Log.Warning("ShopScript: nothing to sell");
        scrollPosition = scrollTarget = 0f;
        Tick(0f);
    }

    static string Problem(ShopSlot slot)
    {
        if (slot?.Slot == null) return "no offer";
        if (!ShopObject.IsKnown(slot.Slot.SlotName)) return "not an offer the shop knows";
        if (slot.picture == null) return "no picture";
        if (slot.Slot.SlotCoast < 1) return $"price {slot.Slot.SlotCoast}";
        return null;
    }

    /// <summary>Slides the strip, tells the slots where it is, and picks the current offer.</summary>
    public void Tick(float dt)
    {
        float left = scrollTarget - scrollPosition;
        scrollPosition = MathF.Abs(left) < 0.5f ? scrollTarget : scrollPosition + left * MathF.Min(1f, dt * SlideRate);
        UpdateScrollPosition?.Invoke(scrollPosition);
        CheckAllSlots();
    }

    /// <summary>The first slot at least <see cref="CurrentFactor"/> of the way to the middle is the current offer.</summary>
    public void CheckAllSlots()
    {
        ShopSlot found = null;
        foreach (var slot in shopSlots)
            if (slot.animatorScaleFactor >= CurrentFactor)
            {
                found = slot;
                break;
            }
        if (found == null)
        {
            currentSlot = null;
            currentShopObject = null;
            SlotInfo = BuyButton = false;
            return;
        }
        if (ReferenceEquals(found, currentSlot)) return;
        currentSlot = found;
        currentShopObject = found.Slot;
        SlotInfo = BuyButton = true;
        SlotName = found.Slot.SlotName;
        SlotCoast = found.coastText;
    }

    /// <summary>Slides the strip by whole offers from where it is heading (negative: back toward the first), so
    /// quick presses add up.</summary>
    public void Move(int offers)
    {
        if (shopSlots.Count == 0) return;
        SlideTo(Math.Clamp(NearestTo(scrollTarget) + offers, 0, shopSlots.Count - 1));
    }

    public void SlideTo(int index)
    {
        if ((uint)index < (uint)shopSlots.Count) scrollTarget = shopSlots[index].xPositionOfSlot;
    }

    int NearestTo(float position)
    {
        int best = 0;
        for (int i = 1; i < shopSlots.Count; i++)
            if (MathF.Abs(shopSlots[i].xPositionOfSlot - position) < MathF.Abs(shopSlots[best].xPositionOfSlot - position)) best = i;
        return best;
    }

    /// <summary>Buys the current offer, by its name.</summary>
    public void OnBuyButton()
    {
        var offer = currentShopObject;
        if (offer == null || canvasController == null) return;
        switch (offer.SlotName)
        {
            case ShopObject.MonsterTrap: canvasController.BuyBalls(offer.SlotCoast, 1); break;
            case ShopObject.PowerEgg: canvasController.BuyEggs(offer.SlotCoast, 1); break;
            case ShopObject.EnergyCharge: canvasController.Buy_Energy(offer.SlotCoast); break;
        }
    }

    /// <summary>Draws the tab into the area the collection screen gives it.</summary>
    public void DrawTab(RectF area)
    {
        BuildStrip();
        // Under the award panel or an advert card the tab only draws: no pointer pass, no keys.
        bool blocked = canvasController != null && canvasController.panelAwardsShown || ScreenLook.AdvertShowing;
        if (blocked && !ScreenLook.IsRepaint) return;
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        ScreenLook.Scale(k);
        if (ScreenLook.IsRepaint)
        {
            if (!blocked) ReadInput(area);
            Tick(Time.unscaledDeltaTime);
        }
        var gm = GameManager.Instance;
        Gui.Label(ScreenLook.Centered(cx, top + 26 * k, 600 * k, 40 * k), coinsText.For(gm.GOLD), ScreenLook.title);
        DrawStrip(cx, top, k, area);
        if (ScreenLook.Button(ScreenLook.Centered(cx - 330 * k, top + 190 * k, 96 * k, 56 * k), "< Left", NearestTo(scrollTarget) > 0)) Move(-1);
        if (ScreenLook.Button(ScreenLook.Centered(cx + 330 * k, top + 190 * k, 96 * k, 56 * k), "Right >", NearestTo(scrollTarget) < shopSlots.Count - 1)) Move(1);
        if (SlotInfo)
        {
            Gui.Label(ScreenLook.Centered(cx, top + 348 * k, 700 * k, 40 * k), SlotName, ScreenLook.text);
            Gui.Label(ScreenLook.Centered(cx, top + 380 * k, 700 * k, 30 * k), currentSlot.info, ScreenLook.small);
            Gui.Label(ScreenLook.Centered(cx, top + 412 * k, 700 * k, 32 * k), SlotCoast, ScreenLook.count);
        }
        if (BuyButton && ScreenLook.Button(BuyButtonRect(area), "Buy (Enter)")) OnBuyButton();
        string msg = canvasController?.CurrentMessage;
        if (msg != null) Gui.Label(ScreenLook.Centered(cx, top + 504 * k, 740 * k, 30 * k), msg, ScreenLook.small);
    }

    public static RectF BuyButtonRect(RectF area)
    {
        ScreenLook.Frame(area, DesignWidth, DesignHeight, out float k, out float cx, out float top);
        return ScreenLook.Centered(cx, top + 458 * k, 240 * k, 50 * k);
    }

    void ReadInput(RectF area)
    {
        if (Input.GetButtonDown("ListLeft")) Move(-1);
        else if (Input.GetButtonDown("ListRight")) Move(1);
        else if (Input.GetButtonDown("Choose")) OnBuyButton();
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && area.Contains(Gui.currentEvent.mousePosition)) Move(wheel < 0f ? 1 : -1);
    }

    /// <summary>The slots along the strip, sized by their factor; a click on one slides it to the middle.</summary>
    void DrawStrip(float cx, float top, float k, RectF area)
    {
        var band = new RectF(cx - 278 * k, top + 60 * k, 560 * k, 260 * k);
        Gui.BeginGroup(band);
        float mid = band.width / 2f, y = band.height / 2f;
        for (int i = 0; i < shopSlots.Count; i++)
        {
            var slot = shopSlots[i];
            float x = mid + (-slot.xPositionOfSlot + scrollPosition) * k;
            if (x < -SlotWidth * k || x > band.width + SlotWidth * k) continue;
            float size = SlotWidth * k * (0.7f + 0.3f * slot.animatorScaleFactor);
            var r = ScreenLook.Centered(x, y, size * 0.9f, size * 1.1f);
            Gui.Box(r, null, ScreenLook.panel);
            ScreenLook.Picture(ScreenLook.Centered(x, y - size * 0.12f, size * 0.62f, size * 0.62f), slot.picture);
            Gui.Label(new RectF(r.x, r.yMax - size * 0.3f, r.width, size * 0.24f), slot.Slot.SlotName, ScreenLook.small);
            if (!ReferenceEquals(slot, currentSlot) && Gui.ClickArea(r)) SlideTo(i);
        }
        Gui.EndGroup();
    }
}
