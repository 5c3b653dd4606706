namespace Skirmwold.Platform;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly int parameterHash;
    public readonly float threshold;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        this.mode = mode;
        this.parameter = parameter ?? "";
        parameterHash = Animator.StringToHash(this.parameter);
        this.threshold = threshold;
    }

    public bool Holds(float value) => mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        _ => value != threshold,
    };
}

/// <summary>
/// A way out of a state (or out of any state): all conditions hold and, with an exit time, the state's
/// normalised time has reached it (for a loop: passed that point of a cycle when exitTime &lt; 1).
/// Trigger parameters in the conditions are consumed when the transition is taken. The duration only
/// cross-fades the pose; events and the state name switch at once.
/// </summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration;
    /// <summary>Any-state transitions only: may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>A bool is true, or a trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);
    public AnimatorTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorTransition Equal(string parameter, float value) => When(AnimatorConditionMode.Equals, parameter, value);
    public AnimatorTransition NotEqual(string parameter, float value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public override string ToString() => $"-> {destination.name}";
}
