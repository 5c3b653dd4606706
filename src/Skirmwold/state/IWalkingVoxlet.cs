using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>The player's Voxlet out in the world, as the controller that summons and dismisses it sees it.</summary>
public interface IWalkingVoxlet
{
    void InitializeVoxletPlayer(CanvasController canvas_controller, VoxletInfo info);

    /// <summary>Shrinks the Voxlet away and removes it.</summary>
    void DeleteThisVoxletFromWorld();

    /// <summary>Shrinks the Voxlet and grows its record's new stage in its place.</summary>
    void Evolve_This_Voxlet();
}
