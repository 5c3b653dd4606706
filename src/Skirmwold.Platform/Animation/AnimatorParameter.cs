namespace Skirmwold.Platform;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named controller parameter with its starting value (bools and triggers: 0 or 1).</summary>
public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly int nameHash;
    public readonly AnimatorParameterType type;
    public float defaultValue;

    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        this.name = name ?? "";
        nameHash = Animator.StringToHash(this.name);
        this.type = type;
        this.defaultValue = defaultValue;
    }
}
