using Skirmwold.World.Map;
using Skirmwold.World.Grid;

namespace Skirmwold.Character;

/// <summary>The first block a ray enters: for the block cursor and for line-of-sight tests.</summary>
public static class MapRayIntersection
{
    /// <summary>The first point within <paramref name="distance"/> where the ray enters a cell that is neither
    /// empty nor fluid; none when it hits nothing. Scans the whole box between the rounded ends.</summary>
    public static Vector3? Intersection(BlocksMap map, Ray ray, float distance)
    {
        var start = Round(ray.origin);
        var end = Round(ray.origin + ray.direction * distance);
        var min = Vector3i.Min(start, end);
        var max = Vector3i.Max(start, end);

        float best = distance;
        for (int z = min.z; z <= max.z; z++)
            for (int y = min.y; y <= max.y; y++)
                for (int x = min.x; x <= max.x; x++)
                {
                    var block = map.GetBlock(x, y, z);
                    if (block.IsEmpty() || block.IsFluid()) continue;
                    float t = BlockRayIntersection(new Vector3(x, y, z), ray);
                    if (t < best) best = t;
                }
        if (best == distance) return null;
        return ray.origin + ray.direction * best;
    }

    /// <summary>Distance along the ray to the unit cube centred at blockPos (slab test); the largest float on a miss.
    /// From inside the cube it is the distance to the exit.</summary>
    public static float BlockRayIntersection(Vector3 blockPos, Ray ray)
    {
        float tNear = -float.MaxValue, tFar = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.origin[axis], dir = ray.direction[axis];
            float low = blockPos[axis] - 0.5f, high = blockPos[axis] + 0.5f;
            if (MathF.Abs(dir) <= float.Epsilon)
            {
                if (origin < low || origin > high) return float.MaxValue;
                continue;
            }
            float t1 = (low - origin) / dir, t2 = (high - origin) / dir;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) tNear = t1;
            if (t2 < tFar) tFar = t2;
            if (tFar < tNear || tFar < 0f) return float.MaxValue;
        }
        return tNear <= 0f ? tFar : tNear;
    }

    static Vector3i Round(Vector3 p) => new(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y), Mathx.RoundToInt(p.Z));
}
