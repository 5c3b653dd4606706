namespace Skirmwold.State;

// The tutorial of a new game: eight hints shown one at a time, each moved on by the step it explains (opening
// the collection, choosing a Voxlet, its stats, raising them, evolving, choosing it to summon, the info card);
// the last hides itself.
public partial class CanvasController
{
    public const int TutorHints = 8;
    public const float TutorLastSeconds = 8f;

    /// <summary>The hint showing, -1 for none.</summary>
    public int tutorHint = -1;
    float tutorHideAt = float.MaxValue;

    public bool TutorShowing(int hint) => tutorHint == hint;

    public void ShowTutor(int hint) => tutorHint = hint is >= 0 and < TutorHints ? hint : -1;

    void AdvanceTutor(int from, int to)
    {
        if (tutorHint == from) ShowTutor(to);
    }

    public void CloseStatsTutor() => AdvanceTutor(2, 3);
    public void CloseButtonsINcreaseTutor() => AdvanceTutor(3, 4);
    public void CloseButtonEvolveVoxlet() => AdvanceTutor(4, 5);

    void UpdateTutor()
    {
        if (tutorHint != TutorHints - 1 || Time.unscaledTime < tutorHideAt) return;
        tutorHint = -1;
        tutorHideAt = float.MaxValue;
    }
}
