namespace Skirmwold.World.Grid;

/// <summary>A fixed 16 x 16 x 16 piece of T, addressed by local coordinates 0..15 (flat, x fastest).</summary>
public sealed class Chunk3D<T>
{
    /// <summary>On the pinned heap: pieces are never removed, so the collector need not copy them.</summary>
    public readonly T[] chunk = GC.AllocateArray<T>(16 * 16 * 16, pinned: true);

    public static int Index(int x, int y, int z)
    {
        if ((uint)x > 15 || (uint)y > 15 || (uint)z > 15) throw new IndexOutOfRangeException();
        return (z << 8) | (y << 4) | x;
    }

    public void Set(T val, Vector3i pos) => chunk[Index(pos.x, pos.y, pos.z)] = val;
    public void Set(T val, int x, int y, int z) => chunk[Index(x, y, z)] = val;
    public T Get(Vector3i pos) => chunk[Index(pos.x, pos.y, pos.z)];
    public T Get(int x, int y, int z) => chunk[Index(x, y, z)];
}
