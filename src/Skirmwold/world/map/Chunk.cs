using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;
using Skirmwold.World.Render;

namespace Skirmwold.World.Map;

/// <summary>
/// 16 x 16 x 16 cells of the world map. Cells are stored flat, x fastest then y then z
/// (index z * 256 + y * 16 + x), so a cell read is one shift-and-or and one array access.
/// </summary>
public sealed class Chunk
{
    public const int SIZE_X_BITS = 4, SIZE_Y_BITS = 4, SIZE_Z_BITS = 4;
    public const int SIZE_X = 1 << SIZE_X_BITS, SIZE_Y = 1 << SIZE_Y_BITS, SIZE_Z = 1 << SIZE_Z_BITS;

    /// <summary>On the pinned heap: chunks live as long as the world, so the collector never copies their 64 KB.</summary>
    public readonly BlockData[] blocks = GC.AllocateArray<BlockData>(SIZE_X * SIZE_Y * SIZE_Z, pinned: true);
    public readonly BlocksMap map;
    public readonly Vector3i position;
    public ChunkRenderer chunkRenderer;

    public Chunk(BlocksMap map, Vector3i position)
    {
        this.map = map;
        this.position = position;
    }

    /// <summary>Flat index of a local position; outside 0..15 fails with an index error.</summary>
    public static int LocalIndex(int x, int y, int z)
    {
        if ((uint)x > 15 || (uint)y > 15 || (uint)z > 15) throw new IndexOutOfRangeException();
        return (z << 8) | (y << 4) | x;
    }

    public void SetBlock(BlockData block, Vector3i pos) => blocks[LocalIndex(pos.x, pos.y, pos.z)] = block;
    public void SetBlock(BlockData block, int x, int y, int z) => blocks[LocalIndex(x, y, z)] = block;
    public BlockData GetBlock(Vector3i pos) => blocks[LocalIndex(pos.x, pos.y, pos.z)];
    public BlockData GetBlock(int x, int y, int z) => blocks[LocalIndex(x, y, z)];

    /// <summary>The chunk's renderer, made first when it is missing or was destroyed.</summary>
    public ChunkRenderer GetChunkRendererInstance()
    {
        if (!chunkRenderer.IsAlive()) chunkRenderer = ChunkRenderer.CreateChunkRenderer(position, map, this);
        return chunkRenderer;
    }

    public ChunkRenderer GetChunkRenderer() => chunkRenderer;
    public BlocksMap GetMap() => map;
    public Vector3i GetPosition() => position;

    public static Vector3i ToChunkPosition(Vector3i point) => ToChunkPosition(point.x, point.y, point.z);
    public static Vector3i ToChunkPosition(int pointX, int pointY, int pointZ)
        => new(pointX >> SIZE_X_BITS, pointY >> SIZE_Y_BITS, pointZ >> SIZE_Z_BITS);

    public static Vector3i ToLocalPosition(Vector3i point) => ToLocalPosition(point.x, point.y, point.z);
    public static Vector3i ToLocalPosition(int pointX, int pointY, int pointZ)
        => new(pointX & (SIZE_X - 1), pointY & (SIZE_Y - 1), pointZ & (SIZE_Z - 1));

    public static Vector3i ToWorldPosition(Vector3i chunkPosition, Vector3i localPosition)
        => new((chunkPosition.x << SIZE_X_BITS) + localPosition.x,
               (chunkPosition.y << SIZE_Y_BITS) + localPosition.y,
               (chunkPosition.z << SIZE_Z_BITS) + localPosition.z);

    public static bool IsCorrectLocalPosition(Vector3i local) => IsCorrectLocalPosition(local.x, local.y, local.z);
    public static bool IsCorrectLocalPosition(int x, int y, int z) => ((x | y | z) & 15) == (x | y | z);

    /// <summary>Moves a local coordinate that is off by at most one chunk back into 0..15; true when it changed.</summary>
    public static bool FixCoords(ref Vector3i chunk, ref Vector3i local)
    {
        bool changed = false;
        FixAxis(ref chunk.x, ref local.x, ref changed);
        FixAxis(ref chunk.y, ref local.y, ref changed);
        FixAxis(ref chunk.z, ref local.z, ref changed);
        return changed;
    }

    static void FixAxis(ref int chunk, ref int local, ref bool changed)
    {
        if (local < 0) { local += 16; chunk--; changed = true; }
        else if (local > 15) { local -= 16; chunk++; changed = true; }
    }
}
