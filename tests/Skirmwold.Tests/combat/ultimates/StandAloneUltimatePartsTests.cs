/*
 * Checks two small components on a headless game host, with no fight around them. Each test builds
 * its objects by hand, lets the host run frames, then reads the facing, the velocity or whether
 * the object is still alive. The GameHost has to be created first, because the frames are driven
 * through it.
 */
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

/// <summary>The two small pieces templates may carry: a figure that faces the player, a thrown object that goes.</summary>
public sealed class StandAloneUltimatePartsTests
{
    [Fact]
    public void TheFigureFacesThePlayerOnTheLevelUnlessItsCanvasIsOff()
    {
        new GameHost(new HeadlessBackend());
        var player = new GameObject("player");
        player.transform.position = new Vector3(10f, 7f, 0f);
        var figure = new GameObject("figure");
        var face = figure.AddComponent<BatAtPlayer>();
        face.player = player.transform;
        GameHost.Current.Frame(0.02f);
        var f = figure.transform.forward;
        // The player is 10 across and 7 up, so a look that kept the height would give an X of only
        // about 0.82.
        Assert.True(f.X > 0.999f && MathF.Abs(f.Y) < 1e-3f, $"faces the player on the level: {f}");

        var canvas = figure.AddComponent<Canvas>();
        face.canv_ = canvas;
        canvas.enabled = false;
        player.transform.position = new Vector3(0f, 0f, -10f);
        GameHost.Current.Frame(0.02f);
        Assert.True(figure.transform.forward.X > 0.999f, "a switched-off canvas holds it still");
    }

    [Fact]
    public void TheThrownObjectIsPushedOnceAlongItsForwardAndGoesAfterItsLife()
    {
        var host = new GameHost(new HeadlessBackend());
        // Made inactive so that gravity and the quarter turn, which swings forward from Z to X,
        // are set before activation lets the push happen.
        var go = new GameObject("thrown", active: false);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.transform.rotation = Mathx.Euler(0f, 90f, 0f);
        go.AddComponent<ImpulseGo>();
        go.SetActive(true);
        Assert.True(Vector3.Distance(body.velocity, new Vector3(ImpulseGo.Impulse / body.mass, 0f, 0f)) < 1e-3f, $"velocity {body.velocity}");
        host.Step(ImpulseGo.Life - 0.1f, 0.02f);
        Assert.True(go.IsAlive());
        host.Step(0.2f, 0.02f);
        Assert.False(go.IsAlive());
    }
}
