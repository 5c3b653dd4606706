namespace Skirmwold.World.Blocks;

/// <summary>
/// The scene's list of block kinds and their atlases. A kind's position in the list is its id; each time
/// the set is enabled it gives every kind its id and atlas index again.
/// </summary>
public sealed class BlockSet : Behaviour
{
    public Atlas[] atlases = Array.Empty<Atlas>();
    public List<Block> blockSet = new();

    protected internal override void OnEnable() => InitBlocks();

    /// <summary>Gives each kind its id and atlas index; also for sets filled after they were enabled.</summary>
    public void InitBlocks()
    {
        for (int i = 0; i < blockSet.Count; i++) blockSet[i]?.Init(this, i);
    }

    public Block GetBlock(int index) => index >= 0 && index < blockSet.Count ? blockSet[index] : null;

    public Block GetBlock(string name)
    {
        if (name == null) return null;
        for (int i = 0; i < blockSet.Count; i++)
            if (blockSet[i] != null && string.Equals(blockSet[i].name, name, StringComparison.Ordinal)) return blockSet[i];
        return null;
    }

    /// <summary>The kind of that name, or the first kind of the set when there is none; null (and a log line) on an empty set.</summary>
    public Block GetBlockSafe(string name)
    {
        var block = GetBlock(name);
        if (block != null) return block;
        if (blockSet.Count == 0)
        {
            Log.Error($"BlockSet: no block \"{name}\" and the set is empty");
            return null;
        }
        return blockSet[0];
    }

    public Block[] GetBlocks(string name)
    {
        var found = new List<Block>();
        for (int i = 0; i < blockSet.Count; i++)
            if (blockSet[i] != null && string.Equals(blockSet[i].name, name, StringComparison.Ordinal)) found.Add(blockSet[i]);
        return found.ToArray();
    }

    public List<Block> GetBlocks() => blockSet;
    public int GetCount() => blockSet.Count;

    public int Add(Block block)
    {
        blockSet.Add(block);
        return blockSet.Count - 1;
    }

    public void Remove(int index)
    {
        if (index >= 0 && index < blockSet.Count) blockSet.RemoveAt(index);
    }

    /// <summary>The materials of atlases 0..count-1, so sub-mesh k draws with atlas k; missing atlases give null.</summary>
    public Material[] GetMaterials(int count)
    {
        var materials = new Material[Math.Max(0, count)];
        for (int i = 0; i < materials.Length; i++) materials[i] = i < atlases.Length ? atlases[i]?.material : null;
        return materials;
    }

    public void SetAtlases(Atlas[] value) => atlases = value ?? Array.Empty<Atlas>();
    public Atlas[] GetAtlases() => atlases;
}
