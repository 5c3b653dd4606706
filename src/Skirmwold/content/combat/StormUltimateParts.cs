/*
 * Builds the objects four ultimates spawn, a new one on each call, and hands the component that
 * drives each one the particles, trigger or delays it needs. The grid methods paint cells that
 * VoxelModel.Build turns into a mesh on first use, kept in a static field for later objects. The
 * swarm has no model of its own: it is given the Tornado method and a count. Several sizes and
 * lifetimes depend on each other, so change them together.
 */
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The objects the bone, lightning-ball, tornado and meteor ultimates spawn: voxel models in the bodies' style,
/// each with its particle effect and the trigger or component that makes it act. Meshes are built once.
/// </summary>
public static class StormUltimateParts
{
    public const float BoneTriggerRadius = 0.75f, BallSize = 0.9f;
    public const float SparkLife = 0.4f, EmberLife = 1.2f;

    static readonly Color32 BoneWhite = new(240, 232, 205), BoneShade = new(205, 192, 160);
    static readonly Color32 BallCore = new(255, 255, 210), BallShell = new(255, 225, 60), Spark = new(150, 230, 255);
    static readonly Color32 WindLight = new(205, 200, 230), WindDark = new(120, 105, 160);
    static readonly Color32 CloudDark = new(70, 45, 45), CloudGlow = new(200, 70, 30), Ember = new(255, 150, 40);

    static Mesh boneMesh, ballMesh, tornadoMesh, cloudMesh;

    // ---- the duck's bone ----

    public static GameObject Bone()
    {
        var go = new GameObject("Bone");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // 1.5 across, against a bone 12 * 0.07 = 0.84 long, so it trips before the model itself is
        // reached.
        trigger.radius = BoneTriggerRadius;
        var script = go.AddComponent<BoneScript>();
        EffectParts.Model(go.transform, "Model", boneMesh ??= VoxelModel.Build(BoneGrid(), 0.07f), Vector3.Zero);
        script.ps_strike = EffectParts.Burst(go.transform, "Strike", BoneWhite, new Color32(255, 240, 150), 20, 0.35f);
        return go;
    }

    static VoxelGrid BoneGrid()
    {
        var g = new VoxelGrid(12, 4, 4);
        g.Box(2, 1, 1, 9, 2, 2, BoneWhite);
        // Each end gets four 2-cell cubes that fill the 4 by 4 section, with the two shades on
        // opposite diagonals so the knobs stand out as separate lumps.
        foreach (int x in new[] { 0, 10 })
        {
            g.Box(x, 0, 0, x + 1, 1, 1, BoneShade).Box(x, 2, 2, x + 1, 3, 3, BoneShade);
            g.Box(x, 0, 2, x + 1, 1, 3, BoneWhite).Box(x, 2, 0, x + 1, 3, 1, BoneWhite);
        }
        return g;
    }

    // ---- the lightning ball ----

    /// <summary>Inert as spawned: its ball component and trigger come on at the release.</summary>
    public static GameObject LightningBall()
    {
        var go = new GameObject("Lightning ball");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(BallSize, BallSize, BallSize);
        // Raised by half its size, so the box stands on the object's origin; the model and the
        // sparks use the same centre.
        box.center = new Vector3(0f, BallSize * 0.5f, 0f);
        box.enabled = false;
        var ball = go.AddComponent<LightingBall>();
        ball.box = box;
        // 1.4 s, a second longer than the longest spark lives.
        ball.removeAfter = SparkLife + 1f;
        ball.enabled = false;
        EffectParts.Model(go.transform, "Model", ballMesh ??= VoxelModel.Build(BallGrid(), 0.11f), new Vector3(0f, BallSize * 0.5f, 0f));

        var sparks = EffectParts.Particles(go.transform, "Sparks", new Vector3(0f, BallSize * 0.5f, 0f));
        sparks.main.startLifetime = new MinMax(0.15f, SparkLife);
        sparks.main.startSpeed = new MinMax(1.5f, 3.5f);
        sparks.main.startSize = new MinMax(0.05f, 0.12f);
        sparks.main.startColor = new ColorRange(Spark, BallCore);
        sparks.emission.rateOverTime = 60f;
        sparks.shape.shapeType = ParticleShapeType.Sphere;
        sparks.shape.radius = 0.35f;
        return go;
    }

    /// <summary>Where the ball forms: just before the body, at its feet, so it rolls off along the ground.</summary>
    public static Transform BallPoint(Transform body)
    {
        var box = body.GetComponent<BoxCollider>();
        var point = new GameObject("Lightning ball point");
        point.transform.SetParent(body, false);
        // A collider 1 deep gives 0.5 + 0.5 = 1, and no collider gives 0.9. The added 0.5 exceeds
        // the ball's half width of 0.45, so a BallSize above 1 would need a larger gap.
        point.transform.localPosition = new Vector3(0f, 0.1f, (box != null ? box.size.Z * 0.5f : 0.4f) + 0.5f);
        return point.transform;
    }

    static VoxelGrid BallGrid()
    {
        var g = new VoxelGrid(8, 8, 8);
        // Centre and radii are in cells: a radius of 4 fills the 8-cell grid, which at 0.11 a cell
        // is 0.88 across, just inside the 0.9 box.
        var c = new Vector3(4f, 4f, 4f);
        g.Ellipsoid(c, new Vector3(4f, 4f, 4f), BallShell);
        g.Ellipsoid(c, new Vector3(2.6f, 2.6f, 2.6f), BallCore);
        return g;
    }

    // ---- the tornado swarm ----

    public static GameObject TornadoSwarm()
    {
        var go = new GameObject("Tornados");
        var swarm = go.AddComponent<Tornados>();
        swarm.tornado_template = Tornado;
        swarm.count = 4;
        swarm.radius = 2.5f;
        return go;
    }

    public static GameObject Tornado()
    {
        var go = new GameObject("Tornado");
        go.AddComponent<TornadoOne>();
        // The pivot, in cells, lies on the funnel's axis at its foot, so a turn about the upright
        // axis keeps it in place.
        EffectParts.Model(go.transform, "Model", tornadoMesh ??= VoxelModel.Build(TornadoGrid(), 0.12f, new Vector3(6f, 0f, 6f)), Vector3.Zero);
        var dust = EffectParts.Particles(go.transform, "Dust", new Vector3(0f, 0.4f, 0f));
        dust.main.startLifetime = new MinMax(0.4f, 0.8f);
        dust.main.startSpeed = new MinMax(0.8f, 2f);
        dust.main.startSize = new MinMax(0.1f, 0.22f);
        dust.main.startColor = new ColorRange(WindDark, WindLight);
        dust.emission.rateOverTime = 25f;
        dust.shape.shapeType = ParticleShapeType.Cone;
        dust.shape.radius = 0.6f;
        dust.shape.angle = 40f;
        dust.shape.rotation = new Vector3(-90f, 0f, 0f);
        return go;
    }

    /// <summary>A funnel widening upwards, bands of two shades so its turning shows.</summary>
    static VoxelGrid TornadoGrid()
    {
        var g = new VoxelGrid(12, 24, 12);
        for (int y = 0; y < 24; y++)
        {
            // Runs from 1.2 cells in row 0 to 1.2 + 23 * 0.2 = 5.8 in row 23, just under the half
            // width of 6; more rows or a steeper slope need a wider grid.
            float r = 1.2f + y * 0.2f;
            var colour = (y / 3) % 2 == 0 ? WindLight : WindDark;
            for (int x = 0; x < 12; x++)
                for (int z = 0; z < 12; z++)
                {
                    float dx = x + 0.5f - 6f, dz = z + 0.5f - 6f, d = MathF.Sqrt(dx * dx + dz * dz);
                    // Keeps a wall 1.3 cells thick round an empty middle: row 10 has r = 3.2 and
                    // fills from 1.9 to 3.2. In row 0 the lower bound is below zero, so the foot
                    // is solid.
                    if (d <= r && d >= r - 1.3f) g.Set(x, y, z, colour);
                }
        }
        return g;
    }

    // ---- the meteor rain ----

    public static GameObject MeteorRain()
    {
        var go = new GameObject("Meteor rain");
        var gen = go.AddComponent<FireballGenerator>();
        gen.radius = 2.5f;
        gen.removeAfter = EmberLife + 1f;
        EffectParts.Model(go.transform, "Cloud", cloudMesh ??= VoxelModel.Build(CloudGrid(), 0.25f), new Vector3(0f, 0.6f, 0f));
        var embers = EffectParts.Particles(go.transform, "Embers", Vector3.Zero);
        embers.main.startLifetime = new MinMax(0.6f, EmberLife);
        embers.main.startSpeed = new MinMax(0.5f, 1.5f);
        embers.main.startSize = new MinMax(0.1f, 0.25f);
        embers.main.startColor = new ColorRange(CloudGlow, Ember);
        embers.main.gravityModifier = 0.6f;
        embers.emission.rateOverTime = 35f;
        embers.shape.shapeType = ParticleShapeType.Box;
        // 5 is twice the generator's radius of 2.5, so the embers span the same width; change the
        // two together.
        embers.shape.scale = new Vector3(5f, 0.3f, 5f);
        gen.ps_ = embers;
        return go;
    }

    static VoxelGrid CloudGrid()
    {
        var g = new VoxelGrid(22, 5, 22);
        g.Ellipsoid(new Vector3(11f, 2.5f, 11f), new Vector3(11f, 2.5f, 11f), CloudDark);
        // Painted after the dark body so that it replaces its lower cells: it reaches up to 2.4 of
        // the 5 rows, which lights the underside and leaves the top dark.
        g.Ellipsoid(new Vector3(11f, 1.2f, 11f), new Vector3(7f, 1.2f, 7f), CloudGlow);
        return g;
    }
}
