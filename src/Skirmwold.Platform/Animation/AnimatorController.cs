namespace Skirmwold.Platform;

/// <summary>
/// The data an animator runs: parameters, and layers of states with clips and transitions. Built in code by
/// the content builders and shared by every animator that uses it; animators keep their own values.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    public readonly List<AnimatorParameter> parameters = new();
    public readonly List<AnimatorLayer> layers = new();

    Dictionary<int, int> indexByHash;
    int indexedCount = -1;

    public AnimatorController(string name)
    {
        this.name = name;
        layers.Add(new AnimatorLayer("Base Layer", 1f));
    }

    public AnimatorLayer baseLayer => layers[0];

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (IndexOf(Animator.StringToHash(parameterName)) >= 0)
        {
            Log.Warning($"AnimatorController \"{name}\": parameter \"{parameterName}\" added twice");
            return this;
        }
        parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string layerName, float defaultWeight = 0f)
    {
        var l = new AnimatorLayer(layerName, defaultWeight);
        layers.Add(l);
        return l;
    }

    /// <summary>The index of a parameter by name hash, or -1.</summary>
    public int IndexOf(int nameHash)
    {
        if (indexedCount != parameters.Count)
        {
            indexByHash = new Dictionary<int, int>(parameters.Count);
            for (int i = 0; i < parameters.Count; i++) indexByHash.TryAdd(parameters[i].nameHash, i);
            indexedCount = parameters.Count;
        }
        return indexByHash.TryGetValue(nameHash, out int k) ? k : -1;
    }

    /// <summary>Distinct part names the clips move, in first-use order.</summary>
    internal string[] PoseTargets()
    {
        var list = new List<string>();
        void Collect(AnimationClip c)
        {
            if (c == null) return;
            foreach (var m in c.motions)
                if (!list.Contains(m.target ?? "")) list.Add(m.target ?? "");
        }
        foreach (var l in layers)
            foreach (var s in l.states)
            {
                Collect(s.clip);
                foreach (var b in s.blendClips) Collect(b.clip);
            }
        return list.ToArray();
    }
}
