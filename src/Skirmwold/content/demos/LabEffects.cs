/*
 * Builds two one-shot particle systems in code, and the pedestal that replays the spark one. Both
 * have looping and play-on-awake off, so they emit only when something plays them. The pad owns
 * its spark system as a child object; from Start on, a routine restarts it at a fixed interval and
 * raises a public count that the lab's screen polls.
 */
using System.Collections;

namespace Skirmwold.Content.Demos;

/// <summary>The lab's particle effects as templates: a puff of cubes where a ball enters a gate, and a
/// fountain of sparks.</summary>
public static class LabEffects
{
    public static ParticleSystem GateBurst(Transform parent, Color32 color)
    {
        var go = new GameObject("Burst");
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new MinMax(0.35f, 0.6f);
        ps.main.startSpeed = new MinMax(1.2f, 2.6f);
        ps.main.startSize = new MinMax(0.05f, 0.09f);
        ps.main.startColor = new ColorRange(color, Color32.White);
        ps.main.gravityModifier = 0.4f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        // With no steady rate, the whole puff is the one burst of 24 at time 0.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 24));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.1f;
        ps.sizeOverLifetime.enabled = true;
        // Cubes shrink to a fifth of their size, so one that starts at 0.09 ends at 0.018.
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }

    public static ParticleSystem Sparks(Transform parent)
    {
        var go = new GameObject("Sparks");
        go.transform.SetParent(parent, false);
        // The cone flies along local +z; pitch it up.
        go.transform.localRotation = Mathx.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.4f;
        ps.main.startLifetime = new MinMax(0.6f, 0.95f);
        ps.main.startSpeed = new MinMax(2.5f, 4f);
        ps.main.startSize = new MinMax(0.12f, 0.2f);
        ps.main.startColor = new ColorRange(new Color32(255, 230, 120), new Color32(255, 160, 60));
        ps.main.gravityModifier = 0.5f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        // Adds to the opening burst: 30 per second over 0.4 s is about 12 more, so roughly 42
        // sparks per play.
        ps.emission.rateOverTime = 30f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 30));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.08f;
        ps.colorOverLifetime.enabled = true;
        // The last key has alpha 0, so sparks fade out instead of vanishing at full strength.
        ps.colorOverLifetime.color = new Gradient().Key(0f, Color32.White).Key(0.6f, new Color32(255, 140, 60)).Key(1f, new Color32(200, 40, 20, 0));
        ps.renderMode = ParticleRenderMode.Billboard;
        return ps;
    }
}

/// <summary>A pedestal that throws up a fountain of sparks every few seconds.</summary>
public sealed class LabSparkPad : Behaviour
{
    public ParticleSystem sparks;
    public float every = 2f;
    public int bursts;

    public static LabSparkPad Build(Vector3 position, float every)
    {
        var go = new GameObject("Spark pad");
        go.transform.position = position;
        // Box corners are inclusive: a 4x2x4 base with a 2x1x2 cap centred on it. Three voxels at
        // 0.1 make it 0.3 high, the height at which the fountain is placed below; change them
        // together.
        var pedestal = new VoxelGrid(4, 3, 4).Box(0, 0, 0, 3, 1, 3, new Color32(60, 62, 72)).Box(1, 2, 1, 2, 2, 2, new Color32(255, 170, 60));
        VoxelModel.Part(go.transform, "Pedestal", pedestal, 0.1f, new Vector3(2f, 0f, 2f), Vector3.Zero);
        var pad = go.AddComponent<LabSparkPad>();
        pad.every = every;
        pad.sparks = LabEffects.Sparks(go.transform);
        pad.sparks.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        return pad;
    }

    protected internal override void Start() => StartRoutine(Fountain());

    /// <summary>
    /// With an interval of 2 the first fountain comes about 1.5 s after Start, then near 3.5 s and
    /// 5.5 s. The field is read again for each wait, so a changed interval applies from the next
    /// one.
    /// </summary>
    IEnumerator Fountain()
    {
        // Offset from the other timers, so the bench is rarely still.
        yield return new WaitSeconds(every * 0.75f);
        while (true)
        {
            // Stopping first lets each round begin from time 0, where the burst is set.
            sparks.Stop(false);
            sparks.Play(false);
            bursts++;
            yield return new WaitSeconds(every);
        }
    }
}
