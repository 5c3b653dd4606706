using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A poison breath: during the cast the cloud ahead is probed five times, every fifth of
/// <see cref="CastDuration"/>; each opponent caught that is not poisoned yet gets a poison effect fitted to its
/// body and the combat actor's poison (a 30% slow and <see cref="Damage"/> each second) until the effect ends,
/// <see cref="Duration"/> after the release.
/// </summary>
public sealed class ChameleonUltimate : UlimateAbility
{
    public const float PoisonSlow = 0.3f, ProbeFraction = 0.2f;

    public readonly List<ParticleSystem> poisonParticleSystems = new();
    /// <summary>The breath cloud on the body, shown exactly while it is probed.</summary>
    public ParticleSystem poisonGobParticleSystem;
    /// <summary>Makes the poison effect put on a victim.</summary>
    public Func<GameObject> poisonOnEnemyTemplate;
    public float Damage = 3f, Duration = 8f, CastDuration = 2.5f;
    public Vector3 sizeOfPoisonCollider = new(0.75f, 2f, 2.8f);
    public Vector3 centreOfPoisonCollider = new(0f, 1f, 1.8f);

    /// <summary>Probes of the cloud and victims poisoned during this use (the fight lab's counts).</summary>
    public int probes, poisoned;

    readonly List<Voxlets> hits = new();
    float releasedAt;

    protected override bool CheckUltimateCondition() => Voxlet != null && Voxlet.state_this == Voxlets.state_enemy.attack;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        releasedAt = Time.time;
        poisonGobParticleSystem?.Play();
        StartRoutine(CheckPoisonInCollider(CastDuration));
        StartRoutine(UltimateDuration(Duration));
    }

    IEnumerator CheckPoisonInCollider(float castDuration)
    {
        float elapsed = 0f;
        var step = new WaitSeconds(castDuration * ProbeFraction);
        while (true)
        {
            if (elapsed >= castDuration || Voxlet == null || !Voxlet.use_ultimate)
            {
                EndOfUltimateCast(true);
                yield break;
            }
            yield return step;
            elapsed += castDuration * ProbeFraction;
            Probe();
        }
    }

    void Probe()
    {
        var v = Voxlet;
        if (v == null || !IsUltimateGoing) return;
        probes++;
        Voxlets.OverlapVoxlets(sizeOfPoisonCollider, centreOfPoisonCollider, false, v.transform, v.OpponentLayer, hits);
        foreach (var victim in hits)
        {
            if (victim.IsVoxletIsPoisoned(out var box) || box == null) continue;
            var ps = PutPoisonOn(victim, box);
            if (ps == null) continue;
            victim.PoisonThisVoxletByChameleonUltimate(ps, PoisonSlow, Increase_Damage(Damage));
            poisoned++;
        }
        hits.Clear();
    }

    ParticleSystem PutPoisonOn(Voxlets victim, BoxCollider box)
    {
        var go = poisonOnEnemyTemplate?.Invoke();
        if (go == null) return null;
        var ps = go.GetComponentInChildren<ParticleSystem>();
        if (ps == null) { Destroy(go); return null; }
        go.transform.SetParent(victim.transform, false);
        go.transform.position = victim.transform.position;
        go.transform.rotation = Quaternion.Identity;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.scale = box.size;
        ps.shape.position = box.center;
        poisonParticleSystems.Add(ps);
        ps.Play();
        // Should the stop never come, the poison still goes when the effect would have ended.
        float left = MathF.Max(0f, releasedAt + Duration - Time.time);
        Destroy(go, left + LongestLife(ps) + 1f);
        return ps;
    }

    static float LongestLife(ParticleSystem ps) => ps.main.startLifetime.max;

    IEnumerator UltimateDuration(float duration)
    {
        yield return new WaitSeconds(duration);
        StopUltimateAbility(true);
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        poisonGobParticleSystem?.Stop();
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        poisonGobParticleSystem?.Stop();
        foreach (var ps in poisonParticleSystems)
        {
            // A victim recalled or gone took its poison with it.
            if (!EngineObjectExtensions.IsAlive(ps) || !ps.gameObject.IsAlive()) continue;
            ps.Stop();
            Destroy(ps.gameObject, LongestLife(ps) + 1f);
        }
        poisonParticleSystems.Clear();
    }

    protected internal override void OnDisable()
    {
        if (IsUltimateGoing) StopUltimateAbility(false);
    }
}
