/*
 * Only local values are stored; world reads climb the parent chain recursively, so their cost
 * grows with depth. World setters go the other way, converting the value into the parent's space
 * before storing it. SetParent relinks both ends, restores the world placement if asked, and then
 * has the lifecycle refresh the object's active state. SetParentSilently does the relinking alone.
 */
using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// Position, rotation and scale relative to the parent, with ordered children. World values are derived on
/// read, so a moved parent carries its children without bookkeeping. Left-handed: y up, z forward, x right.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform parentValue;
    /// <summary>
    /// Mirrors parentValue: a transform is in this list exactly when its parentValue is this one,
    /// so both must change together. List order is sibling order.
    /// </summary>
    internal readonly List<Transform> children = new();

    public Transform parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform root { get { var t = this; while (t.parentValue != null) t = t.parentValue; return t; } }

    public Vector3 localPosition { get => localPos; set => localPos = value; }
    /// <summary>
    /// Normalised so that rounding errors from repeated products, as in Rotate, do not build up.
    /// </summary>
    public Quaternion localRotation { get => localRot; set => localRot = Quaternion.Normalize(value); }
    public Vector3 localScale { get => localScl; set => localScl = value; }

    public Vector3 localEulerAngles
    {
        get => Mathx.ToEuler(localRot);
        set => localRot = Mathx.Euler(value);
    }

    public Vector3 position
    {
        get => parentValue == null ? localPos : parentValue.TransformPoint(localPos);
        set => localPos = parentValue == null ? value : parentValue.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentValue == null ? localRot : parentValue.rotation * localRot;
        // World rotation is parent * local, so the local part is inverse(parent) * world.
        set => localRot = parentValue == null ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parentValue.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => Mathx.ToEuler(rotation);
        set => rotation = Mathx.Euler(value);
    }

    /// <summary>Product of the scales up the chain (rotation ignored), like a lossy world scale.</summary>
    public Vector3 lossyScale => parentValue == null ? localScl : parentValue.lossyScale * localScl;

    /// <summary>
    /// Setting it rebuilds the whole rotation with world y as up, so any roll is lost.
    /// </summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Mathx.LookRotation(value); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local to world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor acts first: scale, rotation, translation, then
            // the parent's matrix. This matches TransformPoint.
            var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            return parentValue == null ? m : m * parentValue.localToWorldMatrix;
        }
    }

    /// <summary>
    /// Scales, rotates, then moves, and hands the result to the parent. With scale 2, a yaw of 90
    /// and position (10, 0, 0), the point (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then (12, 0,
    /// 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var w = localPos + Vector3.Transform(p * localScl, localRot);
        return parentValue == null ? w : parentValue.TransformPoint(w);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // The outermost parent must be undone first, the reverse of TransformPoint's order.
        if (parentValue != null) p = parentValue.InverseTransformPoint(p);
        return SafeDivide(Vector3.Transform(p - localPos, Quaternion.Inverse(localRot)), localScl);
    }

    /// <summary>Rotation only.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 v)
    {
        var w = Vector3.Transform(v * localScl, localRot);
        return parentValue == null ? w : parentValue.TransformVector(w);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        if (parentValue != null) v = parentValue.InverseTransformVector(v);
        return SafeDivide(Vector3.Transform(v, Quaternion.Inverse(localRot)), localScl);
    }

    /// <summary>
    /// A zero scale on an axis has no inverse; that axis yields 0 rather than infinity or NaN,
    /// which would spread into stored positions and scales.
    /// </summary>
    static Vector3 SafeDivide(Vector3 v, Vector3 s)
        => new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // Closer than 1e-5 there is no usable direction, so the present rotation stays.
        if (dir.LengthSquared() < 1e-10f) return;
        rotation = Mathx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathx.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first: q on the right turns about the
        // object's own axes, q on the left about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float angleDegrees, Space space = Space.Self)
    {
        // CreateFromAxisAngle expects a unit axis; a zero axis cannot be normalised and gives NaN.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathx.Deg2Rad);
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>
    /// Self turns delta by the rotation only, so the step keeps its length in world units whatever
    /// the scale.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => position += space == Space.Self ? TransformDirection(delta) : delta;

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>Re-parents (null detaches to the scene root). keepWorld keeps the world placement.</summary>
    public void SetParent(Transform newParent, bool keepWorld = true)
    {
        if (newParent == parentValue) return;
        // Starts at newParent itself, so parenting to oneself is refused too. It throws before any
        // link has changed.
        for (var t = newParent; t != null; t = t.parentValue)
            if (t == this) throw new InvalidOperationException("cannot parent an object to its own descendant");
        // Must be read before relinking, because these getters go through parentValue.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives a local scale of 0.5.
            localScl = SafeDivide(ws, ps);
        }
        // Runs last, once the new links are in place, since activity in the hierarchy depends on
        // the ancestors.
        GameHost.Current.Lifecycle.RefreshActive(gameObject);
    }

    /// <summary>Unlinks from the parent without any lifecycle calls (destruction).</summary>
    internal void SetParentSilently(Transform newParent)
    {
        // Local values stay as they are, so the world placement can change; there is no check for
        // cycles.
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
    }

    public void DetachChildren()
    {
        // Goes backwards because each SetParent removes the child from this very list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// Searches direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform Find(string childName)
    {
        for (int i = 0; i < children.Count; i++) if (children[i].name == childName) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentValue) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A root has no sibling list here and reports 0.
    /// </summary>
    public int GetSiblingIndex() => parentValue?.children.IndexOf(this) ?? 0;
}

public enum Space { Self, World }
