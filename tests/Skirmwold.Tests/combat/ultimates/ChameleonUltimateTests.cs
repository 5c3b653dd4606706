/*
 * Follows the Chameleon's ultimate, a breath that probes a box in front of the caster five times
 * during the cast and poisons an opponent found there. The cast ends with the last probe, but the
 * effect and the poison last until a duration counted from the release. The helper Chameleon
 * places the opponent inside or outside the box, and Cast fills the meter and starts the cast. The
 * poison particles are children of the victim and are also tracked in poisonParticleSystems, so
 * the tests check that both the list and the scene end up empty.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class ChameleonUltimateTests
{
    const float Release = MonkBodyUltimateParts.CastRelease;

    /// <summary>A Chameleon facing a still opponent; <paramref name="inCloud"/> puts it inside the probed box.</summary>
    static (FightWorld w, ChameleonUltimate u) Chameleon(bool inCloud, int seed = 1, bool bots = false)
    {
        var w = FightWorld.Make("Chameleon", 2, "Eve", 0, seed).Begin(bots);
        FightWorld.Freeze(w.second);
        // Enough HP to outlast the poison ticks.
        w.second.max_HP = w.second.HP = 1000f;
        var t = w.first.transform;
        // 1.8 ahead is inside the probed box, 6 ahead is beyond it.
        w.second.transform.position = inCloud ? t.position + t.forward * 1.8f : t.position + t.forward * 6f;
        w.Step(0.1f);
        return (w, Assert.IsType<ChameleonUltimate>(w.first.ultimate));
    }

    static void Cast(FightWorld w, ChameleonUltimate u)
    {
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        w.first.StartUsingUltimate();
    }

    /// <summary>
    /// Inactive objects are included, so a poison effect that was only switched off still counts as
    /// left over.
    /// </summary>
    static int PoisonObjects() => GameObject.FindObjectsOfType<Transform>(true).Count(t => t.IsAlive() && t.name == "Poison");

    [Fact]
    public void TheCloudIsProbedFiveTimesDuringTheCastAndItsBreathShowsOnlyThen()
    {
        var (w, u) = Chameleon(inCloud: false);
        Cast(w, u);
        bool breathOutsideCast = false;
        for (float t = 0f; t < Release + u.CastDuration + 1f; t += 0.02f)
        {
            w.Step(0.02f);
            // Before the release there is a cast but no effect, and after the last probe an effect
            // but no cast; breath belongs only where the two overlap.
            breathOutsideCast |= u.poisonGobParticleSystem.isEmitting != (w.first.use_ultimate && u.IsUltimateGoing);
        }
        Assert.Equal(5, u.probes);
        Assert.False(breathOutsideCast);
        // The cast ended with the last probe, the effect goes on.
        Assert.False(w.first.use_ultimate);
        Assert.True(u.IsUltimateGoing);
        Assert.Equal(0, u.poisoned);
    }

    [Theory]
    // the opponent steps into the cloud before this probe (1..5); 0: it stands in it from the start
    [InlineData(0)]
    [InlineData(4)]
    public void AVictimIsPoisonedUntilTheEffectEndsCountedFromTheRelease(int walksInAtProbe)
    {
        var (w, u) = Chameleon(inCloud: walksInAtProbe == 0);
        float speed = w.second.MoveSpeed, t = 0f;
        // Keeps the time since the cast began, from which the wait up to the end of the effect is
        // worked out below.
        void Step(float seconds) { w.Step(seconds); t += seconds; }
        Cast(w, u);
        float step = u.CastDuration * ChameleonUltimate.ProbeFraction;
        if (walksInAtProbe > 0)
        {
            // For probe 4 this is 3.5 probe steps after the release, halfway between the third and
            // fourth probes.
            Step(Release + step * (walksInAtProbe - 0.5f));
            Assert.Equal(0, u.poisoned);
            w.second.transform.position = w.first.transform.position + w.first.transform.forward * 1.8f;
        }
        // Polls for at most 4 s, so a victim that is never caught fails the next assertion and
        // does not loop forever.
        for (int i = 0; i < 200 && u.poisoned == 0; i++) Step(0.02f);
        Assert.Equal(1, u.poisoned);
        Assert.True(w.second.isPoisoned);
        // The effect sits on the victim, fitted to its box.
        var ps = Assert.Single(u.poisonParticleSystems);
        Assert.Same(w.second.transform, ps.transform.parent);
        var box = w.second.GetComponent<BoxCollider>();
        Assert.Equal(box.size, ps.shape.scale);
        Assert.Equal(box.center, ps.shape.position);
        Assert.True(ps.isPlaying);
        // One tick at once, then one a second: slowed by 30% and damaged each time.
        float hp = w.second.HP, tick = w.first.InitializeAttack(u.Damage);
        Step(1f);
        Assert.Equal(hp - tick, w.second.HP, 2);
        Assert.Equal(speed * (1f - ChameleonUltimate.PoisonSlow), w.second.MoveSpeed, 2);
        // Still caught just before the end counted from the release, free a tick after it.
        Step(Release + u.Duration - 0.2f - t);
        Assert.True(u.IsUltimateGoing);
        Assert.True(w.second.isPoisoned);
        // This goes 1.1 s past the end, leaving room for the one-second tick in which the victim
        // is released.
        Step(1.3f);
        Assert.False(u.IsUltimateGoing);
        Assert.Empty(u.poisonParticleSystems);
        Assert.False(w.second.isPoisoned);
        // Later probes found the same victim but must not have poisoned it again.
        Assert.Equal(1, u.poisoned);
        Step(2f);
        Assert.Equal(0, PoisonObjects());
    }

    [Fact]
    public void AStopAfterTheVictimIsGoneSkipsItsPoison()
    {
        var (w, u) = Chameleon(inCloud: true);
        Cast(w, u);
        for (int i = 0; i < 200 && u.poisoned == 0; i++) w.Step(0.02f);
        Assert.Equal(1, u.poisoned);
        // The particles hang under the victim and go with it, so the stop meets a list entry whose
        // object is already destroyed.
        GameObject.Destroy(w.second.gameObject);
        w.Step(0.02f);
        u.StopUltimateAbility(false);
        Assert.Empty(u.poisonParticleSystems);
        Assert.False(u.IsUltimateGoing);
    }

    [Fact]
    public void APoisonWhoseStopNeverComesStillGoes()
    {
        var (w, u) = Chameleon(inCloud: true);
        Cast(w, u);
        for (int i = 0; i < 200 && u.poisoned == 0; i++) w.Step(0.02f);
        var ps = u.poisonParticleSystems[0];
        // The ultimate loses track of it: only its own timed removal is left.
        u.poisonParticleSystems.Clear();
        // Waits for the duration plus the longest particle lifetime, with some margin for the
        // timed removal.
        w.Step(u.Duration + ps.main.startLifetime.max + 1.2f);
        Assert.False(ps.gameObject.IsAlive());
        Assert.Equal(0, PoisonObjects());
    }

    [Theory]
    [InlineData(Voxlets.state_enemy.attack, true)]
    [InlineData(Voxlets.state_enemy.pursue, false)]
    [InlineData(Voxlets.state_enemy.stanned, false)]
    public void ABotBreathesOnlyInItsAttackState(Voxlets.state_enemy state, bool ready)
    {
        var (w, u) = Chameleon(inCloud: true, bots: true);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        // Meter and position are favourable in all three rows, so the state alone decides.
        w.first.state_this = state;
        Assert.Equal(ready, u.CheckReadyToUseUltimate());
    }
}
