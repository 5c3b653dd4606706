/*
 * Checks the walking motor's speeds by sampling its velocity on every physics step. A walker is
 * placed on or above flat ground, given a direction or jump flags, and stepped at 0.02 s; the
 * recorded list then shows acceleration, falling and launch speeds. Because there is one sample
 * per step, an index in the list stands for time.
 */
namespace Skirmwold.Tests;

public class CharacterMovingMotorTests
{
    const float Dt = 0.02f;

    static List<Vector3> RecordVelocities(CharacterMovingMotor motor)
    {
        var velocities = new List<Vector3>();
        // The hook stays on the host, so the list keeps filling through later Step calls, even
        // after a test clears it.
        Characters.Host.PhysicsSteps.Add(() => velocities.Add(motor.velocity1));
        return velocities;
    }

    static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void GroundSpeedChangesByAtMostTwentyPerSecondBothWays()
    {
        var map = TestWorlds.Flat(5);
        var motor = Characters.Walker(map, new Vector3(8, 4.5f, 1));
        var v = RecordVelocities(motor);
        motor.inputMoveDirection = Vector3.UnitZ;
        Characters.Host.Step(1f, Dt);
        // One step at 20 per second squared gives 20 * 0.02 = 0.4, so 6 is reached on the
        // fifteenth step, index 14.
        Assert.Equal(0.4f, Horizontal(v[0]), 3);
        Assert.Equal(6f, Horizontal(v[^1]), 3);
        int reached = v.FindIndex(x => Horizontal(x) >= 6f - 1e-3f);
        Assert.InRange(reached, 14, 15); // 0.3 s

        // Restarts the indices at zero, so the braking time is counted from the release.
        v.Clear();
        motor.inputMoveDirection = Vector3.Zero;
        Characters.Host.Step(0.5f, Dt);
        float previous = 6f;
        foreach (var x in v)
        {
            Assert.True(previous - Horizontal(x) <= 0.4f + 1e-3f, $"slowed from {previous} to {Horizontal(x)}");
            previous = Horizontal(x);
        }
        int stopped = v.FindIndex(x => Horizontal(x) < 1e-3f);
        Assert.InRange(stopped, 13, 14); // 6 to 0 in 0.3 s
        Assert.True(motor.IsGroundedBool);
    }

    [Fact]
    public void FallingSpeedIsCappedAtFiveAndLandingGrounds()
    {
        var map = TestWorlds.Flat(1);
        var motor = Characters.Walker(map, new Vector3(8, 6, 8));
        var v = RecordVelocities(motor);
        // From 6 down to 0.5 the fall takes about 0.25 s to reach the cap and 0.98 s at it, so 2 s
        // leaves time to land.
        Characters.Host.Step(2f, Dt);
        Assert.All(v, x => Assert.True(x.Y >= -5f - 1e-4f, $"fell at {x.Y}"));
        Assert.Equal(-5f, v.Min(x => x.Y), 3);
        Assert.Equal(0.5f, motor.transform.position.Y, 3);
        Assert.True(motor.IsGroundedBool);
    }

    [Theory]
    [InlineData(false, false, 6.325f)] // sqrt(2 * 1 * 20)
    [InlineData(true, false, 11.314f)] // explosion launch: sqrt(2 * 3.2 * 20)
    [InlineData(false, true, 10.392f)] // attack leap: sqrt(2 * 2.7 * 20)
    public void JumpSpeedFollowsTheLaunchKind(bool explosion, bool jumped, float speed)
    {
        var map = TestWorlds.Flat(5);
        var motor = Characters.Walker(map, new Vector3(8, 4.5f, 8));
        motor.apply_jumping_inMotor = true;
        Characters.Host.Step(0.2f, Dt);
        // Recording starts after the settling steps, so the highest upward speed is that of the
        // launch; gravity only lowers it afterwards.
        var v = RecordVelocities(motor);
        motor.explosion = explosion;
        motor.jumped = jumped;
        motor.forcedJump = true;
        Characters.Host.Step(0.1f, Dt);
        Assert.Equal(speed, v.Max(x => x.Y), 2);
        Assert.False(motor.forcedJump);
    }

    [Fact]
    public void AWalkerAsksToJumpOnlyWhileMovingAndGrounded()
    {
        var map = TestWorlds.Flat(5);
        var motor = Characters.Walker(map, new Vector3(8, 4.5f, 8));
        motor.apply_jumping_inMotor = true;
        Characters.Host.Step(0.2f, Dt);
        motor.juump = true; // standing still: dropped
        // The direction is still zero, so the request must be cleared without lifting the walker.
        Characters.Host.Step(0.1f, Dt);
        Assert.False(motor.juump);
        Assert.Equal(4.5f, motor.transform.position.Y, 3);
    }
}
