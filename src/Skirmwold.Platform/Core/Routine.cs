using System.Collections;

namespace Skirmwold.Platform;

/// <summary>Handle of a running routine: stop it through its owner, or yield it to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object wait;
    internal double resumeAt;
    internal bool done;
    internal List<Routine> waiters;

    internal Routine(Behaviour owner) { this.owner = owner; }

    public bool IsDone => done;
    public bool IsRunning => !done;
    public Behaviour Owner => owner;
}
