using Skirmwold.State;

namespace Skirmwold.Combat;

/// <summary>
/// Fights run at the fight speed setting (0.5x to 1x, for players who need time). Every timer, routine, motor
/// and animation of a fight runs on the host's clock, so while a fight is on the clock's time scale is the fight
/// speed, and 1 again once it ends. A paused clock (scale 0) is left alone; after a resume it is brought back.
/// </summary>
public sealed class FightClock : Behaviour
{
    /// <summary>Whoever runs the fight; no fight without one.</summary>
    public IFightFlow flow;

    protected internal override void Update() => Keep(GameHost.Current.Clock, flow != null && flow.fightIsGoing, GameSettings.Current.fightSpeed);

    protected internal override void OnDisable() => Keep(GameHost.Current.Clock, false, 1f);

    /// <summary>The time scale play runs at: the fight speed during a fight, else 1.</summary>
    public static float PlayingScale(bool fighting, float fightSpeed)
        => fighting ? Math.Clamp(fightSpeed, GameSettings.MinFightSpeed, GameSettings.MaxFightSpeed) : 1f;

    public static void Keep(FrameClock clock, bool fighting, float fightSpeed)
    {
        if (clock.timeScale <= 0f) return;
        float want = PlayingScale(fighting, fightSpeed);
        if (clock.timeScale != want) clock.timeScale = want;
    }
}
