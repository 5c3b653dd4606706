using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Light;

/// <summary>Block light per cell, 1 (dark) to 15. A stored 0 (never lit) reads as 1.</summary>
public sealed class LightMap : ILightLevels
{
    public readonly Map3D<byte> lights = new(0);

    public byte GetLight(Vector3i pos) => GetLight(pos.x, pos.y, pos.z);

    public byte GetLight(int x, int y, int z)
    {
        byte light = lights.Get(x, y, z);
        return light < 1 ? (byte)1 : light;
    }

    public void SetLight(byte light, Vector3i pos) => lights.Set(light, pos.x, pos.y, pos.z);
    public void SetLight(byte light, int x, int y, int z) => lights.Set(light, x, y, z);

    public bool SetMaxLight(byte light, Vector3i pos) => SetMaxLight(light, pos.x, pos.y, pos.z);

    /// <summary>Raises the cell to <paramref name="light"/>; true when it was darker.</summary>
    public bool SetMaxLight(byte light, int x, int y, int z)
    {
        var piece = lights.GetChunkInstance(x >> 4, y >> 4, z >> 4);
        int i = ((z & 15) << 8) | ((y & 15) << 4) | (x & 15);
        if (piece.chunk[i] >= light) return false;
        piece.chunk[i] = light;
        return true;
    }

    public bool IsLitDirectly(int x, int y, int z) => false;

    /// <summary>A kind's light, never above the maximum even if a kind was authored brighter.</summary>
    public int Emitted(BlockData block) => Math.Min(block.GetLight(), LightComputer.MAX_LIGHT);
}
