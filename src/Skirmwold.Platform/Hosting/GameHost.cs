namespace Skirmwold.Platform;

/// <summary>
/// Owns one running game: objects, clock, input, routines, engine systems and the backend, and runs its frames.
/// Tests make a headless host, step it with a fixed dt and assert; the program makes one with a window.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    static GameHost current;

    /// <summary>The host game code talks to. A headless one is made on first use so plain data tests need no set-up.</summary>
    public static GameHost Current
    {
        get => current ??= new GameHost(new HeadlessBackend());
        private set => current = value;
    }

    public readonly IBackend Backend;
    public readonly FrameClock Clock;
    public readonly InputState Input = new();
    public readonly ObjectRegistry Objects = new();
    public readonly RoutineScheduler Routines;
    public readonly RenderSystem Rendering = new();
    public readonly UiSystem Ui;
    public readonly DebugOverlay Overlay = new();
    // GUI passes still run on frames that are not shown (they may handle input); their drawing goes nowhere.
    readonly NullDraw2D hiddenFrame = new();
    /// <summary>Where F2 writes screenshots; none when unset.</summary>
    public string ScreenshotDirectory;
    public readonly ScreenshotToast Toast = new();
    /// <summary>The player's choices for this game (touch controls, look sensitivity, GUI scale, auto-jump).</summary>
    public readonly HostSettings Settings = new();
    /// <summary>Colliders, bodies and triggers; stepped after every FixedUpdate of a physics step.</summary>
    public readonly PhysicsWorld PhysicsWorld = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly EngineSystems Systems;
    internal readonly AnimationSystem Animation = new();
    internal readonly CameraShakeSystem CameraShakes = new();

    /// <summary>Extra calls at the end of each physics step, in the order added (probes in tests).</summary>
    public readonly List<Action> PhysicsSteps = new();
    /// <summary>Per-frame calls of services (the ads stand-in's countdown and callbacks), in the order added.</summary>
    public readonly List<Action> ServiceTicks = new();

    public Scenes.SceneEntry ActiveScene { get; private set; }
    Scenes.SceneEntry pendingScene;
    readonly List<(EngineObject target, double at)> destroyQueue = new();
    readonly List<EngineObject> destroyBatch = new();
    bool focusAnnounced;
    bool lastFocus = true;
    public bool QuitRequested { get; private set; }
    bool disposed;

    /// <summary>Frames run without the frame cap (loading screens).</summary>
    public bool Uncapped;
    public int TargetFrameRate = 60;

    public GameHost(IBackend backend, IRealClock realClock = null)
    {
        Backend = backend;
        Clock = new FrameClock(realClock ?? (backend.IsHeadless ? new ManualClock() : new SystemClock()));
        Routines = new RoutineScheduler(this);
        Lifecycle = new Lifecycle(this);
        Systems = new EngineSystems(this);
        Ui = new UiSystem(this);
        Current = this;
        for (int i = 0; i < staticResets.Count; i++) staticResets[i]();
    }

    static readonly List<Action> staticResets = new();

    /// <summary>
    /// Registers how to put one of the game's process-wide values back to its start. Every host made afterwards
    /// runs it, so one game's (or one test's) leftovers never reach the next. Register when the module loads.
    /// </summary>
    public static void ResetWhenHostStarts(Action reset) => staticResets.Add(reset);

    /// <summary>Makes this host the one game code talks to (tests with several hosts).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>
    /// One frame. The phases run in this fixed order, whatever order their objects were made in; the line
    /// above each says why it comes where it does.
    /// </summary>
    public void Frame(float dt)
    {
        if (disposed) return;
        MakeCurrent();
        BeginClock(dt);
        // Input, widgets' pointer routing, host keys and focus first: everything below reads this frame's presses.
        ReadInput();
        // Objects made since the last frame start before anything steps them.
        Lifecycle.RunPendingStarts();
        // FixedUpdate, then the physics world, for the elapsed scaled time: motors see the new input, triggers follow movement.
        RunPhysicsSteps();
        // Objects made during the physics steps start before their first Update.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        // Routines resume after Update, so a wait of one frame sees that frame's Update.
        Routines.ResumeAll();
        // Service callbacks (ads) are game code too: what they decide is posed and drawn this frame.
        for (int i = 0; i < ServiceTicks.Count; i++) ServiceTicks[i]();
        // Animators pose what Update and routines decided, and raise their events.
        Animation.Run();
        // Particles after animators: an event that starts or stops an effect shows in the same frame.
        Rendering.SimulateParticles();
        // Camera shakes last of all movers: they offset the camera from wherever everything else put it.
        CameraShakes.Run();
        // Visibility, the 3D scene with the debug wires, canvases, the immediate-mode GUI, the overlay on top.
        Draw();
        // Destroys wait until now: everything this frame could still reach the objects.
        RunDestroys();
        // A scene load happens at the frame boundary, after the old scene's last frame is whole.
        if (pendingScene != null) LoadPendingScene();
    }

    void ReadInput()
    {
        Backend.PollInput(Input);
        script?.Apply(this);
        Input.BeginFrame();
        Ui.ProcessInput();
        HandleHostKeys();
        AnnounceFocus();
    }

    void Draw()
    {
        bool shown = Backend.BeginFrame(this);
        var draw2D = shown ? Backend.Draw2D : hiddenFrame;
        Rendering.UpdateVisibility(this);
        Overlay.CollectWires(this);
        var cam = Rendering.ActiveCamera;
        if (shown && cam != null) Backend.Draw3D(this, cam);
        Ui.Draw(draw2D);
        Ui.RunGuiPasses(Lifecycle, draw2D);
        Overlay.Draw(this, draw2D);
        Toast.Draw(this, draw2D);
        Backend.EndFrame(this);
        // The backend adds the next frame's pointer motion and wheel to what is left here.
        Input.raw.ClearMotion();
    }

    void BeginClock(float dt)
    {
        var c = Clock;
        c.frameCount++;
        c.unscaledDeltaTime = dt;
        c.realClock.Advance(dt);
        c.deltaTime = MathF.Min(dt, c.maximumDeltaTime) * c.timeScale;
        c.time += c.deltaTime;
        c.unscaledTime += dt;
    }

    void RunPhysicsSteps()
    {
        var c = Clock;
        if (c.timeScale <= 0f) return;
        double step = c.fixedDeltaTime;
        while (c.fixedTime + step <= c.time + 1e-7)
        {
            c.fixedTime += step;
            c.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                PhysicsWorld.Step();
                for (int i = 0; i < PhysicsSteps.Count; i++) PhysicsSteps[i]();
            }
            finally { c.inFixedStep = false; }
            Input.FixedStepDone();
        }
    }

    void HandleHostKeys()
    {
        Overlay.HandleKeys(Input);
        if (Input.GetKeyDown(KeyCode.F2) && ScreenshotDirectory != null)
        {
            var path = System.IO.Path.Combine(ScreenshotDirectory, $"skirmwold-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            if (Backend.RequestScreenshot(path)) Toast.Taken(path, Clock.frameCount);
            else Log.Warning("No window: nothing to take a screenshot of");
        }
    }

    void AnnounceFocus()
    {
        bool focused = Input.raw.focused;
        if (!focusAnnounced) { focusAnnounced = true; lastFocus = focused; Lifecycle.SendFocus(focused); return; }
        if (focused != lastFocus) { lastFocus = focused; Lifecycle.SendFocus(focused); }
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Step(float seconds, float dt = 0.02f)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / dt));
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    public void RunFrames(int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    internal void RequestScene(Scenes.SceneEntry entry) => pendingScene = entry;

    /// <summary>Builds a scene now (program start and tests); later loads go through <see cref="Scenes.Load(int)"/>.</summary>
    public void LoadSceneNow(Scenes.SceneEntry entry)
    {
        pendingScene = entry;
        LoadPendingScene();
    }

    void LoadPendingScene()
    {
        var entry = pendingScene;
        pendingScene = null;
        foreach (var root in Objects.Roots())
            if (!root.persistent) DestroyNow(root);
        destroyQueue.RemoveAll(d => d.target.destroyed);
        Objects.Compact();
        Lifecycle.Compact();
        Input.ClearVirtual();
        // A scene left while paused must not start stopped.
        Clock.timeScale = 1f;
        Ui.ReleaseGuiPresses();
        Rendering.look = new SceneLook();
        ActiveScene = entry;
        try { entry.Build(); }
        catch (Exception e) { Log.Error($"Building scene \"{entry.Name}\" failed: {e}"); }
    }

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (target.destroyQueued && delay <= 0f)
        {
            // Bring an earlier delayed destroy forward.
            for (int i = 0; i < destroyQueue.Count; i++)
                if (ReferenceEquals(destroyQueue[i].target, target)) destroyQueue[i] = (target, 0);
            return;
        }
        target.destroyQueued = true;
        destroyQueue.Add((target, delay <= 0f ? 0 : Clock.time + delay));
    }

    void RunDestroys()
    {
        if (destroyQueue.Count > 0)
        {
            double now = Clock.time;
            for (int i = destroyQueue.Count - 1; i >= 0; i--)
                if (destroyQueue[i].at <= now + 1e-7) { destroyBatch.Add(destroyQueue[i].target); destroyQueue.RemoveAt(i); }
            for (int i = destroyBatch.Count - 1; i >= 0; i--) DestroyNow(destroyBatch[i]);
            destroyBatch.Clear();
        }
        Objects.Compact();
        Lifecycle.Compact();
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.SetParentSilently(null);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                Lifecycle.Kill(c);
                c.owner?.components.Remove(c);
                break;
            default:
                target.destroyed = true;
                target.OnAssetDestroyed();
                break;
        }
    }

    void DestroyTree(GameObject go)
    {
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) Lifecycle.Kill(comps[i]);
        go.destroyed = true;
        go.activeInHierarchyValue = false;
        Objects.Removed();
    }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Sends the quit call to every listener and flushes the store. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (disposed) return;
        MakeCurrent();
        Lifecycle.SendQuit();
        KeyValueStore.Current?.Flush();
    }

    /// <summary>Ends the host: every object is destroyed (kept ones too, with OnDisable and OnDestroy), so nothing
    /// that outlives it (services, statics) still holds a scene; then the backend closes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        MakeCurrent();
        DestroyEverything();
        disposed = true;
        Backend.Dispose();
        if (current == this) current = null;
    }

    void DestroyEverything()
    {
        // OnDestroy calls may make objects or queue destroys; they go too, there is no later frame for them.
        // A few passes are plenty; an OnDestroy that makes an object every time would otherwise never end.
        for (int pass = 0; pass < 8; pass++)
        {
            var roots = Objects.Roots();
            if (roots.Count == 0 && destroyQueue.Count == 0) break;
            foreach (var root in roots) DestroyNow(root);
            destroyBatch.Clear();
            foreach (var (target, _) in destroyQueue) destroyBatch.Add(target);
            destroyQueue.Clear();
            foreach (var target in destroyBatch) DestroyNow(target);
            destroyBatch.Clear();
            Objects.Compact();
        }
        Lifecycle.Compact();
    }
}

/// <summary>Application-wide switches game code sets.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => GameHost.Current.TargetFrameRate;
        set => GameHost.Current.TargetFrameRate = value;
    }

    public static bool isFocused => GameHost.Current.Input.raw.focused;
    public static void Quit() => GameHost.Current.Quit();

    /// <summary>Opens an http(s) address in the desktop's browser; anything else is refused and logged.</summary>
    public static void OpenURL(string url) => Browser.OpenUrl(url);
}

public sealed partial class GameHost
{
    InputScript script;

    /// <summary>Plays timed input events into the frames that follow.</summary>
    public void UseScript(InputScript s) => script = s;
}
