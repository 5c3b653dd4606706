/*
 * Measures the cost of fights by running them headless, without BenchmarkDotNet. QuickFigures
 * pairs each figure with a method that calls Start for a fresh host, arena and fight, advances it
 * with host.Frame in fixed steps, and disposes the host before returning its number. Fights are
 * seeded, so repeated rounds begin from the same random state. Whole-fight figures let both sides
 * play on, whereas the fireball, blast and hit-test figures arrange a scene of their own and time
 * only one part of it. Start also replaces the shared KeyValueStore.Current, so two of these
 * measures can't run side by side.
 */
using System.Diagnostics;
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Bench;

/// <summary>Fight frames between two computer-driven fighters on the fight arena, one strike's box test, and fireballs in flight.</summary>
public static class FightBench
{
    /// <summary>
    /// Simulated seconds per frame: 50 frames make one second of fight, and the cap of 15,000
    /// frames used below makes 300 seconds.
    /// </summary>
    const float Step = 0.02f;

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("fight.frame_us", "us", "game logic of one fight frame, both fighters and their effects: the 99th percentile over a whole Bulb:0 vs Rat:1 fight",
            () => FrameP99("Bulb", 0, "Rat", 1));
        // Warmed like a timing: a fight lab run is many fights in one process.
        yield return Figure.Timing("fight.ranged_frame_us", "us", "the same over a whole Bulb:0 vs Bird:0 fight (melee against ranged, fireballs and their hits)",
            () => FrameP99("Bulb", 0, "Bird", 0));
        // One round plays three whole fights in turn and keeps the worst of their percentiles, not
        // a percentile over the three together.
        yield return Figure.Timing("fight.archetypes_frame_us", "us", "the busiest of the new archetypes' pairs: the largest 99th percentile over whole stage-1 fights of bomber against monk, medium against bomber and monk against medium (bombs and blasts, flames, the beam)",
            () => Math.Max(FrameP99("Chiko", 1, "Monkey", 1), Math.Max(FrameP99("Waterboy", 1, "Chiko", 1), FrameP99("Monkey", 1, "Waterboy", 1))));
        yield return Figure.Timing("fight.ground_ult_frame_us", "us", "the same over a Bird:2 vs Sharken:2 fight whose meters are refilled each frame, so zones and splashes go on both sides all along",
            () => FrameP99("Bird", 2, "Sharken", 2, refillUltimates: true));
        yield return Figure.Timing("fight.ice_ult_frame_us", "us", "the same over an Eve:2 vs Bird:2 fight with refilled meters (spike fields against zones)",
            () => FrameP99("Eve", 2, "Bird", 2, refillUltimates: true));
        yield return Figure.Timing("fight.body_ultimates_frame_us", "us", "the same over a Rat:2 vs Frog:2 fight with refilled meters (growth and life steal against teleport strikes)",
            () => FrameP99("Rat", 2, "Frog", 2, refillUltimates: true));
        yield return Figure.Timing("fight.monk_body_frame_us", "us", "the same over a Chameleon:2 vs Bunny:2 fight with refilled meters (the poison breath against the whirlwind charge)",
            () => FrameP99("Chameleon", 2, "Bunny", 2, refillUltimates: true));
        yield return Figure.Timing("fight.storm_frame_us", "us", "the same over a Mulch:2 vs Charm:2 fight with refilled meters (the tornado swarm against the meteor rain)",
            () => FrameP99("Mulch", 2, "Charm", 2, refillUltimates: true));
        yield return Figure.Timing("fight.summon_frame_us", "us", "the same over a Dynophy:2 vs Treck:2 fight with refilled meters (elementals and their shots against ships)",
            () => FrameP99("Dynophy", 2, "Treck", 2, refillUltimates: true));
        yield return Figure.Timing("fight.companion_frame_us", "us", "the same over a Mew:2 vs Volkano:2 fight with refilled meters (the rain cloud against the lava vents' bombs)",
            () => FrameP99("Mew", 2, "Volkano", 2, refillUltimates: true));
        yield return Figure.Timing("fight.roots_frame_us", "us", "the same over a Tulip:2 vs Monkey:2 fight with refilled meters (roots against waves of flames)",
            () => FrameP99("Tulip", 2, "Monkey", 2, refillUltimates: true));
        // Nothing is prepared here: the 0 goes unused, because ParticlesPeak starts and disposes
        // its own host. The allocation figures below do the same.
        yield return Figure.Once("fight.ultimate_particles_peak", "particles", "particles alive at the peak of a Mulch:2 vs Charm:2 fight with refilled meters (the storm pair, the most particles)",
            () => 0, _ => ParticlesPeak("Mulch", "Charm"));
        yield return Figure.Timing("fight.fireballs64_us", "us", "64 homing fireballs stepped in one frame: a frame with them in flight less one without (mean of 50 frames each)",
            Fireballs64);
        yield return Figure.Timing("fight.bomb_blast_us", "us", "one bomb's block contact with a builder: the block removed and recorded, its burst placed, and the frame that rebuilds the touched chunks' light and meshes (median of 40)",
            BombBlast);
        yield return Figure.Timing("fight.sim_speedup", "x", "simulated fight seconds per wall-clock second over five whole fights (the fight lab's speed)",
            SimSpeedup);
        yield return Figure.Timing("fight.hit_test_us", "us", "one strike's box overlap among about 50 colliders (mean of 100,000)",
            HitTest);
        yield return Figure.Once("fight.frame_alloc", "B", "managed memory allocated per fight frame until one side has lost (mean)",
            () => 0, _ => FrameAlloc());
        yield return Figure.Once("fight.canvas_frame_alloc", "B", "the same with the fight screen bound to the fighters",
            () => 0, _ => FrameAlloc(withCanvas: true));
    }

    /// <summary>
    /// Builds a fight that has already begun and hands over its host, which the caller must
    /// dispose. The random source is seeded before the map and fighters are made, so whatever they
    /// draw from it while being placed also follows the seed.
    /// </summary>
    static (GameHost host, BotFight fight) Start(int seed, bool withCanvas = false, string kindA = "Bulb", int stageA = 0, string kindB = "Rat", int stageB = 1)
    {
        var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        var map = FightArena.Build("Bench arena");
        var (a, b) = FightArena.PlaceFighters(map, kindA, stageA, kindB, stageB);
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

    /// <summary>
    /// Times each whole frame of one fight and returns the 99th percentile in microseconds, which
    /// shows the heavy frames that a mean would hide while leaving out the rarest spikes. The seed
    /// is fixed at 1, so a change in the figure doesn't come from another draw of the fight.
    /// </summary>
    static double FrameP99(string kindA, int stageA, string kindB, int stageB, bool refillUltimates = false)
    {
        var (host, fight) = Start(1, false, kindA, stageA, kindB, stageB);
        var times = new List<double>();
        for (int i = 0; i < 50; i++) host.Frame(Step); // warm
        while (!fight.Ended && times.Count < 15000)
        {
            // Refilled before the clock starts, so the refill itself isn't timed, though the
            // ultimates it leads to are.
            if (refillUltimates) { Refill(fight.player); Refill(fight.enemy); }
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Step);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0);
        }
        host.Dispose();
        times.Sort();
        // The times are sorted upwards, so 1,000 frames give index 990, with nine slower frames
        // above it. At least one frame must have been timed, or the index falls outside the list.
        return times[(int)(times.Count * 0.99)];
    }

    /// <summary>
    /// Fills the meter only while no ultimate is running or asked for, so a refill never disturbs
    /// one in progress. A fighter without an ultimate is left alone.
    /// </summary>
    static void Refill(Voxlets v)
    {
        if (v.ultimate != null && !v.ultimate.IsUltimateGoing && !v.use_ultimate) v.ultimate.SetValueMeter(UlimateAbility.FullMeter, true);
    }

    /// <summary>
    /// Plays at most 1,000 frames, 20 simulated seconds, with both fighters at stage 2, and returns
    /// the highest count seen after any one frame. The count sums all particle systems found in the
    /// scene, not only those of the ultimates.
    /// </summary>
    static double ParticlesPeak(string kindA, string kindB)
    {
        var (host, fight) = Start(1, false, kindA, 2, kindB, 2);
        int peak = 0;
        for (int i = 0; i < 1000 && !fight.Ended; i++)
        {
            Refill(fight.player);
            Refill(fight.enemy);
            host.Frame(Step);
            int alive = 0;
            foreach (var ps in Behaviour.FindObjectsOfType<ParticleSystem>()) alive += ps.particleCount;
            peak = Math.Max(peak, alive);
        }
        host.Dispose();
        return peak;
    }

    /// <summary>
    /// Gets the cost of the balls by difference: the mean of 50 frames before they are fired is
    /// taken from the mean of 50 frames after. The first fighter must be a ranged kind, or the cast
    /// below fails.
    /// </summary>
    static double Fireballs64()
    {
        var (host, fight) = Start(1, false, "Bird", 0, "Bulb", 0);
        var shooter = (RangeVoxlets)fight.player;
        // Both held still, so only the balls change between the two measures.
        shooter.enemy_transform = null;
        fight.enemy.enemy_transform = null;
        for (int i = 0; i < 20; i++) host.Frame(Step);
        double without = MeanFrame(host, 50);
        for (int i = 0; i < 64; i++)
        {
            // High over the arena and turned away, so they home all the while and hit nothing.
            var at = new Vector3(2f + i % 8 * 1.5f, 14f, 2f + i / 8 * 1.5f);
            shooter.GetFireballInPool_Or_InstantiateNew(at, Mathx.Euler(-20f, i * 5.625f, 0f), 6.5f, true);
        }
        double with = MeanFrame(host, 50);
        host.Dispose();
        // Timing noise can make the second mean the smaller one; the figure then reads 0 instead
        // of a negative time.
        return Math.Max(0, with - without);
    }

    /// <summary>
    /// Times 40 blasts, each with the frame that follows it, and returns their median in
    /// microseconds. The second fighter must be a bomber for the cast, and losing their targets
    /// keeps both fighters from adding a fight of their own to the frames.
    /// </summary>
    static double BombBlast()
    {
        var (host, fight) = Start(1, false, "Bulb", 0, "Chiko", 0);
        var bomber = (BomberVoxlet)fight.enemy;
        var map = bomber.map;
        var trainer = new GameObject("Trainer");
        trainer.transform.position = new Vector3(8f, FightArena.GroundHeight - 0.5f, 1.5f);
        var builder = trainer.AddComponent<Skirmwold.Character.Building.BlockBuilder>();
        builder.map = map;
        fight.player.enemy_transform = null;
        bomber.enemy_transform = null;
        for (int i = 0; i < 20; i++) host.Frame(Step);
        var times = new List<double>();
        // Top cells along a line that crosses the chunk's inner cells and its rim-side ones.
        for (int i = 0; i < 40; i++)
        {
            // No cell comes up twice, as i % 14 and i / 14 together fix i: 0 to 13 take the top
            // layer, 14 to 27 the one below, 28 to 39 the third. For i = 20 the cell is x 7, one
            // below the top, z 6.
            var cell = new Skirmwold.World.Grid.Vector3i(1 + i % 14, FightArena.GroundHeight - 1 - i / 14, 4 + i % 9);
            long t0 = Stopwatch.GetTimestamp();
            builder.DestroyBlockByBlast(map.GetBlock(cell), cell);
            bomber.GetExplosionFromPool(new Vector3(cell.x, cell.y + 0.5f, cell.z), false, 6.5f);
            // The frame belongs to the timed part, since the touched chunks are rebuilt in it and
            // not in the calls above.
            host.Frame(Step);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0);
        }
        host.Dispose();
        times.Sort();
        // With 40 times this is index 20, the upper of the two middle values.
        return times[times.Count / 2];
    }

    /// <summary>
    /// Reads the clock once around all the frames, so the result is a plain mean in microseconds;
    /// frames must be above zero.
    /// </summary>
    static double MeanFrame(GameHost host, int frames)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) host.Frame(Step);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / frames;
    }

    /// <summary>
    /// Divides the summed simulated time by the summed wall time, so long fights weigh more than
    /// short ones. For example, 3,000 frames are 60 simulated seconds, and 0.5 seconds of wall time
    /// for them would give 120.
    /// </summary>
    static double SimSpeedup()
    {
        double simulated = 0, wall = 0;
        for (int seed = 1; seed <= 5; seed++)
        {
            var (host, fight) = Start(seed);
            var w = Stopwatch.StartNew();
            int frames = 0;
            while (!fight.Ended && frames < 15000) { host.Frame(Step); frames++; }
            // Read before the host is disposed, so neither building a fight nor taking it down
            // counts as wall time.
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
            // Even crates share the enemy's layer and odd ones sit on layer 0, so the test meets
            // 24 colliders of each sort besides the fighters.
            var crate = new GameObject("crate") { layer = i % 2 == 0 ? Voxlets.EnemyLayer : 0 };
            crate.transform.position = new Vector3(1 + i % 14, 4, 1 + i / 4);
            crate.AddComponent<BoxCollider>();
        }
        fight.enemy.transform.position = attacker.transform.position + attacker.transform.forward;
        var found = new List<Voxlets>();
        // A thousand untimed calls first, so compiling the method and growing the reused list stay
        // out of the measure.
        for (int i = 0; i < 1000; i++) Voxlets.OverlapVoxlets(attacker.attackSizeBox, attacker.attackStartPosBox, true, attacker.transform, Voxlets.EnemyLayer, found);
        const int n = 100_000;
        var w = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) Voxlets.OverlapVoxlets(attacker.attackSizeBox, attacker.attackStartPosBox, true, attacker.transform, Voxlets.EnemyLayer, found);
        double us = w.Elapsed.TotalMilliseconds * 1000.0 / n;
        host.Dispose();
        return us;
    }

    /// <summary>
    /// Returns the mean bytes allocated per frame, counted on the calling thread only; what other
    /// threads allocate doesn't show.
    /// </summary>
    static double FrameAlloc(bool withCanvas = false)
    {
        var (host, fight) = Start(1, withCanvas);
        // The first 100 frames run before the counter is read, so allocations made once at the
        // start don't raise the mean.
        for (int i = 0; i < 100; i++) host.Frame(Step);
        int frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stops as soon as there is a loser, even if the fight hasn't ended yet, so what follows
        // the defeat isn't counted.
        while (!fight.Ended && fight.Loser == null && frames < 15000) { host.Frame(Step); frames++; }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Dispose();
        // If the fight was already decided during the first 100 frames, no frame was counted and
        // the result is 0 instead of a division by zero.
        return frames > 0 ? (double)bytes / frames : 0;
    }
}
