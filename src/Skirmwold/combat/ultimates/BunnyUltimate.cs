using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A charge inside a whirlwind: from the release the Bunny runs at its opponent for <see cref="Duration"/>, and
/// every 0.5 s each opponent in its body box takes <see cref="Damage"/> and, with chance 1/2, a knock-back.
/// The cast lasts as long as the charge, and the charge as long as the cast: either ending ends both.
/// </summary>
public sealed class BunnyUltimate : UlimateAbility
{
    public const float KnockBackForce = 70f, TickEvery = 0.5f;
    public static readonly Vector3 BoxSize = new(0.8f, 2.2f, 0.75f), BoxCentre = new(0f, 1.1f, 0f);
    static readonly WaitSeconds Tick = new(TickEvery);

    /// <summary>The whirlwind round the body, shown exactly while the charge goes.</summary>
    public ParticleSystem TornadoParticleSystem;
    public float Duration = 5f, Damage = 4f;
    public int enemyLayer = -1;
    public bool startMoving;

    /// <summary>Hits and knock-backs dealt during this use (the fight lab's counts).</summary>
    public int hitsDealt, knockBacks;

    readonly List<Voxlets> hits = new();

    public override void UseUltimateAbility()
    {
        // A second release while the charge runs changes nothing.
        if (startMoving || Voxlet == null) return;
        base.UseUltimateAbility();
        startMoving = true;
        enemyLayer = Voxlet.OpponentLayer;
        StartRoutine(DurationRoutine(Duration));
        StartRoutine(DamageCheck());
        TornadoParticleSystem?.Play();
    }

    IEnumerator DurationRoutine(float duration)
    {
        yield return new WaitSeconds(duration);
        StopUltimateAbility(true);
    }

    IEnumerator DamageCheck()
    {
        while (IsUltimateGoing && startMoving)
        {
            Voxlets.OverlapVoxlets(BoxSize, BoxCentre, false, Voxlet.transform, enemyLayer, hits);
            float d = Increase_Damage(Damage);
            foreach (var h in hits)
            {
                h.GetDamaged(d, DamageSource.ultimate);
                hitsDealt++;
                if (GameRandom.Shared.Range(0, 2) == 0)
                {
                    h.Exploison(KnockBackForce);
                    knockBacks++;
                }
            }
            hits.Clear();
            yield return Tick;
        }
    }

    public override void UltimateAction()
    {
        var v = Voxlet;
        if (v == null || !v.use_ultimate) return;
        bool isPlayer = v.wh == Voxlets.WhosBot.player;
        if (startMoving)
        {
            v.LookAtEnemy(2f, isPlayer);
            v.Move(v.transform.forward);
            if (v.motor != null) v.motor.apply_jumping_inMotor = true;
        }
        else
        {
            v.LookAtEnemy(1f, isPlayer);
            v.Move(Vector3.Zero);
            if (v.motor != null) v.motor.apply_jumping_inMotor = false;
        }
        if (v.mouse_look_horizontal != null) v.mouse_look_horizontal.enabled = false;
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (IsUltimateGoing) StopUltimateAbility(endOfTimeUltimate);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        base.EndOfUltimateCast(endOfTimeUltimate);
        if (!startMoving) return;
        StopAllRoutines();
        startMoving = false;
        TornadoParticleSystem?.Stop();
        // The run stops with the charge, not at the next control frame (there is none once the fight is over).
        var v = Voxlet;
        if (v == null) return;
        v.Move(Vector3.Zero);
        if (v.motor != null) v.motor.apply_jumping_inMotor = false;
    }

    protected internal override void OnDisable()
    {
        if (IsUltimateGoing || startMoving) StopUltimateAbility(false);
    }
}
