/*
 * Drives the player through held keys and static jump flags, then checks where the character goes.
 * Standing builds the player and MaxHeightWhile records the peak of a jump through a physics hook,
 * because the peak falls between the start and end of a run. Each test sets its input first, steps
 * the host at 0.02 s and then reads position or state. Heights are measured from the ground top at
 * 4.5.
 */
namespace Skirmwold.Tests;

public class CharacterInputControllerTests
{
    const float Dt = 0.02f;

    // Ground top at y 4.5 over the whole chunk; the player settles on it first.
    static CharacterInputController Standing(BlocksMap map = null, float height = 0f)
    {
        map ??= TestWorlds.Flat(5);
        var player = Characters.Player(map, new Vector3(8, 4.5f + height, 8));
        // Only a player placed on the ground is settled; one placed higher must still be in the
        // air when the test presses jump.
        if (height == 0f) Characters.Host.Step(0.1f, Dt);
        return player;
    }

    static float MaxHeightWhile(Action during, float seconds, Transform t)
    {
        float max = t.position.Y;
        // Hooked up before the action runs, because the tap action steps the host itself and its
        // first rise must be counted.
        Characters.Host.PhysicsSteps.Add(() => max = MathF.Max(max, t.position.Y));
        during();
        Characters.Host.Step(seconds, Dt);
        return max;
    }

    [Fact]
    public void ATapJumpsOneBlockAndHoldingJumpsAboutOneMore()
    {
        var tap = Standing();
        float tapTop = MaxHeightWhile(() => { Characters.Hold(KeyCode.Space, true); Characters.Host.Step(Dt, Dt); Characters.Hold(KeyCode.Space, false); }, 1f, tap.transform);
        Assert.InRange(tapTop - 4.5f, 1.0f, 1.15f);

        var hold = Standing();
        float holdTop = MaxHeightWhile(() => Characters.Hold(KeyCode.Space, true), 1f, hold.transform);
        Characters.Hold(KeyCode.Space, false);
        // That time is about 0.19 s, and at the launch speed of 6.32 it adds 1.2 to the tap's one
        // block, about 2.2 in all.
        Assert.InRange(holdTop - 4.5f, 2.1f, 2.4f); // gravity cancelled for 1.2 / sqrt(40) s
    }

    // Jump pressed and held in the air: it fires on landing only when that comes within 0.2 s of the press.
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(1.5f, false)]
    public void AHeldPressCountsForTwoTenthsOfASecond(float dropHeight, bool jumps)
    {
        // Under gravity of 20 a drop of 0.15 takes about 0.12 s, inside the window, while 1.5
        // takes about 0.4 s.
        var player = Standing(height: dropHeight);
        bool landed = false;
        float highestAfterLanding = 0f;
        Characters.Host.PhysicsSteps.Add(() =>
        {
            landed |= player.character.IsGrounded();
            // Heights count only from the first grounded step, or the 1.5 drop's own start at 6.0
            // would pass for a jump.
            if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, player.transform.position.Y);
        });
        Characters.Hold(KeyCode.Space, true);
        Characters.Host.Step(1.5f, Dt);
        Characters.Hold(KeyCode.Space, false);
        Assert.True(landed);
        if (jumps) Assert.True(highestAfterLanding > 5.5f, $"rose only to {highestAfterLanding}");
        else Assert.Equal(4.5f, highestAfterLanding, 3);
    }

    [Fact]
    public void APendingAutoJumpWaitsForTheSettingAndThenFires()
    {
        var player = Standing();
        CharacterInputController.enable_autoJump = false;
        CharacterInputController.auto_jump = true;
        Characters.Host.Step(0.2f, Dt);
        // The request must outlive ten steps with the setting off, and be used up once it is on.
        Assert.True(CharacterInputController.auto_jump);
        Assert.Equal(4.5f, player.transform.position.Y, 3);

        player.SetAutoJump(true);
        Characters.Host.Step(0.1f, Dt);
        Assert.False(CharacterInputController.auto_jump);
        Assert.True(player.transform.position.Y > 4.9f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void ForwardKeyWalksTheWayThePlayerFaces(float yaw, float dx, float dz)
    {
        var player = Standing();
        Characters.Face(player, yaw);
        var start = player.transform.position;
        Characters.Hold(KeyCode.W, true);
        Characters.Host.Step(0.5f, Dt);
        Characters.Hold(KeyCode.W, false);
        var moved = Mathx.Normalized(player.transform.position - start);
        Assert.True(Vector3.Distance(new Vector3(dx, 0, dz), moved) < 1e-3f, $"moved along {moved}");
    }

    [Fact]
    public void DisablingTheControllerStopsTheWalker()
    {
        var player = Standing();
        Characters.Hold(KeyCode.W, true);
        Characters.Host.Step(0.1f, Dt);
        player.enabled = false;
        // Read with no step in between and W still held, so disabling itself has to clear the
        // direction.
        Assert.Equal(Vector3.Zero, player.motor.inputMoveDirection);
        Characters.Hold(KeyCode.W, false);
    }
}
