namespace Skirmwold.Content.Creatures;

/// <summary>
/// Assembles a <see cref="BodyModel"/> from part grids placed in the body's own cell frame: x right, y up from
/// the ground, z forward, the body's middle at x = z = 0. A part is given the root-frame cell point of its joint
/// and the cell-space pivot that sits on it; the kit works out its placement in its parent. Sizes scale with
/// <see cref="N"/>, the body's height in cells, so one recipe draws every stage.
/// </summary>
public sealed partial class BodyKit
{
    /// <summary>World units per cell for every body: the taller stages get more cells, so also more detail.</summary>
    public const float Cell = 0.05f;
    /// <summary>Body height in cells by stage (0.9, 1.3 and 1.8 units) and for legendary kinds (2.0 units).</summary>
    public static readonly int[] StageCells = { 18, 26, 36 };
    public const int LegendaryCells = 40;

    public readonly string kind;
    public readonly int stage;
    public readonly bool legendary;
    public readonly int N;
    public readonly BodyModel model;
    readonly List<Vector3> joints = new();
    readonly List<Quaternion> rotations = new();

    public BodyKit(string kind, int stage, bool legendary)
    {
        this.kind = kind;
        this.stage = stage;
        this.legendary = legendary;
        N = legendary ? LegendaryCells : StageCells[Math.Clamp(stage, 0, 2)];
        model = new BodyModel(VoxletBodies.Name(kind, stage), Cell);
    }

    /// <summary>A length of f body heights in whole cells, at least one.</summary>
    public int C(float f) => Math.Max(1, (int)MathF.Round(f * N));

    /// <summary>A part index by name, or -1.</summary>
    public int this[string partName] => model.IndexOf(partName);

    /// <summary>The root-frame cell point of a part's joint.</summary>
    public Vector3 Joint(int part) => joints[part];

    /// <summary>Adds a part whose pivot lands on joint (root frame, cells), turned by rotation in the root frame.</summary>
    public int Part(string name, int parent, VoxelGrid grid, Vector3 pivot, Vector3 joint, Quaternion? rotation = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        var parentJoint = parent >= 0 ? joints[parent] : Vector3.Zero;
        var parentRot = parent >= 0 ? rotations[parent] : Quaternion.Identity;
        var inv = Quaternion.Inverse(parentRot);
        model.parts.Add(new BodyPart
        {
            name = name,
            parent = parent,
            grid = grid,
            pivot = pivot,
            localPosition = Vector3.Transform(joint - parentJoint, inv) * Cell,
            localRotation = Quaternion.Normalize(inv * rot),
        });
        joints.Add(joint);
        rotations.Add(rot);
        return model.parts.Count - 1;
    }

    /// <summary>A right-side part (name + "R", drawn reaching towards +x from its pivot) and its mirrored left
    /// twin (name + "L"); returns the right one.</summary>
    public int Pair(string name, int parent, VoxelGrid right, Vector3 pivot, Vector3 rightJoint, Quaternion? rightRotation = null)
    {
        var rot = rightRotation ?? Quaternion.Identity;
        // Mirroring in x flips the sense of turns about y and z.
        var leftRot = new Quaternion(rot.X, -rot.Y, -rot.Z, rot.W);
        Part(name + "L", parent, VoxelPaint.MirrorX(right), new Vector3(right.sizeX - pivot.X, pivot.Y, pivot.Z),
            new Vector3(-rightJoint.X, rightJoint.Y, rightJoint.Z), leftRot);
        return Part(name + "R", parent, right, pivot, rightJoint, rot);
    }

    public static Vector3 BottomCenter(VoxelGrid g) => new(g.sizeX * 0.5f, 0f, g.sizeZ * 0.5f);
    public static Vector3 TopCenter(VoxelGrid g) => new(g.sizeX * 0.5f, g.sizeY, g.sizeZ * 0.5f);
    public static Vector3 Center(VoxelGrid g) => g.size * 0.5f;

    // ---- the skeletons every kind starts from ----

    /// <summary>Two legs under the hips: "LegL"/"LegR" on the root, pivoted at the hip; returns the hip height.</summary>
    public int Legs(int length, int width, int depth, int gap, Color32 leg, Color32 foot, int footLength = 0)
    {
        var g = new VoxelGrid(width, length, depth + footLength);
        g.Box(0, 0, 0, width - 1, length - 1, depth - 1, leg);
        g.Box(0, 0, 0, width - 1, Math.Max(0, length / 4 - 1), depth + footLength - 1, foot);
        VoxelPaint.Grain(g, 0.05f, 7);
        Pair("Leg", -1, g, new Vector3(width * 0.5f, length, depth * 0.5f), new Vector3(gap + width * 0.5f, length, 0f));
        return length;
    }

    /// <summary>Four legs: "LegFL", "LegFR", "LegBL", "LegBR" on the root at hip height length.</summary>
    public void Legs4(int length, int width, int gap, int frontZ, int backZ, Color32 leg, Color32 paw)
    {
        var g = new VoxelGrid(width, length, width + 1);
        g.Box(0, 0, 0, width - 1, length - 1, width - 1, leg);
        g.Box(0, 0, 0, width - 1, Math.Max(0, length / 4 - 1), width, paw);
        VoxelPaint.Grain(g, 0.05f, 9);
        var pivot = new Vector3(width * 0.5f, length, width * 0.5f);
        Pair("LegF", -1, g, pivot, new Vector3(gap + width * 0.5f, length, frontZ));
        Pair("LegB", -1, g, pivot, new Vector3(gap + width * 0.5f, length, backZ));
    }

    /// <summary>The trunk, "Body", on the root: its grid's bottom centre (shifted by lift cells) on the joint.</summary>
    public int Body(VoxelGrid g, Vector3 joint, float lift = 0f)
        => Part("Body", -1, g, new Vector3(g.sizeX * 0.5f, lift, g.sizeZ * 0.5f), joint);

    /// <summary>The "Head" on the body, its grid's bottom centre (shifted back by back cells) on the neck point.</summary>
    public int Head(VoxelGrid g, Vector3 neck, float back = 0f)
        => Part("Head", this["Body"], g, new Vector3(g.sizeX * 0.5f, 0f, g.sizeZ * 0.5f + back), neck);

    /// <summary>Arms hanging from the shoulders: "ArmL"/"ArmR" on the body, pivoted at the top.</summary>
    public int Arms(int length, int thickness, Vector3 rightShoulder, Color32 arm, Color32 hand, float outward = 10f)
    {
        var g = new VoxelGrid(thickness, length, thickness);
        g.Box(0, 0, 0, thickness - 1, length - 1, thickness - 1, arm);
        g.Box(0, 0, 0, thickness - 1, Math.Max(0, thickness / 2), thickness - 1, hand);
        VoxelPaint.Grain(g, 0.05f, 5);
        return Pair("Arm", this["Body"], g, new Vector3(thickness * 0.5f, length, thickness * 0.5f), rightShoulder,
            Mathx.Euler(0f, 0f, outward));
    }

    /// <summary>Legendary mark: a gold star turning above the head.</summary>
    public void StarCrest(Color32 gold, Color32 glow)
    {
        int s = C(0.2f) | 1;
        var g = new VoxelGrid(s, s, 3);
        float c = s * 0.5f, r = s * 0.5f;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float ang = MathF.Atan2(dy, dx) + MathF.PI / 2f, d = MathF.Sqrt(dx * dx + dy * dy);
                // A five-pointed star: the reach swings between the outer and inner radius five times a turn.
                float reach = r * (0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(ang * 2.5f)), 3f));
                if (d <= reach) { g.Set(x, y, 1, gold); if (d <= r * 0.35f) { g.Set(x, y, 0, glow); g.Set(x, y, 2, glow); } }
            }
        int head = this["Head"];
        var top = model.Bounds().max.Y / Cell;
        Part("Crest", head >= 0 ? head : this["Body"], g, Center(g), new Vector3(0f, top + s * 0.5f + 1f, 0f));
    }
}
