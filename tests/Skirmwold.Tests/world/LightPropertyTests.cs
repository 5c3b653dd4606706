/*
 * Compares light updated step by step with light computed afresh over the same cells. Landscape
 * builds and lights a seeded world, a test edits it through SetBlockAndRecompute, and
 * AssertSameLight compares both light maps with a reference from CopyCells and LightFromScratch.
 * One test makes a new reference after each edit; the other keeps a single reference, because its
 * edits cancel out.
 */
namespace Skirmwold.Tests;

/// <summary>
/// Random edits in a small world, checked cell by cell against a from-scratch computation of the same cells,
/// for both light maps: an edit must leave exactly the light the finished world has.
/// </summary>
public class LightPropertyTests
{
    /// <summary>
    /// The mix matters: opaque blocks cast shade, glass and leaves let light through sideways, and
    /// burning columns give off light.
    /// </summary>
    static readonly string[] Kinds = { "Dirt", "Glass", "Leaves0", "FireWoodColumn", "Stone0", "FireStoneColumn" };
    /// <summary>
    /// Edits stay within x and z 2 to 29, so -16 to 47 covers chunk columns -1 to 2 and leaves a
    /// margin on each side for light that spreads past the ground.
    /// </summary>
    const int Min = -16, Max = 47, Top = 24;

    /// <summary>Two 32 x 32 columns-worth of uneven ground with a roofed room, so sun and shade both matter.</summary>
    static BlocksMap Landscape(int seed)
    {
        var map = TestWorlds.Empty(seed);
        var dirt = map.Kind("Dirt");
        var random = new Random(seed);
        for (int z = 0; z < 32; z++)
            for (int x = 0; x < 32; x++)
            {
                // Heights run from 3 to 6 in small terraces: x 13 and z 7 give 3 + (2 + 1) % 4 =
                // 6.
                int height = 3 + (x / 6 + z / 5) % 4;
                for (int y = 0; y < height; y++) map.SetBlock(dirt, x, y, z);
            }
        // A 12 by 12 slab at y 12 leaves open space beneath it that sunlight can enter only from
        // the sides.
        for (int x = 8; x < 20; x++)
            for (int z = 8; z < 20; z++) map.SetBlock(dirt, x, 12, z);
        for (int i = 0; i < 30; i++)
            map.SetBlock(map.Kind(Kinds[random.Next(Kinds.Length)]), random.Next(2, 30), random.Next(3, 14), random.Next(2, 30));
        // Lighting comes last because it has to see the finished ground, roof and scattered
        // blocks.
        TestWorlds.LightFromScratch(map, -1, 2);
        return map;
    }

    static void AssertSameLight(BlocksMap expected, BlocksMap actual, string when)
    {
        for (int z = Min; z <= Max; z++)
            for (int y = 0; y <= Top; y++)
                for (int x = Min; x <= Max; x++)
                {
                    int sunWant = expected.GetSunLightmap().GetLight(x, y, z), sunGot = actual.GetSunLightmap().GetLight(x, y, z);
                    int blockWant = expected.GetLightmap().GetLight(x, y, z), blockGot = actual.GetLightmap().GetLight(x, y, z);
                    if (sunWant != sunGot || blockWant != blockGot)
                        Assert.Fail($"{when}: at ({x} {y} {z}) sun {sunGot} (want {sunWant}), block {blockGot} (want {blockWant})");
                    // The raw bytes are checked as well, since a subtraction that went below zero
                    // would be stored as a value such as 255.
                    Assert.InRange(actual.GetLightmap().lights.Get(x, y, z), (byte)0, (byte)15);
                    Assert.InRange(actual.GetSunLightmap().lights.Get(x, y, z), (byte)0, (byte)15);
                }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryEditLeavesTheLightAFreshComputationGives(int seed)
    {
        var map = Landscape(seed);
        var random = new Random(seed * 31);
        for (int step = 0; step < 40; step++)
        {
            var p = new Vector3i(random.Next(2, 30), random.Next(1, 16), random.Next(2, 30));
            // An occupied cell is cleared two times in three; otherwise a random kind goes in, so
            // edits also replace one block directly with another.
            bool breakIt = !map.GetBlock(p).IsEmpty() && random.Next(3) > 0;
            var cell = breakIt ? default : map.Cell(Kinds[random.Next(Kinds.Length)]);
            map.SetBlockAndRecompute(cell, p);

            // The copy is taken after the edit, so both worlds hold the same cells and differ only
            // in how their light was reached.
            var fresh = TestWorlds.CopyCells(map);
            TestWorlds.LightFromScratch(fresh, -1, 2);
            AssertSameLight(fresh, map, $"step {step}: {(breakIt ? "break" : "place " + cell.block.name)} at {p}");
            // Without this, 40 copied worlds per seed would pile up among the live engine objects.
            EngineObject.DestroyImmediate(fresh.gameObject);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void PlacingThenRemovingABlockRestoresEveryCell(int seed)
    {
        var map = Landscape(seed);
        // The same reference serves all steps, so a small error left by one round is still there
        // to be caught in later ones.
        var before = TestWorlds.CopyCells(map);
        TestWorlds.LightFromScratch(before, -1, 2);
        var random = new Random(seed);
        for (int step = 0; step < 25; step++)
        {
            var p = new Vector3i(random.Next(2, 30), random.Next(1, 16), random.Next(2, 30));
            // Only empty cells qualify: removing a block placed over another would leave air where
            // the old block was.
            if (!map.GetBlock(p).IsEmpty()) continue;
            var kind = Kinds[random.Next(Kinds.Length)];
            map.SetBlockAndRecompute(map.Cell(kind), p);
            map.SetBlockAndRecompute(default, p);
            AssertSameLight(before, map, $"step {step}: {kind} placed and removed at {p}");
        }
    }
}
