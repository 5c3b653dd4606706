namespace Skirmwold.Platform;

/// <summary>Exact overlap tests between world shapes; touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape x, in WorldShape y)
    {
        if (!x.BoundsOverlap(y)) return false;
        if (x.kind > y.kind) return Pair(y, x);
        return Pair(x, y);
    }

    // x.kind <= y.kind: Box < Sphere < Capsule.
    static bool Pair(in WorldShape x, in WorldShape y)
    {
        switch (x.kind)
        {
            case ShapeKind.Box when y.kind == ShapeKind.Box: return BoxBox(x, y);
            case ShapeKind.Box when y.kind == ShapeKind.Sphere: return Geometry.PointBoxDistanceSquared(x.ToBoxLocal(y.center), x.half) <= y.radius * y.radius;
            case ShapeKind.Box: return CapsuleBox(x.ToBoxLocal(y.a), x.ToBoxLocal(y.b), x.half, y.radius);
            case ShapeKind.Sphere when y.kind == ShapeKind.Sphere:
            {
                float r = x.radius + y.radius;
                return Vector3.DistanceSquared(x.center, y.center) <= r * r;
            }
            case ShapeKind.Sphere:
            {
                float r = x.radius + y.radius;
                return Vector3.DistanceSquared(Geometry.ClosestOnSegment(y.a, y.b, x.center), x.center) <= r * r;
            }
            default:
            {
                float r = x.radius + y.radius;
                return Geometry.SegmentSegmentDistanceSquared(x.a, x.b, y.a, y.b) <= r * r;
            }
        }
    }

    /// <summary>Cheap slab tests settle most cases; only a segment passing an edge or corner needs the distance search.</summary>
    static bool CapsuleBox(Vector3 a, Vector3 b, Vector3 h, float r)
    {
        if (!SegmentHitsBox(a, b, h + new Vector3(r))) return false;
        if (SegmentHitsBox(a, b, h)) return true;
        return Geometry.SegmentBoxDistanceSquared(a, b, h) <= r * r;
    }

    /// <summary>Whether segment ab (box-local) meets the box of half extents h at the origin.</summary>
    static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 h)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Clip(a.X, d.X, h.X, ref t0, ref t1) && Clip(a.Y, d.Y, h.Y, ref t0, ref t1) && Clip(a.Z, d.Z, h.Z, ref t0, ref t1);
    }

    static bool Clip(float o, float d, float h, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float u = (-h - o) / d, v = (h - o) / d;
        if (u > v) (u, v) = (v, u);
        if (u > t0) t0 = u;
        if (v < t1) t1 = v;
        return t0 <= t1;
    }

    /// <summary>Separating-axis test over the 3 + 3 face axes and the 9 edge cross products.</summary>
    static bool BoxBox(in WorldShape p, in WorldShape q)
    {
        var t = q.center - p.center;
        if (Separated(p.axisX, t, p, q) || Separated(p.axisY, t, p, q) || Separated(p.axisZ, t, p, q)) return false;
        if (Separated(q.axisX, t, p, q) || Separated(q.axisY, t, p, q) || Separated(q.axisZ, t, p, q)) return false;
        Span<Vector3> pa = stackalloc Vector3[3] { p.axisX, p.axisY, p.axisZ };
        Span<Vector3> qa = stackalloc Vector3[3] { q.axisX, q.axisY, q.axisZ };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(pa[i], qa[j]);
                // Parallel edges give no new axis; the face axes already cover that case.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, t, p, q)) return false;
            }
        return true;
    }

    static bool Separated(Vector3 axis, Vector3 t, in WorldShape p, in WorldShape q)
    {
        float rp = p.half.X * MathF.Abs(Vector3.Dot(p.axisX, axis)) + p.half.Y * MathF.Abs(Vector3.Dot(p.axisY, axis)) + p.half.Z * MathF.Abs(Vector3.Dot(p.axisZ, axis));
        float rq = q.half.X * MathF.Abs(Vector3.Dot(q.axisX, axis)) + q.half.Y * MathF.Abs(Vector3.Dot(q.axisY, axis)) + q.half.Z * MathF.Abs(Vector3.Dot(q.axisZ, axis));
        // Relative slack keeps exactly touching faces counted as overlapping despite rounding.
        return MathF.Abs(Vector3.Dot(t, axis)) > (rp + rq) * (1f + 1e-5f) + 1e-6f;
    }
}
