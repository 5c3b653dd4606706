/*
 * Checks Perlin.Noise for range, lattice value and smoothness by sampling it, and SplitMix64 for
 * giving the same sequence from the same seed. The sampling uses a fixed seed, so a failure shows
 * up again on the next run.
 */
namespace Skirmwold.Tests;

public class PerlinTests
{
    [Fact]
    public void NoiseStaysWithinZeroAndOneAndIsHalfOnTheLattice()
    {
        var random = new Random(3);
        float min = 1f, max = 0f;
        for (int i = 0; i < 200_000; i++)
        {
            float v = Perlin.Noise((float)random.NextDouble() * 400f - 200f, (float)random.NextDouble() * 400f - 200f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The outer limits allow 0.001 for rounding. The inner ones, 0.15 and 0.85, make sure the
        // noise spreads over most of its range and does not just hover around a half.
        Assert.InRange(min, -0.001f, 0.15f);
        Assert.InRange(max, 0.85f, 1.001f);
        Assert.Equal(0.5f, Perlin.Noise(17f, -4f));
    }

    [Fact]
    public void NoiseIsSmoothBetweenNeighbouringPoints()
    {
        // The limit of 0.03 over a distance of 0.01 allows a slope of 3. A stride of 0.37 lands at
        // varying places within the lattice cells.
        for (float x = -20f; x < 20f; x += 0.37f)
            Assert.True(MathF.Abs(Perlin.Noise(x, 3.3f) - Perlin.Noise(x + 0.01f, 3.3f)) < 0.03f);
    }

    [Fact]
    public void TheSeededSequenceRepeatsForASeedAndDiffersBetweenSeeds()
    {
        var a = new SplitMix64(42);
        var b = new SplitMix64(42);
        var c = new SplitMix64(43);
        for (int i = 0; i < 100; i++)
        {
            float value = a.NextFloat();
            Assert.Equal(value, b.NextFloat());
            // The upper limit rounds to the largest float below 1, so a result of exactly 1 fails.
            Assert.InRange(value, 0f, 0.99999995f);
        }
        // A fresh generator is needed on the left, as a has already moved on 100 steps while c has
        // not been used.
        Assert.NotEqual(new SplitMix64(42).NextULong(), c.NextULong());
        // Pinned, so a change of algorithm (and with it every stored world's caves) cannot pass unnoticed.
        Assert.Equal(0xBDD732262FEB6E95UL, new SplitMix64(42).NextULong());
    }
}
