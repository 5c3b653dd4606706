/*
 * Checks the life of a particle system under a headless host, from playing on awake through
 * stopping, stop actions and reuse to cloning and pausing, along with emission, motion and changes
 * over life. Most tests build on Puff, whose single burst gives an exact count of 20, then move
 * time on with Frame or Step and read the counts or copied ParticleViews. The host is created
 * before any system, as the systems register with its renderer.
 */
namespace Skirmwold.Tests;

public sealed class ParticleSystemTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    /// <summary>A one-shot puff: a burst of 20 at start, 0.5 s lives, no looping.</summary>
    static ParticleSystem Puff(ParticleStopAction action = ParticleStopAction.None, bool loop = false)
    {
        var go = new GameObject("puff");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = loop;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.5f;
        ps.main.stopAction = action;
        // With no steady rate the burst is the only source, so the tests can expect exactly 20.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 20));
        return ps;
    }

    [Fact]
    public void AOneShotPlaysOnAwakeAndEndsWhenItsCycleAndParticlesAreOver()
    {
        var ps = Puff();
        host.Frame(0.02f);
        Assert.True(ps.isPlaying);
        Assert.Equal(20, ps.particleCount);
        // Time is now 0.62 s, past the 0.5 s lives but inside the 1 s cycle. The next step reaches
        // 1.12 s and ends the cycle too; playing stops only when both are over.
        host.Step(0.6f, 0.02f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying); // the cycle runs 1 s
        host.Step(0.5f, 0.02f);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void StopEndsPlayingAtOnceWhileParticlesLiveOut()
    {
        // Looping, so that the cycle cannot end by itself and Stop is what ends it.
        var ps = Puff(loop: true);
        host.Frame(0.02f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        // isPlaying drops with Stop, while IsAlive holds as long as particles remain.
        Assert.True(ps.IsAlive());
        host.Frame(0.02f);
        Assert.Equal(20, ps.particleCount);
        host.Step(0.6f, 0.02f);
        Assert.False(ps.IsAlive());
    }

    [Theory]
    [InlineData(ParticleStopAction.Deactivate)]
    [InlineData(ParticleStopAction.Destroy)]
    public void TheStopActionRunsAfterTheLastParticle(ParticleStopAction action)
    {
        var ps = Puff(action, loop: true);
        host.Frame(0.02f);
        ps.Stop();
        // At 0.32 s the particles still live, so the stop action must wait; the next step reaches
        // 0.72 s, past their 0.5 s.
        host.Step(0.3f, 0.02f);
        Assert.True(ps.gameObject.activeSelf);
        host.Step(0.4f, 0.02f);
        if (action == ParticleStopAction.Deactivate) Assert.False(ps.gameObject.activeSelf);
        else Assert.False(ps.gameObject.IsAlive());
    }

    [Fact]
    public void StopAndClearEndsAtOnceAndAPooledEffectReplaysOnActivation()
    {
        var ps = Puff(ParticleStopAction.Deactivate, loop: true);
        host.Frame(0.02f);
        // The particles go at once, but the stop action is carried out by the next frame, hence
        // the Frame call before the object is checked.
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        host.Frame(0.02f);
        Assert.False(ps.gameObject.activeSelf);

        ps.gameObject.SetActive(true); // the pool takes it again
        // Activation plays the system again because Puff leaves playOnAwake on. The burst must
        // also fire afresh, which the count of 20 shows.
        Assert.True(ps.isPlaying);
        host.Frame(0.02f);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var parent = Puff(loop: true);
        parent.main.playOnAwake = false;
        var child = Puff(loop: true);
        child.main.playOnAwake = false;
        child.transform.SetParent(parent.transform, false);
        child.Stop(); // was playing from its own awake
        parent.Play();
        Assert.True(child.isPlaying);
        // Runs a frame so that both bursts fire; without particles the IsAlive checks below would
        // have nothing to tell apart.
        host.Frame(0.02f);
        parent.Stop();
        Assert.False(child.isPlaying);
        parent.Clear(withChildren: false);
        // By default IsAlive takes in the children, so clearing the parent alone does not make it
        // false.
        Assert.True(parent.IsAlive()); // the child's particles still live
        Assert.False(parent.IsAlive(withChildren: false));
    }

    [Fact]
    public void RateEmitsOverTimeAndGravityPullsParticlesDownInWorldSpace()
    {
        var go = new GameObject("fountain");
        go.transform.position = new Vector3(10, 5, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 50f;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.scale = new Vector3(2, 0, 2);
        ps.shape.position = new Vector3(0, 1, 0);
        host.Step(1f, 0.02f);
        // 50 per second for 1 s gives 50; one fewer is allowed because the summed steps of 0.02
        // may round just below the last emission.
        Assert.InRange(ps.particleCount, 49, 50);
        var views = new ParticleView[100];
        int n = ps.GetParticles(views);
        Assert.Equal(ps.particleCount, n);
        // The box is 2 wide around x = 10 and flat at y = 5 + 1 = 6. With no start speed x stays
        // within 9 to 11, and gravity can only lower y, the oldest to about 6 - 4.9 = 1.1.
        Assert.All(views.Take(n), v =>
        {
            Assert.InRange(v.position.X, 9f, 11f);
            Assert.True(v.position.Y <= 6f);
        });
        Assert.True(views.Take(n).Min(v => v.position.Y) < 2f); // the oldest fell about 4.9
    }

    [Fact]
    public void ColourAndSizeChangeOverLifeAndLocalParticlesFollowTheEmitter()
    {
        var ps = Puff(loop: true);
        ps.main.startSpeed = 0f;
        ps.main.startLifetime = 1f;
        ps.main.startColor = new Color32(255, 0, 0);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color32.White, Color32.White.WithAlpha(0));
        ps.sizeOverLifetime.enabled = true;
        ps.renderMode = ParticleRenderMode.Cube;
        host.Step(0.5f, 0.02f);
        // The emitter moves after the last step and no frame follows, so the z near 100 shows that
        // local particles are placed by the emitter's position at the time of reading.
        ps.transform.position = new Vector3(0, 0, 100);
        var views = new ParticleView[20];
        ps.GetParticles(views);
        // Half of the 1 s life has gone, so alpha is near 255 / 2 and size near 0.5. The ranges
        // leave room for one frame more or less. Red stays 255 because the gradient's white
        // multiplies the start colour.
        Assert.InRange(views[0].color.a, 120, 135);
        Assert.Equal(255, views[0].color.r);
        Assert.InRange(views[0].size, 0.45f, 0.55f);
        Assert.InRange(views[0].position.Z, 99f, 101f);
    }

    [Fact]
    public void ACloneHasItsOwnShapeAndTheRendererSeesEverySystem()
    {
        var a = Puff();
        var b = EngineObject.Instantiate(a);
        b.shape.scale = new Vector3(5, 5, 5);
        // A clone sharing the shape object would have changed this scale as well.
        Assert.Equal(Vector3.One, a.shape.scale);
        Assert.Contains(a, host.Rendering.ParticleSystems);
        Assert.Contains(b, host.Rendering.ParticleSystems);
        // DestroyImmediate takes effect without a frame, so the renderer's list must drop the
        // system in the same call.
        EngineObject.DestroyImmediate(b.gameObject);
        Assert.DoesNotContain(b, host.Rendering.ParticleSystems);
    }

    [Fact]
    public void PauseFreezesEffects()
    {
        var ps = Puff(loop: true);
        host.Frame(0.02f);
        Time.timeScale = 0f;
        // Two seconds would outlast the 0.5 s lives four times over and start new cycles, so a
        // steady 20 shows that neither ageing nor emission went on.
        host.Step(2f, 0.02f);
        Assert.Equal(20, ps.particleCount);
    }
}
