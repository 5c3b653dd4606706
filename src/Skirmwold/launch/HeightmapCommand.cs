using Skirmwold.World.Streaming;
using Skirmwold.World.Map;
using Skirmwold.Content.Blocks;

namespace Skirmwold.Launch;

/// <summary>
/// <c>--heightmap FILE [--radius N]</c>: generates the terrain around the saved player position without a window
/// and writes it top-down as a PNG, one pixel per cell column (x to the right, z up): water by depth, sand,
/// grass, dirt, stone and ores, shaded by height, trees marked. Generating a game that has no noise seeds yet
/// draws and saves them, so the picture shows the world that game will have.
/// </summary>
public static class HeightmapCommand
{
    public const int DefaultRadius = 4, MaxRadius = 32;
    const string PlayerPositionKey = "PP", TreesKey = "Trees";
    const float FarthestCentre = 100_000_000f;

    public static int Run(string file, int radius, KeyValueStore store)
    {
        if (string.IsNullOrWhiteSpace(file))
            return Refuse("--heightmap needs a file name, for example --heightmap world.png");
        if (radius < 0 || radius > MaxRadius)
            return Refuse($"--radius must be between 0 and {MaxRadius} chunk columns, not {radius}");
        string path = Path.GetFullPath(file);
        string folder = Path.GetDirectoryName(path);
        if (!Directory.Exists(folder)) return Refuse($"--heightmap: the folder {folder} does not exist");

        var previousStore = KeyValueStore.Current;
        if (store != null) KeyValueStore.Current = store;
        BlocksMap map = null;
        try
        {
            var centre = ReadCentre(KeyValueStore.Current);
            int cx = (int)centre.X >> 4, cz = (int)centre.Z >> 4;
            map = WorldMapTemplate.Create("Heightmap world");
            var world = new ColumnPipeline(map);
            GrowArea(world, cx, cz, radius);

            int size = (2 * radius + 1) * 16;
            var pixels = HeightmapPainter.Paint(map, (cx - radius) * 16, (cz - radius) * 16, size);
            PngWriter.Write(path, size, size, pixels);
            Console.WriteLine($"Wrote {path}: {size} x {size} cells around ({centre.X:0.#}, {centre.Z:0.#})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"--heightmap: cannot write {path}: {e.Message}");
        }
        finally
        {
            KeyValueStore.Current = previousStore;
            if (map != null) EngineObject.DestroyImmediate(map.gameObject);
        }
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    /// <summary>Terrain and trees of every column first, then light and grass, so borders see their neighbours.</summary>
    static void GrowArea(ColumnPipeline world, int cx, int cz, int radius)
    {
        string storedTrees = KeyValueStore.Current.GetString(TreesKey, null);
        if (!string.IsNullOrEmpty(storedTrees) && !world.trees.TryLoad(storedTrees))
            Console.Error.WriteLine("--heightmap: the stored trees are damaged; deciding every column afresh");
        for (int z = cz - radius; z <= cz + radius; z++)
            for (int x = cx - radius; x <= cx + radius; x++) world.Generate(x, z);
        for (int z = cz - radius; z <= cz + radius; z++)
            for (int x = cx - radius; x <= cx + radius; x++) world.Light(x, z);
        for (int z = cz - radius; z <= cz + radius; z++)
            for (int x = cx - radius; x <= cx + radius; x++) world.Plant(x, z);
    }

    sealed class PlayerPositionRecord
    {
        public Vector3 player_pos = new(0f, 100f, 0f);
    }

    static Vector3 ReadCentre(KeyValueStore store)
    {
        var fallback = new Vector3(0f, 100f, 0f);
        string text = store.GetString(PlayerPositionKey, null);
        if (string.IsNullOrEmpty(text)) return fallback;
        if (!Json.TryFromJson(text, out PlayerPositionRecord record))
        {
            Console.Error.WriteLine("--heightmap: the stored player position is damaged; centring on (0, 100, 0)");
            return fallback;
        }
        var p = record.player_pos;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z) || MathF.Abs(p.X) > FarthestCentre || MathF.Abs(p.Z) > FarthestCentre)
        {
            Console.Error.WriteLine($"--heightmap: the stored player position {p} is out of range; centring on (0, 100, 0)");
            return fallback;
        }
        return p;
    }
}
