/*
 * Ties a component to its object through owner and forwards name, tag, lookups and messages to it;
 * until Attach sets owner, name, gameObject and transform cope with null, while the other
 * forwarding members throw.
 */
namespace Skirmwold.Platform;

/// <summary>Something attached to a <see cref="GameObject"/>. Plain components have no lifecycle calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject owner;
    /// <summary>
    /// Set just before Awake, so that Awake runs once; Lifecycle.Kill calls OnDestroy only on
    /// behaviours that have it set.
    /// </summary>
    internal bool awoken;

    public GameObject gameObject => owner;
    public Transform transform => owner?.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner != null) owner.name = value; }
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    /// <summary>
    /// Has to come before Lifecycle.Added, which reads owner to decide whether to activate the
    /// component.
    /// </summary>
    internal virtual void Attach(GameObject go) => owner = go;

    public bool CompareTag(string t) => owner.tag == t;
    public T GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public void SendMessage(string methodName, object argument = null) => owner.SendMessage(methodName, argument);
}
