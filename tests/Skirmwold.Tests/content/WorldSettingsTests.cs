/*
 * Puts one setting at a time on a small scene built by hand, runs frames, and reads the value at
 * the far end: camera, generator, fog, clock or look angle. StateFixture supplies the host and
 * store, and Flow stands in for a fight that can be switched on and off.
 */
using Skirmwold.Combat;

namespace Skirmwold.Tests;

/// <summary>Each setting the world reads reaches what it drives: the field of view the player's camera, the view
/// distance the streaming driver with its fog and far plane, the fight speed the clock a fight runs on, the
/// sensitivity and invert look the mouse looks.</summary>
public sealed class WorldSettingsTests
{
    sealed class Flow : IFightFlow
    {
        public bool going;
        public bool fightIsGoing => going;
    }

    [Theory]
    [InlineData(60f, 2, 52f)]
    [InlineData(100f, 5, 100f)]
    [InlineData(110f, 8, 148f)]
    public void FieldOfViewAndViewDistanceReachTheCameraTheStreamingAndTheFog(float fov, int distance, float fogEnd)
    {
        using var f = new StateFixture();
        var camera = new GameObject("eye").AddComponent<Camera>();
        var world = new GameObject("world");
        var generator = world.AddComponent<Generator>();
        var applier = world.AddComponent<WorldSettings>();
        applier.camera = camera;
        applier.generator = generator;
        // This frame runs on the old settings, so what is read later must have come through the
        // commit.
        f.host.Frame(0.02f);

        var s = GameSettings.Current;
        s.fieldOfView = fov;
        s.viewDistance = distance;
        s.Commit(f.store, f.host);
        f.host.Frame(0.02f);
        Assert.Equal((fov, distance), (camera.fieldOfView, generator.playRadius));
        Assert.Equal(distance + 2, generator.DrawRadius);
        // The fog ends at 16 times the distance plus 20: distance 2 gives 52, with the fog
        // starting at 24 and the far plane at 60, just behind the full fog.
        Assert.Equal((fogEnd, fogEnd - 28f, fogEnd + 8f), (RenderSettings.fogEnd, RenderSettings.fogStart, camera.farClipPlane));
    }

    [Theory]
    // fight speed, fighting, paused -> the clock's time scale after a frame
    [InlineData(0.5f, true, false, 0.5f)]
    [InlineData(0.75f, true, false, 0.75f)]
    [InlineData(0.5f, false, false, 1f)]
    [InlineData(0.5f, true, true, 0f)]
    public void TheFightSpeedIsTheClocksScaleDuringAFightOnly(float speed, bool fighting, bool paused, float scale)
    {
        using var f = new StateFixture();
        GameSettings.Current.fightSpeed = speed;
        var flow = new Flow { going = fighting };
        new GameObject("world").AddComponent<FightClock>().flow = flow;
        // A scale of 0 is a pause, which the fight speed must not lift.
        if (paused) f.host.Clock.timeScale = 0f;
        f.host.Frame(0.02f);
        // The first frame lets FightClock set the scale; the second is the one whose deltaTime is
        // measured with it.
        f.host.Frame(0.02f);
        Assert.Equal(scale, f.host.Clock.timeScale);
        Assert.Equal(0.02f * scale, Time.deltaTime, 5);
    }

    [Fact]
    public void AFightAtHalfSpeedRunsItsTimersHalfAsFastAndTheClockIsWholeAgainAfterIt()
    {
        using var f = new StateFixture();
        GameSettings.Current.fightSpeed = 0.5f;
        var flow = new Flow { going = true };
        new GameObject("world").AddComponent<FightClock>().flow = flow;
        f.host.Frame(0.02f);
        double start = f.host.Clock.time;
        // Two seconds of steps at scale 0.5 move the clock by one second.
        f.host.Step(2f, 0.02f);
        Assert.Equal(1.0, f.host.Clock.time - start, 1);
        flow.going = false;
        f.host.Frame(0.02f);
        Assert.Equal(1f, f.host.Clock.timeScale);
    }

    [Theory]
    // sensitivity, invert, drag up -> pitch (negative looks up)
    [InlineData(5f, false, 2f, -10f)]
    [InlineData(2f, false, 2f, -4f)]
    [InlineData(5f, true, 2f, 10f)]
    public void SensitivityAndInvertLookTurnTheView(float sensitivity, bool invert, float dragUp, float pitch)
    {
        using var f = new StateFixture();
        GameSettings.Current.invertLook = invert;
        GameSettings.Sensitivity = sensitivity;
        var look = new GameObject("head").AddComponent<MouseLook>();
        look.axis = MouseLook.Axis.X;
        f.host.Frame(0.02f);
        f.host.Input.AddVirtualAxisDelta(MouseLook.MouseY, dragUp);
        // The pitch is minus sensitivity times drag, so 5 and 2 give -10, or 10 when inverted. A
        // full second of frames lets the view settle before it is read.
        f.host.Step(1f, 0.02f);
        Assert.Equal(pitch, look.angles.X, 2);
    }
}
