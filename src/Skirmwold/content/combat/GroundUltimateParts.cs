using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The objects the ground ultimates lay: the Bird's wind zone, the Eve's ice field and spikes, the Sharken's
/// splash and the marker of a splash to come. Rims and markers take the owner's side colour, so a player tells
/// whose trap lies on the ground.
/// </summary>
public static class GroundUltimateParts
{
    public const float Lift = 0.05f, SpikeCell = 0.09f;
    public static readonly Color32 PlayerSide = new(90, 200, 255, 170), EnemySide = new(255, 95, 70, 170);
    static readonly Color32 WindPale = new(220, 255, 230), WindGreen = new(120, 230, 150);
    static readonly Color32 IceCore = new(200, 240, 255), IceShell = new(110, 190, 250), IceDeep = new(60, 130, 220);
    static readonly Color32 WaterFoam = new(235, 250, 255), WaterBlue = new(60, 150, 240);

    static Mesh square, spikeMesh;
    static Material playerRim, enemyRim, playerFill, enemyFill;

    // Read when the object is laid, in the fight, once the side is known.
    internal static bool IsEnemy(GameObject body) => body?.GetComponent<Voxlets>()?.wh == Voxlets.WhosBot.enemy;

    /// <summary>A zone: a rim on the ground the size of its hit box, a trigger the same size, and a slow swirl of
    /// pale green wind.</summary>
    public static GameObject BirdZone(GameObject owner)
    {
        var go = new GameObject("Bird zone");
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = UltAoeBird.BoxSize;
        trigger.center = UltAoeBird.BoxCentre;
        go.AddComponent<UltAoeBird>();
        Ground(go.transform, UltAoeBird.BoxSize.X, IsEnemy(owner), fill: true);

        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.6f, 1.1f);
        ps.main.startSpeed = new MinMax(0.3f, 0.9f);
        ps.main.startSize = new MinMax(0.12f, 0.22f);
        ps.main.startColor = new ColorRange(WindGreen, WindPale);
        ps.main.gravityModifier = -0.15f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 34f;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.scale = new Vector3(3.6f, 0.2f, 3.6f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, WindPale).Key(1f, new Color32(120, 230, 150, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        ps.Play();
        return go;
    }

    /// <summary>The ice field: a faint rim of its radius; its spikes come from <see cref="IceSpike"/>.</summary>
    public static GameObject IceField(GameObject owner, int count, float radius)
    {
        var go = new GameObject("Ice field");
        var standing = go.AddComponent<UltimateStanding>();
        standing.count = count;
        standing.radius = radius;
        standing.template_icesharp = IceSpike;
        Ground(go.transform, radius * 2f + 1f, IsEnemy(owner), fill: false);
        return go;
    }

    /// <summary>A crystal of ice standing on its cell, glinting, with a touch trigger and a shatter burst.</summary>
    public static GameObject IceSpike()
    {
        var go = new GameObject("Ice spike");
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.8f, 1.2f, 0.8f);
        trigger.center = new Vector3(0f, 0.6f, 0f);
        var sharp = go.AddComponent<IceSharp>();

        var model = new GameObject("Crystal");
        model.transform.SetParent(go.transform, false);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = spikeMesh ??= VoxelModel.Build(SpikeGrid(), SpikeCell, new Vector3(3.5f, 0f, 3.5f));
        r.material = VoxelModel.SharedMaterial;
        sharp.model = model;

        var idle = model.AddComponent<ParticleSystem>();
        idle.main.playOnAwake = false;
        idle.main.loop = true;
        idle.main.duration = 1f;
        idle.main.startLifetime = new MinMax(0.4f, 0.8f);
        idle.main.startSpeed = new MinMax(0.1f, 0.4f);
        idle.main.startSize = new MinMax(0.05f, 0.09f);
        idle.main.startColor = new ColorRange(IceShell, IceCore);
        idle.main.simulationSpace = ParticleSimulationSpace.World;
        idle.emission.rateOverTime = 6f;
        idle.shape.shapeType = ParticleShapeType.Sphere;
        idle.shape.radius = 0.3f;
        idle.renderMode = ParticleRenderMode.Cube;
        sharp.idle = idle;

        var burst = new GameObject("Shatter");
        burst.transform.SetParent(go.transform, false);
        burst.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(0.4f, 0.7f);
        ps.main.startSpeed = new MinMax(2f, 4f);
        ps.main.startSize = new MinMax(0.08f, 0.16f);
        ps.main.startColor = new ColorRange(IceShell, IceCore);
        ps.main.gravityModifier = 0.6f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 24));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.25f;
        ps.renderMode = ParticleRenderMode.Cube;
        sharp.triggered = ps;
        return go;
    }

    // Three shards of ice leaning out from a common foot.
    static VoxelGrid SpikeGrid()
    {
        var g = new VoxelGrid(7, 12, 7);
        g.Box(2, 0, 2, 4, 10, 4, IceShell).Box(3, 0, 3, 3, 11, 3, IceCore);
        g.Box(0, 0, 3, 1, 5, 4, IceDeep).Box(5, 0, 2, 6, 6, 3, IceDeep);
        g.Box(3, 0, 5, 4, 4, 6, IceShell);
        return g;
    }

    /// <summary>A splash: a fountain of water and foam thrown up, then falling back; it goes with its last drop.</summary>
    public static GameObject Splash()
    {
        var go = new GameObject("Splash");
        go.AddComponent<SplashStunUltimate>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.25f;
        ps.main.startLifetime = new MinMax(0.5f, 0.9f);
        ps.main.startSpeed = new MinMax(3f, 6.5f);
        ps.main.startSize = new MinMax(0.12f, 0.26f);
        ps.main.startColor = new ColorRange(WaterBlue, WaterFoam);
        ps.main.gravityModifier = 1.2f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.stopAction = ParticleStopAction.Destroy;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 60));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 25f;
        ps.shape.radius = 1f;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.renderMode = ParticleRenderMode.Cube;
        ps.Play();
        return go;
    }

    /// <summary>Where a splash will land: a square of the splash's footprint in the owner's side colour.</summary>
    public static GameObject SplashMarker(GameObject owner)
    {
        var go = new GameObject("Splash marker");
        Ground(go.transform, SplashStunUltimate.DefaultSize.X, IsEnemy(owner), fill: true);
        return go;
    }

    /// <summary>A square of side size lying just above the ground at the parent's origin.</summary>
    internal static void Ground(Transform parent, float size, bool enemy, bool fill)
    {
        var go = new GameObject("Rim");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, Lift, 0f);
        go.transform.localScale = new Vector3(size, 1f, size);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = square ??= Mesh.GroundSquare("ground ultimate rim");
        r.material = fill
            ? (enemy ? enemyFill ??= Rim("enemy trap", EnemySide, 120) : playerFill ??= Rim("player trap", PlayerSide, 120))
            : (enemy ? enemyRim ??= Rim("enemy field", EnemySide, 0) : playerRim ??= Rim("player field", PlayerSide, 0));
    }

    static Material Rim(string name, Color32 color, byte fillAlpha)
        => new(name, RimTexture(fillAlpha)) { translucent = true, color = color, fog = false };

    static readonly Dictionary<byte, Texture2D> rimTextures = new();

    // A solid rim, so the edge reads from far off; the fill is fainter, or empty for a field whose spikes show it.
    static Texture2D RimTexture(byte fillAlpha)
    {
        if (rimTextures.TryGetValue(fillAlpha, out var t)) return t;
        const int size = 32, rim = 2;
        t = new Texture2D(size, size) { name = "ground ultimate rim", pointFilter = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                t.SetPixel(x, y, new Color32(255, 255, 255, edge < rim ? (byte)255 : fillAlpha));
            }
        rimTextures[fillAlpha] = t;
        return t;
    }

    // The ultimates as an editor would have set them on their bodies.
    public const int IceSpikes = 8;
    public const float IceRadius = 3f;

    public static UlimateAbility AddBird(GameObject body)
    {
        var u = body.AddComponent<BirdUltimate>();
        u.damage = 4f;
        u.duration = 8f;
        u.aoe_template = () => BirdZone(body);
        return u;
    }

    public static UlimateAbility AddEve(GameObject body)
    {
        var u = body.AddComponent<EveUltimate>();
        u.damage = 10f;
        u.duration = 10f;
        u.template_obj = () => IceField(body, IceSpikes, IceRadius);
        return u;
    }

    public static UlimateAbility AddSharken(GameObject body)
    {
        body.GetComponent<Animator>().controller = RangedAnimations.SplashController;
        var u = body.AddComponent<SharkenUltimate>();
        u.Damage = 12f;
        u.StunTime = 1.5f;
        u.splashCount = RangedAnimations.SplashEvents.Length + 1;
        u.SplashTemplate = Splash;
        u.MarkerTemplate = () => SplashMarker(body);
        return u;
    }
}
