/*
 * Circles the object round a center point: Start launches an endless routine that places and aims
 * it, waits a frame, then advances the angle.
 */
using System.Collections;

namespace Skirmwold.Content.Demos;

/// <summary>Moves its camera round a point with a routine, one step per frame.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 center;
    public float radius = 7f, height = 3.5f, degreesPerSecond = 20f, angle = 30f;

    protected internal override void Start() => StartRoutine(Orbit());

    IEnumerator Orbit()
    {
        while (true)
        {
            Place();
            yield return null;
            angle += degreesPerSecond * Time.deltaTime;
        }
    }

    public void Place()
    {
        float a = angle * Mathx.Deg2Rad;
        // Angle 0 lies on the +z side and 90 on +x; height is added to center.Y.
        transform.position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(center);
    }
}
