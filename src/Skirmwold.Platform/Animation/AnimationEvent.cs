namespace Skirmwold.Platform;

/// <summary>
/// A call at a set time of a clip: the method <see cref="functionName"/> on every component of the animator's
/// object that has one (disabled ones too). A method with one parameter gets the string, int or float argument
/// that matches its type, or this event itself.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the clip's start; an event at the clip's length fires as the clip ends.</summary>
    public float time;
    public string functionName;
    public string stringParameter = "";
    public int intParameter;
    public float floatParameter;

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public override string ToString() => $"{functionName}@{time:0.###}";
}
