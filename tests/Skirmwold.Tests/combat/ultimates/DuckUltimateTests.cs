/*
 * Follows the bone that a Duck's ultimate throws: its path round the target, the spacing of its
 * hits, and its stop once the target is gone. Thrown runs the cast up to the release and hands
 * back the fight with the live bone. The tests then step the world by hand and compare the
 * target's HP and position with the bone's own counters.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

public sealed class DuckUltimateTests
{
    /// <summary>
    /// The target gets 100000 HP so that a minute of hits can't defeat it, and a fresh tally so
    /// that only this fight is counted. Duration is set before the cast, as a long test needs the
    /// bone to outlast it.
    /// </summary>
    static (FightWorld w, BoneScript bone) Thrown(float duration = 8f, int seed = 1)
    {
        var w = FightWorld.Make("Duck", 2, "Rat", 0, seed);
        ((DuckUltimate)w.first.GetComponent<UlimateAbility>()).duration = duration;
        w.Begin();
        FightWorld.Freeze(w.second);
        w.second.HP = w.second.max_HP = 100000f;
        w.second.tally = new FightTally();
        UltimateCast.Again(w);
        w.Step(UltimateCast.PastRelease);
        var bone = ((DuckUltimate)w.first.ultimate).bone_now;
        Assert.NotNull(bone);
        Assert.Same(w.second, bone.target_pe);
        return (w, bone);
    }

    [Fact]
    public void TheBoneCirclesTheOpponentAtMidHeight()
    {
        var (w, bone) = Thrown();
        // No knock-back lifts the target while the path is measured.
        bone.StopAllRoutines();
        // Lets the bone settle on its circle before the first offset is taken.
        w.Step(1.5f);
        float turned = 0f;
        var t = w.second.transform.position;
        var last = bone.transform.position - t;
        for (int i = 0; i < 100; i++)
        {
            w.Step(0.02f);
            t = w.second.transform.position;
            var off = bone.transform.position - t;
            float r = MathF.Sqrt(off.X * off.X + off.Z * off.Z);
            // The goal runs at radius 1; the bone trails it a little inside.
            Assert.InRange(r, 0.6f, 1.05f);
            Assert.InRange(off.Y, w.second.y_1_2 - 0.15f, w.second.y_1_2 + 0.15f);
            // The angle between two successive offsets comes from their cross and dot products, so
            // it has no jump at a full turn. Over 100 steps of 0.02 s, 3.4 radians a second add up
            // to about 6.8.
            turned += MathF.Abs(MathF.Atan2(last.X * off.Z - last.Z * off.X, last.X * off.X + last.Z * off.Z));
            last = off;
        }
        // About 3.4 radians a second.
        Assert.InRange(turned, 5.5f, 8f);
    }

    [Fact]
    public void HitsComeOneInFiveChecksAndNeverCloserThanSixTenths()
    {
        var (w, bone) = Thrown(duration: 100f, seed: 3);
        var times = new List<float>();
        float hp = w.second.HP;
        for (float time = 0f; time < 60f; time += 0.02f)
        {
            w.Step(0.02f);
            // A hit shows as a drop in HP within one step. The count is compared with bone.hits
            // below, so two hits merged into one step would be noticed.
            if (w.second.HP < hp) times.Add(time);
            hp = w.second.HP;
        }
        // Checks mostly 0.4 s apart, a fifth of them hits: about 27 in a minute.
        Assert.InRange(times.Count, 15, 42);
        Assert.Equal(times.Count, bone.hits);
        // 0.58 is the 0.6 s minimum less one step of 0.02 s, since times are known only to the
        // step.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.58f, $"{times[i] - times[i - 1]}");
        Assert.True(w.second.tally.damageTaken[1, (int)DamageSource.ultimate] > 0f);
        Assert.True(w.second.tally.knockBacks[1] > 0);
        Assert.Equal(0f, w.first.max_HP - w.first.HP);
    }

    [Theory]
    [InlineData("recalled")]
    [InlineData("destroyed")]
    [InlineData("lost")]
    public void AGoneTargetIsNoLongerHit(string how)
    {
        var (w, bone) = Thrown(duration: 100f);
        w.Step(4f);
        switch (how)
        {
            case "recalled": w.second.gameObject.SetActive(false); break;
            case "destroyed": Behaviour.Destroy(w.second.gameObject); break;
            case "lost": w.second.lose = true; break;
        }
        // One step lets the bone notice the loss before the baseline is read. The 10 s that follow
        // would otherwise bring some four or five hits.
        w.Step(0.02f);
        int before = bone.hits;
        var at = bone.transform.position;
        w.Step(10f);
        Assert.Equal(before, bone.hits);
        Assert.False(bone.in_Collider);
        Assert.Equal(at, bone.transform.position);
    }
}
