using Skirmwold.World.Map;
using Skirmwold.World.Terrain;

namespace Skirmwold.World.Streaming;

/// <summary>
/// Which columns grew a tree: decided once per column, with chance 0.15 on dirt above the water, and regrown
/// where the ground is as it was. Both the decision and the look of a tree are drawn from the world's seeds and
/// the column, so an undecided column decides the same way in the game and in a preview.
/// </summary>
public sealed class ColumnTrees
{
    public const float TreeChance = 0.15f;

    static readonly string[] woods = { "Wood0", "Wood1", "Wood2" };
    static readonly string[] leaves = { "Leaves0", "Leaves1", "Leaves2", "Leaves3" };

    readonly BlocksMap map;
    readonly CellDraws draws;
    public readonly TreeGenerator[] generators = new TreeGenerator[4];
    /// <summary>Trunk bases of grown trees, parallel to <see cref="treeColumns"/>.</summary>
    public readonly List<Vector3> trees = new();
    public readonly List<Vector2> treeColumns = new();
    /// <summary>Columns decided to have no tree.</summary>
    public readonly List<Vector2> bareColumns = new();

    public ColumnTrees(BlocksMap map, CellDraws draws)
    {
        this.map = map;
        this.draws = draws;
        var set = map.GetBlockSet();
        for (int i = 0; i < generators.Length; i++)
        {
            var wood = set?.GetBlock(woods[i % woods.Length]);
            var leaf = set?.GetBlock(leaves[i % leaves.Length]);
            if (wood == null || leaf == null) Log.Error($"ColumnTrees: the block set lacks {woods[i % woods.Length]} or {leaves[i % leaves.Length]}; those trees grow without them");
            generators[i] = new TreeGenerator(map, wood, leaf);
        }
    }

    /// <summary>
    /// The column's tree, after its terrain: an undecided column with dirt on top decides now (and is
    /// remembered); a decided one regrows its tree when the ground is where it was and the base cell is free.
    /// </summary>
    public void Decide(int cx, int cz)
    {
        int x = cx * 16 + 8, z = cz * 16 + 8, y = map.GetMaxY(x, z);
        ulong bits = draws.Bits(cx, 0, cz, CellDraws.Tree);
        var generator = generators[CellDraws.Below((uint)bits, generators.Length)];
        var column = new Vector2(cx, cz);
        var treeBase = new Vector3(x, y + 1, z);
        if (!treeColumns.Contains(column) && !bareColumns.Contains(column))
        {
            var top = map.GetBlock(x, y, z);
            if (top.IsEmpty() || top.block.name != "Dirt") return;
            float chance = (bits >> 40) * (1f / (1 << 24));
            if (chance < TreeChance && TerrainGenerator.WATER_LEVEL < y + 1)
            {
                generator.Generate(x, y + 1, z);
                treeColumns.Add(column);
                trees.Add(treeBase);
            }
            else bareColumns.Add(column);
            return;
        }
        if (trees.Contains(treeBase) && map.GetBlock(x, y + 1, z).IsEmpty()) generator.Generate(x, y + 1, z);
    }

    /// <summary>Replaces the decisions with a stored "Trees" record; false (and nothing changed) when it is damaged.</summary>
    public bool TryLoad(string json)
    {
        if (!Json.TryFromJson(json, out Generator.MyTrees record)) return false;
        trees.Clear();
        treeColumns.Clear();
        bareColumns.Clear();
        foreach (var tree in record.trees ?? Array.Empty<Generator.MyTrees.ArrayTrees>())
        {
            trees.Add(tree.coord_tree);
            treeColumns.Add(tree.cx_cz_pos);
        }
        foreach (var bare in record.not_trees ?? Array.Empty<Generator.MyTrees.ArrayNotTrees>())
            bareColumns.Add(bare.cx_cz_not);
        return true;
    }

    /// <summary>The decisions as the stored "Trees" record.</summary>
    public Generator.MyTrees ToRecord()
    {
        var grown = new Generator.MyTrees.ArrayTrees[trees.Count];
        for (int i = 0; i < grown.Length; i++)
            grown[i] = new Generator.MyTrees.ArrayTrees { coord_tree = trees[i], cx_cz_pos = treeColumns[i] };
        var bare = new Generator.MyTrees.ArrayNotTrees[bareColumns.Count];
        for (int i = 0; i < bare.Length; i++) bare[i] = new Generator.MyTrees.ArrayNotTrees { cx_cz_not = bareColumns[i] };
        return new Generator.MyTrees { trees = grown, not_trees = bare };
    }
}
