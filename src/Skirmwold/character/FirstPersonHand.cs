using Skirmwold.Character.Building;
using Skirmwold.World.Blocks;

namespace Skirmwold.Character;

/// <summary>
/// The trainer's arm in the first-person view, held at the lower right with the chosen kind in its hand. It sways
/// a little while he walks, swings down and back for each break or place, and shakes for one that was refused.
/// At any window shape it keeps to the corner right of <see cref="ScreenShareLeft"/>, clear of the quick bar.
/// </summary>
public sealed class FirstPersonHand : Behaviour
{
    public const float SwingTime = 0.25f, SwingAngle = 40f, BobAmount = 0.02f, BobRate = 9f;
    public const float ShakeTime = 0.3f, ShakeAmount = 0.02f, ShakeTurns = 3f;
    /// <summary>The share of the view's width the quick bar keeps left of; near the bottom the arm keeps right
    /// of it.</summary>
    public const float ScreenShareLeft = 0.75f;
    /// <summary>The window shape the rest pose is set for; narrower windows pull the arm in and shrink it.</summary>
    public const float RestAspect = 16f / 9f;
    public static readonly Vector3 RestPosition = new(0.225f, -0.115f, 0.12f);
    /// <summary>The arm lies along +z from its elbow: up a little, turned in towards the centre, rolled a touch.</summary>
    public static readonly Vector3 RestEuler = new(-16f, -10f, 6f);

    public BlockBuilder builder;
    public CharacterCollider body;
    /// <summary>Shows the chosen kind; hidden while none is chosen.</summary>
    public MeshRenderer heldBlock;
    float swing = -1f, shake = -1f, bobPhase;
    readonly HeldBlockMesh heldMeshes = new();
    Block shownKind;
    Vector3 baseScale = Vector3.One;

    protected internal override void Start()
    {
        builder ??= GetComponentInParent<BlockBuilder>();
        body ??= GetComponentInParent<CharacterCollider>();
        baseScale = transform.localScale;
        if (builder != null)
        {
            builder.edited += Swing;
            builder.refused += Shake;
        }
        ShowHeld();
        Pose(0f, 0f, 0f);
    }

    protected internal override void OnDestroy()
    {
        if (builder == null) return;
        builder.edited -= Swing;
        builder.refused -= Shake;
    }

    public void Swing() { swing = 0f; shake = -1f; }

    public void Shake() { shake = 0f; swing = -1f; }

    /// <summary>Whether the refused shake is still playing.</summary>
    public bool Shaking => shake >= 0f;

    /// <summary>The kind the hand holds now; none when nothing is chosen.</summary>
    public Block HeldKind => shownKind;

    protected internal override void Update()
    {
        float lift = Advance(ref swing, SwingTime);
        float wobble = 0f;
        if (shake >= 0f)
        {
            float t = shake / ShakeTime;
            Advance(ref shake, ShakeTime);
            wobble = MathF.Sin(t * ShakeTurns * 2f * MathF.PI) * (1f - t);
        }
        var step = body != null ? body.deltaPosition : Vector3.Zero;
        float speed = MathF.Min(new Vector2(step.X, step.Z).Length() / Time.fixedDeltaTime / 6f, 1f);
        if (speed > 0.05f) bobPhase += Time.deltaTime * BobRate;
        ShowHeld();
        Pose(lift, MathF.Sin(bobPhase) * speed, wobble);
    }

    /// <summary>Steps a 0..1..0 move on; returns its sine-shaped height, 0 once it is over.</summary>
    static float Advance(ref float clock, float length)
    {
        if (clock < 0f) return 0f;
        clock += Time.deltaTime;
        if (clock < length) return MathF.Sin(clock / length * MathF.PI);
        clock = -1f;
        return 0f;
    }

    void ShowHeld()
    {
        if (heldBlock == null) return;
        var kind = builder != null ? builder.selectedBlock : null;
        if (kind == shownKind && heldBlock.enabled == (kind != null)) return;
        shownKind = kind;
        var (mesh, material) = heldMeshes.For(kind);
        heldBlock.mesh = mesh;
        if (material != null) heldBlock.material = material;
        heldBlock.enabled = mesh != null;
    }

    void Pose(float lift, float bob, float wobble)
    {
        // Narrower than the rest shape: the view's width shrinks with the aspect, so the arm moves in with it and
        // shrinks a little to stay in its corner.
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : RestAspect;
        float narrow = Math.Clamp(aspect / RestAspect, 0.3f, 1f);
        var rest = new Vector3(RestPosition.X * narrow, RestPosition.Y, RestPosition.Z);
        transform.localScale = baseScale * MathF.Sqrt(narrow);
        transform.localPosition = rest + new Vector3(wobble * ShakeAmount, bob * BobAmount - lift * 0.05f, lift * 0.06f);
        transform.localRotation = Mathx.Euler(RestEuler.X + lift * SwingAngle, RestEuler.Y + wobble * 6f, RestEuler.Z);
    }
}
