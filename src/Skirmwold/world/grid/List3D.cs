namespace Skirmwold.World.Grid;

/// <summary>
/// A dense 3D array over a box of integer indices that grows to take any index inserted. The box always
/// contains the origin (a new list is the empty box there) and is reallocated to the exact new size on
/// every growth, so it suits small boxes near the origin; far-flung keys belong in <see cref="AnchoredList3D{T}"/>.
/// </summary>
public class List3D<T>
{
    public T[,,] list = new T[0, 0, 0];
    public Vector3i min, max;

    public List3D() { }

    public List3D(Vector3i min, Vector3i max)
    {
        this.min = min;
        this.max = max;
        var size = max - min;
        list = new T[size.z, size.y, size.x];
    }

    public void Set(T obj, Vector3i pos) => Set(obj, pos.x, pos.y, pos.z);
    public void Set(T obj, int x, int y, int z) => list[z - min.z, y - min.y, x - min.x] = obj;

    public T Get(Vector3i pos) => Get(pos.x, pos.y, pos.z);
    public T Get(int x, int y, int z) => list[z - min.z, y - min.y, x - min.x];

    public bool IsCorrectIndex(Vector3i pos) => IsCorrectIndex(pos.x, pos.y, pos.z);
    public bool IsCorrectIndex(int x, int y, int z)
        => x >= min.x && x < max.x && y >= min.y && y < max.y && z >= min.z && z < max.z;

    public T SafeGet(Vector3i pos) => SafeGet(pos.x, pos.y, pos.z);
    public T SafeGet(int x, int y, int z) => IsCorrectIndex(x, y, z) ? Get(x, y, z) : default;

    public void AddOrReplace(T obj, Vector3i pos)
    {
        var newMin = Vector3i.Min(min, pos);
        var newMax = Vector3i.Max(max, pos + Vector3i.one);
        if (newMin != min || newMax != max) Resize(newMin, newMax);
        Set(obj, pos);
    }

    public void AddOrReplace(T obj, int x, int y, int z) => AddOrReplace(obj, new Vector3i(x, y, z));

    public void Resize(Vector3i newMin, Vector3i newMax)
    {
        var old = list;
        var oldMin = min;
        var oldMax = max;
        min = newMin;
        max = newMax;
        var size = newMax - newMin;
        list = new T[size.z, size.y, size.x];
        for (int x = oldMin.x; x < oldMax.x; x++)
            for (int y = oldMin.y; y < oldMax.y; y++)
                for (int z = oldMin.z; z < oldMax.z; z++)
                    if (IsCorrectIndex(x, y, z)) Set(old[z - oldMin.z, y - oldMin.y, x - oldMin.x], x, y, z);
    }

    public Vector3i GetMin() => min;
    public Vector3i GetMax() => max;
    public Vector3i GetSize() => max - min;
    public int GetMinX() => min.x;
    public int GetMinY() => min.y;
    public int GetMinZ() => min.z;
    public int GetMaxX() => max.x;
    public int GetMaxY() => max.y;
    public int GetMaxZ() => max.z;
}

public static class List3DExtensions
{
    /// <summary>The element at pos, made and inserted first when missing.</summary>
    public static T GetInstance<T>(this List3D<T> list, Vector3i pos) where T : class, new()
    {
        var obj = list.SafeGet(pos);
        if (obj == null) { obj = new T(); list.AddOrReplace(obj, pos); }
        return obj;
    }

    public static T GetInstance<T>(this List3D<T> list, int x, int y, int z) where T : class, new()
        => list.GetInstance(new Vector3i(x, y, z));
}
