using Skirmwold.World.Terrain;

namespace Skirmwold.World.Streaming;

// Trees: decided once per column, with chance 0.15 on dirt above the water, and remembered in the "Trees"
// record so the same trees grow again after a restart.
public sealed partial class Generator
{
    public const string TreesKey = "Trees";
    public const float TreeChance = 0.15f;

    static readonly string[] woods = { "Wood0", "Wood1", "Wood2" };
    static readonly string[] leaves = { "Leaves0", "Leaves1", "Leaves2", "Leaves3" };

    public struct MyTrees
    {
        public ArrayTrees[] trees;
        public ArrayNotTrees[] not_trees;

        public struct ArrayTrees
        {
            /// <summary>Trunk base cell.</summary>
            public Vector3 coord_tree;
            /// <summary>The column (cx, cz).</summary>
            public Vector2 cx_cz_pos;
        }

        public struct ArrayNotTrees
        {
            public Vector2 cx_cz_not;
        }
    }

    /// <summary>The last "Trees" record read or written.</summary>
    public MyTrees my_trees;
    /// <summary>Trunk bases of grown trees, parallel to <see cref="list_cx_cz"/>.</summary>
    public List<Vector3> list_trees = new();
    public List<Vector2> list_cx_cz = new();
    /// <summary>Columns decided to have no tree.</summary>
    public List<Vector2> list_cx_cz_not_tree = new();

    void MakeTreeGenerators()
    {
        var set = map.GetBlockSet();
        treeGenerator = new TreeGenerator[4];
        for (int i = 0; i < treeGenerator.Length; i++)
        {
            var wood = set?.GetBlock(woods[i % woods.Length]);
            var leaf = set?.GetBlock(leaves[i % leaves.Length]);
            if (wood == null || leaf == null) Log.Error($"Generator: the block set lacks {woods[i % woods.Length]} or {leaves[i % leaves.Length]}; those trees grow without them");
            treeGenerator[i] = new TreeGenerator(map, wood, leaf);
        }
    }

    /// <summary>Reads "Trees". A damaged record is kept aside and treated as absent; entries that cannot be a
    /// tree or a column (not finite, a column between whole numbers) are dropped, with the text kept aside.</summary>
    void ReadTrees()
    {
        list_trees.Clear();
        list_cx_cz.Clear();
        list_cx_cz_not_tree.Clear();
        var store = KeyValueStore.Current;
        if (store == null || !store.TryReadRecord(TreesKey, $"Generator: the stored \"{TreesKey}\"", out my_trees))
        {
            if (store != null && store.HasKey(TreesKey)) Log.Error($"Generator: the stored \"{TreesKey}\" record cannot be read; every column decides its tree afresh");
            my_trees = default;
            return;
        }
        int dropped = 0;
        foreach (var tree in my_trees.trees ?? Array.Empty<MyTrees.ArrayTrees>())
        {
            if (!IsColumn(tree.cx_cz_pos) || !float.IsFinite(tree.coord_tree.X + tree.coord_tree.Y + tree.coord_tree.Z)) { dropped++; continue; }
            list_trees.Add(tree.coord_tree);
            list_cx_cz.Add(tree.cx_cz_pos);
        }
        foreach (var bare in my_trees.not_trees ?? Array.Empty<MyTrees.ArrayNotTrees>())
        {
            if (!IsColumn(bare.cx_cz_not)) { dropped++; continue; }
            list_cx_cz_not_tree.Add(bare.cx_cz_not);
        }
        if (dropped > 0)
            store.KeepDamaged(TreesKey, $"Generator: the stored \"{TreesKey}\" holds {dropped} entries that are no column; they are dropped and those columns decide afresh");
    }

    static bool IsColumn(Vector2 c) => float.IsFinite(c.X + c.Y) && c.X == MathF.Floor(c.X) && c.Y == MathF.Floor(c.Y);

    /// <summary>
    /// The column's tree, after its terrain: an undecided column with dirt on top decides now (and is
    /// remembered); a decided one regrows its tree when the ground is where it was and the base cell is free.
    /// </summary>
    public void TreeDecision(int cx, int cz)
    {
        int x = cx * 16 + 8, z = cz * 16 + 8, y = map.GetMaxY(x, z);
        var generator = treeGenerator[GameRandom.Shared.Range(0, treeGenerator.Length)];
        var col = new Vector2(cx, cz);
        var treeBase = new Vector3(x, y + 1, z);
        if (!list_cx_cz.Contains(col) && !list_cx_cz_not_tree.Contains(col))
        {
            var top = map.GetBlock(x, y, z);
            if (top.IsEmpty() || top.block.name != "Dirt") return;
            if (GameRandom.Shared.Value < TreeChance && TerrainGenerator.WATER_LEVEL < y + 1)
            {
                generator.Generate(x, y + 1, z);
                list_cx_cz.Add(col);
                list_trees.Add(treeBase);
            }
            else list_cx_cz_not_tree.Add(col);
            return;
        }
        if (list_trees.Contains(treeBase) && map.GetBlock(x, y + 1, z).IsEmpty()) generator.Generate(x, y + 1, z);
    }

    /// <summary>Writes the "Trees" record and saves the store.</summary>
    public void Save_trees()
    {
        var trees = new MyTrees.ArrayTrees[list_trees.Count];
        for (int i = 0; i < trees.Length; i++)
            trees[i] = new MyTrees.ArrayTrees { coord_tree = list_trees[i], cx_cz_pos = list_cx_cz[i] };
        var bare = new MyTrees.ArrayNotTrees[list_cx_cz_not_tree.Count];
        for (int i = 0; i < bare.Length; i++) bare[i] = new MyTrees.ArrayNotTrees { cx_cz_not = list_cx_cz_not_tree[i] };
        my_trees = new MyTrees { trees = trees, not_trees = bare };
        KeyValueStore.Current.SetString(TreesKey, Json.ToJson(my_trees));
        KeyValueStore.Current.Flush();
    }
}
