namespace Skirmwold.Combat.Ultimates;

/// <summary>A figure that keeps turning to face a transform on the level (its own height kept), unless the canvas
/// on its own object is switched off.</summary>
public sealed class BatAtPlayer : Behaviour
{
    public Transform player;
    public Canvas canv_;

    protected internal override void Awake() => canv_ = GetComponent<Canvas>();

    protected internal override void Update()
    {
        if (player == null || canv_ != null && !canv_.enabled) return;
        var p = player.position;
        transform.LookAt(new Vector3(p.X, transform.position.Y, p.Z));
    }
}
