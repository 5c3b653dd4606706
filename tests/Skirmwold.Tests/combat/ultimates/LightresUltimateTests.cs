/*
 * Follows the Lightres ball through its two stages: carried on the body while disabled, then
 * released, detached and rolling. The first two tests use a real cast and read createdLightingBall
 * from the ultimate. The rolling tests use Rolling, which launches a ball by hand at a known place
 * and heading, so that speed and climbing can be measured against the blocks.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class LightresUltimateTests
{
    [Fact]
    public void TheBallFormsOnTheBodyAndAStunBeforeTheReleaseTakesItAway()
    {
        var w = UltimateCast.Start("Lightres");
        // Just after the ball forms and still before the release, the only stretch in which it is
        // a child of the body.
        w.Step(MeleeAnimations.FormBall + 0.1f);
        var u = (LightresUltimate)w.first.ultimate;
        var ball = u.createdLightingBall;
        Assert.NotNull(ball);
        Assert.Same(w.first.transform, ball.transform.parent);
        Assert.False(ball.enabled);
        w.first.SetStan(1f);
        w.Step(0.04f);
        Assert.False(ball.IsAlive());
        Assert.Equal(0, UltimateCast.Alive<LightingBall>());
        Assert.False(u.IsUltimateGoing);
        // A cast broken off before the release leaves the meter near 50 instead of emptying it.
        Assert.InRange(u.ultimateMeter, 50f, 50.5f);
    }

    [Fact]
    public void TheReleasedBallRollsToTheOpponentAndStunsItButNotItsOwner()
    {
        var w = UltimateCast.Start("Lightres");
        // A fresh tally makes the single stun counted below one that this ball caused.
        w.second.tally = new FightTally();
        w.Step(UltimateCast.PastRelease);
        var ball = ((LightresUltimate)w.first.ultimate).createdLightingBall;
        Assert.Null(ball.transform.parent);
        Assert.True(ball.enabled);
        float hp = w.second.HP, own = w.first.HP;
        w.Step(2f);
        Assert.True(w.second.HP < hp);
        Assert.Equal(1, w.second.tally.stuns[1]);
        Assert.Equal(own, w.first.HP);
    }

    /// <summary>A ball set rolling along +x from x = 3 with a wall of the given height across the arena at x = 7.</summary>
    static (FightWorld w, LightingBall ball, float ground) Rolling(int wall)
    {
        var w = FightWorld.Make("Lightres", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        for (int z = 1; z < FightArena.Size - 1; z++)
            for (int y = 0; y < wall; y++) w.map.SetBlock(stone, 7, FightArena.GroundHeight + y, z);
        // Out of the opponent's way.
        w.second.transform.position = new Vector3(12f, FightArena.GroundHeight - 0.5f, 2f);
        // Read at x = 3, clear of the wall, so it is the height of the flat floor from which
        // climbs are measured.
        float ground = w.map.CorrectPositionDependingOnMaxY(new Vector3(3f, 10f, 5f), false).Y;
        var go = Behaviour.Instantiate(StormUltimateParts.LightningBall, new Vector3(3f, ground, 5f), Mathx.LookRotation(Vector3.UnitX));
        var ball = go.GetComponent<LightingBall>();
        ball.Initialize(10f, 1f, w.first);
        return (w, ball, ground);
    }

    [Fact]
    public void OnFlatGroundTheBallRollsFiveUnitsASecond()
    {
        var (w, ball, ground) = Rolling(0);
        // The first 0.2 s is left out of the measurement. At 5 units a second the next 0.6 s
        // should cover 3 units, give or take a tenth.
        w.Step(0.2f);
        float x = ball.transform.position.X;
        w.Step(0.6f);
        Assert.InRange(ball.transform.position.X - x, 2.7f, 3.3f);
        Assert.Equal(ground, ball.transform.position.Y, 2);
    }

    /// <summary>
    /// In 2 s the ball could roll 10 units on the flat, so from x = 3 it has ample time to reach
    /// the wall, whose near face is at 6.5, and to pass x = 8 if it climbs.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheBallClimbsAStepOfTwoAndStopsBeforeAHigherWall(int wall, bool climbs)
    {
        var (w, ball, ground) = Rolling(wall);
        float highest = ground;
        for (int i = 0; i < 100; i++)
        {
            w.Step(0.02f);
            highest = MathF.Max(highest, ball.transform.position.Y);
        }
        var p = ball.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 8f, $"{p}");
            // The peak shows that the ball went over the top: for a wall of 2 it must rise between
            // 1.7 and 2.01 above the floor.
            Assert.InRange(highest, ground + wall - 0.3f, ground + wall + 0.01f);
            Assert.True(ball.enabled);
        }
        else
        {
            Assert.True(p.X < 6.6f, $"{p}");
            Assert.Equal(ground, p.Y, 2);
            // A blocked ball is disabled at once but stays in the world until removeAfter has
            // passed.
            Assert.False(ball.enabled);
            w.Step(ball.removeAfter + 0.1f);
            Assert.False(ball.IsAlive());
        }
    }
}
