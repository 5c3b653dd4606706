using Skirmwold.Character.Building;
using Skirmwold.World.Map;
using Skirmwold.World.Streaming;

namespace Skirmwold.Character;

/// <summary>Holds the trainer still while the world loads (there is nothing to stand on yet), then lets him go;
/// a new game, with no stored place, starts on the ground of its column.</summary>
public sealed class TrainerWaitsForWorld : Behaviour
{
    Behaviour[] held;

    protected internal override void Start()
    {
        held = new Behaviour[] { GetComponent<CharacterInputController>(), GetComponent<CharacterMovingMotor>(), GetComponent<CharacterSwimmingMotor>() };
        foreach (var b in held) if (b != null) b.enabled = false;
    }

    protected internal override void Update()
    {
        if (!Generator.load_blocks || held == null) return;
        if (!KeyValueStore.Current.HasKey(BlockBuilder.PositionKey))
        {
            var map = FindObjectOfType<BlocksMap>();
            var p = transform.position;
            if (map != null)
                transform.position = new Vector3(p.X, map.GetMaxY(Mathx.FloorToInt(p.X + 0.5f), Mathx.FloorToInt(p.Z + 0.5f)) + 0.5f, p.Z);
        }
        // The controller picks walking or swimming itself once enabled.
        GetComponent<CharacterInputController>().enabled = true;
        GetComponent<CharacterMovingMotor>().enabled = true;
        held = null;
        enabled = false;
    }
}
