using System.Reflection;

namespace Skirmwold.Platform;

/// <summary>Calls an animation event's method by name on every component of an object (disabled ones too),
/// with the argument its parameter type asks for. Method look-ups are cached per type and name.</summary>
internal static class AnimationEventDispatcher
{
    enum Arg { None, String, Int, Float, Event }

    readonly record struct Receiver(MethodInfo method, Arg arg);

    static readonly Dictionary<(Type, string), Receiver?> cache = new();
    static readonly object[] oneArgument = new object[1];

    /// <summary>True when at least one component had the method.</summary>
    internal static bool Send(GameObject go, AnimationEvent e)
    {
        bool any = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || c is Transform) continue;
            var r = Lookup(c.GetType(), e.functionName);
            if (r == null) continue;
            any = true;
            var (m, arg) = r.Value;
            object[] args = null;
            if (arg != Arg.None)
            {
                // One argument array for every call: events fire on the main thread and the callee never keeps it.
                args = oneArgument;
                args[0] = arg switch { Arg.String => e.stringParameter, Arg.Int => e.intParameter, Arg.Float => e.floatParameter, _ => e };
            }
            try { m.Invoke(c, args); }
            catch (TargetInvocationException ex) { Log.Error($"Animation event {e.functionName} on \"{go.name}\" threw: {ex.InnerException}"); }
            finally { if (args != null) args[0] = null; }
        }
        return any;
    }

    static Receiver? Lookup(Type t, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((t, name), out var r)) return r;
            r = null;
            for (var type = t; type != null && r == null; type = type.BaseType)
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    var ps = m.GetParameters();
                    Arg? arg = ps.Length == 0 ? Arg.None
                        : ps.Length > 1 ? null
                        : ps[0].ParameterType == typeof(string) ? Arg.String
                        : ps[0].ParameterType == typeof(int) ? Arg.Int
                        : ps[0].ParameterType == typeof(float) ? Arg.Float
                        : ps[0].ParameterType == typeof(AnimationEvent) ? Arg.Event
                        : null;
                    if (arg != null) { r = new Receiver(m, arg.Value); break; }
                }
            cache[(t, name)] = r;
            return r;
        }
    }
}
