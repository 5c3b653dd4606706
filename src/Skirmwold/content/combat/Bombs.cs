/*
 * Builds two object trees in code, one per public method: the thrown bomb and the blast it leaves.
 * Bomb() puts the body, the colliders and the Bomb component on the root, hangs the voxel model
 * with its sparks below it, and hands the component a hidden landing marker. Explosion() joins the
 * delayed blast and its particles on a single object. A call makes new objects, while the bomb's
 * mesh and the marker's mesh and material are kept in static fields and reused.
 */
using Skirmwold.Character;
using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The bomber's templates: the bomb, a dark voxel ball with a lit fuse on a body that falls under gravity, a
/// trigger sphere for bodies, a small voxel collider for blocks and a ring marking where it will land; and the
/// explosion, a short fire-and-smoke burst whose blast box hits after a short delay and which deactivates itself
/// when its last particle is gone, so its owner's pool can reuse it. Proposed values, open to tuning.
/// </summary>
public static class Bombs
{
    /// <summary>
    /// The ball is 7 cells of 0.07, so 0.49 across. Its half width of 0.245 lies between the two
    /// radii: bodies are met a little outside the visible shell, blocks a little inside it.
    /// </summary>
    public const float TriggerRadius = 0.3f, BlockRadius = 0.16f, CellSize = 0.07f, Mass = 1f;
    /// <summary>
    /// Has to stay below the shortest particle life in Explosion(), 0.35 s, or the object could
    /// deactivate before the blast hits.
    /// </summary>
    public const float ExplosionDelay = 0.1f;
    static readonly Color32 Shell = new(45, 45, 55), Band = new(90, 90, 110), Fuse = new(255, 200, 60),
        Fire = new(255, 140, 30), Smoke = new(80, 75, 70), Marker = new(255, 90, 40, 170);

    static Mesh bombMesh, markerMesh;
    static Material markerMaterial;

    public static GameObject Bomb()
    {
        var go = new GameObject("Bomb");
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = true;
        body.mass = Mass;
        body.drag = 0f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        var blocks = go.AddComponent<CharacterCollider>();
        blocks._radius = BlockRadius;
        blocks._height = BlockRadius * 2f;
        var bomb = go.AddComponent<Bomb>();

        var model = EffectParts.Model(go.transform, "Model", bombMesh ??= VoxelModel.Build(BombGrid(), CellSize), new Vector3(0f, BlockRadius, 0f));

        var sparks = model.AddComponent<ParticleSystem>();
        sparks.main.loop = true;
        sparks.main.duration = 1f;
        sparks.main.startLifetime = new MinMax(0.15f, 0.3f);
        sparks.main.startSpeed = new MinMax(0.3f, 1f);
        sparks.main.startSize = new MinMax(0.05f, 0.1f);
        sparks.main.startColor = new ColorRange(Fuse, Fire);
        // In world space the sparks stay where they were emitted, so a flying bomb leaves a trail.
        sparks.main.simulationSpace = ParticleSimulationSpace.World;
        sparks.emission.rateOverTime = 30f;
        sparks.shape.shapeType = ParticleShapeType.Sphere;
        sparks.shape.radius = 0.05f;
        sparks.renderMode = ParticleRenderMode.Cube;

        bomb.landingMarker = LandingMarker(go.transform);
        return go;
    }

    /// <summary>A ring on the ground the size of the blast's footprint, kept at the predicted landing point.</summary>
    static GameObject LandingMarker(Transform parent)
    {
        var go = new GameObject("Landing", active: false);
        go.transform.SetParent(parent, false);
        var view = new GameObject("Ring");
        // The ring is a child, so its lift and scale stay put while the parent is moved to a
        // ground point.
        view.transform.SetParent(go.transform, false);
        view.transform.localPosition = new Vector3(0f, AreaEffects.MarkerLift, 0f);
        // Written as a number, not read from the blast's box, so a change to that footprint needs
        // one here too.
        view.transform.localScale = new Vector3(1.6f, 1f, 1.6f);
        var r = view.AddComponent<MeshRenderer>();
        r.mesh = markerMesh ??= Mesh.GroundSquare("bomb landing");
        r.material = markerMaterial ??= new Material("bomb landing", RingTexture()) { translucent = true, color = Marker, fog = false };
        return go;
    }

    static Texture2D RingTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { name = "bomb landing", pointFilter = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f));
                // Tested from the outside in, so corners turn clear before the rim test can claim
                // them. Along the row y = 15, x = 0 gives d = 15.51 and alpha 0, x = 1 gives 14.51
                // and 255, x = 8 gives 7.52 and 60, x = 15 gives 0.71 and 220.
                byte a = d > 15.5f ? (byte)0 : d > 12.5f ? (byte)255 : d < 3f ? (byte)220 : (byte)60;
                t.SetPixel(x, y, new Color32(255, 255, 255, a));
            }
        return t;
    }

    static VoxelGrid BombGrid()
    {
        // One cell taller than wide: the ball ends at height 7 and the fuse, centred at 7.2, needs
        // the layer above.
        var g = new VoxelGrid(7, 8, 7);
        g.Ellipsoid(new Vector3(3.5f, 3.5f, 3.5f), new Vector3(3.5f, 3.5f, 3.5f), Shell);
        g.Ellipsoid(new Vector3(3.5f, 3.5f, 3.5f), new Vector3(3.6f, 0.6f, 3.6f), Band);
        g.Ellipsoid(new Vector3(3.5f, 7.2f, 3.5f), new Vector3(0.7f, 0.9f, 0.7f), Fuse);
        return g;
    }

    public static GameObject Explosion()
    {
        var go = new GameObject("BomberExplosion");
        var blast = go.AddComponent<BomberExplosion>();
        blast.time_delay = ExplosionDelay;

        var fire = go.AddComponent<ParticleSystem>();
        // Looping would keep the system from ever finishing, and the stop action below depends on
        // that finish.
        fire.main.loop = false;
        fire.main.duration = 0.15f;
        fire.main.startLifetime = new MinMax(0.35f, 0.7f);
        fire.main.startSpeed = new MinMax(2f, 5f);
        fire.main.startSize = new MinMax(0.15f, 0.35f);
        fire.main.startColor = new ColorRange(Fire, Fuse);
        fire.main.gravityModifier = -0.1f;
        fire.main.simulationSpace = ParticleSimulationSpace.World;
        fire.main.stopAction = ParticleStopAction.Deactivate;
        fire.emission.rateOverTime = 0f;
        // All 40 particles come at time 0, as the rate is zero, so the last is gone after at most
        // 0.7 s.
        fire.emission.bursts.Add(new ParticleBurst(0f, 40));
        fire.shape.shapeType = ParticleShapeType.Sphere;
        fire.shape.radius = 0.3f;
        fire.colorOverLifetime.enabled = true;
        fire.colorOverLifetime.color = new Gradient().Key(0f, Fuse).Key(0.4f, Fire).Key(1f, new Color32(Smoke.r, Smoke.g, Smoke.b, 0));
        fire.sizeOverLifetime.enabled = true;
        fire.sizeOverLifetime.endMultiplier = 1.8f;
        fire.renderMode = ParticleRenderMode.Cube;
        return go;
    }
}
