using System.Collections;

namespace Skirmwold.Content.Demos;

/// <summary>A voxel figure (body, head, two arms, two legs under a "Rig" the clips move) that idles and, every
/// few seconds, attacks; it keeps the animation events it received, newest last.</summary>
public sealed class LabFigure : Behaviour
{
    public readonly record struct Received(float time, string function, string argument);

    public const int Kept = 6;
    public Animator animator;
    public float attackEvery = 3f;
    public readonly List<Received> received = new();
    /// <summary>Events received in all; grows by one per event, so the screen knows when to redraw.</summary>
    public int receivedCount;

    const float Cell = 0.08f;

    public static LabFigure Build(Vector3 position, float yaw)
    {
        var go = new GameObject("Figure");
        go.transform.position = position;
        go.transform.rotation = Mathx.Euler(0f, yaw, 0f);
        var rig = new GameObject("Rig");
        rig.transform.SetParent(go.transform, false);
        BuildParts(rig.transform);

        var figure = go.AddComponent<LabFigure>();
        figure.animator = go.AddComponent<Animator>();
        figure.animator.controller = Controller();
        return figure;
    }

    static void BuildParts(Transform rig)
    {
        var skin = new Color32(240, 196, 150); var shirt = new Color32(200, 60, 56); var trousers = new Color32(50, 70, 130);
        var boots = new Color32(70, 46, 30); var hair = new Color32(90, 56, 30); var dark = new Color32(30, 30, 36);

        var leg = VoxelGrid.Solid(3, 6, 3, trousers).Box(0, 0, 0, 2, 0, 2, boots);
        VoxelModel.Part(rig, "LegL", leg, Cell, new Vector3(1.5f, 6f, 1.5f), new Vector3(-0.13f, 0.48f, 0f));
        VoxelModel.Part(rig, "LegR", leg, Cell, new Vector3(1.5f, 6f, 1.5f), new Vector3(0.13f, 0.48f, 0f));

        var torso = VoxelGrid.Solid(7, 8, 4, shirt).Box(0, 0, 0, 6, 0, 3, dark).Set(3, 0, 3, new Color32(230, 200, 60)).Box(2, 5, 3, 4, 6, 3, new Color32(240, 240, 240));
        var body = VoxelModel.Part(rig, "Body", torso, Cell, new Vector3(3.5f, 0f, 2f), new Vector3(0f, 0.48f, 0f));

        var face = VoxelGrid.Solid(6, 6, 6, skin).Box(0, 5, 0, 5, 5, 5, hair).Box(0, 2, 0, 5, 5, 0, hair)
            .Set(1, 3, 5, dark).Set(4, 3, 5, dark).Box(2, 1, 5, 3, 1, 5, new Color32(170, 80, 70));
        VoxelModel.Part(body.transform, "Head", face, Cell, new Vector3(3f, 0f, 3f), new Vector3(0f, 0.64f, 0f));

        var arm = VoxelGrid.Solid(2, 7, 2, shirt).Box(0, 0, 0, 1, 1, 1, skin);
        VoxelModel.Part(body.transform, "ArmL", arm, Cell, new Vector3(1f, 7f, 1f), new Vector3(-0.36f, 0.62f, 0f));
        var armR = VoxelModel.Part(body.transform, "ArmR", arm, Cell, new Vector3(1f, 7f, 1f), new Vector3(0.36f, 0.62f, 0f));

        // A stick held forward, so the strike reads from afar.
        var stick = VoxelGrid.Solid(1, 1, 8, new Color32(200, 205, 215)).Set(0, 0, 0, boots);
        VoxelModel.Part(armR.transform, "Stick", stick, 0.06f, new Vector3(0.5f, 0.5f, 0f), new Vector3(0f, -0.5f, 0.02f));
    }

    /// <summary>Idle loop; the "Attack" trigger plays a strike whose hit event comes halfway and whose end event closes it.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("lab figure").AddParameter("Attack", AnimatorParameterType.Trigger);
        var idle = new AnimationClip("idle", 1.6f, loop: true)
            .Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.015f, cycles: 2f)
            .Motion(PoseKind.Swing, "ArmL", Vector3.UnitX, 6f)
            .Motion(PoseKind.Swing, "ArmR", Vector3.UnitX, 6f, phase: 0.5f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitY, 12f);
        var attack = new AnimationClip("attack", 0.8f)
            .Event(0.4f, "AnimationEvent", "Attack")
            .Event(0.8f, "AnimationEndEvent", "Attack")
            .Motion(new PoseMotion(PoseKind.Lunge, "Rig", Vector3.UnitZ, 0.25f) { peak = 0.5f })
            .Motion(PoseKind.Swing, "ArmR", Vector3.UnitX, -100f, cycles: 0.5f)
            .Motion(PoseKind.Swing, "ArmL", Vector3.UnitX, 35f, cycles: 0.5f)
            .Motion(PoseKind.Swing, "Body", Vector3.UnitX, 14f, cycles: 0.5f);
        var idleState = c.baseLayer.AddState("Idle", idle);
        var attackState = c.baseLayer.AddState("Attack", attack);
        idleState.AddTransition(attackState).If("Attack").Fade(0.1f);
        attackState.AddTransition(idleState).AtExitTime(1f).Fade(0.2f);
        return c;
    }

    protected internal override void Start() => StartRoutine(AttackNowAndThen());

    IEnumerator AttackNowAndThen()
    {
        // The first strike comes a little early, so the timers of the lab do not all fire together.
        yield return new WaitSeconds(attackEvery - 0.5f);
        while (true)
        {
            animator.SetTrigger("Attack");
            yield return new WaitSeconds(attackEvery);
        }
    }

    // Animation events, called by name by the animator.
    void AnimationEvent(string action) => Record("AnimationEvent", action);
    void AnimationEndEvent(string action) => Record("AnimationEndEvent", action);

    void Record(string function, string argument)
    {
        if (received.Count == Kept) received.RemoveAt(0);
        received.Add(new Received(Time.time, function, argument));
        receivedCount++;
    }
}
