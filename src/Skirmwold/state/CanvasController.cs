using Skirmwold.Creatures;
using Skirmwold.World.Map;
using Skirmwold.World.Streaming;
using Skirmwold.Character.Building;

namespace Skirmwold.State;

/// <summary>
/// The battle and collection controller, the hub of the world scene's interface: the world links the full save
/// reads, the Voxlet chosen to summon and the one out (summoned beside the trainer, dismissed), the fight offer
/// and its cards, the short prompts and the energy a fight costs. Split: the collection list and the three slot
/// numbers (.Collection.cs), its trades (.Trades.cs), panels and refusals (.Prompts.cs), the tutorial
/// (.Tutorial.cs) and the battery (.Battery.cs). Screens draw what it holds; it never draws.
/// </summary>
public partial class CanvasController : Behaviour
{
    public const string NotEnoughEnergy = "Not enough energy: a fight costs one unit";
    public const string NoneChosen = "No Voxlet chosen: open the collection (Tab) and choose one";
    public const string DeadNoneChosen = "Your Voxlet is dead: revive it or choose another in the collection (Tab)";
    public const string WorldNotReady = "The ground here is still loading; your Voxlet comes out when it stands";
    public const float MessageSeconds = 3f, SummonRadius = 2.5f;
    const int SummonTries = 20;

    public Generator world_generator;
    /// <summary>The block builder on the player trainer: saves the chunk edits, and stands where the trainer stands.</summary>
    public BlockBuilder builder;
    public BlocksMap map;
    /// <summary>Slot of the Voxlet out in the world, -1 when none.</summary>
    public int summonedVoxletNOW = -1;
    /// <summary>Slot of the Voxlet the next summon brings out, -1 when none.</summary>
    public int choosedVoxletToSummonNOW = -1;
    /// <summary>Builds the walking body of a record at a spot (set by the scene); none when the kind has no body.</summary>
    public Func<VoxletInfo, Vector3, IWalkingVoxlet> voxletTemplate;
    public IWalkingVoxlet voxletOut;

    /// <summary>The fight offer: open, with the enemy's record, and a note when the fight cannot start.</summary>
    public bool fightOfferOpen;
    public VoxletInfo offeredEnemy;
    public string offerNote;

    public string message;
    float messageUntil;

    protected internal override void Awake() => GameManager.Instance.canvasController = this;

    protected internal override void Start()
    {
        var gm = GameManager.Instance;
        summon_voxlet_image = player_voxlet_img = gm.NullVoxletImage;
        SetEnergyBattary(gm.ENERGY);
        UpdatePokedex(PokedexUpdate.AllClear);
        if (gm.start_tutor) ShowTutor(0);
        // Only an occupied living slot is taken from the store; otherwise the first living Voxlet is chosen.
        int stored = KeyValueStore.Current.GetInt(GameManager.ChoosedVoxletKey, -1);
        int slot = SoundChosenSlot(stored);
        if (slot != stored && KeyValueStore.Current.HasKey(GameManager.ChoosedVoxletKey) && stored != -1)
            Log.Warning($"CanvasController: the stored \"{GameManager.ChoosedVoxletKey}\" {stored} names no living Voxlet; slot {slot} is chosen");
        if (slot < 0) return;
        ChooseVoxlet(slot);
        ChooseVoxletToSummonButton(false);
    }

    protected internal override void Update()
    {
        FollowEnergy();
        UpdateTutor();
        if (summonWhenReady && WorldStandsAtTrainer())
        {
            summonWhenReady = false;
            SummonVoxlet();
        }
    }

    protected internal override void OnDestroy()
    {
        CollectPendingAwards("the scene closes");
        if (GameManager.CheckInstanceWithoutCreating() && GameManager.Instance.canvasController == this)
            GameManager.Instance.canvasController = null;
    }

    public bool VoxletIsOut => voxletOut is Behaviour b ? b.IsAlive() : voxletOut != null;

    /// <summary>Key G: the chosen Voxlet comes out, or the one out is called back.</summary>
    public void ToggleSummon()
    {
        if (VoxletIsOut) DismissVoxlet();
        else if (choosedVoxletToSummonNOW < 0) ShowMessage(chosenDied ? DeadNoneChosen : NoneChosen);
        else SummonVoxlet();
    }

    /// <summary>Brings the chosen Voxlet out beside the trainer; one already out of another slot is replaced.</summary>
    public bool SummonVoxlet()
    {
        int slot = choosedVoxletToSummonNOW;
        if (slot < 0) return false;
        if (VoxletIsOut)
        {
            if (slot == summonedVoxletNOW) return false;
            DismissVoxlet();
        }
        var record = GameManager.Instance.GetVoxletInfo(slot);
        if (!Summonable(record, out string why))
        {
            Log.Warning($"CanvasController: slot {slot} cannot be summoned: {why}");
            ShowMessage($"This Voxlet cannot be summoned: {why}");
            return false;
        }
        if (!TrySpotBesideTrainer(out var spot))
        {
            Log.Warning($"CanvasController: no loaded ground around the trainer for slot {slot}; the summon waits for the world");
            ShowMessage(WorldNotReady);
            summonWhenReady = true;
            return false;
        }
        var walker = voxletTemplate?.Invoke(record, spot);
        if (walker == null)
        {
            Log.Warning($"CanvasController: no body for {record.voxlet_name} at stage {record.evolve_generation}");
            ShowMessage("This Voxlet cannot be summoned: no body for its kind");
            return false;
        }
        voxletOut = walker;
        summonedVoxletNOW = slot;
        summonWhenReady = false;
        player_voxlet_img = Catalogue.GetPortraitForName(record.voxlet_name, record.evolve_generation);
        walker.InitializeVoxletPlayer(this, record);
        return true;
    }

    static bool Summonable(VoxletInfo record, out string why)
    {
        var storage = GameManager.Instance.VoxletStorage;
        why = record == null ? "the slot is empty"
            : storage != null && !storage.IsKnownName(record.voxlet_name) ? $"unknown kind \"{record.voxlet_name}\""
            : record.evolve_generation is < 0 or > VoxletInfo.FinalStage ? $"damaged stage {record.evolve_generation}"
            : !record.is_alive ? "it is dead"
            : null;
        return why == null;
    }

    // A summon refused for want of ground is tried again once the world stands around the trainer.
    bool summonWhenReady;

    /// <summary>A safe spot within the summon radius (a bounded number of draws), else the ground of the trainer's
    /// own cell; false when not even that is loaded.</summary>
    bool TrySpotBesideTrainer(out Vector3 spot)
    {
        var centre = builder.IsAlive() ? builder.transform.position : Vector3.Zero;
        spot = centre;
        if (map == null) return true;
        for (int i = 0; i < SummonTries; i++)
        {
            var a = GameRandom.Shared.InsideUnitCircle();
            var b = GameRandom.Shared.InsideUnitCircle();
            var p = map.CorrectPositionDependingOnMaxY(centre + new Vector3(SummonRadius * a.X, 0f, SummonRadius * b.Y), true, out bool safe);
            if (!safe) continue;
            spot = p;
            return true;
        }
        spot = map.CorrectPositionDependingOnMaxY(centre, true, out bool own);
        return own;
    }

    bool WorldStandsAtTrainer()
    {
        var centre = builder.IsAlive() ? builder.transform.position : Vector3.Zero;
        if (map == null) return true;
        map.CorrectPositionDependingOnMaxY(centre, true, out bool safe);
        return safe;
    }

    /// <summary>Calls the Voxlet out back; it shrinks away.</summary>
    public void DismissVoxlet()
    {
        var walker = voxletOut;
        voxletOut = null;
        summonedVoxletNOW = -1;
        if (walker is not Behaviour b || b.IsAlive()) walker?.DeleteThisVoxletFromWorld();
    }

    /// <summary>The Voxlet out has lost its fight and is going; its record stays, marked dead.</summary>
    public void PlayerVoxletIsDead()
    {
        voxletOut = null;
        summonedVoxletNOW = -1;
        player_voxlet_img = GameManager.Instance.NullVoxletImage;
        ResetSummonedVoxletToNull();
    }

    public void VoxletPlayerSetDeadOrAlive(bool alive)
    {
        var record = GameManager.Instance.GetVoxletInfo(summonedVoxletNOW);
        if (record == null) return;
        record.is_alive = alive;
        UpdatePokedex(PokedexUpdate.RessurectVoxlet);
        GameManager.Instance.SaveVoxlets();
    }

    /// <summary>The fight offer: the player's card shows the Voxlet chosen (or the invitation to choose one), the
    /// enemy's card the bot's Voxlet.</summary>
    public void EnableFightButtonAndEnemyInformation(VoxletInfo enemyVoxlet, string note = null)
    {
        fightOfferOpen = true;
        offeredEnemy = enemyVoxlet;
        offerNote = note;
        PlayerVoxletPanel?.Show(GameManager.Instance.GetVoxletInfo(choosedVoxletToSummonNOW), summon_voxlet_image);
        EnemyVoxletPanel?.Show(enemyVoxlet, null);
    }

    public void DisableFightButtonAndEnemyInforamation()
    {
        fightOfferOpen = false;
        offeredEnemy = null;
        offerNote = null;
        PlayerVoxletPanel?.Close();
        EnemyVoxletPanel?.Close();
    }

    /// <summary>The fight pressed with no Voxlet out: the player's card opens with the invitation, unless it is open.</summary>
    public void OnStartFightButtonClickWhileVoxletIsNotSummoned()
    {
        if (PlayerVoxletPanel == null || PlayerVoxletPanel.IsOpen) return;
        PlayerVoxletPanel.Show(null, summon_voxlet_image);
    }

    /// <summary>Takes the unit of energy a fight costs; false (and the prompt) when there is none.</summary>
    public bool SpendEnergyForFight()
    {
        var gm = GameManager.Instance;
        if (gm.ENERGY <= 0)
        {
            ShowMessage(NotEnoughEnergy);
            return false;
        }
        gm.ENERGY = -1;
        return true;
    }

    public void ShowMessage(string text)
    {
        message = text;
        messageUntil = Time.time + MessageSeconds;
    }

    public string CurrentMessage => message != null && Time.time < messageUntil ? message : null;
}
