using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>The camera behind a body draws in before a wall and goes back out in the open.</summary>
public sealed class CameraBoomTests
{
    [Theory]
    // Arena floor at y 4, rim walls at x 0 and x 15 (inside 1..14): the camera 4 behind along -x.
    [InlineData(8f, false)]   // the middle: 4 back is open ground
    [InlineData(3f, true)]    // 3 from the wall at x 0: the rest position lies in it
    [InlineData(1.5f, true)]  // hard against it
    public void TheCameraStopsShortOfTheFirstSolidBlock(float bodyX, bool drawnIn)
    {
        new GameHost(new HeadlessBackend());
        var map = FightArena.Build();
        var body = new GameObject("body");
        body.transform.position = new Vector3(bodyX, FightArena.GroundHeight, 8f);
        // Facing +x, so "behind" is towards the wall at x 0.
        body.transform.rotation = Mathx.Euler(0f, 90f, 0f);
        var cam = new GameObject("camera");
        cam.transform.SetParent(body.transform, false);
        cam.transform.localPosition = new Vector3(0f, 2f, -4f);
        var boom = cam.AddComponent<CameraBoom>();
        boom.anchor = new Vector3(0f, 1f, 0f);
        boom.map = map;
        GameHost.Current.Frame(0.02f);

        var p = cam.transform.position;
        Assert.False(map.GetBlock((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z)).IsSolid(), $"camera inside a block at {p}");
        if (drawnIn) Assert.True(cam.transform.localPosition.Z > -4f + 0.5f, $"drawn in: {cam.transform.localPosition}");
        else Assert.Equal(new Vector3(0f, 2f, -4f), cam.transform.localPosition);

        // Back in the open, it returns to its rest position.
        body.transform.position = new Vector3(8f, FightArena.GroundHeight, 8f);
        GameHost.Current.Frame(0.02f);
        Assert.Equal(new Vector3(0f, 2f, -4f), cam.transform.localPosition);
    }
}
