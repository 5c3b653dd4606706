/*
 * Checks the line segments DebugWires produces for capsules and spheres against the geometry of
 * the shapes. The capsule test measures segment ends from the capsule's core line with
 * DistanceToSegment, while the sphere test measures from the centre and relies on segments being
 * stored circle by circle.
 */
namespace Skirmwold.Tests;

public sealed class DebugWiresTests
{
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point between a and b, which gives the round caps. When
        // both ends coincide, t is 0 and the result is the distance to a, avoiding a division by
        // zero.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    [Theory]
    // capsule axis: along y, along x, tilted, and a sphere-like one with both ends together
    [InlineData(0f, 1f, 0f, 2f)]
    [InlineData(1f, 0f, 0f, 3f)]
    [InlineData(1f, 1f, 1f, 1.5f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void EveryCapsuleLineLiesOnItsSurfaceAndReachesBothTips(float dx, float dy, float dz, float halfLength)
    {
        var axis = Vector3.Normalize(new Vector3(dx, dy, dz));
        var centre = new Vector3(3, -2, 5);
        Vector3 a = centre - axis * halfLength, b = centre + axis * halfLength;
        const float r = 0.4f;
        var wires = new DebugWires();
        wires.Capsule(a, b, r, Color32.White);

        // Only segment ends are tested, since the middle of a straight chord across a curve lies
        // inside the surface.
        var points = wires.Segments.ToArray().SelectMany(s => new[] { s.a, s.b }).ToList();
        Assert.All(points, p => Assert.Equal(r, DistanceToSegment(p, a, b), 3));
        Assert.Contains(points, p => Vector3.Distance(p, a - axis * r) < 1e-3f);
        Assert.Contains(points, p => Vector3.Distance(p, b + axis * r) < 1e-3f);
    }

    [Fact]
    public void ASphereIsThreeClosedCirclesOnItsSurface()
    {
        var wires = new DebugWires();
        wires.Sphere(new Vector3(1, 2, 3), 2f, Color32.White);
        var segments = wires.Segments.ToArray();
        Assert.Equal(3 * DebugWires.CircleSegments, segments.Length);
        Assert.All(segments, s => Assert.Equal(2f, Vector3.Distance(s.a, new Vector3(1, 2, 3)), 4));
        // Each circle ends where it began.
        for (int c = 0; c < 3; c++)
            Assert.True(Vector3.Distance(segments[c * DebugWires.CircleSegments].a, segments[(c + 1) * DebugWires.CircleSegments - 1].b) < 1e-4f);
    }
}
