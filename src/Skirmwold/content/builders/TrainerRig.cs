using Skirmwold.Character;
using Skirmwold.World.Streaming;
using Skirmwold.Character.Building;
using Skirmwold.World.Map;
using Skirmwold.State;
using Skirmwold.Content.Trainers;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The player trainer in the world: a capsule on the walking and swimming motors fed by the input controller
/// (added first, so it feeds them in the same physics step), the yaw turned on the body and the pitch on the
/// head, the first-person camera with the hand in view, the blob shadow, the block builder and its cursor, and
/// the world's lines in the debug overlay.
/// Values are proposed defaults, open to tuning.
/// </summary>
public static class TrainerRig
{
    public const float EyeHeight = 1.6f;
    public const float ShadowSize = 0.9f;
    /// <summary>The first-person arm is a forearm about 0.55 long; this near the eye it is shown smaller.</summary>
    public const float HandScale = 0.33f;
    /// <summary>The held kind, in the arm's units: a small cube turned to show the eye two of its sides.</summary>
    public const float HeldBlockSize = 0.16f;
    public static readonly Vector3 HeldBlockEuler = new(0f, 35f, 0f);

    public static GameObject Build(Vector3 position)
    {
        var go = new GameObject("Player") { tag = "Player" };
        go.transform.position = position;
        var controller = go.AddComponent<CharacterInputController>();
        var collider = go.AddComponent<CharacterCollider>();
        collider.IsPlayer = true;
        collider.motor = go.AddComponent<CharacterMovingMotor>();
        go.AddComponent<CharacterSwimmingMotor>();
        go.AddComponent<MouseLook>().axis = MouseLook.Axis.Y;
        // Through the setting's clamp: a stored 0 would leave a view that cannot turn.
        GameSettings.Sensitivity = KeyValueStore.Current.GetFloat(GameManager.SensKey, MouseLook.sensitivity);

        var head = new GameObject("Head") { tag = "MainCamera" };
        head.transform.SetParent(go.transform, false);
        head.transform.localPosition = new Vector3(0, EyeHeight, 0);
        var camera = head.AddComponent<Camera>();
        camera.fieldOfView = GameSettings.Current.fieldOfView;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = WorldScene.FogEnd + 8f;
        head.AddComponent<MouseLook>().axis = MouseLook.Axis.X;
        head.AddComponent<CameraOffWhileLoading>();

        int skin = KeyValueStore.Current.GetInt(GameManager.SkinKey, 0);
        HandInView(head.transform, Math.Clamp(skin, 0, TrainerSkins.Skins.Length - 1));

        collider.shadow = BlobShadow(go.transform);

        var builder = go.AddComponent<BlockBuilder>();
        builder.cursor = CursorTemplate();
        go.AddComponent<CursorLockOnClick>();
        go.AddComponent<TrainerWaitsForWorld>();
        go.AddComponent<WorldDebugLines>();
        return go;
    }

    /// <summary>The arm the player sees, dressed in the skin's sleeve and glove, and the kind in its hand.</summary>
    internal static FirstPersonHand HandInView(Transform head, int skin)
    {
        var hand = new GameObject("Hand");
        hand.transform.SetParent(head, false);
        hand.transform.localScale = new Vector3(HandScale);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(hand.transform, false);
        var armRenderer = arm.AddComponent<MeshRenderer>();
        armRenderer.mesh = TrainerSkins.FirstPersonArm(skin);
        armRenderer.material = VoxelModel.SharedMaterial;

        var held = new GameObject("Held block");
        held.transform.SetParent(hand.transform, false);
        held.transform.localPosition = TrainerSkins.ViewArmGrip;
        held.transform.localRotation = Mathx.Euler(HeldBlockEuler);
        held.transform.localScale = new Vector3(HeldBlockSize);
        var heldRenderer = held.AddComponent<MeshRenderer>();
        heldRenderer.enabled = false;

        var view = hand.AddComponent<FirstPersonHand>();
        view.heldBlock = heldRenderer;
        return view;
    }

    static MeshRenderer BlobShadow(Transform parent)
    {
        var go = new GameObject("Shadow");
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(ShadowSize);
        var mesh = Mesh.GroundSquare("blob shadow");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material("blob shadow", ShadowTexture()) { translucent = true, color = new Color32(0, 0, 0, 110) };
        return r;
    }

    static Texture2D ShadowTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { name = "blob shadow", pointFilter = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 2f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        return t;
    }

    /// <summary>The see-through box over the cell the crosshair is on.</summary>
    static GameObject CursorTemplate()
    {
        var go = new GameObject("Block cursor", active: false);
        var grid = new VoxelGrid(1, 1, 1);
        grid.Set(0, 0, 0, new Color32(255, 255, 255, 255));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = VoxelModel.Build(grid, 1.04f);
        r.material = new Material("block cursor") { translucent = true, color = new Color32(255, 255, 255, 70), fog = false };
        return go;
    }
}
