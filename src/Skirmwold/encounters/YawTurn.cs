using Skirmwold.World.Map;
namespace Skirmwold.Encounters;

/// <summary>Turning a walker towards a point on the horizontal plane, yaw only.</summary>
public static class YawTurn
{
    /// <summary>Below this horizontal distance there is no direction to turn to.</summary>
    public const float MinDistance = 1e-3f;

    /// <summary>Moves the rotation by the fraction towards facing target (both world positions); false when there is no direction.</summary>
    public static bool Toward(Transform self, Vector3 target, float fraction)
    {
        var d = target - self.position;
        d.Y = 0f;
        if (d.LengthSquared() < MinDistance * MinDistance || float.IsNaN(d.LengthSquared())) return false;
        var turned = Mathx.Slerp(self.rotation, Mathx.LookRotation(d), fraction);
        self.rotation = Mathx.Euler(0f, Mathx.ToEuler(turned).Y, 0f);
        return true;
    }

    /// <summary>A spot within radius of centre on the ground of its column, or false when that column is not loaded.</summary>
    public static bool GroundSpotNear(BlocksMap map, Vector3 centre, float radius, out Vector3 spot)
    {
        var a = GameRandom.Shared.InsideUnitCircle();
        var b = GameRandom.Shared.InsideUnitCircle();
        var target = new Vector3(centre.X + radius * a.X, centre.Y, centre.Z + radius * b.Y);
        spot = target;
        if (map == null) return false;
        spot = map.CorrectPositionDependingOnMaxY(target, true, out bool loaded);
        return loaded;
    }
}
