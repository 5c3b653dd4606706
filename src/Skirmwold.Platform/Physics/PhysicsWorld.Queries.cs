/*
 * Answers ray, sphere-cast and overlap queries with a linear scan over the collider list. Each
 * collider must pass Wanted, then has its shape built afresh, so results follow where objects
 * stand now rather than at the last step. Cast keeps the nearest hit, while CastAll gathers hits
 * in a shared buffer and sorts them; both describe a surface contact through MakeHit. Overlap
 * fills either a growable list or a fixed array.
 */
namespace Skirmwold.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch space for CastAll, cleared on entry and copied out at the end, so two CastAll calls
    /// on one world must not run at once.
    /// </summary>
    readonly List<RaycastHit> hitBuffer = new();

    bool Wanted(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        // IsLive goes first because it rules out a null owner before the layer is read.
        if (!c.IsLive || (layerMask & (1 << c.owner.layer)) == 0) return false;
        if (!c.isTrigger) return true;
        return q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    /// <summary>The nearest hit of a ray (radius 0) or swept sphere. Colliders the sphere already overlaps at the start are not hit.</summary>
    public bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance < 0f) return false;
        var d = Vector3.Normalize(direction);
        float best = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Wanted(c, layerMask, q)) continue;
            var s = c.BuildShape();
            // With t >= best rejected, the earlier collider in the list wins a tie.
            if (!ShapeCast.Cast(s, origin, d, radius, out var t) || t > maxDistance || t >= best) continue;
            best = t;
            hit = MakeHit(c, s, origin, d, t, radius);
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Every hit along the cast, nearest first (ties in creation order). A sphere that starts overlapping
    /// a collider reports it at distance 0 with a zero point and the normal against the direction.</summary>
    public RaycastHit[] CastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (direction.LengthSquared() < 1e-12f || maxDistance < 0f) return Array.Empty<RaycastHit>();
        var d = Vector3.Normalize(direction);
        hitBuffer.Clear();
        var probe = WorldShape.Sphere(origin, radius);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Wanted(c, layerMask, q)) continue;
            var s = c.BuildShape();
            // Only a sphere with volume gets the overlap test; a ray goes straight to the cast.
            // This hit is kept even when maxDistance is 0.
            if (radius > 0f && ShapeOverlap.Test(probe, s))
                hitBuffer.Add(new RaycastHit { collider = c, distance = 0f, normal = -d });
            else if (ShapeCast.Cast(s, origin, d, radius, out var t) && t <= maxDistance)
                hitBuffer.Add(MakeHit(c, s, origin, d, t, radius));
        }
        // Insertion sort: stable, and the lists are short.
        for (int i = 1; i < hitBuffer.Count; i++)
        {
            var h = hitBuffer[i];
            int j = i - 1;
            // Strictly greater keeps equal distances in list order: 3, 1a, 1b becomes 1a, 1b, 3.
            while (j >= 0 && hitBuffer[j].distance > h.distance) { hitBuffer[j + 1] = hitBuffer[j]; j--; }
            hitBuffer[j + 1] = h;
        }
        return hitBuffer.ToArray();
    }

    internal static RaycastHit MakeHit(Collider c, in WorldShape s, Vector3 origin, Vector3 d, float t, float radius)
    {
        var p = origin + d * t;
        Vector3 point, normal;
        if (radius > 0f)
        {
            point = s.ClosestPoint(p);
            normal = Mathx.Normalized(p - point);
        }
        else
        {
            point = p;
            normal = SurfaceNormal(s, p);
        }
        // A sphere centre that coincides with its closest point gives no direction, so the normal
        // falls back to facing the cast.
        if (normal == Vector3.Zero) normal = -d;
        return new RaycastHit { collider = c, distance = t, point = point, normal = normal };
    }

    static Vector3 SurfaceNormal(in WorldShape s, Vector3 p)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere: return Mathx.Normalized(p - s.center);
            case ShapeKind.Capsule: return Mathx.Normalized(p - Geometry.ClosestOnSegment(s.a, s.b, p));
            default:
            {
                // The face whose plane the point lies closest to.
                var l = s.ToBoxLocal(p);
                // Depth below each pair of faces: half (1, 1, 1) and l (1, 0.2, -0.5) give 0, 0.8
                // and 0.5, so the +x face is chosen. Ties go to x, then y.
                float dx = s.half.X - MathF.Abs(l.X), dy = s.half.Y - MathF.Abs(l.Y), dz = s.half.Z - MathF.Abs(l.Z);
                if (dx <= dy && dx <= dz) return s.axisX * Mathx.Sign(l.X);
                if (dy <= dz) return s.axisY * Mathx.Sign(l.Y);
                return s.axisZ * Mathx.Sign(l.Z);
            }
        }
    }

    /// <summary>Colliders overlapping the probe volume, in creation order, written into results; returns how many.</summary>
    internal int Overlap(in WorldShape probe, Collider[] results, List<Collider> growable, int layerMask, QueryTriggerInteraction q)
    {
        int count = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Wanted(c, layerMask, q)) continue;
            var s = c.BuildShape();
            if (!ShapeOverlap.Test(probe, s)) continue;
            // The list takes precedence, and results may be null only when it is given. A full
            // array ends the scan, so a one-slot array stops at the first overlap; slots past the
            // returned count keep their old contents.
            if (growable != null) growable.Add(c);
            else if (count < results.Length) results[count] = c;
            else break;
            count++;
        }
        return count;
    }
}
