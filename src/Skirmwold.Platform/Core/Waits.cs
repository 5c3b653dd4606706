namespace Skirmwold.Platform;

/// <summary>Yield to resume after this many game seconds (scaled; paused time does not count).</summary>
public sealed class WaitSeconds
{
    public readonly float seconds;
    public WaitSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Yield to resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public readonly float seconds;
    public WaitRealSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Yield to resume on the first frame the condition holds (tested once per frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Yield to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
}
