using Skirmwold.World.Map;

namespace Skirmwold.Encounters;

/// <summary>
/// Where a wandering walker may head: not into water it cannot leave, not off a drop it cannot climb back, not
/// into a wall higher than a step. It looks a few cells ahead along the wanted heading, column by column, each
/// judged against the level of the one before, so a stair of single steps is walked and a ledge of two is not.
/// A column whose chunk is not loaded counts as blocked.
/// </summary>
public static class WanderSteering
{
    /// <summary>How far ahead a heading must be free, in cells: a walker at 4 per second that asks every few
    /// frames still has room to turn and slow down before the edge.</summary>
    public const float LookAhead = 3f;
    /// <summary>How far a walker in water looks for the shore.</summary>
    public const float ShoreRange = 10f;
    /// <summary>The other headings tried, each side in turn: ±30°, ±60°, … ±150°, then straight back.</summary>
    public const float TurnStep = 30f;
    const int Headings = 12;
    const float SampleStep = 0.25f;
    // The standing walker's feet are at its ground block's top; a jump or a bump lifts them a little.
    const float FeetLift = 0.1f;
    const int GroundSearch = 3;

    /// <summary>A heading (degrees of yaw) near wantedYaw that is free from position; wantedYaw itself when it is.
    /// In water, the heading of the nearest shore within <see cref="ShoreRange"/> (wantedYaw when none is);
    /// when every heading is blocked, straight back. A walker that leaves the world below <paramref name="lowest"/>
    /// never steps down below it (level or up is still fine there).</summary>
    public static float FreeYaw(BlocksMap map, Vector3 position, float wantedYaw, float lowest = float.NegativeInfinity)
    {
        if (map == null) return wantedYaw;
        int feet = Mathx.RoundToInt(position.Y + FeetLift);
        if (map.GetBlock(Mathx.RoundToInt(position.X), feet, Mathx.RoundToInt(position.Z)).IsFluid())
            return ShoreYaw(map, position, feet, wantedYaw);

        int level = GroundLevel(map, position);
        for (int i = 0; i < Headings; i++)
        {
            float yaw = wantedYaw + Offset(i);
            if (IsFree(map, position, level, yaw, lowest)) return i == 0 ? wantedYaw : Mathx.WrapAngle360(yaw);
        }
        return Mathx.WrapAngle360(wantedYaw + 180f);
    }

    /// <summary>The i-th heading tried, from the wanted one: 0, +30, −30, +60, −60, … +150, −150, 180.</summary>
    static float Offset(int i)
    {
        if (i == 0) return 0f;
        if (i == Headings - 1) return 180f;
        int k = (i + 1) / 2;
        return (i & 1) == 1 ? k * TurnStep : -k * TurnStep;
    }

    /// <summary>The y of the solid block the walker stands on (or falls towards); the feet's cell when none is near.</summary>
    static int GroundLevel(BlocksMap map, Vector3 position)
    {
        int x = Mathx.RoundToInt(position.X), z = Mathx.RoundToInt(position.Z);
        int top = Mathx.RoundToInt(position.Y - 0.5f + FeetLift);
        for (int y = top; y > top - GroundSearch; y--)
            if (map.GetBlock(x, y, z).IsSolid()) return y;
        return top;
    }

    /// <summary>Whether every column along the heading, up to <see cref="LookAhead"/>, can be walked into from the one before.</summary>
    static bool IsFree(BlocksMap map, Vector3 position, int level, float yaw, float lowest)
    {
        float a = yaw * Mathx.Deg2Rad, dx = MathF.Sin(a), dz = MathF.Cos(a);
        int lastX = Mathx.RoundToInt(position.X), lastZ = Mathx.RoundToInt(position.Z);
        for (float d = SampleStep; d <= LookAhead + 1e-4f; d += SampleStep)
        {
            int x = Mathx.RoundToInt(position.X + dx * d), z = Mathx.RoundToInt(position.Z + dz * d);
            if (x == lastX && z == lastZ) continue;
            lastX = x;
            lastZ = z;
            int next = StepInto(map, x, z, level);
            // Standing on ground at y means feet at y + 0.5.
            if (next == Blocked || next < level && next + 0.5f <= lowest) return false;
            level = next;
        }
        return true;
    }

    const int Blocked = int.MinValue;

    /// <summary>The ground level of column (x, z) for a walker coming from ground at level: one up, level or one
    /// down, with room for the body above; <see cref="Blocked"/> for water, a wall, a low ceiling, a deeper drop
    /// or a column not loaded or not yet built.</summary>
    static int StepInto(BlocksMap map, int x, int z, int level)
    {
        if (map.GetChunk(x >> 4, level >> 4, z >> 4) == null || !map.IsColumnBuilt(x, z)) return Blocked;
        for (int y = level + 1; y >= level - 1; y--)
        {
            var cell = map.GetBlock(x, y, z);
            if (cell.IsEmpty()) continue;
            if (cell.IsFluid()) return Blocked;
            // Room for the body: the two cells above the new ground.
            if (!map.GetBlock(x, y + 1, z).IsEmpty() || !map.GetBlock(x, y + 2, z).IsEmpty()) return Blocked;
            return y;
        }
        return Blocked;
    }

    /// <summary>The heading of the nearest dry column seen from a walker whose feet are in water at cell feet.</summary>
    static float ShoreYaw(BlocksMap map, Vector3 position, int feet, float wantedYaw)
    {
        float best = float.MaxValue, bestYaw = wantedYaw;
        for (int i = 0; i < Headings; i++)
        {
            float yaw = wantedYaw + Offset(i);
            float d = ShoreDistance(map, position, feet, yaw);
            if (d < best) { best = d; bestYaw = i == 0 ? wantedYaw : Mathx.WrapAngle360(yaw); }
        }
        return bestYaw;
    }

    /// <summary>How far the first column along the heading whose surface near the feet is dry land lies (to its
    /// centre, so of two headings meeting the same bank the straighter wins); MaxValue when the way meets a bank
    /// too high, an unloaded column, or nothing within range.</summary>
    static float ShoreDistance(BlocksMap map, Vector3 position, int feet, float yaw)
    {
        float a = yaw * Mathx.Deg2Rad, dx = MathF.Sin(a), dz = MathF.Cos(a);
        int lastX = Mathx.RoundToInt(position.X), lastZ = Mathx.RoundToInt(position.Z);
        for (float d = SampleStep; d <= ShoreRange + 1e-4f; d += SampleStep)
        {
            int x = Mathx.RoundToInt(position.X + dx * d), z = Mathx.RoundToInt(position.Z + dz * d);
            if (x == lastX && z == lastZ) continue;
            lastX = x;
            lastZ = z;
            if (map.GetChunk(x >> 4, feet >> 4, z >> 4) == null) return float.MaxValue;
            if (map.GetBlock(x, feet + 2, z).IsSolid()) return float.MaxValue;
            for (int y = feet + 1; y >= feet - 2; y--)
            {
                var cell = map.GetBlock(x, y, z);
                if (cell.IsEmpty()) continue;
                if (cell.IsFluid()) break;
                return MathF.Sqrt((x - position.X) * (x - position.X) + (z - position.Z) * (z - position.Z));
            }
        }
        return float.MaxValue;
    }
}
