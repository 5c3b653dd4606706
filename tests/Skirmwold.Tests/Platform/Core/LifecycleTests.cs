/*
 * Checks when components receive their lifecycle calls and when objects, scenes and copies come
 * into being or go. Probe components append their id and the method name to a shared list, and
 * most tests compare that list with the exact order expected. Creation and activation act at once,
 * while Start, destruction and Scenes.Load need a call to host.Frame, so the tests look at the
 * state on both sides of a frame. xUnit makes a new instance for each test, which brings a new
 * host and an emptied list.
 */
namespace Skirmwold.Tests;

public sealed class LifecycleTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    /// <summary>
    /// Static so that Probe can write to it without a reference to the test. It outlives each test
    /// instance, hence the clearing in the constructor.
    /// </summary>
    static readonly List<string> calls = new();

    public LifecycleTests() => calls.Clear();
    public void Dispose() => host.Dispose();

    class Probe : Behaviour
    {
        /// <summary>
        /// Set by tests only after AddComponent has returned, so Awake and OnEnable on an active
        /// object are logged under "p" and just the later calls carry the new id.
        /// </summary>
        public string id = "p";
        protected internal override void Awake() => calls.Add(id + ".Awake");
        protected internal override void OnEnable() => calls.Add(id + ".OnEnable");
        protected internal override void Start() => calls.Add(id + ".Start");
        protected internal override void Update() => calls.Add(id + ".Update");
        protected internal override void OnDisable() => calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => calls.Add(id + ".OnDestroy");
    }

    [Fact]
    public void AwakeAndEnableRunInsideAddComponentStartWaitsForTheNextFrame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, calls);
        host.Frame(0.02f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, calls);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivationDisabledComponentStillAwakes()
    {
        // Starting inactive gives the test time to clear enabled before Awake can run.
        var go = new GameObject("a", active: false);
        var p = go.AddComponent<Probe>();
        p.enabled = false;
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake" }, calls);
        host.Frame(0.02f);
        Assert.Equal(new[] { "p.Awake" }, calls); // disabled: no Start, no Update
        // Enabling brings the OnEnable that activation held back. Start and Update then follow
        // together in the next frame.
        p.enabled = true;
        host.Frame(0.02f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenTestsAsGone()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        host.Frame(0.02f);
        // Drops the four calls of the first frame, so the list below shows just what destruction
        // causes.
        calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        Assert.True(p.IsAlive());
        // The doomed object still gets its Update in this frame. OnDisable and OnDestroy come
        // after it, and only then does IsAlive turn false.
        host.Frame(0.02f);
        Assert.Equal(new[] { "p.Update", "p.OnDisable", "p.OnDestroy" }, calls);
        Assert.False(go.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        host.Frame(0.02f);
        Assert.Equal(3, calls.Count); // a destroyed object never acts again
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenDestroyingAComponentLeavesTheObject()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var c = child.AddComponent<Probe>();
        c.id = "c";
        var other = parent.AddComponent<Probe>();
        EngineObject.Destroy(other);
        // Destruction waits for the end of a frame, so each of the two Destroy calls needs a frame
        // of its own before its result can be checked.
        host.Frame(0.02f);
        Assert.True(parent.IsAlive());
        Assert.Null(parent.GetComponent<Probe>());
        EngineObject.Destroy(parent);
        host.Frame(0.02f);
        Assert.False(child.IsAlive());
        // Looks for one entry rather than the whole list, since both probes have also logged their
        // earlier calls.
        Assert.Contains("c.OnDestroy", calls);
    }

    [Fact]
    public void DeactivationRunsOnDisableBelowReactivationRunsOnEnableButNotAwakeAgain()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>().id = "c";
        calls.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the child's own flag and is untouched by the parent, while
        // activeInHierarchy also takes the parents into account.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, calls);
    }

    [Fact]
    public void LookupsSearchSelfFirstThenChildrenDepthFirstSkippingInactive()
    {
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var a1 = new GameObject("a1"); a1.transform.SetParent(a.transform);
        var b = new GameObject("b"); b.transform.SetParent(root.transform);
        var pa1 = a1.AddComponent<Probe>(); pa1.id = "a1";
        var pb = b.AddComponent<Probe>(); pb.id = "b";
        // The root has no Probe, so the search goes down through a to a1 before it tries b,
        // although b lies nearer the root.
        Assert.Same(pa1, root.GetComponentInChildren<Probe>());
        Assert.Equal(new[] { pa1, pb }, root.GetComponentsInChildren<Probe>());
        // a1 keeps its own active flag but is now inactive through its parent, which is enough for
        // the lookup to pass over it.
        a.SetActive(false);
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        Assert.Same(pa1, root.GetComponentInChildren<Probe>(includeInactive: true));
        // Child indexes follow the order of parenting and still count inactive children, so b
        // stays at 1.
        Assert.Same(root.transform.GetChild(1), b.transform);
    }

    [Fact]
    public void SceneLoadHappensAtTheFrameBoundaryAndKeepsPersistentObjects()
    {
        GameObject kept = null, dropped = null;
        Scenes.Register(90, "test-a", () => { kept = new GameObject("kept"); EngineObject.DontDestroyOnLoad(kept); dropped = new GameObject("dropped"); });
        Scenes.Register(91, "test-b", () => new GameObject("fresh"));
        // Builds scene 90 at once, which fills kept and dropped. Scenes.Load below only asks for
        // the change and leaves it to the end of the frame.
        host.LoadSceneNow(Scenes.Find(90));
        Scenes.Load(91);
        Assert.True(dropped.IsAlive()); // not before the frame ends
        host.Frame(0.02f);
        Assert.False(dropped.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Equal(91, Scenes.ActiveIndex);
    }

    /// <summary>
    /// Makes trouble for a teardown: its OnDestroy creates a new object and queues another
    /// destruction while objects are already being destroyed.
    /// </summary>
    class LeavesSomethingBehind : Behaviour
    {
        public GameObject left;
        public Mesh mesh = new();
        protected internal override void OnDestroy()
        {
            left = new GameObject("left behind");
            Destroy(mesh); // as a chunk renderer lets go of its mesh
        }
    }

    [Fact]
    public void EndingTheHostDestroysEveryObjectKeptOnesTooAndWhatTheirOnDestroyLeaves()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        kept.AddComponent<Probe>().id = "kept";
        var leaver = new GameObject("scene").AddComponent<LeavesSomethingBehind>();
        host.Frame(0.02f);
        calls.Clear();

        // Dispose of the test class calls this a second time afterwards, so disposing a host twice
        // has to be harmless.
        host.Dispose();

        // The leaver carries no Probe, so the list holds the kept object's calls alone.
        Assert.Equal(new[] { "kept.OnDisable", "kept.OnDestroy" }, calls);
        Assert.False(kept.IsAlive());
        Assert.False(leaver.IsAlive());
        // Made or queued by an OnDestroy, with no later frame to go in.
        Assert.False(leaver.left.IsAlive());
        Assert.False(leaver.mesh.IsAlive());
        // The count is read after disposal, so the host's object list must stay readable by then.
        Assert.Equal(0, host.Objects.Count);
    }

    [Fact]
    public void TagsAndLayersAreSeparateFindWithTagUsesCreationOrder()
    {
        var first = new GameObject("one") { tag = "MainCamera", layer = 10 };
        // Shares the tag but was created later, so FindWithTag must pass it over in favour of the
        // first.
        new GameObject("two") { tag = "MainCamera" };
        Assert.Same(first, GameObject.FindWithTag("MainCamera"));
        Assert.Equal(10, first.layer);
        Assert.True(first.CompareTag("MainCamera"));
    }

    /// <summary>
    /// Holds the three forms of reference that copying has to redirect: an object, a component and
    /// the entries of a list.
    /// </summary>
    class Holder : Behaviour { public GameObject inner; public Probe probe; public List<GameObject> list = new(); }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopy()
    {
        var root = new GameObject("root");
        var inner = new GameObject("inner"); inner.transform.SetParent(root.transform);
        var outside = new GameObject("outside");
        var h = root.AddComponent<Holder>();
        // The list mixes an object inside the copied tree with one outside it. The outside one
        // must still be the same object in the copy.
        h.inner = inner; h.probe = inner.AddComponent<Probe>(); h.list.Add(inner); h.list.Add(outside);
        calls.Clear();
        var copy = EngineObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var hc = copy.GetComponent<Holder>();
        Assert.NotSame(h, hc);
        Assert.Same(copy.transform.GetChild(0).gameObject, hc.inner);
        Assert.Same(hc.inner.GetComponent<Probe>(), hc.probe);
        Assert.NotSame(h.list, hc.list);
        Assert.Same(outside, hc.list[1]);
        // The list was cleared before copying, so these calls come from the copied Probe and show
        // that it woke inside Instantiate.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, calls);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
    }

    class Receiver : Behaviour
    {
        public int got;
        /// <summary>
        /// Private and found by its name, so the string passed to SendMessage has to match it.
        /// </summary>
        void OnPause() => got++;
    }

    [Fact]
    public void SendMessageReachesDisabledComponentsAndNeedsNoReceiver()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Receiver>();
        r.enabled = false;
        go.SendMessage("OnPause");
        // No component has this method, and the test passes only if the call returns without
        // throwing.
        go.SendMessage("NoSuchMethod");
        Assert.Equal(1, r.got);
    }
}
