namespace Skirmwold.Combat.Ultimates;

/// <summary>A thrown object: pushed once along its forward when created, gone after its life.</summary>
public sealed class ImpulseGo : Behaviour
{
    public const float Impulse = 14f, Life = 4f;

    public Rigidbody rg;
    public float time_live;

    protected internal override void Awake()
    {
        time_live = Life;
        rg ??= GetComponent<Rigidbody>();
        rg?.AddForce(transform.forward * Impulse, ForceMode.Impulse);
    }

    protected internal override void Update()
    {
        time_live -= Time.deltaTime;
        if (time_live <= 0f) Destroy(gameObject);
    }
}
