namespace Skirmwold.Content.Demos;

/// <summary>A trigger volume in a voxel frame that counts the balls going in and out, with a spark burst
/// where each ball enters.</summary>
public sealed class LabGate : Behaviour
{
    public string label;
    public int enters, exits;
    public ParticleSystem burst;

    // The opening is 1 unit square; the volume is a slab of it along the flight.
    public static readonly Vector3 VolumeSize = new(0.5f, 1f, 1f);

    public static LabGate Build(string label, Vector3 center, Color32 color)
    {
        var go = new GameObject(label);
        go.transform.position = center;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = VolumeSize;

        // A 7x7 ring of 0.2-unit cells in the y-z plane: a 5-cell (1 unit) hole for the balls.
        var frame = new VoxelGrid(1, 7, 7).Box(0, 0, 0, 0, 6, 6, color).Box(0, 1, 1, 0, 5, 5, Color32.Clear);
        VoxelModel.Part(go.transform, "Frame", frame, 0.2f, new Vector3(0.5f, 3.5f, 3.5f), Vector3.Zero);

        var pane = VoxelModel.Part(go.transform, "Volume", VoxelGrid.Solid(1, 1, 1, color.WithAlpha(70)), 1f, new Vector3(0.5f), Vector3.Zero,
            new Material("trigger volume") { vertexColors = VertexColorMode.Tint, translucent = true });
        pane.transform.localScale = VolumeSize;

        var gate = go.AddComponent<LabGate>();
        gate.label = label;
        gate.burst = LabEffects.GateBurst(go.transform, color);
        return gate;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var ball = other.GetComponent<LabBall>();
        if (ball == null) return;
        enters++;
        ball.gatesEntered++;
        burst.transform.position = other.transform.position;
        // Stop first so a burst still in the air does not swallow the new one.
        burst.Stop(false);
        burst.Play(false);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<LabBall>() != null) exits++;
    }
}
