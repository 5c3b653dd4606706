namespace Skirmwold.State;

// The awards of a won fight: drawn from the stat difference, shown on the award panel, doubled once for a
// watched rewarded advert, and collected by OK. A panel still showing is collected as OK would when the next
// award replaces it, when the scene closes and when the game quits, so a won prize is never dropped.
public partial class CanvasController
{
    /// <summary>Index of the main prize in the battle table; 0 to 3 are the ordinary prizes.</summary>
    public const int MainPrize = 4, BattlePrizeCount = 5;
    /// <summary>A stat difference up to this far either way is an even fight.</summary>
    public const int EvenFight = 2;
    /// <summary>Passes of the chance draw before the first usable entry is taken instead.</summary>
    public const int DrawPasses = 100;
    public const string NoAdvertReady = "No advert is ready now";

    /// <summary>The battle prizes (scene data): set through <see cref="SetBattlePrizes"/> so they are checked.</summary>
    public AwardStruct[] awards_for_battle_constr = new AwardStruct[BattlePrizeCount];
    /// <summary>The prizes on the panel; an empty place has no picture.</summary>
    public readonly Award[] awards_for_battle_now = { new(), new(), new() };
    /// <summary>The award panel shows, its prizes not collected yet.</summary>
    public bool panelAwardsShown;
    /// <summary>The double button shows beside OK; without it OK sits in the middle.</summary>
    public bool doubleAwardButtonShown;
    /// <summary>How many places of the panel are in use (1 to 3).</summary>
    public int awardPlacesShown;
    /// <summary>The gift box of the scene, which a watched advert doubles; none outside the game scene.</summary>
    public IGiftBox giftBox;

    bool awardsDoubled;
    bool[] battlePrizeUsable;

    /// <summary>Takes the battle prize table and checks it now; entries that cannot be given are logged once.</summary>
    public void SetBattlePrizes(AwardStruct[] table)
    {
        awards_for_battle_constr = table ?? Array.Empty<AwardStruct>();
        battlePrizeUsable = PrizeTable.Check(awards_for_battle_constr, "Battle prizes", fromBattle: true);
    }

    bool Usable(int index)
    {
        battlePrizeUsable ??= PrizeTable.Check(awards_for_battle_constr, "Battle prizes", fromBattle: true);
        return (uint)index < (uint)battlePrizeUsable.Length && battlePrizeUsable[index];
    }

    /// <summary>d = enemy − player: an even fight gives the main prize and one more, a stronger enemy a third
    /// of another name, a weaker one a single small prize.</summary>
    public void GenerateAwardsForBattle(int summ_stats_enemy, int summ_stats_player)
    {
        int d = summ_stats_enemy - summ_stats_player;
        if (d < -EvenFight)
        {
            SetAwardsForBattleOnPanel(CreateAward(new[] { 0, MainPrize }, false, null));
            return;
        }
        var main = CreateAward(new[] { MainPrize }, true, null);
        var second = CreateAward(new[] { 0, 1, 2, 3 }, true, null);
        if (d <= EvenFight) SetAwardsForBattleOnPanel(main, second);
        else SetAwardsForBattleOnPanel(main, second, CreateAward(new[] { 0, 1, 2, 3 }, true, second.name_of_award));
    }

    /// <summary>
    /// One prize from the given entries: a single entry is given as it is; from several, passes of a fresh
    /// shuffle offer each entry its chance (the excepted name skipped). After <see cref="DrawPasses"/> empty
    /// passes, or for an entry that cannot be given, the first usable entry is taken; with none, an empty place.
    /// </summary>
    public Award CreateAward(int[] numbersOfAwards, bool setMaxCount, string exceptedName)
    {
        numbersOfAwards ??= Array.Empty<int>();
        var table = awards_for_battle_constr;
        if (numbersOfAwards.Length > 1)
        {
            var order = (int[])numbersOfAwards.Clone();
            for (int pass = 0; pass < DrawPasses; pass++)
            {
                PrizeTable.RandomizeNumbers(order);
                foreach (int i in order)
                {
                    if (!Usable(i) || table[i].name_of_award == exceptedName) continue;
                    if (table[i].chance_of_award >= GameRandom.Shared.Range(0, 100)) return Prize(i, setMaxCount);
                }
            }
        }
        else if (numbersOfAwards.Length == 1 && Usable(numbersOfAwards[0])) return Prize(numbersOfAwards[0], setMaxCount);

        int fallback = FirstUsable(numbersOfAwards, exceptedName);
        if (fallback < 0)
            for (int i = 0; i < table.Length && fallback < 0; i++)
                if (Usable(i) && table[i].name_of_award != exceptedName) fallback = i;
        if (fallback >= 0) return Prize(fallback, setMaxCount);
        Log.Warning($"Awards: no prize among [{string.Join(", ", numbersOfAwards)}] can be given");
        return new Award();
    }

    int FirstUsable(int[] indices, string exceptedName)
    {
        foreach (int i in indices)
            if (Usable(i) && awards_for_battle_constr[i].name_of_award != exceptedName) return i;
        return -1;
    }

    Award Prize(int index, bool setMaxCount)
    {
        var e = awards_for_battle_constr[index];
        return new Award(e, setMaxCount ? e.count_of_award_max : e.count_of_award_min);
    }

    public void SetAwardsForBattleOnPanel(Award award1) => ShowAwards(award1, null, null, 1);
    public void SetAwardsForBattleOnPanel(Award award1, Award award2) => ShowAwards(award1, award2, null, 2);
    public void SetAwardsForBattleOnPanel(Award award1, Award award2, Award award3) => ShowAwards(award1, award2, award3, 3);

    void ShowAwards(Award a1, Award a2, Award a3, int places)
    {
        CollectPendingAwards("a new award replaces it");
        if ((a1 == null || a1.IsEmpty) && (a2 == null || a2.IsEmpty) && (a3 == null || a3.IsEmpty))
        {
            Log.Warning("Awards: nothing to award; no panel");
            return;
        }
        awards_for_battle_now[0].CopyFrom(a1);
        awards_for_battle_now[1].CopyFrom(a2);
        awards_for_battle_now[2].CopyFrom(a3);
        awardPlacesShown = places;
        awardsDoubled = false;
        Log.Info($"Awards: {DescribeAwards()}");
        var gm = GameManager.Instance;
        if (gm.Check_WatchVideoAd())
        {
            DisableDoubleAwardsButton();
            gm.WatchVideoAds();
        }
        else if (gm.CheckReadyRewardedVideo()) ResetAwardsList();
        else DisableDoubleAwardsButton();
        panelAwardsShown = true;
    }

    /// <summary>The count text of a place of the panel.</summary>
    public static string CheckCountOfAwardAndSetText(Award award) => award == null || award.IsEmpty ? "" : award.CountText;

    /// <summary>The double button: a rewarded advert, which doubles the panel once it has been watched to the end.</summary>
    public void DoubleAwardForBattle()
    {
        if (!panelAwardsShown || !doubleAwardButtonShown || awardsDoubled) return;
        var gm = GameManager.Instance;
        if (!gm.CheckReadyRewardedVideo())
        {
            ShowMessage(NoAdvertReady);
            return;
        }
        gm.WatchRewardedVideoAds(TypeOfRewardsForAds.double_reward_battle);
    }

    /// <summary>The advert was watched: every prize on the panel counts twice, once per panel.</summary>
    public void SetDoubleAwardsForBattle()
    {
        if (!panelAwardsShown || awardsDoubled)
        {
            Log.Warning("Awards: a double arrived with no award panel waiting for it; nothing doubled");
            return;
        }
        foreach (var a in awards_for_battle_now) SetDoubleReward(a);
        awardsDoubled = true;
        DisableDoubleAwardsButton();
        Log.Info($"Awards: doubled to {DescribeAwards()}");
    }

    static void SetDoubleReward(Award award)
    {
        if (!award.IsEmpty) award.DoubleReward();
    }

    /// <summary>OK alone, in the middle; no double button.</summary>
    public void DisableDoubleAwardsButton() => doubleAwardButtonShown = false;

    /// <summary>Both buttons side by side, and the panel hidden.</summary>
    public void ResetAwardsList()
    {
        doubleAwardButtonShown = true;
        panelAwardsShown = false;
    }

    /// <summary>OK: the prizes go into the resources, saved in one flush before the panel closes.</summary>
    public void OnOkAwardBattle()
    {
        if (!panelAwardsShown) return;
        string collected = DescribeAwards();
        foreach (var a in awards_for_battle_now)
            if (!a.IsEmpty) What_Method_Use(a.name_of_award, a.count);
        foreach (var a in awards_for_battle_now) a.Clear();
        ResetAwardsList();
        GameManager.Instance.SaveTrade();
        Log.Info($"Awards: collected {collected}");
        ShowMessage("Collected " + collected);
    }

    /// <summary>Adds one battle prize to the resources; a name that is no prize adds nothing.</summary>
    public static void What_Method_Use(string name_awards, int size)
    {
        if (!PrizeTable.Apply(GameManager.Instance, name_awards, size, fromBattle: true))
            Log.Warning($"Awards: \"{name_awards}\" is no prize; nothing added");
    }

    /// <summary>An award still on the panel is collected as OK would, and saved.</summary>
    public void CollectPendingAwards(string why)
    {
        if (!panelAwardsShown) return;
        if (!GameManager.CheckInstanceWithoutCreating())
        {
            Log.Warning($"Awards: {why} with prizes on the panel, but no game state is left to take them");
            return;
        }
        Log.Info($"Awards: {why}; the prizes on the panel are collected");
        OnOkAwardBattle();
    }

    protected internal override void OnApplicationQuit() => CollectPendingAwards("the game quits");

    /// <summary>The gift box's double button: a rewarded advert, which doubles the open box once watched.</summary>
    public void WatchRewardedVideoForDoubleBoxGift()
    {
        var gm = GameManager.Instance;
        if (!gm.CheckReadyRewardedVideo())
        {
            ShowMessage(NoAdvertReady);
            return;
        }
        gm.WatchRewardedVideoAds(TypeOfRewardsForAds.double_reward_box_gift);
    }

    string DescribeAwards()
    {
        var parts = new List<string>(3);
        foreach (var a in awards_for_battle_now)
            if (!a.IsEmpty) parts.Add(a.ToString());
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }
}
