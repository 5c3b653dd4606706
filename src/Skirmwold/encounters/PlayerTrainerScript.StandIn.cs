namespace Skirmwold.Encounters;

/// <summary>
/// STAND-IN until the player trainer lands: only the fight flag the streaming driver reads to centre on the
/// fighters, and the catch flag leaving for the menu reads. Replace this file with the real trainer (same names).
/// </summary>
public static class PlayerTrainerScript
{
    public static bool fightIsGoing;
    /// <summary>Set while a thrown ball is catching a beaten Voxlet.</summary>
    public static bool catchIsGoing;
}
