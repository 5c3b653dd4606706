using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The Bat's circling spheres, the Mew's rain cloud and the Volkano's lava vents: voxel models in the bodies'
/// style with their particle effects. Spheres and the cloud's strike marker take the owner's side colour.
/// Meshes are built once per side.
/// </summary>
public static class CompanionUltimateParts
{
    public const int Spheres = 4;
    public const float SphereRing = 1.1f, SphereTrigger = 0.45f, CloudHeight = 2.4f, RainLife = 0.9f, BurstLife = 0.5f;

    static readonly Color32 OrbCore = new(60, 25, 90), NightGlow = new(190, 120, 255);
    static readonly Color32 StormDark = new(75, 80, 105), StormLight = new(150, 160, 190), Rain = new(150, 200, 255);
    static readonly Color32 Bolt = new(255, 250, 180), Lava = new(255, 110, 20), LavaBright = new(255, 220, 80);

    static Mesh playerOrb, enemyOrb, cloudMesh, ventMesh;

    // ---- the Bat's spheres ----

    /// <summary>Four spheres on a ring around the group, each a trigger with its glow and its burst.</summary>
    public static GameObject SphereGroup(GameObject owner)
    {
        bool enemy = GroundUltimateParts.IsEnemy(owner);
        var go = new GameObject("Bat spheres");
        var group = go.AddComponent<SphersMove>();
        var ring = new GameObject("Ring");
        ring.transform.SetParent(go.transform, false);
        group.ring = ring.transform;
        group.spheres = new Sphere[Spheres];
        var mesh = enemy ? enemyOrb ??= VoxelModel.Build(OrbGrid(GroundUltimateParts.EnemySide), 0.06f)
                         : playerOrb ??= VoxelModel.Build(OrbGrid(GroundUltimateParts.PlayerSide), 0.06f);
        for (int i = 0; i < Spheres; i++)
        {
            float a = i * MathF.PI * 2f / Spheres;
            var s = new GameObject("Sphere " + i);
            s.transform.SetParent(ring.transform, false);
            // Two high, two low, so the ring reads as turning.
            s.transform.localPosition = new Vector3(MathF.Cos(a) * SphereRing, i % 2 == 0 ? 0.25f : -0.15f, MathF.Sin(a) * SphereRing);
            var trigger = s.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = SphereTrigger;
            var sphere = s.AddComponent<Sphere>();
            sphere.trigger = trigger;
            sphere.model = EffectParts.Model(s.transform, "Orb", mesh, Vector3.Zero);
            sphere.ps_sphere = Glow(s.transform, enemy);
            sphere.ps_explosion = EffectParts.Burst(s.transform, "Burst", NightGlow, Side(enemy), 22, BurstLife);
            group.spheres[i] = sphere;
        }
        return go;
    }

    /// <summary>Where the spheres ride: the middle of the body.</summary>
    public static Transform SpherePoint(Transform body)
    {
        var box = body.GetComponent<BoxCollider>();
        var point = new GameObject("Sphere point");
        point.transform.SetParent(body, false);
        point.transform.localPosition = new Vector3(0f, box != null ? box.center.Y : 0.5f, 0f);
        return point.transform;
    }

    static Color32 Side(bool enemy) => enemy ? GroundUltimateParts.EnemySide : GroundUltimateParts.PlayerSide;

    static VoxelGrid OrbGrid(Color32 side)
    {
        var g = new VoxelGrid(8, 8, 8);
        var c = new Vector3(4f, 4f, 4f);
        g.Ellipsoid(c, new Vector3(4f, 4f, 4f), new Color32(side.r, side.g, side.b, 255));
        g.Ellipsoid(c, new Vector3(2.8f, 2.8f, 2.8f), OrbCore);
        return g;
    }

    static ParticleSystem Glow(Transform parent, bool enemy)
    {
        var ps = EffectParts.Particles(parent, "Glow", Vector3.Zero);
        ps.main.startLifetime = new MinMax(0.2f, 0.45f);
        ps.main.startSpeed = new MinMax(0.1f, 0.4f);
        ps.main.startSize = new MinMax(0.05f, 0.1f);
        ps.main.startColor = new ColorRange(NightGlow, Side(enemy));
        ps.emission.rateOverTime = 14f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.25f;
        return ps;
    }

    // ---- the Mew's rain cloud ----

    /// <summary>A storm cloud above the box it strikes, rain falling from it, and the box marked on the ground in
    /// the owner's colour so a player sees where a stun may come.</summary>
    public static GameObject RainCloud(GameObject owner)
    {
        var go = new GameObject("Rain cloud");
        var cloud = go.AddComponent<RainUltMew>();
        cloud.removeAfter = RainLife + 1f;
        EffectParts.Model(go.transform, "Cloud", cloudMesh ??= VoxelModel.Build(CloudGrid(), 0.22f), new Vector3(0f, CloudHeight, 0f));
        GroundUltimateParts.Ground(go.transform, RainUltMew.BoxSize.X, GroundUltimateParts.IsEnemy(owner), fill: true);

        var rain = EffectParts.Particles(go.transform, "Rain", new Vector3(0f, CloudHeight - 0.3f, 0f));
        rain.main.startLifetime = new MinMax(RainLife * 0.7f, RainLife);
        rain.main.startSpeed = new MinMax(0f, 0.2f);
        rain.main.startSize = new MinMax(0.08f, 0.13f);
        rain.main.startColor = new ColorRange(Rain, StormLight);
        rain.main.gravityModifier = 0.45f;
        rain.emission.rateOverTime = 90f;
        rain.shape.shapeType = ParticleShapeType.Box;
        rain.shape.scale = new Vector3(RainUltMew.BoxSize.X - 0.5f, 0.1f, RainUltMew.BoxSize.Z - 0.5f);
        rain.Play();

        var bolt = EffectParts.Burst(go.transform, "Bolt", Bolt, Rain, 40, 0.35f);
        bolt.transform.localPosition = new Vector3(0f, 1f, 0f);
        bolt.shape.shapeType = ParticleShapeType.Box;
        bolt.shape.scale = new Vector3(RainUltMew.BoxSize.X, 2f, RainUltMew.BoxSize.Z);
        cloud.ps_strike = bolt;
        return go;
    }

    static VoxelGrid CloudGrid()
    {
        var g = new VoxelGrid(22, 6, 22);
        g.Ellipsoid(new Vector3(11f, 3.2f, 11f), new Vector3(11f, 2.8f, 10f), StormLight);
        g.Ellipsoid(new Vector3(11f, 1.6f, 11f), new Vector3(9f, 1.6f, 9f), StormDark);
        g.Ellipsoid(new Vector3(7f, 4f, 8f), new Vector3(5f, 2f, 5f), StormLight);
        return g;
    }

    // ---- the Volkano's vents ----

    /// <summary>Two vents on the shoulders, each a small crater with a lava spray, aimed up at rest.</summary>
    public static (Transform[] vents, ParticleSystem[] lava) Vents(Transform body)
    {
        var box = body.GetComponent<BoxCollider>();
        // On the shoulders: the collider stands taller than the model's head.
        float top = box != null ? box.center.Y - box.size.Y * 0.5f + box.size.Y * 0.56f : 1f;
        float side = box != null ? box.size.X * 0.36f : 0.3f;
        var vents = new Transform[2];
        var lava = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            var v = new GameObject("Vent " + i);
            v.transform.SetParent(body, false);
            v.transform.localPosition = new Vector3(i == 0 ? -side : side, top, -0.1f);
            v.transform.localRotation = Mathx.Euler(VolkanoUltimate.VentRest);
            // The crater is drawn upright whatever the vent's aim.
            var crater = EffectParts.Model(body, "Crater " + i, ventMesh ??= VoxelModel.Build(VentGrid(), 0.07f, new Vector3(3f, 0f, 3f)), v.transform.localPosition + new Vector3(0f, -0.12f, 0f));
            crater.SetActive(true);
            var ps = EffectParts.Particles(v.transform, "Lava", Vector3.Zero);
            ps.main.playOnAwake = false;
            ps.main.startLifetime = new MinMax(0.4f, 0.9f);
            ps.main.startSpeed = new MinMax(3f, 6f);
            ps.main.startSize = new MinMax(0.12f, 0.24f);
            ps.main.startColor = new ColorRange(Lava, LavaBright);
            ps.main.gravityModifier = 1f;
            ps.emission.rateOverTime = 60f;
            ps.shape.shapeType = ParticleShapeType.Cone;
            ps.shape.angle = 18f;
            ps.shape.radius = 0.08f;
            vents[i] = v.transform;
            lava[i] = ps;
        }
        return (vents, lava);
    }

    static VoxelGrid VentGrid()
    {
        var g = new VoxelGrid(6, 3, 6);
        g.Box(0, 0, 0, 5, 1, 5, new Color32(60, 45, 40));
        g.Box(1, 1, 1, 4, 2, 4, new Color32(90, 60, 50));
        g.Box(2, 1, 2, 3, 2, 3, Lava);
        return g;
    }

    // ---- the ultimates as an editor would have set them on their bodies ----

    public static UlimateAbility AddBat(GameObject body)
    {
        var u = body.AddComponent<BatUltimate>();
        (u.damage, u.duration) = (8f, 10f);
        u.spheres_move_template = () => SphereGroup(body);
        u.point_particle = SpherePoint(body.transform);
        return u;
    }

    public static UlimateAbility AddMew(GameObject body)
    {
        var u = body.AddComponent<UltimateMew>();
        (u.duration, u.RainSpeed) = (10f, 0.8f);
        u.rain_template = () => RainCloud(body);
        return u;
    }

    public static UlimateAbility AddVolkano(GameObject body)
    {
        body.GetComponent<Animator>().controller = BomberAnimations.EruptionController;
        var u = body.AddComponent<VolkanoUltimate>();
        (u.Damage, u.Force) = (6f, 12f);
        (u.BombStartPositions, u.LavaDropsParticleSystem) = Vents(body.transform);
        return u;
    }
}
