/*
 * Checks terrain generation from its seeds up to finished columns: stored seeds, noise windows,
 * choice of material, water, caves, grass and trees. A typical test builds an empty map with
 * TestWorlds.Empty, constructs a TerrainGenerator and drains its Generate routine with Run, then
 * inspects cells; others fill noise maps or light by hand and call a single stage.
 * KeyValueStore.Current and the shared GameRandom are static state that Empty resets. A test that
 * compares two worlds must therefore put the first store back before it constructs the second
 * generator.
 */
namespace Skirmwold.Tests;

public class TerrainTests
{
    /// <summary>
    /// Drains the routine in one call and ignores what it yields, so work that is spread over
    /// frames is complete when this returns.
    /// </summary>
    static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    /// <summary>Each stone and ore kind as one class, since which of them lands in a cell is drawn anew.</summary>
    static string Class(BlockData cell) => cell.block?.name switch
    {
        null => "air",
        "Stone0" or "Stone1" or "UgolCube" or "GoldCube" or "DiamondCube" or "RedStoneCube" => "rock",
        var name => name,
    };

    [Fact]
    public void AFirstStartDrawsAndSavesTheSeedsAndASecondStartReadsThemBack()
    {
        var map = TestWorlds.Empty(seed: 9);
        var store = KeyValueStore.Current;
        var first = new TerrainGenerator(map);
        float x = store.GetFloat("First1"), y = store.GetFloat("First2"), coef = store.GetFloat("First");
        Assert.NotEqual(0f, x);
        Assert.NotEqual(0f, y);
        Assert.InRange(x, -100f, 100f);
        Assert.InRange(y, -100f, 100f);
        Assert.InRange(coef, 1e-9f, 1f);
        Run(first.Generate(0, 0));

        // Moves the shared random source to another state, so equal terrain below can come only
        // from the stored seeds and not from a repeated draw.
        GameRandom.SeedShared(1234);
        var second = new TerrainGenerator(WorldMapTemplate.Create("Again"));
        Run(second.Generate(0, 0));
        Assert.Equal(x, store.GetFloat("First1"));
        Assert.Equal(coef, second.caveNoise3D.noise.rand_coef);
        Assert.Equal(first.caveNoise3D.noise.gradients, second.caveNoise3D.noise.gradients);
        // The range -1..16 takes in the chunk's own cells 0..15 and one border cell on either
        // side. Heights are compared along diagonals, which varies both coordinates without
        // visiting the whole square.
        for (int i = -1; i <= 16; i++)
        {
            Assert.Equal(first.GetTerrainHeight(i, 15 - i), second.GetTerrainHeight(i, 15 - i));
            Assert.Equal(first.GetIslandHeight(i, i), second.GetIslandHeight(i, i));
        }
    }

    [Theory]
    [InlineData("First1")]
    [InlineData("First")]
    public void ADamagedSeedIsRedrawnWithALogLine(string key)
    {
        TestWorlds.Empty();
        KeyValueStore.Current.SetString(key, "not a number");
        using var log = Log.Capture();
        _ = new TerrainGenerator(WorldMapTemplate.Create());
        Assert.True(log.Contains($"NoiseSeeds: stored \"{key}\" is not a finite number"));
        Assert.NotEqual(0f, KeyValueStore.Current.GetFloat(key));
    }

    [Fact]
    public void TheGradientTableHoldsUnitVectorsThatDependOnlyOnTheCoefficient()
    {
        TestWorlds.Empty();
        KeyValueStore.Current.SetFloat("First", 0.25f);
        var a = new PerlinNoise3D(0.1f);
        // Both the random state and the scale differ between a and b, so equal gradients show that
        // neither of them feeds the table.
        GameRandom.SeedShared(77);
        var b = new PerlinNoise3D(0.5f);
        Assert.Equal(a.gradients, b.gradients);
        Assert.All(a.gradients, g => Assert.Equal(1f, g.Length(), 4));
        KeyValueStore.Current.SetFloat("First", 0.26f);
        Assert.NotEqual(a.gradients, new PerlinNoise3D(0.1f).gradients);
        Assert.Equal(new short[] { 225, 155, 210, 108, 175, 199, 221, 144 }, PerlinNoise3D.perm.Take(8));
        Assert.Equal(new short[] { 105, 97, 204, 52 }, PerlinNoise3D.perm.TakeLast(4));
        // Sorted, the table must be exactly 0..255: a repeated entry would push out another value
        // and break the permutation.
        Assert.Equal(Enumerable.Range(0, 256), PerlinNoise3D.perm.Select(p => (int)p).Order());
    }

    [Fact]
    public void NoiseWindowsHoldTheFieldAtTheLatticeAndReadOneCellUp()
    {
        TestWorlds.Empty();
        var window2 = new NoiseArray2D(0.005f).SetOctaves(4).SetPersistence(0.5f);
        window2.GenerateNoise(32, -16);
        // The window starts at (32, -16) and has a stride of 18 with x as the major axis. World
        // cell (36, -8) is 4 and 8 steps in, so its index is 4 * 18 + 8 = 80.
        Assert.Equal(window2.noise.Noise(36, -8), window2.map[4 * 18 + 8]);
        // GetNoise reads one cell up on both axes: (35, -9) is 3 and 7 steps in, and returns the
        // entry at 4 and 8. Callers can thus ask for the border at -1, which lands on index 0.
        Assert.Equal(window2.map[4 * 18 + 8], window2.GetNoise(35, -9));
        var window3 = new NoiseArray3D(1f / 30f);
        window3.GenerateNoise(new Vector3i(16, 32, -16));
        Assert.Equal(window3.noise.Noise(20, 40, -4), window3.GetNoise(19, 39, -5));
        Assert.Equal(window3.noise.Noise(16, 32, -16), window3.map[0]);
    }

    [Fact]
    public void NeighbouringWindowsAgreeOnTheCellsTheyShare()
    {
        TestWorlds.Empty();
        var a = new NoiseArray2D(0.005f).SetOctaves(4);
        var b = new NoiseArray2D(0.005f).SetOctaves(4);
        a.GenerateNoise(0, 0);
        b.GenerateNoise(16, 0);
        // Windows that start at x 0 and x 16 both answer for x 15 and 16, each one's border being
        // the other's edge. A mismatch there would show as a step in the ground between chunks.
        for (int z = -1; z <= 16; z++)
        {
            Assert.Equal(a.GetNoise(15, z), b.GetNoise(15, z), 5);
            Assert.Equal(a.GetNoise(16, z), b.GetNoise(16, z), 5);
        }
    }

    [Fact]
    public void TheSameSeedsGiveTheSameColumnCellByCell()
    {
        var first = TestWorlds.Empty();
        var saved = KeyValueStore.Current;
        // Draws the seeds before the random source is set. Otherwise the first generator would
        // spend random numbers on them while the second finds them stored, and the two runs would
        // go on from different states.
        NoiseSeeds.GetOffset2D();
        NoiseSeeds.GetCoefficient3D();
        GameRandom.SeedShared(5);
        Run(new TerrainGenerator(first).Generate(2, -1));

        var second = TestWorlds.Empty();
        // Empty has just installed a blank store, so the saved one must return before the
        // generator is constructed, or new seeds would be drawn.
        KeyValueStore.Current = saved;
        GameRandom.SeedShared(5);
        Run(new TerrainGenerator(second).Generate(2, -1));
        // Column (2, -1) owns x 32..47 and z -16..-1; the loops go one cell further on each side
        // to include its border.
        for (int y = 0; y < 128; y++)
            for (int z = -17; z <= 0; z++)
                for (int x = 31; x <= 48; x++)
                    Assert.Equal(first.GetBlock(x, y, z).block?.name, second.GetBlock(x, y, z).block?.name);
    }

    [Fact]
    public void WaterFillsExactlyUpToLevelFifty()
    {
        var map = TestWorlds.Empty(seed: 3);
        var terrain = new TerrainGenerator(map);
        // The column under test is the middle one, x 16..31, so its neighbours on both x sides are
        // generated as well.
        for (int c = 0; c < 3; c++) Run(terrain.Generate(c, 0));
        int seaColumns = 0;
        for (int x = 16; x < 32; x++)
            for (int z = 0; z < 16; z++)
            {
                for (int y = 0; y <= TerrainGenerator.WATER_LEVEL; y++) Assert.False(map.GetBlock(x, y, z).IsEmpty(), $"hole at ({x} {y} {z})");
                for (int y = TerrainGenerator.WATER_LEVEL + 1; y < 128; y++) Assert.False(map.GetBlock(x, y, z).IsFluid(), $"water at ({x} {y} {z})");
                // A highest cell exactly at the water level marks a possible sea column, whose top
                // must then be fluid. Dry columns skip that check, and the last assertion makes
                // sure that not all 16 * 16 = 256 columns are sea.
                if (map.GetMaxY(x, z) != TerrainGenerator.WATER_LEVEL) continue;
                seaColumns++;
                Assert.True(map.GetBlock(x, 50, z).IsFluid());
            }
        Assert.True(seaColumns < 256);
    }

    [Theory]
    [InlineData(0f, "Sand")]
    [InlineData(0.39f, "Sand")]
    [InlineData(0.4f, "Dirt")]
    [InlineData(0.59f, "Dirt")]
    [InlineData(0.6f, "rock")]
    [InlineData(1f, "rock")]
    [InlineData(-0.01f, "air")]
    [InlineData(1.01f, "air")]
    public void MaterialsFollowTheNoiseThresholds(float noise, string expected)
    {
        var terrain = new TerrainGenerator(TestWorlds.Empty());
        // Lower bounds belong to the upper band: 0.4 is already dirt and 0.6 already rock. Noise
        // outside 0..1 yields no block, which Class turns into "air". Twenty positions are tried
        // because the kind within rock varies.
        for (int i = 0; i < 20; i++) Assert.Equal(expected, Class(new BlockData(terrain.ChooseMaterial(noise, i, 60, -i))));
    }

    [Fact]
    public void OresAppearInTheirShares()
    {
        var terrain = new TerrainGenerator(TestWorlds.Empty());
        const int draws = 400_000;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            // Turns i into a distinct cell each time: 80 * 80 = 6400 cells make one layer, so
            // 400,000 draws run from y 40 to y 102. The noise 0.8 stays in the rock band.
            string name = terrain.ChooseMaterial(0.8f, i % 80, 40 + i / 6400, i / 80 % 80).name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        (string name, double share)[] expected =
        {
            ("UgolCube", 36 / 2000.0), ("GoldCube", 25 / 2000.0), ("DiamondCube", 20 / 2000.0), ("RedStoneCube", 20 / 2000.0),
            ("Stone0", 1899 / 4000.0), ("Stone1", 1899 / 4000.0),
        };
        foreach (var (name, share) in expected)
        {
            // Standard deviation of a binomial share. For 20 / 2000 = 0.01 it is about 0.00016, so
            // five of them allow roughly 0.0008 either way.
            double sigma = Math.Sqrt(share * (1 - share) / draws);
            Assert.InRange(counts.GetValueOrDefault(name) / (double)draws, share - 5 * sigma, share + 5 * sigma);
        }
    }

    [Fact]
    public void CavesKeepWaterBelowTheWaterLevelAndAirAboveIt()
    {
        var map = TestWorlds.Empty();
        var terrain = new TerrainGenerator(map);
        // The windows are generated first and overwritten afterwards; in the other order
        // GenerateNoise would replace the hand-set values.
        terrain.terrainNoise.GenerateNoise(0, 0);
        terrain.islandNoise.GenerateNoise(0, 0);
        // An island everywhere and a cave through all of it.
        Array.Fill(terrain.islandNoise.map, 1.5f);
        Array.Fill(terrain.terrainNoise.map, 0f);
        // Chunk row 3 covers y 48..63, so the water level at 50 and the first cell above it lie in
        // the same chunk.
        var origin = new Vector3i(0, 48, 0);
        terrain.islandNoise3D.GenerateNoise(origin);
        Array.Fill(terrain.islandNoise3D.map, 0.5f);
        terrain.caveNoise3D.GenerateNoise(origin);
        Array.Fill(terrain.caveNoise3D.map, 0.9f);
        Assert.True(terrain.GenerateChunk(new Vector3i(0, 3, 0)));
        Assert.True(map.GetBlock(4, 50, 4).IsFluid());
        Assert.True(map.GetBlock(4, 51, 4).IsEmpty());
        // Cave noise of 0.9 hollowed the cells out, while 0.7 leaves them solid. The second pass
        // also has to replace the water left at y 50 by the first.
        Array.Fill(terrain.caveNoise3D.map, 0.7f);
        terrain.GenerateChunk(new Vector3i(0, 3, 0));
        Assert.Equal("Dirt", map.GetBlock(4, 51, 4).block.name);
        Assert.Equal("Dirt", map.GetBlock(4, 50, 4).block.name);
    }

    [Fact]
    public void FillingAChunkAllocatesNothingPerCell()
    {
        var map = TestWorlds.Empty();
        var terrain = new TerrainGenerator(map);
        Run(terrain.Generate(0, 0));
        var origin = new Vector3i(0, 32, 0);
        terrain.terrainNoise3D.GenerateNoise(origin);
        terrain.islandNoise3D.GenerateNoise(origin);
        terrain.caveNoise3D.GenerateNoise(origin);
        // An unmeasured first pass, so that one-time allocations do not count against the measured
        // one.
        terrain.GenerateChunk(new Vector3i(0, 2, 0));
        long before = GC.GetAllocatedBytesForCurrentThread();
        terrain.GenerateChunk(new Vector3i(0, 2, 0));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AColumnGrowsOneChunkRowPerFrameUpToItsHighestCell()
    {
        var map = TestWorlds.Empty(seed: 2);
        var terrain = new TerrainGenerator(map);
        var routine = terrain.Generate(0, 0);
        int frames = 0;
        while (routine.MoveNext()) frames++;
        int highest = 0;
        for (int z = -1; z <= 16; z++)
            for (int x = -1; x <= 16; x++) highest = Math.Max(highest, map.GetMaxY(x, z));
        // Each successful MoveNext is one frame and one chunk row of 16 cells. With a highest cell
        // at y 50, 50 / 16 + 1 = 4 frames build rows 0..3, and row 4 must not exist.
        Assert.Equal(highest / 16 + 1, frames);
        for (int cy = 0; cy <= 3; cy++) Assert.NotNull(map.GetChunk(0, cy, 0));
        Assert.Null(map.GetChunk(0, highest / 16 + 1, 0));
    }

    [Fact]
    public void AGeneratedNeighbourKeepsItsCellsAndTheTerrainIsTheSameInEitherOrder()
    {
        var ab = TestWorlds.Empty(seed: 4);
        var store = KeyValueStore.Current;
        var terrain = new TerrainGenerator(ab);
        Run(terrain.Generate(0, 0));
        // x 15 is the last cell of column 0, right beside column 1, where generating the neighbour
        // could overwrite an edit.
        var edit = new Vector3i(15, 20, 7);
        ab.SetBlockAndRecompute(ab.Cell("Glass"), edit);
        Run(terrain.Generate(1, 0));
        Assert.Equal("Glass", ab.GetBlock(edit).block.name);

        var ba = TestWorlds.Empty(seed: 4);
        KeyValueStore.Current = store;
        var other = new TerrainGenerator(ba);
        Run(other.Generate(1, 0));
        Run(other.Generate(0, 0));
        // Set after both columns here, so that the two maps differ only in generation order. Class
        // hides which stone or ore was drawn, as that may change with the order.
        ba.SetBlock(ba.Cell("Glass"), edit);
        for (int y = 0; y < 128; y++)
            for (int z = 0; z < 16; z++)
                for (int x = 0; x < 32; x++)
                    Assert.Equal(Class(ba.GetBlock(x, y, z)), Class(ab.GetBlock(x, y, z)));
    }

    [Fact]
    public void GrassGrowsOnDirtFromTheTopDownToTheWaterLevelWhereTheSunAboveIsSixOrMore()
    {
        var map = TestWorlds.Empty();
        var terrain = new TerrainGenerator(map);
        var dirt = map.Kind("Dirt");
        var sun = map.GetSunLightmap();
        // Builds a dirt pillar at z 5 from y 0 to top, then replaces its top cell with the given
        // kind.
        void Column(int x, int top, string kind)
        {
            for (int y = 0; y <= top; y++) map.SetBlock(dirt, x, y, 5);
            map.SetBlock(map.Kind(kind), x, top, 5);
        }
        Column(2, 60, "Dirt");
        Column(3, 60, "Sand");
        Column(4, 49, "Dirt");
        Column(5, 58, "Dirt");
        Column(6, 58, "Dirt");
        // Opens the sky directly above each column's highest cell. This must follow the pillars,
        // whose tops it reads, and precede the two roofed cases that override it.
        for (int z = -1; z <= 16; z++)
            for (int x = -1; x <= 16; x++) sun.SetSunHeight(map.GetMaxY(x, z) + 1, x, z);
        // Under a roof: the light above the top dirt comes from the side only.
        sun.SetSunHeight(80, 5, 5);
        // Cell y 59 is the one above the top dirt at 58. Light 5 here and 6 at x 6 straddle the
        // threshold, so only the second pillar may turn to grass.
        sun.SetLight(5, 5, 59, 5);
        sun.SetSunHeight(80, 6, 5);
        sun.SetLight(6, 6, 59, 5);

        terrain.GeneratePlants(0, 0);
        Assert.StartsWith("Grass", map.GetBlock(2, 60, 5).block.name);
        Assert.Equal("Dirt", map.GetBlock(2, 59, 5).block.name);
        Assert.Equal("Sand", map.GetBlock(3, 60, 5).block.name);
        Assert.Equal("Dirt", map.GetBlock(4, 49, 5).block.name);
        Assert.Equal("Dirt", map.GetBlock(5, 58, 5).block.name);
        Assert.StartsWith("Grass", map.GetBlock(6, 58, 5).block.name);
    }

    [Fact]
    public void ATreeIsAnEightCellTrunkUnderLeavesThatFillOnlyEmptyCells()
    {
        var map = TestWorlds.Flat(height: 10);
        var stone = map.Kind("Stone0");
        // Placed inside the future crown, two cells from the trunk, to show that leaves do not
        // replace an existing block.
        map.SetBlock(stone, 10, 16, 8);
        new TreeGenerator(map, map.Kind("Wood0"), map.Kind("Leaves3")).Generate(8, 10, 8);
        for (int y = 10; y <= 17; y++) Assert.Equal("Wood0", map.GetBlock(8, y, 8).block.name);
        Assert.Equal("Leaves3", map.GetBlock(8, 19, 8).block.name);
        Assert.True(map.GetBlock(8, 20, 8).IsEmpty());
        // The crown reaches six cells from the trunk at this height: x 14 is leaves and x 15 stays
        // empty.
        Assert.Equal("Leaves3", map.GetBlock(14, 16, 8).block.name);
        Assert.True(map.GetBlock(15, 16, 8).IsEmpty());
        Assert.Same(stone, map.GetBlock(10, 16, 8).block);
        Assert.Equal("Dirt", map.GetBlock(8, 9, 8).block.name);
    }
}
