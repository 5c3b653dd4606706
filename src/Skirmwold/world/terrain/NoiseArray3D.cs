using Skirmwold.World.Grid;

namespace Skirmwold.World.Terrain;

/// <summary>
/// An 18 x 18 x 18 window of 3D noise over a chunk and its one-cell border, sampled every 4 cells and
/// interpolated (x, then y, then z). <see cref="GetNoise(int, int, int)"/> reads one cell up on each axis.
/// </summary>
public sealed class NoiseArray3D
{
    public const int step = 4;
    const int Size = 18, Samples = 6;

    public readonly PerlinNoise3D noise;
    /// <summary>Indexed (x * 18 + y) * 18 + z from the window's origin.</summary>
    public readonly float[] map = new float[Size * Size * Size];
    public Vector3i offset;
    readonly float[] samples = new float[Samples * Samples * Samples];

    public NoiseArray3D(float scale) { noise = new PerlinNoise3D(scale); }

    public void GenerateNoise(Vector3i offset) => GenerateNoise(offset.x, offset.y, offset.z);

    public void GenerateNoise(int offsetX, int offsetY, int offsetZ)
    {
        offset = new Vector3i(offsetX, offsetY, offsetZ);
        for (int i = 0; i < Samples; i++)
            for (int j = 0; j < Samples; j++)
                for (int k = 0; k < Samples; k++)
                    samples[(i * Samples + j) * Samples + k] = noise.Noise(offsetX + i * step, offsetY + j * step, offsetZ + k * step);

        for (int bi = 0; bi < 5; bi++)
            for (int bj = 0; bj < 5; bj++)
                for (int bk = 0; bk < 5; bk++)
                    FillBlock(bi, bj, bk);
    }

    void FillBlock(int bi, int bj, int bk)
    {
        float c000 = Sample(bi, bj, bk), c100 = Sample(bi + 1, bj, bk);
        float c010 = Sample(bi, bj + 1, bk), c110 = Sample(bi + 1, bj + 1, bk);
        float c001 = Sample(bi, bj, bk + 1), c101 = Sample(bi + 1, bj, bk + 1);
        float c011 = Sample(bi, bj + 1, bk + 1), c111 = Sample(bi + 1, bj + 1, bk + 1);
        for (int di = 0; di < step && bi * step + di < Size; di++)
        {
            float tx = di / (float)step;
            float x00 = Lerp(c000, c100, tx), x10 = Lerp(c010, c110, tx);
            float x01 = Lerp(c001, c101, tx), x11 = Lerp(c011, c111, tx);
            for (int dj = 0; dj < step && bj * step + dj < Size; dj++)
            {
                float ty = dj / (float)step;
                float y0 = Lerp(x00, x10, ty), y1 = Lerp(x01, x11, ty);
                int row = ((bi * step + di) * Size + bj * step + dj) * Size + bk * step;
                for (int dk = 0; dk < step && bk * step + dk < Size; dk++)
                    map[row + dk] = Lerp(y0, y1, dk / (float)step);
            }
        }
    }

    float Sample(int i, int j, int k) => samples[(i * Samples + j) * Samples + k];

    public float GetNoise(Vector3i pos) => GetNoise(pos.x, pos.y, pos.z);
    public float GetNoise(int x, int y, int z) => map[IndexOf(x, y, z)];

    /// <summary>Where <see cref="GetNoise(int, int, int)"/> reads (x, y, z) in <see cref="map"/>; the next y is 18 further.</summary>
    public int IndexOf(int x, int y, int z) => ((x - offset.x + 1) * Size + (y - offset.y + 1)) * Size + (z - offset.z + 1);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
