/*
 * Covers the two elementals a Dynophy summons, from their places at the release through waking,
 * shooting and following to their removal, and the shots they fire. Most tests cast through
 * UltimateCast and fetch the pair from the ultimate's lastDynophyElementals, which is filled only
 * after the release step. The wall test skips the cast and launches a single shot by hand, so that
 * its start, heading and speed are known.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class DynophyUltimateTests
{
    static DynophyElemental[] Elementals(FightWorld w) => ((DynophyUltimate)w.first.ultimate).lastDynophyElementals;

    [Fact]
    public void TwoElementalsStandOnTheGroundEitherSideOfThePointAhead()
    {
        var w = UltimateCast.Start("Dynophy");
        var t = w.first.transform;
        // The pose is copied before stepping, so the expected places rest on where the summoner
        // stood when the cast began.
        var (p, f, r) = (t.position, t.forward, t.right);
        w.Step(UltimateCast.PastRelease);
        var e = Elementals(w);
        Assert.Equal(2, UltimateCast.Alive<DynophyElemental>());
        for (int i = 0; i < 2; i++)
        {
            // Index 0 stands on the summoner's right and index 1 on its left; positionChanger
            // holds that signed sideways distance.
            float side = i == 0 ? 2.7f : -2.7f;
            Assert.Equal(side, e[i].positionChanger);
            var expected = w.map.CorrectPositionDependingOnMaxY(p + f + r * side, true);
            var at = e[i].transform.position;
            Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(expected.X, 0f, expected.Z)) < 0.3f, $"elemental {i} at {at}, expected {expected}");
            Assert.True(MathF.Abs(at.Y - expected.Y) < 0.3f, $"elemental {i} height {at.Y}, ground {expected.Y}");
            Assert.True(e[i].isStopped, "it waits for its appear event");
        }
        // Once the appear clip has run its length, its event has woken both elementals.
        w.Step(SummonUltimateParts.AppearLength + 0.1f);
        Assert.All(e, x => Assert.False(x.isStopped));
    }

    [Fact]
    public void TheElementalsShootTheOpponentWithTheUltimatesDamageButNeverTheirSummoner()
    {
        var w = UltimateCast.Start("Dynophy");
        w.Step(UltimateCast.PastRelease);
        // HP is read after the release, so only what happens in the next 4 s counts.
        float hp = w.second.HP, own = w.first.HP;
        var e = Elementals(w);
        w.Step(4f);
        Assert.All(e, x => Assert.True(x.shots >= 2, $"shots {x.shots}"));
        // One shot every attack clip plus the 0.3 s rest at the most.
        Assert.All(e, x => Assert.True(x.shots <= 4f / (SummonUltimateParts.ElementalShotTime + DynophyElemental.attackCooldownTime) + 1, $"shots {x.shots}"));
        Assert.True(w.second.HP < hp);
        Assert.Equal(own, w.first.HP);
        // Both elementals must carry the same damage. The -1 makes the check fail if the ultimate
        // is of another type.
        Assert.Equal(e[0].damage, w.first.ultimate is DynophyUltimate d ? d.lastDynophyElementals[1].damage : -1f);
    }

    [Fact]
    public void AStoppedElementalIgnoresLateEventsAndGoesWithoutItsDeathEvent()
    {
        var w = UltimateCast.Start("Dynophy");
        w.Step(UltimateCast.PastRelease);
        var e = Elementals(w)[0];
        // Stopped while still waiting for its appear event, so the awake event sent next is a late
        // one that must not clear isStopped. The attack event must likewise add no shot and spawn
        // no fireball.
        e.StopElemental();
        int shots = e.shots;
        e.ElementalEvent(DynophyElemental.AwakeEvent);
        e.ElementalEvent(DynophyElemental.AttackEvent);
        Assert.True(e.isStopped);
        Assert.Equal(shots, e.shots);
        Assert.Equal(0, UltimateCast.Alive<DynophyElementalFireball>());
        // With its clips gone the death event never comes; the fallback removes it.
        e.GetComponent<Animator>().enabled = false;
        w.Step(e.removeAfter + 0.1f);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void TheElementalsFollowTheirSummonerToTheirPlaces()
    {
        var w = UltimateCast.Start("Dynophy");
        // Waits out both the cast and the appear clip, because an elemental that has not woken
        // does not follow yet.
        w.Step(UltimateCast.PastCastEnd + SummonUltimateParts.AppearLength);
        // The summoner steps back; the opponent is out of range so the elementals only follow.
        w.second.transform.position = new Vector3(14f, FightArena.GroundHeight - 0.5f, 14f);
        w.first.transform.position = new Vector3(3f, FightArena.GroundHeight - 0.5f, 8f);
        FightWorld.Freeze(w.first);
        w.Step(3f);
        var t = w.first.transform;
        foreach (var e in Elementals(w))
        {
            // The place is worked out afresh from the summoner's present pose: one unit ahead,
            // then 2.7 to the right or left. Only X and Z are compared, with a tolerance of one
            // unit.
            var place = t.position + t.forward + t.right * e.positionChanger;
            var at = e.transform.position;
            Assert.True(new Vector2(at.X - place.X, at.Z - place.Z).Length() < 1f, $"elemental at {at}, its place {place}");
        }
    }

    /// <summary>
    /// At 10 a shot covers 0.2 units in a 0.02 s step; at 150 it covers 3, more than the wall's
    /// thickness of one block. A check made only where each step ends could miss the wall at the
    /// higher speed.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(150f)]
    public void AShotStopsAtAWallHoweverFarItMovesInAFrame(float speed)
    {
        var w = FightWorld.Make("Dynophy", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        w.second.transform.position = new Vector3(13f, FightArena.GroundHeight - 0.5f, 2f);
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        // A wall three blocks high at x = 8 lies between the shot's start at x = 4 and the
        // opponent at x = 13.
        for (int z = 1; z < FightArena.Size - 1; z++)
            for (int y = 0; y < 3; y++) w.map.SetBlock(stone, 8, FightArena.GroundHeight + y, z);
        var go = Behaviour.Instantiate(SummonUltimateParts.ElementalShot, new Vector3(4f, FightArena.GroundHeight + 1f, 5f), Mathx.LookRotation(Vector3.UnitX));
        var shot = go.GetComponent<DynophyElementalFireball>();
        shot.initializeProjectile(5f, w.map, w.first);
        // Set after initializeProjectile, so that the row's speed is the last one written.
        shot.speed = speed;
        float furthest = 0f;
        for (int i = 0; i < 100 && shot.IsAlive(); i++)
        {
            w.Step(0.02f);
            if (shot.IsAlive()) furthest = MathF.Max(furthest, shot.transform.position.X);
        }
        Assert.False(shot.IsAlive());
        // Blocks are centred on whole coordinates, so the wall spans 7.5 to 8.5 and a shot seen at
        // 8.5 or beyond has come through.
        Assert.True(furthest < 8.5f, $"reached x {furthest}");
    }
}
