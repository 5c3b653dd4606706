namespace Skirmwold.Tests;

public class AutoJumpTests
{
    // Ground top at y 4.5; a knee-high step cell at (8, 5, 9) whose near face is z 8.5. The lower sphere overlaps it by 0.05.
    static CharacterMovingMotor AtTheStep(bool isPlayer, float angle)
    {
        var map = TestWorlds.Flat(5);
        map.SetBlock(map.Kind("Stone0"), 8, 5, 9);
        var motor = Characters.Walker(map, new Vector3(8, 4.5f, 8.15f), isPlayer);
        float a = angle * Mathx.Deg2Rad;
        motor.inputMoveDirection = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        return motor;
    }

    [Theory]
    [InlineData(0f, true)]   // head-on counts
    [InlineData(30f, true)]
    [InlineData(49f, true)]
    [InlineData(60f, false)]
    public void WalkingIntoAKneeHighStepAsksForAJumpWithinFiftyDegrees(float angle, bool expected)
    {
        var motor = AtTheStep(isPlayer: false, angle);
        motor.character.Move(new Vector3(0, -0.01f, 0));
        Assert.Equal(expected, motor.juump);
        Assert.True(motor.character.transform.position.Z < 8.1f + 1e-4f);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, false)] // setting off: the collision pass does not ask
    [InlineData(true, 0f, false)]  // no stick input, no jump
    public void ThePlayerIsAskedThroughTheControllerFlag(bool setting, float vertical, bool expected)
    {
        var motor = AtTheStep(isPlayer: true, 0f);
        Characters.Host.Input.SetVirtualAxis("Vertical", vertical);
        CharacterInputController.enable_autoJump = setting;
        CharacterInputController.auto_jump = false;
        motor.character.Move(new Vector3(0, -0.01f, 0));
        Assert.Equal(expected, CharacterInputController.auto_jump);
        Assert.False(motor.juump);
    }

    [Fact]
    public void OnlyTheUpperSphereTouchingAnEdgePushesSidewaysWithoutAJump()
    {
        var map = TestWorlds.Flat(5);
        map.SetBlock(map.Kind("Stone0"), 8, 6, 9); // at head height; lower sphere centre at 4.9 is clear of it
        var motor = Characters.Walker(map, new Vector3(8, 4.5f, 8.15f));
        motor.inputMoveDirection = Vector3.UnitZ;
        motor.character.Move(new Vector3(0, -0.01f, 0));
        Assert.False(motor.juump);
        Assert.True(motor.character.transform.position.Z < 8.15f - 1e-3f);
    }

    // A plateau from z 10 to the chunk edge, one or two cells high, on ground whose top is y 4.5.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AWalkerClimbsAKneeHighStepButNotAWall(int rows, bool climbs)
    {
        var map = TestWorlds.Flat(5);
        Characters.Fill(map, "Stone0", new Vector3i(0, 5, 10), new Vector3i(15, 4 + rows, 15));
        var motor = Characters.Walker(map, new Vector3(8, 4.5f, 6));
        motor.apply_jumping_inMotor = true;
        motor.inputMoveDirection = Vector3.UnitZ;
        Characters.Host.Step(1.2f, 0.02f);

        var p = motor.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 10f, $"at {p}");
            Assert.Equal(5.5f, p.Y, 2);
        }
        else
        {
            Assert.True(p.Z <= 9.5f - 0.4f + 1e-3f, $"at {p}");
            Assert.True(p.Y < 6.5f, $"at {p}");
        }
    }
}

public class WanderingWalkerStepTests
{
    // As the plateau above, at a wanderer's speeds and slanting headings within the auto-jump's angle.
    [Theory]
    [InlineData(2.5f, 0f, 1, true)]
    [InlineData(3f, 30f, 1, true)]
    [InlineData(4f, 45f, 1, true)]
    [InlineData(2.5f, 0f, 2, false)]
    [InlineData(4f, 30f, 2, false)]
    public void AWandererAtItsOwnSpeedClimbsAKneeHighStepButNotAWall(float speed, float angle, int rows, bool climbs)
    {
        var map = TestWorlds.Flat(5);
        Characters.Fill(map, "Stone0", new Vector3i(0, 5, 10), new Vector3i(15, 4 + rows, 15));
        var motor = Characters.Walker(map, new Vector3(6, 4.5f, 6));
        motor.apply_jumping_inMotor = true;
        motor.moveSpeed = speed;
        float a = angle * Mathx.Deg2Rad;
        motor.inputMoveDirection = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        Characters.Host.Step(3f, 0.02f);

        var p = motor.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 10f, $"at {p}");
            Assert.Equal(5.5f, p.Y, 2);
        }
        else
        {
            Assert.True(p.Z <= 9.5f - 0.4f + 1e-3f, $"at {p}");
            Assert.True(p.Y < 6.5f, $"at {p}");
        }
    }
}
