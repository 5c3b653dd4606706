/*
 * Times three physics workloads on a scene that SetUp fills from a fixed random seed: a trigger
 * pass, a box query and a particle step. BenchmarkDotNet calls the benchmark methods directly,
 * while each quick figure gets its own instance from Ready, averages many calls through Per and
 * disposes the host at the end. SetUp must run first, since it creates the world, mask and
 * particles that the methods use.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>The trigger pass and an oriented box query among 200 colliders, and 1,000 live particles.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    GameHost host;
    PhysicsWorld world;
    ParticleSystem particles;
    /// <summary>
    /// Reused by every query so that no result array is allocated; a query can report at most 64
    /// hits.
    /// </summary>
    readonly Collider[] found = new Collider[64];
    readonly Quaternion probeTurn = Mathx.Euler(0, 30, 0);
    int enemyMask;

    [GlobalSetup]
    public void SetUp()
    {
        host = new GameHost(new HeadlessBackend());
        var rng = new GameRandom(7);
        // A fight's worth of bodies, hit boxes and trigger volumes spread over a 24 × 24 area.
        for (int i = 0; i < 200; i++)
        {
            // Layer and shape both follow i % 3, so boxes sit on layer 9, spheres on 10 and
            // capsules on 11.
            var go = new GameObject("c" + i) { layer = 9 + i % 3 };
            go.transform.position = new Vector3(rng.Range(-12f, 12f), rng.Range(0f, 2f), rng.Range(-12f, 12f));
            go.transform.rotation = Mathx.Euler(0, rng.Range(0f, 360f), 0);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // Every fourth collider gives 50 triggers, and as 3 and 4 share no factor they fall on
            // all three shapes.
            c.isTrigger = i % 4 == 0;
        }
        world = Physics.World;
        enemyMask = LayerMask.GetMask("Enemy");
        // The first passes meet new overlaps; nothing moves afterwards, so the measured passes see
        // the same standing pairs.
        for (int i = 0; i < 10; i++) world.RunTriggerPass();

        var fx = new GameObject("fx");
        particles = fx.AddComponent<ParticleSystem>();
        particles.main.maxParticles = 1000;
        // At 1/60 s a step, a million seconds lasts 60 million steps, so no particle expires and
        // the count holds at 1,000 with emission off.
        particles.main.startLifetime = 1e6f;
        particles.main.gravityModifier = 1f;
        particles.emission.enabled = false;
        particles.Emit(1000);
    }

    [Benchmark]
    public void TriggerPass200() => world.RunTriggerPass();

    [Benchmark]
    public int OverlapBox() => Physics.OverlapBoxNonAlloc(new Vector3(1, 1, 1), new Vector3(1.25f, 1f, 1.25f), found, probeTurn, enemyMask);

    [Benchmark]
    public void Particles1000() => particles.Simulate(1f / 60f);

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    /// <summary>
    /// Averages n calls in one reading, which suits work too short to time singly: 200 calls in 4
    /// ms give 20 us. Loop and delegate overhead is included.
    /// </summary>
    static double Per(int n, Action act)
    {
        var w = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) act();
        return w.Elapsed.TotalMilliseconds * 1e3 / n; // microseconds
    }

    static PhysicsBench Ready()
    {
        var b = new PhysicsBench();
        b.SetUp();
        return b;
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("physics.triggerPass200_us", "us", "one trigger pass over 200 colliders, a quarter of them triggers (mean of 200)",
            Ready, b => Per(200, b.TriggerPass200), b => b.CleanUp());
        // Per returns microseconds, so 0.5 becomes 500 ns.
        yield return Figure.Timing("physics.overlapBox_ns", "ns", "one turned box query on the enemy layer among the 200 colliders (mean of 2,000)",
            Ready, b => Per(2000, () => b.OverlapBox()) * 1e3, b => b.CleanUp());
        yield return Figure.Timing("particles.update1000_us", "us", "one 60 Hz step of 1,000 live particles (mean of 500)",
            Ready, b => Per(500, b.Particles1000), b => b.CleanUp());
    }
}
