using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Waves of the monk's ground flames sent ahead while the Monkey keeps casting: every 1.2 s one flame, then three
/// (straight and curving to either side), each wave turning wider. The cast lasts as long as the effect; a stop
/// ends both and puts out the flames still creeping.
/// </summary>
public sealed class MonkeyUltimate : UlimateAbility
{
    public const float WaveEvery = 1.2f;

    public float Duration = 6f, Damage = 5f;
    public int enemyLayer = -1;
    public bool startCasting;
    /// <summary>The wave number: odd waves send one flame, even ones three.</summary>
    public int countOfFlames;
    /// <summary>Flames of this use.</summary>
    public readonly List<GroundHitAbility> flames = new(12);
    /// <summary>Waves sent during this use.</summary>
    public int waves;

    public override void UseUltimateAbility()
    {
        if (startCasting) return;
        base.UseUltimateAbility();
        countOfFlames = 1;
        waves = 0;
        startCasting = true;
        enemyLayer = Voxlet != null ? Voxlet.OpponentLayer : -1;
        flames.Clear();
        StartRoutine(Waves());
        StartRoutine(DurationRoutine(Duration));
    }

    IEnumerator Waves()
    {
        while (startCasting && IsUltimateGoing && Voxlet != null && Voxlet.use_ultimate)
        {
            SendWave();
            countOfFlames++;
            yield return new WaitSeconds(WaveEvery);
        }
    }

    void SendWave()
    {
        if (Voxlet is not MonkVoxlet monk) return;
        waves++;
        var t = transform;
        var at = t.position + t.forward * MonkVoxlet.FlameStartAhead;
        float damage = Increase_Damage(Damage);
        int count = countOfFlames % 2 == 1 ? 1 : MonkVoxlet.FlameCount;
        for (int i = 0; i < count; i++)
        {
            var f = monk.LaunchFlame(at, t.rotation, damage, i, countOfFlames, DamageSource.ultimate);
            if (f != null) flames.Add(f);
        }
    }

    IEnumerator DurationRoutine(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (!startCasting) return;
        StopAllRoutines();
        startCasting = false;
        // Its flames go out with it; each then clears itself once its last spark is gone.
        foreach (var f in flames) if (f.IsAlive() && !f.isStoped) f.StopAbility();
        flames.Clear();
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (IsUltimateGoing) StopUltimateAbility(endOfTimeUltimate);
    }
}
