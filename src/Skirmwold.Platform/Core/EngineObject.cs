namespace Skirmwold.Platform;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). Destroy is deferred to the
/// end of the frame; after that the object tests as gone through <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    /// <summary>Assets (meshes) free what they hold when destroyed.</summary>
    internal virtual void OnAssetDestroyed() { }

    /// <summary>Queues the object (or component) for destruction at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        GameHost.Current.QueueDestroy(target, delay);
    }

    /// <summary>Destroys now, not at the end of the frame. For editor-style set-up code and tests.</summary>
    public static void DestroyImmediate(EngineObject target)
    {
        if (target is null || target.destroyed) return;
        GameHost.Current.DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.persistent = true;
    }

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameHost.Current.Objects.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameHost.Current.Objects.FindAll<T>(includeInactive);

    /// <summary>Clones a live object with its children and components (references inside the copy point into the copy).</summary>
    public static GameObject Instantiate(GameObject original)
        => Cloner.Clone(original, null, original.transform.position, original.transform.rotation, keepLocal: true);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null)
        => Cloner.Clone(original, parent, position, rotation, keepLocal: false);

    /// <summary>Clones as a child of <paramref name="parent"/>, keeping the original's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent)
        => Cloner.Clone(original, parent, default, default, keepLocal: true);

    /// <summary>Builds a template from its factory and places it.</summary>
    public static GameObject Instantiate(Func<GameObject> factory, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null)
    {
        var go = factory();
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    public static GameObject Instantiate(Func<GameObject> factory, Transform parent)
    {
        var go = factory();
        go.transform.SetParent(parent, false);
        return go;
    }

    public static T Instantiate<T>(T original) where T : Component
    {
        var copy = Instantiate(original.gameObject);
        return (T)copy.components[original.gameObject.components.IndexOf(original)];
    }

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for anything whose destruction has taken effect.</summary>
    public static bool IsAlive(this EngineObject obj) => obj is not null && !obj.destroyed;
}
