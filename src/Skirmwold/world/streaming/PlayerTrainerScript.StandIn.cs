namespace Skirmwold;

/// <summary>
/// STAND-IN until the player trainer lands: only the fight flag the streaming driver reads to centre on the
/// fighters. Replace this file with the real trainer (same names).
/// </summary>
public static class PlayerTrainerScript
{
    public static bool fightIsGoing;
}
