namespace Skirmwold.Platform;

/// <summary>
/// A scene object: a name, tag, layer, active flag, one transform and an ordered list of components.
/// Created objects join the live scene at once, as roots, in creation order.
/// </summary>
public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";
    int layerValue;
    internal bool activeSelfValue = true;
    internal bool activeInHierarchyValue;
    internal bool persistent;
    internal bool everActivated;
    internal readonly List<Component> components = new(4);
    internal int creationIndex;

    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(name, active: true) { }

    /// <summary>Creates the object; an inactive one runs no Awake until it is first activated.</summary>
    public GameObject(string name, bool active)
    {
        this.name = name;
        activeSelfValue = active;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        GameHost.Current.Objects.Register(this);
        activeInHierarchyValue = active;
        if (active) everActivated = true;
    }

    public int layer
    {
        get => layerValue;
        set => layerValue = Math.Clamp(value, 0, 31);
    }

    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy => activeInHierarchyValue && !destroyed;
    public GameObject gameObject => this;
    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built elsewhere (templates). Awake and OnEnable run now when the object is active.</summary>
    public Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        components.Add(c);
        GameHost.Current.Lifecycle.Added(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    /// <summary>Exact-type lookup (no subclasses).</summary>
    public T GetComponentExact<T>() where T : Component
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType() == typeof(T) && !components[i].destroyed) return (T)components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list;
    }

    /// <summary>Self first, then children depth-first in child order; inactive objects are skipped unless asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Self first, then up the parent chain.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates. Activation runs Awake (first time) and OnEnable synchronously;
    /// deactivation runs OnDisable and stops the routines of every component below.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelfValue == value) return;
        activeSelfValue = value;
        GameHost.Current.Lifecycle.RefreshActive(this);
    }

    /// <summary>Calls a public or private method of that name on every component, if it has one (no receiver required).</summary>
    public void SendMessage(string methodName, object argument = null) => Messages.Send(this, methodName, argument);

    public static GameObject Find(string name) => GameHost.Current.Objects.FindByName(name);
    public static GameObject FindWithTag(string tag) => GameHost.Current.Objects.FindByTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameHost.Current.Objects.FindAllByTag(tag);
}
