using Skirmwold.Character.Building;

namespace Skirmwold.Character;

/// <summary>
/// The trainer's arm in the first-person view: held forward from below the right of the view, swaying a little
/// while he walks and swinging down and back once for each break or place.
/// </summary>
public sealed class FirstPersonHand : Behaviour
{
    public const float SwingTime = 0.25f, SwingAngle = 40f, BobAmount = 0.025f, BobRate = 9f;
    public static readonly Vector3 RestPosition = new(0.4f, -0.42f, 0.35f);
    /// <summary>The arm hangs from its shoulder along -y; this points it forward, up a little and in towards the centre.</summary>
    public static readonly Vector3 RestEuler = new(-100f, -12f, 0f);

    public BlockBuilder builder;
    public CharacterCollider body;
    float swing = -1f, bobPhase;

    protected internal override void Start()
    {
        builder ??= GetComponentInParent<BlockBuilder>();
        body ??= GetComponentInParent<CharacterCollider>();
        if (builder != null) builder.used += Swing;
        Pose(0f, 0f);
    }

    protected internal override void OnDestroy()
    {
        if (builder != null) builder.used -= Swing;
    }

    public void Swing() => swing = 0f;

    protected internal override void Update()
    {
        float lift = 0f;
        if (swing >= 0f)
        {
            swing += Time.deltaTime;
            lift = swing >= SwingTime ? 0f : MathF.Sin(swing / SwingTime * MathF.PI);
            if (swing >= SwingTime) swing = -1f;
        }
        var step = body != null ? body.deltaPosition : Vector3.Zero;
        float speed = MathF.Min(new Vector2(step.X, step.Z).Length() / Time.fixedDeltaTime / 6f, 1f);
        if (speed > 0.05f) bobPhase += Time.deltaTime * BobRate;
        Pose(lift, MathF.Sin(bobPhase) * speed);
    }

    void Pose(float lift, float bob)
    {
        transform.localPosition = RestPosition + new Vector3(0f, bob * BobAmount - lift * 0.06f, lift * 0.08f);
        transform.localRotation = Mathx.Euler(RestEuler.X + lift * SwingAngle, RestEuler.Y, RestEuler.Z);
    }
}
