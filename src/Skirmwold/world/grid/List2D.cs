/*
 * Keeps elements in a [y, x] array whose first slot stands for min, with max exclusive.
 * AddOrReplace stretches the bounds just far enough for a new index and has Resize carry the old
 * contents over; GetInstance builds on it. Set and Get need an index within the bounds, which
 * SafeGet checks first.
 */
namespace Skirmwold.World.Grid;

/// <summary>The 2D form of <see cref="List3D{T}"/>: a dense array over a box that always holds the origin.</summary>
public class List2D<T>
{
    public T[,] list = new T[0, 0];
    public Vector2i min, max;

    public void Set(T obj, Vector2i pos) => Set(obj, pos.x, pos.y);
    public void Set(T obj, int x, int y) => list[y - min.y, x - min.x] = obj;

    public T Get(Vector2i pos) => Get(pos.x, pos.y);
    public T Get(int x, int y) => list[y - min.y, x - min.x];

    public bool IsCorrectIndex(Vector2i pos) => IsCorrectIndex(pos.x, pos.y);
    public bool IsCorrectIndex(int x, int y) => x >= min.x && x < max.x && y >= min.y && y < max.y;

    public T SafeGet(Vector2i pos) => SafeGet(pos.x, pos.y);
    public T SafeGet(int x, int y) => IsCorrectIndex(x, y) ? Get(x, y) : default;

    public void AddOrReplace(T obj, Vector2i pos)
    {
        var newMin = Vector2i.Min(min, pos);
        // Both bounds start at (0, 0), so a first insert at (5, 3) allocates 6 x 4 slots. No spare
        // room is added: an insert outside the box copies the whole array.
        var newMax = Vector2i.Max(max, pos + Vector2i.one);
        if (newMin != min || newMax != max) Resize(newMin, newMax);
        Set(obj, pos);
    }

    public void AddOrReplace(T obj, int x, int y) => AddOrReplace(obj, new Vector2i(x, y));

    public void Resize(Vector2i newMin, Vector2i newMax)
    {
        var old = list;
        var oldMin = min;
        var oldMax = max;
        // The new bounds must be in place before the loop, because Set and IsCorrectIndex read
        // them; elements outside a smaller box are dropped.
        min = newMin;
        max = newMax;
        list = new T[newMax.y - newMin.y, newMax.x - newMin.x];
        for (int x = oldMin.x; x < oldMax.x; x++)
            for (int y = oldMin.y; y < oldMax.y; y++)
                if (IsCorrectIndex(x, y)) Set(old[y - oldMin.y, x - oldMin.x], x, y);
    }
}

public static class List2DExtensions
{
    /// <summary>The element at pos, made and inserted first when missing.</summary>
    public static T GetInstance<T>(this List2D<T> list, Vector2i pos) where T : class, new()
    {
        var obj = list.SafeGet(pos);
        if (obj == null) { obj = new T(); list.AddOrReplace(obj, pos); }
        return obj;
    }

    public static T GetInstance<T>(this List2D<T> list, int x, int y) where T : class, new()
        => list.GetInstance(new Vector2i(x, y));
}
