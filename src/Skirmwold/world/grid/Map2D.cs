/*
 * Splits each world coordinate into a piece index and a cell index; a write obtains its piece
 * through GetChunkInstance, while a read of a missing piece falls back to defaultValue.
 */
namespace Skirmwold.World.Grid;

/// <summary>The 2D form of <see cref="Map3D{T}"/>, addressed by world (x, z).</summary>
public sealed class Map2D<T>
{
    public readonly AnchoredList2D<Chunk2D<T>> chunks = new(8, 8);
    public readonly T defaultValue;

    public Map2D() { }
    public Map2D(T defaultValue) { this.defaultValue = defaultValue; }

    /// <summary>
    /// The shift rounds down, so negatives work: x = -1 gives piece -1, cell 15.
    /// </summary>
    public void Set(T val, int x, int z) => GetChunkInstance(x >> 4, z >> 4).chunk[((z & 15) << 4) | (x & 15)] = val;

    public T Get(int x, int z)
    {
        var piece = chunks.SafeGet(x >> 4, z >> 4);
        return piece == null ? defaultValue : piece.chunk[((z & 15) << 4) | (x & 15)];
    }

    public Chunk2D<T> GetChunkInstance(int x, int z) => chunks.GetInstance(x, z);
    public Chunk2D<T> GetChunk(int x, int z) => chunks.SafeGet(x, z);
}
