using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Encounters;

/// <summary>
/// The records of the Voxlets the spawner makes: a stat budget scaled from the player's strength, dealt one point
/// at a time, and the stage that budget needs. The draws come in a fixed order from the shared source, so a seed
/// gives the same Voxlets.
/// </summary>
public static class VoxletRoll
{
    public const int MaxBudget = 25, StageOneFrom = 6, StageTwoFrom = 14, LuckyStage = 15;
    public const float LeastScale = 0.8f, MostScale = 1.2f;

    /// <summary>A record whose three stats add up to summ_stats (0 to 25), of a kind from the catalogue.</summary>
    public static VoxletInfo CreateVoxletInfo(int summ_stats, bool inclusiveLegendary, bool notCatched)
    {
        var random = GameRandom.Shared;
        int attack = 0, health = 0, speed = 0, stage;
        if (summ_stats <= 0) stage = Lucky(random);
        else
        {
            for (int i = 0; i < summ_stats; i++)
            {
                switch (random.Range(0, 3))
                {
                    case 0: attack++; break;
                    case 1: health++; break;
                    default: speed++; break;
                }
            }
            if (summ_stats < StageTwoFrom) stage = (summ_stats >= StageOneFrom ? 1 : 0) + Lucky(random);
            else if (summ_stats <= MaxBudget) stage = VoxletInfo.FinalStage;
            else
            {
                Log.Error("Summ of Stats bigger than 25");
                stage = Lucky(random);
            }
        }
        string name = GameManager.Instance.VoxletStorage.GetRandomName(inclusiveLegendary, notCatched);
        return new VoxletInfo(attack, health, speed, stage, name);
    }

    /// <summary>A base total scaled by a draw in [0.8, 1.2], truncated and kept within 0..25.</summary>
    public static int Budget(int baseTotal) => Math.Clamp((int)(baseTotal * GameRandom.Shared.Range(LeastScale, MostScale)), 0, MaxBudget);

    /// <summary>The smallest, average or largest stat total of the collection, one of the three drawn evenly.</summary>
    public static int CollectionTotal()
    {
        var (min, average, max) = GameManager.Instance.GetMin_Average_Max_Points();
        return GameRandom.Shared.Range(0, 3) switch { 0 => min, 1 => average, _ => max };
    }

    // One stage more with a chance of 1 in 15.
    static int Lucky(GameRandom random) => random.Range(0, LuckyStage) == 0 ? 1 : 0;
}
