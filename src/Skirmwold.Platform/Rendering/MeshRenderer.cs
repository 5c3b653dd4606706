using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>Draws a mesh with one material per sub-mesh at its object's transform. Tells its object's
/// behaviours when it becomes visible or invisible to the drawing camera.</summary>
public class MeshRenderer : Behaviour, ISystemComponent
{
    public Mesh mesh;
    public Material[] materials = Array.Empty<Material>();
    internal bool wasVisible;

    public Material material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = new[] { value };
    }

    /// <summary>Seen by the drawing camera in the last frame.</summary>
    public bool isVisible => wasVisible;

    void ISystemComponent.Register(GameHost host) => host.Rendering.renderers.Add(this);
    void ISystemComponent.Unregister(GameHost host) => host.Rendering.renderers.Remove(this);

    /// <summary>World-space bounding sphere of the mesh.</summary>
    public (Vector3 center, float radius) WorldBounds()
    {
        if (mesh == null) return (transform.position, 0f);
        var c = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        var ext = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
        var s = transform.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (transform.TransformPoint(c), ext.Length() * scale);
    }
}
