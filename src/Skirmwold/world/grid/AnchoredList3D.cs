namespace Skirmwold.World.Grid;

/// <summary>
/// A dense 3D box of elements keyed by integer index, anchored around the first index inserted and grown
/// with spare capacity (doubling toward each new index), so its memory follows the area in use wherever
/// it lies. A read is bounds checks and one array access; no hashing.
/// </summary>
public sealed class AnchoredList3D<T>
{
    T[] items = Array.Empty<T>();
    int originX, originY, originZ;
    int sizeX, sizeY, sizeZ;
    readonly int initialX, initialY, initialZ;
    Vector3i usedMin, usedMax;

    /// <param name="initialX">Extents of the first allocation, each at least 1.</param>
    public AnchoredList3D(int initialX = 8, int initialY = 8, int initialZ = 8)
    {
        this.initialX = Math.Max(1, initialX);
        this.initialY = Math.Max(1, initialY);
        this.initialZ = Math.Max(1, initialZ);
    }

    /// <summary>Elements allocated, used or not (what the box costs in memory).</summary>
    public int AllocatedCount => items.Length;

    public T SafeGet(Vector3i pos) => SafeGet(pos.x, pos.y, pos.z);

    public T SafeGet(int x, int y, int z)
    {
        uint dx = (uint)(x - originX), dy = (uint)(y - originY), dz = (uint)(z - originZ);
        if (dx >= (uint)sizeX || dy >= (uint)sizeY || dz >= (uint)sizeZ) return default;
        return items[((int)dz * sizeY + (int)dy) * sizeX + (int)dx];
    }

    /// <summary>The element at an index inside the allocated box; outside it fails with an index error.</summary>
    public T Get(int x, int y, int z) => items[IndexOf(x, y, z)];
    public T Get(Vector3i pos) => Get(pos.x, pos.y, pos.z);

    public void Set(T obj, int x, int y, int z) => items[IndexOf(x, y, z)] = obj;
    public void Set(T obj, Vector3i pos) => Set(obj, pos.x, pos.y, pos.z);

    public void AddOrReplace(T obj, Vector3i pos) => AddOrReplace(obj, pos.x, pos.y, pos.z);

    public void AddOrReplace(T obj, int x, int y, int z)
    {
        EnsureContains(x, y, z);
        items[IndexOf(x, y, z)] = obj;
        var p = new Vector3i(x, y, z);
        if (usedMin == usedMax) { usedMin = p; usedMax = p + Vector3i.one; }
        else { usedMin = Vector3i.Min(usedMin, p); usedMax = Vector3i.Max(usedMax, p + Vector3i.one); }
    }

    /// <summary>Lowest index inserted so far (inclusive); (0, 0, 0) while empty.</summary>
    public Vector3i GetMin() => usedMin;
    /// <summary>One past the highest index inserted so far (exclusive); (0, 0, 0) while empty.</summary>
    public Vector3i GetMax() => usedMax;
    public int GetMinX() => usedMin.x;
    public int GetMinY() => usedMin.y;
    public int GetMinZ() => usedMin.z;
    public int GetMaxX() => usedMax.x;
    public int GetMaxY() => usedMax.y;
    public int GetMaxZ() => usedMax.z;

    int IndexOf(int x, int y, int z)
    {
        uint dx = (uint)(x - originX), dy = (uint)(y - originY), dz = (uint)(z - originZ);
        if (dx >= (uint)sizeX || dy >= (uint)sizeY || dz >= (uint)sizeZ) throw new IndexOutOfRangeException();
        return ((int)dz * sizeY + (int)dy) * sizeX + (int)dx;
    }

    void EnsureContains(int x, int y, int z)
    {
        if (items.Length == 0)
        {
            sizeX = initialX; sizeY = initialY; sizeZ = initialZ;
            originX = AnchoredAxis.Anchor(x, sizeX);
            originY = AnchoredAxis.Anchor(y, sizeY);
            originZ = AnchoredAxis.Anchor(z, sizeZ);
            items = new T[sizeX * sizeY * sizeZ];
            return;
        }
        var (nox, nsx) = AnchoredAxis.Grow(originX, sizeX, x);
        var (noy, nsy) = AnchoredAxis.Grow(originY, sizeY, y);
        var (noz, nsz) = AnchoredAxis.Grow(originZ, sizeZ, z);
        if (nsx == sizeX && nsy == sizeY && nsz == sizeZ) return;

        var grown = new T[checked(nsx * nsy * nsz)];
        for (int dz = 0; dz < sizeZ; dz++)
            for (int dy = 0; dy < sizeY; dy++)
                Array.Copy(items, (dz * sizeY + dy) * sizeX, grown,
                    ((dz + originZ - noz) * nsy + (dy + originY - noy)) * nsx + (originX - nox), sizeX);
        items = grown;
        originX = nox; originY = noy; originZ = noz;
        sizeX = nsx; sizeY = nsy; sizeZ = nsz;
    }
}

/// <summary>Growth rule of one axis of an anchored box.</summary>
internal static class AnchoredAxis
{
    /// <summary>First box: centred on the first index, kept clear of int overflow.</summary>
    public static int Anchor(int index, int size)
    {
        long origin = (long)index - size / 2;
        return (int)Math.Clamp(origin, int.MinValue, (long)int.MaxValue - size);
    }

    /// <summary>The axis box after taking index: unchanged when inside, else at least doubled toward it.</summary>
    public static (int origin, int size) Grow(int origin, int size, int index)
    {
        long end = (long)origin + size;
        if (index >= origin && index < end) return (origin, size);
        long newSize = Math.Max(size * 2L, index < origin ? end - index : index - (long)origin + 1);
        long newOrigin = index < origin ? end - newSize : origin;
        newOrigin = Math.Clamp(newOrigin, int.MinValue, int.MaxValue - newSize);
        return ((int)newOrigin, checked((int)newSize));
    }
}
