namespace Skirmwold.Creatures;

// Stage limits on the stat total, and every change to the stats and the stage.
public sealed partial class VoxletInfo
{
    public const int LegendaryMaxStats = 28;
    public const int LegendaryMinStats = 13;
    /// <summary>What a loaded record over its limit is repaired to, per stat.</summary>
    public const int ResetStatValue = 8;

    public int GetSummStats() => attack + health + speed;

    public static int GetMaxStatOnEvolve(int evolve, bool isVoxletLegendary)
    {
        if (isVoxletLegendary) return LegendaryMaxStats;
        return evolve switch { 0 => 5, 1 => 13, _ => 25 };
    }

    public int GetMaxStatOnEvolve() => GetMaxStatOnEvolve(evolve_generation, IsVoxletLegendary(voxlet_name));

    public static int GetMinStatsOnEvolve(int evolve, bool isLegendary)
    {
        if (isLegendary) return LegendaryMinStats;
        return evolve switch { 0 => 0, 1 => 5, _ => 13 };
    }

    public bool IsSummStatsMoreThanMinStatsOnEvolve()
        => GetSummStats() > GetMinStatsOnEvolve(evolve_generation, IsVoxletLegendary(voxlet_name));

    /// <summary>Deals the stage's minimum total one point at a time to a stat drawn at random.</summary>
    public void CreateMinStatsOnEvolve(bool isLegendary)
    {
        attack = health = speed = 0;
        int points = GetMinStatsOnEvolve(evolve_generation, isLegendary);
        for (int i = 0; i < points; i++)
        {
            switch (GameRandom.Shared.Range(0, 3))
            {
                case 0: attack++; break;
                case 1: health++; break;
                default: speed++; break;
            }
        }
    }

    public void ResetStatsMoreThan25() => attack = health = speed = ResetStatValue;

    // Each raise happens only while that one stat is below the cap, and is not clamped after.
    public void IncreaseAttack(int count_increase)
    {
        if (attack < GetMaxStatOnEvolve()) attack += count_increase;
    }

    public void IncreaseHealth(int count_increase)
    {
        if (health < GetMaxStatOnEvolve()) health += count_increase;
    }

    public void IncreaseSpeed(int count_increase)
    {
        if (speed < GetMaxStatOnEvolve()) speed += count_increase;
    }

    /// <summary>One stage up, stats unchanged; nothing at the final stage.</summary>
    public void EvolveVoxlet()
    {
        if (evolve_generation < FinalStage) evolve_generation++;
    }
}
