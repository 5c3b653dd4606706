using Skirmwold.Content.Catching;
using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Content.Creatures;

/// <summary>
/// A Voxlet body template: the visual body of <see cref="VoxletBodies"/> plus the colliders and child objects
/// every template carries, whichever role (player's, trainer's, wild) later keeps it. Distances are proposed
/// defaults, open to tuning.
/// </summary>
public static class BodyTemplate
{
    public const float MilliAttackRadius = 2f;
    public static readonly Vector3 CameraOffset = new(0f, 2f, -4f);
    public const float CameraPitch = 15f;
    public static readonly Vector3 CatchingMountPosition = new(0f, 1.2f, 3.5f);
    public const float CatchingMountYaw = 180f;
    public static readonly Vector3 BallRestPosition = new(0f, -0.279f, 0.794f);
    public const float BallRadius = 0.15f;

    public const string MilliAttackChild = "MilliAttackCollider", LookYawChild = "MouseLookYaw", LookPitchChild = "MouseLookPitch",
        VisibleChild = "Visible", CatchingMountChild = "CatchingCam", BallChild = "BallCatching", BallReadyChild = "BallReady";

    static Mesh ballMesh;

    /// <summary>A complete template body of a kind at a stage.</summary>
    public static GameObject Build(string kind, int stage)
    {
        var body = VoxletBodies.Build(kind, stage);
        AttachGameComponents(body, kind, stage);
        return body;
    }

    /// <summary>
    /// Everything a body template carries besides its look. Added here as their systems arrive, so the list stays
    /// in one place: the walking controllers PlayerVoxlet, EnemyVoxlet and WildVoxlet; the kind's fighter
    /// (MilliVoxlets, RangeVoxlets, MonkVoxlet, MediumVoxlet or BomberVoxlet) and its UlimateAbility; SOVoxlet (here);
    /// CharacterCollider and CharacterMovingMotor; MilliAttackCollider on its child; the two MouseLook components on
    /// the yaw and pitch children; Visible on its child; CatchingCam on the mount and BallCatching on the ball.
    /// </summary>
    // Class badge of each legendary kind (Volkano, Tulip, Lightres, Sharken, Umbreon).
    static readonly int[] LegendaryBadges = { 3, 1, 2, 0, 4 };
    // Badge order is ranged, medium, melee, bomber, monk; the archetype enumeration orders them differently.
    static readonly TypeVoxlet[] ArchetypeOfBadge = { TypeVoxlet.range, TypeVoxlet.medium, TypeVoxlet.mili, TypeVoxlet.bomber, TypeVoxlet.monk };

    /// <summary>The fighting archetype of a kind, from its class badge.</summary>
    public static TypeVoxlet ArchetypeOf(string kind)
    {
        int n = Math.Max(0, VoxletKinds.IndexOf(kind));
        int badge = n >= VoxletKinds.OrdinaryCount ? LegendaryBadges[n - VoxletKinds.OrdinaryCount] : Storage.ClassBadgeOf(n);
        return ArchetypeOfBadge[badge];
    }

    public static void AttachGameComponents(GameObject body, string kind, int stage)
    {
        var (min, max) = VoxletBodies.Model(kind, stage).Bounds();
        float height = max.Y;
        var t = body.transform;

        body.AddComponent<SOVoxlet>().type = ArchetypeOf(kind);

        // The solid box the fighters read their aim heights from, and the body trigger that charges, strikes
        // and zones touch.
        var box = body.AddComponent<BoxCollider>();
        box.center = (min + max) * 0.5f;
        box.size = max - min;
        var trigger = body.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        trigger.height = MathF.Max(height, trigger.radius * 2f);
        trigger.center = new Vector3(0f, height * 0.5f, 0f);

        var reach = Child(t, MilliAttackChild, Vector3.Zero).AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = MilliAttackRadius;
        reach.center = new Vector3(0f, height * 0.5f, 0f);

        var yaw = Child(t, LookYawChild, Vector3.Zero);
        var pitch = Child(yaw.transform, LookPitchChild, CameraOffset);
        pitch.transform.localRotation = Mathx.Euler(CameraPitch, 0f, 0f);
        var camera = pitch.AddComponent<Camera>();
        camera.enabled = false;
        pitch.AddComponent<CameraShake>();
        // The camera draws in before a wall behind the body, looking from the head.
        pitch.AddComponent<Skirmwold.Character.CameraBoom>().anchor = new Vector3(0f, height * 0.8f, 0f);

        Child(t, VisibleChild, Vector3.Zero);

        // The mount looks back at the body from in front of it; it stays hidden until a catch shows it.
        var mount = Child(t, CatchingMountChild, CatchingMountPosition);
        mount.transform.localRotation = Mathx.Euler(0f, CatchingMountYaw, 0f);
        var ball = Child(mount.transform, BallChild, BallRestPosition);
        var rb = ball.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var ballTrigger = ball.AddComponent<SphereCollider>();
        ballTrigger.isTrigger = true;
        ballTrigger.radius = BallRadius;
        var look = ball.AddComponent<MeshRenderer>();
        look.mesh = ballMesh ??= BallMesh();
        look.material = VoxelModel.SharedMaterial;
        var ready = Child(mount.transform, BallReadyChild, BallRestPosition);
        var readyLook = ready.AddComponent<MeshRenderer>();
        readyLook.mesh = look.mesh;
        readyLook.material = VoxelModel.SharedMaterial;
        CatchingEquipment.Equip(mount, ball, ready);
        mount.SetActive(false);
    }

    static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A catching ball: red over white with a dark band and a button.</summary>
    static Mesh BallMesh()
    {
        var g = new VoxelGrid(6, 6, 6).Ellipsoid(new Vector3(3f), new Vector3(3f), new Color32(230, 50, 50));
        VoxelPaint.Paint(g, 0, 0, 0, 5, 2, 5, new Color32(245, 245, 245));
        VoxelPaint.Paint(g, 0, 3, 0, 5, 3, 5, new Color32(30, 30, 36));
        VoxelPaint.Paint(g, 2, 2, 5, 3, 3, 5, new Color32(250, 250, 250));
        return VoxelModel.Build(g, BallRadius * 2f / 6f);
    }
}
