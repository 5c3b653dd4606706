namespace Skirmwold.Platform;

public enum PoseKind
{
    /// <summary>Moves along the axis: amplitude × sin.</summary>
    Bob,
    /// <summary>Turns about the axis: amplitude degrees × sin (limbs, tails, heads).</summary>
    Swing,
    /// <summary>Moves out along the axis and back once per clip, furthest at <see cref="PoseMotion.peak"/>.</summary>
    Lunge,
    /// <summary>Stretches along the axis by amplitude × sin while the other two axes give half of it back.</summary>
    Squash,
    /// <summary>Turns about the axis by cycles × 360° over the clip.</summary>
    Spin,
    /// <summary>A fixed turn of amplitude degrees about the axis (held poses).</summary>
    Tilt,
    /// <summary>A fixed uniform scale of 1 + amplitude (puffed-up poses).</summary>
    Grow,
}

/// <summary>
/// One procedural motion of a named part of a voxel figure, as a function of the clip's normalised time p
/// (0..1): the wave is sin(2π (cycles × p + phase)). Motions add onto the part's rest pose, so several can
/// drive one part. An empty target means the animator's own object.
/// </summary>
public sealed record PoseMotion(PoseKind kind, string target, Vector3 axis, float amplitude, float cycles = 1f, float phase = 0f)
{
    public float peak { get; init; } = 0.5f;

    public float Wave(float p) => MathF.Sin(2f * MathF.PI * (cycles * p + phase));

    public float LungeEnvelope(float p)
    {
        float k = Math.Clamp(peak, 0.01f, 0.99f);
        float u = p < k ? p / k : 1f - (p - k) / (1f - k);
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
