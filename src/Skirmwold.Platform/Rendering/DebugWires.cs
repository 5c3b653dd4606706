namespace Skirmwold.Platform;

/// <summary>One line of the debug wires, in world space.</summary>
public readonly record struct WireSegment(Vector3 a, Vector3 b, Color32 color);

/// <summary>
/// Lines the renderer draws over the 3D scene for one frame (chunk borders, collider outlines). Shapes are
/// broken into segments here, so a backend only draws lines; the buffer is reused, so a steady picture
/// allocates nothing.
/// </summary>
public sealed class DebugWires
{
    /// <summary>Segments per full circle of spheres and capsules.</summary>
    public const int CircleSegments = 16;

    WireSegment[] segments = new WireSegment[256];
    int count;

    public int Count => count;
    public ReadOnlySpan<WireSegment> Segments => segments.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Line(Vector3 a, Vector3 b, Color32 color)
    {
        if (count == segments.Length) Array.Resize(ref segments, segments.Length * 2);
        segments[count++] = new WireSegment(a, b, color);
    }

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public void Box(Vector3 min, Vector3 max, Color32 color)
        => Box((min + max) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, (max - min) * 0.5f, color);

    /// <summary>The twelve edges of a box with unit axes and half extents along them.</summary>
    public void Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Color32 color)
    {
        var x = axisX * half.X;
        var y = axisY * half.Y;
        var z = axisZ * half.Z;
        for (int i = 0; i < 4; i++)
        {
            // The four edges along each axis, at the four corners of the other two.
            float s = (i & 1) == 0 ? -1f : 1f, t = (i & 2) == 0 ? -1f : 1f;
            Line(center - x + y * s + z * t, center + x + y * s + z * t, color);
            Line(center - y + x * s + z * t, center + y + x * s + z * t, color);
            Line(center - z + x * s + y * t, center + z + x * s + y * t, color);
        }
    }

    /// <summary>A circle in the plane spanned by two unit axes.</summary>
    public void Circle(Vector3 center, Vector3 u, Vector3 v, float radius, Color32 color)
        => Arc(center, u, v, radius, 0f, MathF.Tau, CircleSegments, color);

    /// <summary>An arc of a circle, from one angle to another (radians from u towards v).</summary>
    public void Arc(Vector3 center, Vector3 u, Vector3 v, float radius, float from, float to, int pieces, Color32 color)
    {
        var previous = center + (u * MathF.Cos(from) + v * MathF.Sin(from)) * radius;
        for (int i = 1; i <= pieces; i++)
        {
            float angle = from + (to - from) * i / pieces;
            var next = center + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Three circles, one about each world axis.</summary>
    public void Sphere(Vector3 center, float radius, Color32 color)
    {
        Circle(center, Vector3.UnitX, Vector3.UnitY, radius, color);
        Circle(center, Vector3.UnitY, Vector3.UnitZ, radius, color);
        Circle(center, Vector3.UnitZ, Vector3.UnitX, radius, color);
    }

    /// <summary>A capsule between two sphere centres: a ring round each end, four lines joining them and two
    /// half circles over each cap.</summary>
    public void Capsule(Vector3 a, Vector3 b, float radius, Color32 color)
    {
        var axis = b - a;
        var along = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(along, u);
        Circle(a, u, v, radius, color);
        Circle(b, u, v, radius, color);
        Line(a + u * radius, b + u * radius, color);
        Line(a - u * radius, b - u * radius, color);
        Line(a + v * radius, b + v * radius, color);
        Line(a - v * radius, b - v * radius, color);
        const int half = CircleSegments / 2;
        // The cap at b bulges along the axis, the one at a away from it.
        Arc(b, u, along, radius, 0f, MathF.PI, half, color);
        Arc(b, v, along, radius, 0f, MathF.PI, half, color);
        Arc(a, u, along, radius, MathF.PI, MathF.Tau, half, color);
        Arc(a, v, along, radius, MathF.PI, MathF.Tau, half, color);
    }
}
