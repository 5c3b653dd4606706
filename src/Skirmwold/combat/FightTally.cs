namespace Skirmwold.Combat;

/// <summary>Counts of one fight per side (0 the player's, 1 the enemy's): damage taken by source, stuns, knock-backs, slows, charges made and ultimates released.</summary>
public sealed class FightTally
{
    /// <summary>One column per damage source, so a new source is counted and named without another list.</summary>
    public static readonly int SourceCount = Enum.GetValues<DamageSource>().Length;
    public readonly float[,] damageTaken = new float[2, SourceCount];
    public readonly int[] stuns = new int[2];
    public readonly int[] knockBacks = new int[2];
    public readonly int[] slows = new int[2];
    public readonly int[] charges = new int[2];
    public readonly int[] ultimateCasts = new int[2];

    /// <summary>A side released its ultimate's effect (once per cast).</summary>
    public void UltimateCast(int side) => ultimateCasts[side]++;

    public void Clear()
    {
        Array.Clear(damageTaken);
        Array.Clear(stuns);
        Array.Clear(knockBacks);
        Array.Clear(slows);
        Array.Clear(charges);
        Array.Clear(ultimateCasts);
    }
}
