using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The daily gift panel: over the world while today's gift waits (not during a fight or catch, nor under an
/// advert); its button or Enter claims the gift box. Laid out on a 1280x720 screen and scaled with the window
/// and the GUI scale.
/// </summary>
public sealed class DailyGiftPanel : Behaviour
{
    public const string Title = "Daily gift";
    public const string Body = "Welcome back! Here is today's gift box.";
    public const string TakeButton = "Take it (Enter)";
    static readonly Vector2 Layout = new(1280, 720);
    const float Width = 440, Height = 210;

    public CanvasController controller;

    readonly GuiStyle title = new() { alignment = TextAnchor.UpperCenter, padding = 12f, textColor = new Color32(250, 220, 120), background = new Color32(30, 40, 60, 235), border = new Color32(250, 220, 120, 240) };
    readonly GuiStyle body = new() { alignment = TextAnchor.MiddleCenter };
    readonly GuiStyle button = new() { alignment = TextAnchor.MiddleCenter };

    public bool Showing
    {
        get
        {
            if (!GameManager.CheckInstanceWithoutCreating() || !GameManager.Instance.dailyGiftDue) return false;
            if (!controller.IsAlive() || controller.FightOrCatchGoing) return false;
            return !(Ads.Service is SponsorCardAds cards && cards.Card != null);
        }
    }

    protected internal override void Update()
    {
        if (Showing && Input.GetButtonDown("Choose")) controller.GetDailyReward();
    }

    /// <summary>The panel and its button in GUI units.</summary>
    public (RectF panel, RectF take) Rects()
    {
        float unit = Canvas.WindowScale(Layout, true) / Gui.scale;
        float w = Screen.width / Gui.scale, h = Screen.height / Gui.scale;
        // Above the fight offer, which sits just below the middle.
        var panel = new RectF((w - Width * unit) / 2f, h * 0.4f - Height * unit / 2f, Width * unit, Height * unit);
        var take = new RectF(panel.x + (Width - 220) / 2f * unit, panel.y + 136 * unit, 220 * unit, 52 * unit);
        return (panel, take);
    }

    protected internal override void OnGUI()
    {
        if (!Showing) return;
        float unit = Canvas.WindowScale(Layout, true) / Gui.scale;
        var (panel, take) = Rects();
        title.fontSize = 30f * unit;
        body.fontSize = 20f * unit;
        button.fontSize = 22f * unit;
        Gui.Box(panel, Title, title);
        Gui.Label(new RectF(panel.x, panel.y + 60 * unit, panel.width, 60 * unit), Body, body);
        if (Gui.Button(take, TakeButton, button)) controller.GetDailyReward();
    }
}
