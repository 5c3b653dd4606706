/*
 * Pushes a figure left through a virtual axis and checks its facing, its mirrored scale and the
 * distance walked.
 */
namespace Skirmwold.Tests;

public class JoystickMoveTests
{
    [Fact]
    public void TheFigureTurnsToFaceLeftAndWalksThere()
    {
        var host = new GameHost(new HeadlessBackend());
        var figure = new GameObject("figure").AddComponent<JoystickMove>();
        host.Input.SetVirtualAxis("Horizontal", -1f);
        host.Step(0.5f, 0.02f);
        Assert.False(figure.is_right);
        Assert.Equal(-1f, figure.transform.localScale.X);
        Assert.Equal(-2f, figure.transform.position.X, 2); // 4 per second; its own space turns, not scales


        host.Input.SetVirtualAxis("Horizontal", 0f);
        // At 4 per second, walking on would add 0.4 here, far outside the tolerance.
        host.Step(0.1f, 0.02f);
        Assert.Equal(-2f, figure.transform.position.X, 2);
    }
}
