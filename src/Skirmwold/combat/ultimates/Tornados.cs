using Skirmwold.World.Map;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A swarm of tornados placed at random within its radius, each on the ground; the swarm closes a fixed
/// fraction of its gap to the opponent's ground position each second (never overshooting) while its owner and
/// the opponent are there.
/// </summary>
public sealed class Tornados : Behaviour
{
    public Func<GameObject> tornado_template;
    public int count = 4;
    public float radius = 2.5f;
    public TornadoOne[] t_one = Array.Empty<TornadoOne>();
    public Voxlets creatorVoxlet;
    public float speedOfMove;
    public bool stopped;

    public void Initialise(BlocksMap map, int enemyLayer, float damage, Voxlets creator, float speed)
    {
        speedOfMove = speed;
        creatorVoxlet = creator;
        t_one = new TornadoOne[Math.Max(0, count)];
        if (map != null) transform.position = map.CorrectPositionDependingOnMaxY(transform.position, true);
        for (int i = 0; i < t_one.Length; i++)
        {
            var c = GameRandom.Shared.InsideUnitCircle() * radius;
            var world = transform.TransformPoint(new Vector3(c.X, 0f, c.Y));
            if (map != null) world = map.CorrectPositionDependingOnMaxY(world, true);
            var local = transform.InverseTransformPoint(world);
            var go = tornado_template != null ? Instantiate(tornado_template, transform) : null;
            if (go == null) continue;
            go.transform.localPosition = local;
            t_one[i] = go.GetComponent<TornadoOne>();
            t_one[i]?.Setup(enemyLayer, damage, map, creator);
        }
    }

    /// <summary>Where the opponent stands on the ground, or false when owner or opponent is gone.</summary>
    public static bool OpponentGround(Voxlets owner, out Vector3 ground)
    {
        ground = default;
        if (!owner.IsAlive() || !owner.gameObject.activeInHierarchy) return false;
        var e = owner.enemy_voxlet;
        if (!e.IsAlive() || !e.gameObject.activeInHierarchy || owner.enemy_transform == null) return false;
        ground = owner.GetPositionOfEnemy();
        return true;
    }

    protected internal override void Update()
    {
        if (stopped || !OpponentGround(creatorVoxlet, out var goal)) return;
        var p = transform.position;
        transform.position = p + (goal - p) * MathF.Min(1f, Time.deltaTime * speedOfMove);
    }

    public void StopAllTornados()
    {
        stopped = true;
        foreach (var t in t_one) if (t.IsAlive()) Destroy(t.gameObject);
        Destroy(gameObject);
    }
}
