/*
 * Times WanderSteering.FreeYaw from two fixed positions on a small hand-built map, one inside a
 * stone ring and one in a square of water. SetUp lays the dirt first and then adds the ring and
 * the pond, so the water replaces dirt already there. The quick figures share the Timing helper,
 * which builds a fresh instance, averages a large batch of calls and disposes the host.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>A wanderer's heading check at its dearest: walled in on dry ground (every heading looked along, then
/// straight back), and in a wide pond (every heading searched for the shore).</summary>
[MemoryDiagnoser]
public class SteeringBench
{
    GameHost host;
    BlocksMap map;
    /// <summary>
    /// The pond position is one block lower because water takes the place of the top dirt layer, y
    /// = 4, leaving y = 3 as the bed.
    /// </summary>
    static readonly Vector3 WalledIn = new(8f, 4.5f, 8f), InPond = new(40f, 3.5f, 40f);

    [GlobalSetup]
    public void SetUp()
    {
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        map = WorldMapTemplate.Create("Bench world");
        var set = map.GetBlockSet();
        var dirt = set.GetBlock("Dirt");
        var stone = set.GetBlock("Stone0");
        var water = set.GetBlock("Water");
        for (int z = 0; z < 64; z++)
            for (int x = 0; x < 64; x++)
                for (int y = 0; y < 5; y++) map.SetBlock(dirt, x, y, z);
        // Only the border of the 5 by 5 square is stone, two blocks high, which leaves a closed 3
        // by 3 floor around x = 8, z = 8.
        for (int z = 6; z <= 10; z++)
            for (int x = 6; x <= 10; x++)
                if (x == 6 || x == 10 || z == 6 || z == 10)
                    for (int y = 5; y <= 6; y++) map.SetBlock(stone, x, y, z);
        // The pond covers 30 to 49 on both axes, so from 40 the nearest shore is about 10 blocks
        // away.
        for (int z = 30; z < 50; z++)
            for (int x = 30; x < 50; x++) map.SetBlock(water, x, 4, z);
    }

    [Benchmark]
    public float WalledInYaw() => WanderSteering.FreeYaw(map, WalledIn, 10f);

    [Benchmark]
    public float ShoreYaw() => WanderSteering.FreeYaw(map, InPond, 10f);

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    static Figure Timing(string name, string covers, Func<SteeringBench, float> call)
        => Figure.Timing(name, "ns", covers, () => { var b = new SteeringBench(); b.SetUp(); return b; },
            b =>
            {
                const int n = 100_000;
                // Summing the results and testing the sum below keeps the calls' results in use,
                // so the JIT cannot drop them as dead work.
                float sink = 0f;
                var w = Stopwatch.StartNew();
                for (int i = 0; i < n; i++) sink += call(b);
                // Milliseconds to nanoseconds per call: 50 ms over 100,000 calls is 500 ns.
                double ns = w.Elapsed.TotalMilliseconds * 1e6 / n;
                return sink == float.MinValue ? 0 : ns;
            },
            b => b.CleanUp());

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Timing("encounters.free_yaw_ns", "one heading check walled in: all 12 headings looked along (mean of 100,000)", b => b.WalledInYaw());
        yield return Timing("encounters.shore_yaw_ns", "one heading check in a pond: the shore searched along all 12 headings (mean of 100,000)", b => b.ShoreYaw());
    }
}
