/*
 * Runs each theory against both casters through Mover and Height, so one set of assertions covers
 * two ultimates. Each test starts a cast, steps past the release so that the mover exists, and
 * only then shifts the opponent to open a gap along Z. Mover reads the live effect from the first
 * fighter's ultimate, so it has to be called after that step.
 */
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

/// <summary>The swarm and the meteor generator chase the opponent's ground position the same way.</summary>
public sealed class ChasingMoverTests
{
    static Transform Mover(FightWorld w, string kind) => kind == "Mulch"
        ? ((GengarUltimate)w.first.ultimate).tornados_now.transform
        : ((CharmUltimate)w.first.ultimate).fg_now.transform;

    /// <summary>
    /// Raises the goal's Y only; the gap in the tests is measured on Z alone.
    /// </summary>
    static float Height(string kind) => kind == "Mulch" ? 0f : 6f;

    [Theory]
    [InlineData("Mulch")]
    [InlineData("Charm")]
    public void TheMoverClosesHalfTheGapInAboutOnePointFourSecondsAndNeverOvershoots(string kind)
    {
        var w = UltimateCast.Start(kind);
        w.Step(UltimateCast.PastRelease);
        var m = Mover(w, kind);
        w.second.transform.position += new Vector3(0f, 0f, 5f);
        var goal = w.first.GetPositionOfEnemy() + new Vector3(0f, Height(kind), 0f);
        float gap0 = goal.Z - m.position.Z, last = gap0;
        Assert.True(gap0 > 4f, $"{gap0}");
        // 69 steps of 0.02 s make 1.38 s. A negative gap would be an overshoot, and one above last
        // a retreat.
        for (int i = 0; i < 69; i++)
        {
            w.Step(0.02f);
            float gap = goal.Z - m.position.Z;
            Assert.InRange(gap, 0f, last);
            last = gap;
        }
        // 0.5 of the gap a second, exponentially: e^(-0.5 × 1.38) ≈ 0.5.
        Assert.InRange(last / gap0, 0.46f, 0.54f);
    }

    [Theory]
    [InlineData("Mulch", "destroyed")]
    [InlineData("Mulch", "recalled")]
    [InlineData("Charm", "destroyed")]
    [InlineData("Charm", "recalled")]
    public void WithTheOpponentGoneTheMoverStaysWhereItIs(string kind, string how)
    {
        var w = UltimateCast.Start(kind);
        w.Step(UltimateCast.PastRelease);
        var m = Mover(w, kind);
        w.second.transform.position += new Vector3(0f, 0f, 4f);
        w.Step(0.3f);
        if (how == "destroyed") Behaviour.Destroy(w.second.gameObject);
        else w.second.gameObject.SetActive(false);
        w.Step(0.02f);
        var at = m.position;
        w.Step(1f);
        // The mover's own end within that second is allowed, so its place is compared only while
        // it lives.
        if (m.IsAlive()) Assert.Equal(at, m.position);
    }
}
