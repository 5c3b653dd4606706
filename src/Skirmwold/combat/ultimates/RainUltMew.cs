using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The rain cloud: closes a fixed fraction of its gap to the opponent's ground position each second (never
/// overshooting) while its owner and the opponent are there; every 0.3 s, with chance 1/20, stuns every opponent
/// in its box for 1 s, and deals no damage. Stopped (or the fight over) it stops chasing and striking, and goes
/// once its rain has fallen.
/// </summary>
public sealed class RainUltMew : Behaviour
{
    public const float CheckEvery = 0.3f, StunTime = 1f;
    public const int StrikeChance = 20;
    public static readonly Vector3 BoxSize = new(4.5f, 2f, 4.5f), BoxCentre = new(0f, 1f, 0f);

    public int enemyLayer;
    public Voxlets creatorVoxlet;
    public float moveSpeed;
    public bool stopped;
    /// <summary>Seconds a stopped cloud waits for its rain before it goes.</summary>
    public float removeAfter = 2f;
    /// <summary>Played at each strike, so the stun reads.</summary>
    public ParticleSystem ps_strike;
    /// <summary>Strikes made and bodies stunned (the fight lab's counts).</summary>
    public int strikes, stuns;

    static readonly WaitSeconds checkWait = new(CheckEvery);
    readonly List<Voxlets> found = new();

    public void Initialize(int enemyLayer, Voxlets creator, float moveSpeed)
    {
        this.enemyLayer = enemyLayer;
        creatorVoxlet = creator;
        this.moveSpeed = moveSpeed;
        stopped = false;
        StartRoutine(rain());
    }

    protected internal override void Update()
    {
        if (stopped || !Tornados.OpponentGround(creatorVoxlet, out var goal)) return;
        var p = transform.position;
        transform.position = p + (goal - p) * MathF.Min(1f, Time.deltaTime * moveSpeed);
    }

    IEnumerator rain()
    {
        while (creatorVoxlet.IsAlive() && creatorVoxlet.FightIsGoing)
        {
            yield return checkWait;
            if (!creatorVoxlet.IsAlive() || !creatorVoxlet.FightIsGoing) break;
            if (GameRandom.Shared.Range(0, StrikeChance) == 0) Strike();
        }
        StopRain();
    }

    public void Strike()
    {
        strikes++;
        ps_strike?.Play();
        Voxlets.OverlapVoxlets(BoxSize, BoxCentre, false, transform, enemyLayer, found);
        foreach (var v in found) { v.SetStan(StunTime); stuns++; }
        found.Clear();
    }

    public void StopRain()
    {
        if (stopped) return;
        stopped = true;
        StopAllRoutines();
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.Stop();
        Destroy(gameObject, removeAfter);
    }
}
