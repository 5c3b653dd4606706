/*
 * Hashes the eight lattice corners around a scaled point to gradients and blends their dot
 * products into one smooth value. The constructor reads the coefficient, drawing and saving one if
 * needed, and fills the gradient table before any sampling; sampling then only reads the table and
 * the scale.
 */
namespace Skirmwold.World.Terrain;

/// <summary>
/// 3D gradient lattice noise with values in about -0.5..0.5 (<see cref="PerlinNoise"/>) or 0..1 (<see cref="Noise"/>).
/// The gradient table comes from a deterministic sequence seeded by the stored coefficient alone.
/// </summary>
public sealed class PerlinNoise3D
{
    public const int GradientSizeTable = 256;

    /// <summary>Peachey's permutation of 0..255.</summary>
    public static readonly short[] perm =
    {
        225, 155, 210, 108, 175, 199, 221, 144, 203, 116, 70, 213, 69, 158, 33, 252,
        5, 82, 173, 133, 222, 139, 174, 27, 9, 71, 90, 246, 75, 130, 91, 191,
        169, 138, 2, 151, 194, 235, 81, 7, 25, 113, 228, 159, 205, 253, 134, 142,
        248, 65, 224, 217, 22, 121, 229, 63, 89, 103, 96, 104, 156, 17, 201, 129,
        36, 8, 165, 110, 237, 117, 231, 56, 132, 211, 152, 20, 181, 111, 239, 218,
        170, 163, 51, 172, 157, 47, 80, 212, 176, 250, 87, 49, 99, 242, 136, 189,
        162, 115, 44, 43, 124, 94, 150, 16, 141, 247, 32, 10, 198, 223, 255, 72,
        53, 131, 84, 57, 220, 197, 58, 50, 208, 11, 241, 28, 3, 192, 62, 202,
        18, 215, 153, 24, 76, 41, 15, 179, 39, 46, 55, 6, 128, 167, 23, 188,
        106, 34, 187, 140, 164, 73, 112, 182, 244, 195, 227, 13, 35, 77, 196, 185,
        26, 200, 226, 119, 31, 123, 168, 125, 249, 68, 183, 230, 177, 135, 160, 180,
        12, 1, 243, 148, 102, 166, 38, 238, 251, 37, 240, 126, 64, 74, 161, 40,
        184, 149, 171, 178, 101, 66, 29, 59, 146, 61, 254, 107, 42, 86, 154, 4,
        236, 232, 120, 21, 233, 209, 45, 98, 193, 114, 78, 19, 206, 14, 118, 127,
        48, 79, 147, 85, 30, 207, 219, 54, 88, 234, 190, 122, 95, 67, 143, 109,
        137, 214, 145, 93, 92, 100, 245, 0, 216, 186, 60, 83, 105, 97, 204, 52,
    };

    public readonly Vector3[] gradients = new Vector3[GradientSizeTable];
    public float rand_coef;
    public float scale;

    public PerlinNoise3D(float scale)
    {
        this.scale = scale;
        rand_coef = NoiseSeeds.GetCoefficient3D();
        FillGradients(rand_coef);
    }

    /// <summary>Unit vectors spread evenly over the sphere, the same for the same coefficient on every run.</summary>
    void FillGradients(float coefficient)
    {
        var sequence = new SplitMix64((ulong)BitConverter.SingleToUInt32Bits(coefficient) * 0x9E3779B97F4A7C15UL);
        for (int i = 0; i < GradientSizeTable; i++)
        {
            // The order of these two draws is part of the world's shape: swapping them or adding a
            // draw changes the gradients of saved worlds.
            float u = sequence.NextFloat(), v = sequence.NextFloat();
            // An even height and an even angle give even area on the sphere; u = 0.25 gives z =
            // 0.5 and r = 0.866.
            float z = 1f - 2f * u;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float theta = 2f * MathF.PI * v;
            gradients[i] = new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), z);
        }
    }

    public float Noise(float x, float y, float z) => PerlinNoise(scale * x, scale * y, scale * z) + 0.5f;

    public float PerlinNoise(float x, float y, float z)
    {
        // Floor, not a plain cast, keeps cells continuous below zero: -0.25 lies in cell -1 at
        // fraction 0.75, where a cast would give cell 0 and fraction -0.25.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y), iz = (int)MathF.Floor(z);
        float fx0 = x - ix, fy0 = y - iy, fz0 = z - iz;
        // Offsets from the far corners, so zero or negative: 0.75 past the near corner is -0.25
        // from the far one.
        float fx1 = fx0 - 1f, fy1 = fy0 - 1f, fz1 = fz0 - 1f;
        float wx = Smooth(fx0), wy = Smooth(fy0), wz = Smooth(fz0);

        float vx0 = Lerp(wx, Lattice(ix, iy, iz, fx0, fy0, fz0), Lattice(ix + 1, iy, iz, fx1, fy0, fz0));
        float vx1 = Lerp(wx, Lattice(ix, iy + 1, iz, fx0, fy1, fz0), Lattice(ix + 1, iy + 1, iz, fx1, fy1, fz0));
        float vy0 = Lerp(wy, vx0, vx1);
        vx0 = Lerp(wx, Lattice(ix, iy, iz + 1, fx0, fy0, fz1), Lattice(ix + 1, iy, iz + 1, fx1, fy0, fz1));
        vx1 = Lerp(wx, Lattice(ix, iy + 1, iz + 1, fx0, fy1, fz1), Lattice(ix + 1, iy + 1, iz + 1, fx1, fy1, fz1));
        float vy1 = Lerp(wy, vx0, vx1);
        return Lerp(wz, vy0, vy1);
    }

    /// <summary>
    /// Dot product of the corner's gradient and the offset from that corner. It is 0 at the corner
    /// itself, so Noise returns 0.5 wherever all scaled coordinates are whole.
    /// </summary>
    public float Lattice(int ix, int iy, int iz, float fx, float fy, float fz)
    {
        var g = gradients[Index(ix, iy, iz)];
        return g.X * fx + g.Y * fy + g.Z * fz;
    }

    /// <summary>
    /// Hashes z, then y, then x; another nesting order would give another terrain. The result is
    /// 0..255, a valid gradient index, and the pattern repeats every 256 cells on each axis.
    /// </summary>
    public int Index(int ix, int iy, int iz) => Permutate(ix + Permutate(iy + Permutate(iz)));
    /// <summary>
    /// The mask wraps negatives too: -1 reads entry 255, which is 52. It works only while the table
    /// size is a power of two.
    /// </summary>
    public int Permutate(int x) => perm[x & (GradientSizeTable - 1)];
    /// <summary>
    /// Slope is 0 at 0 and 1, so neighbouring cells join without a crease; 0.25 becomes 0.15625.
    /// </summary>
    public static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>Clamped linear interpolation, weight first.</summary>
    static float Lerp(float t, float a, float b) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
