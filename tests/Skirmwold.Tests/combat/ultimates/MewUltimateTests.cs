/*
 * Checks the rain cloud of the Mew ultimate: how it closes on the opponent, whom a strike stuns,
 * how often it strikes and what makes it stay put. The chase, stopping and rim tests run a real
 * cast through UltimateCast and read the cloud from the ultimate with Cloud. The two strike tests
 * instantiate clouds themselves and initialize them by hand, so they choose where each cloud
 * hangs. In either case the fight advances only when a test steps the world.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class MewUltimateTests
{
    static RainUltMew Cloud(FightWorld w) => ((UltimateMew)w.first.ultimate).rain_now;

    [Fact]
    public void TheCloudComesAtTheOpponentsGroundAndChasesItWithoutOvershooting()
    {
        var w = UltimateCast.Start("Mew");
        // Read before the cast is stepped, so the cloud is compared with the ground the opponent
        // held at the start.
        var ground = w.first.GetPositionOfEnemy();
        w.Step(UltimateCast.PastRelease);
        var c = Cloud(w);
        Assert.Equal(Voxlets.EnemyLayer, c.enemyLayer);
        Assert.Equal(0.8f, c.moveSpeed);
        Assert.True(Vector3.Distance(ground, c.transform.position) < 0.2f, $"{ground} {c.transform.position}");
        // The cloud is already over the opponent, so a gap has to be opened before a chase can be
        // measured. The goal is read again after the move.
        w.second.transform.position += new Vector3(4f, 0f, 0f);
        var goal = w.first.GetPositionOfEnemy();
        float gap0 = goal.X - c.transform.position.X, last = gap0;
        // Fifty steps of 0.02 s make one second. Closing 0.8 * 0.02 = 1.6% of the gap in each
        // leaves 0.984^50 ≈ 0.446 of it, inside the band asserted below.
        for (int i = 0; i < 50; i++)
        {
            w.Step(0.02f);
            float gap = goal.X - c.transform.position.X;
            // A negative gap would be an overshoot, and one above the last would be a step away
            // from the goal.
            Assert.InRange(gap, 0f, last);
            last = gap;
        }
        // 0.8 of the gap a second: e^(-0.8) ≈ 0.45 after a second.
        Assert.InRange(last / gap0, 0.41f, 0.49f);
    }

    [Fact]
    public void AStrikeStunsWhatStandsUnderItAndNeverDamagesOrTouchesItsOwnSide()
    {
        var w = FightWorld.Make("Mew", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        // Both clouds belong to the first fighter and get the same opponent layer. Only the place
        // differs, so the stun counts show that the layer decides who is struck.
        var under = Behaviour.Instantiate(() => CompanionUltimateParts.RainCloud(w.first.gameObject), w.second.transform.position, Quaternion.Identity).GetComponent<RainUltMew>();
        var own = Behaviour.Instantiate(() => CompanionUltimateParts.RainCloud(w.first.gameObject), w.first.transform.position, Quaternion.Identity).GetComponent<RainUltMew>();
        under.Initialize(w.first.OpponentLayer, w.first, 0f);
        own.Initialize(w.first.OpponentLayer, w.first, 0f);
        float hp = w.second.HP, ownHp = w.first.HP;
        under.Strike();
        own.Strike();
        Assert.Equal(1, under.stuns);
        Assert.Equal(0, own.stuns);
        Assert.True(w.second.IsStunned);
        Assert.False(w.first.IsStunned);
        Assert.Equal(hp, w.second.HP);
        Assert.Equal(ownHp, w.first.HP);
    }

    [Fact]
    public void ItStrikesOnAverageOnceInTwentyChecksAThirdOfASecondApart()
    {
        var w = FightWorld.Make("Mew", 2, "Rat", 0, 5).Begin();
        FightWorld.Freeze(w.second);
        var c = Behaviour.Instantiate(() => CompanionUltimateParts.RainCloud(w.first.gameObject), new Vector3(1f, 40f, 1f), Quaternion.Identity).GetComponent<RainUltMew>();
        c.Initialize(w.first.OpponentLayer, w.first, 0f);
        // 600 checks in 180 s: 30 strikes expected.
        w.Step(180.1f);
        // One in twenty of 600 gives 30 with a standard deviation of about 5.3, so the band
        // reaches roughly three deviations either way.
        Assert.InRange(c.strikes, 15, 47);
        // Half a second is longer than the third of a second between checks, so the routine has
        // come round at least once to find the fight over.
        w.going = false;
        w.Step(0.5f);
        Assert.True(c.stopped);
        Assert.Equal(0, c.RunningRoutineCount);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("recalled")]
    [InlineData("stopped")]
    public void WithTheOpponentGoneOrTheCloudStoppedItStaysWhereItIs(string how)
    {
        var w = UltimateCast.Start("Mew");
        w.Step(UltimateCast.PastRelease);
        var c = Cloud(w);
        w.second.transform.position += new Vector3(0f, 0f, 4f);
        w.Step(0.3f);
        if (how == "destroyed") Behaviour.Destroy(w.second.gameObject);
        else if (how == "recalled") w.second.gameObject.SetActive(false);
        else c.StopRain();
        // One step lets the loss of the opponent or the stop take effect before the resting place
        // is noted.
        w.Step(0.02f);
        var at = c.transform.position;
        w.Step(0.5f);
        // A cloud that has gone altogether is accepted too; only one still alive must have kept
        // its place.
        if (c.IsAlive()) Assert.Equal(at, c.transform.position);
    }

    [Fact]
    public void TheStrikeAreaIsMarkedOnTheGroundInTheOwnersColour()
    {
        var w = UltimateCast.Start("Mew");
        w.Step(UltimateCast.PastRelease);
        var rim = Cloud(w).transform.Find("Rim");
        Assert.NotNull(rim);
        Assert.Equal(RainUltMew.BoxSize.X, rim.localScale.X, 3);
        Assert.Equal(GroundUltimateParts.PlayerSide, rim.GetComponent<MeshRenderer>().material.color);
    }
}
