namespace Skirmwold.Screens;

/// <summary>
/// One slot of the shop carousel: its offer, where it sits on the carousel's strip, and how close it is to the
/// middle as a factor in [0, 1] (1 in the middle, 0 half a slot away or more), which it draws its size by and
/// hands to its animator's "Scale".
/// </summary>
public sealed class ShopSlot
{
    public static readonly int hashScale = Animator.StringToHash("Scale");

    public ShopObject Slot;
    /// <summary>The picture and the line about the offer (scene data).</summary>
    public Sprite picture;
    public string info;
    /// <summary>Minus the slot's position on the strip: the strip's position at which it stands in the middle.</summary>
    public float xPositionOfSlot;
    public float halfWidth;
    public Animator slotAnimator;
    public float animatorScaleFactor;

    internal string coastText;

    /// <summary>Places the slot on the strip and subscribes it to the shop's position updates.</summary>
    public void Start(ShopScript shop, float anchoredX, float width)
    {
        halfWidth = width / 2f;
        xPositionOfSlot = -anchoredX;
        coastText = $"{Slot.SlotCoast} coins";
        shop.UpdateScrollPosition += CheckPosition;
        shop.shopSlots.Add(this);
    }

    /// <summary>The factor from the strip's position: falls off linearly to 0 at half a slot either side.</summary>
    public void CheckPosition(float xPositionOfScroll)
    {
        float x = xPositionOfSlot, h = halfWidth;
        float factor;
        if (x < xPositionOfScroll && xPositionOfScroll <= x + h) factor = 1f - (xPositionOfScroll - x) / h;
        else if (x - h <= xPositionOfScroll && xPositionOfScroll < x) factor = 1f + (xPositionOfScroll - x) / h;
        else factor = xPositionOfScroll == x ? 1f : 0f;
        if (factor != animatorScaleFactor) SetFactor(factor);
    }

    void SetFactor(float factor)
    {
        animatorScaleFactor = Math.Clamp(factor, 0f, 1f);
        if (slotAnimator != null) slotAnimator.SetFloat(hashScale, animatorScaleFactor);
    }
}
