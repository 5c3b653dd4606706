/*
 * Drives behaviours from flags kept on each component and from lists of who takes which call.
 * Added and RefreshActive lead through Activate to Awake and Enable; Enable queues Start, and
 * RunPendingStarts must run it before RunUpdates or RunFixedUpdates will call that behaviour. The
 * awoken, enableCalled and started flags change before the matching call, so a call that re-enters
 * this class does not repeat it. Kill marks a component as destroyed, the loops then skip it, and
 * Compact later drops it from the call lists.
 */
using System.Reflection;

namespace Skirmwold.Platform;

/// <summary>
/// Runs the lifecycle calls at the moments game code relies on: Awake and OnEnable synchronously when a
/// component is added to an active object or the object becomes active; OnDisable and the end of all
/// routines when it goes inactive; Start queued for the next start phase.
/// </summary>
internal sealed class Lifecycle
{
    readonly GameHost host;
    internal readonly List<Behaviour> updates = new(), fixedUpdates = new(), guis = new(), focusListeners = new();
    readonly List<Behaviour> pendingStarts = new();
    readonly List<Behaviour> startBatch = new();

    internal Lifecycle(GameHost host) { this.host = host; }

    [Flags]
    enum Calls { None = 0, Update = 1, FixedUpdate = 2, OnGUI = 4, Focus = 8 }

    static readonly Dictionary<Type, Calls> overrides = new();

    static Calls OverridesOf(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var c)) return c;
            c = Calls.None;
            if (Overrides(t, nameof(Behaviour.Update))) c |= Calls.Update;
            if (Overrides(t, nameof(Behaviour.FixedUpdate))) c |= Calls.FixedUpdate;
            if (Overrides(t, nameof(Behaviour.OnGUI))) c |= Calls.OnGUI;
            // SendFocus and SendQuit share one list, so overriding either method is enough to be
            // on it.
            if (Overrides(t, nameof(Behaviour.OnApplicationFocus), typeof(bool)) || Overrides(t, nameof(Behaviour.OnApplicationQuit)))
                c |= Calls.Focus;
            overrides[t] = c;
            return c;
        }
    }

    /// <summary>
    /// DeclaringType is the class nearest to t that declares the method, so an override inherited
    /// from an intermediate base class counts too.
    /// </summary>
    static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>
    /// Needs c.owner set. Behaviours join the lists even on an inactive object, since the loops
    /// test state on each pass; calls therefore follow the order of adding, not of activation.
    /// </summary>
    internal void Added(Component c)
    {
        if (c is Behaviour b)
        {
            var calls = OverridesOf(b.GetType());
            if ((calls & Calls.Update) != 0) updates.Add(b);
            if ((calls & Calls.FixedUpdate) != 0) fixedUpdates.Add(b);
            if ((calls & Calls.OnGUI) != 0) guis.Add(b);
            if ((calls & Calls.Focus) != 0) focusListeners.Add(b);
        }
        host.Systems.ComponentAdded(c);
        if (c.owner.activeInHierarchy) Activate(c);
    }

    void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            if (c is Behaviour ab) Call(ab, static x => x.Awake(), "Awake");
        }
        // Awake may have destroyed, disabled or deactivated the behaviour, so its state is tested
        // again; if EnabledChanged ran during Awake, enableCalled prevents a second OnEnable.
        if (c is Behaviour b && b.enabledValue && !b.enableCalled && !b.destroyed && b.owner.activeInHierarchy) Enable(b);
    }

    void Enable(Behaviour b)
    {
        b.enableCalled = true;
        Call(b, static x => x.OnEnable(), "OnEnable");
        if (!b.started && !b.startQueued && !b.destroyed) { b.startQueued = true; pendingStarts.Add(b); }
    }

    void Disable(Behaviour b)
    {
        b.enableCalled = false;
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void EnabledChanged(Behaviour b)
    {
        if (!b.owner.activeInHierarchy || !b.awoken) return;
        if (b.enabledValue && !b.enableCalled) Enable(b);
        else if (!b.enabledValue && b.enableCalled) Disable(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the calls for what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parent == null || go.transform.parent.gameObject.activeInHierarchyValue;
        Apply(go, parentActive && go.activeSelfValue);
    }

    void Apply(GameObject go, bool nowActive)
    {
        if (go.destroyed) return;
        bool was = go.activeInHierarchyValue;
        go.activeInHierarchyValue = nowActive;
        if (nowActive && !was)
        {
            go.everActivated = true;
            var comps = go.components;
            // Count is read on each turn because Awake may add components. Added has activated
            // those already, and their flags keep the calls from running twice.
            for (int i = 0; i < comps.Count; i++)
            {
                if (!go.activeInHierarchyValue) break; // an Awake or OnEnable deactivated it again
                Activate(comps[i]);
            }
        }
        else if (!nowActive && was)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.enableCalled) Disable(b);
            host.Routines.StopAllOn(go);
        }
        var children = go.transform.children;
        // Reads the field again instead of nowActive, which is out of date if a call above changed
        // the object's state.
        for (int i = 0; i < children.Count; i++)
            Apply(children[i].gameObject, go.activeInHierarchyValue && children[i].gameObject.activeSelfValue);
    }

    /// <summary>Start for every queued behaviour that is enabled and active; others wait for their next enable.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // The separate batch lets a Start add behaviours during the loop: if A's Start adds B, B
        // lands in pendingStarts and waits for the next run of this method.
        startBatch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var b in startBatch)
        {
            // Cleared even when Start is skipped, so that the next Enable can queue the behaviour
            // again.
            b.startQueued = false;
            if (b.destroyed || b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            Call(b, static x => x.Start(), "Start");
        }
        startBatch.Clear();
    }

    internal void RunFixedUpdates()
    {
        // Goes by index because a call may append to the list; a behaviour added in mid-pass is
        // reached but skipped, as it has not started.
        for (int i = 0; i < fixedUpdates.Count; i++)
        {
            var b = fixedUpdates[i];
            if (b.started && b.enabledValue && !b.destroyed && b.owner.activeInHierarchyValue) Call(b, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b.started && b.enabledValue && !b.destroyed && b.owner.activeInHierarchyValue) Call(b, static x => x.Update(), "Update");
        }
    }

    /// <summary>Every enabled OnGUI in order; with <paramref name="only"/>, just those on it or below it.</summary>
    internal void RunGuis(GameObject only)
    {
        for (int i = 0; i < guis.Count; i++)
        {
            var b = guis[i];
            // started is not tested here, so OnGUI can come before Start.
            if (!b.enabledValue || b.destroyed || !b.owner.activeInHierarchyValue) continue;
            if (only != null && !IsOnOrBelow(b.owner, only)) continue;
            Call(b, static x => x.OnGUI(), "OnGUI");
        }
    }

    static bool IsOnOrBelow(GameObject go, GameObject top)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, top)) return true;
        return false;
    }

    internal void SendFocus(bool focused)
    {
        for (int i = 0; i < focusListeners.Count; i++)
        {
            var b = focusListeners[i];
            if (b.enabledValue && !b.destroyed && b.owner.activeInHierarchyValue) Call(b, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
        }
    }

    internal void SendQuit()
    {
        for (int i = 0; i < focusListeners.Count; i++)
        {
            var b = focusListeners[i];
            // Unlike focus, quit also reaches disabled behaviours, though not those on inactive
            // objects.
            if (!b.destroyed && b.owner.activeInHierarchyValue) Call(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
    }

    /// <summary>Runs the end-of-life calls of one component and takes it out of every list.</summary>
    internal void Kill(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.enableCalled) Disable(b);
            // A behaviour that never woke gets no OnDestroy. destroyed is set only after these
            // calls, so GetComponent still finds the component while they run.
            if (b.awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
            if (b.routineCount > 0) host.Routines.StopAll(b);
        }
        c.destroyed = true;
        host.Systems.ComponentRemoved(c);
    }

    /// <summary>Drops destroyed behaviours from the call lists; once per frame.</summary>
    internal void Compact()
    {
        // Must not run inside one of the loops above, where removal would shift entries under the
        // index and skip some. pendingStarts needs no pass, as RunPendingStarts drops destroyed
        // entries itself.
        static bool Dead(Behaviour b) => b.destroyed;
        updates.RemoveAll(Dead);
        fixedUpdates.RemoveAll(Dead);
        guis.RemoveAll(Dead);
        focusListeners.RemoveAll(Dead);
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing behaviour does not stop the
    /// others. Flags stay as set: a Start that throws is not tried again.
    /// </summary>
    static void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{what} of {b.GetType().Name} on \"{b.name}\" threw: {e}"); }
    }
}
