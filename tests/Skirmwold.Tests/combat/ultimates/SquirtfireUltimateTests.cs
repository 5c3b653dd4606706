/*
 * Checks the bomb-throwing turret that the Squirtfire ultimate builds: where it stands, what it
 * throws, how it aims and when it goes. Each test starts a cast, steps past the release and takes
 * the turret from last_turret. The turret must finish building before it throws, so the tests of
 * throwing and aiming wait out BuildLength as well. Its bombs come from the bomber's own pool,
 * which is why one test also follows a bomb back to its owner.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class SquirtfireUltimateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheTurretStandsOnTheGroundWithinFourOfTheBomber(int seed)
    {
        var w = UltimateCast.Start("Squirtfire", seed);
        // Taken before the cast is stepped, as the centre from which the turret's distance is
        // measured.
        var p = w.first.transform.position;
        w.Step(UltimateCast.PastRelease);
        var turret = ((SquirtfireUltimate)w.first.ultimate).last_turret;
        Assert.NotNull(turret);
        Assert.Equal(1, UltimateCast.Alive<TurretSquirtfire>());
        // Half a cell on both axes is about 0.707 along the diagonal, which the 0.75 allowance
        // below covers.
        var at = turret.transform.position;
        // The snap rounds to the block grid: half a cell each way at most.
        Assert.True(new Vector2(at.X - p.X, at.Z - p.Z).Length() <= SquirtfireUltimate.BuildRadius + 0.75f, $"turret at {at}, bomber at {p}");
        // Correcting a point that is already on the ground grid changes nothing, so equality shows
        // that the turret was snapped.
        Assert.Equal(w.map.CorrectPositionDependingOnMaxY(at, true), at);
    }

    [Fact]
    public void ItThrowsTheBombersBombsWithItsOwnDamageAndRestsBetweenThrows()
    {
        var w = UltimateCast.Start("Squirtfire");
        var bomber = (BomberVoxlet)w.first;
        w.Step(UltimateCast.PastRelease);
        var turret = ((SquirtfireUltimate)bomber.ultimate).last_turret;
        Assert.False(turret.build_end);
        w.Step(SummonUltimateParts.BuildLength + 0.1f);
        Assert.True(turret.build_end);
        // With 0.1 s from the step before, 3.1 s have passed since the build. Rests of 0.4 s alone
        // would allow 7 + 1 = 8 throws, the upper bound below.
        w.Step(3f);
        // A throw clip and a 0.4 s rest at the least between two throws.
        Assert.InRange(turret.throws, 2, (int)(3.1f / TurretSquirtfire.RestTime) + 1);
        Assert.True(bomber.bombsPool.Count > 0);
        // Only active bombs are in use; the inactive ones in the pool may hold older values.
        var thrown = bomber.bombsPool.Where(b => b.gameObject.activeSelf).ToList();
        Assert.All(thrown, b => Assert.Equal(turret.damage, b.damage));
        Assert.All(thrown, b => Assert.False(b.destroyBlock, "a turret bomb breaks no blocks"));
        // If the two damages were equal, the checks on either side couldn't tell whose value a
        // bomb carries.
        Assert.NotEqual(bomber.bombDamage, turret.damage);
        // A bomb reused later by the bomber's own throw carries the bomber's damage, not the turret's.
        bomber.ultimate.StopUltimateAbility(false);
        // The turret was stopped first and this wait outlasts a bomb's lifetime, so its bombs are
        // spent and the pool can hand one out again.
        w.Step(Bomb.Lifetime + 0.1f);
        var reused = bomber.GetBombFromPool(bomber.transform.position + Vector3.UnitY, bomber.transform.rotation, 5f, bomber.bombDamage, true);
        Assert.Equal(bomber.bombDamage, reused.damage);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -35f)]
    [InlineData(-3f, 35f)]
    public void ThePitchFollowsTheHeightAndStaysWithin35AndTheYawWithin5(float opponentHigher, float pitchLimit)
    {
        var w = UltimateCast.Start("Squirtfire");
        w.Step(UltimateCast.PastRelease + SummonUltimateParts.BuildLength + 0.1f);
        var turret = ((SquirtfireUltimate)w.first.ultimate).last_turret;
        var t = turret.transform.position;
        // At 2 across and 3 up the direct angle is about 56 degrees, well past the limit, so the
        // expected 35 shows the clamp at work. Aiming up gives a negative pitch.
        w.second.transform.position = t + new Vector3(2f, opponentHigher, 0f);
        turret.Attack();
        var e = Mathx.ToEuler(turret.bomb_start_pos.localRotation);
        // DeltaAngle brings an angle such as 325 back to -35, so both directions can be compared
        // by sign.
        float pitch = Mathx.DeltaAngle(0f, e.X), yaw = Mathx.DeltaAngle(0f, e.Y);
        if (pitchLimit == 0f) Assert.Equal(0f, pitch, 2);
        else Assert.Equal(pitchLimit, pitch, 1);
        Assert.InRange(yaw, -TurretSquirtfire.MaxYawScatter - 0.01f, TurretSquirtfire.MaxYawScatter + 0.01f);
    }

    [Fact]
    public void TheTurretGoesWithTheDurationAndNothingIsThrownAfter()
    {
        var w = UltimateCast.Start("Squirtfire");
        var u = (SquirtfireUltimate)w.first.ultimate;
        w.Step(UltimateCast.PastRelease);
        var turret = u.last_turret;
        // Ends just short of the duration with the turret still alive; the next 0.3 s carry the
        // fight over it.
        w.Step(u.duration - 0.2f);
        Assert.True(turret.IsAlive());
        w.Step(0.3f);
        Assert.False(u.IsUltimateGoing);
        Assert.False(turret.IsAlive());
        Assert.Equal(0, UltimateCast.Alive<TurretSquirtfire>());
    }
}
