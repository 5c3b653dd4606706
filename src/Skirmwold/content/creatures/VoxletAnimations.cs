namespace Skirmwold.Content.Creatures;

/// <summary>
/// The default controller of a Voxlet body: Idle, Walk (while "Move", at "MoveSpeed"), Jump (while "Jumped")
/// and Stanned (while "Stan"), with the parameters every body has. The fighters add their attack and ultimate
/// states on top; "Attack" and "Ultimate" are declared here so every body answers to them. Controllers are
/// shared by all bodies with the same set of moving parts, so no body poses a part it lacks.
/// </summary>
public static class VoxletAnimations
{
    public const string Move = "Move", Jumped = "Jumped", Stan = "Stan", Ultimate = "Ultimate", Attack = "Attack", MoveSpeed = "MoveSpeed";

    /// <summary>The parts clips may pose. Other parts ride on the nearest of these above them and are drawn in
    /// its mesh (<see cref="VoxletBodies"/>), so posing one of them would not move it.</summary>
    static readonly string[] Animated =
    {
        "Body", "Head", "LegL", "LegR", "LegFL", "LegFR", "LegBL", "LegBR", "ArmL", "ArmR",
        "WingL", "WingR", "Tail", "EarL", "EarR", "Crest",
    };

    static readonly Dictionary<string, AnimatorController> cache = new();

    public static bool Moves(string part) => Array.IndexOf(Animated, part) >= 0;

    public static AnimatorController For(BodyModel model)
    {
        var has = new HashSet<string>();
        foreach (var n in Animated) if (model.Has(n)) has.Add(n);
        string key = string.Join(",", Animated.Where(has.Contains));
        if (!cache.TryGetValue(key, out var c)) cache[key] = c = Make(key, has);
        return c;
    }

    static AnimatorController Make(string key, HashSet<string> has)
    {
        var c = new AnimatorController("voxlet body (" + key + ")")
            .AddParameter(Move, AnimatorParameterType.Bool)
            .AddParameter(Jumped, AnimatorParameterType.Bool)
            .AddParameter(Stan, AnimatorParameterType.Bool)
            .AddParameter(Ultimate, AnimatorParameterType.Bool)
            .AddParameter(Attack, AnimatorParameterType.Bool)
            .AddParameter(MoveSpeed, AnimatorParameterType.Float, 1f);
        bool floats = !has.Contains("LegL") && !has.Contains("LegFL");

        var idle = new AnimationClip("idle", 1.6f, loop: true);
        Add(idle, has, PoseKind.Bob, "Body", Vector3.UnitY, floats ? 0.05f : 0.012f, cycles: floats ? 1f : 2f);
        Add(idle, has, PoseKind.Swing, "Head", Vector3.UnitY, 8f);
        Swing(idle, has, "Arm", Vector3.UnitX, 6f, 0.5f);
        Mirror(idle, has, "Wing", 10f);
        Mirror(idle, has, "Ear", 5f, cycles: 2f);
        Add(idle, has, PoseKind.Swing, "Tail", Vector3.UnitY, 12f);
        Add(idle, has, PoseKind.Spin, "Crest", Vector3.UnitY, 0f);

        var walk = new AnimationClip("walk", 0.7f, loop: true);
        Swing(walk, has, "Leg", Vector3.UnitX, 28f, 0.5f);
        Add(walk, has, PoseKind.Swing, "LegFL", Vector3.UnitX, 26f);
        Add(walk, has, PoseKind.Swing, "LegBR", Vector3.UnitX, 26f);
        Add(walk, has, PoseKind.Swing, "LegFR", Vector3.UnitX, 26f, phase: 0.5f);
        Add(walk, has, PoseKind.Swing, "LegBL", Vector3.UnitX, 26f, phase: 0.5f);
        Swing(walk, has, "Arm", Vector3.UnitX, 24f, 0.5f, phase: 0.5f);
        Add(walk, has, PoseKind.Bob, "Body", Vector3.UnitY, 0.02f, cycles: 2f);
        Mirror(walk, has, "Wing", 25f, cycles: 2f);
        Add(walk, has, PoseKind.Swing, "Tail", Vector3.UnitY, 18f);
        Add(walk, has, PoseKind.Swing, "Head", Vector3.UnitX, 3f, cycles: 2f);
        Add(walk, has, PoseKind.Spin, "Crest", Vector3.UnitY, 0f, cycles: 0.5f);

        var jump = new AnimationClip("jump", 0.5f);
        Add(jump, has, PoseKind.Tilt, "LegL", Vector3.UnitX, -25f);
        Add(jump, has, PoseKind.Tilt, "LegR", Vector3.UnitX, 20f);
        Mirror(jump, has, "Arm", 40f, tilt: true);
        Mirror(jump, has, "Wing", 35f, cycles: 2f);
        Add(jump, has, PoseKind.Squash, "Body", Vector3.UnitY, 0.08f, cycles: 0.5f);

        var stanned = new AnimationClip("stanned", 1.2f, loop: true);
        Add(stanned, has, PoseKind.Swing, "Head", Vector3.UnitZ, 14f);
        Add(stanned, has, PoseKind.Swing, "Body", Vector3.UnitZ, 5f, phase: 0.25f);
        Mirror(stanned, has, "Arm", 15f, tilt: true);
        Add(stanned, has, PoseKind.Spin, "Crest", Vector3.UnitY, 0f, cycles: 2f);

        var layer = c.baseLayer;
        var sIdle = layer.AddState("Idle", idle);
        var sWalk = layer.AddState("Walk", walk);
        sWalk.speedParameter = MoveSpeed;
        var sJump = layer.AddState("Jump", jump);
        var sStan = layer.AddState("Stanned", stanned);
        sIdle.AddTransition(sWalk).If(Move).Fade(0.15f);
        sWalk.AddTransition(sIdle).IfNot(Move).Fade(0.15f);
        layer.AddAnyStateTransition(sJump).If(Jumped).IfNot(Stan).Fade(0.05f);
        sJump.AddTransition(sWalk).IfNot(Jumped).If(Move).Fade(0.15f);
        sJump.AddTransition(sIdle).IfNot(Jumped).IfNot(Move).Fade(0.15f);
        layer.AddAnyStateTransition(sStan).If(Stan).Fade(0.1f);
        sStan.AddTransition(sIdle).IfNot(Stan).Fade(0.2f);
        return c;
    }

    static void Add(AnimationClip clip, HashSet<string> has, PoseKind kind, string part, Vector3 axis, float amplitude, float cycles = 1f, float phase = 0f)
    {
        if (has.Contains(part)) clip.Motion(kind, part, axis, amplitude, cycles, phase);
    }

    /// <summary>The L and R parts of a pair swinging half a cycle apart (legs, arms).</summary>
    static void Swing(AnimationClip clip, HashSet<string> has, string pair, Vector3 axis, float amplitude, float apart, float phase = 0f)
    {
        Add(clip, has, PoseKind.Swing, pair + "L", axis, amplitude, phase: phase);
        Add(clip, has, PoseKind.Swing, pair + "R", axis, amplitude, phase: phase + apart);
    }

    /// <summary>The L and R parts of a pair turning about z as mirror images (wings flap, ears twitch).</summary>
    static void Mirror(AnimationClip clip, HashSet<string> has, string pair, float amplitude, float cycles = 1f, bool tilt = false)
    {
        var kind = tilt ? PoseKind.Tilt : PoseKind.Swing;
        Add(clip, has, kind, pair + "L", Vector3.UnitZ, -amplitude, cycles);
        Add(clip, has, kind, pair + "R", Vector3.UnitZ, amplitude, cycles);
    }
}
