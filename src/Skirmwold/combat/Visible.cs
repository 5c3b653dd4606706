namespace Skirmwold.Combat;

/// <summary>On a child of an enemy body: whether any camera sees it.</summary>
public sealed class Visible : Behaviour
{
    public bool visible;

    protected internal override void OnBecameVisible() => visible = true;
    protected internal override void OnBecameInvisible() => visible = false;
}
