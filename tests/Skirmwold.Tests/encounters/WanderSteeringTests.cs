namespace Skirmwold.Tests;

public class WanderSteeringTests
{
    // One chunk column of dirt whose top is y 4.5 (ground blocks at y 4); the walker stands at (8, 4.5, 8.2)
    // looking along +z (yaw 0) at a feature that starts at z 10, across the whole width. Off-centre, so a
    // heading of ±60 ends clearly inside z 10 rather than on a cell border.
    static readonly Vector3 OnGround = new(8f, 4.5f, 8.2f);

    static BlocksMap Ahead(string feature)
    {
        var map = TestWorlds.Flat(5);
        switch (feature)
        {
            case "flat": break;
            case "wall of 2": Characters.Fill(map, "Stone0", new(0, 5, 10), new(15, 6, 10)); break;
            case "wall of 3": Characters.Fill(map, "Stone0", new(0, 5, 10), new(15, 7, 10)); break;
            case "step of 1": Characters.Fill(map, "Stone0", new(0, 5, 10), new(15, 5, 15)); break;
            case "stair of single steps":
                Characters.Fill(map, "Stone0", new(0, 5, 10), new(15, 5, 15));
                Characters.Fill(map, "Stone0", new(0, 6, 11), new(15, 6, 15));
                break;
            case "step under a low ceiling":
                Characters.Fill(map, "Stone0", new(0, 5, 10), new(15, 5, 15));
                Characters.Fill(map, "Stone0", new(0, 7, 10), new(15, 7, 15));
                break;
            case "beam at head height": Characters.Fill(map, "Stone0", new(0, 6, 10), new(15, 6, 10)); break;
            case "drop of 1": Characters.Clear(map, new(0, 4, 10), new(15, 4, 15)); break;
            case "drop of 2": Characters.Clear(map, new(0, 3, 10), new(15, 4, 15)); break;
            case "drop of 3": Characters.Clear(map, new(0, 2, 10), new(15, 4, 15)); break;
            case "two single drops":
                Characters.Clear(map, new(0, 4, 10), new(15, 4, 15));
                Characters.Clear(map, new(0, 3, 11), new(15, 3, 15));
                break;
            case "water level with the ground": Characters.Fill(map, "Water", new(0, 4, 10), new(15, 4, 12)); break;
            case "water one down":
                Characters.Clear(map, new(0, 4, 10), new(15, 4, 12));
                Characters.Fill(map, "Water", new(0, 3, 10), new(15, 3, 12));
                break;
            case "water beyond the look-ahead": Characters.Fill(map, "Water", new(0, 4, 12), new(15, 4, 15)); break;
            case "walled in":
                Characters.Fill(map, "Stone0", new(6, 5, 6), new(10, 6, 10));
                Characters.Clear(map, new(7, 5, 7), new(9, 6, 9));
                break;
            default: throw new ArgumentException(feature);
        }
        return map;
    }

    // Expected: the heading answered for a wanted heading of 0 (90: the first side heading clear of a feature
    // that spans the width; 180: straight back).
    [Theory]
    [InlineData("flat", 0f)]
    [InlineData("step of 1", 0f)]
    [InlineData("stair of single steps", 0f)]
    [InlineData("drop of 1", 0f)]
    [InlineData("two single drops", 0f)]
    [InlineData("water beyond the look-ahead", 0f)]
    [InlineData("wall of 2", 90f)]
    [InlineData("wall of 3", 90f)]
    [InlineData("step under a low ceiling", 90f)]
    [InlineData("beam at head height", 90f)]
    [InlineData("drop of 2", 90f)]
    [InlineData("drop of 3", 90f)]
    [InlineData("water level with the ground", 90f)]
    [InlineData("water one down", 90f)]
    [InlineData("walled in", 180f)]
    public void AWalkerKeepsAWalkableHeadingAndTurnsFromWhatItCannotWalkBackFrom(string feature, float expected)
    {
        var map = Ahead(feature);
        Assert.Equal(expected, WanderSteering.FreeYaw(map, OnGround, 0f), 3);
    }

    // A walker that leaves the world at or below a height never steps down to it, but may walk level or climb there.
    [Theory]
    [InlineData("drop of 1", 4.2f, 90f)]
    [InlineData("two single drops", 4.2f, 90f)]
    [InlineData("drop of 1", 3f, 0f)]
    [InlineData("flat", 10f, 0f)]
    [InlineData("step of 1", 10f, 0f)]
    [InlineData("drop of 1", 10f, 90f)]
    public void AWalkerNeverStepsDownToTheHeightWhereItWouldLeaveTheWorld(string feature, float lowest, float expected)
    {
        Assert.Equal(expected, WanderSteering.FreeYaw(Ahead(feature), OnGround, 0f, lowest), 3);
    }

    [Theory]
    [InlineData(4.5f)]  // standing
    [InlineData(5.2f)]  // mid-jump: still judged from the ground below
    [InlineData(4.45f)] // sunk a little into the ground
    public void TheWalkersLevelIsTheGroundUnderItsFeet(float y)
    {
        var at = new Vector3(8f, y, 8.2f);
        Assert.Equal(90f, WanderSteering.FreeYaw(Ahead("wall of 2"), at, 0f), 3);
        Assert.Equal(0f, WanderSteering.FreeYaw(Ahead("step of 1"), at, 0f), 3);
        Assert.Equal(90f, WanderSteering.FreeYaw(Ahead("drop of 2"), at, 0f), 3);
    }

    // A wall along x 11 across the width, the walker at x 8 heading +x: ±30 still meet it, +60 (150) does not.
    [Theory]
    [InlineData(90f, 150f)]
    [InlineData(450f, 150f)]
    [InlineData(-270f, 150f)]
    [InlineData(-90f, -90f)] // free: left as given
    public void ATurnedHeadingIsGivenWithinOneTurn(float wanted, float expected)
    {
        var map = TestWorlds.Flat(5);
        Characters.Fill(map, "Stone0", new(11, 5, 0), new(11, 6, 15));
        Assert.Equal(expected, WanderSteering.FreeYaw(map, new Vector3(8f, 4.5f, 8f), wanted), 3);
    }

    [Fact]
    public void UnloadedGroundAheadCountsAsBlocked()
    {
        var map = TestWorlds.Flat(5); // chunk column 0 only: z 16 on is not loaded
        // 0 and ±30 reach z 16 within three cells; +60 ends at z 14.7.
        Assert.Equal(60f, WanderSteering.FreeYaw(map, new Vector3(8f, 4.5f, 13.2f), 0f), 3);
    }

    [Fact]
    public void AColumnWhoseChunksExistButWhoseTerrainIsNotBuiltYetCountsAsBlocked()
    {
        // Light and neighbours can make chunks in a column before its terrain: air that would swallow a walker.
        var map = TestWorlds.Flat(5);
        Characters.Fill(map, "Stone0", new(0, 4, 16), new(15, 4, 31));
        var built = new ColumnMap();
        built.SetBuilt(0, 0);
        map.builtColumns = built;
        Assert.Equal(60f, WanderSteering.FreeYaw(map, new Vector3(8f, 4.5f, 13.2f), 0f), 3);
        built.SetBuilt(0, 1);
        Assert.Equal(0f, WanderSteering.FreeYaw(map, new Vector3(8f, 4.5f, 13.2f), 0f), 3);
    }

    [Fact]
    public void AWalkerOnUnloadedGroundTurnsBack()
    {
        var map = TestWorlds.Empty();
        Assert.Equal(180f, WanderSteering.FreeYaw(map, new Vector3(8f, 4.5f, 8f), 0f), 3);
    }

    // A pond one deep (water at y 4 over a floor whose top is y 3.5) from x 4 to 13 and z 2 to 13.
    static BlocksMap Pond()
    {
        var map = TestWorlds.Flat(5);
        Characters.Fill(map, "Water", new(4, 4, 2), new(13, 4, 13));
        return map;
    }

    [Theory]
    [InlineData(6f, 8f, 0f, 270f)]     // the west bank, three cells off, is the nearest
    [InlineData(6f, 8f, 120f, 270f)]   // whatever it wanted
    [InlineData(11f, 8f, 0f, 90f)]     // the east bank
    [InlineData(9f, 11.4f, 180f, 0f)]  // the north bank, straight back
    [InlineData(9f, 3f, 90f, 180f)]    // the south bank
    public void AWalkerInWaterHeadsForTheNearestShore(float x, float z, float wanted, float expected)
    {
        var map = Pond();
        Assert.Equal(expected, WanderSteering.FreeYaw(map, new Vector3(x, 3.5f, z), wanted), 3);
    }

    [Fact]
    public void AWalkerInWaterWithNoShoreNearKeepsItsHeading()
    {
        var map = TestWorlds.Flat(5, columns: 3);
        Characters.Fill(map, "Water", new(0, 4, 0), new(47, 4, 47));
        Assert.Equal(37f, WanderSteering.FreeYaw(map, new Vector3(24f, 3.5f, 24f), 37f), 3);
    }

    [Fact]
    public void AShoreTooHighToClimbIsNoWayOut()
    {
        // A well: water from y 2 to 4 in a shaft, dry land only above the feet's reach but for one low notch.
        var map = TestWorlds.Flat(8);
        Characters.Clear(map, new(5, 2, 5), new(11, 7, 11));
        Characters.Fill(map, "Water", new(5, 2, 5), new(11, 4, 11));
        Characters.Clear(map, new(12, 3, 8), new(13, 7, 8)); // the notch east, its floor at y 2's top
        Assert.Equal(90f, WanderSteering.FreeYaw(map, new Vector3(7f, 1.5f, 8f), 0f), 3);
    }

    [Fact]
    public void FreeYawAllocatesNothing()
    {
        var map = Pond();
        WanderSteering.FreeYaw(map, new Vector3(6f, 3.5f, 8f), 0f);
        WanderSteering.FreeYaw(map, OnGround, 45f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            WanderSteering.FreeYaw(map, new Vector3(6f, 3.5f, 8f), i);
            WanderSteering.FreeYaw(map, new Vector3(2f, 4.5f, 2f), i * 7f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    // Three by three chunk columns of ground whose top is y 4.5 (the edge of the loaded world all round), with a
    // pond two deep, a cliff three high down to the west, a wall two high and a plateau one high.
    static readonly Vector3 WalkStart = new(33f, 4.5f, 20f); // facing the pond, the wall behind
    static readonly (Vector3i min, Vector3i max) PondCells = (new(28, 3, 28), new(38, 4, 38));
    const int CliffEdgeX = 12, WallZ = 14;

    static BlocksMap WalkWorld()
    {
        var map = TestWorlds.Flat(5, columns: 3);
        Characters.Fill(map, "Water", PondCells.min, PondCells.max);
        Characters.Clear(map, new(0, 2, 0), new(CliffEdgeX, 4, 47));
        Characters.Fill(map, "Stone0", new(14, 5, WallZ), new(44, 6, WallZ));
        Characters.Fill(map, "Stone0", new(20, 5, 0), new(30, 5, 8));
        return map;
    }

    [Fact]
    public void ASteeredWalkerRoamsForAMinuteWithoutWaterFallsOrGettingStuck()
    {
        const float dt = 0.02f, speed = 3f, window = 5f;
        var map = WalkWorld();
        var motor = Characters.Walker(map, WalkStart);
        motor.moveSpeed = speed;
        motor.apply_jumping_inMotor = true;
        var body = motor.character;
        float heading = 0f, windowPath = 0f, nearestPond = float.MaxValue, nearestCliff = float.MaxValue, nearestWall = float.MaxValue;
        int turns = 0, climbs = 0;
        var last = WalkStart;
        for (int frame = 0; frame < (int)(60f / dt); frame++)
        {
            if (frame % 10 == 0)
            {
                float next = WanderSteering.FreeYaw(map, motor.transform.position, heading);
                if (next != heading) turns++;
                heading = next;
                float a = heading * Mathx.Deg2Rad;
                motor.transform.rotation = Mathx.Euler(0f, heading, 0f);
                motor.inputMoveDirection = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            }
            Characters.Host.Frame(dt);

            var p = motor.transform.position;
            var knee = Vector3.Lerp(body.ColliderBottom, body.ColliderTop, CharacterInputController.WaterSampleFraction);
            Assert.False(map.GetBlock(Mathx.RoundToInt(knee.X), Mathx.RoundToInt(knee.Y), Mathx.RoundToInt(knee.Z)).IsFluid(), $"in water at {p}, {frame * dt:0.00} s");
            Assert.True(p.Y >= WalkStart.Y - 1f - 0.05f, $"fell to {p}, {frame * dt:0.00} s");
            if (p.Y > WalkStart.Y + 0.9f && last.Y <= WalkStart.Y + 0.9f) climbs++;

            var step = p - last;
            step.Y = 0f;
            windowPath += step.Length();
            last = p;
            if ((frame + 1) % (int)(window / dt) == 0)
            {
                // At least half the walking speed over every window: never pressed against a wall for long.
                Assert.True(windowPath >= 0.5f * speed * window, $"only {windowPath:0.0} cells in the {window} s to {frame * dt:0.0} s, at {p}");
                windowPath = 0f;
            }
            nearestPond = MathF.Min(nearestPond, DistanceToBox(p, PondCells.min, PondCells.max));
            nearestCliff = MathF.Min(nearestCliff, MathF.Abs(p.X - (CliffEdgeX + 0.5f)));
            nearestWall = MathF.Min(nearestWall, p.X >= 13.5f && p.X <= 44.5f ? MathF.Abs(p.Z - WallZ) : float.MaxValue);
        }
        // The walk came within look-ahead of all three and turned from them, and walked up the plateau's step.
        float near = WanderSteering.LookAhead + 1f;
        Assert.True(nearestPond < near && nearestCliff < near && nearestWall < near, $"pond {nearestPond:0.0}, cliff {nearestCliff:0.0}, wall {nearestWall:0.0}");
        Assert.True(turns >= 3, $"{turns} turns");
        Assert.True(climbs >= 1, $"{climbs} climbs");
    }

    static float DistanceToBox(Vector3 p, Vector3i min, Vector3i max)
    {
        float dx = MathF.Max(0f, MathF.Max(min.x - 0.5f - p.X, p.X - max.x - 0.5f));
        float dz = MathF.Max(0f, MathF.Max(min.z - 0.5f - p.Z, p.Z - max.z - 0.5f));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
