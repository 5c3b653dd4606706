/*
 * Decides, one chunk column at a time, whether a tree stands at the column's middle. Load must
 * come first: it builds the generators and turns the stored JSON into lists of tree bases, tree
 * columns and bare columns. Plant then reads those lists and the map, so the column's terrain has
 * to be in place before the call.
 */
using Skirmwold.World.Map;

namespace Skirmwold.World.Terrain;

/// <summary>
/// Grows the trees of a preview the way the streaming driver decides them: a column recorded in the stored
/// "Trees" record regrows its tree (or stays bare); an undecided column with dirt on top above the water
/// gets one with chance 0.15.
/// </summary>
internal sealed class TreePlanting
{
    const float TreeChance = 0.15f;

    readonly BlocksMap map;
    readonly TreeGenerator[] generators = new TreeGenerator[4];
    readonly List<Vector3> trees = new();
    readonly List<Vector2> treeColumns = new();
    readonly List<Vector2> bareColumns = new();

    TreePlanting(BlocksMap map)
    {
        this.map = map;
        string[] woods = { "Wood0", "Wood1", "Wood2" }, leaves = { "Leaves0", "Leaves1", "Leaves2", "Leaves3" };
        var set = map.GetBlockSet();
        // Four pairings from three woods and four leaves: index 3 wraps to Wood0 with Leaves3.
        for (int i = 0; i < generators.Length; i++)
            generators[i] = new TreeGenerator(map, set?.GetBlock(woods[i % 3]), set?.GetBlock(leaves[i % 4]));
    }

    public sealed class TreesRecord
    {
        public TreeEntry[] trees = Array.Empty<TreeEntry>();
        public BareEntry[] not_trees = Array.Empty<BareEntry>();
    }

    public sealed class TreeEntry
    {
        public Vector3 coord_tree;
        public Vector2 cx_cz_pos;
    }

    public sealed class BareEntry
    {
        public Vector2 cx_cz_not;
    }

    public static TreePlanting Load(BlocksMap map, string storedTrees)
    {
        var planting = new TreePlanting(map);
        if (string.IsNullOrEmpty(storedTrees)) return planting;
        if (!Json.TryFromJson(storedTrees, out TreesRecord record))
        {
            Console.Error.WriteLine("--heightmap: the stored trees are damaged; deciding every column afresh");
            return planting;
        }
        // JSON holding an explicit null replaces the field's empty array, hence the fallback here
        // and below.
        foreach (var tree in record.trees ?? Array.Empty<TreeEntry>())
        {
            if (tree == null) continue;
            planting.trees.Add(tree.coord_tree);
            planting.treeColumns.Add(tree.cx_cz_pos);
        }
        foreach (var bare in record.not_trees ?? Array.Empty<BareEntry>())
            if (bare != null) planting.bareColumns.Add(bare.cx_cz_not);
        return planting;
    }

    public void Plant(int cx, int cz)
    {
        int x = cx * 16 + 8, z = cz * 16 + 8, y = map.GetMaxY(x, z);
        // Drawn before any early return, so every call advances the shared random sequence, even
        // for a bare column.
        var generator = generators[GameRandom.Shared.Range(0, generators.Length)];
        var column = new Vector2(cx, cz);
        var treeBase = new Vector3(x, y + 1, z);
        if (treeColumns.Contains(column) || bareColumns.Contains(column))
        {
            // The recorded base must match today's surface: with the top at 57, only a record with
            // y 58 regrows.
            if (trees.Contains(treeBase) && map.GetBlock(x, y + 1, z).IsEmpty()) generator.Generate(x, y + 1, z);
            return;
        }
        var top = map.GetBlock(x, y, z);
        if (top.IsEmpty() || top.block.name != "Dirt") return;
        // With the water level at 50, a top at 50 passes and 49 fails.
        if (GameRandom.Shared.Value < TreeChance && TerrainGenerator.WATER_LEVEL < y + 1) generator.Generate(x, y + 1, z);
    }
}
