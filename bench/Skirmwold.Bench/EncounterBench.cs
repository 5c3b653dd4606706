using System.Diagnostics;
using Skirmwold.Content.Trainers;

namespace Skirmwold.Bench;

/// <summary>
/// The spawner on the streamed world of the seeded store, once the start area stands: one spawn point search,
/// and one frame of the encounter controllers with a full wild wave and five trainers out. The trainers are
/// the stand-in bot trainer (a figure with its TrainerScript, no Voxlet) until the bot trainers are built.
/// </summary>
public static class EncounterBench
{
    const float Step = 0.02f;
    const int Searches = 1000, Frames = 50;

    sealed class World
    {
        public GameHost host;
        public EnemyGenerator eg;
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("encounters.spawn_search_us", "us", "one spawn point search (up to 100 columns) around the player on the built start area (mean of 1000)",
            () => Load(spawn: false), w => SearchUs(w), CleanUp);
        yield return Figure.Once("encounters.spawn_search_tries", "tries", "columns drawn per spawn point search there (mean of 1000)",
            () => Load(spawn: false), w => SearchTries(w), CleanUp);
        yield return Figure.Timing("encounters.frame_us", "us", "the spawner, both wild Voxlets and five stand-in trainers' Update in one frame of play (mean of 50 frames; a wave that has gone is topped up between rounds)",
            () => Load(spawn: true), w => ControllersUs(w), CleanUp);
        yield return Figure.Timing("encounters.world_frame_us", "us", "one whole headless frame of play with the wave and the five trainers out (mean of 50)",
            () => Load(spawn: true), w => WorldFrameUs(w), CleanUp);
    }

    static World Load(bool spawn)
    {
        var w = new World { host = new GameHost(new HeadlessBackend()) };
        KeyValueStore.Current = StreamingBench.SeededStore();
        GameRandom.SeedShared(1);
        SceneCatalog.RegisterAll();
        w.host.LoadSceneNow(Scenes.Find(1));
        while (!Generator.load_blocks) w.host.Frame(Step);
        w.eg = EngineObject.FindObjectOfType<EnemyGenerator>();
        if (!spawn)
        {
            // The search alone: the spawner never starts, and the view has settled.
            w.eg.enabled = false;
            for (int i = 0; i < 60; i++) w.host.Frame(Step);
            return w;
        }
        w.eg.player_bot = at => BotTrainerTemplate.Build(w.eg.map, at);
        w.eg.botVoxletTemplate = (record, at) => BotTrainerTemplate.Voxlet(record, at, w.eg.map);
        for (int i = 0; i < 600 && (!w.eg.Spawning || w.eg.count_wild_in_world < EnemyGenerator.WildWave || w.eg.trainers_in_world.Count < EnemyGenerator.TrainerCount); i++)
            w.host.Frame(Step);
        if (w.eg.count_wild_in_world < EnemyGenerator.WildWave || w.eg.trainers_in_world.Count < EnemyGenerator.TrainerCount)
            throw new InvalidOperationException($"the spawner placed {w.eg.count_wild_in_world} wild Voxlets and {w.eg.trainers_in_world.Count} trainers");
        for (int i = 0; i < 50; i++) w.host.Frame(Step);
        return w;
    }


    static double SearchUs(World w)
    {
        var map = w.eg.map;
        var centre = w.eg.player.position;
        var t = Stopwatch.StartNew();
        for (int i = 0; i < Searches; i++) SpawnSearch.TryFind(map, centre, out _, out _);
        return t.Elapsed.TotalMilliseconds * 1000.0 / Searches;
    }

    static double SearchTries(World w)
    {
        long tries = 0;
        for (int i = 0; i < Searches; i++)
        {
            SpawnSearch.TryFind(w.eg.map, w.eg.player.position, out _, out int n);
            tries += n;
        }
        return tries / (double)Searches;
    }

    // Each frame runs whole; the controllers' Update is timed once more on its own after it.
    static double ControllersUs(World w)
    {
        TopUp(w);
        double total = 0;
        for (int f = 0; f < Frames; f++)
        {
            w.host.Frame(Step);
            long t0 = Stopwatch.GetTimestamp();
            w.eg.Update();
            var wild = w.eg.wild_in_world;
            // A replacement placed in this frame starts in the next; the engine never updates it before.
            for (int i = 0; i < wild.Count; i++) if (wild[i].thisTransfrom != null) wild[i].Update();
            var trainers = w.eg.trainers_in_world;
            for (int i = 0; i < trainers.Count; i++) if (trainers[i].this_transform != null) trainers[i].Update();
            total += Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
        }
        return total / Frames;
    }

    static double WorldFrameUs(World w)
    {
        TopUp(w);
        var t = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) w.host.Frame(Step);
        return t.Elapsed.TotalMilliseconds * 1000.0 / Frames;
    }

    // Rounds add up to minutes of play, past the wild Voxlets' lifetime: the wave is kept whole.
    static void TopUp(World w)
    {
        while (w.eg.count_wild_in_world + w.eg.WildToPlace < EnemyGenerator.WildWave)
            w.eg.InstantiateWildVoxlet(VoxletRoll.CreateVoxletInfo(VoxletRoll.Budget(VoxletRoll.CollectionTotal()), true, true), 0);
    }

    /// <summary>The game state object signs up with the ads service, which outlives hosts: it goes before its host.</summary>
    static void CleanUp(World w)
    {
        w.host.MakeCurrent();
        var state = EngineObject.FindObjectOfType<GameManager>(includeInactive: true);
        if (state != null) EngineObject.DestroyImmediate(state.gameObject);
        w.host.Dispose();
    }
}
