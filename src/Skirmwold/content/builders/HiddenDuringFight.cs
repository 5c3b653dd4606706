using Skirmwold.State;
using Skirmwold.Encounters;

namespace Skirmwold.Content.Builders;

/// <summary>Hides its canvas while a fight or a catch runs, so the fight screen has the corners to itself, and
/// while the collection screen or one of its panels is over the world, whose presses its buttons would take.</summary>
public sealed class HiddenDuringFight : Behaviour
{
    Canvas canvas;

    protected internal override void Awake() => canvas = GetComponent<Canvas>();

    protected internal override void Update()
    {
        bool show = !PlayerTrainerScript.fightIsGoing && !PlayerTrainerScript.catchIsGoing && !CanvasController.ScreenOverWorld;
        if (canvas != null && canvas.enabled != show) canvas.enabled = show;
    }
}
