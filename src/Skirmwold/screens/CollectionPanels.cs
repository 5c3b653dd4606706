/*
 * Draws the open confirmation or refusal and takes its keys; the controller holds which one is
 * open, the amount and the refusal text. In both Keys and Draw a refusal goes before the panel and
 * ends the method early, so the confirmation neither draws nor reacts until it is closed. Enter
 * and the confirm button meet in Confirm, which picks the controller's action by the open panel.
 */
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The collection's panels over everything else: the evolve, let-go and revive confirmations with what they
/// cost or return against what the player has, and the refusals naming the shortfall. Enter confirms, Esc
/// cancels; the revive panel offers an advert on J, greyed with the reason when none is ready.
/// </summary>
public sealed class CollectionPanels
{
    public CanvasController controller;

    public const string Refused = "Not possible", Ok = "Enter  OK", Cancel = "Esc  Cancel";
    /// <summary>
    /// Indexed by the number of the CollectionPanel value, as Confirms is, so both arrays must
    /// follow the enum's order. The empty first entry keeps place 0 valid.
    /// </summary>
    static readonly string[] Actions = { "", "Evolve", "Let go", "Revive" };
    static readonly string[] Confirms = { "", "Enter  Evolve", "Enter  Let go", "Enter  Eggs" };
    public const string AdvertLabel = "J  Advert";

    public static RectF Box => ScreenKit.R(390, 210, 500, 280);
    public static RectF ConfirmButton => ScreenKit.R(410, 420, 150, 48);
    public static RectF AdvertButton => ScreenKit.R(565, 420, 150, 48);
    public static RectF CancelButton => ScreenKit.R(720, 420, 150, 48);

    public void Keys()
    {
        var c = controller;
        bool enter = Input.GetButtonDown("Choose"), esc = Input.GetButtonDown("Back");
        // Enter and Esc both only close the refusal, and the return keeps the same press from also
        // confirming or cancelling a panel.
        if (c.refusal != Refusal.None)
        {
            if (enter || esc) c.CloseRefusal();
            return;
        }
        // Checked before Enter, so with both pressed in one frame the panel closes and nothing is
        // spent.
        if (esc)
        {
            c.ClosePanels();
            return;
        }
        if (c.panel == CollectionPanel.Revive && Input.GetKeyDown(KeyCode.J)) c.ResChoosedVoxletForRewardedVideo();
        else if (enter) Confirm();
    }

    void Confirm()
    {
        var c = controller;
        // There is no default case: with a panel value not listed here, confirming does nothing.
        switch (c.panel)
        {
            case CollectionPanel.Evolve: c.EvolveChoosedVoxlet(); break;
            case CollectionPanel.Delete: c.DeleteChoosedVoxlet(); break;
            case CollectionPanel.Revive: c.ResChoosedVoxletForEggs(); break;
        }
    }

    public void Draw()
    {
        var c = controller;
        ScreenKit.Fill(ScreenKit.Window, ScreenKit.Dim);
        var box = Box;
        Gui.Box(box, null, ScreenKit.panelBox);
        if (c.refusal != Refusal.None)
        {
            Gui.Label(ScreenKit.R(410, 226, 460, 40), Refused, ScreenKit.title);
            Gui.Label(ScreenKit.R(410, 290, 460, 90), c.refusalText, ScreenKit.label);
            if (ScreenKit.Button(ConfirmButton, Ok)) c.CloseRefusal();
            return;
        }
        var r = c.ShownRecord;
        int p = (int)c.panel;
        Gui.Label(ScreenKit.R(410, 226, 300, 40), Actions[p], ScreenKit.title);
        if (r != null) Gui.Label(ScreenKit.R(600, 230, 270, 36), r.voxlet_name, ScreenKit.label);
        // panelAmount changes its meaning with the panel: power points the player gets back when
        // letting go, eggs to pay when evolving or reviving.
        if (c.panel == CollectionPanel.Delete)
        {
            ScreenKit.Sprite(ScreenKit.R(410, 280, 110, 110), c.view.deletePortrait);
            Gui.Label(ScreenKit.R(540, 300, 220, 30), "Power points back", ScreenKit.label);
            Gui.Label(ScreenKit.R(780, 300, 80, 30), CollectionView.Number(c.panelAmount), ScreenKit.label);
        }
        else
        {
            Gui.Label(ScreenKit.R(410, 290, 220, 30), "Eggs needed", ScreenKit.label);
            Gui.Label(ScreenKit.R(640, 290, 80, 30), CollectionView.Number(c.panelAmount), ScreenKit.label);
            Gui.Label(ScreenKit.R(410, 330, 220, 30), "Eggs you have", ScreenKit.label);
            Gui.Label(ScreenKit.R(640, 330, 80, 30), CollectionView.Number(GameManager.Instance.EGGS), ScreenKit.label);
        }
        // Stays enabled even when the eggs shown above fall short; this class does not compare the
        // two numbers but leaves the outcome to the controller.
        if (ScreenKit.Button(ConfirmButton, Confirms[p])) Confirm();
        if (c.panel == CollectionPanel.Revive)
        {
            // Greys the button and brings up the reason; the J key in Keys does not ask this and
            // goes straight to the controller.
            bool ready = GameManager.Instance.CheckReadyRewardedVideo();
            if (ScreenKit.Button(AdvertButton, AdvertLabel, ready)) c.ResChoosedVoxletForRewardedVideo();
            if (!ready) Gui.Label(ScreenKit.R(565, 470, 320, 20), CanvasController.AdvertUnavailable(), ScreenKit.small);
        }
        if (ScreenKit.Button(CancelButton, Cancel)) c.ClosePanels();
    }
}
