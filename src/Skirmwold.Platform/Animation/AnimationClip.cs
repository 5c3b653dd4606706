namespace Skirmwold.Platform;

/// <summary>A clip as data: length, loop flag, events at set times and the procedural motions that pose the figure.</summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public bool loop;
    public readonly List<AnimationEvent> events = new();
    public readonly List<PoseMotion> motions = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Adds an event; the list stays ordered by time.</summary>
    public AnimationClip Event(float time, string function, string stringArg = "", int intArg = 0, float floatArg = 0f)
    {
        var e = new AnimationEvent(time, function) { stringParameter = stringArg ?? "", intParameter = intArg, floatParameter = floatArg };
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, e);
        return this;
    }

    public AnimationClip Motion(PoseMotion m)
    {
        motions.Add(m);
        return this;
    }

    public AnimationClip Motion(PoseKind kind, string target, Vector3 axis, float amplitude, float cycles = 1f, float phase = 0f)
        => Motion(new PoseMotion(kind, target, axis, amplitude, cycles, phase));

    public override string ToString() => $"{name} ({length:0.###} s{(loop ? ", loop" : "")})";
}
