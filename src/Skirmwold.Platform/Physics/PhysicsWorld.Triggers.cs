namespace Skirmwold.Platform;

public sealed partial class PhysicsWorld
{
    struct Contact
    {
        public Collider a, b;
        public int aSerial, bSerial;
        public int stamp;
    }

    enum TriggerCall { Enter, Stay, Exit }

    // Reused every pass so a steady scene allocates nothing.
    Collider[] live = new Collider[64];
    WorldShape[] liveShapes = new WorldShape[64];
    Vector3[] liveMin = new Vector3[64], liveMax = new Vector3[64];
    bool[] liveTrigger = new bool[64];
    float[] sweepKeys = new float[64];
    int[] sweepOrder = new int[64];
    long[] candidates = new long[64];
    // Sized for a few hundred pairs, so the contacts of a scene do not grow them while it plays.
    readonly List<Contact> contacts = new(256);
    readonly Dictionary<(long, long), int> contactIndex = new(256);
    int passStamp;

    /// <summary>Number of overlapping trigger pairs after the last pass.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// Every overlapping pair with at least one trigger: enter on the first pass it overlaps, stay on each later
    /// one, exit on the first pass it no longer does. A pair whose collider went away (disabled, deactivated,
    /// destroyed) is dropped without an exit; when it comes back inside it gets a fresh enter.
    /// Pairs on one object, or on one rigid body, never report. Pairs are handled in creation order.
    /// </summary>
    public void RunTriggerPass()
    {
        passStamp++;
        int n = Gather();
        int count = FindCandidates(n);
        // Back to creation order, so what happens first does not depend on where things stand.
        Array.Sort(candidates, 0, count);
        for (int k = 0; k < count; k++)
        {
            int i = (int)(candidates[k] >> 32), j = (int)(candidates[k] & 0xFFFFFFFF);
            if (ShapeOverlap.Test(liveShapes[i], liveShapes[j])) Touch(live[i], live[j]);
        }
        EndStaleContacts();
    }

    /// <summary>Sweep along x over the sorted bounds; pairs whose bounds meet and that hold a trigger.</summary>
    int FindCandidates(int n)
    {
        for (int k = 0; k < n; k++) { sweepKeys[k] = liveMin[k].X; sweepOrder[k] = k; }
        Array.Sort(sweepKeys, sweepOrder, 0, n);
        int count = 0;
        for (int s = 0; s < n; s++)
        {
            int i = sweepOrder[s];
            var lo = liveMin[i];
            var hi = liveMax[i];
            for (int t = s + 1; t < n && sweepKeys[t] <= hi.X; t++)
            {
                int j = sweepOrder[t];
                if (!liveTrigger[i] && !liveTrigger[j]) continue;
                var jlo = liveMin[j];
                var jhi = liveMax[j];
                if (jlo.Y > hi.Y || jhi.Y < lo.Y || jlo.Z > hi.Z || jhi.Z < lo.Z || jhi.X < lo.X) continue;
                if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
                candidates[count++] = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
            }
        }
        return count;
    }

    int Gather()
    {
        if (live.Length < colliders.Count)
        {
            int size = Math.Max(colliders.Count, live.Length * 2);
            live = new Collider[size];
            liveShapes = new WorldShape[size];
            liveMin = new Vector3[size];
            liveMax = new Vector3[size];
            liveTrigger = new bool[size];
            sweepKeys = new float[size];
            sweepOrder = new int[size];
        }
        int n = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive) continue;
            live[n] = c;
            liveShapes[n] = c.BuildShape();
            liveMin[n] = liveShapes[n].min;
            liveMax[n] = liveShapes[n].max;
            liveTrigger[n] = c.isTrigger;
            n++;
        }
        Array.Clear(live, n, live.Length - n);
        return n;
    }

    void Touch(Collider x, Collider y)
    {
        // Earlier calls in this pass may have switched either side off.
        if (!x.IsLive || !y.IsLive || x.owner == y.owner) return;
        var key = x.id < y.id ? (x.id, y.id) : (y.id, x.id);
        if (contactIndex.TryGetValue(key, out int k))
        {
            var c = contacts[k];
            if (c.stamp == passStamp) return;
            c.stamp = passStamp;
            bool same = c.aSerial == c.a.enableSerial && c.bSerial == c.b.enableSerial;
            c.aSerial = c.a.enableSerial;
            c.bSerial = c.b.enableSerial;
            contacts[k] = c;
            Deliver(c.a, c.b, same ? TriggerCall.Stay : TriggerCall.Enter);
            return;
        }
        var xb = x.attachedRigidbody;
        if (xb != null && xb == y.attachedRigidbody) return;
        var a = x.id < y.id ? x : y;
        var b = a == x ? y : x;
        contactIndex[key] = contacts.Count;
        contacts.Add(new Contact { a = a, b = b, aSerial = a.enableSerial, bSerial = b.enableSerial, stamp = passStamp });
        Deliver(a, b, TriggerCall.Enter);
    }

    void EndStaleContacts()
    {
        for (int i = 0; i < contacts.Count;)
        {
            var c = contacts[i];
            if (c.stamp == passStamp) { i++; continue; }
            RemoveContactAt(i);
            bool whole = c.a.IsLive && c.b.IsLive && c.aSerial == c.a.enableSerial && c.bSerial == c.b.enableSerial;
            if (whole) Deliver(c.a, c.b, TriggerCall.Exit);
        }
    }

    void RemoveContactAt(int i)
    {
        var c = contacts[i];
        contactIndex.Remove(c.a.id < c.b.id ? (c.a.id, c.b.id) : (c.b.id, c.a.id));
        int last = contacts.Count - 1;
        if (i != last)
        {
            var moved = contacts[last];
            contacts[i] = moved;
            contactIndex[moved.a.id < moved.b.id ? (moved.a.id, moved.b.id) : (moved.b.id, moved.a.id)] = i;
        }
        contacts.RemoveAt(last);
    }

    static void Deliver(Collider a, Collider b, TriggerCall call)
    {
        DeliverTo(a, b, call);
        DeliverTo(b, a, call);
    }

    /// <summary>To every behaviour of the collider's object, disabled ones too, and of its rigid body's object when that differs.</summary>
    static void DeliverTo(Collider self, Collider other, TriggerCall call)
    {
        var go = self.owner;
        if (go == null) return;
        DeliverToObject(go, other, call);
        var body = self.attachedRigidbody;
        if (body != null && body.owner != go) DeliverToObject(body.owner, other, call);
    }

    static void DeliverToObject(GameObject go, Collider other, TriggerCall call)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour bh || bh.destroyed) continue;
            try
            {
                switch (call)
                {
                    case TriggerCall.Enter: bh.OnTriggerEnter(other); break;
                    case TriggerCall.Stay: bh.OnTriggerStay(other); break;
                    default: bh.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Error($"OnTrigger{call} of {bh.GetType().Name} on \"{go.name}\" threw: {e}"); }
        }
    }
}
