namespace Skirmwold.Content.Trainers;

/// <summary>
/// A whole trainer figure from a skin: legs on the root pivoted at the hips, the body over them, the head and
/// two arms on the body, and an animator that walks while "Move" is set. The figure faces +z and stands on y = 0.
/// </summary>
public static class TrainerFigure
{
    public const string Move = "Move";
    static readonly float Hip = TrainerSkins.LegCells * TrainerSkins.Cell;
    static readonly float Shoulder = (TrainerSkins.BodyCells - 0.5f) * TrainerSkins.Cell;
    static readonly float ShoulderX = 6f * TrainerSkins.Cell;
    static AnimatorController controller;

    public static GameObject Build(int skin, string name = "Trainer")
    {
        var root = new GameObject(name);
        var t = root.transform;
        Part(t, "LegL", TrainerSkins.Leg, new Vector3(-2f * TrainerSkins.Cell, Hip, 0f));
        Part(t, "LegR", TrainerSkins.Leg, new Vector3(2f * TrainerSkins.Cell, Hip, 0f));
        var body = Part(t, "Body", null, new Vector3(0f, Hip, 0f));
        Part(body, "Head", null, new Vector3(0f, TrainerSkins.BodyCells * TrainerSkins.Cell, 0f));
        Part(body, "ArmL", null, new Vector3(-ShoulderX, Shoulder, 0f));
        Part(body, "ArmR", null, new Vector3(ShoulderX, Shoulder, 0f));
        ApplySkin(root, skin);
        root.AddComponent<Animator>().controller = controller ??= Controller();
        return root;
    }

    /// <summary>Dresses a figure in a skin's meshes.</summary>
    public static void ApplySkin(GameObject figure, int skin)
        => ApplyMeshes(figure, TrainerSkins.Body(skin), TrainerSkins.Head(skin), TrainerSkins.Hand(skin));

    /// <summary>Dresses a figure in a body, head and hand mesh (as the catalogue hands them to bot trainers).</summary>
    public static void ApplyMeshes(GameObject figure, Mesh body, Mesh head, Mesh hand)
    {
        var b = figure.transform.Find("Body");
        if (b == null)
        {
            Log.Warning($"TrainerFigure: \"{figure.name}\" has no Body to dress");
            return;
        }
        Set(b, body);
        Set(b.Find("Head"), head);
        Set(b.Find("ArmL"), hand);
        Set(b.Find("ArmR"), hand);
    }

    static void Set(Transform part, Mesh mesh)
    {
        if (part != null) part.gameObject.GetComponent<MeshRenderer>().mesh = mesh;
    }

    static Transform Part(Transform parent, string name, Mesh mesh, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = VoxelModel.SharedMaterial;
        return go.transform;
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("trainer").AddParameter(Move, AnimatorParameterType.Bool);
        var idle = new AnimationClip("idle", 2f, loop: true)
            .Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.01f, cycles: 2f)
            .Motion(PoseKind.Swing, "ArmL", Vector3.UnitZ, -3f)
            .Motion(PoseKind.Swing, "ArmR", Vector3.UnitZ, 3f)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitY, 10f, cycles: 0.5f);
        var walk = new AnimationClip("walk", 0.8f, loop: true)
            .Motion(PoseKind.Swing, "LegL", Vector3.UnitX, 30f)
            .Motion(PoseKind.Swing, "LegR", Vector3.UnitX, 30f, phase: 0.5f)
            .Motion(PoseKind.Swing, "ArmL", Vector3.UnitX, 25f, phase: 0.5f)
            .Motion(PoseKind.Swing, "ArmR", Vector3.UnitX, 25f)
            .Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.025f, cycles: 2f);
        var sIdle = c.baseLayer.AddState("Idle", idle);
        var sWalk = c.baseLayer.AddState("Walk", walk);
        sIdle.AddTransition(sWalk).If(Move).Fade(0.15f);
        sWalk.AddTransition(sIdle).IfNot(Move).Fade(0.15f);
        return c;
    }
}
