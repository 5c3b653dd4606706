/*
 * Stores elements by integer (x, y) in one flat array, row after row, over a box that may lie
 * anywhere, and adds get-or-create helpers for both anchored lists. AddOrReplace is the way in: it
 * grows the box through EnsureContains, writes the slot and widens the used bounds. Set and Get
 * reach only slots already allocated and throw elsewhere, where SafeGet answers default.
 */
namespace Skirmwold.World.Grid;

/// <summary>The 2D form of <see cref="AnchoredList3D{T}"/>: memory follows the columns in use, reads are one array access.</summary>
public sealed class AnchoredList2D<T>
{
    T[] items = Array.Empty<T>();
    int originX, originY;
    int sizeX, sizeY;
    readonly int initialX, initialY;
    /// <summary>
    /// Bounds of the indices passed to AddOrReplace, max exclusive; the allocated box can be
    /// larger, and Set leaves them alone.
    /// </summary>
    Vector2i usedMin, usedMax;

    public AnchoredList2D(int initialX = 16, int initialY = 16)
    {
        this.initialX = Math.Max(1, initialX);
        this.initialY = Math.Max(1, initialY);
    }

    public int AllocatedCount => items.Length;

    public T SafeGet(Vector2i pos) => SafeGet(pos.x, pos.y);

    public T SafeGet(int x, int y)
    {
        // A negative offset wraps to a huge uint, so one comparison per axis rejects both sides;
        // before the first insert the sizes are 0 and nothing passes.
        uint dx = (uint)(x - originX), dy = (uint)(y - originY);
        if (dx >= (uint)sizeX || dy >= (uint)sizeY) return default;
        return items[(int)dy * sizeX + (int)dx];
    }

    public T Get(int x, int y) => items[IndexOf(x, y)];
    public T Get(Vector2i pos) => Get(pos.x, pos.y);

    public void Set(T obj, int x, int y) => items[IndexOf(x, y)] = obj;
    public void Set(T obj, Vector2i pos) => Set(obj, pos.x, pos.y);

    public void AddOrReplace(T obj, Vector2i pos) => AddOrReplace(obj, pos.x, pos.y);

    public void AddOrReplace(T obj, int x, int y)
    {
        EnsureContains(x, y);
        items[IndexOf(x, y)] = obj;
        var p = new Vector2i(x, y);
        // Equal bounds mean empty, since max is exclusive: a first insert at (5, 3) gives (5, 3)
        // to (6, 4).
        if (usedMin == usedMax) { usedMin = p; usedMax = p + Vector2i.one; }
        else { usedMin = Vector2i.Min(usedMin, p); usedMax = Vector2i.Max(usedMax, p + Vector2i.one); }
    }

    public Vector2i GetMin() => usedMin;
    public Vector2i GetMax() => usedMax;

    int IndexOf(int x, int y)
    {
        uint dx = (uint)(x - originX), dy = (uint)(y - originY);
        if (dx >= (uint)sizeX || dy >= (uint)sizeY) throw new IndexOutOfRangeException();
        return (int)dy * sizeX + (int)dx;
    }

    void EnsureContains(int x, int y)
    {
        if (items.Length == 0)
        {
            sizeX = initialX; sizeY = initialY;
            originX = AnchoredAxis.Anchor(x, sizeX);
            originY = AnchoredAxis.Anchor(y, sizeY);
            items = new T[sizeX * sizeY];
            return;
        }
        // With x from -3 to 12 allocated, x = 20 doubles the width to 32 and keeps origin -3,
        // while x = -4 moves the origin to -19.
        var (nox, nsx) = AnchoredAxis.Grow(originX, sizeX, x);
        var (noy, nsy) = AnchoredAxis.Grow(originY, sizeY, y);
        if (nsx == sizeX && nsy == sizeY) return;

        // The fields change only after the copy, so an overflow thrown here leaves the list as it
        // was.
        var grown = new T[checked(nsx * nsy)];
        for (int dy = 0; dy < sizeY; dy++)
            Array.Copy(items, dy * sizeX, grown, (dy + originY - noy) * nsx + (originX - nox), sizeX);
        items = grown;
        originX = nox; originY = noy;
        sizeX = nsx; sizeY = nsy;
    }
}

public static class AnchoredListExtensions
{
    /// <summary>The element at pos, made and inserted first when missing.</summary>
    public static T GetInstance<T>(this AnchoredList3D<T> list, int x, int y, int z) where T : class, new()
    {
        var obj = list.SafeGet(x, y, z);
        if (obj == null) { obj = new T(); list.AddOrReplace(obj, x, y, z); }
        return obj;
    }

    /// <summary>
    /// A stored null counts as missing and is replaced.
    /// </summary>
    public static T GetInstance<T>(this AnchoredList2D<T> list, int x, int y) where T : class, new()
    {
        var obj = list.SafeGet(x, y);
        if (obj == null) { obj = new T(); list.AddOrReplace(obj, x, y); }
        return obj;
    }
}
