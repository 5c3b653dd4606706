namespace Skirmwold.Platform;

/// <summary>
/// A state plays one clip, or one of several picked by a float parameter (the nearest threshold, chosen on entry
/// and at each loop), at speed × the optional speed parameter, starting at the optional cycle offset.
/// </summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly int nameHash;
    public AnimationClip clip;
    public float speed = 1f;
    public string speedParameter;
    /// <summary>Start phase (0..1 of the clip), or the value of <see cref="cycleOffsetParameter"/> when set.</summary>
    public float cycleOffset;
    public string cycleOffsetParameter;
    public string blendParameter;
    public readonly List<(float threshold, AnimationClip clip)> blendClips = new();
    public readonly List<AnimatorTransition> transitions = new();
    internal int index;

    public AnimatorState(string name, AnimationClip clip)
    {
        this.name = name ?? "";
        nameHash = Animator.StringToHash(this.name);
        this.clip = clip;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a clip picked when <see cref="blendParameter"/> is nearest to threshold.</summary>
    public AnimatorState Blend(float threshold, AnimationClip c)
    {
        blendClips.Add((threshold, c));
        return this;
    }

    internal AnimationClip Pick(float blendValue)
    {
        if (blendClips.Count == 0) return clip;
        var best = blendClips[0];
        for (int i = 1; i < blendClips.Count; i++)
            if (MathF.Abs(blendClips[i].threshold - blendValue) < MathF.Abs(best.threshold - blendValue)) best = blendClips[i];
        return best.clip;
    }

    public override string ToString() => name;
}
