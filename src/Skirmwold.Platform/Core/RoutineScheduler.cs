using System.Collections;

namespace Skirmwold.Platform;

/// <summary>
/// Runs routines: each starts synchronously to its first yield; afterwards all are resumed once per frame,
/// after Update, in start order. A routine never resumes in the frame it started. A finished routine
/// resumes at once the routines waiting on it.
/// </summary>
public sealed class RoutineScheduler
{
    readonly GameHost host;
    readonly List<Routine> running = new();
    readonly List<Routine> started = new();
    const double TimeEpsilon = 1e-6;

    internal RoutineScheduler(GameHost host) { this.host = host; }

    public int Count => running.Count + started.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (body == null) { r.done = true; return r; }
        if (owner == null || owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine not started: \"{owner?.name}\" is inactive");
            r.done = true;
            return r;
        }
        owner.routineCount++;
        r.stack.Push(body);
        started.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => Finish(r);

    internal void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0) return;
        StopWhere(running, owner);
        StopWhere(started, owner);
    }

    void StopWhere(List<Routine> list, Behaviour owner)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].owner == owner && !list[i].done) Finish(list[i]);
    }

    /// <summary>Stops the routines of every component of the object (deactivation and destruction).</summary>
    internal void StopAllOn(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.routineCount > 0) StopAll(b);
    }

    /// <summary>Resumes every routine whose wait is over. Called once per frame.</summary>
    internal void ResumeAll()
    {
        running.AddRange(started);
        started.Clear();
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.done) continue;
            if (r.owner.destroyed) { Finish(r); continue; }
            if (IsReady(r)) Advance(r);
        }
        running.RemoveAll(r => r.done);
    }

    bool IsReady(Routine r)
    {
        switch (r.wait)
        {
            case null: return true;
            case WaitSeconds: return host.Clock.time + TimeEpsilon >= r.resumeAt;
            case WaitRealSeconds: return host.Clock.realtimeSinceStartup + TimeEpsilon >= r.resumeAt;
            case WaitUntil u: return SafeTest(r, u.condition, true);
            case WaitWhile w: return !SafeTest(r, w.condition, false);
            case Routine other: return other.done;
            default: return true;
        }
    }

    bool SafeTest(Routine r, Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Error($"Routine on \"{r.owner.name}\" failed in its wait condition: {e}");
            Finish(r);
            return false;
        }
    }

    void Advance(Routine r)
    {
        while (!r.done)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on \"{r.owner.name}\" threw: {e}");
                Finish(r);
                return;
            }
            if (r.done) return; // stopped from inside its own body
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue; // the enclosing iterator goes on at once, as if the nested one were inline
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.stack.Push(nested); continue; }
            r.wait = y;
            switch (y)
            {
                case WaitSeconds s: r.resumeAt = host.Clock.time + s.seconds; break;
                case WaitRealSeconds s: r.resumeAt = host.Clock.realtimeSinceStartup + s.seconds; break;
                case Routine other when !other.done: (other.waiters ??= new()).Add(r); break;
            }
            return;
        }
    }

    void Finish(Routine r)
    {
        if (r.done) return;
        r.done = true;
        r.owner.routineCount--;
        r.stack.Clear();
        r.wait = null;
        if (r.waiters == null) return;
        var waiters = r.waiters;
        r.waiters = null;
        foreach (var w in waiters)
            if (!w.done && w.wait == r) Advance(w);
    }
}
