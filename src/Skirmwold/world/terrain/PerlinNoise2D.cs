/*
 * Sums octaves of Perlin noise, each at twice the frequency of the one before and with its
 * amplitude multiplied by the persistence. Constructing one reads the stored offset, which may
 * draw and save new seeds.
 */
namespace Skirmwold.World.Terrain;

/// <summary>Fractal 2D noise: octaves of the platform's Perlin noise, shifted by the world's stored offset.</summary>
public sealed class PerlinNoise2D
{
    public float scale;
    public Vector2 offset;
    public float persistence = 0.5f;
    public int octaves = 5;
    public Vector2 rand_vect2;

    public PerlinNoise2D(float scale)
    {
        this.scale = scale;
        rand_vect2 = NoiseSeeds.GetOffset2D();
        offset = rand_vect2;
    }

    public void SetPersistence(float p) => persistence = p;
    public void SetOctaves(int n) => octaves = n;

    public float Noise(float x, float y)
    {
        float sum = 0f, amplitude = 1f, frequency = 1f;
        // The shift is added before the frequency multiplies, so an offset of 10 moves successive
        // octaves by 10, 20, 40.
        float sx = scale * x + offset.X, sy = scale * y + offset.Y;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * Perlin.Noise(sx * frequency, sy * frequency);
            amplitude *= persistence;
            frequency *= 2f;
        }
        // Not normalised: at the defaults the weights add up to 1.9375.
        return sum;
    }
}
