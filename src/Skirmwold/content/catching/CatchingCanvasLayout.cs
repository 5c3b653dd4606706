/*
 * Assembles one canvas for catching, with a stretched root that parents four separately hidden
 * groups: the offer card, the catching HUD, the out-of-balls panel and the caught picture's card.
 * Build makes each group, fills it, then switches it off, and Line makes the offer's three text
 * rows. References are split between two owners: CatchingScreen gets the offer, the texts, the
 * strength bar and the panel, while CanvasController gets the HUD, the picture, its card and the
 * flight target. Several texts start empty, because only layout and wiring happen here.
 */
using Skirmwold.Encounters;
using Skirmwold.State;

namespace Skirmwold.Content.Catching;

/// <summary>
/// The catching widgets: the catch offer's card (portrait, name and stage, the chance one ball catches it, "F:
/// catch" or why not), the catching screen (balls left, what is being caught, the strength bar while a throw is
/// held, how to throw and the give-up key), the out-of-balls panel and the caught Voxlet's picture with the place
/// it flies to. Built hidden and bound to the controller and the trainer; placements are proposed defaults, open
/// to tuning.
/// </summary>
public static class CatchingCanvasLayout
{
    /// <summary>
    /// CardHeight leaves 15 units above and below the portrait (150 - 120 = 30).
    /// </summary>
    public const float CardWidth = 640f, CardHeight = 150f, PortraitSize = 120f, PictureSize = 220f, Margin = 40f;
    public static readonly Color32 CardColor = new(24, 30, 44, 215), NoteColor = new(255, 190, 90), OddsColor = new(150, 230, 140);
    public static readonly Color32 StrengthFill = new(255, 200, 70);

    /// <summary>
    /// Needs a non-null controller, since its fields are assigned and its close method is bound;
    /// the trainer is only passed on to the screen. A second call builds another canvas and points
    /// the controller's fields at the new widgets.
    /// </summary>
    public static CatchingScreen Build(PlayerTrainerScript trainer, CanvasController controller, int sortingOrder = 22)
    {
        var canvas = UiFactory.Canvas("CatchingCanvas", sortingOrder);
        var root = UiFactory.Stretch(canvas.transform, "Catch").transform;
        // The screen sits on the canvas object, which Build leaves switched on, so it does not go
        // inactive along with the groups it refers to.
        var screen = canvas.gameObject.AddComponent<CatchingScreen>();
        screen.trainer = trainer;
        screen.controller = controller;

        // The offer, above the quick bar.
        var card = UiFactory.Panel(root, "CatchOffer", CardColor, Anchors.Bottom, new Vector2(0f, 230f), new Vector2(CardWidth, CardHeight));
        card.rectTransform.pivot = Anchors.Bottom;
        // Lets pointer hits pass through the card to whatever lies beneath it.
        card.raycastTarget = false;
        screen.offerCard = card.gameObject;
        screen.offerPortrait = UiFactory.Image(card.transform, "Portrait", null, Color32.White, Anchors.Left, new Vector2(16f, 0f), new Vector2(PortraitSize, PortraitSize));
        screen.offerPortrait.rectTransform.pivot = Anchors.Left;
        screen.offerPortrait.preserveAspect = true;
        screen.offerPortrait.raycastTarget = false;
        // Text starts right of the portrait and keeps a 16 margin at the card's edge: 16 + 120 +
        // 20 = 156, leaving 640 - 156 - 16 = 468.
        float textX = 16f + PortraitSize + 20f, textWidth = CardWidth - textX - 16f;
        screen.offerTitle = Line(card.transform, "Title", 30f, new Vector2(textX, -14f), textWidth, Color32.White);
        // Rows step by 42 and are 40 high, so neighbours stay 2 apart.
        screen.offerOdds = Line(card.transform, "Odds", 28f, new Vector2(textX, -56f), textWidth, OddsColor);
        screen.offerAction = Line(card.transform, "Action", 28f, new Vector2(textX, -98f), textWidth, NoteColor);
        card.gameObject.SetActive(false);

        // The catching screen, the controller's "catching".
        var hud = UiFactory.Stretch(root, "Catching").gameObject;
        var ballsBox = UiFactory.Panel(hud.transform, "Balls", CardColor, Anchors.TopLeft, new Vector2(Margin, -Margin), new Vector2(280f, 70f));
        ballsBox.raycastTarget = false;
        screen.ballsText = UiFactory.Text(ballsBox.transform, "Count", "", 34f, Anchors.Center, Vector2.Zero, new Vector2(260f, 60f));
        screen.ballsText.rectTransform.pivot = Anchors.Center;
        screen.ballsText.wrap = false;
        screen.targetText = UiFactory.Text(hud.transform, "Target", "", 32f, Anchors.Top, new Vector2(0f, -Margin), new Vector2(1100f, 50f));
        screen.targetText.rectTransform.pivot = Anchors.Top;
        screen.targetText.wrap = false;
        screen.hintText = UiFactory.Text(hud.transform, "Hint", "", 28f, Anchors.Bottom, new Vector2(0f, 60f), new Vector2(1600f, 44f));
        screen.hintText.rectTransform.pivot = Anchors.Bottom;
        screen.hintText.wrap = false;
        screen.hintText.color = new Color32(235, 240, 250, 230);
        screen.strength = UiFactory.ProgressBar(hud.transform, "Strength", Anchors.Bottom, new Vector2(0f, 140f), new Vector2(600f, 34f));
        screen.strength.rectTransform.pivot = Anchors.Bottom;
        screen.strength.skin.fillColor = StrengthFill;
        // A child of the bar, so it hides with it. Its top is 40 above the bar's top and it is 34
        // high, which leaves a gap of 6.
        var strengthLabel = UiFactory.Text(screen.strength.transform, "Label", "Strength", 26f, Anchors.Top, new Vector2(0f, 40f), new Vector2(600f, 34f));
        strengthLabel.rectTransform.pivot = Anchors.Top;
        // Off separately from the HUD around it: the bar shows only when both are active.
        screen.strength.gameObject.SetActive(false);
        controller.catching = hud;
        hud.SetActive(false);

        // Out of balls: closing it gives the catch up.
        var panel = UiFactory.Panel(root, "NotEnoughBalls", new Color32(20, 24, 36, 235), Anchors.Center, Vector2.Zero, new Vector2(760f, 280f));
        panel.rectTransform.pivot = Anchors.Center;
        var title = UiFactory.Text(panel.transform, "Title", "No balls left", 44f, Anchors.Top, new Vector2(0f, -30f), new Vector2(720f, 60f));
        title.rectTransform.pivot = Anchors.Top;
        var why = UiFactory.Text(panel.transform, "Why", "Balls for an advert: not available", 28f, Anchors.Top, new Vector2(0f, -100f), new Vector2(720f, 44f));
        why.rectTransform.pivot = Anchors.Top;
        var ok = UiFactory.Button(panel.transform, "Close", "CLOSE", Anchors.Bottom, new Vector2(0f, 30f), new Vector2(260f, 80f), 34f);
        ok.rectTransform.pivot = Anchors.Bottom;
        ok.onClick += controller.CloseNotEnoughBallsInCatching;
        screen.outOfBallsPanel = panel.gameObject;
        panel.gameObject.SetActive(false);

        // The caught Voxlet's picture flies from the middle to the collection's corner.
        var target = UiFactory.Rect(root, "CollectionCorner", Anchors.TopRight, new Vector2(-Margin - 50f, -Margin - 50f), new Vector2(100f, 100f));
        target.pivot = Anchors.Center;
        // The 24 extra units frame the picture with 12 on each side.
        var pictureCard = UiFactory.Panel(root, "CatchedCard", new Color32(250, 246, 230, 240), Anchors.Center, Vector2.Zero, new Vector2(PictureSize + 24f, PictureSize + 24f));
        pictureCard.rectTransform.pivot = Anchors.Center;
        pictureCard.raycastTarget = false;
        var picture = UiFactory.Image(pictureCard.transform, "CatchedImage", null, Color32.White, Anchors.Center, Vector2.Zero, new Vector2(PictureSize, PictureSize));
        picture.rectTransform.pivot = Anchors.Center;
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        pictureCard.gameObject.SetActive(false);
        controller.catched_image = picture;
        // The controller gets the card's transform, not the picture's, so moving it carries frame
        // and picture together.
        controller.catchedImage_transform = pictureCard.rectTransform;
        controller.catchedImage_target = target.transform;
        return screen;
    }

    static Text Line(Transform parent, string name, float size, Vector2 position, float width, Color32 color)
    {
        var t = UiFactory.Text(parent, name, "", size, Anchors.TopLeft, position, new Vector2(width, 40f), TextAnchor.MiddleLeft);
        // The row is one line high, so long text must not wrap into the next row.
        t.wrap = false;
        t.color = color;
        return t;
    }
}
