namespace Skirmwold.Platform;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's volume in world space, computed once per pass or query so the tests below stay cheap.</summary>
internal struct WorldShape
{
    public ShapeKind kind;
    /// <summary>Box and sphere centre; capsule midpoint.</summary>
    public Vector3 center;
    /// <summary>Box axes (unit) and half extents along them.</summary>
    public Vector3 axisX, axisY, axisZ, half;
    /// <summary>Sphere and capsule radius.</summary>
    public float radius;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 a, b;
    public Vector3 min, max;

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var s = new WorldShape { kind = ShapeKind.Box, center = center, half = Vector3.Abs(halfExtents) };
        s.axisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.axisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        var e = Vector3.Abs(s.axisX) * s.half.X + Vector3.Abs(s.axisY) * s.half.Y + Vector3.Abs(s.axisZ) * s.half.Z;
        s.min = center - e;
        s.max = center + e;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape { kind = ShapeKind.Sphere, center = center, radius = radius, min = center - r, max = center + r };
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            kind = ShapeKind.Capsule, center = (a + b) * 0.5f, a = a, b = b, radius = radius,
            min = Vector3.Min(a, b) - r, max = Vector3.Max(a, b) + r,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape o)
        => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    /// <summary>A world point in the box's frame (axes unit, origin at the centre).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 p) => center + axisX * p.X + axisY * p.Y + axisZ * p.Z;

    /// <summary>The nearest point of the volume (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                return FromBoxLocal(Vector3.Clamp(ToBoxLocal(p), -half, half));
            case ShapeKind.Sphere:
            {
                var d = p - center;
                float len = d.Length();
                return len <= radius ? p : center + d * (radius / len);
            }
            default:
            {
                var s = Geometry.ClosestOnSegment(a, b, p);
                var d = p - s;
                float len = d.Length();
                return len <= radius ? p : s + d * (radius / len);
            }
        }
    }

    public readonly bool Contains(Vector3 p) => Vector3.DistanceSquared(ClosestPoint(p), p) < 1e-10f;
}
