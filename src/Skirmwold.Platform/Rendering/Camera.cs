using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>A perspective camera looking along its object's +z. Of the enabled cameras the one with the
/// highest depth draws; on equal depth the most recently enabled one wins.</summary>
public class Camera : Behaviour, ISystemComponent
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public float depth;
    internal long enabledOrder;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera main => GameHost.Current.Rendering.MainCamera;
    /// <summary>The camera that draws this frame.</summary>
    public static Camera active => GameHost.Current.Rendering.ActiveCamera;

    void ISystemComponent.Register(GameHost host) => host.Rendering.cameras.Add(this);
    void ISystemComponent.Unregister(GameHost host) => host.Rendering.cameras.Remove(this);

    protected internal override void OnEnable() => enabledOrder = GameHost.Current.Rendering.NextEnableOrder();

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;

    /// <summary>Screen pixels (y up) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = transform.InverseTransformPoint(world);
        float t = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        if (MathF.Abs(v.Z) < 1e-6f) v.Z = 1e-6f;
        float nx = v.X / (v.Z * t * aspect), ny = v.Y / (v.Z * t);
        return new Vector3((nx * 0.5f + 0.5f) * Screen.width, (ny * 0.5f + 0.5f) * Screen.height, v.Z);
    }

    /// <summary>A ray from the camera through a screen pixel (y up).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        float nx = screen.X / Math.Max(1, Screen.width) * 2f - 1f, ny = screen.Y / Math.Max(1, Screen.height) * 2f - 1f;
        var local = new Vector3(nx * t * aspect, ny * t, 1f);
        return (transform.position, Vector3.Normalize(transform.TransformDirection(local)));
    }

    /// <summary>Whether a world-space sphere is at least partly inside the view volume.</summary>
    public bool SeesSphere(Vector3 center, float radius)
    {
        var p = transform.InverseTransformPoint(center);
        if (p.Z + radius < nearClipPlane || p.Z - radius > farClipPlane) return false;
        float half = fieldOfView * 0.5f * Mathx.Deg2Rad;
        float halfH = MathF.Atan(MathF.Tan(half) * aspect);
        float cv = MathF.Cos(half), sv = MathF.Sin(half), ch = MathF.Cos(halfH), sh = MathF.Sin(halfH);
        if (p.Y * cv - p.Z * sv > radius || -p.Y * cv - p.Z * sv > radius) return false;
        if (p.X * ch - p.Z * sh > radius || -p.X * ch - p.Z * sh > radius) return false;
        return true;
    }
}
