namespace Skirmwold.Platform;

/// <summary>Ray and swept-sphere entry distances against world shapes. A sphere of radius R swept along a ray
/// touches a shape when the ray enters the shape grown by R, so every cast is a ray against a grown shape.
/// A ray that starts inside reports nothing, as the callers decide what a start overlap means.</summary>
internal static class ShapeCast
{
    /// <summary>Entry distance along the unit direction d, or false.</summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float radius, out float t)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere: return RaySphere(o, d, s.center, s.radius + radius, out t);
            case ShapeKind.Capsule: return RayCapsule(o, d, s.a, s.b, s.radius + radius, out t);
            default: return radius <= 0f ? RayBox(s, o, d, s.half, out t) : RayRoundedBox(s, o, d, radius, out t);
        }
    }

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false; // inside
        if (b > 0f) return false;   // pointing away
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Ray against a capsule: the finite cylinder body, then the two end spheres (Quilez's form).</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float r, out float t)
    {
        t = 0;
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(pa, pb, o), o) <= r * r) return false;
        var ba = pb - pa; var oa = o - pa;
        float baba = ba.LengthSquared(), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
        float best = float.PositiveInfinity;
        float A = baba - bard * bard;
        if (A > 1e-10f)
        {
            float B = baba * rdoa - baoa * bard, C = baba * oaoa - baoa * baoa - r * r * baba;
            float h = B * B - A * C;
            if (h >= 0f)
            {
                float tc = (-B - MathF.Sqrt(h)) / A;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (RaySphere(o, d, pa, r, out var ts) && ts < best) best = ts;
        if (RaySphere(o, d, pb, r, out ts) && ts < best) best = ts;
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>Slab test in the box frame with the given half extents.</summary>
    public static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, Vector3 h, out float t)
    {
        t = 0;
        var lo = s.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.axisX), Vector3.Dot(d, s.axisY), Vector3.Dot(d, s.axisZ));
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        float tmin = 0f, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        t = tmin;
        return true;
    }

    /// <summary>The box grown by a ball is the union of three slabs grown along one axis each and twelve edge capsules.</summary>
    static bool RayRoundedBox(in WorldShape s, Vector3 o, Vector3 d, float r, out float t)
    {
        t = 0;
        if (Geometry.PointBoxDistanceSquared(s.ToBoxLocal(o), s.half) <= r * r) return false;
        float best = float.PositiveInfinity;
        var h = s.half;
        if (RayBox(s, o, d, h + new Vector3(r, 0, 0), out var tb) && tb < best) best = tb;
        if (RayBox(s, o, d, h + new Vector3(0, r, 0), out tb) && tb < best) best = tb;
        if (RayBox(s, o, d, h + new Vector3(0, 0, r), out tb) && tb < best) best = tb;
        for (int axis = 0; axis < 3; axis++)
            for (int sa = -1; sa <= 1; sa += 2)
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    Vector3 e0, e1;
                    switch (axis)
                    {
                        case 0: e0 = new(-h.X, sa * h.Y, sb * h.Z); e1 = new(h.X, sa * h.Y, sb * h.Z); break;
                        case 1: e0 = new(sa * h.X, -h.Y, sb * h.Z); e1 = new(sa * h.X, h.Y, sb * h.Z); break;
                        default: e0 = new(sa * h.X, sb * h.Y, -h.Z); e1 = new(sa * h.X, sb * h.Y, h.Z); break;
                    }
                    if (RayCapsule(o, d, s.FromBoxLocal(e0), s.FromBoxLocal(e1), r, out var tc) && tc < best) best = tc;
                }
        t = best;
        return best < float.PositiveInfinity;
    }
}
