using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Light;

/// <summary>
/// Sun light: per column the sun height (the lowest y in direct sun, one above the highest non-empty cell),
/// and per cell below it the spread light. Cells at or above the sun height read 15 whatever is stored.
/// </summary>
public sealed class SunLightMap : ILightLevels
{
    public readonly Map2D<short> rays = new(0);
    public readonly Map3D<byte> lights = new(0);

    /// <summary>Heights beyond the 16-bit range are clamped rather than wrapped.</summary>
    public void SetSunHeight(int height, int x, int z) => rays.Set((short)Math.Clamp(height, short.MinValue, short.MaxValue), x, z);
    public int GetSunHeight(int x, int z) => rays.Get(x, z);

    public bool IsSunLight(Vector3i chunkPos, Vector3i localPos, int worldY)
    {
        var column = rays.GetChunk(chunkPos.x, chunkPos.z);
        return column != null && column.chunk[(localPos.z << 4) | localPos.x] <= worldY;
    }

    public bool IsSunLight(int x, int y, int z)
    {
        var column = rays.GetChunk(x >> 4, z >> 4);
        return column != null && column.chunk[((z & 15) << 4) | (x & 15)] <= y;
    }

    public byte GetLight(Vector3i pos) => GetLight(pos.x, pos.y, pos.z);

    public byte GetLight(int x, int y, int z)
    {
        if (IsSunLight(x, y, z)) return 15;
        var piece = lights.GetChunk(x >> 4, y >> 4, z >> 4);
        if (piece == null) return 1;
        byte light = piece.chunk[((z & 15) << 8) | ((y & 15) << 4) | (x & 15)];
        return light < 1 ? (byte)1 : light;
    }

    public byte GetLight(Vector3i chunkPos, Vector3i localPos, int worldY)
    {
        if (IsSunLight(chunkPos, localPos, worldY)) return 15;
        var piece = lights.GetChunk(chunkPos);
        if (piece == null) return 1;
        byte light = piece.chunk[(localPos.z << 8) | (localPos.y << 4) | localPos.x];
        return light < 1 ? (byte)1 : light;
    }

    public void SetLight(byte light, Vector3i pos) => lights.Set(light, pos.x, pos.y, pos.z);
    public void SetLight(byte light, int x, int y, int z) => lights.Set(light, x, y, z);
    public void SetLight(byte light, Vector3i chunkPos, Vector3i localPos) => lights.GetChunkInstance(chunkPos).Set(light, localPos);

    public bool SetMaxLight(byte light, Vector3i pos) => SetMaxLight(light, pos.x, pos.y, pos.z);

    /// <summary>Raises a cell below the sun height; false for a cell in direct sun or one already as bright.</summary>
    public bool SetMaxLight(byte light, int x, int y, int z)
    {
        if (IsSunLight(x, y, z)) return false;
        var piece = lights.GetChunkInstance(x >> 4, y >> 4, z >> 4);
        int i = ((z & 15) << 8) | ((y & 15) << 4) | (x & 15);
        if (piece.chunk[i] >= light) return false;
        piece.chunk[i] = light;
        return true;
    }

    public bool IsLitDirectly(int x, int y, int z) => IsSunLight(x, y, z);

    /// <summary>No block gives sun light.</summary>
    public int Emitted(BlockData block) => 0;
}
