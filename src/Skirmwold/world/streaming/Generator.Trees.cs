namespace Skirmwold.World.Streaming;

// Trees: the pipeline's decisions, remembered in the "Trees" record so the same trees grow again after a restart.
public sealed partial class Generator
{
    public const string TreesKey = "Trees";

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
    public List<Vector3> list_trees => pipeline.trees.trees;
    public List<Vector2> list_cx_cz => pipeline.trees.treeColumns;
    /// <summary>Columns decided to have no tree.</summary>
    public List<Vector2> list_cx_cz_not_tree => pipeline.trees.bareColumns;

    /// <summary>Reads "Trees". A damaged record is kept aside and treated as absent; entries that cannot be a
    /// tree or a column (not finite, a column between whole numbers) are dropped, with the text kept aside.</summary>
    void ReadTrees()
    {
        var store = KeyValueStore.Current;
        if (store == null || !store.TryReadRecord(TreesKey, $"Generator: the stored \"{TreesKey}\"", out my_trees))
        {
            if (store != null && store.HasKey(TreesKey)) Log.Error($"Generator: the stored \"{TreesKey}\" record cannot be read; every column decides its tree afresh");
            my_trees = default;
            return;
        }
        list_trees.Clear();
        list_cx_cz.Clear();
        list_cx_cz_not_tree.Clear();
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
    public void TreeDecision(int cx, int cz) => pipeline.trees.Decide(cx, cz);

    /// <summary>Writes the "Trees" record and saves the store.</summary>
    public void Save_trees()
    {
        if (pipeline == null) return;
        my_trees = pipeline.trees.ToRecord();
        KeyValueStore.Current.SetString(TreesKey, Json.ToJson(my_trees));
        KeyValueStore.Current.Flush();
    }
}
