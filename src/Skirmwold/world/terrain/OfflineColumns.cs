using Skirmwold.World.Map;
using Skirmwold.World.Light;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Terrain;

/// <summary>
/// Generates, lights and grasses chunk columns at once, in the streaming driver's order but without waiting
/// for frames: for previews, benchmarks and tests.
/// </summary>
public sealed class OfflineColumns
{
    public readonly BlocksMap map;
    public readonly TerrainGenerator terrain;
    public readonly ColumnMap columnMap = new();

    public OfflineColumns(BlocksMap map)
    {
        this.map = map;
        terrain = new TerrainGenerator(map);
    }

    /// <summary>Marks the column built and runs its terrain routine to the end.</summary>
    public void Generate(int cx, int cz)
    {
        columnMap.SetBuilt(cx, cz);
        var routine = terrain.Generate(cx, cz);
        while (routine.MoveNext()) { }
    }

    public void Light(int cx, int cz)
    {
        ChunkSunLightComputer.ComputeRays(map, cx, cz);
        ChunkSunLightComputer.Scatter(map, columnMap, cx, cz);
    }

    public void Plant(int cx, int cz) => terrain.GeneratePlants(cx, cz);

    /// <summary>One column as the driver builds it: terrain, sun light, grass.</summary>
    public void Build(int cx, int cz)
    {
        Generate(cx, cz);
        Light(cx, cz);
        Plant(cx, cz);
    }

    /// <summary>Builds every column within <paramref name="radius"/> of (cx, cz), nearest first; returns how many.</summary>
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
