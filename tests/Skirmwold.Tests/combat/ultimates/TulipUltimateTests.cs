/*
 * Covers the Tulip ultimate, which lays roots near the opponent that rise, strike a drawn number
 * of times, dig out and grow again elsewhere. Cast brings a fight to just after the release, and
 * the tests then either step time, so that the animator drives the roots, or call Attack and
 * StopUltimateAbility directly. The animator's flags and waitForDestroy tell which phase a root is
 * in. A stopped root lives on for a while to finish its animation, so the ultimate's own count of
 * live roots and the objects still in the scene are checked apart.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class TulipUltimateTests
{
    /// <summary>
    /// Returns with the release 0.06 s past, so the roots are laid but have hardly begun to rise.
    /// </summary>
    static (FightWorld w, TulipUltimate u) Cast(int seed = 1)
    {
        var w = UltimateCast.Start("Tulip", seed);
        w.Step(UltimateCast.PastRelease);
        var u = Assert.IsType<TulipUltimate>(w.first.ultimate);
        Assert.True(u.IsUltimateGoing);
        return (w, u);
    }

    static TulipRoots[] Roots(TulipUltimate u) => u.createdTulipRoots.Where(r => r.IsAlive()).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void ThreeRootsAreLaidOnWholeGroundCellsNearTheOpponentStillUnderTheGround(int seed)
    {
        var (w, u) = Cast(seed);
        var roots = Roots(u);
        Assert.Equal(TulipUltimate.RootCount, roots.Length);
        foreach (var r in roots)
        {
            var p = r.transform.position;
            // The last argument is the number of decimals compared, so this asks for a whole
            // number to within rounding.
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            Assert.Equal(MathF.Round(p.Z), p.Z, 3);
            Assert.Equal(FightArena.GroundHeight - 0.5f, p.Y, 3);
            Assert.True(w.map.GetBlock(new Vector3i((int)p.X, FightArena.GroundHeight, (int)p.Z)).IsEmpty());
            var o = w.second.transform.position;
            // Rounding to a whole cell can shift a root by half a cell on each axis, which is at
            // most 0.707 across the diagonal; hence the 0.71 on top of the radius.
            Assert.InRange(Vector2.Distance(new(p.X, p.Z), new(o.X, o.Z)), 0f, TulipUltimate.SpreadRadius + 0.71f);
            Assert.InRange(r.AllCountOfStrikes, TulipRoots.MinStrikes, TulipRoots.MaxStrikes);
            Assert.Equal(w.first.OpponentLayer, r.enemyLayer);
            Assert.Equal(0, r.countOfStrikes);
            // Its mark is on the ground from the start, the root itself only rising.
            Assert.Contains(r.GetComponentsInChildren<MeshRenderer>(), m => m.name == "Rim" && m.gameObject.activeInHierarchy);
            Assert.True(r.Risen < 0.5f, $"risen {r.Risen}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void ARootRisesBeforeItStrikesThenStrikesItsDrawnCountAndRegrowsKeepingIt(int seed)
    {
        var (w, u) = Cast(seed);
        var root = Roots(u)[0];
        int drawn = root.AllCountOfStrikes;
        float t = 0f, firstStrike = -1f;
        bool dug = false, regrew = false;
        // Runs for at most 8 s. The regrow flag turning on marks the dig, during which the count
        // must stay at the drawn number; the first step that finds it off again marks the regrowth
        // and ends the loop.
        for (; t < 8f && !regrew; t += 0.02f)
        {
            int before = root.countOfStrikes;
            w.Step(0.02f);
            if (firstStrike < 0f && root.countOfStrikes > before) firstStrike = t;
            if (root.animator.GetBool(TulipRoots.EndForRegrowParam))
            {
                dug = true;
                Assert.Equal(drawn, root.countOfStrikes);
            }
            else if (dug) regrew = true;
        }
        // t starts 0.06 s after the release, so it reads a little less than the root's real age;
        // the allowance is for that.
        Assert.True(firstStrike >= RootUltimateParts.RootGrow - 0.05f, $"first strike at {firstStrike}");
        Assert.True(regrew, "the root dug out and grew again");
        Assert.Equal(0, root.countOfStrikes);
        Assert.Equal(drawn, root.AllCountOfStrikes);
        Assert.Equal(MathF.Round(root.transform.position.X), root.transform.position.X, 3);
        Assert.Equal(FightArena.GroundHeight - 0.5f, root.transform.position.Y, 3);
    }

    [Fact]
    public void EachStrikeDamagesAndSlowsTheOpponentInItsBoxButNeverItsOwnSide()
    {
        var (w, u) = Cast();
        var root = Roots(u)[0];
        // Set to the maximum so that the first two strikes cannot use up the count and start the
        // dig before they are measured.
        root.AllCountOfStrikes = TulipRoots.MaxStrikes;
        w.second.transform.position = root.transform.position;
        // The caster stands 0.2 away, close beside the target, so its unchanged health shows that
        // strikes pick by side and not just by place.
        w.first.transform.position = root.transform.position + new Vector3(0.2f, 0f, 0f);
        w.Step(0.02f);
        float hp = w.second.HP, own = w.first.HP, speed = w.second.MoveSpeed;
        root.Attack();
        Assert.Equal(hp - root.damage, w.second.HP, 3);
        Assert.Equal(own, w.first.HP);
        // X is the share of speed taken away: 0.3 would leave 70 percent.
        Assert.Equal(speed * (1f - u.FreezeVector2.X), w.second.MoveSpeed, 3);
        root.Attack();
        Assert.Equal(hp - 2f * root.damage, w.second.HP, 3);
        Assert.Equal(2, root.hitCount);
        // Once digging out it strikes no more.
        root.Attack();
        root.Attack();
        Assert.True(root.animator.GetBool(TulipRoots.EndForRegrowParam));
        float dugHp = w.second.HP;
        root.Attack();
        Assert.Equal(dugHp, w.second.HP);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.9f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void AStopAtAnyMomentEndsEveryRootAndTheyStrikeNoMore(float after)
    {
        var (w, u) = Cast();
        w.Step(after);
        u.StopUltimateAbility(false);
        // Already zero in the same frame, although the root objects may still be there playing
        // their end.
        Assert.Equal(0, u.LiveRoots());
        Assert.False(u.IsUltimateGoing);
        // Looks through the whole scene, so roots on their way out are found too. The opponent is
        // put on top of one, where a late strike would cost it health.
        var roots = Behaviour.FindObjectsOfType<TulipRoots>(true).Where(r => r.IsAlive()).ToList();
        w.second.transform.position = roots.Count > 0 ? roots[0].transform.position : w.second.transform.position;
        float hp = w.second.HP;
        w.Step(4f);
        Assert.Equal(0, UltimateCast.Alive<TulipRoots>());
        Assert.Equal(hp, w.second.HP);
    }

    [Fact]
    public void ARootWhoseLastEventNeverComesIsRemovedAfterItsLongestClipAndDust()
    {
        var (w, u) = Cast();
        var root = Roots(u)[0];
        // With the animator off no clip event can arrive, which leaves only the fallback: the
        // longest clip, the dust's duration and longest particle life, and one second more.
        root.animator.enabled = false;
        u.StopUltimateAbility(true);
        var dust = root.GrowParticleSystem.main;
        float fallback = root.longestEnd + dust.duration + dust.startLifetime.max + 1f;
        w.Step(fallback - 0.2f);
        Assert.True(root.IsAlive());
        w.Step(0.4f);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void ARootDiggingOutWhenStoppedFinishesItsDigAndGoesAtItsRegrow()
    {
        var (w, u) = Cast();
        var root = Roots(u)[0];
        // Waits up to 400 steps, or 8 s, for the root to use up its strikes and start digging.
        for (int i = 0; i < 400 && !root.animator.GetBool(TulipRoots.EndForRegrowParam); i++) w.Step(0.02f);
        Assert.True(root.animator.GetBool(TulipRoots.EndForRegrowParam));
        u.StopUltimateAbility(true);
        // The dig under way is not cut off by the death animation; the root is only marked, and
        // goes when the dig is done.
        Assert.True(root.waitForDestroy);
        Assert.False(root.animator.GetBool(TulipRoots.DeathParam));
        w.Step(RootUltimateParts.RootDig + 0.1f);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void ANewUseStopsTheRootsOfTheLastAndTheTimerEndsTheEffect()
    {
        var (w, u) = Cast();
        var old = Roots(u);
        u.UseUltimateAbility();
        // An old root may be gone, marked to go after its dig, or dying, depending on the phase
        // the new use caught it in.
        Assert.All(old, r => Assert.True(!r.IsAlive() || r.waitForDestroy || r.animator.GetBool(TulipRoots.DeathParam)));
        Assert.Equal(TulipUltimate.RootCount, u.LiveRoots());
        Assert.DoesNotContain(old, r => u.createdTulipRoots.Contains(r));
        w.Step(u.Duration + 0.1f);
        Assert.False(u.IsUltimateGoing);
        w.Step(3f);
        Assert.Equal(0, UltimateCast.Alive<TulipRoots>());
    }
}
