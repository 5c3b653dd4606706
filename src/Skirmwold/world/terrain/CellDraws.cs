namespace Skirmwold.World.Terrain;

/// <summary>
/// Random draws that depend only on the world's seeds and a cell's coordinates: a world comes out the same every
/// time its seeds are loaded, whichever columns were built first and whatever else drew from the game's random
/// source. Each purpose mixes in its own salt, so an ore draw and a grass draw of one cell are unrelated.
/// </summary>
public readonly struct CellDraws
{
    public const ulong Ore = 1, Grass = 2, Tree = 3;

    readonly ulong key;

    public CellDraws(Vector2 offset, float coefficient)
    {
        ulong offsetBits = BitConverter.SingleToUInt32Bits(offset.X) | (ulong)BitConverter.SingleToUInt32Bits(offset.Y) << 32;
        key = new SplitMix64(offsetBits).NextULong() ^ new SplitMix64(BitConverter.SingleToUInt32Bits(coefficient)).NextULong();
    }

    /// <summary>64 well-mixed bits for one cell and purpose.</summary>
    public ulong Bits(int x, int y, int z, ulong salt)
    {
        // Odd multipliers spread each coordinate over all 64 bits before the final mix.
        ulong cell = (ulong)(uint)x * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL
            ^ (ulong)(uint)z * 0x165667B19E3779F9UL ^ salt * 0xD6E8FEB86659FD93UL;
        return new SplitMix64(key ^ cell).NextULong();
    }

    /// <summary>Uniform in [0, <paramref name="count"/>) from 32 bits of a draw.</summary>
    public static int Below(uint bits, int count) => (int)(((ulong)bits * (ulong)count) >> 32);

    /// <summary>Uniform in [0, <paramref name="count"/>).</summary>
    public int Range(int count, int x, int y, int z, ulong salt) => Below((uint)(Bits(x, y, z, salt) >> 32), count);

    /// <summary>Uniform in [0, 1), 24 bits of resolution.</summary>
    public float Value(int x, int y, int z, ulong salt) => (Bits(x, y, z, salt) >> 40) * (1f / (1 << 24));
}
