/*
 * Checks rigid body motion by stepping a headless host and comparing velocity, position or sleep
 * state with values worked out by hand. xUnit makes a new instance of the class for each test, so
 * the host exists before Body creates an object, and Dispose ends it afterwards. host.Step takes a
 * total time and a step length, so 1f with 0.02f gives 50 physics steps.
 */
namespace Skirmwold.Tests;

public sealed class RigidbodyTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    static Rigidbody Body(Vector3 at = default)
    {
        var go = new GameObject("body");
        go.transform.position = at;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void GravityAndVelocityIntegrateEachPhysicsStep()
    {
        var b = Body();
        host.Step(1f, 0.02f);
        Assert.Equal(-9.81f, b.velocity.Y, 3);
        // Semi-implicit Euler: sum of k·g·dt² for 50 steps.
        Assert.Equal(-9.81f * 0.02f * 0.02f * 50 * 51 / 2, b.transform.position.Y, 3);
    }

    [Fact]
    public void ImpulsesDivideByMassAndRelativeOnesFollowTheObject()
    {
        var b = Body();
        b.useGravity = false;
        b.mass = 2f;
        b.transform.rotation = Mathx.Euler(0, 90, 0);
        // Mass 2 turns the local impulse (0, 10, 10) into (0, 5, 5), and the quarter turn carries
        // local z onto world x, giving (5, 5, 0).
        b.AddRelativeForce(new Vector3(0, 1, 1) * 10f, ForceMode.Impulse);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 0), b.velocity) < 1e-4f);
        // VelocityChange skips the mass, so 4 arrives as 4 and not as 2.
        b.AddForce(Vector3.UnitZ * 4f, ForceMode.VelocityChange);
        Assert.Equal(4f, b.velocity.Z, 4);
        b.AddRelativeTorque(new Vector3(1, 0, 0) * 4f, ForceMode.Impulse);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), b.angularVelocity) < 1e-4f); // local x is world -z here
        b.AddTorque(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Assert.Equal(b.maxAngularVelocity, b.angularVelocity.Length(), 3);
    }

    [Fact]
    public void DragSlowsAndSpinTurnsTheObject()
    {
        var b = Body();
        b.useGravity = false;
        b.drag = 1f;
        // With no angular drag the spin stays constant, so one second turns the body a full 90°.
        b.angularDrag = 0f;
        b.velocity = new Vector3(10, 0, 0);
        b.angularVelocity = new Vector3(0, MathF.PI / 2, 0); // 90° per second about y
        host.Step(1f, 0.02f);
        Assert.InRange(b.velocity.X, 3.5f, 3.8f); // 10 × 0.98^50
        Assert.Equal(90f, b.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void ABodyAtRestFallsAsleepAndWakesWhenPushed()
    {
        var b = Body();
        b.useGravity = false;
        host.Step(1f, 0.02f);
        Assert.True(b.IsSleeping());
        b.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.False(b.IsSleeping());
        b.Sleep();
        Assert.Equal(Vector3.Zero, b.velocity);
        var at = b.transform.position;
        host.Step(0.2f, 0.02f);
        Assert.Equal(at, b.transform.position);
        b.WakeUp();
        Assert.False(b.IsSleeping());
    }

    [Fact]
    public void APooledBodyComesBackAtRestAndKinematicOnesStayPut()
    {
        var b = Body();
        b.velocity = new Vector3(3, 3, 3);
        b.gameObject.SetActive(false);
        host.Step(0.1f, 0.02f);
        b.gameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, b.velocity);

        var k = Body(new Vector3(5, 5, 5));
        k.isKinematic = true;
        k.AddForce(Vector3.UnitX, ForceMode.Impulse);
        // Gravity is still on for k, so staying put shows that a kinematic body ignores both
        // gravity and the impulse.
        host.Step(0.5f, 0.02f);
        Assert.Equal(new Vector3(5, 5, 5), k.transform.position);
    }
}
