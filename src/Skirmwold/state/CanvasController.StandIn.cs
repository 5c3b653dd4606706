using Skirmwold.World.Streaming;
using Skirmwold.Character.Building;

namespace Skirmwold.State;

/// <summary>
/// STAND-IN until the battle and collection controller lands: only the world links and the slot of the
/// Voxlet out that the game-state object's full save reads, and its registration with that object. Replace
/// this file with the real controller (same names; the real one reaches the block builder through the trainer).
/// </summary>
public class CanvasController : Behaviour
{
    public Generator world_generator;
    /// <summary>The block builder on the player trainer: saves the chunk edits, and stands where the trainer stands.</summary>
    public BlockBuilder builder;
    /// <summary>Slot of the Voxlet out in the world, -1 when none.</summary>
    public int summonedVoxletNOW = -1;

    protected internal override void Awake() => GameManager.Instance.canvasController = this;

    protected internal override void OnDestroy()
    {
        if (GameManager.CheckInstanceWithoutCreating() && GameManager.Instance.canvasController == this)
            GameManager.Instance.canvasController = null;
    }
}
