using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// What the eight tutorial hints say. Hints 1 to 5 are about the collection and show at the foot of its screen
/// (2, 3 and 4 with an OK on T); 0, 6 and 7 show over the world.
/// </summary>
public static class TutorHints
{
    public static readonly string[] Texts =
    {
        "Press Tab to open your collection",
        "Click a Voxlet in the list, or move to it with the arrow keys",
        "These are its stats: attack, health and speed",
        "Spend power points on a stat with its + button",
        "Eggs evolve a Voxlet into its next stage",
        "Press Enter to choose it and bring it out beside you",
        "Press I to see your Voxlet's card",
        "Aim at a trainer and press F to fight: a fight costs one unit of energy",
    };
    public const string OkLabel = "T  OK";

    public static bool InCollection(int hint) => hint is >= 1 and <= 5;
    static bool HasOk(int hint) => hint is >= 2 and <= 4;

    public static RectF OkButton => ScreenKit.R(1110, 652, 130, 44);

    /// <summary>T answers the hint's OK.</summary>
    public static void Keys(CanvasController c)
    {
        if (HasOk(c.tutorHint) && Input.GetKeyDown(KeyCode.T)) Ok(c);
    }

    static void Ok(CanvasController c)
    {
        switch (c.tutorHint)
        {
            case 2: c.CloseStatsTutor(); break;
            case 3: c.CloseButtonsINcreaseTutor(); break;
            case 4: c.CloseButtonEvolveVoxlet(); break;
        }
    }

    public static void DrawInCollection(CanvasController c)
    {
        int hint = c.tutorHint;
        if (!InCollection(hint)) return;
        var box = ScreenKit.R(20, 646, 1240, 56);
        ScreenKit.Fill(box, new Color32(60, 52, 20, 240));
        ScreenKit.Outline(box, ScreenKit.Gold);
        Gui.Label(ScreenKit.R(36, 658, 1060, 36), Texts[hint], ScreenKit.label);
        if (HasOk(hint) && ScreenKit.Button(OkButton, OkLabel)) Ok(c);
    }
}
