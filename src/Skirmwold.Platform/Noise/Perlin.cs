namespace Skirmwold.Platform;

/// <summary>
/// Smooth 2D gradient noise on a unit lattice with values in about 0..1 (0.5 on every lattice point).
/// A fixed permutation makes it the same function in every run, on every machine.
/// </summary>
public static class Perlin
{
    // Ken Perlin's reference permutation, repeated so lookups need no wrap.
    static readonly byte[] perm = BuildPermutation();

    // Eight gradients: the four axes and the four diagonals, all of unit length.
    static readonly float[] gradX = { 1f, -1f, 0f, 0f, 0.70710677f, -0.70710677f, 0.70710677f, -0.70710677f };
    static readonly float[] gradY = { 0f, 0f, 1f, -1f, 0.70710677f, 0.70710677f, -0.70710677f, -0.70710677f };

    public static float Noise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)((long)fx & 255), iy = (int)((long)fy & 255);
        x -= fx; y -= fy;
        float u = Fade(x), v = Fade(y);

        var p = perm;
        int a = p[ix] + iy, b = p[ix + 1] + iy;
        int h00 = p[a] & 7, h10 = p[b] & 7, h01 = p[a + 1] & 7, h11 = p[b + 1] & 7;
        var gx = gradX;
        var gy = gradY;
        float n00 = gx[h00] * x + gy[h00] * y;
        float n10 = gx[h10] * (x - 1f) + gy[h10] * y;
        float n01 = gx[h01] * x + gy[h01] * (y - 1f);
        float n11 = gx[h11] * (x - 1f) + gy[h11] * (y - 1f);
        float n0 = n00 + (n10 - n00) * u, n1 = n01 + (n11 - n01) * u;
        // With unit gradients the raw value stays within ±√2/2; stretch that onto 0..1.
        return 0.5f + 0.70710677f * (n0 + (n1 - n0) * v);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static byte[] BuildPermutation()
    {
        byte[] p =
        {
            151,160,137,91,90,15,131,13,201,95,96,53,194,233,7,225,140,36,103,30,69,142,8,99,37,240,21,10,23,
            190,6,148,247,120,234,75,0,26,197,62,94,252,219,203,117,35,11,32,57,177,33,88,237,149,56,87,174,20,
            125,136,171,168,68,175,74,165,71,134,139,48,27,166,77,146,158,231,83,111,229,122,60,211,133,230,220,
            105,92,41,55,46,245,40,244,102,143,54,65,25,63,161,1,216,80,73,209,76,132,187,208,89,18,169,200,196,
            135,130,116,188,159,86,164,100,109,198,173,186,3,64,52,217,226,250,124,123,5,202,38,147,118,126,255,
            82,85,212,207,206,59,227,47,16,58,17,182,189,28,42,223,183,170,213,119,248,152,2,44,154,163,70,221,
            153,101,155,167,43,172,9,129,22,39,253,19,98,108,110,79,113,224,232,178,185,112,104,218,246,97,228,
            251,34,242,193,238,210,144,12,191,179,162,241,81,51,145,235,249,14,239,107,49,192,214,31,181,199,106,
            157,184,84,204,176,115,121,50,45,127,4,150,254,138,236,205,93,222,114,67,29,24,72,243,141,128,195,78,
            66,215,61,156,180,
        };
        var doubled = new byte[512 + 1];
        for (int i = 0; i < doubled.Length; i++) doubled[i] = p[i & 255];
        return doubled;
    }
}
