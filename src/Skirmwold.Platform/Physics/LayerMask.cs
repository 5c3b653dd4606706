namespace Skirmwold.Platform;

/// <summary>A set of object layers as bits (layer n is bit n). Converts to and from int, so masks and indices mix freely.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    // Fixed layer table; 8..11 are the ones the game relies on.
    static readonly string[] names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[32];
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        n[8] = "Chunk"; n[9] = "Enemy"; n[10] = "Player"; n[11] = "Wild";
        return n;
    }

    /// <summary>The layer index of a name, or -1 (with a log line) for an unknown name.</summary>
    public static int NameToLayer(string layerName)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] != null && names[i] == layerName) return i;
        Log.Warning($"LayerMask: unknown layer \"{layerName}\"");
        return -1;
    }

    /// <summary>The name of a layer index, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames == null) return 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>A mask of layer indices; indices outside 0..31 are ignored.</summary>
    public static int FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) if (l >= 0 && l < 32) mask |= 1 << l;
        return mask;
    }

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (value & (1 << layer)) != 0;
    public override string ToString() => $"LayerMask(0x{value:X8})";
}
