using Skirmwold.Creatures;

namespace Skirmwold.State;

// The collection's trades: evolving for eggs, letting a Voxlet go for power points, reviving for eggs or an
// advert, and raising a stat for a power point. Each checks what it takes first and refuses with nothing
// changed, and each is saved in one flush (collection and resources together) before its result shows.
public partial class CanvasController
{
    public const int FirstEvolveEggs = 3, SecondEvolveEggs = 5, MaxPointsForDeleting = 15;

    /// <summary>The slot a watched advert revives.</summary>
    public int target_to_rewarded_res = -1;

    public enum Stat { Attack, Health, Speed }

    /// <summary>Eggs for the next evolution: 3 from stage 0, 5 from stage 1.</summary>
    public static int EvolveCost(int stage) => stage == 0 ? FirstEvolveEggs : SecondEvolveEggs;

    /// <summary>Half the stat total, at least 1 and at most 15.</summary>
    public static int GetPowerPointsForDeletingVoxlet(VoxletInfo info) => Math.Clamp(info.GetSummStats() / 2, 1, MaxPointsForDeleting);

    /// <summary>1 egg at stage 0, 2 at stage 1, 3 at stage 2.</summary>
    public static int GetCountEggsForResVoxlet(VoxletInfo voxlet) => Math.Clamp(voxlet.evolve_generation, 0, VoxletInfo.FinalStage) + 1;

    public void Evolve_Button()
    {
        var r = ShownRecord;
        if (r == null || !r.is_alive || r.evolve_generation >= VoxletInfo.FinalStage) return;
        OpenPanel(CollectionPanel.Evolve, EvolveCost(r.evolve_generation));
    }

    public void EvolveChoosedVoxlet()
    {
        var r = ShownRecord;
        if (r == null || r.evolve_generation >= VoxletInfo.FinalStage || refusal == Refusal.NotEnoughEggs) return;
        if (!r.is_alive)
        {
            ClosePanels();
            ShowRefusal(Refusal.Dead, $"{r.voxlet_name} is dead: revive it first");
            return;
        }
        var gm = GameManager.Instance;
        int cost = EvolveCost(r.evolve_generation);
        if (gm.EGGS < cost)
        {
            ClosePanels();
            ShowRefusal(Refusal.NotEnoughEggs, Shortfall(cost, gm.EGGS, "egg"));
            return;
        }
        gm.EGGS = -cost;
        r.EvolveVoxlet();
        gm.SaveTrade();
        int slot = choosedVoxletInPokedexNOW;
        UpdatePokedex(PokedexUpdate.Evolve);
        if (slot == summonedVoxletNOW && VoxletIsOut)
        {
            voxletOut.Evolve_This_Voxlet();
            summon_voxlet_image = player_voxlet_img = view.slotPortrait[slot];
        }
        else if (slot == choosedVoxletToSummonNOW)
        {
            summon_voxlet_image = view.slotPortrait[slot];
            PlayerVoxletPanel?.RefreshVoxletInfoOnPanel(r);
        }
        ClosePanels();
        Toast($"{r.voxlet_name} evolved to stage {r.evolve_generation + 1}");
    }

    public void OnDeleteButton()
    {
        var r = ShownRecord;
        if (r == null) return;
        if (GameManager.Instance.GetCountOfPlayerVoxlets() <= 1)
        {
            ShowRefusal(Refusal.LastVoxlet, "Your last Voxlet stays with you");
            return;
        }
        OpenPanel(CollectionPanel.Delete, GetPowerPointsForDeletingVoxlet(r));
    }

    /// <summary>Lets the Voxlet shown go for power points; the slots after it move up, and the chosen and the
    /// summoned Voxlet keep their records under their new slot numbers.</summary>
    public void DeleteChoosedVoxlet()
    {
        var gm = GameManager.Instance;
        var r = ShownRecord;
        if (r == null) return;
        if (gm.GetCountOfPlayerVoxlets() <= 1)
        {
            ClosePanels();
            ShowRefusal(Refusal.LastVoxlet, "Your last Voxlet stays with you");
            return;
        }
        int points = GetPowerPointsForDeletingVoxlet(r);
        bool outWasDeleted = summonedVoxletNOW >= 0 && summonedVoxletNOW == choosedVoxletInPokedexNOW;
        gm.POWER_POINTS = points;
        (choosedVoxletToSummonNOW, summonedVoxletNOW) = gm.DeleteVoxlet(choosedVoxletInPokedexNOW,
            gm.GetVoxletInfo(choosedVoxletToSummonNOW), gm.GetVoxletInfo(summonedVoxletNOW));
        choosedVoxletInPokedexNOW = -1;
        if (outWasDeleted && VoxletIsOut) DismissVoxlet();
        if (choosedVoxletToSummonNOW < 0) summon_voxlet_image = NullImage;
        // The renumbered slot goes into the same commit, so a crash never leaves it naming another Voxlet.
        KeyValueStore.Current.SetInt(GameManager.ChoosedVoxletKey, summonedVoxletNOW);
        gm.SaveTrade();
        UpdatePokedex(PokedexUpdate.DeleteVoxlet);
        Toast($"{r.voxlet_name} let go: +{points} power {(points == 1 ? "point" : "points")}");
    }

    public void RessurectButtonClick()
    {
        var r = ShownRecord;
        if (r == null || r.is_alive) return;
        target_to_rewarded_res = choosedVoxletInPokedexNOW;
        OpenPanel(CollectionPanel.Revive, GetCountEggsForResVoxlet(r));
    }

    /// <summary>Revives the Voxlet shown for eggs; it comes out at once and the screen closes.</summary>
    public void ResChoosedVoxletForEggs()
    {
        var gm = GameManager.Instance;
        var r = ShownRecord;
        if (r == null || r.is_alive)
        {
            ClosePanels();
            return;
        }
        int cost = GetCountEggsForResVoxlet(r);
        if (gm.EGGS < cost)
        {
            ClosePanels();
            ShowRefusal(Refusal.NotEnoughEggs, Shortfall(cost, gm.EGGS, "egg"));
            return;
        }
        r.is_alive = true;
        gm.EGGS = -cost;
        gm.SaveTrade();
        Revived(r);
    }

    /// <summary>The revive panel's advert button: the advert's reward revives the slot shown now.</summary>
    public void ResChoosedVoxletForRewardedVideo()
    {
        var r = ShownRecord;
        if (r == null || r.is_alive) return;
        target_to_rewarded_res = choosedVoxletInPokedexNOW;
        var gm = GameManager.Instance;
        if (!gm.CheckReadyRewardedVideo())
        {
            ClosePanels();
            ShowRefusal(Refusal.NoAdvert, AdvertUnavailable());
            return;
        }
        gm.WatchRewardedVideoAds(TypeOfRewardsForAds.ressurect);
    }

    /// <summary>A watched advert's reward: the Voxlet waiting for it lives again, comes out and the screen closes.</summary>
    public void RessurectForAds()
    {
        var r = GameManager.Instance.GetVoxletInfo(target_to_rewarded_res);
        if (r == null || r.is_alive)
        {
            Log.Warning($"CanvasController: no dead Voxlet in slot {target_to_rewarded_res} for the advert to revive");
            return;
        }
        r.is_alive = true;
        GameManager.Instance.SaveTrade();
        choosedVoxletInPokedexNOW = target_to_rewarded_res;
        Revived(r);
    }

    void Revived(VoxletInfo r)
    {
        ClosePanels();
        UpdatePokedex(PokedexUpdate.RessurectVoxlet);
        UpdatePokedex(PokedexUpdate.ChooseVoxlet);
        ChooseVoxletToSummonButton(true);
        ClosePokedex();
        Toast($"{r.voxlet_name} lives again");
    }

    public void ButtonIncreaseATTACK() => Raise(Stat.Attack);
    public void ButtonIncreaseHEALTH() => Raise(Stat.Health);
    public void ButtonIncreaseSPEED() => Raise(Stat.Speed);

    /// <summary>One power point for one point of a stat, while the stat total is below the stage's cap.</summary>
    public void Raise(Stat stat)
    {
        AdvanceTutor(3, 4);
        var gm = GameManager.Instance;
        var r = ShownRecord;
        if (r == null || !r.is_alive) return;
        if (gm.POWER_POINTS <= 0)
        {
            ShowRefusal(Refusal.NotEnoughPowerPoints, Shortfall(1, gm.POWER_POINTS, "power point"));
            return;
        }
        int cap = r.GetMaxStatOnEvolve();
        if (r.GetSummStats() >= cap)
        {
            ShowRefusal(Refusal.StatsAtCap, r.evolve_generation < VoxletInfo.FinalStage
                ? $"{r.voxlet_name} has all {cap} points of its stage: evolve it to raise more"
                : $"{r.voxlet_name} has all {cap} points it can have");
            return;
        }
        switch (stat)
        {
            case Stat.Attack: r.IncreaseAttack(1); break;
            case Stat.Health: r.IncreaseHealth(1); break;
            default: r.IncreaseSpeed(1); break;
        }
        gm.POWER_POINTS = -1;
        gm.SaveTrade();
        UpdatePokedex(PokedexUpdate.ChangeStats);
    }

    /// <summary>"Need 5 eggs, you have 2".</summary>
    public static string Shortfall(int need, int have, string unit)
        => $"Need {need} {unit}{(need == 1 ? "" : "s")}, you have {Math.Max(0, have)}";

    /// <summary>Why no advert can be watched now.</summary>
    public static string AdvertUnavailable()
        => Ads.Service is SponsorCardAds { available: false } ? "Adverts are turned off" : "No advert is ready yet";
}
