namespace Skirmwold.Screens;

/// <summary>
/// The text styles of the economy screens and their scale: a screen lays itself out in design units and
/// multiplies by one factor, fonts included, so it keeps its proportions in any window and GUI scale.
/// </summary>
public static class ScreenLook
{
    public const float DesignWidth = 1280f, DesignHeight = 720f;

    static readonly Color32 Gold = new(250, 214, 90), Grey = new(150, 150, 150);
    public static readonly GuiStyle title = new() { fontSize = 30f, alignment = TextAnchor.MiddleCenter, textColor = Gold };
    public static readonly GuiStyle text = new() { fontSize = 20f, alignment = TextAnchor.MiddleCenter };
    public static readonly GuiStyle small = new() { fontSize = 17f, alignment = TextAnchor.MiddleCenter, textColor = new Color32(220, 226, 235) };
    public static readonly GuiStyle count = new() { fontSize = 26f, alignment = TextAnchor.MiddleCenter, textColor = Color32.White };
    public static readonly GuiStyle button = new() { fontSize = 19f, alignment = TextAnchor.MiddleCenter };
    public static readonly GuiStyle greyButton = new() { fontSize = 19f, alignment = TextAnchor.MiddleCenter, textColor = Grey };
    public static readonly GuiStyle panel = new()
    {
        fontSize = 20f, alignment = TextAnchor.UpperCenter,
        background = new Color32(24, 30, 44, 235), border = new Color32(250, 214, 90, 230),
    };
    static readonly GuiStyle[] all = { title, text, small, count, button, greyButton, panel };
    static readonly float[] baseSizes = { 30f, 20f, 17f, 26f, 19f, 19f, 20f };

    /// <summary>Design units to GUI units for a whole-window screen: the 1280x720 layout fits the window, and
    /// the GUI scale setting enlarges it (GUI units are window pixels over that scale).</summary>
    public static float WindowFactor => MathF.Min(Screen.width / DesignWidth, Screen.height / DesignHeight);

    /// <summary>The factor that fits a layout of the given design size into an area.</summary>
    public static float Fit(RectF area, float designWidth, float designHeight)
        => MathF.Max(0.01f, MathF.Min(area.width / designWidth, area.height / designHeight));

    /// <summary>A layout of the given design size fitted and centred in an area: the factor, the area's middle
    /// and the layout's top edge.</summary>
    public static void Frame(RectF area, float designWidth, float designHeight, out float k, out float cx, out float top)
    {
        k = Fit(area, designWidth, designHeight);
        cx = area.x + area.width / 2f;
        top = area.y + (area.height - designHeight * k) / 2f;
    }

    /// <summary>Sets every style's font for the factor; no allocation, so it may run every pass.</summary>
    public static void Scale(float k)
    {
        for (int i = 0; i < all.Length; i++)
        {
            all[i].fontSize = baseSizes[i] * k;
            all[i].padding = 4f * k;
        }
    }

    /// <summary>A button that shows its key in its label; greyed and dead when it cannot act.</summary>
    public static bool Button(RectF r, string label, bool enabled = true)
    {
        var tint = Gui.color;
        if (!enabled) Gui.color = new Color32(tint.r, tint.g, tint.b, (byte)(tint.a / 2));
        bool clicked = Gui.Button(r, label, enabled ? button : greyButton);
        Gui.color = tint;
        return clicked && enabled;
    }

    /// <summary>A sprite stretched over the rectangle, or nothing.</summary>
    public static void Picture(RectF r, Sprite sprite)
    {
        if (sprite == null) return;
        var t = sprite.texture;
        var rect = sprite.rect;
        // Sprite rectangles are texture pixels from the top; texture coordinates start at the bottom.
        Gui.DrawTextureWithTexCoords(r, t, new RectF(rect.x / t.width, 1f - rect.yMax / t.height, rect.width / t.width, rect.height / t.height));
    }

    public static RectF Centered(float cx, float cy, float w, float h) => new(cx - w / 2f, cy - h / 2f, w, h);

    /// <summary>The desktop's advert card is up: it covers the screens, and nothing under it takes a click or key.</summary>
    public static bool AdvertShowing => Ads.Service is SponsorCardAds ads && ads.Card != null;

    /// <summary>The pass that draws; keys are read there, once per frame.</summary>
    public static bool IsRepaint => Gui.currentEvent.type == GuiEventType.Repaint;
}
