using Skirmwold.Creatures;
using Skirmwold.Encounters;
using Skirmwold.State;

namespace Skirmwold.Content.Catching;

/// <summary>
/// Keeps the catching widgets in step with the controller and the trainer each frame: the offer card while a
/// wild Voxlet is aimed at, the catching screen while a catch runs, the strength bar while a throw is held, the
/// out-of-balls panel. A text is made again only when what it says changes, so a steady frame allocates nothing.
/// </summary>
public sealed class CatchingScreen : Behaviour
{
    public static readonly KeyHintText DesktopHint = new("Hold {Throw} and aim with the cursor; release to throw   ·   {GiveUp}: give up");
    public static readonly KeyHintText TouchHint = new("Swipe up from the bottom middle to throw   ·   {GiveUp}: give up");
    static readonly KeyHintText CatchLine = new("{Action}: catch");

    public PlayerTrainerScript trainer;
    public CanvasController controller;
    public GameObject offerCard, outOfBallsPanel;
    public UiImage offerPortrait;
    public Text offerTitle, offerOdds, offerAction, ballsText, targetText, hintText;
    public ProgressBar strength;

    VoxletInfo cardFor;
    int cardChance = -1, ballsShown = -1, targetFor = -1;
    string cardNote;

    protected internal override void Update()
    {
        if (!controller.IsAlive()) return;
        UpdateOffer();
        bool catching = controller.catchingShown;
        if (catching) UpdateCatching();
        SetActive(outOfBallsPanel, catching && controller.NOT_ENOUGH_BALLS_IN_CATCHING);
    }

    void UpdateOffer()
    {
        var record = controller.offeredCatch;
        bool shown = controller.catchOfferOpen && record != null && !PlayerTrainerScript.catchIsGoing;
        SetActive(offerCard, shown);
        if (!shown) return;
        if (ReferenceEquals(record, cardFor) && controller.offeredCatchChance == cardChance && ReferenceEquals(controller.catchOfferNote, cardNote))
            return;
        cardFor = record;
        cardChance = controller.offeredCatchChance;
        cardNote = controller.catchOfferNote;
        offerPortrait.sprite = GameManager.Instance.VoxletStorage.GetPortraitForName(record.voxlet_name, record.evolve_generation);
        offerTitle.text = $"Wild {record.voxlet_name} · stage {record.evolve_generation + 1} · {record.GetSummStats()} points";
        offerOdds.text = $"One ball catches it: {cardChance}%";
        offerAction.text = cardNote ?? CatchLine.Text;
    }

    void UpdateCatching()
    {
        int balls = GameManager.Instance.BALLS;
        if (balls != ballsShown)
        {
            ballsShown = balls;
            ballsText.text = balls == 1 ? "1 ball" : $"{balls} balls";
        }
        if (trainer.CatchNumber != targetFor)
        {
            targetFor = trainer.CatchNumber;
            string kind = trainer.CatchKind;
            targetText.text = trainer.CatchAfterFight
                ? $"Catching the beaten {kind}: every hit catches"
                : $"Catching a wild {kind} (stage {trainer.CatchStage + 1}): {BallCatching.ChancePercent(trainer.CatchStage, GameManager.Instance.GetCountOfPlayerVoxlets())}% a ball";
        }
        var cc = trainer.cc_last;
        // Only while balls can be thrown: not during the flight in, nor while a caught Voxlet shrinks.
        string hint = cc == null || !cc.enabled ? "" : GameHost.Current.Settings.touchControls ? TouchHint.Text : DesktopHint.Text;
        if (!ReferenceEquals(hintText.text, hint)) hintText.text = hint;
        bool aiming = cc != null && cc.enabled && cc.aiming;
        SetActive(strength.gameObject, aiming);
        if (aiming) strength.Set(cc.Strength, 1f);
    }

    static void SetActive(GameObject go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
