using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// What the monks' body ultimates play and show: the Umbreon's leap cast with its strike events and its landing
/// burst, the Chameleon's breath cast, breath cloud and the poison put on a victim, the Bunny's whirlwind cast
/// held for the charge and its whirlwind.
/// </summary>
public static class MonkBodyUltimateParts
{
    static readonly Color32 UmbreonDark = new(40, 30, 70), UmbreonGold = new(255, 215, 90);
    static readonly Color32 PoisonGreen = new(150, 255, 70), PoisonViolet = new(200, 90, 235);
    // Blue and violet gusts: they stand out from a pale body and from the stone walls.
    static readonly Color32 WindWhite = new(150, 215, 255), WindGrey = new(185, 140, 255);

    /// <summary>The Umbreon's cast: the leap at the release, then three strikes once it has long landed.</summary>
    public const float UmbreonRelease = 0.3f, UmbreonFirstStrike = 1.9f, UmbreonStrikeEvery = 0.3f;
    public const int UmbreonStrikes = 3;
    public static float UmbreonCastLength => UmbreonFirstStrike + UmbreonStrikes * UmbreonStrikeEvery;

    /// <summary>Authored values the casts are built for: each cast clip outlasts its effect.</summary>
    public const float ChameleonCast = 2.5f, BunnyDuration = 5f, CastRelease = 0.4f;

    static AnimatorController umbreon, chameleon, bunny;

    public static AnimatorController UmbreonController => umbreon ??= MakeUmbreon();
    public static AnimatorController ChameleonController => chameleon ??= MakeHeld("monk fighter that breathes poison", ChameleonCast,
        c => c.Motion(PoseKind.Swing, "Head", Vector3.UnitX, -14f, 4f).Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.06f, 4f));
    public static AnimatorController BunnyController => bunny ??= MakeHeld("monk fighter in a whirlwind", BunnyDuration,
        c => c.Motion(PoseKind.Spin, "Body", Vector3.UnitY, 0f, 1f));

    static AnimatorController MakeUmbreon()
    {
        var cast = new AnimationClip("leap and strikes", UmbreonCastLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.14f, 1f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, 18f, UmbreonStrikes + 1)
            .Event(UmbreonRelease, FighterMoves.HitEvent, Voxlets.UltimateParam);
        for (int i = 0; i < UmbreonStrikes; i++)
            cast.Event(UmbreonFirstStrike + i * UmbreonStrikeEvery, nameof(UmbreonUltimate.UltimateStrike));
        cast.Event(UmbreonCastLength, FighterMoves.EndEvent, Voxlets.UltimateParam);
        var c = MonkAnimations.Make("monk fighter that leaps", cast);
        c.AddParameter(UmbreonUltimate.AttackParam, AnimatorParameterType.Bool);
        return c;
    }

    // A cast held while its effect goes: it loops, and its end event comes only after the effect is over.
    static AnimatorController MakeHeld(string name, float effect, Func<AnimationClip, AnimationClip> motions)
    {
        float length = CastRelease + effect + 0.5f;
        var cast = motions(new AnimationClip(name, length, loop: true))
            .Event(CastRelease, FighterMoves.HitEvent, Voxlets.UltimateParam)
            .Event(length, FighterMoves.EndEvent, Voxlets.UltimateParam);
        return MonkAnimations.Make(name, cast);
    }

    static ParticleSystem Effect(GameObject go, Color32 from, Color32 to)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startColor = new ColorRange(from, to);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }

    static ParticleSystem OnBody(Transform body, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(body, false);
        go.transform.localPosition = at;
        return go.AddComponent<ParticleSystem>();
    }

    // Added to an active body an effect starts on enable, before it is told not to.
    static ParticleSystem Quiet(ParticleSystem ps)
    {
        ps.Stop();
        ps.Clear();
        return ps;
    }

    /// <summary>Dark motes and gold sparks thrown out in a ring where the leap lands; removes itself.</summary>
    public static GameObject UmbreonLanding()
    {
        var go = new GameObject("Landing burst");
        var ps = Effect(go, UmbreonDark, UmbreonGold);
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(0.4f, 0.7f);
        ps.main.startSpeed = new MinMax(3f, 6f);
        ps.main.startSize = new MinMax(0.12f, 0.26f);
        ps.main.stopAction = ParticleStopAction.Destroy;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 60));
        // Turned by Euler (-90, 0, 0): the cone along local +z opens upwards and outwards.
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 70f;
        ps.shape.radius = 0.9f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        Destroy(go, ps.main.duration + ps.main.startLifetime.max + 1f);
        return go;
    }

    static void Destroy(GameObject go, float after) => EngineObject.Destroy(go, after);

    /// <summary>The green breath rolling out ahead of the mouth over the probed box.</summary>
    public static ParticleSystem Breath(Transform body)
    {
        var ps = OnBody(body, "Poison breath", new Vector3(0f, 1.3f, 0.4f));
        ps.main.startColor = new ColorRange(PoisonGreen, PoisonViolet);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        // About 2 to 3.5 blocks of reach: the probed box ahead, and a little past it.
        ps.main.startLifetime = new MinMax(0.8f, 1.2f);
        ps.main.startSpeed = new MinMax(2.2f, 3f);
        ps.main.startSize = new MinMax(0.2f, 0.45f);
        ps.emission.rateOverTime = 130f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 16f;
        ps.shape.radius = 0.15f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 0.6f;
        ps.sizeOverLifetime.endMultiplier = 1.6f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, PoisonGreen).Key(1f, new Color32(170, 70, 200, 0));
        return Quiet(ps);
    }

    /// <summary>Green bubbles rising from the victim's body box while it is poisoned; the box is fitted to the
    /// victim when the poison is put on. It removes itself once stopped and its last bubble is gone.</summary>
    public static GameObject PoisonOnVictim()
    {
        var go = new GameObject("Poison");
        var ps = Effect(go, PoisonGreen, PoisonViolet);
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.5f, 0.9f);
        ps.main.startSpeed = new MinMax(0.3f, 0.8f);
        ps.main.startSize = new MinMax(0.12f, 0.22f);
        ps.main.stopAction = ParticleStopAction.Destroy;
        ps.emission.rateOverTime = 45f;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, PoisonGreen).Key(1f, new Color32(120, 230, 60, 0));
        return go;
    }

    /// <summary>A whirl of blue and violet gusts round the body, taller than it, while the charge goes.</summary>
    public static ParticleSystem Whirlwind(Transform body)
    {
        var ps = OnBody(body, "Whirlwind", Vector3.Zero);
        ps.main.startColor = new ColorRange(WindWhite, WindGrey);
        ps.main.simulationSpace = ParticleSimulationSpace.Local;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.45f, 0.7f);
        ps.main.startSpeed = new MinMax(3f, 4.5f);
        ps.main.startSize = new MinMax(0.12f, 0.26f);
        ps.emission.rateOverTime = 220f;
        // A wide cone up the body's axis: gusts leave the feet and flare out round the body.
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.shape.angle = 28f;
        ps.shape.radius = 0.7f;
        ps.shape.randomDirectionAmount = 0.3f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.3f;
        return Quiet(ps);
    }
}
