namespace Skirmwold.Platform;

/// <summary>A sphere; its radius scales with the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        return WorldShape.Sphere(t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
