/*
 * Maps a creature kind to its ultimate and attaches it to a body. AddTo checks body and stage,
 * looks the kind up in the builder table and runs that builder, which adds the component, fills in
 * its values and hands over its effects. Some builders live here and others in the sibling parts
 * classes. Classes is a separate table of class names read by ClassOf, while Has and AddTo read
 * the builders, so a new kind needs an entry in both.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;
using Skirmwold.Creatures;

namespace Skirmwold.Content.Combat;

/// <summary>
/// Which ultimate each kind casts, and the authored values of each: <see cref="AddTo"/> puts the kind's ultimate
/// on a final-stage body beside its fighter. A kind with no ultimate built yet fights without one.
/// </summary>
public static class UltimateRoster
{
    /// <summary>Every kind's ultimate class, in catalogue order.</summary>
    public static readonly (string kind, string ultimate)[] Classes =
    {
        ("Bird", "BirdUltimate"), ("Charm", "CharmUltimate"), ("Mulch", "GengarUltimate"), ("Bat", "BatUltimate"),
        ("Mew", "UltimateMew"), ("Waterboy", "WaterboyUltimate"), ("Bulb", "BulbaUltimate"), ("Eve", "EveUltimate"),
        ("Rat", "RatUltimate"), ("Squirtfire", "SquirtfireUltimate"), ("Horsea", "HorseaUltimate"),
        ("Treck", "TreckUltimate"), ("Duck", "DuckUltimate"), ("Pin", "PinUltimate"), ("Frog", "FrogUltimate"),
        ("Chiko", "ChikoUltimate"), ("Monkey", "MonkeyUltimate"), ("Bunny", "BunnyUltimate"),
        ("Dynophy", "DynophyUltimate"), ("Chameleon", "ChameleonUltimate"), ("Volkano", "VolkanoUltimate"),
        ("Tulip", "TulipUltimate"), ("Lightres", "LightresUltimate"), ("Sharken", "SharkenUltimate"),
        ("Umbreon", "UmbreonUltimate"),
    };

    // Kind → adds its ultimate with the values an editor would have set.
    static readonly Dictionary<string, Func<GameObject, UlimateAbility>> builders = new()
    {
        ["Bulb"] = Bulba,
        ["Waterboy"] = Waterboy,
        ["Horsea"] = Horsea,
        ["Chiko"] = body => body.AddComponent<ChikoUltimate>(),
        ["Bird"] = GroundUltimateParts.AddBird,
        ["Eve"] = GroundUltimateParts.AddEve,
        ["Sharken"] = GroundUltimateParts.AddSharken,
        ["Rat"] = Rat,
        ["Frog"] = Frog,
        ["Duck"] = Duck,
        ["Lightres"] = Lightres,
        ["Mulch"] = Gengar,
        ["Charm"] = Charm,
        ["Dynophy"] = SummonUltimateParts.AddDynophy,
        ["Squirtfire"] = SummonUltimateParts.AddSquirtfire,
        ["Treck"] = SummonUltimateParts.AddTreck,
        ["Tulip"] = RootUltimateParts.AddTulip,
        ["Monkey"] = RootUltimateParts.AddMonkey,
        ["Pin"] = RootUltimateParts.AddPin,
        ["Bat"] = CompanionUltimateParts.AddBat,
        ["Mew"] = CompanionUltimateParts.AddMew,
        ["Volkano"] = CompanionUltimateParts.AddVolkano,
        ["Umbreon"] = Umbreon,
        ["Chameleon"] = Chameleon,
        ["Bunny"] = Bunny,
    };

    /// <summary>
    /// The body must already have an Animator, whose controller is replaced by one with the claw
    /// clips. The claw effect is created now as a child of the body and comes back stopped, ready
    /// for the ultimate to play.
    /// </summary>
    static UlimateAbility Bulba(GameObject body)
    {
        body.GetComponent<Animator>().controller = MeleeAnimations.ClawController;
        var u = body.AddComponent<BulbaUltimate>();
        u.duration = 6f;
        u.damage = 4f;
        u.ClawsParticleSystem = UltimateEffects.Claws(body.transform);
        return u;
    }

    static UlimateAbility Waterboy(GameObject body)
    {
        var u = body.AddComponent<WaterboyUltimate>();
        u.duration = 8f;
        // This is the method itself, not its result, so no water exists until the ultimate asks
        // for it. Horsea differs: its shield is built straight away.
        u.particles_template = UltimateEffects.Water;
        u.pointParticle = body.transform;
        return u;
    }

    static UlimateAbility Horsea(GameObject body)
    {
        var u = body.AddComponent<HorseaUltimate>();
        u.duration = 6f;
        // One shield is made here and kept on the body for reuse. It is created with playOnAwake
        // off and has to be started by the ultimate.
        u.ps_shield = UltimateEffects.WaterShield(body.transform);
        return u;
    }

    static UlimateAbility Rat(GameObject body)
    {
        var anim = body.GetComponent<Animator>();
        anim.controller = BodyUltimateParts.RatController;
        var u = body.AddComponent<RatUltimate>();
        u.duration = 8f;
        // The same Animator that has just received the rat controller, so the ultimate drives the
        // new clips.
        u.shipi_anim = anim;
        u.template_AURA = BodyUltimateParts.RatAura;
        // Ties healing to attacks: when the ultimate's attack event is raised, LifeStealHeal runs.
        // Without this line the rat would still cast, but that event would not heal it.
        u.VoxletIsAttackEvent.AddListener(u.LifeStealHeal);
        return u;
    }

    /// <summary>
    /// Sets only the controller and the teleport effect; other values stay as FrogUltimate declares
    /// them.
    /// </summary>
    static UlimateAbility Frog(GameObject body)
    {
        body.GetComponent<Animator>().controller = BodyUltimateParts.FrogController;
        var u = body.AddComponent<FrogUltimate>();
        u.ps_teleport = BodyUltimateParts.TeleportFlash(body.transform);
        return u;
    }

    /// <summary>
    /// The bone is a template method, so bones are built when thrown rather than here.
    /// </summary>
    static UlimateAbility Duck(GameObject body)
    {
        var u = body.AddComponent<DuckUltimate>();
        (u.bone, u.damage, u.duration) = (StormUltimateParts.Bone, 8f, 8f);
        return u;
    }

    static UlimateAbility Lightres(GameObject body)
    {
        body.GetComponent<Animator>().controller = MeleeAnimations.BallController;
        var u = body.AddComponent<LightresUltimate>();
        (u.LightingBallTemplate, u.Damage, u.StunTime, u.Duration) = (StormUltimateParts.LightningBall, 12f, 1.5f, 4f);
        // Unlike the ball template above, the point is created at once, from the body's transform,
        // so the ultimate has a fixed place to put its ball.
        u.PositionToCreateLightingBall = StormUltimateParts.BallPoint(body.transform);
        return u;
    }

    /// <summary>
    /// Registered under the kind "Mulch"; the class name and the kind differ, so search by the
    /// table key.
    /// </summary>
    static UlimateAbility Gengar(GameObject body)
    {
        var u = body.AddComponent<GengarUltimate>();
        (u.ultimate_template, u.damage, u.duration) = (StormUltimateParts.TornadoSwarm, 3f, 8f);
        return u;
    }

    static UlimateAbility Charm(GameObject body)
    {
        var u = body.AddComponent<CharmUltimate>();
        (u.meteor_rain_template, u.damage, u.duration) = (StormUltimateParts.MeteorRain, 6f, 8f);
        return u;
    }

    /// <summary>
    /// The values here are damage per strike, stun time and jump speed. No duration is set.
    /// </summary>
    static UlimateAbility Umbreon(GameObject body)
    {
        body.GetComponent<Animator>().controller = MonkBodyUltimateParts.UmbreonController;
        var u = body.AddComponent<UmbreonUltimate>();
        (u.DamagePerStrike, u.StunTime, u.SpeedWhileJumping) = (6f, 1.5f, 10f);
        u.ParticleSystemExplosion = MonkBodyUltimateParts.UmbreonLanding;
        return u;
    }

    static UlimateAbility Chameleon(GameObject body)
    {
        body.GetComponent<Animator>().controller = MonkBodyUltimateParts.ChameleonController;
        // The cast length is taken from the class that also supplies the controller, so a change
        // to the cast is made there and not here.
        var u = body.AddComponent<ChameleonUltimate>();
        (u.Damage, u.Duration, u.CastDuration) = (3f, 8f, MonkBodyUltimateParts.ChameleonCast);
        // The breath is one effect built on this body now, whereas the victim's poison on the next
        // line is a template that can be made for several targets.
        u.poisonGobParticleSystem = MonkBodyUltimateParts.Breath(body.transform);
        u.poisonOnEnemyTemplate = MonkBodyUltimateParts.PoisonOnVictim;
        return u;
    }

    static UlimateAbility Bunny(GameObject body)
    {
        body.GetComponent<Animator>().controller = MonkBodyUltimateParts.BunnyController;
        // As with Chameleon's cast, the duration comes from MonkBodyUltimateParts instead of a
        // number written here.
        var u = body.AddComponent<BunnyUltimate>();
        (u.Damage, u.Duration) = (4f, MonkBodyUltimateParts.BunnyDuration);
        u.TornadoParticleSystem = MonkBodyUltimateParts.Whirlwind(body.transform);
        return u;
    }

    /// <summary>
    /// Kinds already reported as having no ultimate, with "" standing for null. Use it only under
    /// its lock, since a HashSet does not support concurrent writes.
    /// </summary>
    static readonly HashSet<string> missingLogged = new();

    /// <summary>Whether the kind's ultimate is built.</summary>
    public static bool Has(string kind) => kind != null && builders.ContainsKey(kind);

    /// <summary>The kind's ultimate class name, or null for a name not in the catalogue.</summary>
    public static string ClassOf(string kind)
    {
        // A plain scan with an exact, case-sensitive match. A null kind equals no entry and falls
        // through to null.
        foreach (var (k, u) in Classes) if (k == kind) return u;
        return null;
    }

    /// <summary>Adds the kind's ultimate to a final-stage (or legendary) body; none below, none for a kind
    /// whose ultimate is not built (logged once per kind).</summary>
    public static UlimateAbility AddTo(GameObject body, string kind, int stage)
    {
        // The && binds first: a null body is refused outright, and a stage below the final one is
        // refused unless the kind is legendary. A legendary kind therefore gets its ultimate at
        // any stage. Refusals here are not logged.
        if (body == null || stage < VoxletInfo.FinalStage && !VoxletInfo.IsVoxletLegendary(kind)) return null;
        // A dictionary throws on a null key, so null is looked up as "", which has no builder and
        // goes on to the log.
        if (builders.TryGetValue(kind ?? "", out var build)) return build(body);
        // Add returns false for a kind already in the set, so creating many bodies of one unknown
        // kind logs a single line.
        lock (missingLogged)
            if (missingLogged.Add(kind ?? "")) Log.Info($"UltimateRoster: no ultimate for kind '{kind}'; it fights without one");
        return null;
    }
}
