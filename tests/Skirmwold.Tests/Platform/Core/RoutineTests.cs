/*
 * Checks when routines start, resume and stop, counted in frames of a headless host. Most timing
 * tests run Record, which notes the frame number before its first yield and after each wait, so a
 * list such as 0, 5 means started at once and resumed in frame 5. StartRoutine runs the body up to
 * its first yield, and after that only host.Frame or RunFrames moves it on. Each routine belongs
 * to the Runner that started it, and the handle returned tells through IsDone whether it has ended
 * or been stopped.
 */
using System.Collections;

namespace Skirmwold.Tests;

public sealed class RoutineTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    class Runner : Behaviour { }

    static Runner MakeRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Yields the same wait object on every pass. A null wait means resuming in the next frame.
    /// </summary>
    static IEnumerator Record(List<int> frames, object wait, int times = 1)
    {
        frames.Add(Time.frameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void RunsSynchronouslyToTheFirstYieldThenOncePerFrameAfterUpdate()
    {
        var r = MakeRunner();
        var frames = new List<int>();
        r.StartRoutine(Record(frames, null, times: 3));
        Assert.Equal(new[] { 0 }, frames);
        host.RunFrames(3, 0.02f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    /// <summary>
    /// With a wait of 0.05 and steps of 0.02, frame 2 has reached only 0.04, so the routine resumes
    /// in frame 3 at 0.06.
    /// </summary>
    [Theory]
    // wait seconds, dt, frame at which it resumes: the first frame whose elapsed time reaches the wait
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(0.1f, 0.01f, 10)]
    [InlineData(0.01f, 0.02f, 1)]
    [InlineData(0.05f, 0.02f, 3)]
    public void WaitSecondsResumesOnTheFirstFrameThatReachesIt(float seconds, float dt, int frame)
    {
        var r = MakeRunner();
        var frames = new List<int>();
        r.StartRoutine(Record(frames, new WaitSeconds(seconds)));
        // Two frames beyond the expected one let a late resume show up as a wrong number rather
        // than a missing one.
        host.RunFrames(frame + 2, dt);
        Assert.Equal(new[] { 0, frame }, frames);
    }

    [Fact]
    public void TimeScaleZeroHoldsGameSecondsButNotRealSeconds()
    {
        var r = MakeRunner();
        var game = new List<int>(); var real = new List<int>();
        Time.timeScale = 0f;
        r.StartRoutine(Record(game, new WaitSeconds(0.1f)));
        r.StartRoutine(Record(real, new WaitRealSeconds(0.1f)));
        host.RunFrames(20, 0.02f);
        Assert.Equal(new[] { 0 }, game);
        // Real time reaches 0.1 s after five frames of 0.02 s even though game time stands still.
        Assert.Equal(new[] { 0, 5 }, real);
        Time.timeScale = 1f;
        host.RunFrames(5, 0.02f);
        // Game time gained nothing in the first 20 frames, so the whole wait falls in the next
        // five and ends in frame 25.
        Assert.Equal(new[] { 0, 25 }, game);
    }

    [Fact]
    public void WaitUntilAndWaitWhileTestOncePerFrame()
    {
        var r = MakeRunner();
        bool flag = false;
        var until = new List<int>(); var whileList = new List<int>();
        r.StartRoutine(Record(until, new WaitUntil(() => flag)));
        r.StartRoutine(Record(whileList, new WaitWhile(() => !flag)));
        host.RunFrames(3, 0.02f);
        // Changed between frames 3 and 4, so frame 4 is the first in which either condition can be
        // seen to hold.
        flag = true;
        host.Frame(0.02f);
        Assert.Equal(new[] { 0, 4 }, until);
        Assert.Equal(new[] { 0, 4 }, whileList);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesWhenItEndsNestedIteratorsRunInline()
    {
        var r = MakeRunner();
        var log = new List<string>();
        IEnumerator Child() { log.Add("child start"); yield return new WaitSeconds(0.04f); log.Add("child end"); }
        IEnumerator Parent()
        {
            var child = r.StartRoutine(Child());
            // Yielding the handle waits for a routine that is already running on its own. It ends
            // in frame 2, at 0.04 s, and the parent goes on in that same frame.
            yield return child;
            log.Add($"parent after child at {Time.frameCount}");
            // Yielding the bare iterator runs it as part of the parent, with no handle. Its 0.04 s
            // end in frame 4, well within the six frames run.
            yield return Child();
            log.Add("parent done");
        }
        r.StartRoutine(Parent());
        host.RunFrames(6, 0.02f);
        Assert.Equal(new[] { "child start", "child end", "parent after child at 2", "child start", "child end", "parent done" }, log);
    }

    [Fact]
    public void StopByHandleAndStopAllAffectOnlyTheirOwner()
    {
        var a = MakeRunner(); var b = MakeRunner();
        var fa = new List<int>(); var fa2 = new List<int>(); var fb = new List<int>();
        var handle = a.StartRoutine(Record(fa, null, 10));
        a.StartRoutine(Record(fa2, null, 10));
        b.StartRoutine(Record(fb, null, 10));
        host.Frame(0.02f);
        a.StopRoutine(handle);
        // The handle is done as soon as StopRoutine returns, without waiting for a frame.
        Assert.True(handle.IsDone);
        host.Frame(0.02f);
        a.StopAllRoutines();
        host.Frame(0.02f);
        Assert.Equal(new[] { 0, 1 }, fa);
        Assert.Equal(new[] { 0, 1, 2 }, fa2);
        // Runner b was never stopped, so its list runs on through all three frames.
        Assert.Equal(new[] { 0, 1, 2, 3 }, fb);
    }

    [Fact]
    public void DeactivationKillsRoutinesAndSkipsTheirEndDisablingDoesNot()
    {
        var r = MakeRunner();
        bool ended = false;
        IEnumerator Slow() { yield return new WaitSeconds(0.1f); ended = true; }
        // Disabled before the start, which shows that a routine both starts and finishes on a
        // disabled component.
        r.enabled = false;
        var keeps = r.StartRoutine(Slow());
        host.RunFrames(6, 0.02f);
        Assert.True(ended && keeps.IsDone);

        ended = false;
        var dies = r.StartRoutine(Slow());
        // Switched off and on with no frame between, so the routine must die at the deactivation
        // itself. Ten frames are twice what its wait would need.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        host.RunFrames(10, 0.02f);
        Assert.False(ended);
        Assert.True(dies.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectStartsNothing()
    {
        var r = MakeRunner();
        r.gameObject.SetActive(false);
        bool ran = false;
        // Sets ran before any yield, so even the part run directly by StartRoutine would be
        // noticed.
        IEnumerator Body() { ran = true; yield break; }
        using var log = Log.Capture();
        var h = r.StartRoutine(Body());
        Assert.False(ran);
        Assert.True(h.IsDone);
        // Depends on the wording of the logged message, which must keep the word "inactive".
        Assert.True(log.Contains("inactive"));
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStopped()
    {
        var r = MakeRunner();
        // The yield comes first so that the throw happens while the host steps a frame. RunFrames
        // must return normally for the checks to be reached.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        using var log = Log.Capture();
        var h = r.StartRoutine(Bad());
        host.RunFrames(2, 0.02f);
        Assert.True(h.IsDone);
        Assert.True(log.Contains("boom"));
    }
}
