namespace Skirmwold.World.Grid;

/// <summary>A fixed 16 x 16 piece of T, addressed by local (x, z) 0..15 (flat, x fastest).</summary>
public sealed class Chunk2D<T>
{
    public readonly T[] chunk = new T[16 * 16];

    public static int Index(int x, int z)
    {
        if ((uint)x > 15 || (uint)z > 15) throw new IndexOutOfRangeException();
        return (z << 4) | x;
    }

    public void Set(T val, int x, int z) => chunk[Index(x, z)] = val;
    public T Get(int x, int z) => chunk[Index(x, z)];
}
