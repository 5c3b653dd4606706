namespace Skirmwold.Platform;

/// <summary>A state machine of its own with a weight; layer 0 always counts fully. Events of a layer at weight 0 are not delivered.</summary>
public sealed class AnimatorLayer
{
    public readonly string name;
    public float defaultWeight;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState defaultState;

    public AnimatorLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public AnimatorState AddState(string stateName, AnimationClip clip)
    {
        var s = new AnimatorState(stateName, clip) { index = states.Count };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }
}
