/*
 * Checks that a camera shake disturbs a transform only for its fade-in plus fade-out time, and
 * that it gives way to other code writing the same transform. Each test adds a CameraShake, starts
 * one shake and steps the headless host past its end.
 */
namespace Skirmwold.Tests;

public sealed class CameraShakeTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    [Fact]
    public void AShakeMovesTheTransformForItsFadesThenPutsItBack()
    {
        var look = new GameObject("look").transform;
        look.localPosition = new Vector3(0, 1.6f, 0);
        look.localRotation = Mathx.Euler(10, 0, 0);
        var rest = (look.localPosition, look.localRotation);
        var shake = look.gameObject.AddComponent<CameraShake>();
        shake.ShakeOnce(3f, 3f, 0.4f, 0.4f);

        float maxAngle = 0f;
        // The fades last 0.4 + 0.4 = 0.8 s; 39 frames reach 0.78 s, and the three after them 0.84
        // s.
        for (int i = 0; i < 39; i++)
        {
            host.Frame(0.02f);
            maxAngle = MathF.Max(maxAngle, Mathx.Angle(rest.localRotation, look.localRotation));
        }
        Assert.InRange(maxAngle, 0.3f, 9f);
        host.RunFrames(3, 0.02f);
        Assert.Equal(0, shake.activeShakes);
        Assert.Equal(rest, (look.localPosition, look.localRotation));
    }

    [Fact]
    public void WhatOtherCodeWritesDuringAShakeBecomesTheNewRest()
    {
        var look = new GameObject("look").transform;
        var shake = look.gameObject.AddComponent<CameraShake>();
        shake.ShakeOnce(3f, 3f, 0.1f, 0.3f);
        host.RunFrames(5, 0.02f);
        var turned = Mathx.Euler(-20, 0, 0); // mouse look writes every frame
        // The rotation is written before each frame, for 0.5 s, which outlasts the 0.4 s shake;
        // restoring the rotation from before the shake would undo the turn.
        for (int i = 0; i < 25; i++) { look.localRotation = turned; host.Frame(0.02f); }
        Assert.True(Mathx.Angle(turned, look.localRotation) < 1e-3f);
        Assert.Equal(Vector3.Zero, look.localPosition);
    }
}
