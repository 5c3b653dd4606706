using System.Diagnostics;
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Bench;

/// <summary>Fight frames between two computer-driven melee fighters on the fight arena, and one strike's box test.</summary>
public static class FightBench
{
    const float Step = 0.02f;

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("fight.frame_us", "us", "game logic of one fight frame, both fighters and their effects: the 99th percentile over a whole Bulb:0 vs Rat:1 fight",
            FrameP99);
        // Warmed like a timing: a fight lab run is many fights in one process.
        yield return Figure.Timing("fight.sim_speedup", "x", "simulated fight seconds per wall-clock second over five whole fights (the fight lab's speed)",
            SimSpeedup);
        yield return Figure.Timing("fight.hit_test_us", "us", "one strike's box overlap among about 50 colliders (mean of 100,000)",
            HitTest);
        yield return Figure.Once("fight.frame_alloc", "B", "managed memory allocated per fight frame until one side has lost (mean)",
            () => 0, _ => FrameAlloc());
        yield return Figure.Once("fight.canvas_frame_alloc", "B", "the same with the fight screen bound to the fighters",
            () => 0, _ => FrameAlloc(withCanvas: true));
    }

    static (GameHost host, BotFight fight) Start(int seed, bool withCanvas = false)
    {
        var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        var map = FightArena.Build("Bench arena");
        var (a, b) = FightArena.Place(map, "Bulb", 0, "Rat", 1);
        var fight = new BotFight(a, b);
        if (!withCanvas)
        {
            fight.Begin();
            return (host, fight);
        }
        // The fight screen bound as the demo binds it: the player's side fills its buttons and hit marker.
        var canvas = FightCanvasLayout.Build(FightCanvasLayout.Melee);
        canvas.Bind(a, b, null);
        fight.Begin(canvas.player.bar, canvas.enemy.bar);
        return (host, fight);
    }

    static double FrameP99()
    {
        var (host, fight) = Start(1);
        var times = new List<double>();
        for (int i = 0; i < 50; i++) host.Frame(Step); // warm
        while (!fight.Ended && times.Count < 15000)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Step);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0);
        }
        host.Dispose();
        times.Sort();
        return times[(int)(times.Count * 0.99)];
    }

    static double SimSpeedup()
    {
        double simulated = 0, wall = 0;
        for (int seed = 1; seed <= 5; seed++)
        {
            var (host, fight) = Start(seed);
            var w = Stopwatch.StartNew();
            int frames = 0;
            while (!fight.Ended && frames < 15000) { host.Frame(Step); frames++; }
            wall += w.Elapsed.TotalSeconds;
            simulated += frames * Step;
            host.Dispose();
        }
        return simulated / wall;
    }

    static double HitTest()
    {
        var (host, fight) = Start(1);
        var attacker = (MilliVoxlets)fight.player;
        // About fifty colliders around: crates on both layers.
        for (int i = 0; i < 48; i++)
        {
            var crate = new GameObject("crate") { layer = i % 2 == 0 ? Voxlets.EnemyLayer : 0 };
            crate.transform.position = new Vector3(1 + i % 14, 4, 1 + i / 4);
            crate.AddComponent<BoxCollider>();
        }
        fight.enemy.transform.position = attacker.transform.position + attacker.transform.forward;
        var found = new List<Voxlets>();
        for (int i = 0; i < 1000; i++) Voxlets.OverlapVoxlets(attacker.attackSizeBox, attacker.attackStartPosBox, true, attacker.transform, Voxlets.EnemyLayer, found);
        const int n = 100_000;
        var w = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) Voxlets.OverlapVoxlets(attacker.attackSizeBox, attacker.attackStartPosBox, true, attacker.transform, Voxlets.EnemyLayer, found);
        double us = w.Elapsed.TotalMilliseconds * 1000.0 / n;
        host.Dispose();
        return us;
    }

    static double FrameAlloc(bool withCanvas = false)
    {
        var (host, fight) = Start(1, withCanvas);
        for (int i = 0; i < 100; i++) host.Frame(Step);
        int frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (!fight.Ended && fight.Loser == null && frames < 15000) { host.Frame(Step); frames++; }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Dispose();
        return frames > 0 ? (double)bytes / frames : 0;
    }
}
