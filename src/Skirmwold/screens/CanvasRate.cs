/*
 * Shows the rate prompt and passes the player's answers on; whether it shows, and which of its two
 * faces, is state held by the controller. Start lets the controller decide if the prompt is due,
 * then Showing gates both the keys in Update and the drawing in OnGUI. Keys and buttons end in the
 * same three handlers.
 */
using Skirmwold.State;
using Skirmwold.World.Streaming;

namespace Skirmwold.Screens;

/// <summary>
/// The rate prompt over the world once it stands, when the controller says it is due: Rate (Enter) opens the
/// store page, Later (Esc) asks again next start, Never stops asking. When the page cannot be opened its address
/// shows instead, with Close.
/// </summary>
public sealed class CanvasRate : Behaviour
{
    public CanvasController controller;
    string notOpenedText, notOpenedFor;

    protected internal override void Start()
    {
        if (controller.IsAlive()) controller.ShowRatePromptIfDue();
    }

    /// <summary>
    /// The controller may raise the panel at Start, before the world is loaded; it then waits here
    /// until load_blocks is true. An advert hides the prompt without closing it.
    /// </summary>
    bool Showing => controller.IsAlive() && controller.ratePanelShown && Generator.load_blocks && !ScreenKit.AdvertShowing;

    protected internal override void Update()
    {
        if (!Showing) return;
        if (Input.GetKeyDown(KeyCode.Escape)) OnCLose_Button();
        else if (Input.GetKeyDown(KeyCode.Return))
        {
            // With the address up there is no Rate button, so Enter means Close, which goes
            // through RateLater just as Later does.
            if (controller.rateAddressNotOpened != null) OnCLose_Button();
            else OnRate_button();
        }
    }

    public void OnRate_button() => controller.Rate(cancel: false);
    public void OnNever_Button() => controller.Rate(cancel: true);
    public void OnCLose_Button() => controller.RateLater();

    protected internal override void OnGUI()
    {
        if (!Showing) return;
        ScreenKit.Begin();
        var box = ScreenKit.R(390f, 220f, 500f, 250f);
        ScreenKit.Fill(ScreenKit.Window, ScreenKit.Dim);
        Gui.Box(box, null, ScreenKit.panelBox);
        string address = controller.rateAddressNotOpened;
        if (address != null)
        {
            // OnGUI runs several times a frame, so the text is joined only when the controller
            // holds a different string object, not on each pass.
            if (!ReferenceEquals(address, notOpenedFor))
            {
                notOpenedFor = address;
                notOpenedText = "The store page could not be opened.\nIts address:\n" + address;
            }
            Gui.Label(ScreenKit.R(410f, 240f, 460f, 150f), notOpenedText, ScreenKit.label);
            if (ScreenKit.Button(ScreenKit.R(540f, 400f, 200f, 50f), "Close")) OnCLose_Button();
            return;
        }
        Gui.Label(ScreenKit.R(390f, 240f, 500f, 100f), "Enjoying Skirmwold?\nA rating on the store helps it grow.", ScreenKit.centred);
        if (ScreenKit.Button(ScreenKit.R(410f, 400f, 140f, 50f), "Rate")) OnRate_button();
        if (ScreenKit.Button(ScreenKit.R(570f, 400f, 140f, 50f), "Later")) OnCLose_Button();
        if (ScreenKit.Button(ScreenKit.R(730f, 400f, 140f, 50f), "Never")) OnNever_Button();
    }
}
