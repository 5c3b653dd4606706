namespace Skirmwold.Encounters;

/// <summary>On the child that carries a wild Voxlet's trigger volume: tells the Voxlet what enters, stays and leaves.
/// Trigger calls reach only the objects of the two colliders, and the body's own colliders sit on the root.</summary>
public sealed class WildVoxletSensor : Behaviour
{
    public WildVoxlet wild;

    protected internal override void OnTriggerEnter(Collider other) { if (wild.IsAlive()) wild.PlayerEntered(other); }
    protected internal override void OnTriggerStay(Collider other) { if (wild.IsAlive()) wild.PlayerStays(other); }
    protected internal override void OnTriggerExit(Collider other) { if (wild.IsAlive()) wild.PlayerLeft(other); }
}
