/*
 * Drives an animator frame by frame on a headless host and checks which states it enters, which
 * clip events it raises and how it poses a figure. Figure builds the object under test: an
 * Animator playing the Fighter controller or one passed in, a Listener on the same object, and a
 * child part for clips to move. Tests set parameters, run frames, then compare the Listener's log,
 * whose order is the order in which the events came. The host is made before any object and
 * disposed after each test.
 */
namespace Skirmwold.Tests;

public sealed class AnimatorTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    /// <summary>Hears the events the way fighters do and writes them down with the time they came.</summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> log = new();
        public bool clearAttackAtEnd = true;
        void AnimationEvent(string action) => log.Add("hit:" + action);
        void AnimationEndEvent(string action)
        {
            log.Add("end:" + action);
            // Idle tests this bool again once the attack has returned to it, so leaving it set
            // would start another attack; clearing it here makes one SetBool give one hit and one
            // end.
            if (clearAttackAtEnd) GetComponent<Animator>().SetBool("Attack", false);
        }
        void CreateSplash(int n) => log.Add("splash:" + n);
        void Throw() => log.Add("throw");
        void Strike(float f) => log.Add("strike:" + f);
        void AttackAnim() => log.Add("claw");
    }

    /// <summary>A fighter-like controller: Idle ⇄ Attack on a bool, Throw on a trigger, Die from any state.</summary>
    static AnimatorController Fighter()
    {
        var c = new AnimatorController("fighter")
            .AddParameter("Attack", AnimatorParameterType.Bool)
            .AddParameter("Shoot", AnimatorParameterType.Trigger)
            .AddParameter("Death", AnimatorParameterType.Trigger)
            .AddParameter("MoveSpeed", AnimatorParameterType.Float, 1f);
        var l = c.baseLayer;
        var idle = l.AddState("Idle", new AnimationClip("idle", 1f, loop: true).Motion(PoseKind.Swing, "ArmL", Vector3.UnitX, 30f));
        // The end event is declared before the hit although it comes later in the clip; the tests
        // expect the hit first, so events must be raised by time and not by order of declaration.
        var attack = l.AddState("Attack", new AnimationClip("attack", 0.5f)
            .Event(0.5f, "AnimationEndEvent", "Attack").Event(0.25f, "AnimationEvent", "Attack"));
        // The parameter's default of 1 plays the attack at its natural 0.5 s; a test that sets 2
        // halves that.
        attack.speedParameter = "MoveSpeed";
        var thrown = l.AddState("FireBall", new AnimationClip("throw", 0.5f).Event(0.3f, "Throw"));
        var die = l.AddState("Die", new AnimationClip("die", 0.4f).Event(0.4f, "CreateSplash", intArg: 2));
        idle.AddTransition(attack).If("Attack");
        // Exit time is a fraction of the clip, so 1 leaves at its end. The end event sits at that
        // same moment and must still be raised before the state is left.
        attack.AddTransition(idle).AtExitTime(1f);
        idle.AddTransition(thrown).If("Shoot");
        thrown.AddTransition(idle).AtExitTime();
        // Die has no transition out, so a figure stays there until it is reset.
        l.AddAnyStateTransition(die).If("Death");
        return c;
    }

    (Animator animator, Listener listener, Transform arm) Figure(AnimatorController c = null)
    {
        var go = new GameObject("voxlet");
        var arm = new GameObject("ArmL").transform;
        arm.SetParent(go.transform, false);
        // The offset from the origin lets a test see that a swing turns the part and leaves its
        // position alone.
        arm.localPosition = new Vector3(0.4f, 1f, 0f);
        var a = go.AddComponent<Animator>();
        a.controller = c ?? Fighter();
        return (a, go.AddComponent<Listener>(), arm);
    }

    [Fact]
    public void AnActionReachesItsStateRaisesItsHitThenItsEndAndReturns()
    {
        var (a, l, _) = Figure();
        host.Frame(0.02f);
        Assert.Equal("Idle", a.GetCurrentStateName());
        a.SetBool("Attack", true);
        // Times are counted from the frame that enters Attack, as i × 0.02 s. The hit is due at i
        // = 12, the thirteenth frame: 13 × 0.02 = 0.26 s is the first multiple past 0.25 s.
        var times = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            int before = l.log.Count;
            host.Frame(0.02f);
            if (i == 0) Assert.Equal("Attack", a.GetCurrentStateName());
            if (l.log.Count > before) times.Add(i * 0.02f);
        }
        Assert.Equal(new[] { "hit:Attack", "end:Attack" }, l.log);
        Assert.Equal(0.24f, times[0], 3); // the frame whose advance passes 0.25 s
        Assert.InRange(times[1], 0.48f, 0.5f);
        Assert.Equal("Idle", a.GetCurrentStateName());
    }

    [Fact]
    public void TheSpeedParameterScalesPlayback()
    {
        var (a, l, _) = Figure();
        a.SetFloat("MoveSpeed", 2f);
        a.SetBool("Attack", true);
        // At normal speed 14 frames cover only 0.28 s, enough for the hit at 0.25 s but not for
        // the end at 0.5 s, so the end in the log proves the scaling.
        host.RunFrames(14, 0.02f); // entry plus 13 advances of 0.04 = 0.52 s of clip
        Assert.Equal(new[] { "hit:Attack", "end:Attack" }, l.log);
    }

    [Fact]
    public void ALoopRepeatsItsEventsEveryCycleAndNeverEnds()
    {
        var c = new AnimatorController("frog");
        c.baseLayer.AddState("Ultimate", new AnimationClip("strike loop", 0.6f, loop: true)
            .Event(0f, "CreateSplash", intArg: 1).Event(0.35f, "Strike", floatArg: 0.5f));
        var (a, l, _) = Figure(c);
        host.RunFrames(140, 0.02f); // 2.8 s: cycles start at 0, 0.6, 1.2, 1.8, 2.4
        Assert.Equal(5, l.log.Count(e => e == "splash:1"));
        // Strikes are due at 0.35, 0.95, 1.55, 2.15 and 2.75 s, the last just inside the 2.8 s
        // played.
        Assert.Equal(5, l.log.Count(e => e == "strike:0.5"));
        Assert.Equal("splash:1", l.log[0]);
        Assert.Equal("Ultimate", a.GetCurrentStateName());
        // Normalized time keeps counting whole cycles instead of wrapping at 1: 2.8 / 0.6 is about
        // 4.67.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 4f);
    }

    [Fact]
    public void ATriggerIsConsumedByOneTransitionButWaitsWhenNothingTestsIt()
    {
        var (a, l, _) = Figure();
        a.SetTrigger("Shoot");
        // Setting a trigger that is already set adds nothing: the two calls give one throw, and
        // the transition that uses the trigger clears it.
        a.SetTrigger("Shoot");
        host.Frame(0.02f);
        Assert.Equal("FireBall", a.GetCurrentStateName());
        Assert.False(a.GetBool("Shoot"));
        host.Step(1.5f, 0.02f);
        Assert.Equal(new[] { "throw" }, l.log);

        // A second throw, and during it the trigger again: nothing there tests it, so it waits for Idle.
        a.SetTrigger("Shoot");
        host.Frame(0.02f);
        a.SetTrigger("Shoot");
        host.Frame(0.02f);
        Assert.Equal("FireBall", a.GetCurrentStateName());
        Assert.True(a.GetBool("Shoot"));
        host.Step(1.5f, 0.02f);
        // One throw from the first part, one from the second trigger and one from the trigger that
        // waited. The last two clips take 0.5 s each, so 1.5 s is enough for both and the return
        // to Idle.
        Assert.Equal(new[] { "throw", "throw", "throw" }, l.log);
        Assert.Equal("Idle", a.GetCurrentStateName());
    }

    [Fact]
    public void EventsReachDisabledComponentsWithTheArgumentTheirMethodTakes()
    {
        var (a, l, _) = Figure();
        l.enabled = false;
        a.SetTrigger("Death");
        // Runs past the 0.4 s clip, whose splash is due at its very end.
        host.Step(0.6f, 0.02f);
        Assert.Equal("Die", a.GetCurrentStateName());
        Assert.Equal(new[] { "splash:2" }, l.log); // any-state does not restart its own state
    }

    [Fact]
    public void AnEventWithoutReceiverIsLoggedOnceAndUnknownParametersToo()
    {
        var (a, l, _) = Figure();
        EngineObject.DestroyImmediate(l);
        using var cap = Log.Capture();
        a.SetBool("Attack", true);
        // The misspelt name is set on all 30 turns yet may be logged only once. Attack is set
        // again on each turn, and 0.6 s of frames carry the clip past its hit at 0.25 s.
        for (int i = 0; i < 30; i++) { a.SetBool("Atack", true); host.Frame(0.02f); a.SetBool("Attack", true); }
        Assert.Single(cap.Lines, s => s.Contains("no parameter \"Atack\""));
        Assert.Single(cap.Lines, s => s.Contains("event \"AnimationEvent\" has no receiver"));
        Assert.False(a.GetBool("Atack"));
    }

    [Fact]
    public void ALayerAtWeightZeroRunsSilently()
    {
        var c = Fighter();
        var claw = c.AddLayer("Claw");
        claw.AddState("Claw", new AnimationClip("claw", 0.5f, loop: true).Event(0.25f, "AttackAnim"));
        var (a, l, _) = Figure(c);
        host.Step(1f, 0.02f);
        Assert.Empty(l.log);
        // The base layer is 0, so the first added layer is 1. One second is two loops of the 0.5 s
        // claw clip, hence two claws once the layer has weight.
        a.SetLayerWeight(1, 1f);
        host.Step(1f, 0.02f);
        Assert.Equal(2, l.log.Count(e => e == "claw"));
        Assert.Equal(1f, a.GetLayerWeight(1));
        Assert.Equal("Claw", a.GetCurrentStateName(1));
    }

    [Fact]
    public void ABlendStatePicksTheClipNearestItsParameter()
    {
        var c = new AnimatorController("monk").AddParameter("TypeOfAttack", AnimatorParameterType.Float);
        // The state has no clip of its own; its clips come from the Blend calls, each placed at a
        // parameter value.
        var s = c.baseLayer.AddState("AttackBlendTree", null);
        s.blendParameter = "TypeOfAttack";
        s.Blend(0f, new AnimationClip("jab", 0.5f).Event(0.25f, "AnimationEvent", "Attack"))
         .Blend(1f, new AnimationClip("slam", 0.5f).Event(0.25f, "AnimationEvent", "GroundHit"));
        var (a, l, _) = Figure(c);
        a.SetFloat("TypeOfAttack", 1f);
        a.Play("AttackBlendTree");
        host.Step(0.4f, 0.02f);
        // The parameter stands exactly at the slam's value, and 0.4 s passes the 0.25 s mark of
        // both clips, so a jab that also played would show in the log.
        Assert.Equal(new[] { "hit:GroundHit" }, l.log);
    }

    [Fact]
    public void CullCompletelyStopsEverythingWhileUnseen()
    {
        var (a, l, _) = Figure();
        a.cullingMode = AnimatorCullingMode.CullCompletely;
        a.SetBool("Attack", true);
        host.Step(1f, 0.02f);
        Assert.Equal("Idle", a.GetCurrentStateName()); // no camera sees it
        a.cullingMode = AnimatorCullingMode.AlwaysAnimate;
        host.Step(1f, 0.02f);
        // The bool set while culled was kept, so the attack starts once culling is lifted and
        // plays from its beginning.
        Assert.Equal(new[] { "hit:Attack", "end:Attack" }, l.log);
    }

    [Fact]
    public void ClipsPoseNamedPartsAndDeactivationRestoresTheRestPose()
    {
        var (a, _, arm) = Figure();
        var rest = arm.localRotation;
        host.Step(0.25f, 0.02f); // a quarter cycle of the swing: near its 30° peak
        // The bound lies a hair above 30° to allow for float rounding.
        Assert.InRange(Mathx.Angle(rest, arm.localRotation), 25f, 30.01f);
        Assert.Equal(new Vector3(0.4f, 1f, 0f), arm.localPosition);
        a.gameObject.SetActive(false);
        Assert.Equal(rest, arm.localRotation);
    }

    [Fact]
    public void ReactivationStartsTheMachineAfresh()
    {
        var (a, _, _) = Figure();
        a.SetTrigger("Death");
        a.SetFloat("MoveSpeed", 0.5f);
        host.Frame(0.02f);
        Assert.Equal("Die", a.GetCurrentStateName());
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        // No frame runs between reactivation and these checks, so the state and the parameter
        // defaults must already be restored by then.
        Assert.Equal("Idle", a.GetCurrentStateName());
        Assert.Equal(1f, a.GetFloat(Animator.StringToHash("MoveSpeed")));
    }
}
