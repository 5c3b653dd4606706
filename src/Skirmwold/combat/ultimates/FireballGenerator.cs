using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The meteor generator: hangs 6 above the opponent's ground and closes a fixed fraction of the gap each second;
/// drops fireballs from its owner's pool at whole-number x and z within its radius, pointing steeply down, one
/// and then more with chance 1/3 each, 0..0.7 s apart. Stopped (or the fight over) it stops chasing and
/// dropping, and goes once its embers are out.
/// </summary>
public sealed class FireballGenerator : Behaviour
{
    public const float Height = 6f, MaxWait = 0.7f, PitchMin = 70f, PitchMax = 110f;
    public const int ChainChance = 3;

    public float damage_;
    public float radius = 2.5f;
    public ParticleSystem ps_;
    public RangeVoxlets voxletParent;
    public float speedOfMove;
    public bool stopped;
    /// <summary>Seconds a stopped generator waits for its embers before it goes.</summary>
    public float removeAfter = 2f;
    /// <summary>Fireballs dropped (the fight lab's count).</summary>
    public int dropped;

    public void Initialize(float damage, RangeVoxlets parent, float speedOfMove)
    {
        damage_ = damage;
        voxletParent = parent;
        this.speedOfMove = speedOfMove;
        ps_ ??= GetComponentInChildren<ParticleSystem>();
        stopped = false;
        StartRoutine(generateFireballs());
    }

    protected internal override void Update()
    {
        if (stopped || !Tornados.OpponentGround(voxletParent, out var ground)) return;
        var goal = ground + new Vector3(0f, Height, 0f);
        var p = transform.position;
        transform.position = p + (goal - p) * MathF.Min(1f, Time.deltaTime * speedOfMove);
    }

    IEnumerator generateFireballs()
    {
        while (true)
        {
            if (!voxletParent.IsAlive() || !voxletParent.FightIsGoing) { StopFireballRain(); yield break; }
            DropFireball();
            while (GameRandom.Shared.Range(0, ChainChance) == 0) DropFireball();
            yield return new WaitSeconds(GameRandom.Shared.Range(0f, MaxWait));
        }
    }

    /// <summary>One meteor from the owner's pool, or null when the owner has none to give.</summary>
    public FireBall DropFireball()
    {
        var c = GameRandom.Shared.InsideUnitCircle() * radius;
        var world = transform.TransformPoint(new Vector3(MathF.Truncate(c.X), 0f, MathF.Truncate(c.Y)));
        var pos = new Vector3(MathF.Truncate(world.X), transform.position.Y, MathF.Truncate(world.Z));
        var rot = Mathx.Euler(GameRandom.Shared.Range(PitchMin, PitchMax), GameRandom.Shared.Range(0f, 360f), 0f);
        var ball = voxletParent.GetFireballInPool_Or_InstantiateNew(pos, rot, damage_, false);
        if (ball == null) return null;
        ball.source = DamageSource.ultimate;
        dropped++;
        return ball;
    }

    public void StopFireballRain()
    {
        if (stopped) return;
        stopped = true;
        StopAllRoutines();
        ps_?.Stop();
        Destroy(gameObject, removeAfter);
    }
}
