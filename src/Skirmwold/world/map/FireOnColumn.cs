using Skirmwold.World.Grid;

namespace Skirmwold.World.Map;

/// <summary>The fire burning on one column block; it puts itself out when that cell is cleared.</summary>
public sealed class FireOnColumn : Behaviour
{
    public Vector3i positionFire;

    public void InitializeFire(Vector3i position) => positionFire = position;

    /// <summary>Subscribed to the map's clear-cell callback: only the fire's own cell puts it out.</summary>
    public void CheckFireToDestroy(Vector3i position, ref BlocksMap.CheckFireOnColumn checkFireOnColumn)
    {
        if (position != positionFire) return;
        checkFireOnColumn -= CheckFireToDestroy;
        Destroy(gameObject);
    }
}
