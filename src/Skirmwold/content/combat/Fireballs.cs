/*
 * Assembles a new GameObject on every call to Ball or Hit and returns it without setting its
 * position or velocity. The voxel mesh is the one thing kept between calls: the first Ball builds
 * it through BallGrid and later ones reuse it. Shell and Core colour the mesh, the embers and the
 * burst, so changing them alters all three.
 */
using Skirmwold.Character;
using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>
/// The fireball templates: a small glowing voxel ball with a trail of embers, on a kinematic body with a trigger
/// sphere and a small voxel collider for the block test; and its hit burst, which deactivates itself when its
/// last spark is gone, so its owner's pool can reuse it.
/// </summary>
public static class Fireballs
{
    /// <summary>
    /// The ball is 6 cells of 0.07 wide, a radius of 0.21: the trigger reaches past the visible
    /// ball, while the block collider stays inside it.
    /// </summary>
    public const float TriggerRadius = 0.3f, BlockRadius = 0.15f, CellSize = 0.07f;
    static readonly Color32 Core = new(255, 230, 120), Shell = new(255, 120, 30);

    static Mesh ballMesh;

    public static GameObject Ball()
    {
        var go = new GameObject("Fireball");
        var body = go.AddComponent<Rigidbody>();
        // With gravity and drag both off, neither bends nor slows the flight.
        body.useGravity = false;
        body.drag = 0f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        var blocks = go.AddComponent<CharacterCollider>();
        blocks._radius = BlockRadius;
        blocks._height = BlockRadius * 2f;
        go.AddComponent<FireBall>();

        var model = EffectParts.Model(go.transform, "Model", ballMesh ??= VoxelModel.Build(BallGrid(), CellSize));

        var trail = model.AddComponent<ParticleSystem>();
        trail.main.loop = true;
        trail.main.duration = 1f;
        trail.main.startLifetime = new MinMax(0.25f, 0.45f);
        trail.main.startSpeed = new MinMax(0.1f, 0.5f);
        trail.main.startSize = new MinMax(0.08f, 0.16f);
        trail.main.startColor = new ColorRange(Shell, Core);
        // World space leaves the embers where they were born, so a moving ball draws a trail
        // instead of carrying them along.
        trail.main.simulationSpace = ParticleSimulationSpace.World;
        trail.emission.rateOverTime = 40f;
        trail.shape.shapeType = ParticleShapeType.Sphere;
        trail.shape.radius = 0.12f;
        trail.colorOverLifetime.enabled = true;
        trail.colorOverLifetime.color = new Gradient().Key(0f, Core).Key(1f, new Color32(200, 60, 20, 0));
        trail.sizeOverLifetime.enabled = true;
        trail.sizeOverLifetime.endMultiplier = 0.2f;
        trail.renderMode = ParticleRenderMode.Cube;
        return go;
    }

    static VoxelGrid BallGrid()
    {
        var g = new VoxelGrid(6, 6, 6);
        g.Ellipsoid(new Vector3(3f, 3f, 3f), new Vector3(3f, 3f, 3f), Shell);
        // Same centre, smaller radius: written second so that the bright core replaces the middle
        // of the shell.
        g.Ellipsoid(new Vector3(3f, 3f, 3f), new Vector3(2f, 2f, 2f), Core);
        return g;
    }

    public static GameObject Hit()
    {
        var go = new GameObject("Fireball hit");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new MinMax(0.3f, 0.6f);
        ps.main.startSpeed = new MinMax(1.5f, 3.5f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(Shell, Core);
        ps.main.gravityModifier = 0.2f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        // The stop action needs loop off; the sparks are all born at time 0 and live at most 0.6
        // s.
        ps.main.stopAction = ParticleStopAction.Deactivate;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 24));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.15f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient().Key(0f, Core).Key(1f, new Color32(120, 40, 20, 0));
        ps.renderMode = ParticleRenderMode.Cube;
        return go;
    }
}
