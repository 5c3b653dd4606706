namespace Skirmwold.Character;

/// <summary>A pair of points: a on the block, b on the character. <c>delta</c> = a - b is the push-out.</summary>
public readonly struct Contact
{
    public readonly Vector3 a;
    public readonly Vector3 b;

    public Contact(Vector3 a, Vector3 b) { this.a = a; this.b = b; }

    public Vector3 delta => a - b;
    public float sqrDistance => (a - b).LengthSquared();
}
