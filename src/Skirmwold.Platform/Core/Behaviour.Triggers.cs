namespace Skirmwold.Platform;

public abstract partial class Behaviour
{
    /// <summary>After the physics step in which a trigger pair starts to overlap; reaches disabled behaviours too.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>After every later physics step while the pair overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>After the physics step in which the pair stops overlapping; not when a side is disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}
