using Skirmwold.World.Grid;

namespace Skirmwold.World.Map;

// Ground-height queries: everything that stands on the ground asks these.
public sealed partial class BlocksMap
{
    /// <summary>World y of the highest non-empty cell of column (x, z); 0 when there is none.</summary>
    public int GetMaxY(int x, int z)
    {
        int cx = x >> 4, cz = z >> 4, column = ((z & 15) << 8) | (x & 15);
        for (int cy = chunks.GetMaxY() - 1; cy >= 0; cy--)
        {
            var chunk = chunks.SafeGet(cx, cy, cz);
            if (chunk == null) continue;
            var blocks = chunk.blocks;
            for (int ly = 15; ly >= 0; ly--)
                if (blocks[column | (ly << 4)].block != null) return (cy << 4) + ly;
        }
        return 0;
    }

    /// <summary>Top surface of the first block at or below the start cell; the start itself when there is none.
    /// Missing chunks are skipped as absent.</summary>
    public Vector3 GetMaxYFromTopToDown(Vector3i posToStart)
    {
        int x = posToStart.x, z = posToStart.z;
        int cx = x >> 4, cz = z >> 4, column = ((z & 15) << 8) | (x & 15);
        int y = Math.Min(posToStart.y, (chunks.GetMaxY() << 4) - 1);
        while (y >= 0)
        {
            var chunk = chunks.SafeGet(cx, y >> 4, cz);
            if (chunk == null) { y = ((y >> 4) << 4) - 1; continue; }
            for (int ly = y & 15; ly >= 0; ly--, y--)
                if (chunk.blocks[column | (ly << 4)].block != null) return new Vector3(x, y + 0.5f, z);
        }
        return posToStart;
    }

    /// <summary>Top surface of the block under the first empty cell at or above the start cell. A missing chunk
    /// row counts as air, so the answer never climbs past a gap in the world.</summary>
    public Vector3 GetMaxYFromDownToTop(Vector3i posToStart)
    {
        int x = posToStart.x, z = posToStart.z;
        int cx = x >> 4, cz = z >> 4, column = ((z & 15) << 8) | (x & 15);
        int y = posToStart.y;
        while (true)
        {
            var chunk = y < 0 ? null : chunks.SafeGet(cx, y >> 4, cz);
            if (chunk == null) return new Vector3(x, y - 0.5f, z);
            for (int ly = y & 15; ly < 16; ly++, y++)
                if (chunk.blocks[column | (ly << 4)].block == null) return new Vector3(x, y - 0.5f, z);
        }
    }

    /// <summary>Puts a point on the ground: falls to the block below when in air, climbs out when inside a block.</summary>
    public Vector3 CorrectPositionDependingOnMaxY(Vector3 position, bool isRoundPosition)
    {
        var p = Round(position, 0f);
        var ground = GetBlock(p).IsEmpty() ? GetMaxYFromTopToDown(p) : GetMaxYFromDownToTop(p);
        return isRoundPosition ? ground : new Vector3(position.X, ground.Y, position.Z);
    }

    /// <summary>As the other form, but leaves the point alone (isSafe false) when its chunk does not exist.</summary>
    public Vector3 CorrectPositionDependingOnMaxY(Vector3 position, bool isRoundPosition, out bool isSafe)
    {
        isSafe = GetChunk(Chunk.ToChunkPosition(Round(position, 0f))) != null;
        return isSafe ? CorrectPositionDependingOnMaxY(position, isRoundPosition) : position;
    }

    /// <summary>Lifts a character out of a solid block; never lowers one.</summary>
    public Vector3 CorrectCharacterPositionDependingOnMaxY(Vector3 position)
    {
        var p = Round(position, 0.1f);
        if (!GetBlock(p).IsSolid()) return position;
        return new Vector3(position.X, GetMaxYFromDownToTop(p).Y, position.Z);
    }

    static Vector3i Round(Vector3 position, float lift)
        => new(Mathx.RoundToInt(position.X), Mathx.RoundToInt(position.Y + lift), Mathx.RoundToInt(position.Z));
}
