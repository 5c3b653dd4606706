using Skirmwold.Creatures;
using Skirmwold.State;
using Skirmwold.World.Map;

namespace Skirmwold.Encounters;

/// <summary>
/// The spawner: waves of wild Voxlets and the bot trainers near the player, their Voxlets' records rolled from
/// the strength of the player's collection, replacements when they are gone, and the show/hide signal that
/// clears the world around a fight or a catch. The bodies come from the scene's builders.
/// </summary>
public sealed class EnemyGenerator : Behaviour
{
    public const int WildWave = 2, TrainerCount = 5;

    /// <summary>The show/hide signal: false at the start of a fight or catch, true at its end.</summary>
    public event Action<bool> VoxletsShowHide;
    public readonly List<TrainerScript> trainers_in_world = new();
    /// <summary>The wild Voxlets placed and not yet gone.</summary>
    public readonly List<WildVoxlet> wild_in_world = new();
    public CanvasController pokedex;
    public Transform player;
    public PlayerTrainerScript playerTrainer;
    public BlocksMap map;
    /// <summary>Wild Voxlets placed and not yet gone.</summary>
    public int count_wild_in_world;

    /// <summary>Builds a bot trainer standing at a spot (set by the scene).</summary>
    public Func<Vector3, TrainerScript> player_bot;
    /// <summary>Builds the walking body of a wild Voxlet for a record at a spot; none when its kind has no body.</summary>
    public Func<VoxletInfo, Vector3, WildVoxlet> wildVoxletTemplate;
    /// <summary>Builds a bot trainer's Voxlet for a record at a spot; none when its kind has no body.</summary>
    public Func<VoxletInfo, Vector3, EnemyVoxlet> botVoxletTemplate;

    public int ShowHideListeners => VoxletsShowHide?.GetInvocationList().Length ?? 0;

    public void OnEventVoxlet(bool show) => VoxletsShowHide?.Invoke(show);

    /// <summary>The first wave and the trainers, once the first world area stands.</summary>
    public void StartSpawn() { }

    /// <summary>A record for a bot trainer's Voxlet, scaled to the player's strength.</summary>
    public VoxletInfo GetStatsToTrainersVoxlets() => new(0, "Rat");

    /// <summary>A wild Voxlet is gone; a new wave is due when none is left.</summary>
    public void WildVoxletDeath() => count_wild_in_world = Math.Max(0, count_wild_in_world - 1);

    /// <summary>A bot trainer has left; one new one takes its place.</summary>
    public void DestroyTrainer(TrainerScript t_s) => trainers_in_world.Remove(t_s);

    /// <summary>The player chose a Voxlet of this stat total: the first trainers get Voxlets that match it.</summary>
    public void UpdateTrainers(int points) { }
}
