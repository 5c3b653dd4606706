/*
 * Checks which trigger calls overlapping colliders get, in what order, and when a pair ends with
 * or without an exit. Volume and Ball build objects whose Recorder writes each call into one log
 * shared by the whole test, so the order of entries across objects can be compared as well as
 * their number. host.Step then runs the physics steps that produce the calls: the first step with
 * an overlap gives an enter, and later ones give stays. The last test steps the physics world
 * directly and measures allocation instead of calls.
 */
namespace Skirmwold.Tests;

public sealed class TriggerTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    /// <summary>Writes "who:Call:other" for every trigger call it gets.</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set before the first physics step, since the callbacks add to it without a null
        /// check; Volume and Ball set it as they attach the component.
        /// </summary>
        public List<string> log;
        protected internal override void OnTriggerEnter(Collider other) => log.Add($"{name}:Enter:{other.name}");
        protected internal override void OnTriggerStay(Collider other) => log.Add($"{name}:Stay:{other.name}");
        protected internal override void OnTriggerExit(Collider other) => log.Add($"{name}:Exit:{other.name}");
    }

    readonly List<string> log = new();

    GameObject Volume(string name, Vector3 at, bool trigger = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        go.AddComponent<Recorder>().log = log;
        return go;
    }

    GameObject Ball(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.25f;
        go.AddComponent<Recorder>().log = log;
        return go;
    }

    /// <summary>
    /// Compares whole entries, so direction matters: "zone:Enter:ball" and "ball:Enter:zone" are
    /// counted apart.
    /// </summary>
    int Count(string entry) => log.Count(e => e == entry);

    [Fact]
    public void ABallFlyingThroughGetsEnterThenStayEachStepThenExitOnBothSides()
    {
        Volume("zone", Vector3.Zero);
        // Starts well outside the zone and, after 50 steps of 0.1, ends near x = 3, so both the
        // enter and the exit fall within the run.
        var ball = Ball("ball", new Vector3(-2f, 0f, 0f));
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(5f, 0f, 0f); // 0.1 per step; overlaps while |x| <= 0.75
        host.Step(1f, 0.02f);

        Assert.Equal("zone:Enter:ball", log.First(e => e.StartsWith("zone")));
        Assert.Equal("ball:Enter:zone", log.First(e => e.StartsWith("ball")));
        Assert.Equal(1, Count("zone:Enter:ball"));
        Assert.Equal(1, Count("zone:Exit:ball"));
        Assert.Equal(1, Count("ball:Exit:zone"));
        // x from -0.7 to 0.7 in steps of 0.1 overlaps on 15 steps: one enter and 14 stays.
        Assert.InRange(Count("zone:Stay:ball"), 13, 15);
        Assert.Equal(Count("zone:Stay:ball"), Count("ball:Stay:zone"));
        // Positions in the shared log stand in for time: every stay must lie between the one enter
        // and the one exit.
        int enter = log.IndexOf("zone:Enter:ball"), exit = log.IndexOf("zone:Exit:ball");
        var stays = log.Select((e, i) => (e, i)).Where(p => p.e == "zone:Stay:ball").Select(p => p.i);
        Assert.All(stays, i => Assert.InRange(i, enter, exit));
    }

    [Fact]
    public void DisabledBehavioursStillHearTriggersAndNoRigidBodyIsNeeded()
    {
        var zone = Volume("zone", Vector3.Zero);
        zone.GetComponent<Recorder>().enabled = false;
        Ball("ball", Vector3.Zero);
        // Three steps give one enter and two stays on each side, with the zone told before the
        // ball in each step.
        host.Step(0.06f, 0.02f);
        Assert.Equal(new[] { "zone:Enter:ball", "ball:Enter:zone", "zone:Stay:ball", "ball:Stay:zone", "zone:Stay:ball", "ball:Stay:zone" }, log);
    }

    [Fact]
    public void DeactivatingInsideGivesNoExitAndReactivatingGivesAFreshEnter()
    {
        Volume("zone", Vector3.Zero);
        var ball = Ball("ball", Vector3.Zero);
        host.Step(0.04f, 0.02f);
        ball.SetActive(false);
        host.Step(0.04f, 0.02f);
        // Two steps have already logged an enter and a stay, so the pair was live when the ball
        // was switched off; it is dropped silently on both sides.
        Assert.Equal(0, Count("zone:Exit:ball") + Count("ball:Exit:zone"));

        ball.SetActive(true);
        host.Step(0.02f, 0.02f);
        // The count covers the whole log: one enter from before the deactivation and one from
        // after it.
        Assert.Equal(2, Count("zone:Enter:ball"));
        Assert.Equal("ball:Enter:zone", log[^1]);
    }

    [Fact]
    public void SwitchingTheColliderOffAndOnBetweenTwoStepsStillStartsAfresh()
    {
        Volume("zone", Vector3.Zero);
        var ball = Ball("ball", Vector3.Zero);
        host.Step(0.04f, 0.02f);
        var c = ball.GetComponent<SphereCollider>();
        // No step runs between these two lines, so the physics pass never meets the collider while
        // it is off. The old pair must still be forgotten, or the next step would log a stay
        // instead of a second enter.
        c.enabled = false;
        c.enabled = true;
        host.Step(0.02f, 0.02f);
        Assert.Equal(2, Count("zone:Enter:ball"));
        Assert.Equal(0, Count("zone:Exit:ball"));
    }

    [Fact]
    public void DestroyingInsideEndsThePairWithoutAnExit()
    {
        Volume("zone", Vector3.Zero);
        var ball = Ball("ball", Vector3.Zero);
        host.Step(0.04f, 0.02f);
        EngineObject.Destroy(ball);
        host.Frame(0.02f); // the ball lives to the end of this frame, so it still stays once
        // Taken after the frame in which the ball still exists, because that frame may add
        // entries; from here on the log must not grow.
        int seen = log.Count;
        host.Step(0.1f, 0.02f);
        Assert.Equal(0, Count("zone:Exit:ball"));
        Assert.Equal(0, Physics.World.ContactCount);
        Assert.Equal(seen, log.Count);
    }

    [Fact]
    public void ADeactivationInsideAStayCallStopsThatPairAtOnce()
    {
        Volume("zone", Vector3.Zero);
        var ball = Ball("ball", Vector3.Zero);
        var quitter = ball.AddComponent<Quitter>();
        // Of these five steps the first gives the enter and the second the stay that deactivates
        // the ball, so the count stops at 1.
        host.Step(0.1f, 0.02f);
        Assert.Equal(1, quitter.stays);
        Assert.False(ball.activeSelf);
        Assert.Equal(0, Count("zone:Exit:ball"));
    }

    sealed class Quitter : Behaviour
    {
        public int stays;
        protected internal override void OnTriggerStay(Collider other) { stays++; gameObject.SetActive(false); }
    }

    [Fact]
    public void SolidPairsAndCollidersOfOneBodyReportNothing()
    {
        Volume("a", Vector3.Zero, trigger: false);
        Volume("b", Vector3.Zero, trigger: false);
        // A trigger child of a body touching the body's own collider is one compound: silent.
        var owner = Ball("owner", new Vector3(10, 0, 0));
        owner.AddComponent<Rigidbody>().useGravity = false;
        var sensor = Volume("sensor", Vector3.Zero);
        // Passing false keeps the local position of zero, which moves the sensor onto the owner at
        // x = 10. It then overlaps the owner's collider fully and is far from a and b.
        sensor.transform.SetParent(owner.transform, false);
        host.Step(0.1f, 0.02f);
        Assert.Empty(log);
    }

    [Fact]
    public void ATriggerOnAChildAlsoTellsTheBodyObjectAbove()
    {
        var owner = new GameObject("owner");
        owner.AddComponent<Rigidbody>().useGravity = false;
        owner.AddComponent<Recorder>().log = log;
        var sensor = Volume("sensor", Vector3.Zero);
        sensor.transform.SetParent(owner.transform, false);
        Ball("ball", Vector3.Zero);
        host.Step(0.02f, 0.02f);
        Assert.Contains("sensor:Enter:ball", log);
        Assert.Contains("owner:Enter:ball", log);
        // The ball is handed the collider it touched, so the name it logs is the child's, not that
        // of the body above.
        Assert.Contains("ball:Enter:sensor", log);
    }

    [Fact]
    public void TwoTriggersReportOncePerPair()
    {
        Volume("a", Vector3.Zero);
        Volume("b", new Vector3(0.5f, 0, 0));
        host.Step(0.02f, 0.02f);
        // Comparing the whole list also rules out a second report of the same pair with the roles
        // swapped.
        Assert.Equal(new[] { "a:Enter:b", "b:Enter:a" }, log);
    }

    [Fact]
    public void ASteadyTriggerPassAllocatesNothing()
    {
        var rng = new GameRandom(4);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("c" + i);
            go.transform.position = new Vector3(rng.Range(-6f, 6f), 0f, rng.Range(-6f, 6f));
            // Mixes shapes and trigger flags: 6 is a trigger box, 9 a solid box, 10 a trigger
            // sphere and 11 a solid sphere.
            if (i % 3 == 0) go.AddComponent<BoxCollider>().isTrigger = i % 2 == 0;
            else go.AddComponent<SphereCollider>().isTrigger = i % 5 == 0;
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.velocity = new Vector3(rng.Range(-1f, 1f), 0f, rng.Range(-1f, 1f)) * 0.01f;
        }
        var world = Physics.World;
        // Warm-up steps let first-time allocations happen before the measurement starts. Stepping
        // the world directly keeps the host's frame work out of the figure.
        for (int i = 0; i < 20; i++) world.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) world.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: zero allocation would prove little if nothing were
        // touching.
        Assert.True(world.ContactCount > 0);
    }
}
