/*
 * Builds a world-space capsule from the transform's current placement on each call, as two segment
 * ends and a radius.
 */
namespace Skirmwold.Platform;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); height is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        int dir = Math.Clamp(direction, 0, 2);
        var axis = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = dir == 0 ? s.X : dir == 1 ? s.Y : s.Z;
        float across = dir == 0 ? MathF.Max(s.Y, s.Z) : dir == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = radius * across;
        // Each cap takes r off its end: height 2 and radius 0.5 at scale 1 give 1 - 0.5 = 0.5. A
        // height under twice the radius clamps to 0, leaving a sphere.
        float halfSegment = MathF.Max(height * along * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        var w = Vector3.Transform(axis, t.rotation) * halfSegment;
        return WorldShape.Capsule(c - w, c + w, r);
    }
}
