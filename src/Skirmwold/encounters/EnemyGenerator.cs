using System.Collections;
using Skirmwold.Creatures;
using Skirmwold.State;
using Skirmwold.World.Map;
using Skirmwold.World.Streaming;

namespace Skirmwold.Encounters;

/// <summary>
/// The spawner: waves of wild Voxlets and the bot trainers near the player, their Voxlets' records rolled from
/// the strength of the player's collection, replacements when they are gone, and the show/hide signal that
/// clears the world around a fight or a catch. The bodies come from the scene's builders. It starts by itself
/// once the first world area stands. A spot that is refused is never taken: that placement waits a second and
/// searches again, so only placed Voxlets are counted.
/// </summary>
public sealed class EnemyGenerator : Behaviour
{
    public const int WildWave = 2, TrainerCount = 5;
    public const float WaveAfterLeast = 30f, WaveAfterMost = 60f, RetrySeconds = 1f, RequestDistance = 4f, RequestSpacing = 2.5f;
    /// <summary>Seconds after the world stands before the first search: the last column's chunks get their meshes
    /// and the camera looks at them, so a spot in view is not taken for one out of it.</summary>
    public const float SettleSeconds = 1f;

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
    /// <summary>Put in front of the player when the spawning starts (the --spawn option).</summary>
    public readonly List<SpawnRequest> spawnAtStart = new();

    /// <summary>Builds a bot trainer standing at a spot (set by the scene).</summary>
    public Func<Vector3, TrainerScript> player_bot;
    /// <summary>Builds the walking body of a wild Voxlet for a record at a spot; none when its kind has no body.</summary>
    public Func<VoxletInfo, Vector3, WildVoxlet> wildVoxletTemplate;
    /// <summary>Builds a bot trainer's Voxlet for a record at a spot; none when its kind has no body.</summary>
    public Func<VoxletInfo, Vector3, EnemyVoxlet> botVoxletTemplate;

    // A placement whose search found no spot, tried again at its time.
    struct Retry
    {
        public VoxletInfo record;
        public float at;
    }

    readonly List<Retry> retries = new();
    int wildToPlace, trainersToPlace;
    float settled;
    bool spawning, wavePending, placingWave, noBodyLogged, noTrainerLogged;
    float nextWaveAt;
    DebugOverlay overlay;
    Func<string> overlayLine;

    public int ShowHideListeners => VoxletsShowHide?.GetInvocationList().Length ?? 0;
    public bool Spawning => spawning;
    /// <summary>Placements waiting for a spot.</summary>
    public int WildToPlace => wildToPlace;
    public int TrainersToPlace => trainersToPlace;
    /// <summary>Seconds until the next wave comes, or -1 when none is due yet.</summary>
    public float NextWaveIn => wavePending ? MathF.Max(0f, nextWaveAt - Time.time) : -1f;

    public void OnEventVoxlet(bool show) => VoxletsShowHide?.Invoke(show);

    protected internal override void Awake() => overlayLine = OverlayLine;

    protected internal override void OnEnable()
    {
        overlay = GameHost.Current.Overlay;
        overlay.lines.Add(overlayLine);
    }

    protected internal override void OnDisable() => overlay?.lines.Remove(overlayLine);

    protected internal override void Update()
    {
        if (!spawning)
        {
            // The world may not call the encounters, so the spawner watches for the end of the first load itself.
            settled = Generator.load_blocks ? settled + Time.deltaTime : 0f;
            if (settled >= SettleSeconds) StartSpawn();
            return;
        }
        if (retries.Count == 0) return;
        float now = Time.time;
        for (int i = 0; i < retries.Count; i++)
        {
            var r = retries[i];
            if (r.at > now) continue;
            retries.RemoveAt(i--);
            if (r.record != null)
            {
                wildToPlace--;
                InstantiateWildVoxlet(r.record, 0);
            }
            else
            {
                trainersToPlace--;
                PlaceTrainer();
            }
        }
    }

    /// <summary>The first wave, the trainers and what was asked for at the start, once the first world area
    /// stands. The signal keeps its listeners: it belongs to this scene's spawner, so none are stale.</summary>
    public void StartSpawn()
    {
        if (spawning) return;
        spawning = true;
        if (player == null || map == null)
        {
            Log.Error("EnemyGenerator: no player or no map; nothing is spawned");
            return;
        }
        trainers_in_world.Clear();
        Log.Info("EnemyGenerator: the world stands; spawning wild Voxlets and trainers");
        CreateWildVoxlets();
        CreateEnemyTrainers(TrainerCount);
        for (int i = 0; i < spawnAtStart.Count; i++) SpawnInFront(spawnAtStart[i], i);
    }

    /// <summary>A wave of wild Voxlets scaled to the collection, kinds the player lacks first.</summary>
    public void CreateWildVoxlets()
    {
        placingWave = true;
        for (int i = 0; i < WildWave; i++)
        {
            var record = VoxletRoll.CreateVoxletInfo(VoxletRoll.Budget(VoxletRoll.CollectionTotal()), true, true);
            InstantiateWildVoxlet(record, 0);
        }
        placingWave = false;
        WaveDueWhenGone();
    }

    /// <summary>Places one wild Voxlet on a spot the search accepts; with none it waits a second and searches again.
    /// Each search counts its own tries, so countOfTry is not read.</summary>
    public bool InstantiateWildVoxlet(VoxletInfo voxlet, int countOfTry)
    {
        if (!SpawnSearch.TryFind(map, player.position, out var spot, out _))
        {
            wildToPlace++;
            retries.Add(new Retry { record = voxlet, at = Time.time + RetrySeconds });
            return false;
        }
        var body = wildVoxletTemplate?.Invoke(voxlet, spot);
        if (body == null)
        {
            if (!noBodyLogged) Log.Warning($"EnemyGenerator: no wild body for {voxlet}; that Voxlet is not made");
            noBodyLogged = true;
            WaveDueWhenGone();
            return false;
        }
        Place(body, voxlet, spot, "a wave");
        return true;
    }

    void Place(WildVoxlet body, VoxletInfo record, Vector3 spot, string why)
    {
        body.InitializationWildVoxlet(player, pokedex, this, record);
        wild_in_world.Add(body);
        count_wild_in_world++;
        Log.Info($"EnemyGenerator: wild {record} at ({spot.X:0} {spot.Y:0.#} {spot.Z:0}) from {why}; {count_wild_in_world} wild in the world");
    }

    /// <summary>A wild Voxlet is gone; a new wave is due when none is left.</summary>
    public void WildVoxletDeath()
    {
        count_wild_in_world = Math.Max(0, count_wild_in_world - 1);
        WaveDueWhenGone();
    }

    /// <summary>This one is gone: counted once, however often it is told.</summary>
    public void WildVoxletDeath(WildVoxlet gone)
    {
        if (!wild_in_world.Remove(gone)) return;
        WildVoxletDeath();
    }

    // One wave at a time: none while Voxlets of the last one are out or still to be placed.
    void WaveDueWhenGone()
    {
        if (!spawning || placingWave || wavePending || count_wild_in_world > 0 || wildToPlace > 0) return;
        if (!isActiveAndEnabled) return;
        wavePending = true;
        StartRoutine(Wait_to_Create_WildVoxlets());
    }

    IEnumerator Wait_to_Create_WildVoxlets()
    {
        float wait = GameRandom.Shared.Range(WaveAfterLeast, WaveAfterMost);
        nextWaveAt = Time.time + wait;
        Log.Info($"EnemyGenerator: the wild Voxlets are gone; the next wave in {wait:0} s");
        yield return new WaitSeconds(wait);
        // Not in the middle of catching a beaten trainer's Voxlet.
        while (PlayerTrainerScript.fightIsGoing && PlayerTrainerScript.catchIsGoing) yield return null;
        wavePending = false;
        CreateWildVoxlets();
    }

    /// <summary>A record for a bot trainer's Voxlet, scaled to the Voxlet out, else to the collection.</summary>
    public VoxletInfo GetStatsToTrainersVoxlets()
    {
        int baseTotal = SummonedTotal(out int total) ? total : VoxletRoll.CollectionTotal();
        return VoxletRoll.CreateVoxletInfo(VoxletRoll.Budget(baseTotal), true, false);
    }

    static bool SummonedTotal(out int total)
    {
        total = 0;
        var record = PlayerTrainerScript.voxlet_player.IsAlive() ? PlayerTrainerScript.voxlet_player.GetComponent<PlayerVoxlet>()?.info : null;
        if (record == null) return false;
        total = record.GetSummStats();
        return true;
    }

    /// <summary>Places bot trainers one after another, each with its own search.</summary>
    public void CreateEnemyTrainers(int count_create)
    {
        for (int i = 0; i < count_create; i++) PlaceTrainer();
    }

    bool PlaceTrainer()
    {
        if (player_bot == null)
        {
            if (!noTrainerLogged) Log.Warning("EnemyGenerator: no bot trainer template; no trainers are placed");
            noTrainerLogged = true;
            return false;
        }
        if (!SpawnSearch.TryFind(map, player.position, out var spot, out _))
        {
            trainersToPlace++;
            retries.Add(new Retry { at = Time.time + RetrySeconds });
            return false;
        }
        var trainer = player_bot(spot);
        if (trainer == null) return false;
        trainers_in_world.Add(trainer);
        trainer.InitializeTrainer(player, map, pokedex, playerTrainer, this, GameManager.Instance.VoxletStorage.GetRandomTrainerMeshForEnemy());
        Log.Info($"EnemyGenerator: a trainer at ({spot.X:0} {spot.Y:0.#} {spot.Z:0}); {trainers_in_world.Count} trainers in the world");
        return true;
    }

    /// <summary>The player chose a Voxlet of this stat total: the first trainers get Voxlets that match it.</summary>
    public void UpdateTrainers(int points)
    {
        ForgetDestroyedTrainers();
        int n = trainers_in_world.Count;
        int first = n > 3 ? 3 : n == 3 ? 2 : n > 0 ? 1 : 0;
        for (int i = 0; i < first; i++) trainers_in_world[i].UpdateVoxletOfThisBot(points);
    }

    /// <summary>A bot trainer has left; one new one takes his place while fewer than five are out or on their way.</summary>
    public void DestroyTrainer(TrainerScript t_s)
    {
        trainers_in_world.Remove(t_s);
        ForgetDestroyedTrainers();
        if (spawning && trainers_in_world.Count + trainersToPlace < TrainerCount) CreateEnemyTrainers(1);
    }

    void ForgetDestroyedTrainers()
    {
        for (int i = trainers_in_world.Count - 1; i >= 0; i--)
            if (!trainers_in_world[i].IsAlive()) trainers_in_world.RemoveAt(i);
    }

    /// <summary>One wild Voxlet or trainer of the asked kind and stage (minimum stats), four cells ahead of the player.</summary>
    public bool SpawnInFront(SpawnRequest request, int place = 0)
    {
        var forward = player.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // The first straight ahead, the next ones side by side: right, left, further right, ...
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float side = (place + 1) / 2 * RequestSpacing * (place % 2 == 1 ? 1f : -1f);
        var ahead = player.position + forward * RequestDistance + right * side;
        var spot = map.CorrectPositionDependingOnMaxY(ahead, false, out bool loaded);
        if (!loaded) spot = ahead;
        var record = new VoxletInfo(request.stage, request.kind);
        if (!request.trainer)
        {
            var body = wildVoxletTemplate?.Invoke(record, spot);
            if (body == null)
            {
                Log.Warning($"EnemyGenerator: no wild body for {request}");
                return false;
            }
            body.transform.rotation = Mathx.LookRotation(-forward);
            Place(body, record, spot, "a request");
            return true;
        }
        var trainer = player_bot?.Invoke(spot);
        if (trainer == null)
        {
            Log.Warning($"EnemyGenerator: no bot trainer template for {request}");
            return false;
        }
        trainer.transform.rotation = Mathx.LookRotation(-forward);
        trainers_in_world.Add(trainer);
        trainer.InitializeTrainer(player, map, pokedex, playerTrainer, this, GameManager.Instance.VoxletStorage.GetRandomTrainerMeshForEnemy());
        if (!trainer.GiveVoxlet(record)) Log.Warning($"EnemyGenerator: the trainer asked for could not be given {record}");
        Log.Info($"EnemyGenerator: a trainer with {record} at ({spot.X:0} {spot.Y:0.#} {spot.Z:0}) from a request");
        return true;
    }

    // The F3 line is made again only when what it shows changes.
    int shownWild = -1, shownWildToPlace, shownTrainers, shownTrainersToPlace, shownSeconds;
    string shownLine;

    string OverlayLine()
    {
        int seconds = wavePending ? (int)MathF.Ceiling(NextWaveIn) : -1;
        if (shownLine != null && shownWild == count_wild_in_world && shownWildToPlace == wildToPlace && shownTrainers == trainers_in_world.Count
            && shownTrainersToPlace == trainersToPlace && shownSeconds == seconds) return shownLine;
        shownWild = count_wild_in_world;
        shownWildToPlace = wildToPlace;
        shownTrainers = trainers_in_world.Count;
        shownTrainersToPlace = trainersToPlace;
        shownSeconds = seconds;
        string wave = !spawning ? "waiting for the world"
            : wavePending ? (seconds > 0 ? $"next wave in {seconds} s" : "next wave after the catch")
            : "next wave once these are gone";
        return shownLine = $"spawner: wild {count_wild_in_world} (+{wildToPlace} to place), trainers {trainers_in_world.Count} (+{trainersToPlace} to place), {wave}";
    }
}
