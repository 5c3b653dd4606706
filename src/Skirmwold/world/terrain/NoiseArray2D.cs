using Skirmwold.World.Grid;

namespace Skirmwold.World.Terrain;

/// <summary>
/// An 18 x 18 window of 2D noise over a chunk column and its one-cell border, sampled every 4 cells and
/// interpolated. <see cref="GetNoise"/> reads the field one cell up and right of (x, y), as the terrain expects.
/// </summary>
public sealed class NoiseArray2D
{
    public const int step = 4;
    const int Size = 18, Samples = 6; // lattice points 0, 4, ..., 20 cover the 18 cells

    public readonly PerlinNoise2D noise;
    /// <summary>Indexed x * 18 + y from the window's origin.</summary>
    public readonly float[] map = new float[Size * Size];
    public Vector2i offset;
    readonly float[] samples = new float[Samples * Samples];

    public NoiseArray2D(float scale) { noise = new PerlinNoise2D(scale); }

    public NoiseArray2D SetPersistence(float p) { noise.SetPersistence(p); return this; }
    public NoiseArray2D SetOctaves(int n) { noise.SetOctaves(n); return this; }

    public void GenerateNoise(Vector2i offset) => GenerateNoise(offset.x, offset.y);

    public void GenerateNoise(int offsetX, int offsetY)
    {
        offset = new Vector2i(offsetX, offsetY);
        // Neighbouring blocks share corners: sample each lattice point once.
        for (int i = 0; i < Samples; i++)
            for (int j = 0; j < Samples; j++)
                samples[i * Samples + j] = noise.Noise(offsetX + i * step, offsetY + j * step);

        for (int bi = 0; bi < 5; bi++)
            for (int bj = 0; bj < 5; bj++)
            {
                float c00 = samples[bi * Samples + bj], c10 = samples[(bi + 1) * Samples + bj];
                float c01 = samples[bi * Samples + bj + 1], c11 = samples[(bi + 1) * Samples + bj + 1];
                for (int di = 0; di < step && bi * step + di < Size; di++)
                {
                    float t = di / (float)step;
                    float a = Lerp(c00, c10, t), b = Lerp(c01, c11, t);
                    for (int dj = 0; dj < step && bj * step + dj < Size; dj++)
                        map[(bi * step + di) * Size + bj * step + dj] = Lerp(a, b, dj / (float)step);
                }
            }
    }

    public float GetNoise(int x, int y) => map[(x - offset.x + 1) * Size + (y - offset.y + 1)];

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
