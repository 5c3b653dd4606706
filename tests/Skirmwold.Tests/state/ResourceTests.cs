/*
 * Checks that the resource setters of GameManager do not assign: counters add the written value,
 * and energy moves by one unit whatever the size.
 */
namespace Skirmwold.Tests;

public sealed class ResourceTests
{
    readonly GameManager gm;

    public ResourceTests()
    {
        new StateFixture();
        gm = GameManager.Instance;
    }

    [Fact]
    public void WritingAResourceAddsTheValueWithoutClamping()
    {
        Assert.Equal(0, gm.GOLD);
        gm.GOLD = 3;
        gm.GOLD = -5;
        Assert.Equal(-2, gm.GOLD);
        gm.EGGS = -3;
        // A new game starts with 1 egg, 2 balls and 1 power point, which are the first terms in
        // these sums.
        Assert.Equal(1 - 3, gm.EGGS);
        gm.BALLS = 4;
        gm.GIFTS = 2;
        gm.POWER_POINTS = 10;
        Assert.Equal((2 + 4, 2, 1 + 10), (gm.balls, gm.gifts, gm.power_points));
    }

    /// <summary>
    /// Only the sign counts: 7 adds one unit, while 0 and -4 both take one.
    /// </summary>
    [Theory]
    // energy before, written value -> energy after
    [InlineData(3, 7, 4)]
    [InlineData(4, 1, 5)]
    [InlineData(5, 1, 5)]
    [InlineData(3, 0, 2)]
    [InlineData(3, -4, 2)]
    public void EnergyMovesOneUnitPerWriteAndStopsAtFive(int before, int written, int after)
    {
        gm.energy = before;
        gm.ENERGY = written;
        Assert.Equal(after, gm.ENERGY);
    }
}
