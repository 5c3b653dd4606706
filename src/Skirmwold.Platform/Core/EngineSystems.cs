namespace Skirmwold.Platform;

/// <summary>Components that an engine system keeps a list of (colliders, renderers, cameras, canvases, animators).</summary>
internal interface ISystemComponent
{
    void Register(GameHost host);
    void Unregister(GameHost host);
}

/// <summary>Tells the host's engine systems when such components come and go. The systems themselves are fields
/// of the host, stepped in the fixed order <see cref="GameHost.Frame"/> gives.</summary>
internal sealed class EngineSystems
{
    readonly GameHost host;
    internal EngineSystems(GameHost host) { this.host = host; }

    internal void ComponentAdded(Component c)
    {
        if (c is ISystemComponent s) s.Register(host);
    }

    internal void ComponentRemoved(Component c)
    {
        if (c is ISystemComponent s) s.Unregister(host);
    }
}
