namespace Skirmwold.Platform;

/// <summary>
/// The game's random source. Integer draws are half-open [a, b); real draws are closed [a, b].
/// Seedable so that tests and --seed runs repeat exactly.
/// </summary>
public sealed class GameRandom
{
    Random rng;

    public GameRandom(int seed) { rng = new Random(seed); }
    public GameRandom() { rng = new Random(); }

    /// <summary>The shared source game code draws from; the host reseeds it from --seed.</summary>
    public static GameRandom Shared { get; private set; } = new GameRandom();

    public static void SeedShared(int seed) => Shared = new GameRandom(seed);

    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>Uniform real in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        // Next(0, 2^24 + 1) / 2^24 reaches 1 exactly, which NextDouble never does.
        const int steps = 1 << 24;
        double t = rng.Next(0, steps + 1) / (double)steps;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Real in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniformly distributed point inside the unit disc.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            float x = Range(-1f, 1f), y = Range(-1f, 1f);
            if (x * x + y * y <= 1f) return new System.Numerics.Vector2(x, y);
        }
    }

    /// <summary>A uniformly distributed point inside the unit ball.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            float x = Range(-1f, 1f), y = Range(-1f, 1f), z = Range(-1f, 1f);
            if (x * x + y * y + z * z <= 1f) return new System.Numerics.Vector3(x, y, z);
        }
    }
}
