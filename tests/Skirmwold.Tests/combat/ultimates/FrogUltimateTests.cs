/*
 * Tests the Frog's teleporting strikes, first as a bare choice of cell and then as a whole cast.
 * Build shapes the blocks round the opponent, and FreeCellBeside is asked for a landing spot
 * there. The cast tests fill the meter, start the ultimate on the first fighter and watch its
 * position from step to step, as a teleport shows only as a sudden jump. Interruptions then cut
 * the cast at many moments and check the state left behind. A second class lets a Rat and a Frog,
 * both run by bots, cast against each other.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;
using Skirmwold.World.Map;

namespace Skirmwold.Tests;

public sealed class FrogUltimateTests
{
    /// <summary>
    /// The top solid layer. Blocks are centred on whole coordinates, so its upper face, where a
    /// body stands, is at Floor + 0.5.
    /// </summary>
    static readonly int Floor = FightArena.GroundHeight - 1;

    /// <summary>
    /// Only the opponent is frozen, so the Frog remains free to cast and move. The seed varies the
    /// random picks from case to case.
    /// </summary>
    static FightWorld Frog(int seed = 1)
    {
        var w = FightWorld.Make("Frog", 2, "Eve", 0, seed).Begin();
        FightWorld.Freeze(w.b);
        return w;
    }

    static void Fill(BlocksMap map, string block, int x, int y, int z) => map.SetBlock(map.GetBlockSet().GetBlock(block), x, y, z);

    /// <summary>Blocks round the opponent's cell (11, 8): what a teleport must stay out of.</summary>
    public enum Surroundings { Open, Roof, HolesAndPillars, WalledIn }

    /// <summary>
    /// A landing cell needs a solid floor and two empty cells above it, and each layout breaks or
    /// just meets one of those needs. Coordinates are relative to the opponent's cell.
    /// </summary>
    static void Build(BlocksMap map, Surroundings s)
    {
        const int cx = 11, cz = 8;
        int foot = FightArena.GroundHeight;
        switch (s)
        {
            // The roof lies at foot + 2, which leaves foot and foot + 1 empty: exactly enough
            // room, so all 8 neighbours stay usable.
            case Surroundings.Roof:
                for (int x = cx - 2; x <= cx + 2; x++)
                    for (int z = cz - 2; z <= cz + 2; z++) Fill(map, "Stone0", x, foot + 2, z);
                break;
            case Surroundings.HolesAndPillars:
                // Only (10, 8) and (12, 9) stay: holes in the floor, and pillars on it.
                foreach (var (dx, dz) in new[] { (1, 0), (1, 1), (0, 1), (-1, 1) })
                    for (int y = 0; y <= Floor; y++) map.SetBlock(BlockData.empty, cx + dx, y, cz + dz);
                // These blocks hang at foot + 1 with the cell below them empty, so a check of the
                // foot cell alone would wrongly accept them.
                foreach (var (dx, dz) in new[] { (-1, -1), (0, -1), (1, -1) })
                    Fill(map, "Stone0", cx + dx, foot + 1, cz + dz);
                // Refills the floor at (12, 9), which the loop above has just dug out, so it must
                // come after that loop. The column beneath stays empty, as one solid block is
                // floor enough.
                Fill(map, "Dirt", cx + 1, Floor, cz + 1);
                break;
            // All eight neighbours are blocked at foot height and the opponent's own cell is left
            // out, so no landing cell remains.
            case Surroundings.WalledIn:
                for (int dx = -1; dx <= 1; dx++)
                    for (int dz = -1; dz <= 1; dz++)
                        if (dx != 0 || dz != 0) Fill(map, "Stone0", cx + dx, foot, cz + dz);
                break;
        }
    }

    [Theory]
    [InlineData(Surroundings.Open, 8)]
    [InlineData(Surroundings.Roof, 8)]
    [InlineData(Surroundings.HolesAndPillars, 2)]
    [InlineData(Surroundings.WalledIn, 0)]
    public void ATeleportLandsOnAFreeCellBesideTheOpponentAtItsFloorHeight(Surroundings s, int cells)
    {
        var w = Frog();
        Build(w.map, s);
        var seen = new HashSet<(int, int)>();
        // Each call picks one of the free cells, so many calls are needed before the set shows
        // every cell that can be reached. A false result adds nothing, which gives 0 for WalledIn.
        for (int i = 0; i < 200; i++)
        {
            if (!FrogUltimate.FreeCellBeside(w.a, out var spot)) continue;
            Assert.Equal(Floor + 0.5f, spot.Y);
            var d = new Vector2(spot.X - 11f, spot.Z - 8f);
            // A neighbour is 1 away along an axis and about 1.41 on a diagonal; the opponent's own
            // cell, at 0, would fail.
            Assert.InRange(d.Length(), 0.9f, 1.5f);
            Assert.True(w.map.GetBlock(Mathx.RoundToInt(spot.X), Floor, Mathx.RoundToInt(spot.Z)).IsSolid());
            for (int y = Floor + 1; y <= Floor + 2; y++)
                Assert.True(w.map.GetBlock(Mathx.RoundToInt(spot.X), y, Mathx.RoundToInt(spot.Z)).IsEmpty());
            seen.Add((Mathx.RoundToInt(spot.X), Mathx.RoundToInt(spot.Z)));
        }
        Assert.Equal(cells, seen.Count);
    }

    [Fact]
    public void AWalledInOpponentLeavesTheFrogWhereItIs()
    {
        var w = Frog();
        Build(w.map, Surroundings.WalledIn);
        var u = (FrogUltimate)w.a.ultimate;
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.a.StartUsingUltimate();
        var start = w.a.transform.position;
        // The wait runs past the cast clip, so every strike has had its chance to teleport. X and
        // Z must be unchanged, and the ultimate must still come to its end.
        w.Step(BodyUltimateParts.FrogCastLength + 0.5f);
        Assert.Equal(start.X, w.a.transform.position.X, 3);
        Assert.Equal(start.Z, w.a.transform.position.Z, 3);
        Assert.False(u.IsUltimateGoing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCastDropsTheAreaHitThenStrikesFourTimesFromBesideTheOpponent(int seed)
    {
        var w = Frog(seed);
        var u = (FrogUltimate)w.a.ultimate;
        // Four strikes and the area hit must not defeat the opponent, as that would end the cast
        // early.
        w.b.max_HP = w.b.HP = 1000f;
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.a.StartUsingUltimate();
        var spots = new List<Vector3>();
        var last = w.a.transform.position;
        bool released = false;
        for (float t = 0f; t < BodyUltimateParts.FrogCastLength + 0.6f; t += 0.02f)
        {
            w.Step(0.02f);
            // The ultimate is going only between release and end, so the flag is gathered over the
            // steps; by the end of the loop it is false again.
            released |= u.IsUltimateGoing;
            var p = w.a.transform.position;
            // More than 0.5 units in 0.02 s would be over 25 units a second, so such a move is
            // taken as a teleport.
            if (Vector3.Distance(p, last) > 0.5f) spots.Add(p);
            last = p;
        }
        Assert.True(released);
        Assert.True(w.a.pooledAOE.IsAlive());
        // Dropped at the opponent's feet, on the grid.
        Assert.Equal(w.a.GetPositionOfEnemy(), w.a.pooledAOE.transform.position);
        Assert.Equal(FrogUltimate.StrikesPerUse, u.strikesDealt);
        // Two strikes in a row from the same cell show no jump between them, so fewer spots than
        // strikes is allowed.
        Assert.InRange(spots.Count, 1, FrogUltimate.StrikesPerUse);
        var target = w.b.transform.position;
        foreach (var p in spots)
        {
            Assert.InRange(new Vector2(p.X - target.X, p.Z - target.Z).Length(), 0.9f, 1.6f);
            Assert.Equal(Floor + 0.5f, p.Y, 1);
        }
        // Each strike reached the opponent.
        Assert.True(1000f - w.b.HP >= FrogUltimate.StrikesPerUse * w.a.damageFromMeleeAttack - 0.01f, $"lost {1000f - w.b.HP}");
        Assert.False(u.IsUltimateGoing);
        Assert.False(w.a.use_ultimate);
        Assert.Equal(0, u.count_strikes);
    }

    /// <summary>
    /// Steps through the cast at 0.1, 0.47, 0.84 s and so on for each kind of interruption. The
    /// seed rises with every row, so the cases don't all repeat the same teleports.
    /// </summary>
    public static IEnumerable<object[]> Interruptions()
    {
        int seed = 1;
        foreach (var kind in new[] { "stun", "defeat", "deactivated" })
            for (float t = 0.1f; t < BodyUltimateParts.FrogCastLength + 0.8f; t += 0.37f)
                yield return new object[] { kind, t, seed++ };
    }

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedFrogStandsOnFreeGroundAndStartsItsCountAfresh(string kind, float at, int seed)
    {
        var w = Frog(seed);
        var u = (FrogUltimate)w.a.ultimate;
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.a.StartUsingUltimate();
        w.Step(at);
        switch (kind)
        {
            case "stun": w.a.SetStan(1f); break;
            // One point more than the remaining HP makes the defeat certain.
            case "defeat": w.a.GetDamaged(w.a.HP + 1f, DamageSource.strike); break;
            case "deactivated": w.a.gameObject.SetActive(false); break;
        }
        w.Step(0.1f);
        Assert.False(u.IsUltimateGoing);
        Assert.Equal(0, u.count_strikes);
        Assert.False(w.a.use_ultimate);
        var p = w.a.transform.position;
        Assert.True(p.Y >= Floor + 0.5f - 0.01f, $"under the floor at {p}");
        // A standing body's Y of Floor + 0.5 lies right on the border of two cells. Adding 0.1
        // gives Floor + 0.6, which rounds to Floor + 1, the cell above the floor.
        var cell = new Vector3i(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y + 0.1f), Mathx.RoundToInt(p.Z));
        Assert.False(w.map.GetBlock(cell).IsSolid(), $"inside a block at {p}");
        // The motor's jump flag and speed are checked only for a Frog that is still active.
        if (kind == "deactivated") return;
        Assert.False(w.a.motor.jumped);
        Assert.Equal(w.a.MoveSpeed, w.a.motor.moveSpeed, 3);
    }
}

/// <summary>
/// Both fighters are bots with full meters, so the casts can disturb each other. The test records
/// what happened during 5 s of fight and then checks that both effects have ended.
/// </summary>
public sealed class BodyUltimateFightTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TwoBotsWithFullMetersCastAndEndTheirBodyUltimates(int seed)
    {
        var w = FightWorld.Make("Rat", 2, "Frog", 2, seed).Begin(bots: true);
        var rat = Assert.IsType<RatUltimate>(w.a.ultimate);
        var frog = Assert.IsType<FrogUltimate>(w.b.ultimate);
        w.Step(0.2f);
        rat.SetValueMeter(UlimateAbility.FullMeter, true);
        frog.SetValueMeter(UlimateAbility.FullMeter, true);
        float biggest = 0f;
        bool frogWent = false;
        // 250 steps of 0.02 s make 5 s. Scale and release are both passing states, so the peak and
        // the flag are gathered on the way.
        for (int i = 0; i < 250; i++)
        {
            w.Step(0.02f);
            biggest = MathF.Max(biggest, w.a.transform.localScale.X);
            frogWent |= frog.IsUltimateGoing;
        }
        Assert.True(frogWent, "the Frog never released");
        // The Frog's area hit may stun the Rat while it still casts, cutting the growth short.
        Assert.InRange(biggest, 1.01f, RatUltimate.BigScale);
        // The Rat's effect ends by its timer (or a defeat) and gives the body back.
        w.Step(rat.duration + 3f);
        Assert.False(rat.IsUltimateGoing);
        Assert.False(frog.IsUltimateGoing);
        Assert.Equal(Vector3.One, w.a.transform.localScale);
    }
}
