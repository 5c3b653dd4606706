namespace Skirmwold.Platform;

/// <summary>Advances every animator of a host once per frame, after routines (joins the host's late systems on first use).</summary>
internal sealed class AnimationSystem
{
    readonly SteppedComponents<Animator> stepped = new();
    internal List<Animator> animators => stepped.items;

    internal static AnimationSystem Of(GameHost host) => host.Systems.Get(static h =>
    {
        var s = new AnimationSystem();
        h.LateSystems.Add(s.Run);
        return s;
    });

    // Animators made or destroyed by their own events do not shift the walk.
    void Run() => stepped.Step(Time.deltaTime, static (a, dt) => a.Advance(dt), onlyActive: false);
}
