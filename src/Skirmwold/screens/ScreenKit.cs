namespace Skirmwold.Screens;

/// <summary>
/// Immediate-mode drawing for the screens: layouts are written for a 1280 x 720 frame, centred in the window
/// and scaled with it as the canvases are, but never past the window's edges (a GUI scale above 1 grows the
/// canvases, not the frame, which already fills the window); text sizes follow. Sprites keep their
/// proportions; a greyed button draws but never clicks.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 Reference = new(1280f, 720f);
    public static readonly Color32 Backdrop = new(24, 27, 36), PanelColor = new(40, 45, 60), Edge = new(200, 205, 220);
    public static readonly Color32 Grey = new(150, 150, 155, 150), Gold = new(255, 206, 40), Dim = new(0, 0, 0, 150);
    public static readonly Color32 TextGrey = new(175, 180, 190), Bad = new(235, 90, 80), Good = new(120, 220, 120);

    public static readonly GuiStyle label = new() { fontSize = 18f, padding = 2f };
    public static readonly GuiStyle small = new() { fontSize = 14f, padding = 2f, textColor = TextGrey };
    public static readonly GuiStyle title = new() { fontSize = 26f, padding = 2f };
    public static readonly GuiStyle centred = new() { fontSize = 18f, padding = 6f, alignment = TextAnchor.MiddleCenter };
    public static readonly GuiStyle button = new() { fontSize = 17f, padding = 4f, alignment = TextAnchor.MiddleCenter };
    public static readonly GuiStyle fill = new() { background = Color32.White };
    public static readonly GuiStyle frame = new() { border = Color32.White };
    public static readonly GuiStyle panelBox = new()
    {
        fontSize = 22f, padding = 10f, alignment = TextAnchor.UpperCenter,
        background = PanelColor, border = Edge,
    };
    static readonly (GuiStyle style, float size)[] sized =
    {
        (label, 18f), (small, 14f), (title, 26f), (centred, 18f), (button, 17f), (panelBox, 22f),
    };

    static float unit = -1f, left, top;

    /// <summary>GUI units per frame unit, for the window as it is now.</summary>
    public static float Unit => unit;

    /// <summary>Measures the window for this pass; the text sizes change only when the window does.</summary>
    public static void Begin()
    {
        float guiScale = Gui.scale;
        // Never larger than the window, whatever the GUI scale: a frame past its edges hides its own buttons.
        float k = MathF.Min(Canvas.WindowScale(Reference, false), Canvas.WindowScale(Reference, false) / guiScale) / guiScale;
        left = (Screen.width / guiScale - Reference.X * k) / 2f;
        top = (Screen.height / guiScale - Reference.Y * k) / 2f;
        if (k == unit) return;
        unit = k;
        foreach (var (style, size) in sized)
        {
            style.fontSize = size * k;
            style.padding = MathF.Max(1f, (style == panelBox ? 10f : 3f) * k);
        }
    }

    /// <summary>A rectangle of the 1280 x 720 frame in GUI units.</summary>
    public static RectF R(float x, float y, float w, float h) => new(left + x * unit, top + y * unit, w * unit, h * unit);

    /// <summary>An advert card is up and holds the keys and the pointer.</summary>
    public static bool AdvertShowing => Ads.Service is SponsorCardAds { Card: not null };

    /// <summary>The whole window in GUI units.</summary>
    public static RectF Window => new(0f, 0f, Screen.width / Gui.scale, Screen.height / Gui.scale);

    public static void Fill(RectF r, Color32 c)
    {
        var was = Gui.color;
        Gui.color = c;
        Gui.Box(r, null, fill);
        Gui.color = was;
    }

    public static void Outline(RectF r, Color32 c)
    {
        var was = Gui.color;
        Gui.color = c;
        Gui.Box(r, null, frame);
        Gui.color = was;
    }

    /// <summary>A button; greyed (<paramref name="enabled"/> false) it draws dimmed and never answers a click.</summary>
    public static bool Button(RectF r, string text, bool enabled = true)
    {
        if (enabled) return Gui.Button(r, text, button);
        var was = Gui.color;
        Gui.color = Grey;
        Gui.Button(r, text, button);
        Gui.color = was;
        return false;
    }

    /// <summary>Draws a sprite fitted into the rectangle with its proportions kept.</summary>
    public static void Sprite(RectF r, Sprite s) => Sprite(r, s, Color32.White);

    public static void Sprite(RectF r, Sprite s, Color32 tint)
    {
        if (s == null || Gui.currentEvent.type != GuiEventType.Repaint) return;
        var t = s.texture;
        var sr = s.rect;
        float k = MathF.Min(r.width / MathF.Max(1f, sr.width), r.height / MathF.Max(1f, sr.height));
        float w = sr.width * k, h = sr.height * k;
        var at = new RectF(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h);
        var uv = new RectF(sr.x / t.width, 1f - (sr.y + sr.height) / t.height, sr.width / t.width, sr.height / t.height);
        var was = Gui.color;
        Gui.color = tint;
        Gui.DrawTextureWithTexCoords(at, t, uv);
        Gui.color = was;
    }
}
