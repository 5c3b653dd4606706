using Skirmwold.Creatures;
using Skirmwold.World.Map;
using Skirmwold.World.Streaming;
using Skirmwold.Character.Building;

namespace Skirmwold.State;

/// <summary>
/// The battle and collection controller, as far as the fight needs it: the world links the full save reads, the
/// Voxlet chosen to summon and the one out (summoned beside the trainer, dismissed), the fight offer, the short
/// prompts (not enough energy and the like) and the energy a fight costs.
/// </summary>
public partial class CanvasController : Behaviour
{
    public const string NotEnoughEnergy = "Not enough energy: a fight costs one unit";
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
        int stored = KeyValueStore.Current.GetInt(GameManager.ChoosedVoxletKey, -1);
        choosedVoxletToSummonNOW = GameManager.Instance.GetVoxletInfo(stored) != null ? stored : GameManager.Instance.GetVoxletInfo(0) != null ? 0 : -1;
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
        var walker = voxletTemplate?.Invoke(record, SpotBesideTrainer());
        if (walker == null)
        {
            Log.Warning($"CanvasController: no body for {record.voxlet_name} at stage {record.evolve_generation}");
            ShowMessage("This Voxlet cannot be summoned: no body for its kind");
            return false;
        }
        voxletOut = walker;
        summonedVoxletNOW = slot;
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

    Vector3 SpotBesideTrainer()
    {
        var centre = builder.IsAlive() ? builder.transform.position : Vector3.Zero;
        for (int i = 0; i < SummonTries && map != null; i++)
        {
            var a = GameRandom.Shared.InsideUnitCircle();
            var b = GameRandom.Shared.InsideUnitCircle();
            var p = map.CorrectPositionDependingOnMaxY(centre + new Vector3(SummonRadius * a.X, 0f, SummonRadius * b.Y), true, out bool safe);
            if (safe) return p;
        }
        return centre;
    }

    /// <summary>Calls the Voxlet out back; it shrinks away.</summary>
    public void DismissVoxlet()
    {
        var walker = voxletOut;
        voxletOut = null;
        summonedVoxletNOW = -1;
        if (walker is Behaviour b && b.IsAlive()) walker.DeleteThisVoxletFromWorld();
    }

    /// <summary>The Voxlet out has lost its fight and is going; its record stays, marked dead.</summary>
    public void PlayerVoxletIsDead()
    {
        voxletOut = null;
        summonedVoxletNOW = -1;
    }

    public void VoxletPlayerSetDeadOrAlive(bool alive)
    {
        var record = GameManager.Instance.GetVoxletInfo(summonedVoxletNOW);
        if (record == null) return;
        record.is_alive = alive;
        GameManager.Instance.SaveVoxlets();
    }

    public void EnableFightButtonAndEnemyInformation(VoxletInfo enemyVoxlet, string note = null)
    {
        fightOfferOpen = true;
        offeredEnemy = enemyVoxlet;
        offerNote = note;
    }

    public void DisableFightButtonAndEnemyInforamation()
    {
        fightOfferOpen = false;
        offeredEnemy = null;
        offerNote = null;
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
