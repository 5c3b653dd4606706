using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Claws: for its duration an extra animation layer plays claw attacks over the body, and each claw event
/// (<see cref="AttackAnim"/>) hits every opponent in a box before the fighter.
/// </summary>
public sealed class BulbaUltimate : UlimateAbility
{
    public const int ClawLayer = 1;
    public static readonly Vector3 BoxSize = new(2.9f, 1f, 3f), BoxCentre = new(0f, 1.3f, 0f);

    public ParticleSystem ClawsParticleSystem;
    public float duration = 6f;
    public float damage = 4f;

    readonly List<Voxlets> hits = new();
    /// <summary>Claw events that reached an opponent during this use (the fight lab's count).</summary>
    public int clawHits;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        Voxlet?.anim?.SetLayerWeight(ClawLayer, 1f);
        StartRoutine(durationTime(duration));
    }

    IEnumerator durationTime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    /// <summary>A claw event of the claw layer.</summary>
    public void AttackAnim()
    {
        if (!IsUltimateGoing || Voxlet == null) return;
        ClawsParticleSystem?.Play();
        Voxlets.OverlapVoxlets(BoxSize, BoxCentre, false, Voxlet.transform, Voxlet.OpponentLayer, hits);
        float d = Increase_Damage(damage);
        foreach (var v in hits)
        {
            v.GetDamaged(d, DamageSource.ultimate);
            clawHits++;
        }
        hits.Clear();
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        Voxlet?.anim?.SetLayerWeight(ClawLayer, 0f);
        ClawsParticleSystem?.Stop();
    }
}
