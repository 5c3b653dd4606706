namespace Skirmwold.Character;

/// <summary>A ray through the block grid: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Mathx.Normalized(direction); }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
