/*
 * Interrupts the ultimates of three fighters at seeded random moments and compares the body
 * afterwards with a snapshot taken before the cast. Cases yields 90 rows, five moments for each
 * pairing of fighter and ending, and the single theory runs them all. Each run fills the meter,
 * starts the cast, steps to the chosen moment, applies the ending and then waits ten seconds
 * before the common checks. EffectShown hides the differences between the three ultimates, so
 * those checks stay the same for each kind.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>
/// The leap, the breath and the charge ended at random moments in every way a use can end: the body is given
/// back each time (size, what is shown, the motor, its footing) and nothing of the effect stays on.
/// </summary>
public sealed class MonkBodyUltimateRestoreTests
{
    public enum Ending { Stun, Defeat, Deactivated, FighterDisabled, FightStopped, Timer }

    static readonly string[] Kinds = { "Umbreon", "Chameleon", "Bunny" };

    public static IEnumerable<object[]> Cases()
    {
        // The fixed seed yields the same moments on every run, so a failing row can be repeated.
        // Each row also carries its own fight seed, from 1 to 90.
        var random = new Random(19);
        int seed = 1;
        foreach (var kind in Kinds)
            foreach (Ending e in Enum.GetValues<Ending>())
                for (int i = 0; i < 5; i++)
                {
                    // From the start of the cast: before the release, in the leap or charge, past the cast.
                    float at = MathF.Round((float)random.NextDouble() * 3.2f, 2);
                    yield return new object[] { kind, e, at, seed++ };
                }
    }

    /// <summary>
    /// Keeps the renderers themselves and not a count, so a failure can name the one left hidden.
    /// </summary>
    sealed record Body(Vector3 scale, float airAcceleration, float gravity, HashSet<MeshRenderer> shown);

    /// <summary>
    /// A renderer counts as shown only if it is enabled and its whole parent chain is active. Those
    /// hidden before the cast are left out, so they aren't demanded afterwards.
    /// </summary>
    static Body Snapshot(Voxlets v) => new(v.transform.localScale, v.motor.maxAirAcceleration, v.motor.gravity,
        new HashSet<MeshRenderer>(v.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled && r.gameObject.activeInHierarchy)));

    /// <summary>
    /// Each ultimate has its own sign of still running. A kind added to Kinds needs an arm here,
    /// because the fallback reports no effect and the checks would then pass without looking.
    /// </summary>
    static bool EffectShown(UlimateAbility u) => u switch
    {
        BunnyUltimate b => b.TornadoParticleSystem.isEmitting || b.startMoving,
        ChameleonUltimate c => c.poisonGobParticleSystem.isEmitting || c.poisonParticleSystems.Count > 0,
        UmbreonUltimate m => m.isJumpNow,
        _ => false,
    };

    /// <summary>
    /// Inactive objects are searched as well, so an effect that was merely hidden still counts
    /// against the expected zero.
    /// </summary>
    static int Alive(string name) => GameObject.FindObjectsOfType<Transform>(true).Count(t => t.IsAlive() && t.name == name);

    [Theory]
    [MemberData(nameof(Cases))]
    public void HoweverAUseEndsTheBodyIsGivenBack(string kind, Ending ending, float at, int seed)
    {
        var w = FightWorld.Make(kind, 2, "Eve", 0, seed).Begin();
        // With 100,000 HP the opponent outlasts the ultimate, so its defeat can't end the fight in
        // place of the ending under test.
        w.second.max_HP = w.second.HP = 1e5f;
        w.Step(0.1f);
        var v = w.first;
        var u = v.ultimate;
        var before = Snapshot(v);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        v.StartUsingUltimate();
        w.Step(at);
        switch (ending)
        {
            case Ending.Stun: v.SetStan(0.5f); break;
            case Ending.Defeat: v.GetDamaged(v.HP + 1f, DamageSource.strike); break;
            case Ending.Deactivated: v.gameObject.SetActive(false); break;
            case Ending.FighterDisabled: v.enabled = false; break;
            case Ending.FightStopped: v.stop_fight = w.second.stop_fight = true; break;
            case Ending.Timer: break;
        }
        string when = $"{kind} {ending} at {at}";
        // Checked with no step in between: the effect has to be gone by the time SetActive(false)
        // returns. The body is then switched on again so that the common checks can step it and
        // look at it.
        if (ending == Ending.Deactivated)
        {
            Assert.False(u.IsUltimateGoing, when);
            Assert.False(EffectShown(u), when);
            v.gameObject.SetActive(true);
        }
        // Long enough for every effect to run out by itself, a leap to come down and a stun to wear off.
        w.Step(10f);

        Assert.False(u.IsUltimateGoing, when);
        Assert.False(v.use_ultimate, when);
        Assert.False(EffectShown(u), when);
        Assert.False(v.anim.GetBool(Voxlets.UltimateParam), when);
        Assert.False(v.anim.GetBool(UmbreonUltimate.AttackParam), when);
        Assert.True(v.transform.localScale == before.scale, $"{when}: scale {v.transform.localScale}");
        // Looks one way only: whatever was shown before must be shown again.
        Assert.All(before.shown, r => Assert.True(r.enabled && r.gameObject.activeInHierarchy, $"{when}: {r.name} hidden"));
        var m = v.motor;
        Assert.True(m.maxAirAcceleration == before.airAcceleration && m.gravity == before.gravity, $"{when}: air {m.maxAirAcceleration}, gravity {m.gravity}");
        Assert.Equal(v.MoveSpeed, m.moveSpeed, 3);
        Assert.False(m.jumped || m.forcedJump, when);
        var p = v.transform.position;
        // The map's correction returning the same point means the body already stands where the
        // map allows it.
        Assert.Equal(p, w.map.CorrectCharacterPositionDependingOnMaxY(p));
        Assert.True(p.Y >= FightArena.GroundHeight - 0.5f - 0.01f, $"{when}: below the floor at {p}");
        Assert.True(m.IsGrounded(), $"{when}: still in the air at {p}");
        Assert.Equal(0, Alive("Poison"));
        Assert.Equal(0, Alive("Landing burst"));
        // Poison must have worn off the opponent as well, not only left the scene.
        Assert.False(w.second.isPoisoned, when);
    }
}
