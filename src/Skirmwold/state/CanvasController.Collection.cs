using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>What a refresh of the collection screen covers; the first that applies decides.</summary>
public enum PokedexUpdate { AllClear, ChooseVoxlet, ChangeStats, Evolve, AddNewVoxlet, DeleteVoxlet, RessurectVoxlet }

// The collection list and the preview of the Voxlet shown in it, the three slot numbers, choosing the Voxlet to
// summon, and opening and closing the screen.
public partial class CanvasController
{
    /// <summary>Slot of the Voxlet shown in the collection screen, -1 when none.</summary>
    public int choosedVoxletInPokedexNOW = -1;
    public readonly CollectionView view = new();
    /// <summary>The collection screen is up (and the walking canvas down).</summary>
    public bool pokedexOpen;
    /// <summary>Portrait of the Voxlet chosen to summon, the empty-slot image when none; and of the Voxlet out.</summary>
    public Sprite summon_voxlet_image, player_voxlet_img;
    public IVoxletCard PlayerVoxletPanel, EnemyVoxletPanel, CatchVoxletPanel;
    /// <summary>Re-rolls the bot trainers' Voxlets against a stat total (set by the scene); none without bots.</summary>
    public Action<int> updateTrainers;
    // The Voxlet chosen to summon died: the next summon says so instead of asking for a choice.
    bool chosenDied;

    static Storage Catalogue => GameManager.Instance.VoxletStorage;
    static Sprite NullImage => GameManager.Instance.NullVoxletImage;

    /// <summary>The record shown in the collection screen; null when none is.</summary>
    public VoxletInfo ShownRecord => GameManager.Instance.GetVoxletInfo(choosedVoxletInPokedexNOW);

    /// <summary>A screen over the world takes the keys and the pointer: the collection, one of its panels, or the
    /// awards of a won fight.</summary>
    public bool ScreenOpen => pokedexOpen || ModalOpen || panelAwardsShown;

    /// <summary>True while the current scene's controller shows a screen over the world; for walking and building,
    /// which leave their keys and the pointer to it.</summary>
    public static bool ScreenOverWorld
        => GameManager.CheckInstanceWithoutCreating() && GameManager.Instance.canvasController is { } c && c.IsAlive() && c.enabled && c.ScreenOpen;

    /// <summary>The stored "ChoosedVoxlet" when it names an occupied living slot, else the first living slot, else -1.</summary>
    public static int SoundChosenSlot(int stored)
    {
        var gm = GameManager.Instance;
        if (gm.GetVoxletInfo(stored) is { is_alive: true }) return stored;
        for (int i = 0; i < GameManager.SlotCount; i++)
            if (gm.GetVoxletInfo(i) is { is_alive: true }) return i;
        return -1;
    }

    /// <summary>The seven refresh flags in their order; the first that is set decides.</summary>
    public void UpdatePokedex(bool ALL_CLEAR, bool choose_voxlet, bool change_stats, bool evolve, bool add_newVoxlet, bool delete_voxlet, bool ressurect_voxlet)
    {
        if (ALL_CLEAR) UpdatePokedex(PokedexUpdate.AllClear);
        else if (choose_voxlet) UpdatePokedex(PokedexUpdate.ChooseVoxlet);
        else if (change_stats) UpdatePokedex(PokedexUpdate.ChangeStats);
        else if (evolve) UpdatePokedex(PokedexUpdate.Evolve);
        else if (add_newVoxlet) UpdatePokedex(PokedexUpdate.AddNewVoxlet);
        else if (delete_voxlet) UpdatePokedex(PokedexUpdate.DeleteVoxlet);
        else if (ressurect_voxlet) UpdatePokedex(PokedexUpdate.RessurectVoxlet);
    }

    public void UpdatePokedex(PokedexUpdate what)
    {
        var gm = GameManager.Instance;
        var v = view;
        var r = ShownRecord;
        switch (what)
        {
            case PokedexUpdate.AllClear:
                v.previewShown = v.statsShown = false;
                for (int i = 0; i < GameManager.SlotCount; i++)
                {
                    var s = gm.GetVoxletInfo(i);
                    v.slotActive[i] = s != null;
                    v.slotChosen[i] = false;
                    if (s != null) SetSlotPicture(i, s);
                }
                ClosePanels();
                ResizeList();
                choosedVoxletInPokedexNOW = choosedVoxletToSummonNOW = summonedVoxletNOW = -1;
                break;
            case PokedexUpdate.ChooseVoxlet:
                if (r == null)
                {
                    v.previewShown = v.statsShown = false;
                    return;
                }
                ClosePanels();
                v.previewShown = v.statsShown = true;
                ShowButtonsFor(r);
                v.fullSizeImage = Catalogue.GetFullSizeSpriteForName(r.voxlet_name, r.evolve_generation);
                v.deletePortrait = Catalogue.GetPortraitForName(r.voxlet_name, r.evolve_generation);
                v.classImage = Catalogue.GetClassSpriteForName(r.voxlet_name);
                v.evolveImage = Catalogue.GetEvolveSprite(r.voxlet_name, r.evolve_generation);
                v.SetStats(r);
                break;
            case PokedexUpdate.ChangeStats:
                ClosePanels();
                if (r == null) return;
                v.increaseButtons = CanRaise(r);
                v.SetStats(r);
                break;
            case PokedexUpdate.Evolve:
                ClosePanels();
                if (r == null) return;
                v.increaseButtons = CanRaise(r);
                v.SetStats(r);
                v.fullSizeImage = Catalogue.GetFullSizeSpriteForName(r.voxlet_name, r.evolve_generation);
                v.deletePortrait = Catalogue.GetPortraitForName(r.voxlet_name, r.evolve_generation);
                v.evolveImage = Catalogue.GetEvolveSprite(r.voxlet_name, r.evolve_generation);
                v.slotPortrait[choosedVoxletInPokedexNOW] = v.deletePortrait;
                if (r.evolve_generation == 1) v.evolveCostHint = 1;
                else
                {
                    v.evolveButton = false;
                    v.evolveCostHint = -1;
                }
                break;
            case PokedexUpdate.AddNewVoxlet:
                for (int i = 0; i < GameManager.SlotCount; i++)
                {
                    var s = gm.GetVoxletInfo(i);
                    if (s == null || v.slotActive[i]) continue;
                    v.slotActive[i] = true;
                    SetSlotPicture(i, s);
                    v.slotChosen[i] = false;
                }
                ResizeList();
                break;
            case PokedexUpdate.DeleteVoxlet:
                ClosePanels();
                v.previewShown = v.statsShown = false;
                for (int i = 0; i < GameManager.SlotCount; i++)
                {
                    var s = gm.GetVoxletInfo(i);
                    v.slotActive[i] = s != null;
                    if (s != null) SetSlotPicture(i, s);
                    v.slotChosen[i] = s != null && i == choosedVoxletToSummonNOW;
                }
                ResizeList();
                break;
            case PokedexUpdate.RessurectVoxlet:
                ClosePanels();
                for (int i = 0; i < GameManager.SlotCount; i++)
                    if (gm.GetVoxletInfo(i) is { } s) v.slotDead[i] = !s.is_alive;
                if (r != null) ShowButtonsFor(r);
                break;
        }
    }

    void SetSlotPicture(int slot, VoxletInfo s)
    {
        view.slotPortrait[slot] = Catalogue.GetPortraitForName(s.voxlet_name, s.evolve_generation);
        view.slotDead[slot] = !s.is_alive;
    }

    /// <summary>A living record can be chosen, evolved (below the last stage) and raised (below its cap); a dead one only revived.</summary>
    void ShowButtonsFor(VoxletInfo r)
    {
        var v = view;
        v.reviveButton = !r.is_alive;
        v.chooseButton = r.is_alive;
        v.evolveButton = r.is_alive && r.evolve_generation < VoxletInfo.FinalStage;
        v.evolveCostHint = v.evolveButton ? r.evolve_generation : -1;
        v.increaseButtons = r.is_alive && CanRaise(r);
    }

    static bool CanRaise(VoxletInfo r) => r.GetSummStats() < r.GetMaxStatOnEvolve();

    void ResizeList() => view.listHeight = CollectionView.ListHeight(GameManager.Instance.GetCountOfPlayerVoxlets());

    /// <summary>Shows a slot's Voxlet in the preview; a slot with no Voxlet shows none.</summary>
    public void ChooseVoxlet(int number)
    {
        if (GameManager.Instance.GetVoxletInfo(number) == null)
        {
            if (number != -1) Log.Warning($"CanvasController: slot {number} holds no Voxlet to show");
            number = -1;
        }
        choosedVoxletInPokedexNOW = number;
        UpdatePokedex(PokedexUpdate.ChooseVoxlet);
        AdvanceTutor(1, 2);
    }

    /// <summary>The Voxlet shown becomes the one to summon, and with <paramref name="summonVoxlet"/> comes out now.</summary>
    public void ChooseVoxletToSummonButton(bool summonVoxlet)
    {
        var r = ShownRecord;
        if (r == null) return;
        if (!r.is_alive)
        {
            ShowRefusal(Refusal.Dead, $"{r.voxlet_name} is dead: revive it first");
            return;
        }
        if (GameManager.Instance.GetVoxletInfo(choosedVoxletToSummonNOW) != null) view.slotChosen[choosedVoxletToSummonNOW] = false;
        choosedVoxletToSummonNOW = choosedVoxletInPokedexNOW;
        view.slotChosen[choosedVoxletToSummonNOW] = true;
        chosenDied = false;
        summon_voxlet_image = Catalogue.GetPortraitForName(r.voxlet_name, r.evolve_generation);
        // Choosing ends the collection's hints, wherever the player was in them.
        if (tutorHint is >= 2 and <= 5) ShowTutor(6);
        if (summonVoxlet && !(VoxletIsOut && choosedVoxletToSummonNOW == summonedVoxletNOW)) SummonVoxlet();
    }

    /// <summary>The Voxlet chosen to summon is no longer chosen (it died out in the world).</summary>
    public void ResetSummonedVoxletToNull()
    {
        if (GameManager.Instance.GetVoxletInfo(choosedVoxletToSummonNOW) != null)
        {
            view.slotChosen[choosedVoxletToSummonNOW] = false;
            chosenDied = true;
        }
        choosedVoxletToSummonNOW = -1;
        summon_voxlet_image = NullImage;
        PlayerVoxletPanel?.RefreshVoxletInfoOnPanel(null);
    }

    /// <summary>Brings the collection screen up over the world, showing the Voxlet last shown.</summary>
    public void OpenPokedex()
    {
        if (pokedexOpen) return;
        pokedexOpen = true;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        UpdateTimeEnergy();
        UpdatePokedex(PokedexUpdate.ChooseVoxlet);
        AdvanceTutor(0, 1);
    }

    /// <summary>Back to the world: the bot trainers are matched to the Voxlet chosen, and the player's card shows it.</summary>
    public void ClosePokedex()
    {
        if (!pokedexOpen) return;
        pokedexOpen = false;
        ClosePanels();
        var chosen = GameManager.Instance.GetVoxletInfo(choosedVoxletToSummonNOW);
        if (chosen != null) updateTrainers?.Invoke(chosen.GetSummStats());
        PlayerVoxletPanel?.RefreshVoxletInfoOnPanel(chosen);
    }

    /// <summary>The info button: the player's card, pinned open or closed again.</summary>
    public void OnVoxletInfoButton()
    {
        if (TutorShowing(6))
        {
            ShowTutor(7);
            tutorHideAt = Time.unscaledTime + TutorLastSeconds;
        }
        PlayerVoxletPanel?.RefreshVoxletInfoOnPanel(GameManager.Instance.GetVoxletInfo(choosedVoxletToSummonNOW), true);
    }
}
