/*
 * Tests the four tornados of the "Mulch" ultimate, together as a swarm and singly. The swarm tests
 * go through a real cast and read tornados_now after the release. The others instantiate the
 * StormUltimateParts.Tornado prefab and call Setup with the layer to hit, the damage, the map and
 * the owner, which sets it working at once.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class GengarUltimateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FourTornadosStandOnTheGroundWithinTheRadius(int seed)
    {
        var w = UltimateCast.Start("Mulch", seed);
        // A block in the swarm's spot: no tornado may stand inside it.
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        var at = w.first.GetPositionOfEnemy();
        w.map.SetBlock(stone, (int)MathF.Round(at.X) + 1, FightArena.GroundHeight, (int)MathF.Round(at.Z));
        w.Step(UltimateCast.PastRelease);
        var swarm = ((GengarUltimate)w.first.ultimate).tornados_now;
        Assert.Equal(4, swarm.t_one.Length);
        foreach (var t in swarm.t_one)
        {
            var p = t.transform.position;
            // Measured from the swarm's centre on X and Z only, since ground height may differ
            // between tornados.
            var local = p - swarm.transform.position;
            Assert.True(MathF.Sqrt(local.X * local.X + local.Z * local.Z) <= 2.5f + 0.75f, $"{local}");
            Assert.True(w.map.GetBlock((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z)).IsEmpty(), $"{p}");
            // On the ground, or stepping down from the block it was put on.
            Assert.InRange(p.Y - w.map.CorrectPositionDependingOnMaxY(p, false).Y, -0.01f, 1.01f);
            Assert.Equal(w.first.InitializeAttack(3f), t.StartDamage);
            Assert.Equal(Voxlets.EnemyLayer, t.enemyLayer);
        }
    }

    [Fact]
    public void ATornadoHitsEveryHalfSecondAndSlowsButSparesItsOwnSide()
    {
        var w = FightWorld.Make("Mulch", 2, "Rat", 0).Begin();
        FightWorld.Freeze(w.second);
        w.second.HP = w.second.max_HP = 100000f;
        var on = Behaviour.Instantiate(StormUltimateParts.Tornado, w.second.transform.position, Quaternion.Identity).GetComponent<TornadoOne>();
        var own = Behaviour.Instantiate(StormUltimateParts.Tornado, w.first.transform.position, Quaternion.Identity).GetComponent<TornadoOne>();
        // HP has to be read before Setup, because Setup already deals the first hit. Both tornados
        // get the same target layer; own stands on the caster, which that layer leaves out.
        float hp = w.second.HP;
        on.Setup(w.first.OpponentLayer, 5f, w.map, w.first);
        own.Setup(w.first.OpponentLayer, 5f, w.map, w.first);
        // The first hit as soon as it exists.
        Assert.Equal(5f, hp - w.second.HP, 3);
        hp = w.second.HP;
        var hitAt = new List<float> { 0f };
        for (float t = 0.02f; t < 3.01f; t += 0.02f)
        {
            w.Step(0.02f);
            if (w.second.HP < hp) { hitAt.Add(t); Assert.Equal(5f, hp - w.second.HP, 3); }
            hp = w.second.HP;
        }
        // Running its small circle it leaves the body now and then; it hits only on the half seconds.
        Assert.InRange(hitAt.Count, 3, 7);
        // 0.05 of a half second is 0.025 s, just over one step: a hit at 1.52 s gives 3.04 and
        // passes, one at 1.54 s gives 3.08 and fails.
        foreach (var t in hitAt) Assert.True(MathF.Abs(t / 0.5f - MathF.Round(t / 0.5f)) < 0.05f, $"{t}");
        Assert.True(w.second.IsSlowed);
        Assert.Equal(0, own.hits);
        Assert.Equal(w.first.max_HP, w.first.HP);
        // With the fight no longer going, the tornado's routines must run out by themselves.
        w.going = false;
        w.Step(1f);
        Assert.Equal(0, on.RunningRoutineCount);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ATornadoGoesAtAWallHigherThanTwo(int wall, bool survives)
    {
        var w = FightWorld.Make("Mulch", 2, "Rat", 0).Begin();
        var stone = w.map.GetBlockSet().GetBlock("Stone0");
        for (int z = 1; z < FightArena.Size - 1; z++)
            for (int y = 0; y < wall; y++) w.map.SetBlock(stone, 7, FightArena.GroundHeight + y, z);
        // The start at x = 6.4 is a tenth of a unit short of the wall's near face at 6.5, so half
        // a second is enough to meet it. The angle is zeroed before Setup starts the tornado.
        var t = Behaviour.Instantiate(StormUltimateParts.Tornado, new Vector3(6.4f, FightArena.GroundHeight - 0.5f, 5f), Mathx.LookRotation(Vector3.UnitX)).GetComponent<TornadoOne>();
        t.angle = 0f;
        t.Setup(w.first.OpponentLayer, 1f, w.map, w.first);
        w.Step(0.5f);
        Assert.Equal(survives, t.IsAlive());
    }

    [Fact]
    public void TheSwarmMovesWithItsTornadosAndLosesOnlyTheOneThatMetAWall()
    {
        var w = UltimateCast.Start("Mulch");
        w.Step(UltimateCast.PastRelease);
        var swarm = ((GengarUltimate)w.first.ultimate).tornados_now;
        // Destroying one directly stands in for a tornado lost at a wall. Its entry stays in
        // t_one, hence the Skip(1) below.
        Behaviour.Destroy(swarm.t_one[0].gameObject);
        w.Step(1f);
        Assert.Equal(3, UltimateCast.Alive<TornadoOne>());
        Assert.True(w.first.ultimate.IsUltimateGoing);
        foreach (var t in swarm.t_one.Skip(1)) Assert.Same(swarm.transform, t.transform.parent);
    }
}
