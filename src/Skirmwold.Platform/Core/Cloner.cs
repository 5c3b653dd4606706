/*
 * Builds the duplicate in two passes and activates it last. CopyTree first makes an inactive copy
 * of the tree, recording each original with its copy in one map. Remap then redirects fields
 * through the finished map; it has to wait, because a component may refer to one that is copied
 * later. Clone places the root and only then activates it, so Awake and OnEnable see redirected
 * fields and the final placement.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Skirmwold.Platform;

/// <summary>
/// Copies a live object tree. Component fields are copied shallowly; references to objects or components
/// inside the copied tree (also inside arrays and lists) are redirected to their copies, and arrays and lists
/// are copied so the two trees never share one. Other reference fields (meshes, materials, records) are shared.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic);

    internal static GameObject Clone(GameObject original, Transform parent, Vector3 position, Quaternion rotation, bool keepLocal)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) Remap(c, map);
        var t = copy.transform;
        if (parent != null) t.SetParent(parent, false);
        if (keepLocal)
        {
            t.localPosition = original.transform.localPosition;
            t.localRotation = original.transform.localRotation;
            // Without a parent the world placement is written too: an original at local x 1 under
            // an unrotated, unscaled parent at x 10 gives a copy at world x 11, not 1.
            if (parent == null) { t.position = original.transform.position; t.rotation = original.transform.rotation; }
        }
        else
        {
            t.position = position;
            t.rotation = rotation;
        }
        t.localScale = original.transform.localScale;
        if (original.activeSelf) copy.SetActive(true);
        return copy;
    }

    static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        // Starting inactive keeps AddComponent from running Awake while the copy is half built.
        var dst = new GameObject(src.name, active: false) { tag = src.tag, layer = src.layer };
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)memberwiseClone.Invoke(c, null);
            cc.owner = null;
            cc.destroyed = false;
            cc.destroyQueued = false;
            cc.awoken = false;
            // The clone carries the source's run state; with started or enableCalled left true,
            // the copy would miss its Start or OnEnable. enabledValue is kept, so a disabled
            // behaviour gives a disabled copy.
            if (cc is Behaviour b) { b.started = false; b.startQueued = false; b.enableCalled = false; b.routineCount = 0; }
            map[c] = cc;
            dst.AddComponent(cc);
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, map);
            childCopy.transform.SetParent(dst.transform, false);
            childCopy.transform.localPosition = child.localPosition;
            childCopy.transform.localRotation = child.localRotation;
            childCopy.transform.localScale = child.localScale;
            // Setting the flag alone is enough: the ancestors are still inactive, and when Clone
            // activates the root, Lifecycle.Apply walks down and reads it.
            if (child.gameObject.activeSelf) { childCopy.activeSelfValue = true; }
        }
        return dst;
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null: continue;
                case EngineObject e:
                    // A target outside the copied tree is not in the map, so the field stays
                    // shared with the source.
                    if (map.TryGetValue(e, out var mapped)) f.SetValue(c, mapped);
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    if (typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()))
                        for (int i = 0; i < arrayCopy.Length; i++)
                            if (arrayCopy.GetValue(i) is EngineObject ae && map.TryGetValue(ae, out var am)) arrayCopy.SetValue(am, i);
                    f.SetValue(c, arrayCopy);
                    break;
                // Matches List<T> exactly; a subclass of it stays shared with the source.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType());
                    foreach (var item in list)
                        listCopy.Add(item is EngineObject le && map.TryGetValue(le, out var lm) ? lm : item);
                    f.SetValue(c, listCopy);
                    break;
            }
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Climbs class by class because GetFields on a derived type leaves out the private
            // fields of its bases, and stops before Component so that owner is not touched.
            // Value-type fields are skipped, as the memberwise copy already holds them.
            for (var type = t; type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || f.FieldType.IsArray) list.Add(f);
            fields = list.ToArray();
            fieldCache[t] = fields;
            return fields;
        }
    }
}
