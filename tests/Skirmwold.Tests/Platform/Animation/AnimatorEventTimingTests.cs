namespace Skirmwold.Tests;

public sealed class AnimatorEventTimingTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    sealed class Counter : Behaviour
    {
        public readonly List<int> frames = new();
        void Tick() => frames.Add(Time.frameCount);
    }

    [Theory]
    // clip length, event time, frame dt: an event on a frame boundary fires in that frame, once
    [InlineData(0.8f, 0.8f, 0.02f)]
    [InlineData(0.8f, 0.4f, 0.02f)]
    [InlineData(0.5f, 0.3f, 0.01f)]
    public void EventsOnAFrameBoundaryFireInThatFrameEvenThoughFloatTimeFallsShort(float length, float at, float dt)
    {
        var go = new GameObject("figure");
        var a = go.AddComponent<Animator>();
        var c = new AnimatorController("one clip");
        c.baseLayer.AddState("Play", new AnimationClip("play", length, loop: true).Event(at, "Tick"));
        a.controller = c;
        var counter = go.AddComponent<Counter>();
        int cycleFrames = (int)Math.Round(length / dt), atFrames = (int)Math.Round(at / dt);
        host.RunFrames(2 * cycleFrames, dt);
        // Frame n has played n steps of dt.
        Assert.Equal(new[] { atFrames, cycleFrames + atFrames }, counter.frames);
    }
}
