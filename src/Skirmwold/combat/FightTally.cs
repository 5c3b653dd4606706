namespace Skirmwold.Combat;

/// <summary>Counts of one fight per side (0 the player's, 1 the enemy's): damage taken by source, stuns, knock-backs, slows and charges made.</summary>
public sealed class FightTally
{
    public static readonly int SourceCount = Enum.GetValues<DamageSource>().Length;
    public readonly float[,] damageTaken = new float[2, SourceCount];
    public readonly int[] stuns = new int[2];
    public readonly int[] knockBacks = new int[2];
    public readonly int[] slows = new int[2];
    public readonly int[] charges = new int[2];

    public void Clear()
    {
        Array.Clear(damageTaken);
        Array.Clear(stuns);
        Array.Clear(knockBacks);
        Array.Clear(slows);
        Array.Clear(charges);
    }
}
