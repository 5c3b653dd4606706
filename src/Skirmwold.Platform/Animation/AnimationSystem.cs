namespace Skirmwold.Platform;

/// <summary>Advances every animator of a host once per frame, after routines (joins the host's late systems on first use).</summary>
internal sealed class AnimationSystem
{
    internal readonly List<Animator> animators = new();
    Animator[] batch = new Animator[16];

    internal static AnimationSystem Of(GameHost host) => host.Systems.Get(static h =>
    {
        var s = new AnimationSystem();
        h.LateSystems.Add(s.Run);
        return s;
    });

    void Run()
    {
        // A copy, so animators made or destroyed by events do not shift the walk.
        int n = animators.Count;
        if (batch.Length < n) batch = new Animator[Math.Max(n, batch.Length * 2)];
        animators.CopyTo(batch);
        float dt = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = batch[i];
            batch[i] = null;
            if (a.destroyed) continue;
            try { a.Advance(dt); }
            catch (Exception e) { Log.Error($"Animator on \"{a.name}\" threw: {e}"); }
        }
    }
}
