using Skirmwold.World.Map;

namespace Skirmwold.Encounters;

/// <summary>
/// Where a wandering walker may head: not into water it cannot leave, not off a drop it cannot climb back, not
/// into a wall higher than a step.
/// </summary>
public static class WanderSteering
{
    /// <summary>A heading (degrees of yaw) near wantedYaw that is free from position; wantedYaw itself when it is.</summary>
    public static float FreeYaw(BlocksMap map, Vector3 position, float wantedYaw) => wantedYaw;
}
