using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The award panel over the world after a won fight: up to three prizes with their counts, OK (Enter) to
/// collect them, and, while a rewarded advert was ready when it opened, the double (V) beside OK.
/// </summary>
public sealed class AwardPanel : Behaviour
{
    public const float Width = 600f, Height = 320f;
    /// <summary>The buttons' places from the panel's middle, y up: OK alone, or OK and the double side by side.</summary>
    public static readonly Vector2 OkAlone = new(0f, -104.6f), OkBeside = new(113.6f, -104.6f), DoubleBeside = new(-113.6f, -104.6f);

    public CanvasController pokedex;

    protected internal override void Update()
    {
        var c = pokedex;
        if (c == null || !c.panelAwardsShown || ScreenLook.AdvertShowing) return;
        if (Input.GetButtonDown("Choose")) c.OnOkAwardBattle();
        else if (Input.GetKeyDown(KeyCode.V)) c.DoubleAwardForBattle();
    }

    /// <summary>The panel's rectangle in GUI units, centred in the window.</summary>
    public static RectF PanelRect(out float k)
    {
        k = ScreenLook.WindowFactor;
        return ScreenLook.Centered(Screen.width / Gui.scale / 2f, Screen.height / Gui.scale / 2f, Width * k, Height * k);
    }

    /// <summary>Where a button stands, from its place relative to the panel's middle.</summary>
    public static RectF ButtonRect(RectF panel, Vector2 place, float k, float width = 210f)
        => ScreenLook.Centered(panel.center.X + place.X * k, panel.center.Y - place.Y * k, width * k, 52f * k);

    protected internal override void OnGUI()
    {
        var c = pokedex;
        // The advert card covers the panel; nothing under it may take the click meant for the card.
        if (c == null || !c.panelAwardsShown || ScreenLook.AdvertShowing) return;
        var panel = PanelRect(out float k);
        ScreenLook.Scale(k);
        Gui.Box(panel, null, ScreenLook.panel);
        Gui.Label(new RectF(panel.x, panel.y + 10 * k, panel.width, 44 * k), "You won!", ScreenLook.title);
        int places = Math.Clamp(c.awardPlacesShown, 1, 3);
        for (int i = 0; i < places; i++)
        {
            var a = c.awards_for_battle_now[i];
            float x = panel.center.X + (i - (places - 1) / 2f) * 170f * k;
            ScreenLook.Picture(ScreenLook.Centered(x, panel.y + 120 * k, 96 * k, 96 * k), a.sprite_of_award);
            Gui.Label(ScreenLook.Centered(x, panel.y + 190 * k, 150 * k, 36 * k), CanvasController.CheckCountOfAwardAndSetText(a), ScreenLook.count);
        }
        if (c.doubleAwardButtonShown)
        {
            bool ready = GameManager.Instance.CheckReadyRewardedVideo();
            if (ScreenLook.Button(ButtonRect(panel, DoubleBeside, k), ready ? "Double: advert (V)" : CanvasController.NoAdvertReady, ready)) c.DoubleAwardForBattle();
            if (ScreenLook.Button(ButtonRect(panel, OkBeside, k), "OK (Enter)")) c.OnOkAwardBattle();
        }
        else if (ScreenLook.Button(ButtonRect(panel, OkAlone, k), "OK (Enter)")) c.OnOkAwardBattle();
    }
}
