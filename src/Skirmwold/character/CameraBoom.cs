using Skirmwold.World.Grid;
using Skirmwold.World.Map;

namespace Skirmwold.Character;

/// <summary>
/// Keeps a camera that hangs behind a body out of the blocks: each frame the line from the anchor (a point on
/// the parent, e.g. the head) to the camera's rest position is walked through the map, and the camera is drawn in
/// to just before the first solid block. With open sky behind it the camera sits at its rest position.
/// </summary>
public sealed class CameraBoom : Behaviour
{
    const float StepLength = 0.1f, WallGap = 0.3f;

    /// <summary>Where the line starts, in the parent's frame.</summary>
    public Vector3 anchor;
    /// <summary>The camera's position with nothing in the way, in the parent's frame.</summary>
    public Vector3 rest;
    public BlocksMap map;
    bool looked;

    protected internal override void Awake() => rest = transform.localPosition;

    protected internal override void Update()
    {
        var parent = transform.parent;
        if (parent == null) return;
        if (map == null && !looked) { looked = true; map = FindObjectOfType<BlocksMap>(); }
        transform.localPosition = anchor + (rest - anchor) * Clearance(parent);
    }

    /// <summary>The share of the line from the anchor to the rest position that is free of solid blocks.</summary>
    float Clearance(Transform parent)
    {
        if (map == null) return 1f;
        var from = parent.TransformPoint(anchor);
        var to = parent.TransformPoint(rest);
        float length = Vector3.Distance(from, to);
        if (length < 1e-3f) return 1f;
        var dir = (to - from) / length;
        for (float d = StepLength; d <= length + WallGap; d += StepLength)
        {
            var p = from + dir * d;
            if (!map.GetBlock((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z)).IsSolid()) continue;
            return Math.Clamp((d - WallGap) / length, 0f, 1f);
        }
        return 1f;
    }
}
