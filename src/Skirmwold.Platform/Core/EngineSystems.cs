namespace Skirmwold.Platform;

/// <summary>Components that an engine system keeps a list of (colliders, renderers, cameras, canvases, animators).</summary>
internal interface ISystemComponent
{
    void Register(GameHost host);
    void Unregister(GameHost host);
}

/// <summary>Tells the engine systems when such components come and go, and keeps one of each system per host.</summary>
internal sealed class EngineSystems
{
    readonly GameHost host;
    readonly Dictionary<Type, object> systems = new();
    internal EngineSystems(GameHost host) { this.host = host; }

    /// <summary>The host's one system of this type, made (and hooked into the frame by <paramref name="create"/>) on first use.</summary>
    internal T Get<T>(Func<GameHost, T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(host);
        systems[typeof(T)] = made;
        return made;
    }

    internal void ComponentAdded(Component c)
    {
        if (c is ISystemComponent s) s.Register(host);
    }

    internal void ComponentRemoved(Component c)
    {
        if (c is ISystemComponent s) s.Unregister(host);
    }
}
