namespace Skirmwold.Platform;

/// <summary>Closest-point and distance helpers shared by the overlap tests and casts.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1q1 and p2q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Squared distance from a segment (in box-local coordinates) to the box of half extents h at the origin.
    /// The distance to a convex set is convex along a line, so a ternary search finds its minimum.</summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 h)
    {
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (PointBoxDistanceSquared(Vector3.Lerp(a, b, m1), h) <= PointBoxDistanceSquared(Vector3.Lerp(a, b, m2), h)) hi = m2;
            else lo = m1;
        }
        float best = PointBoxDistanceSquared(Vector3.Lerp(a, b, (lo + hi) * 0.5f), h);
        return MathF.Min(best, MathF.Min(PointBoxDistanceSquared(a, h), PointBoxDistanceSquared(b, h)));
    }

    public static float PointBoxDistanceSquared(Vector3 p, Vector3 h) => Vector3.DistanceSquared(Vector3.Clamp(p, -h, h), p);
}
