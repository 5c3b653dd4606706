namespace Skirmwold.Platform;

/// <summary>Advances every animator of a host once per frame, after routines (see <see cref="GameHost.Frame"/>).</summary>
internal sealed class AnimationSystem
{
    readonly SteppedComponents<Animator> stepped = new();
    internal List<Animator> animators => stepped.items;

    // Animators made or destroyed by their own events do not shift the walk.
    internal void Run() => stepped.Step(Time.deltaTime, static (a, dt) => a.Advance(dt), onlyActive: false);
}
