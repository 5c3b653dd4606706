using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>A final-stage caster (the player's side) facing a Rat held still, its meter full and its cast started.</summary>
internal static class UltimateCast
{
    /// <summary>Seconds from the start of the cast to just after its release event.</summary>
    public const float PastRelease = FighterMoves.UltimateRelease + 0.06f;
    /// <summary>Seconds from the start of the cast to just after its end event.</summary>
    public const float PastCastEnd = FighterMoves.UltimateLength + 0.1f;

    public static FightWorld Start(string kind, int seed = 1)
    {
        var w = FightWorld.Make(kind, 2, "Rat", 0, seed).Begin();
        FightWorld.Freeze(w.second);
        // The target outlasts every use, so no lost fight ends one early.
        w.second.HP = w.second.max_HP = 100000f;
        Again(w);
        return w;
    }

    /// <summary>Fills the meter and starts the cast.</summary>
    public static void Again(FightWorld w)
    {
        Assert.NotNull(w.first.ultimate);
        w.first.ultimate.SetValueMeter(UlimateAbility.FullMeter, true);
        w.first.StartUsingUltimate();
        Assert.True(w.first.use_ultimate);
    }

    public static int Alive<T>() where T : Behaviour => Behaviour.FindObjectsOfType<T>(true).Count(t => t.IsAlive());

    /// <summary>The spawned objects of each kind's ultimate that still act (rolling, hitting, dropping).</summary>
    public static int Acting(string kind) => kind switch
    {
        "Duck" => Alive<BoneScript>(),
        "Lightres" => Behaviour.FindObjectsOfType<LightingBall>(true).Count(b => b.IsAlive() && b.enabled),
        "Mulch" => Alive<TornadoOne>(),
        "Charm" => Behaviour.FindObjectsOfType<FireballGenerator>(true).Count(g => g.IsAlive() && !g.stopped),
        "Dynophy" => Behaviour.FindObjectsOfType<DynophyElemental>(true).Count(e => e.IsAlive() && !e.isDying),
        "Squirtfire" => Alive<TurretSquirtfire>(),
        "Bat" => Alive<SphersMove>(),
        "Mew" => Behaviour.FindObjectsOfType<RainUltMew>(true).Count(r => r.IsAlive() && !r.stopped),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Every spawned object of the kind's ultimate, acting or dying out.</summary>
    public static int Remaining(string kind) => kind switch
    {
        "Duck" => Alive<BoneScript>(),
        "Lightres" => Alive<LightingBall>(),
        "Mulch" => Alive<TornadoOne>() + Alive<Tornados>(),
        "Charm" => Alive<FireballGenerator>(),
        "Dynophy" => Alive<DynophyElemental>() + Alive<DynophyElementalFireball>(),
        "Squirtfire" => Alive<TurretSquirtfire>(),
        "Bat" => Alive<SphersMove>() + Alive<Sphere>(),
        "Mew" => Alive<RainUltMew>(),
        _ => throw new ArgumentException(kind),
    };
}
