namespace Skirmwold.Content.Combat;

/// <summary>The pieces projectiles and the ultimates' spawned objects are made of: a voxel model child, a looping particle
/// child of little cubes, and a one-shot burst.</summary>
public static class EffectParts
{
    public static GameObject Model(Transform parent, string name, Mesh mesh, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = VoxelModel.SharedMaterial;
        return go;
    }

    /// <summary>A looping emitter in world space whose cubes shrink as they age; the caller sets rates and colours.</summary>
    public static ParticleSystem Particles(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        return ps;
    }

    /// <summary>One burst of count cubes from a small sphere, played on demand.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color32 a, Color32 b, int count, float life,
        float speed = 3f, float size = 0.12f, float radius = 0.2f)
    {
        var ps = Particles(parent, name, Vector3.Zero);
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(life * 0.5f, life);
        ps.main.startSpeed = new MinMax(speed * 2f / 3f, speed * 4f / 3f);
        ps.main.startSize = new MinMax(size * 2f / 3f, size * 4f / 3f);
        ps.main.startColor = new ColorRange(a, b);
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = radius;
        return ps;
    }
}
