/*
 * Send asks Lookup for the method that suits each component's runtime type, lets Convert shape the
 * argument to its parameter, and invokes it by reflection. Lookup results stay in a shared cache,
 * so a type is searched once per name.
 */
using System.Reflection;

namespace Skirmwold.Platform;

/// <summary>Calls a method by name on every component of an object that has one, disabled ones included.</summary>
internal static class Messages
{
    /// <summary>
    /// Also holds null for a type without the method, so misses are not searched again.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo> cache = new();

    internal static void Send(GameObject go, string methodName, object argument)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var m = Lookup(c.GetType(), methodName);
            if (m == null) continue;
            try
            {
                // A method without parameters is called too, and the argument is dropped.
                var ps = m.GetParameters();
                m.Invoke(c, ps.Length == 0 ? null : new[] { Convert(argument, ps[0].ParameterType) });
            }
            catch (TargetInvocationException e) { Log.Error($"{methodName} on \"{go.name}\" threw: {e.InnerException}"); }
        }
    }

    static object Convert(object arg, Type t)
    {
        if (arg == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(arg)) return arg;
        // An int 3 becomes 3f for a float parameter; "abc" for an int parameter fails and gives 0.
        try { return System.Convert.ChangeType(arg, t, System.Globalization.CultureInfo.InvariantCulture); }
        catch { return t.IsValueType ? Activator.CreateInstance(t) : null; }
    }

    static MethodInfo Lookup(Type t, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((t, name), out var m)) return m;
            m = null;
            // Climbs from the most derived type, so an override wins; DeclaredOnly at each level
            // also reaches private methods of base classes.
            for (var type = t; type != null && m == null; type = type.BaseType)
                foreach (var candidate in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (candidate.Name == name && candidate.GetParameters().Length <= 1) { m = candidate; break; }
            cache[(t, name)] = m;
            return m;
        }
    }
}
