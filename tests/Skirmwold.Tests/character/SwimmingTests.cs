/*
 * Checks the switch between the walking and water motors and the speeds reached in water. Each
 * test builds a map, places a player on it and steps the shared Characters.Host, holding keys
 * where movement is wanted and releasing them afterwards.
 */
namespace Skirmwold.Tests;

public class SwimmingTests
{
    const float Dt = 0.02f;

    // Sea floor top at y 2.5, water from y 3 to 9 over z 0..7; dry ground up to y 9 beyond.
    static BlocksMap Shore()
    {
        var map = TestWorlds.Flat(3);
        Characters.Fill(map, "Water", new Vector3i(0, 3, 0), new Vector3i(15, 9, 7));
        Characters.Fill(map, "Dirt", new Vector3i(0, 3, 8), new Vector3i(15, 9, 15));
        return map;
    }

    static List<float> VerticalSpeeds(CharacterCollider c)
    {
        var speeds = new List<float>();
        // deltaPosition is the movement of one physics step, so dividing by Dt gives units per
        // second only while the host is stepped with Dt.
        Characters.Host.PhysicsSteps.Add(() => speeds.Add(c.deltaPosition.Y / Dt));
        return speeds;
    }

    [Fact]
    public void InWaterTheSwimmerSinksAtMostFourAndRisesAtMostFourWhileJumpIsHeld()
    {
        var player = Characters.Player(Shore(), new Vector3(8, 7, 4));
        var speeds = VerticalSpeeds(player.GetComponent<CharacterCollider>());
        Characters.Host.Step(0.6f, Dt);
        Assert.True(player.waterMotor.enabled);
        Assert.False(player.motor.enabled);
        Assert.All(speeds, s => Assert.True(s >= -4f - 1e-3f, $"sank at {s}"));
        Assert.Equal(-4f, speeds[^1], 2);

        // The step callback holds this same list, so it is emptied rather than replaced.
        speeds.Clear();
        Characters.Hold(KeyCode.Space, true);
        Characters.Host.Step(0.6f, Dt);
        Characters.Hold(KeyCode.Space, false);
        Assert.All(speeds, s => Assert.True(s <= 4f + 1e-3f, $"rose at {s}"));
        Assert.Equal(4f, speeds[^1], 2);
    }

    [Fact]
    public void SwimmingReachesItsSpeedAtOnce()
    {
        var player = Characters.Player(Shore(), new Vector3(8, 7, 2));
        Characters.Host.Step(0.1f, Dt);
        Characters.Hold(KeyCode.W, true);
        // A single step is run: full speed must show as 5 x 0.02 = 0.1 units at once, with no
        // build-up.
        Characters.Host.Step(Dt, Dt);
        Characters.Hold(KeyCode.W, false);
        Assert.Equal(5f, player.character.deltaPosition.Z / Dt, 2);
    }

    [Fact]
    public void WaterAtTheKneesSwimsAndDryGroundWalks()
    {
        var map = TestWorlds.Flat(5);
        // The ground top is at 4.5, so this one water cell spans 4.5 to 5.5 and covers just the
        // lowest unit of the body.
        map.SetBlock(map.Kind("Water"), 8, 5, 8);
        var player = Characters.Player(map, new Vector3(8, 4.5f, 8));
        Characters.Host.Step(0.1f, Dt);
        Assert.True(player.IsInWater());
        Assert.True(player.waterMotor.enabled);

        player.transform.position = new Vector3(4, 4.5f, 4);
        Characters.Host.Step(0.1f, Dt);
        Assert.False(player.IsInWater());
        Assert.True(player.motor.enabled);
        Assert.False(player.waterMotor.enabled);
    }
}
