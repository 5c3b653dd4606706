/*
 * Covers the three ships of the Treck ultimate: how they fly, what ends them, and how their ends
 * close the effect. Most tests cast through UltimateCast and step past the release, then read the
 * ships from the ultimate's treck_ships; the wall test places a single ship by hand instead. Each
 * ship that ends lowers count_ships, and the effect is over once that reaches zero. Where the
 * opponent would be in the way it is moved to a far corner, so that only the wall or the ship's
 * age can end the flight.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class TreckUltimateTests
{
    /// <summary>
    /// Keeps one entry for each slot, with null for an empty one, so the caller can count how many
    /// were really filled.
    /// </summary>
    static TreckShip[] Ships(FightWorld w)
        => ((TreckUltimate)w.first.ultimate).treck_ships.Select(s => s?.GetComponent<TreckShip>()).ToArray();

    /// <summary>
    /// Fills column x with stone from the ground up, for each z except the first and last row of
    /// the arena.
    /// </summary>
    static void Wall(FightWorld w, int x, int height = 3)
    {
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        for (int z = 1; z < FightArena.Size - 1; z++)
            for (int y = 0; y < height; y++) w.map.SetBlock(stone, x, FightArena.GroundHeight + y, z);
    }

    [Fact]
    public void ThreeShipsFlyStraightOnAtTwelveAndTheLastOneGoneEndsTheEffect()
    {
        var w = UltimateCast.Start("Treck");
        // Out of their way: they fly on to the far wall.
        w.second.transform.position = new Vector3(13f, FightArena.GroundHeight - 0.5f, 2f);
        w.Step(UltimateCast.PastRelease);
        var u = (TreckUltimate)w.first.ultimate;
        var ships = Ships(w);
        Assert.Equal(3, ships.Count(s => s != null));
        Assert.Equal(3, u.count_ships);
        var before = ships.Select(s => s.transform.position).ToArray();
        w.Step(0.1f);
        for (int i = 0; i < 3; i++)
        {
            // A ship may already have ended within this tenth of a second, and then has no
            // movement to measure.
            if (!ships[i].IsAlive()) continue;
            var moved = ships[i].transform.position - before[i];
            // Twelve a second over 0.1 s is 1.2, give or take 0.1.
            Assert.InRange(moved.Length(), 1.1f, 1.3f);
            Assert.InRange(Mathx.Angle(moved, ships[i].transform.forward), 0f, 1f);
        }
        w.Step(3f);
        Assert.Equal(0, UltimateCast.Alive<TreckShip>());
        Assert.False(u.IsUltimateGoing);
        Assert.Equal(0, u.count_ships);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(200f)]
    public void AShipBurstsAtAWallHoweverFarItMovesInAFrame(float speed)
    {
        var w = FightWorld.Make("Treck", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        w.second.transform.position = new Vector3(13f, FightArena.GroundHeight - 0.5f, 2f);
        // Cells are centred on whole numbers, so this wall reaches from 8.5 to 9.5. At speed 200 a
        // ship covers 4 in one 0.02 s step and goes from 4 to 8 to 12, so looking only at where
        // each step ends would miss the wall.
        Wall(w, 9);
        var go = Behaviour.Instantiate(() => SummonUltimateParts.Ship(w.first.gameObject), new Vector3(4f, FightArena.GroundHeight + 1f, 6f), Mathx.LookRotation(Vector3.UnitX));
        var ship = go.GetComponent<TreckShip>();
        ship.initializeProjectile(10f, w.map, w.first);
        // Set after initializeProjectile, so the speed of the test row is the one flown.
        ship.speed = speed;
        float furthest = 0f;
        for (int i = 0; i < 100 && ship.IsAlive(); i++)
        {
            w.Step(0.02f);
            if (ship.IsAlive()) furthest = MathF.Max(furthest, ship.transform.position.X);
        }
        Assert.False(ship.IsAlive());
        Assert.True(furthest < 9.5f, $"reached x {furthest}");
        var bomber = (BomberVoxlet)w.first;
        Assert.Contains(bomber.bombsExplosionsPool, e => e.explouse && e.damage == 10f);
    }

    [Fact]
    public void AShipEndingTwiceInOneFrameCountsOnce()
    {
        var w = UltimateCast.Start("Treck");
        w.second.transform.position = new Vector3(13f, FightArena.GroundHeight - 0.5f, 2f);
        w.Step(UltimateCast.PastRelease);
        var u = (TreckUltimate)w.first.ultimate;
        var ship = Ships(w)[0];
        // Any collider on the layer the caster treats as its opponent will do, as the trigger is
        // called directly and no frame passes between the two calls.
        var body = w.second.GetComponentsInChildren<Collider>().First(c => c.gameObject.layer == w.first.OpponentLayer);
        // Two colliders of the opponent, or a body and the wall, in the same frame.
        ship.OnTriggerEnter(body);
        ship.OnTriggerEnter(body);
        Assert.Equal(2, u.count_ships);
        Assert.True(u.IsUltimateGoing);
        Assert.Equal(1, ship.hits);
    }

    [Fact]
    public void AShipOnTheOpponentHitsItAndKnocksItBackButNeverTheOwner()
    {
        var w = UltimateCast.Start("Treck");
        w.second.tally = new FightTally();
        float hp = w.second.HP, own = w.first.HP;
        w.Step(UltimateCast.PastRelease + 1f);
        // A ship that is already gone is counted as one hit.
        Assert.True(Ships(w).Sum(s => s.IsAlive() ? s.hits : 1) >= 1);
        Assert.True(w.second.HP < hp);
        Assert.Equal(own, w.first.HP);
        var bomber = (BomberVoxlet)w.first;
        float scaled = bomber.InitializeAttack(((TreckUltimate)bomber.ultimate).damage);
        Assert.Contains(bomber.bombsExplosionsPool, e => e.explouse && e.damage == scaled);
    }

    [Fact]
    public void ShipsThatMeetNothingGoAfterFiveSeconds()
    {
        var w = UltimateCast.Start("Treck");
        w.second.transform.position = new Vector3(13f, FightArena.GroundHeight - 0.5f, 2f);
        w.Step(UltimateCast.PastRelease);
        var u = (TreckUltimate)w.first.ultimate;
        // Standing still, the ships meet nothing and only their age can end them; the two checks
        // fall 0.14 s before and 0.16 s after Lifetime.
        foreach (var s in Ships(w)) s.speed = 0f;
        w.Step(TreckShip.Lifetime - 0.2f);
        Assert.Equal(3, u.count_ships);
        w.Step(0.3f);
        Assert.Equal(0, UltimateCast.Alive<TreckShip>());
        Assert.False(u.IsUltimateGoing);
    }
}
