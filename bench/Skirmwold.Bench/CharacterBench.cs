/*
 * Times CharacterCollider.Move on its own, outside the frame loop. SetUp builds a 16 by 16 patch
 * of stone columns of uneven height from a fixed seed and puts a walker above it; each Move call
 * then carries on from where the last one stopped. BenchmarkDotNet drives Move directly, while
 * QuickFigures takes the same set-up, moves and clean-up through Figure.Timing.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>One capsule move with its push-outs, walking diagonally across seeded rough ground.</summary>
[MemoryDiagnoser]
public class CharacterBench
{
    GameHost host;
    CharacterCollider character;
    readonly Vector3 step = new(0.1f, -0.08f, 0.07f); // a walking step with gravity, as the motor makes it

    [GlobalSetup]
    public void SetUp()
    {
        host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        var map = WorldMapTemplate.Create("Bench world");
        var stone = map.GetBlockSet().GetBlock("Stone0");
        var random = new Random(3);
        for (int z = 0; z < 16; z++)
            for (int x = 0; x < 16; x++)
            {
                // Next(3) gives 0 to 2, so a column tops out at y 4, 5 or 6.
                int top = 4 + random.Next(3);
                for (int y = 0; y <= top; y++) map.SetBlock(stone, x, y, z);
            }

        var go = new GameObject("walker");
        go.transform.position = new Vector3(2, 8, 2);
        character = go.AddComponent<CharacterCollider>();
        character.map = map;
    }

    [Benchmark]
    public void Move()
    {
        character.Move(step);
        var p = character.transform.position;
        // The ground ends at 16, so past 13 the walker goes back to the start corner, lifted one
        // unit above its last height.
        if (p.X > 13f || p.Z > 13f) character.transform.position = new Vector3(2, p.Y + 1f, 2);
    }

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("character.move_ns", "ns", "one capsule move with its push-outs over rough ground (mean of 100,000)",
            () => { var b = new CharacterBench(); b.SetUp(); return b; },
            b =>
            {
                const int n = 100_000;
                var w = Stopwatch.StartNew();
                for (int i = 0; i < n; i++) b.Move();
                return w.Elapsed.TotalMilliseconds * 1e6 / n;
            },
            b => b.CleanUp());
    }
}
