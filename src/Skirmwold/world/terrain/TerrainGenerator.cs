using System.Collections;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;
using Skirmwold.World.Map;


namespace Skirmwold.World.Terrain;

/// <summary>
/// Fills the world one chunk column at a time: a sea floor, water up to <see cref="WATER_LEVEL"/>, islands of
/// sand, dirt and stone with ores and caves; then grass on sunlit dirt. Each chunk also fills a one-cell
/// border in the neighbouring columns (so the column's edge faces and light are right before they exist),
/// but only in columns not generated yet: a generated neighbour keeps its cells, edits and mesh.
/// </summary>
public sealed partial class TerrainGenerator
{
    public static int WATER_LEVEL = 50;

    public readonly NoiseArray2D terrainNoise;
    public readonly NoiseArray3D terrainNoise3D;
    public readonly NoiseArray2D islandNoise;
    public readonly NoiseArray3D islandNoise3D;
    public readonly NoiseArray3D caveNoise3D;
    public readonly BlocksMap map;

    public Block water, dirt, sand, red_stone, diamond, goldCube, ugolCube;
    public Block[] grass, stone;
    /// <summary>Ore, stone and grass variants, drawn from the seeds and the cell.</summary>
    public readonly CellDraws draws;

    /// <summary>Columns whose terrain has been generated; their cells are never written from a neighbour.</summary>
    readonly ColumnMap generatedColumns = new();

    public TerrainGenerator(BlocksMap map)
    {
        this.map = map;
        terrainNoise = new NoiseArray2D(0.005f).SetOctaves(1);
        terrainNoise3D = new NoiseArray3D(1f / 30f);
        islandNoise = new NoiseArray2D(0.005f).SetOctaves(4).SetPersistence(0.5f);
        islandNoise3D = new NoiseArray3D(0.025f);
        caveNoise3D = new NoiseArray3D(1f / 30f);
        draws = new CellDraws(terrainNoise.noise.rand_vect2, caveNoise3D.noise.rand_coef);
        FindBlocks(map.GetBlockSet());
    }

    void FindBlocks(BlockSet set)
    {
        var missing = new List<string>();
        Block Find(string name)
        {
            var block = set?.GetBlock(name);
            if (block == null) missing.Add(name);
            return block;
        }
        water = Find("Water");
        grass = new[] { Find("Grass0"), Find("Grass1") }.Where(b => b != null).ToArray();
        dirt = Find("Dirt");
        sand = Find("Sand");
        stone = new[] { Find("Stone0"), Find("Stone1") }.Where(b => b != null).ToArray();
        red_stone = Find("RedStoneCube");
        diamond = Find("DiamondCube");
        goldCube = Find("GoldCube");
        ugolCube = Find("UgolCube");
        if (missing.Count > 0)
            Log.Error($"TerrainGenerator: the block set has no {string.Join(", ", missing)}; those cells stay empty");
    }

    public static bool IsInRange(float val, float min, float max) => min <= val && val <= max;

    public int GetTerrainHeight(int x, int z) => (int)(terrainNoise.GetNoise(x, z) * 10f) + 20;
    public int GetIslandHeight(int x, int z) => (int)(islandNoise.GetNoise(x, z) * 50f) + 20;

    /// <summary>Timed routine: the column bottom-up, one chunk per frame, until a chunk row holds nothing.</summary>
    public IEnumerator Generate(int cx, int cz)
    {
        generatedColumns.SetBuilt(cx, cz);
        terrainNoise.GenerateNoise(cx * 16, cz * 16);
        islandNoise.GenerateNoise(cx * 16, cz * 16);
        var heights = WindowHeights(cx, cz);
        for (int cy = 0; ; cy++)
        {
            // A window no cell of this row reads is left as it was: the chunk comes out the same, for less noise.
            var origin = new Vector3i(cx * 16, cy * 16, cz * 16);
            if (origin.y <= heights.maxTerrain) terrainNoise3D.GenerateNoise(origin);
            if (origin.y + 15 > heights.minTerrain && origin.y <= heights.maxIsland)
            {
                islandNoise3D.GenerateNoise(origin);
                caveNoise3D.GenerateNoise(origin);
            }
            if (!GenerateChunk(new Vector3i(cx, cy, cz))) yield break;
            yield return null;
        }
    }

    (int minTerrain, int maxTerrain, int maxIsland) WindowHeights(int cx, int cz)
    {
        int minTerrain = int.MaxValue, maxTerrain = int.MinValue, maxIsland = int.MinValue;
        for (int z = cz * 16 - 1; z <= cz * 16 + 16; z++)
            for (int x = cx * 16 - 1; x <= cx * 16 + 16; x++)
            {
                int terrain = GetTerrainHeight(x, z);
                minTerrain = Math.Min(minTerrain, terrain);
                maxTerrain = Math.Max(maxTerrain, terrain);
                maxIsland = Math.Max(maxIsland, GetIslandHeight(x, z));
            }
        return (minTerrain, maxTerrain, maxIsland);
    }

    /// <summary>Whether a column's terrain has been generated (its cells are its own from then on).</summary>
    public bool IsGenerated(int cx, int cz) => generatedColumns.IsBuiltNoCreate(cx, cz);

    /// <summary>Sand, dirt, or stone with scattered ores, by a 3D noise value and the cell; none outside 0..1.</summary>
    public Block ChooseMaterial(float n, int x, int y, int z)
    {
        if (n < 0f || n > 1f) return null;
        if (n < 0.4f) return sand;
        if (n < 0.6f) return dirt;
        ulong bits = draws.Bits(x, y, z, CellDraws.Ore);
        int r = CellDraws.Below((uint)(bits >> 32), 2000);
        if (r <= 35) return ugolCube;
        if (r <= 60) return goldCube;
        if (r <= 80) return diamond;
        if (r <= 100) return red_stone;
        return stone.Length == 0 ? null : stone[CellDraws.Below((uint)bits, stone.Length)];
    }

    public void GenerateBlockForBaseTerrain(Vector3i worldPos)
    {
        var block = ChooseMaterial(terrainNoise3D.GetNoise(worldPos), worldPos.x, worldPos.y, worldPos.z);
        if (block != null) map.SetBlock(block, worldPos);
    }

    /// <summary>A cave keeps what is there: air above the water level, water below it.</summary>
    public void GenerateBlockForIsland(Vector3i worldPos, int deep = 0, int height = 0)
    {
        if (caveNoise3D.GetNoise(worldPos) > 0.7f) return;
        var block = ChooseMaterial(islandNoise3D.GetNoise(worldPos), worldPos.x, worldPos.y, worldPos.z);
        if (block != null) map.SetBlock(block, worldPos);
    }
}
