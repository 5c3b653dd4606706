namespace Skirmwold.Platform;

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    /// <summary>Keeps the state machine and events going while unseen, but leaves the figure unposed.</summary>
    CullUpdateTransforms,
    /// <summary>Does nothing at all (no time, no events) while no renderer below it is visible.</summary>
    CullCompletely,
}

/// <summary>The state of one layer as game code reads it.</summary>
public readonly record struct AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object, once per frame after routines: takes at most one
/// transition per layer, advances the state's clip by the scaled frame time, delivers the events passed
/// (to every component on this object with a method of that name, disabled ones included), then poses the
/// figure's named parts. Deactivating the object restores the rest pose and, unless
/// <see cref="keepStateOnDisable"/>, starts the machine afresh (default states, default values) next time.
/// </summary>
public sealed partial class Animator : Behaviour, ISystemComponent
{
    public AnimatorController controller;
    public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;
    /// <summary>Multiplies every state's speed.</summary>
    public float speed = 1f;
    public bool keepStateOnDisable;

    public AnimatorController runtimeAnimatorController { get => controller; set => controller = value; }

    /// <summary>A stable id for a parameter or state name, for the by-id calls.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 units: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    void ISystemComponent.Register(GameHost host)
    {
        // A clone starts its machine afresh; a fresh component has nothing yet.
        runtimeController = null;
        host.Animation.animators.Add(this);
    }

    void ISystemComponent.Unregister(GameHost host) => host.Animation.animators.Remove(this);

    protected internal override void OnDisable()
    {
        RestorePose();
        if (!keepStateOnDisable) runtimeController = null;
    }

    /// <summary>One frame of dt seconds: transitions, time and events, pose. The host calls it; tests may too.</summary>
    public void Advance(float dt)
    {
        if (controller == null || !isActiveAndEnabled) return;
        bool seen = cullingMode == AnimatorCullingMode.AlwaysAnimate || AnyRendererVisible(transform);
        if (!seen && cullingMode == AnimatorCullingMode.CullCompletely) return;
        EnsureRuntime();
        var c = controller;
        for (int i = 0; i < layerRuns.Length && i < c.layers.Count; i++)
        {
            if (controller != c || !isActiveAndEnabled) return; // an event changed everything
            StepLayer(i, dt);
        }
        if (seen && controller == c && isActiveAndEnabled) ApplyPose();
    }

    static bool AnyRendererVisible(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer r && r.isVisible) return true;
        for (int i = 0; i < t.childCount; i++)
            if (AnyRendererVisible(t.GetChild(i))) return true;
        return false;
    }
}
