using System.Collections;
using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// One tornado: runs along its turning forward vector (so in small circles) following the ground's height, goes
/// when a wall higher than 2 stands ahead, and every 0.5 s damages and slows every opponent in its box. It acts
/// only once it knows its layer, damage, map and owner.
/// </summary>
public sealed class TornadoOne : Behaviour
{
    public const float TurnRate = 180f, ProbeAhead = 0.5f, WallHeight = 2f, HitEvery = 0.5f;
    public const float SlowPercent = 0.1f, SlowTime = 2f;
    public static readonly Vector3 BoxSize = new(2.5f, 4f, 2.5f), BoxCentre = new(0f, 2.45f, 0f);

    public float angle;
    public float StartDamage;
    public int enemyLayer;
    public BlocksMap map;
    public float speed = 5f;
    public Voxlets creatorVoxlet;
    /// <summary>Bodies hit (the fight lab's count).</summary>
    public int hits;

    static readonly WaitSeconds hitWait = new(HitEvery);
    readonly List<Voxlets> found = new();

    protected internal override void Awake() => angle = GameRandom.Shared.Range(0, 2) == 0 ? TurnRate : -TurnRate;

    public void Setup(int enemyLayer, float damage, BlocksMap map, Voxlets creator)
    {
        this.enemyLayer = enemyLayer;
        StartDamage = damage;
        this.map = map;
        creatorVoxlet = creator;
        StartRoutine(hitRoutine());
    }

    protected internal override void Update()
    {
        if (map == null) return;
        var p = transform.position;
        var probe = p + transform.forward * ProbeAhead;
        var ground = map.CorrectPositionDependingOnMaxY(probe, false);
        if (ground.Y - probe.Y > WallHeight) { Destroy(gameObject); return; }
        transform.position = Mathx.Lerp(p, ground, Time.deltaTime * speed);
        transform.Rotate(Vector3.UnitY, angle * Time.deltaTime, Space.World);
    }

    IEnumerator hitRoutine()
    {
        while (creatorVoxlet.IsAlive() && creatorVoxlet.FightIsGoing)
        {
            Voxlets.OverlapVoxlets(BoxSize, BoxCentre, false, transform, enemyLayer, found);
            foreach (var v in found)
            {
                v.GetDamaged(StartDamage, DamageSource.ultimate);
                v.FreezeSpeed(SlowPercent, SlowTime);
                hits++;
            }
            found.Clear();
            yield return hitWait;
        }
    }
}
