using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>Activates an object (the world's immediate-mode HUD) when the start area has loaded.</summary>
public sealed class ShowWhenWorldLoaded : Behaviour
{
    public GameObject target;

    protected internal override void Update()
    {
        if (!Generator.load_blocks) return;
        if (target.IsAlive()) target.SetActive(true);
        enabled = false;
    }
}
