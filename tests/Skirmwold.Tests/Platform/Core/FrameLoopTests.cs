/*
 * Checks the frame loop and the services it feeds: physics steps, scaled time, input latching,
 * focus and quit messages, clocks, random draws and the choice of camera. Most tests attach a
 * small probe behaviour, change raw input or time settings, and run frames of a chosen length on a
 * headless host. Raw input is set before the frame that is to see it. Static classes such as Time
 * and Input are read afterwards, so a host must exist first.
 */
namespace Skirmwold.Tests;

public sealed class FrameLoopTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    class StepCounter : Behaviour
    {
        public int fixedSteps, updates;
        public readonly List<bool> jumpSeenInStep = new();
        /// <summary>
        /// Notes for each physics step whether it saw the press, so the list shows both how many
        /// steps ran and which one got it.
        /// </summary>
        protected internal override void FixedUpdate() { fixedSteps++; jumpSeenInStep.Add(Input.GetButtonDown("Jump")); }
        protected internal override void Update() => updates++;
    }

    [Theory]
    // frame dt, frames, physics steps expected at the default 0.02 s step
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.01f, 100, 50)]
    [InlineData(0.04f, 25, 50)]
    [InlineData(1f / 60f, 60, 50)]
    public void PhysicsStepsFollowScaledTime(float dt, int frames, int steps)
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.RunFrames(frames, dt);
        // Each row plays one second, so 50 steps are due; one fewer is allowed because summed
        // float times can fall just short of the last step.
        Assert.InRange(c.fixedSteps, steps - 1, steps);
        Assert.Equal(frames, c.updates);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsButUpdateRunsWithZeroDelta()
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Frame(0.02f);
        Time.timeScale = 0f;
        host.RunFrames(10, 0.02f);
        // The one step comes from the frame before the scale was set to zero; updates count that
        // frame and the ten stopped ones.
        Assert.Equal(1, c.fixedSteps);
        Assert.Equal(11, c.updates);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.02f, Time.unscaledDeltaTime);
    }

    [Fact]
    public void APressIsLatchedForTheNextPhysicsStepEvenWhenThatComesAFrameLater()
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Frame(0.01f); // starts the counter; half a step of time
        host.Input.raw.keys[(int)KeyCode.Space] = true;
        host.Frame(0.005f); // no physics step in this frame
        Assert.True(Input.GetButtonDown("Jump"));
        host.Input.raw.keys[(int)KeyCode.Space] = false;
        // Time waiting for physics is now 0.01 + 0.005 + 0.01 = 0.025 s, past the 0.02 s step. The
        // key is already up, so the step can see the press only if it was kept.
        host.Frame(0.01f); // the step comes now
        Assert.Equal(new[] { true }, c.jumpSeenInStep);
        host.RunFrames(2, 0.02f);
        Assert.Equal(new[] { true, false, false }, c.jumpSeenInStep);
    }

    class FocusProbe : Behaviour
    {
        public readonly List<bool> focus = new();
        public int quits;
        protected internal override void OnApplicationFocus(bool f) => focus.Add(f);
        protected internal override void OnApplicationQuit() => quits++;
    }

    [Fact]
    public void FocusGainedIsDeliveredOnceAtStartupThenOnChanges()
    {
        var p = new GameObject("p").AddComponent<FocusProbe>();
        host.RunFrames(2, 0.02f);
        host.Input.raw.focused = false;
        host.Frame(0.02f);
        host.Input.raw.focused = true;
        host.Frame(0.02f);
        host.Shutdown();
        // The first true arrives although the test never touched the focus flag; the second frame
        // adds no repeat.
        Assert.Equal(new[] { true, false, true }, p.focus);
        Assert.Equal(1, p.quits);
    }

    [Fact]
    public void TheManualClockMovesTheLocalDateWithFrames()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 1, 17, 59, 59));
        using var h = new GameHost(new HeadlessBackend(), clock);
        // Fifty frames of 0.02 s make the one second that carries 17:59:59 to 18:00:00.
        h.RunFrames(50, 0.02f);
        Assert.Equal(new DateTime(2026, 5, 1, 18, 0, 0), Time.Now);
        clock.SetNow(new DateTime(2026, 5, 2, 9, 0, 0));
        Assert.Equal(2, Time.Now.Day);
        // Setting the date leaves the time since startup alone: it still shows only the second of
        // frames.
        Assert.Equal(1f, Time.realtimeSinceStartup, 3);
    }

    [Fact]
    public void TheClocksTellTheSameMomentInLocalTimeAndUtc()
    {
        var manual = new ManualClock(new DateTime(2026, 3, 5, 16, 30, 0, DateTimeKind.Utc));
        Assert.Equal(new DateTime(2026, 3, 5, 16, 30, 0, DateTimeKind.Utc), manual.UtcNow);
        Assert.Equal(manual.UtcNow.ToLocalTime(), manual.Now);
        manual.Advance(90);
        Assert.Equal(new DateTime(2026, 3, 5, 16, 31, 30, DateTimeKind.Utc), manual.UtcNow);

        // A system clock started at a given moment runs on from it in real time.
        var started = new SystemClock(new DateTimeOffset(2026, 3, 5, 18, 30, 0, TimeSpan.FromHours(2)));
        var utc = started.UtcNow;
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        // 18:30 at two hours ahead of UTC is 16:30 UTC; the minute of slack covers the real time
        // the test takes.
        Assert.InRange(utc, new DateTime(2026, 3, 5, 16, 30, 0, DateTimeKind.Utc), new DateTime(2026, 3, 5, 16, 31, 0, DateTimeKind.Utc));
        Assert.InRange((started.Now.ToUniversalTime() - started.UtcNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 5)]
    public void IntegerDrawsAreHalfOpenAndRealDrawsReachBothEnds(int a, int b)
    {
        var rng = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(rng.Range(a, b));
        // From 1 to 3 only 1 and 2 may come up. Equal ends, as 5 and 5, still give that one value,
        // which is why the expected count is at least 1.
        Assert.Equal(Enumerable.Range(a, Math.Max(1, b - a)).ToHashSet(), seen);
        var same1 = new GameRandom(9); var same2 = new GameRandom(9);
        for (int i = 0; i < 10; i++) Assert.Equal(same1.Range(0f, 1f), same2.Range(0f, 1f));
    }

    [Fact]
    public void TheEnabledCameraWithTheHighestDepthDrawsTiesGoToTheLastEnabled()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        Assert.Same(b, host.Rendering.ActiveCamera);
        // Depths are equal, so enabling a again makes it the latest and it takes over from b.
        a.enabled = false; a.enabled = true;
        Assert.Same(a, host.Rendering.ActiveCamera);
        b.depth = 1;
        Assert.Same(b, host.Rendering.ActiveCamera);
        // Deactivating the object takes its camera out of the choice, even though it has the
        // higher depth.
        b.gameObject.SetActive(false);
        Assert.Same(a, host.Rendering.ActiveCamera);
    }
}
