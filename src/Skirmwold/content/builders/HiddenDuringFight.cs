using Skirmwold.Encounters;

namespace Skirmwold.Content.Builders;

/// <summary>Hides its canvas while a fight or a catch runs, so the fight screen has the corners to itself.</summary>
public sealed class HiddenDuringFight : Behaviour
{
    Canvas canvas;

    protected internal override void Awake() => canvas = GetComponent<Canvas>();

    protected internal override void Update()
    {
        bool show = !PlayerTrainerScript.fightIsGoing && !PlayerTrainerScript.catchIsGoing;
        if (canvas != null && canvas.enabled != show) canvas.enabled = show;
    }
}
