/*
 * Tests how a capsule is pushed out of solid blocks, and when it counts as grounded. Each test
 * builds a small block world, places a capsule by its feet, calls Move with a known overlap and
 * compares the resting place with one worked out by hand. Blocks are centred on whole coordinates,
 * so block 5 spans 4.5 to 5.5 and its faces lie on halves. The last two tests check the limit on
 * push-outs and a long seeded random walk.
 */
namespace Skirmwold.Tests;

public class CharacterColliderTests
{
    // Ground fills y 0..10, so its top surface is at y 10.5. Radii of 0.5 and more used to miss the floor row.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.49f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    public void StandingOnFlatGroundIsPushedUpByThePenetrationAndGrounded(float radius)
    {
        var map = TestWorlds.Flat(11);
        var c = Characters.Capsule(map, new Vector3(8, 10.5f, 8), radius, height: 2f);
        for (int i = 0; i < 3; i++)
        {
            // The feet sink to 10.42 and must be pushed back up by 0.08, so the net deltaPosition
            // is zero. Repeating the move shows that no error builds up from one step to the next.
            c.Move(new Vector3(0, -0.08f, 0));
            Assert.Equal(10.5f, c.transform.position.Y, 4);
            Assert.True(c.IsGrounded());
            Assert.Equal(1f, c.groundNormal.Y, 4);
            Assert.Equal(0f, c.deltaPosition.Y, 4);
        }
    }

    // A single block at (5, 5, 5); the capsule's lower sphere sits at block height and overlaps one face by 0.1.
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 1)]
    public void PushedOutOfEachSideAlongThatSide(int sx, int sz)
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Stone0"), 5, 5, 5);
        const float r = 0.4f;
        var side = new Vector3(sx, 0, sz);
        // Feet at 5 - r put the lower sphere's centre at y 5, level with the block. For side +x
        // the capsule starts at x 5.82, moves to 5.80 and touches without overlap only at 5.90,
        // hence the overlap of 0.1.
        var c = Characters.Capsule(map, new Vector3(5, 5 - r, 5) + side * (0.5f + r - 0.08f), r);
        c.Move(-side * 0.02f);

        var expected = new Vector3(5, 5 - r, 5) + side * (0.5f + r);
        Assert.True(Vector3.Distance(expected, c.transform.position) < 1e-4f, $"at {c.transform.position}");
        Assert.False(c.IsGrounded());
    }

    [Fact]
    public void CeilingPushesDownWithoutGrounding()
    {
        var map = TestWorlds.Empty();
        map.SetBlock(map.Kind("Stone0"), 5, 7, 5);
        var c = Characters.Capsule(map, new Vector3(5, 4.65f, 5), 0.4f, 2f); // head top at 6.65, ceiling face at 6.5
        // The head rises to 6.70, 0.2 into the ceiling, so the feet end at 4.65 + 0.05 - 0.2 = 4.5
        // and the net vertical move is -0.15.
        c.Move(new Vector3(0, 0.05f, 0));
        Assert.Equal(4.5f, c.transform.position.Y, 4);
        Assert.False(c.IsGrounded());
        Assert.True(c.deltaPosition.Y < 0);
    }

    [Fact]
    public void InsideCornerIsLeftTouchingBothWalls()
    {
        var map = TestWorlds.Empty();
        Characters.Fill(map, "Stone0", new Vector3i(6, 4, 0), new Vector3i(6, 8, 8)); // wall at x 5.5
        Characters.Fill(map, "Stone0", new Vector3i(0, 4, 6), new Vector3i(8, 8, 6)); // wall at z 5.5
        var c = Characters.Capsule(map, new Vector3(5.0f, 5, 5.0f), 0.4f);
        // The centre reaches 5.15 on both axes, which puts the radius 0.05 into each wall. Both
        // overlaps have to be undone, giving 5.5 - 0.4 = 5.1 twice.
        c.Move(new Vector3(0.15f, 0, 0.15f));
        Assert.Equal(5.1f, c.transform.position.X, 4);
        Assert.Equal(5.1f, c.transform.position.Z, 4);
    }

    [Fact]
    public void OuterEdgePushesRadiallyAwayFromTheEdge()
    {
        var map = TestWorlds.Empty();
        Characters.Fill(map, "Stone0", new Vector3i(5, 4, 5), new Vector3i(5, 8, 5)); // a pillar; edge at (4.5, 4.5)
        var c = Characters.Capsule(map, new Vector3(4.3f, 5, 4.3f), 0.4f);
        // At (4.31, 4.31) the centre is about 0.27 from the edge. A radial push keeps both offsets
        // equal and ends at exactly one radius, whereas a push along one axis would make them
        // differ.
        c.Move(new Vector3(0.01f, 0, 0.01f));
        var p = c.transform.position;
        var fromEdge = new Vector2(p.X - 4.5f, p.Z - 4.5f);
        Assert.Equal(0.4f, fromEdge.Length(), 4);
        Assert.Equal(fromEdge.X, fromEdge.Y, 4);
    }

    [Fact]
    public void StopsAfterThreePushOutsEvenWhenStillOverlapping()
    {
        // A shaft one cell wide around a capsule too wide for it, off its centre: every push-out causes another,
        // and the first four each end somewhere else, so the place it stops at tells how many there were.
        var map = TestWorlds.Empty();
        Characters.Fill(map, "Stone0", new Vector3i(3, 3, 3), new Vector3i(7, 9, 7));
        Characters.Clear(map, new Vector3i(5, 3, 5), new Vector3i(5, 9, 5));
        var start = new Vector3(5.3f, 4, 4.9f);
        const float radius = 0.58f;
        var probe = Characters.Capsule(map, start, radius);
        var afterPush = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // Applies one push-out at a time by hand, recording where each ends. A missing contact
            // would throw here, so the shaft must still overlap the probe before all four pushes.
            probe.transform.position += MapCharacterCollision.GetClosestContact(map, probe, false)!.Value.delta;
            afterPush.Add(probe.transform.position);
        }
        Assert.Equal(4, afterPush.Distinct().Count());

        var c = Characters.Capsule(map, start, radius);
        c.Move(Vector3.Zero);
        // Move with no displacement does nothing but push out, from the same start as the probe.
        // Index 2 is the place after the third push, and the contact that remains shows that it
        // stopped at a limit.
        Assert.Equal(afterPush[2], c.transform.position);
        Assert.NotNull(MapCharacterCollision.GetClosestContact(map, c, false));
    }

    [Fact]
    public void CapsuleNeverEndsWithASphereCentreInsideASolidCell()
    {
        var random = new Random(7);
        for (int world = 0; world < 60; world++)
        {
            var map = TestWorlds.Empty(world);
            var stone = map.Kind("Stone0");
            for (int x = 0; x < 10; x++)
                for (int y = 0; y < 10; y++)
                    for (int z = 0; z < 10; z++)
                        if (x == 0 || z == 0 || x == 9 || z == 9 || y == 0 || random.NextDouble() < 0.2) map.SetBlock(stone, x, y, z);
            // Opens a pocket around the start, since random stone could otherwise enclose the
            // capsule before its first move. The fixed seed makes a failing world and move
            // repeatable.
            Characters.Clear(map, new Vector3i(4, 1, 4), new Vector3i(5, 3, 5));
            var c = Characters.Capsule(map, new Vector3(4.5f, 1.0f, 4.5f), 0.4f, 1.8f);
            for (int move = 0; move < 150; move++)
            {
                var d = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.55f, (float)random.NextDouble() - 0.5f);
                c.Move(Mathx.Normalized(d) * 0.15f);
                Assert.False(InSolid(map, c.ColliderBottom) || InSolid(map, c.ColliderTop),
                    $"world {world} move {move}: capsule at {c.transform.position} sits in a block");
            }
        }
    }

    /// <summary>
    /// Rounding finds the cell because blocks are centred on whole numbers: y 10.4 belongs to cell
    /// 10, y 10.6 to cell 11.
    /// </summary>
    static bool InSolid(BlocksMap map, Vector3 p)
        => map.GetBlock(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y), Mathx.RoundToInt(p.Z)).IsSolid();
}
