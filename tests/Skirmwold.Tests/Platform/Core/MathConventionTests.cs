/*
 * Pins down the conventions of the maths helpers: which way angles turn, the order in which they
 * combine, and how rounding, clamping and tiny values are treated. Rotations are mostly judged by
 * where they send a vector, not by their components, because different angles can describe the
 * same turn. All but the last test call plain functions; that one needs a host, since it builds
 * transforms on game objects.
 */
namespace Skirmwold.Tests;

public sealed class MathConventionTests
{
    /// <summary>
    /// Measures the distance between whole vectors, not each axis apart. A NaN in the result also
    /// fails, because no comparison with it is true.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(-90, 0, 0, 0, 1, 0)]   // pitch -90 turns forward up
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw 90 turns forward to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void EulerTurnsForwardAsTheWorldExpects(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Mathx.Euler(x, y, z)));

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Mathx.Euler(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this reads as Z, then X,
        // then Y.
        var composed = Mathx.Euler(0, 40, 0) * Mathx.Euler(30, 0, 0) * Mathx.Euler(0, 0, 50);
        Near(Vector3.Transform(new Vector3(0.3f, 0.5f, 0.7f), composed), Vector3.Transform(new Vector3(0.3f, 0.5f, 0.7f), q));
    }

    /// <summary>
    /// Angles outside the range wrap around: -20 reads back as 340, -45 as 315 and 720 as 0.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-20, -45, 0)]
    [InlineData(80, 350, 10)]
    [InlineData(0, 720, 0)]
    public void AnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var e = Mathx.ToEuler(Mathx.Euler(x, y, z));
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Forward and up together fix a whole rotation, so these two checks would also notice a
        // wrong roll.
        Near(Vector3.Transform(Vector3.UnitZ, Mathx.Euler(x, y, z)), Vector3.Transform(Vector3.UnitZ, Mathx.Euler(e)));
        Near(Vector3.Transform(Vector3.UnitY, Mathx.Euler(x, y, z)), Vector3.Transform(Vector3.UnitY, Mathx.Euler(e)));
        Assert.Equal(Mathx.WrapAngle360(x), e.X, 2);
    }

    [Fact]
    public void LookRotationPointsZAlongTheDirectionZeroGivesIdentity()
    {
        var dir = Vector3.Normalize(new Vector3(1, 2, -3));
        var q = Mathx.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // Up must keep pointing upwards, which rules out a result that faces the right way but is
        // upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
        // Looking straight up leaves no natural choice of roll, so only the forward direction is
        // checked.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathx.LookRotation(Vector3.UnitY)));
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheAngleAndLandsExactly()
    {
        var from = Quaternion.Identity; var to = Mathx.Euler(0, 90, 0);
        var step = Mathx.RotateTowards(from, to, 30);
        Assert.Equal(30f, Mathx.Angle(from, step), 2);
        // Compared exactly: a step larger than the remaining 90 degrees must return the target
        // itself, not something near it.
        Assert.Equal(to, Mathx.RotateTowards(from, to, 500));
        Assert.Equal(45f, Mathx.Angle(from, Mathx.Slerp(from, to, 0.5f)), 2);
        Assert.True(Mathx.Angle(to, Mathx.Lerp(from, to, 3f)) < 1e-2f); // t clamped
    }

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2. The 2.6 row is no tie and rounds
    /// to the nearest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundingIsHalfToEven(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    [Fact]
    public void SignOfZeroIsPlusOneAndVectorHelpersBehave()
    {
        Assert.Equal(1f, Mathx.Sign(0f));
        Assert.Equal(-1f, Mathx.Sign(-0.1f));
        Assert.Equal(new Vector3(0.1f, 0, 0), Mathx.MoveTowards(Vector3.Zero, Vector3.UnitX, 0.1f));
        // Only 0.05 is left and the step is 0.1, so the move stops on the target instead of
        // passing it.
        Assert.Equal(Vector3.UnitX, Mathx.MoveTowards(new Vector3(0.95f, 0, 0), Vector3.UnitX, 0.1f));
        // A vector this short counts as having no direction and gives zero, not a unit vector.
        Assert.Equal(Vector3.Zero, Mathx.Normalized(new Vector3(1e-7f, 0, 0)));
        Assert.True(Mathx.Approximately(Vector3.One, Vector3.One + new Vector3(5e-6f, 0, 0)));
        Assert.False(Mathx.Approximately(Vector3.One, Vector3.One + new Vector3(2e-5f, 0, 0)));
        Near(new Vector3(0, 0, 2), Mathx.ClampMagnitude(new Vector3(0, 0, 5), 2));
        // Direction and length are blended separately: halfway between the axes, and 1.5 as the
        // middle of lengths 1 and 2.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)) * 1.5f, Mathx.Slerp(Vector3.UnitX, Vector3.UnitZ * 2, 0.5f));
    }

    [Fact]
    public void TransformsComposeThroughParents()
    {
        using var host = new GameHost(new HeadlessBackend());
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Mathx.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 along x,
        // giving 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        // Keeping the world pose moves the parent's scale of 2 into the child's own localScale.
        child.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }
}
