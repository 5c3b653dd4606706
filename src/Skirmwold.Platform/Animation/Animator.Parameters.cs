/*
 * Keeps the animator's parameters as floats and builds the per-layer state that playback runs on.
 * The public getters and setters, by name or by id, meet in Get and Set, which find the slot
 * through Index. Index calls EnsureRuntime first, so a value can be set before the first frame and
 * is not wiped by a later build for the same controller.
 */
namespace Skirmwold.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// The controller the arrays were built for. A mismatch with the current one causes a rebuild,
    /// and Fire uses it to stop events of a replaced controller.
    /// </summary>
    AnimatorController runtimeController;
    /// <summary>
    /// Slots follow the order of controller.parameters. Integers are exact only up to 16,777,216,
    /// the limit of a float.
    /// </summary>
    float[] values = Array.Empty<float>();
    HashSet<int> reported;

    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int id) => Get(id, null);
    /// <summary>
    /// The cast cuts towards zero: 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int id) => (int)Get(id, null);

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => Set(id, null, value);
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value);
    public void SetInteger(int id, int value) => Set(id, null, value);
    /// <summary>Stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, 1f);
    public void SetTrigger(int id) => Set(id, null, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f);
    public void ResetTrigger(int id) => Set(id, null, 0f);

    /// <summary>
    /// Logs nothing when the name is missing, unlike the getters.
    /// </summary>
    public bool HasParameter(string name) => controller != null && controller.IndexOf(StringToHash(name)) >= 0;

    float Get(int id, string name)
    {
        int i = Index(id, name);
        return i < 0 ? 0f : values[i];
    }

    void Set(int id, string name, float value)
    {
        int i = Index(id, name);
        if (i >= 0) values[i] = value;
    }

    /// <summary>
    /// Returns -1 after reporting, so reads give 0 and writes are dropped. A parameter added after
    /// the build has an index past the end of values and counts as missing.
    /// </summary>
    int Index(int id, string name)
    {
        if (controller == null)
        {
            Report(0, $"Animator on \"{this.name}\" has no controller");
            return -1;
        }
        EnsureRuntime();
        int i = controller.IndexOf(id);
        if (i < 0 || i >= values.Length)
        {
            Report(id, $"Animator on \"{this.name}\": controller \"{controller.name}\" has no parameter {(name != null ? $"\"{name}\"" : $"with id {id}")}");
            return -1;
        }
        return i;
    }

    /// <summary>One log line per distinct problem per animator, not one per frame.</summary>
    void Report(int key, string text)
    {
        reported ??= new HashSet<int>();
        if (reported.Add(key)) Log.Warning(text);
    }

    /// <summary>
    /// Silent and without EnsureRuntime, since Enter calls it during the build; the controller must
    /// not be null.
    /// </summary>
    float ValueOf(int hash)
    {
        int i = controller.IndexOf(hash);
        return i >= 0 && i < values.Length ? values[i] : 0f;
    }

    /// <summary>Default values and default states, the first time or after the controller changed or the object was disabled.</summary>
    void EnsureRuntime()
    {
        if (runtimeController == controller && controller != null) return;
        runtimeController = controller;
        var c = controller;
        values = new float[c.parameters.Count];
        // Defaults must be filled in before the layers start, because Enter reads blend and cycle
        // offset parameters.
        for (int i = 0; i < values.Length; i++) values[i] = c.parameters[i].defaultValue;
        layerRuns = new LayerRun[c.layers.Count];
        layerClips = new AnimationClip[c.layers.Count];
        fromClips = new AnimationClip[c.layers.Count];
        for (int i = 0; i < layerRuns.Length; i++)
        {
            // State -1 means none: Enter then starts without a fade, and a layer with no default
            // state stays idle.
            layerRuns[i] = new LayerRun { state = -1, fromState = -1, weight = i == 0 ? 1f : c.layers[i].defaultWeight };
            var start = c.layers[i].defaultState;
            if (start != null) Enter(i, start, 0f);
        }
    }
}
