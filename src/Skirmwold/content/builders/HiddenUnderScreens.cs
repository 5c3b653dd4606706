using Skirmwold.Encounters;
using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>Hides its canvas while the collection screen or one of its panels is over the world, whose presses its
/// widgets would take, and shows it again afterwards only if it was showing: others switch it on and off too.</summary>
public sealed class HiddenUnderScreens : Behaviour
{
    Canvas canvas;
    bool hidden;

    protected internal override void Awake() => canvas = GetComponent<Canvas>();

    protected internal override void Update()
    {
        if (canvas == null) return;
        bool over = CanvasController.ScreenOverWorld;
        if (over && canvas.enabled)
        {
            canvas.enabled = false;
            hidden = true;
        }
        else if (!over && hidden)
        {
            // A fight that began meanwhile has switched it off for itself.
            canvas.enabled = !PlayerTrainerScript.fightIsGoing && !PlayerTrainerScript.catchIsGoing;
            hidden = false;
        }
    }
}
