namespace Skirmwold.Content.Blocks;

/// <summary>Makes a flame breathe: its height wobbles on two out-of-step waves, so neighbouring fires never pulse together.</summary>
public sealed class FlameFlicker : Behaviour
{
    public float speed = 9f;
    public float amount = 0.2f;
    float phase;

    protected internal override void Start() => phase = transform.position.X * 1.7f + transform.position.Z * 2.3f;

    protected internal override void Update()
    {
        float t = Time.time * speed + phase;
        float height = 1f + amount * (0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.3f + 1f));
        transform.localScale = new Vector3(1f, 1f, height);
    }
}
