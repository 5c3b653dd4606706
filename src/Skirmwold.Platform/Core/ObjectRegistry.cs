/*
 * Register appends each new object to one list, and the look-ups scan that list. Removal has two
 * stages: Removed only sets a flag, and a later Compact drops the destroyed objects in one pass.
 * Until then they keep their places in the list, which is why each look-up tests destroyed itself.
 */
namespace Skirmwold.Platform;

/// <summary>Every live object in creation order; the scene look-ups search it front to back.</summary>
public sealed class ObjectRegistry
{
    readonly List<GameObject> objects = new();
    /// <summary>
    /// Only grows, so an index is not handed out again after a removal.
    /// </summary>
    int nextIndex;
    bool dirty;

    /// <summary>
    /// Includes destroyed objects until the next Compact; the same holds for All.
    /// </summary>
    public int Count => objects.Count;
    public IReadOnlyList<GameObject> All => objects;

    internal void Register(GameObject go)
    {
        go.creationIndex = nextIndex++;
        objects.Add(go);
    }

    internal void Removed() => dirty = true;

    internal void Compact()
    {
        if (!dirty) return;
        dirty = false;
        // RemoveAll keeps the order of the survivors, on which front-to-back searching relies.
        objects.RemoveAll(static o => o.destroyed);
    }

    public T FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Tests whether the object is active in its hierarchy; a component's own enabled state
            // is not looked at.
            if (go.destroyed || (!includeInactive && !go.activeInHierarchyValue)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || (!includeInactive && !go.activeInHierarchyValue)) continue;
            var comps = go.components;
            // One object can add several entries, one for each live component that is a T.
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].destroyed) list.Add(t);
        }
        return list;
    }

    public GameObject FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].destroyed && objects[i].activeInHierarchyValue && objects[i].name == name) return objects[i];
        return null;
    }

    public GameObject FindByTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].destroyed && objects[i].activeInHierarchyValue && objects[i].tag == tag) return objects[i];
        return null;
    }

    public List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].destroyed && objects[i].activeInHierarchyValue && objects[i].tag == tag) list.Add(objects[i]);
        return list;
    }

    /// <summary>Root objects of the live scene, in creation order.</summary>
    public List<GameObject> Roots()
    {
        // Inactive roots are included, unlike in the look-ups by name and tag.
        var list = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].destroyed && objects[i].transform.parent == null) list.Add(objects[i]);
        return list;
    }
}
