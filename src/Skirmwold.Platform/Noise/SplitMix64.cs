namespace Skirmwold.Platform;

/// <summary>
/// A tiny deterministic random sequence (SplitMix64): the same seed gives the same numbers on every run and
/// machine, unlike System.Random, whose algorithm may change between runtimes. For tables that must
/// be rebuilt identically from a stored seed.
/// </summary>
public struct SplitMix64
{
    ulong state;

    public SplitMix64(ulong seed) { state = seed; }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1), 24 bits of resolution (exact as a float).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));
}
