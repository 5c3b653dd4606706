namespace Skirmwold.World.Grid;

/// <summary>
/// A sparse, unbounded 3D map from world cells to values, stored as 16-cell pieces made on first write.
/// Cells of missing pieces read <see cref="defaultValue"/>; cells of a new piece read the zero value of T.
/// </summary>
public sealed class Map3D<T>
{
    public readonly AnchoredList3D<Chunk3D<T>> chunks = new(8, 8, 8);
    public readonly T defaultValue;

    public Map3D() { }
    public Map3D(T defaultValue) { this.defaultValue = defaultValue; }

    public void Set(T val, Vector3i pos) => Set(val, pos.x, pos.y, pos.z);

    public void Set(T val, int x, int y, int z)
        => GetChunkInstance(x >> 4, y >> 4, z >> 4).chunk[((z & 15) << 8) | ((y & 15) << 4) | (x & 15)] = val;

    public T Get(Vector3i pos) => Get(pos.x, pos.y, pos.z);

    public T Get(int x, int y, int z)
    {
        var piece = chunks.SafeGet(x >> 4, y >> 4, z >> 4);
        return piece == null ? defaultValue : piece.chunk[((z & 15) << 8) | ((y & 15) << 4) | (x & 15)];
    }

    public Chunk3D<T> GetChunkInstance(Vector3i pos) => chunks.GetInstance(pos.x, pos.y, pos.z);
    public Chunk3D<T> GetChunkInstance(int x, int y, int z) => chunks.GetInstance(x, y, z);
    public Chunk3D<T> GetChunk(Vector3i pos) => chunks.SafeGet(pos.x, pos.y, pos.z);
    public Chunk3D<T> GetChunk(int x, int y, int z) => chunks.SafeGet(x, y, z);
}
