namespace Skirmwold.State;

/// <summary>
/// The prize names and what collecting each adds, and the check a prize table gets when its owner starts: an
/// entry that names nothing collectable, has no picture, a count range outside 0 ≤ min ≤ max or a chance
/// outside 0..100 is logged and never drawn.
/// </summary>
public static class PrizeTable
{
    public const string Balls = "Balls", Eggs = "Eggs", Coins = "Coins", Gift = "Gift", Points = "Points";

    /// <summary>Adds a prize to the resources. Power points come only from fights; the gift box gives none.</summary>
    public static bool Apply(GameManager gm, string name, int count, bool fromBattle)
    {
        switch (name)
        {
            case Balls: gm.BALLS = count; return true;
            case Eggs: gm.EGGS = count; return true;
            case Coins: gm.GOLD = count; return true;
            case Gift: gm.GIFTS = count; return true;
            case Points when fromBattle: gm.POWER_POINTS = count; return true;
            default: return false;
        }
    }

    /// <summary>"2 coins", "1 gift box": how a prize reads in prompts and the log.</summary>
    public static string Describe(string name, int count) => name switch
    {
        Balls => count == 1 ? "1 ball" : $"{count} balls",
        Eggs => count == 1 ? "1 egg" : $"{count} eggs",
        Coins => count == 1 ? "1 coin" : $"{count} coins",
        Gift => count == 1 ? "1 gift box" : $"{count} gift boxes",
        Points => count == 1 ? "1 power point" : $"{count} power points",
        _ => $"{count} \"{name}\"",
    };

    public static bool Collectable(string name, bool fromBattle)
        => name is Balls or Eggs or Coins or Gift || fromBattle && name == Points;

    /// <summary>Why the entry cannot be drawn, or null when it can.</summary>
    public static string Problem(AwardStruct e, bool fromBattle)
    {
        if (e == null) return "no entry";
        if (!Collectable(e.name_of_award, fromBattle)) return $"\"{e.name_of_award}\" is no prize {(fromBattle ? "of a fight" : "of the gift box")}";
        if (e.sprite_of_award == null) return "no picture";
        if (e.count_of_award_min < 0 || e.count_of_award_max < e.count_of_award_min)
            return $"counts {e.count_of_award_min}..{e.count_of_award_max}";
        if (!(e.chance_of_award >= 0f && e.chance_of_award <= 100f)) return $"chance {e.chance_of_award}";
        return null;
    }

    /// <summary>Which entries can be drawn; every other one is logged once, here.</summary>
    public static bool[] Check(AwardStruct[] table, string owner, bool fromBattle)
    {
        table ??= Array.Empty<AwardStruct>();
        var usable = new bool[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            string why = Problem(table[i], fromBattle);
            usable[i] = why == null;
            if (why != null) Log.Warning($"{owner}: prize {i} is never given: {why}");
        }
        if (Array.IndexOf(usable, true) < 0) Log.Warning($"{owner}: no prize can be given");
        return usable;
    }

    /// <summary>Shuffles in place: each place in turn swaps with a uniform place of the whole array.</summary>
    public static void RandomizeNumbers(int[] massive)
    {
        if (massive == null || massive.Length < 2) return;
        for (int i = 0; i < massive.Length; i++)
        {
            int j = GameRandom.Shared.Range(0, massive.Length);
            (massive[i], massive[j]) = (massive[j], massive[i]);
        }
    }
}
