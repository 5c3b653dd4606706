namespace Skirmwold.Creatures;

/// <summary>
/// The per-kind data every body carries: its archetype, its base HP and the templates its attacks spawn.
/// Enabling it (it is enabled when the body is made) sets the base values in use, 110 HP and move speed 2.5.
/// </summary>
public sealed class SOVoxlet : Behaviour
{
    public const float StartMoveSpeed = 2.5f;
    public const float StartHP = 110f;

    public TypeVoxlet type;
    /// <summary>The kind's area effect (area attacks, ground strike, bomber explosion, some ultimates).</summary>
    public Func<GameObject> AOE;
    /// <summary>Euler angles in degrees given to each spawned area effect.</summary>
    public Vector3 startRotationAOE;
    /// <summary>Kept for the data's sake; move speed comes from the stats.</summary>
    public float _startMoveSpeed;
    /// <summary>100 until enabled, then 110, the value every formula uses.</summary>
    public float _startHP = 100f;
    public Func<GameObject> fireball;
    public Func<GameObject> fireballExplosionPS;
    public Func<GameObject> bomb;
    public bool evolve1, evolve2;

    protected internal override void OnEnable() => InitializeHPandSpeed();

    public void InitializeHPandSpeed()
    {
        _startMoveSpeed = StartMoveSpeed;
        _startHP = StartHP;
    }
}
