using System.Collections;

namespace Skirmwold.Platform;

/// <summary>
/// A component with an enabled flag and lifecycle calls, all optional:
/// Awake (at creation or first activation, synchronous; also when disabled) → OnEnable (each time it becomes
/// enabled and active, synchronous) → Start (once, deferred to before its first Update) → FixedUpdate per
/// physics step / Update per frame / OnGUI per GUI pass → OnDisable (disable or deactivation) → OnDestroy
/// (end of the frame in which Destroy was called, or at scene unload).
/// Routines started here run until they end, are stopped, or the object is deactivated or destroyed;
/// disabling the behaviour does not stop them. Legal yields: null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a <see cref="Routine"/>
/// or a nested IEnumerator (waits for it to finish).
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool enabledValue = true;
    internal bool started;
    internal bool startQueued;
    internal bool enableCalled;
    internal int routineCount;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value || destroyed) return;
            enabledValue = value;
            GameHost.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => enabledValue && owner != null && owner.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>Runs the routine synchronously to its first yield and returns its handle. On an inactive
    /// object nothing starts and the returned handle is already finished.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine routine)
    {
        if (routine != null && routine.owner == this) GameHost.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine started on this behaviour, and only those.</summary>
    public void StopAllRoutines() => GameHost.Current.Routines.StopAll(this);

    public int RunningRoutineCount => routineCount;
}
