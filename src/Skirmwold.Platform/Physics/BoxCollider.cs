namespace Skirmwold.Platform;

/// <summary>An oriented box: size in the object's frame, turned with the object, scaled by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(center), size * t.lossyScale * 0.5f, t.rotation);
    }
}
