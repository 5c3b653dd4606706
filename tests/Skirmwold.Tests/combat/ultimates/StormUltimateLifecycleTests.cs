/*
 * Puts eight kinds of ultimate through the same three checks, with UltimateCast starting the cast
 * and counting what it spawned. Acting counts the objects that still do something, Remaining also
 * those dying out. So when an effect ends, Acting must be zero at once, while Remaining gets a
 * further 2.6 seconds.
 */
using Skirmwold.Combat;

namespace Skirmwold.Tests;

/// <summary>What every spawning ultimate shares: what it makes at the release, that its timer ends it, and that
/// nothing it made outlives it, however it stops.</summary>
public sealed class StormUltimateLifecycleTests
{
    [Theory]
    [InlineData("Duck", 1, 8f)]
    [InlineData("Lightres", 1, 4f)]
    [InlineData("Mulch", 4, 8f)]
    [InlineData("Charm", 1, 8f)]
    [InlineData("Dynophy", 2, 10f)]
    [InlineData("Squirtfire", 1, 10f)]
    [InlineData("Bat", 1, 10f)]
    [InlineData("Mew", 1, 10f)]
    public void TheReleaseSpawnsItsObjectsAndTheTimerRemovesThem(string kind, int count, float duration)
    {
        var w = UltimateCast.Start(kind);
        w.Step(UltimateCast.PastRelease);
        var u = w.first.ultimate;
        Assert.True(u.IsUltimateGoing);
        Assert.Equal(0f, u.ultimateMeter);
        Assert.Equal(count, UltimateCast.Acting(kind));
        // PastRelease already lies 0.06 s after the release, so for a duration of 8 this looks at
        // 7.86 s, and the next step at 8.16 s, just either side of the timer.
        w.Step(duration - 0.2f);
        Assert.True(u.IsUltimateGoing);
        w.Step(0.3f);
        Assert.False(u.IsUltimateGoing);
        Assert.Equal(0, UltimateCast.Acting(kind));
        // What dies out with its particles goes within their life and a second.
        w.Step(2.6f);
        Assert.Equal(0, UltimateCast.Remaining(kind));
    }

    public static IEnumerable<object[]> Stops()
    {
        foreach (var kind in new[] { "Duck", "Lightres", "Mulch", "Charm", "Dynophy", "Squirtfire", "Bat", "Mew" })
            foreach (var how in new[] { "stun in cast", "stun after release", "recall", "lost", "fight over", "closed" })
                yield return new object[] { kind, how };
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void EveryWayOfStoppingLeavesNothingActing(string kind, string how)
    {
        var w = UltimateCast.Start(kind);
        // The 0.3 s stop comes before the release, so nothing has spawned yet and 50 stays on the
        // meter; the other stops come after it and start from 0.
        w.Step(how == "stun in cast" ? 0.3f : how == "stun after release" ? UltimateCast.PastRelease : 2f);
        var u = w.first.ultimate;
        switch (how)
        {
            case "stun in cast":
            case "stun after release": w.first.SetStan(1f); break;
            case "recall": w.first.gameObject.SetActive(false); break;
            case "lost": w.first.GetDamaged(w.first.HP + 1f); break;
            case "fight over": w.first.SetStop(true); break;
            case "closed": w.first.enabled = false; break;
        }
        w.Step(0.1f);
        Assert.False(u.IsUltimateGoing);
        Assert.Equal(0, UltimateCast.Acting(kind));
        // The meter charges again from the stop on (0.5 a tenth).
        float left = how == "stun in cast" ? 50f : 0f;
        Assert.InRange(u.ultimateMeter, left, left + 1f);
        w.Step(2.6f);
        Assert.Equal(0, UltimateCast.Remaining(kind));
    }

    [Theory]
    [InlineData("Duck", 8f)]
    [InlineData("Lightres", 4f)]
    [InlineData("Mulch", 8f)]
    [InlineData("Charm", 8f)]
    [InlineData("Dynophy", 10f)]
    [InlineData("Squirtfire", 10f)]
    [InlineData("Bat", 10f)]
    [InlineData("Mew", 10f)]
    public void AStoppedUseLeavesNoTimerToCutTheNextShort(string kind, float duration)
    {
        var w = UltimateCast.Start(kind);
        w.Step(UltimateCast.PastCastEnd);
        var u = w.first.ultimate;
        // Stopped by hand before its timer is due. With a duration of 8, the last check below
        // finds the second use 7.76 s old and the first release more than 8.7 s past, so a timer
        // left over from the first use would already have ended the second.
        u.StopUltimateAbility(false);
        w.Step(1f);
        UltimateCast.Again(w);
        w.Step(UltimateCast.PastRelease);
        Assert.True(u.IsUltimateGoing);
        // The first use's timer would have fired by now.
        w.Step(duration - 0.3f);
        Assert.True(u.IsUltimateGoing);
        // Lightres is let off here: its effect may still be going with no enabled ball left.
        Assert.True(UltimateCast.Acting(kind) > 0 || kind == "Lightres");
    }
}
