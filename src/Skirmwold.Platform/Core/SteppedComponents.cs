namespace Skirmwold.Platform;

/// <summary>
/// The components one engine system steps each frame (animators, particle systems, camera shakes). The walk goes
/// over a copy, so components made or destroyed by a step do not shift it; one that throws is logged and the
/// walk goes on. No allocation once the copy has grown.
/// </summary>
internal sealed class SteppedComponents<T> where T : Behaviour
{
    internal readonly List<T> items = new();
    T[] batch = new T[16];

    internal void Step(float dt, Action<T, float> step, bool onlyActive)
    {
        int n = items.Count;
        if (batch.Length < n) batch = new T[Math.Max(n, batch.Length * 2)];
        items.CopyTo(batch);
        for (int i = 0; i < n; i++)
        {
            var c = batch[i];
            batch[i] = null;
            if (c.destroyed || (onlyActive && !c.isActiveAndEnabled)) continue;
            try { step(c, dt); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on \"{c.name}\" threw: {e}"); }
        }
    }
}
