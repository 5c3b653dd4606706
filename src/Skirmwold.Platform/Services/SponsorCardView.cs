namespace Skirmwold.Platform;

/// <summary>Draws the sponsor card over everything in the GUI pass and closes it on a click of its close button or Esc.</summary>
internal sealed class SponsorCardView : Behaviour
{
    internal SponsorCardAds ads;

    // The countdown line changes once a second; its texts are made once, not per frame.
    static readonly string[] rewardIn = new string[61];
    internal const string Collect = "Thanks for watching - close (Esc) to collect";
    internal const string GoOn = "Close (Esc) to go on";
    const string Message = "A word from our sponsor: the blocks you build stay where you put them.";

    static readonly Color32 Shade = new(10, 14, 24, 235);
    static readonly Color32 Panel = new(46, 92, 60);
    static readonly Color32 Gold = new(240, 200, 80);
    static readonly Color32 Light = new(235, 240, 230);

    /// <summary>The close button, in window pixels (y down).</summary>
    internal static RectF CloseButton(float width, float height)
    {
        float s = MathF.Max(40f, height * 0.06f);
        return new RectF(width - s * 1.5f, s * 0.5f, s, s);
    }

    protected internal override void OnGUI()
    {
        var card = ads?.Card;
        if (card == null) return;
        float w = Screen.width, h = Screen.height;
        var close = CloseButton(w, h);
        if ((Input.GetMouseButtonDown(0) && close.Contains(GameHost.Current.Input.PointerWindowPosition)) || Input.GetKeyDown(KeyCode.Escape))
        {
            ads.Close();
            return;
        }
        var draw = GameHost.Current.Backend.Draw2D;
        draw.FillRect(new RectF(0, 0, w, h), Shade);
        var panel = new RectF(w * 0.2f, h * 0.2f, w * 0.6f, h * 0.6f);
        draw.FillRoundedRect(panel, 24f, Panel);
        draw.DrawRectOutline(panel, 4f, Gold);
        float title = h * 0.07f, body = h * 0.035f;
        Centered(draw, "SKIRMWOLD", panel.y + panel.height * 0.2f, title, Gold, w);
        Centered(draw, Message, panel.y + panel.height * 0.5f, Fit(draw, Message, body, panel.width * 0.9f), Light, w);
        string footer = Footer(card);
        Centered(draw, footer, panel.y + panel.height * 0.75f, Fit(draw, footer, body, panel.width * 0.9f), Light, w);
        draw.FillRoundedRect(close, 8f, card.canFinish || card.placementId != Ads.RewardedVideo ? Gold : new Color32(120, 120, 120));
        var key = draw.MeasureText("Esc", body * 0.8f);
        draw.DrawText("Esc", new Vector2(close.x + (close.width - key.X) / 2f, close.yMax + 4f), body * 0.8f, Light);
        draw.DrawLine(new Vector2(close.x + close.width * 0.3f, close.y + close.height * 0.3f), new Vector2(close.xMax - close.width * 0.3f, close.yMax - close.height * 0.3f), 3f, Shade);
        draw.DrawLine(new Vector2(close.xMax - close.width * 0.3f, close.y + close.height * 0.3f), new Vector2(close.x + close.width * 0.3f, close.yMax - close.height * 0.3f), 3f, Shade);
    }

    /// <summary>A rewarded card counts down to its reward; an interstitial may be closed at any time.</summary>
    internal static string Footer(SponsorCard card)
    {
        if (card.placementId != Ads.RewardedVideo) return GoOn;
        if (card.canFinish) return Collect;
        int s = Math.Clamp((int)MathF.Ceiling(card.secondsLeft), 0, rewardIn.Length - 1);
        return rewardIn[s] ??= $"Reward in {s} s - closing now gives nothing";
    }

    /// <summary>The text size at which a line fits the width, at most <paramref name="size"/>.</summary>
    static float Fit(IDraw2D draw, string text, float size, float width)
    {
        float measured = draw.MeasureText(text, size).X;
        return measured > width ? size * width / measured : size;
    }

    static void Centered(IDraw2D draw, string text, float y, float size, Color32 c, float width)
    {
        var m = draw.MeasureText(text, size);
        draw.DrawText(text, new Vector2((width - m.X) / 2f, y - m.Y / 2f), size, c);
    }
}
