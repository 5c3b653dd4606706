using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Water shield: for its duration water swirls under the owner and every hit the medium fighter takes slows its
/// attacker and is divided by 1.5 (the fighter's damage intake reads <see cref="UlimateAbility.IsUltimateGoing"/>).
/// The water effect is made once and played again on each use, so casts leave nothing behind.
/// </summary>
public sealed class WaterboyUltimate : UlimateAbility
{
    public Func<GameObject> particles_template;
    public Transform pointParticle;
    public float duration = 8f;
    GameObject pm_last;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        var point = pointParticle ?? transform;
        if (!pm_last.IsAlive() && particles_template != null)
        {
            pm_last = Instantiate(particles_template, point);
            pm_last.transform.localRotation = Quaternion.Identity;
            pm_last.transform.localPosition = Vector3.Zero;
        }
        if (pm_last.IsAlive())
        {
            pm_last.SetActive(true);
            pm_last.GetComponent<ParticleSystem>()?.Play();
        }
        StartRoutine(lifeTime(duration));
    }

    IEnumerator lifeTime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        if (pm_last.IsAlive()) pm_last.GetComponent<ParticleSystem>()?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    /// <summary>The water effect, while one has been made.</summary>
    public GameObject Effect => pm_last;
}
