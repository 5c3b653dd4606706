namespace Skirmwold.Content.Creatures;

/// <summary>One part of a voxel body at rest: its cells, the cell-space pivot that sits on its joint, and its
/// placement in the parent part (or the body root when parent is -1).</summary>
public sealed class BodyPart
{
    public string name;
    public int parent = -1;
    public VoxelGrid grid;
    public Vector3 pivot;
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    /// <summary>Meshed on first use and shared by every body built from this model; a moving part's mesh holds the
    /// parts that ride on it, and those have none of their own.</summary>
    public Mesh mesh;
}

/// <summary>
/// A voxel body as data: parts in parent-before-child order, all with one cell size. Both the scene objects
/// and the offscreen portraits are made from it, so a portrait always shows the body the game spawns.
/// </summary>
public sealed class BodyModel
{
    public readonly string name;
    public readonly float cellSize;
    public readonly List<BodyPart> parts = new();
    Vector3 min, max;
    int measuredParts = -1;

    public BodyModel(string name, float cellSize)
    {
        this.name = name;
        this.cellSize = cellSize;
    }

    public int IndexOf(string partName)
    {
        for (int i = 0; i < parts.Count; i++) if (parts[i].name == partName) return i;
        return -1;
    }

    public bool Has(string partName) => IndexOf(partName) >= 0;

    /// <summary>The part's rest placement in the root's frame.</summary>
    public Matrix4x4 RootMatrix(int index)
    {
        var m = Matrix4x4.Identity;
        for (int i = index; i >= 0; i = parts[i].parent)
            m *= Matrix4x4.CreateFromQuaternion(parts[i].localRotation) * Matrix4x4.CreateTranslation(parts[i].localPosition);
        return m;
    }

    /// <summary>Where a cell's centre of a part lies in the root's frame at rest.</summary>
    public Vector3 CellCenter(int part, int x, int y, int z, in Matrix4x4 rootMatrix)
        => Vector3.Transform((new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) - parts[part].pivot) * cellSize, rootMatrix);

    /// <summary>Rest-pose box around every filled cell, in the root's frame.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (measuredParts != parts.Count) Measure();
        return (min, max);
    }

    public float height => Bounds().max.Y;

    /// <summary>Forget the measured box after cells were added to a part.</summary>
    public void Invalidate() => measuredParts = -1;

    void Measure()
    {
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        float half = cellSize * 0.5f;
        for (int p = 0; p < parts.Count; p++)
        {
            var g = parts[p].grid;
            var m = RootMatrix(p);
            for (int z = 0; z < g.sizeZ; z++)
                for (int y = 0; y < g.sizeY; y++)
                    for (int x = 0; x < g.sizeX; x++)
                    {
                        if (!g.IsFilled(x, y, z)) continue;
                        var c = CellCenter(p, x, y, z, m);
                        min = Vector3.Min(min, c - new Vector3(half));
                        max = Vector3.Max(max, c + new Vector3(half));
                    }
        }
        if (min.X > max.X) min = max = Vector3.Zero;
        measuredParts = parts.Count;
    }
}
