using System.Collections;
using Skirmwold.World.Grid;
using Skirmwold.World.Light;
using Skirmwold.World.Map;
using Skirmwold.World.Terrain;

namespace Skirmwold.World.Streaming;

/// <summary>
/// The one way a chunk column comes to be: terrain one chunk row per step, then its tree, then sun light over
/// the built columns, then grass. The streaming driver spreads the terrain steps over frames; previews,
/// benchmarks and tests run a column at once. Everything drawn comes from the world's seeds and the cells.
/// </summary>
public sealed class ColumnPipeline
{
    public readonly BlocksMap map;
    public readonly TerrainGenerator terrain;
    public readonly ColumnTrees trees;
    /// <summary>Columns started; sun light flows only out of these.</summary>
    public readonly ColumnMap columnMap;

    public ColumnPipeline(BlocksMap map, ColumnMap columnMap = null)
    {
        this.map = map;
        this.columnMap = columnMap ?? new ColumnMap();
        terrain = new TerrainGenerator(map);
        trees = new ColumnTrees(map, terrain.draws);
    }

    /// <summary>Marks the column built, then yields once per chunk row of terrain; the tree grows after the last.</summary>
    public IEnumerator GenerateSteps(int cx, int cz)
    {
        columnMap.SetBuilt(cx, cz);
        var rows = terrain.Generate(cx, cz);
        while (rows.MoveNext()) yield return rows.Current;
        trees.Decide(cx, cz);
    }

    /// <summary>Terrain and tree of a column, at once.</summary>
    public void Generate(int cx, int cz)
    {
        var steps = GenerateSteps(cx, cz);
        while (steps.MoveNext()) { }
    }

    /// <summary>Sun rays over the column and its border, then the flood out of built columns.</summary>
    public void Light(int cx, int cz)
    {
        ChunkSunLightComputer.ComputeRays(map, cx, cz);
        ChunkSunLightComputer.Scatter(map, columnMap, cx, cz);
    }

    /// <summary>Grass on sunlit dirt; needs the light.</summary>
    public void Plant(int cx, int cz) => terrain.GeneratePlants(cx, cz);

    /// <summary>One column as the driver builds it, without frames: terrain, tree, sun light, grass.</summary>
    public void Build(int cx, int cz)
    {
        Generate(cx, cz);
        Light(cx, cz);
        Plant(cx, cz);
    }

    /// <summary>Builds every column within <paramref name="radius"/> of (cx, cz) in the driver's order; returns how many.</summary>
    public int BuildArea(int cx, int cz, int radius)
    {
        int built = 0;
        while (columnMap.GetClosestEmptyColumn(cx, cz, radius) is Vector3i column)
        {
            Build(column.x, column.z);
            built++;
        }
        return built;
    }
}
