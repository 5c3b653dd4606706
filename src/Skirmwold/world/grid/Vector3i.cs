/*
 * Holds three ints compared by value, the shared currency of grids, chunks and light floods. Cell
 * and chunk positions have the same type, so callers must track which one they hold.
 */
namespace Skirmwold.World.Grid;

/// <summary>An integer cell or chunk position; y is up and z forward.</summary>
public struct Vector3i : IEquatable<Vector3i>
{
    public int x, y, z;

    public static readonly Vector3i zero = new(0, 0, 0);
    public static readonly Vector3i one = new(1, 1, 1);
    /// <summary>
    /// These must stay above directions, which copies them: static initialisers run in textual
    /// order, and a later one would still be zero there.
    /// </summary>
    public static readonly Vector3i forward = new(0, 0, 1);
    public static readonly Vector3i back = new(0, 0, -1);
    public static readonly Vector3i up = new(0, 1, 0);
    public static readonly Vector3i down = new(0, -1, 0);
    public static readonly Vector3i left = new(-1, 0, 0);
    public static readonly Vector3i right = new(1, 0, 0);

    /// <summary>The six face neighbours in the order every flood fill visits them: -x, +x, -z, +z, -y, +y.</summary>
    public static readonly Vector3i[] directions = { left, right, back, forward, down, up };

    public Vector3i(int x, int y, int z) { this.x = x; this.y = y; this.z = z; }
    public Vector3i(int x, int y) { this.x = x; this.y = y; z = 0; }

    /// <summary>
    /// List3D grows its box with Min and Max: from the empty box at the origin, adding (2, -1, 0)
    /// gives min (0, -1, 0) and exclusive max (3, 0, 1).
    /// </summary>
    public static Vector3i Min(Vector3i a, Vector3i b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));
    public static Vector3i Max(Vector3i a, Vector3i b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    public static int DistanceSquared(Vector3i a, Vector3i b)
    {
        // The squares are summed as int: a gap of 46340 on one axis alone fits, 46341 does not.
        int dx = b.x - a.x, dy = b.y - a.y, dz = b.z - a.z;
        return dx * dx + dy * dy + dz * dz;
    }

    public int DistanceSquared(Vector3i v) => DistanceSquared(this, v);

    public static Vector3i operator +(Vector3i a, Vector3i b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3i operator -(Vector3i a, Vector3i b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static bool operator ==(Vector3i a, Vector3i b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3i a, Vector3i b) => !(a == b);

    public bool Equals(Vector3i other) => this == other;
    public override bool Equals(object obj) => obj is Vector3i v && this == v;
    /// <summary>
    /// The shift drops the low two bits of z, so cells differing only in z from 0 to 3 share a hash
    /// and Equals separates them.
    /// </summary>
    public override int GetHashCode() => x ^ (y << 2) ^ (z >> 2);
    public override string ToString() => $"Vector3i({x} {y} {z})";

    /// <summary>
    /// Lets GetMaxYFromTopToDown return its start cell directly as a Vector3.
    /// </summary>
    public static implicit operator Vector3(Vector3i v) => new(v.x, v.y, v.z);
}
