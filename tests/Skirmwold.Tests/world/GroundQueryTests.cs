namespace Skirmwold.Tests;

public class GroundQueryTests
{
    /// <summary>Stone up to y 37 at (3, 3); at (6, 6) a pillar 30..37 with an air gap at 36.</summary>
    static BlocksMap Pillars()
    {
        var map = TestWorlds.Flat(height: 1);
        var stone = map.Kind("Stone0");
        for (int y = 0; y <= 37; y++) map.SetBlock(stone, 3, y, 3);
        for (int y = 30; y <= 37; y++) if (y != 36) map.SetBlock(stone, 6, y, 6);
        return map;
    }

    [Fact]
    public void TheHighestBlockOfAColumnIsItsGround()
    {
        var map = Pillars();
        Assert.Equal(37, map.GetMaxY(3, 3));
        Assert.Equal(0, map.GetMaxY(5, 5));
        Assert.Equal(0, map.GetMaxY(500, -500));
    }

    [Theory]
    [InlineData(3, 60.2f, 3, 37.5f)]   // falls to the top of the column
    [InlineData(3, 35f, 3, 37.5f)]     // inside the column: climbs out to its first empty cell, 38
    [InlineData(6, 33f, 6, 35.5f)]     // inside the pillar: climbs only to the gap
    [InlineData(6, 36f, 6, 35.5f)]     // in the gap: falls onto the block below it
    [InlineData(5, 20f, 5, 0.5f)]      // open ground
    public void APointIsPutOnTheGround(float x, float y, float z, float groundY)
    {
        var map = Pillars();
        Assert.Equal(new Vector3(x, groundY, z), map.CorrectPositionDependingOnMaxY(new Vector3(x, y, z), isRoundPosition: true));
        Assert.Equal(new Vector3(x + 0.3f, groundY, z - 0.2f),
            map.CorrectPositionDependingOnMaxY(new Vector3(x + 0.3f, y, z - 0.2f), isRoundPosition: false));
    }

    [Fact]
    public void RoundingIsHalfToEven()
    {
        var map = Pillars();
        // 2.5 rounds to 2 (open ground), not to 3 (the tall column).
        Assert.Equal(0.5f, map.CorrectPositionDependingOnMaxY(new Vector3(2.5f, 50f, 3f), false).Y);
        Assert.Equal(37.5f, map.CorrectPositionDependingOnMaxY(new Vector3(2.51f, 50f, 3f), false).Y);
    }

    [Fact]
    public void TheSafeFormLeavesPointsInMissingChunksAlone()
    {
        var map = Pillars();
        var p = new Vector3(100.2f, 50f, 3f);
        Assert.Equal(p, map.CorrectPositionDependingOnMaxY(p, false, out bool safe));
        Assert.False(safe);
        Assert.Equal(37.5f, map.CorrectPositionDependingOnMaxY(new Vector3(3f, 15f, 3f), false, out safe).Y);
        Assert.True(safe);
    }

    [Fact]
    public void ACharacterIsLiftedOutOfABlockAndNeverLowered()
    {
        var map = Pillars();
        Assert.Equal(new Vector3(3.2f, 37.5f, 3f), map.CorrectCharacterPositionDependingOnMaxY(new Vector3(3.2f, 36.7f, 3f)));
        var flying = new Vector3(3f, 80f, 3f);
        Assert.Equal(flying, map.CorrectCharacterPositionDependingOnMaxY(flying));
        var standing = new Vector3(5f, 0.5f, 5f);
        Assert.Equal(standing, map.CorrectCharacterPositionDependingOnMaxY(standing));
    }

    [Fact]
    public void AMissingChunkRowAboveCountsAsAirWhenClimbingOut()
    {
        var map = TestWorlds.Empty();
        var stone = map.Kind("Stone0");
        for (int y = 0; y < 16; y++) map.SetBlock(stone, 2, y, 2);
        map.SetBlock(stone, 2, 40, 2); // row 2 exists, row 1 does not
        Assert.Equal(15.5f, map.GetMaxYFromDownToTop(new Vector3i(2, 5, 2)).Y);
        Assert.Equal(40.5f, map.GetMaxYFromTopToDown(new Vector3i(2, 45, 2)).Y);
        Assert.Equal(15.5f, map.GetMaxYFromTopToDown(new Vector3i(2, 39, 2)).Y);
        Assert.Equal(new Vector3(9, 9, 9), map.GetMaxYFromTopToDown(new Vector3i(9, 9, 9)));
    }
}
